using Zarnock.Engine;
using Zarnock.Engine.UI;

namespace Zarnock.Game.Audio;

/// <summary>Plays a sound (a click by default) whenever its button is clicked.</summary>
public sealed class SFXButton : Component
{
    public AudioType audioType = AudioType.Click;
    /// <summary>Its button; the object's own when left empty.</summary>
    public Button? btn;
    private readonly Action _play;

    // The click listener is made with the button, so its first show adds it without allocating.
    public SFXButton() => _play = Play;

    protected override void OnCreate()
    {
        btn ??= GetComponent<Button>();
        Keep(btn?.OnClick.AddListener(_play));
    }

    private void Play() => AudioManager.Instance?.PlayAudio(audioType, 0f, false, true);
}
