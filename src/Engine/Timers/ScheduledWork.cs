/*
 * Work items that FrameScheduler queues, and a stopwatch on its clock. Scheduling stamps an item
 * with its due time and order, and Advance runs it once due. The item is also the caller's handle:
 * disposing it sets a flag, and the entry stays queued until its due time, when it is skipped.
 */
using System.Reactive.Concurrency;

namespace Zarnock.Engine.Timers;

/// <summary>A queued piece of work of a <see cref="FrameScheduler"/>; disposing it cancels it.</summary>
internal abstract class ScheduledWork : IDisposable
{
    public double Due;
    public long Order;
    public volatile bool Cancelled;

    public abstract void Run();

    public virtual void Dispose() => Cancelled = true;
}

internal interface IRepeating
{
    /// <summary>
    /// Added to the previous due time, not the current clock, so late frames cause no drift: due
    /// 1.0, period 0.5, run at 1.2, next due 1.5.
    /// </summary>
    double Period { get; }
}

internal sealed class OnceWork<TState> : ScheduledWork
{
    private readonly IScheduler _scheduler;
    private readonly Func<IScheduler, TState, IDisposable> _action;
    private TState _state;
    private IDisposable? _inner;

    public OnceWork(IScheduler scheduler, TState state, Func<IScheduler, TState, IDisposable> action)
    {
        _scheduler = scheduler;
        _state = state;
        _action = action;
    }

    public override void Run()
    {
        Cancelled = true;   // runs once
        var state = _state;
        // Drops the reference, so a handle kept after the run does not keep the state alive.
        _state = default!;
        _inner = _action(_scheduler, state);
    }

    public override void Dispose()
    {
        base.Dispose();
        // After the run, this cancels whatever the action returned, such as follow-up work.
        var inner = _inner;
        _inner = null;
        inner?.Dispose();
    }
}

internal sealed class PeriodicWork<TState> : ScheduledWork, IRepeating
{
    private readonly Func<TState, TState> _action;
    private TState _state;

    public PeriodicWork(TState state, double period, Func<TState, TState> action)
    {
        _state = state;
        Period = period;
        _action = action;
    }

    public double Period { get; }

    /// <summary>
    /// If the action throws, the old state stays and the next period retries with it.
    /// </summary>
    public override void Run() => _state = _action(_state);
}

internal sealed class FrameStopwatch : IStopwatch
{
    private readonly FrameScheduler _scheduler;
    private readonly double _start;

    public FrameStopwatch(FrameScheduler scheduler)
    {
        _scheduler = scheduler;
        _start = scheduler.Seconds;
    }

    public TimeSpan Elapsed => TimeSpan.FromSeconds(_scheduler.Seconds - _start);
}
