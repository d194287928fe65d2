using Zarnock.Engine;
using Zarnock.Engine.UI;

namespace Zarnock.Game.Audio;

/// <summary>Plays its group's output when its button is clicked.</summary>
public sealed class SFXChild : Component
{
    public SFXGroup? sfxGroup;
    /// <summary>Its button; the object's own when left empty.</summary>
    public Button? buttonTrigger;

    protected override void OnCreate()
    {
        buttonTrigger ??= GetComponent<Button>();
        Keep(buttonTrigger?.OnClick.AddListener(Play));
    }

    public void Play() => sfxGroup?.Play();
}
