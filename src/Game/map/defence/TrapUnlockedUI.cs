using Zarnock.Engine;
using Zarnock.Engine.Tweening;

namespace Zarnock.Game.Map.Defence;

/// <summary>The recharge circle of a trap: hidden while the trap is ready, filling over the recharge time.</summary>
public class TrapUnlockedUI : Component
{
    public const float RechargeDuration = 5f;

    /// <summary>The circle's background, shown while recharging.</summary>
    public SceneObject? circleBG;
    public RingFill? circleFill;

    private Action? _done;
    private readonly Action<float> _setFill;
    private readonly Action _filled;

    public TrapUnlockedUI()
    {
        _setFill = v => { if (circleFill != null) circleFill.FillAmount = v; };
        _filled = Filled;
    }

    protected override void OnStart()
    {
        if (circleFill != null) circleFill.FillAmount = 0f;
        if (circleBG != null) circleBG.SetActive(false);
    }

    /// <summary>Shows the circle and fills it over <see cref="RechargeDuration"/>; then hides it and runs <paramref name="action"/>.</summary>
    public void SpikeTween(Action? action)
    {
        _done = action;
        if (circleBG != null) circleBG.SetActive(true);
        _setFill(0f);
        Tweens.Value(0f, 1f, RechargeDuration, _setFill).WithEasing(Easing.Linear).WhenCompleted(_filled).BindTo(SceneObject);
    }

    private void Filled()
    {
        if (circleBG != null) circleBG.SetActive(false);
        var done = _done;
        _done = null;
        done?.Invoke();
    }
}
