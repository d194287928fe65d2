using System.Collections;

namespace Zarnock.Engine.Routines;

/// <summary>Handle of a started timed routine. It ends with its steps, <see cref="Stop"/>, or its host's object going inactive or being destroyed.</summary>
public sealed class Routine
{
    internal readonly RoutineRunner Runner;
    internal IEnumerator? Steps;
    internal RoutineWaitKind Kind;
    /// <summary>First frame (clock frame count) in which the routine may be resumed.</summary>
    internal int WakeFrame;
    /// <summary>Clock time (game or unscaled, after <see cref="Kind"/>) at which a timed wait is over.</summary>
    internal double WakeTime;
    internal Routine? Awaited;
    /// <summary>A nested step list yielded by this routine: it runs on the same host and ends with this routine.</summary>
    internal Routine? OwnedChild;
    internal Routine? FirstWaiter;
    internal List<Routine>? MoreWaiters;
    internal bool Stepping;

    internal Routine(RoutineRunner runner, Component host, IEnumerator steps)
    {
        Runner = runner;
        Host = host;
        Steps = steps;
    }

    public Component Host { get; }

    public bool IsRunning { get; internal set; }

    public void Stop() => Runner.Stop(this);

    internal void AddWaiter(Routine waiter)
    {
        if (FirstWaiter == null) FirstWaiter = waiter;
        else (MoreWaiters ??= new List<Routine>()).Add(waiter);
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
