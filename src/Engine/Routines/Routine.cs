using System.Collections;

namespace Zarnock.Engine.Routines;

/// <summary>
/// Handle of a started timed routine. It ends with its steps, <see cref="Stop"/>, or its host's object going inactive
/// or being destroyed. The runner reuses what a routine runs on once it has ended, so a handle kept after its routine
/// ended stays ended: it no longer runs, and stopping it does nothing to a routine started since.
/// </summary>
public readonly struct Routine : IEquatable<Routine>
{
    private readonly RoutineState? _state;
    private readonly int _generation;

    internal Routine(RoutineState? state, Component host)
    {
        _state = state;
        _generation = state?.Generation ?? 0;
        Host = host;
    }

    public Component Host { get; }

    public bool IsRunning => _state != null && _state.Generation == _generation && _state.IsRunning;

    public void Stop()
    {
        if (IsRunning) _state!.Runner.Stop(_state);
    }

    /// <summary>What the routine runs on while it runs; null once it has ended (or never started).</summary>
    internal RoutineState? Running => IsRunning ? _state : null;

    public bool Equals(Routine other) => ReferenceEquals(_state, other._state) && _generation == other._generation && ReferenceEquals(Host, other.Host);

    public override bool Equals(object? obj) => obj is Routine other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(_state, _generation);

    public static bool operator ==(Routine a, Routine b) => a.Equals(b);

    public static bool operator !=(Routine a, Routine b) => !a.Equals(b);
}

/// <summary>
/// One running routine's steps and wait. The runner keeps ended ones and hands them to later starts; each end moves
/// <see cref="Generation"/> on, which is what tells a stale <see cref="Routine"/> handle from the current one.
/// </summary>
internal sealed class RoutineState
{
    internal readonly RoutineRunner Runner;
    internal Component Host = null!;
    internal IEnumerator? Steps;
    internal RoutineWaitKind Kind;
    /// <summary>First frame (clock frame count) in which the routine may be resumed.</summary>
    internal int WakeFrame;
    /// <summary>Clock time (game or unscaled, after <see cref="Kind"/>) at which a timed wait is over.</summary>
    internal double WakeTime;
    internal RoutineState? Awaited;
    /// <summary>A nested step list yielded by this routine: it runs on the same host and ends with this routine.</summary>
    internal RoutineState? OwnedChild;
    internal RoutineState? FirstWaiter;
    internal List<RoutineState>? MoreWaiters;
    internal bool Stepping;
    internal bool IsRunning;
    internal int Generation;

    internal RoutineState(RoutineRunner runner) { Runner = runner; }

    internal void AddWaiter(RoutineState waiter)
    {
        if (FirstWaiter == null) FirstWaiter = waiter;
        else (MoreWaiters ??= new List<RoutineState>()).Add(waiter);
    }
}

internal enum RoutineWaitKind : byte
{
    None,
    NextFrame,
    GameTime,
    RealTime,
    EndOfFrame,
    Routine,
}
