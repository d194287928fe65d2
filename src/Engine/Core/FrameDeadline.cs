namespace Zarnock.Engine;

/// <summary>
/// A moment a component acts at, checked from its own per-frame hook: the allocation-free stand-in for a routine
/// that only waits. Like a routine's wait it is never reached in the frame it was set, and it counts game time (held
/// by a pause) or real time.
/// </summary>
public struct FrameDeadline
{
    private double _at;
    private int _frame;
    private bool _realTime;

    public bool IsSet { get; private set; }

    public void Set(GameClock clock, double seconds, bool realTime)
    {
        _realTime = realTime;
        _at = (realTime ? clock.UnscaledTime : clock.Time) + seconds;
        _frame = clock.FrameCount + 1;
        IsSet = true;
    }

    public void Clear() => IsSet = false;

    /// <summary>True once, in the first frame the moment has come; the deadline is cleared then.</summary>
    public bool Reached(GameClock clock)
    {
        if (!IsSet || clock.FrameCount < _frame || (_realTime ? clock.UnscaledTime : clock.Time) < _at) return false;
        IsSet = false;
        return true;
    }
}
