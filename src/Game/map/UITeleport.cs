using Zarnock.Engine;
using Zarnock.Engine.Tweening;
using Zarnock.Engine.UI;
using Zarnock.Game.Util;

namespace Zarnock.Game.Map;

/// <summary>The black screen of a teleport: it darkens when shown and clears again on <see cref="FadeOut"/>, on real time.</summary>
public class UITeleport : Component
{
    public const float FadeDuration = 1f;
    /// <summary>Where the fade-out starts: the panel jumps to this alpha, then clears.</summary>
    public const float FadeOutStart = 0.25f;

    public Image? blackPanel;

    private Tween _fade;
    private Action? _hide;

    protected override void OnEnable() => FadeIn(FadeDuration);

    public void FadeIn(float duration)
    {
        if (blackPanel == null) return;
        Utilities.Fade(blackPanel, 0f);
        Animate(1f, duration, null);
    }

    public void FadeOut(float duration)
    {
        if (blackPanel == null) return;
        Utilities.Fade(blackPanel, FadeOutStart);
        Animate(0f, duration, _hide ??= () => SceneObject.SetActive(false));
    }

    // The panel's fade reads and writes through two delegates kept by the screen, not a closure per fade.
    private Func<float>? _alpha;
    private Action<float>? _setAlpha;

    private void Animate(float to, float duration, Action? done)
    {
        if (_fade.IsActive) _fade.Kill();
        _fade = Tweens.Value(_alpha ??= () => blackPanel!.Alpha, _setAlpha ??= a => Utilities.Fade(blackPanel!, a), to, duration)
            .WithEasing(Easing.Linear).SetRealtime().BindTo(this);
        if (done != null) _fade = _fade.WhenCompleted(done);
    }
}
