namespace Zarnock.Engine.Tweening;

/// <summary>
/// Handle of a tween made by <see cref="Tweens"/>. Settings chain fluently; a handle whose tween has ended (or
/// the default handle) ignores them, so keeping an old handle and killing it later is always safe.
/// </summary>
public readonly struct Tween : IEquatable<Tween>
{
    private readonly TweenState? _state;
    private readonly int _version;

    internal Tween(TweenState state)
    {
        _state = state;
        _version = state.Version;
    }

    internal TweenState? Live => _state != null && _state.Version == _version && _state.Alive ? _state : null;

    /// <summary>Still playing (or waiting for its delay, or held in a chain that plays).</summary>
    public bool IsActive => Live != null;

    /// <summary>Length of one loop in seconds (a chain's whole length); 0 once ended.</summary>
    public float Duration => Live?.LoopLength ?? 0f;

    public Tween WithEasing(Easing easing)
    {
        if (Live is { } s)
        {
            s.Easing = easing;
            s.Curve = null;
        }
        return this;
    }

    /// <summary>Eases with an authored curve read over its own time span.</summary>
    public Tween WithEasing(Curve curve)
    {
        ArgumentNullException.ThrowIfNull(curve);
        if (Live is { } s) s.Curve = curve;
        return this;
    }

    /// <summary>Waits this many seconds before starting; the start values are read when the wait ends.</summary>
    public Tween WithDelay(float seconds)
    {
        if (Live is { Started: false } s) s.Delay = s.DelayLeft = float.IsFinite(seconds) && seconds > 0f ? seconds : 0f;
        return this;
    }

    /// <summary>Runs on unscaled time, so it plays on while the game is paused. Ignored inside a chain (the chain's own setting counts).</summary>
    public Tween SetRealtime(bool realtime = true)
    {
        if (Live is { } s) s.Realtime = realtime;
        return this;
    }

    /// <summary>Plays <paramref name="loops"/> times (−1: for ever). Completion comes after the last loop.</summary>
    public Tween Repeat(int loops, LoopMode mode = LoopMode.Restart)
    {
        if (Live is { } s)
        {
            s.Loops = loops < 0 ? -1 : Math.Max(1, loops);
            s.LoopMode = mode;
        }
        return this;
    }

    /// <summary>Ties the tween to a scene object, transform or component: it dies silently when that is destroyed, and <see cref="Tweens.KillAllOf"/> finds it.</summary>
    public Tween BindTo(object target)
    {
        if (Live is { } s) s.Target = TweenRunner.NormalizeTarget(target);
        return this;
    }

    /// <summary>Called after every step that moved the value.</summary>
    public Tween WhenUpdated(Action action)
    {
        if (Live is { } s) s.Updated += action;
        return this;
    }

    /// <summary>Called once at the end (after the last loop), or by <see cref="Kill"/> with complete.</summary>
    public Tween WhenCompleted(Action action)
    {
        if (Live is { } s) s.Completed += action;
        return this;
    }

    /// <summary>Called when the tween ends for any reason but its target's destruction (after completion too).</summary>
    public Tween WhenKilled(Action action)
    {
        if (Live is { } s) s.Killed += action;
        return this;
    }

    /// <summary>
    /// Stops the tween. With <paramref name="complete"/> it first jumps to its end value and its completion is called;
    /// without, values stay where they are. Killing a tween held by a chain kills the whole chain.
    /// </summary>
    public void Kill(bool complete = false)
    {
        if (Live is { } s) s.Runner.Kill(s, complete);
    }

    public bool Equals(Tween other) => ReferenceEquals(_state, other._state) && _version == other._version;
    public override bool Equals(object? obj) => obj is Tween t && Equals(t);
    public override int GetHashCode() => HashCode.Combine(_state, _version);
    public static bool operator ==(Tween a, Tween b) => a.Equals(b);
    public static bool operator !=(Tween a, Tween b) => !a.Equals(b);
}
