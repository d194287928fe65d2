using Zarnock.Engine;
using Zarnock.Engine.UI;

namespace Zarnock.Game.Audio;

/// <summary>Plays a sound (a click by default) whenever its toggle changes, whichever way.</summary>
public sealed class SFXToggle : Component
{
    public AudioType audioType = AudioType.Click;
    /// <summary>Its toggle; the object's own when left empty.</summary>
    public Toggle? toggle;

    protected override void OnCreate()
    {
        toggle ??= GetComponent<Toggle>();
        Keep(toggle?.OnValueChanged.AddListener(Play));
    }

    private void Play(bool _) => AudioManager.Instance?.PlayAudio(audioType, 0f, false, true);
}
