using System.Reactive.Concurrency;
using Zarnock.Engine.Logging;

namespace Zarnock.Engine.Timers;

/// <summary>
/// A reactive scheduler whose clock is advanced by the frame loop. Work due by the end of an advance runs then, in
/// due-time order (equal times in the order scheduled); work scheduled while it runs waits for the next frame, so a
/// zero-delay or zero-period timer runs at most once a frame. A failing action is logged and the rest still run.
/// </summary>
public sealed class FrameScheduler : IScheduler, ISchedulerPeriodic, IStopwatchProvider, IServiceProvider
{
    private static readonly DateTimeOffset Epoch = new(2000, 1, 1, 0, 0, 0, TimeSpan.Zero);
    // Sums of float frame deltas fall a few ulps short of round numbers; a 1 s timer at 0.1 s frames fires on the tenth.
    private const double TimeSlack = 1e-6;

    private readonly object _gate = new();
    private readonly PriorityQueue<ScheduledWork, (double Due, long Order)> _queue = new();
    private readonly List<ScheduledWork> _incoming = new();
    private long _order;
    private double _seconds;

    internal FrameScheduler(string name) { Name = name; }

    /// <summary>The current world's game-time scheduler.</summary>
    public static FrameScheduler Game => World.Current.Schedulers.Game;

    /// <summary>The current world's real-time scheduler.</summary>
    public static FrameScheduler Realtime => World.Current.Schedulers.Realtime;

    public string Name { get; }

    /// <summary>Seconds this scheduler's clock has run.</summary>
    public double Seconds => _seconds;

    public DateTimeOffset Now => Epoch + TimeSpan.FromSeconds(_seconds);

    public IDisposable Schedule<TState>(TState state, Func<IScheduler, TState, IDisposable> action) =>
        Schedule(state, TimeSpan.Zero, action);

    public IDisposable Schedule<TState>(TState state, TimeSpan dueTime, Func<IScheduler, TState, IDisposable> action)
    {
        ArgumentNullException.ThrowIfNull(action);
        var work = new OnceWork<TState>(this, state, action);
        Add(work, _seconds + Math.Max(0.0, dueTime.TotalSeconds));
        return work;
    }

    public IDisposable Schedule<TState>(TState state, DateTimeOffset dueTime, Func<IScheduler, TState, IDisposable> action) =>
        Schedule(state, dueTime - Now, action);

    public IDisposable SchedulePeriodic<TState>(TState state, TimeSpan period, Func<TState, TState> action)
    {
        ArgumentNullException.ThrowIfNull(action);
        var work = new PeriodicWork<TState>(state, Math.Max(0.0, period.TotalSeconds), action);
        Add(work, _seconds + work.Period);
        return work;
    }

    public IStopwatch StartStopwatch() => new FrameStopwatch(this);

    public object? GetService(Type serviceType) =>
        serviceType == typeof(ISchedulerPeriodic) || serviceType == typeof(IStopwatchProvider) ? this : null;

    internal void Advance(double delta)
    {
        if (delta > 0.0 && double.IsFinite(delta)) _seconds += delta;
        lock (_gate)
        {
            if (_incoming.Count > 0)
            {
                for (int i = 0; i < _incoming.Count; i++) _queue.Enqueue(_incoming[i], (_incoming[i].Due, _incoming[i].Order));
                _incoming.Clear();
            }
        }
        // Only this method takes from the queue, on the main thread; new work lands in _incoming meanwhile.
        double now = _seconds + TimeSlack;
        while (_queue.TryPeek(out var work, out var key) && key.Due <= now)
        {
            _queue.Dequeue();
            if (work.Cancelled) continue;
            try
            {
                work.Run();
            }
            catch (Exception e)
            {
                Log.Exception(e, $"Frame timer on {Name}");
            }
            if (work is IRepeating repeating && !work.Cancelled) Add(work, work.Due + repeating.Period);
        }
    }

    private void Add(ScheduledWork work, double due)
    {
        lock (_gate)
        {
            work.Due = due;
            work.Order = _order++;
            _incoming.Add(work);
        }
    }
}
