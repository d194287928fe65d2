namespace Zarnock.Engine.Tweening;

/// <summary>
/// Tweens, calls and pauses played on one timeline. Build it in the frame it is made (it is fixed when it starts);
/// tweens put in it stop playing on their own and follow the chain's clock.
/// </summary>
public readonly struct TweenChain
{
    private readonly Tween _tween;

    internal TweenChain(TweenState state) { _tween = new Tween(state); }

    public Tween AsTween => _tween;
    public bool IsActive => _tween.IsActive;
    public float Duration => _tween.Duration;

    public static implicit operator Tween(TweenChain chain) => chain._tween;

    /// <summary>Plays <paramref name="tween"/> after everything placed so far.</summary>
    public TweenChain Then(Tween tween) => Add(ChainPlacement.Then, 0f, tween, null);

    /// <summary>Plays <paramref name="tween"/> together with the entry placed last.</summary>
    public TweenChain With(Tween tween) => Add(ChainPlacement.With, 0f, tween, null);

    /// <summary>Plays <paramref name="tween"/> at <paramref name="time"/> seconds into the chain.</summary>
    public TweenChain Insert(float time, Tween tween) => Add(ChainPlacement.At, MathF.Max(0f, time), tween, null);

    /// <summary>Calls <paramref name="action"/> once everything placed so far has played.</summary>
    public TweenChain ThenCall(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        return Add(ChainPlacement.Call, 0f, default, action);
    }

    /// <summary>Waits <paramref name="seconds"/> after everything placed so far.</summary>
    public TweenChain ThenWait(float seconds) => Add(ChainPlacement.Wait, float.IsFinite(seconds) ? MathF.Max(0f, seconds) : 0f, default, null);

    public TweenChain WithDelay(float seconds) { _tween.WithDelay(seconds); return this; }
    public TweenChain SetRealtime(bool realtime = true) { _tween.SetRealtime(realtime); return this; }
    public TweenChain Repeat(int loops) { _tween.Repeat(loops); return this; }
    public TweenChain BindTo(object target) { _tween.BindTo(target); return this; }
    public TweenChain WhenUpdated(Action action) { _tween.WhenUpdated(action); return this; }
    public TweenChain WhenCompleted(Action action) { _tween.WhenCompleted(action); return this; }
    public TweenChain WhenKilled(Action action) { _tween.WhenKilled(action); return this; }
    public void Kill(bool complete = false) => _tween.Kill(complete);

    private TweenChain Add(ChainPlacement placement, float param, Tween tween, Action? callback)
    {
        var chain = _tween.Live;
        if (chain == null) return this;
        TweenState? child = null;
        if (placement is ChainPlacement.Then or ChainPlacement.With or ChainPlacement.At)
        {
            child = tween.Live ?? throw new ArgumentException("The tween has ended or was never made.", nameof(tween));
            chain.Runner.Adopt(chain, child);
        }
        else if (chain.Started)
        {
            throw new InvalidOperationException("A chain cannot change once it plays.");
        }
        for (var c = chain; c != null; c = c.Parent) c.LaidOut = false;
        chain.Entries!.Add(new ChainEntry { Placement = placement, Param = param, Tween = child, Callback = callback });
        return this;
    }
}
