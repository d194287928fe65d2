using System.Collections;
using Zarnock.Engine.Logging;

namespace Zarnock.Engine.Routines;

/// <summary>
/// Runs the timed routines hosted on components. A routine's first step runs inside <see cref="Start"/>;
/// later steps run when their wait is over: in <see cref="ResumeFrame"/> (next frame, game or real seconds,
/// another routine) or in <see cref="ResumeEndOfFrame"/>. Every running routine sits in one list in start
/// order; ended ones are flagged and swept after each pass (never during one, nor while
/// <see cref="StopAll"/> walks the list), so resuming allocates nothing. What a swept routine ran on goes back to a
/// free list that later starts take from, so starting one makes nothing but its caller's step list.
/// </summary>
public sealed class RoutineRunner
{
    // Clock sums of float deltas drift by a few ulps; a wait of 0.5 s at 0.1 s frames must end on the fifth frame.
    private const double TimeSlack = 1e-5;

    private readonly GameClock _clock;
    private readonly Func<bool>? _inFrame;
    // Room made with the runner for the routines a scene keeps going at once (its waves, payments, ads).
    private const int InitialRoom = 64;

    private readonly List<RoutineState> _running = new(InitialRoom * 2);
    private readonly Stack<RoutineState> _free = new(InitialRoom * 2);
    private int _ended;
    private bool _inPass;
    private bool _inEndOfFrame;

    /// <summary>
    /// A runner on <paramref name="clock"/>, which its owner advances before each <see cref="ResumeFrame"/>;
    /// <paramref name="inFrame"/> tells whether a frame is under way (the world's, for a wait until the end of it).
    /// </summary>
    internal RoutineRunner(GameClock clock, Func<bool>? inFrame = null)
    {
        _clock = clock;
        _inFrame = inFrame;
        for (int i = 0; i < InitialRoom; i++) _free.Push(new RoutineState(this));
    }

    /// <summary>Routines that have not ended.</summary>
    public int Count => _running.Count - _ended;

    /// <summary>Starts a routine on <paramref name="host"/> and runs its first step now.</summary>
    public Routine Start(Component host, IEnumerator steps)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(steps);
        return Start(host, steps, out _);
    }

    private Routine Start(Component host, IEnumerator steps, out RoutineState? state)
    {
        state = null;
        if (host.IsDestroyed || host.SceneObject is not { ActiveInHierarchy: true })
        {
            Log.Warning($"Routine not started: '{host.SceneObject?.Name}' ({host.GetType().Name}) is inactive or destroyed.");
            return new Routine(null, host);
        }
        var r = _free.Count > 0 ? _free.Pop() : new RoutineState(this);
        r.Generation++;
        r.Host = host;
        r.Steps = steps;
        r.Kind = RoutineWaitKind.None;
        r.WakeFrame = 0;
        r.WakeTime = 0;
        r.IsRunning = true;
        host.HostedRoutines++;
        _running.Add(r);
        // The handle is made before the first step, which may already end the routine.
        var handle = new Routine(r, host);
        state = r;
        Step(r);
        return handle;
    }

    /// <summary>Ends every routine hosted on <paramref name="host"/>.</summary>
    public void StopAll(Component host)
    {
        for (int i = 0; i < _running.Count && host.HostedRoutines > 0; i++)
        {
            var r = _running[i];
            if (r.IsRunning && ReferenceEquals(r.Host, host)) End(r, finishedItself: false);
        }
    }

    internal void Stop(RoutineState routine) => End(routine, finishedItself: false);

    internal void ResumeFrame()
    {
        var clock = _clock;
        int frame = clock.FrameCount;
        double gameTime = clock.Time + TimeSlack, realTime = clock.UnscaledTime + TimeSlack;
        _inPass = true;
        try
        {
            // Routines started during the pass already ran their first step and wait for a later frame.
            for (int i = 0; i < _running.Count; i++)
            {
                var r = _running[i];
                if (!r.IsRunning || r.WakeFrame > frame) continue;
                switch (r.Kind)
                {
                    case RoutineWaitKind.NextFrame:
                        Step(r);
                        break;
                    case RoutineWaitKind.GameTime:
                        if (gameTime >= r.WakeTime) Step(r);
                        break;
                    case RoutineWaitKind.RealTime:
                        if (realTime >= r.WakeTime) Step(r);
                        break;
                }
            }
        }
        finally
        {
            _inPass = false;
            Sweep();
        }
    }

    internal void ResumeEndOfFrame()
    {
        int frame = _clock.FrameCount;
        _inPass = _inEndOfFrame = true;
        try
        {
            for (int i = 0; i < _running.Count; i++)
            {
                var r = _running[i];
                if (r.IsRunning && r.Kind == RoutineWaitKind.EndOfFrame && r.WakeFrame <= frame) Step(r);
            }
        }
        finally
        {
            _inPass = _inEndOfFrame = false;
            Sweep();
        }
    }

    private void Step(RoutineState r)
    {
        var steps = r.Steps!;
        while (r.IsRunning)
        {
            bool more;
            r.Stepping = true;
            long before = Diagnostics.AllocationTrace.Counting ? GC.GetAllocatedBytesForCurrentThread() : 0;
            try
            {
                more = steps.MoveNext();
            }
            catch (Exception e)
            {
                r.Stepping = false;
                Log.Exception(e, $"Routine on '{r.Host.SceneObject?.Name}' ({r.Host.GetType().Name})");
                End(r, finishedItself: true);
                return;
            }
            r.Stepping = false;
            if (Diagnostics.AllocationTrace.Counting)
                Diagnostics.AllocationTrace.Add(steps.GetType(), "routine step", GC.GetAllocatedBytesForCurrentThread() - before);
            if (!r.IsRunning) break;                  // stopped by its own step
            if (!more)
            {
                End(r, finishedItself: true);
                return;
            }
            if (Wait(r, steps.Current)) return;
        }
        DisposeSteps(r);
    }

    /// <summary>Sets up the wait a routine yielded; false when there is nothing to wait for and it goes straight on.</summary>
    private bool Wait(RoutineState r, object? yielded)
    {
        var clock = _clock;
        int next = clock.FrameCount + 1;
        switch (yielded)
        {
            case null:
                r.Kind = RoutineWaitKind.NextFrame;
                r.WakeFrame = next;
                return true;
            case GameTimeWait w:
                r.Kind = RoutineWaitKind.GameTime;
                r.WakeFrame = next;
                r.WakeTime = clock.Time + w.Seconds;
                return true;
            case RealTimeWait w:
                r.Kind = RoutineWaitKind.RealTime;
                r.WakeFrame = next;
                r.WakeTime = clock.UnscaledTime + w.Seconds;
                return true;
            case EndOfFrameWait:
                r.Kind = RoutineWaitKind.EndOfFrame;
                r.WakeFrame = _inFrame?.Invoke() == true && !_inEndOfFrame ? clock.FrameCount : next;
                return true;
            case Routine handle:
                if (handle.Running is not { } other) return false;
                if (ReferenceEquals(other, r))
                {
                    Log.Error($"A routine on '{r.Host.SceneObject?.Name}' yielded itself; it goes on instead of waiting forever.");
                    return false;
                }
                AwaitRoutine(r, other);
                return true;
            case IEnumerator nested:
                Start(r.Host, nested, out var child);
                if (!r.IsRunning) return true;        // the child's first step stopped this routine
                if (child is not { IsRunning: true }) return false;
                r.OwnedChild = child;
                AwaitRoutine(r, child);
                return true;
            default:
                // Anything else is read as "next frame".
                r.Kind = RoutineWaitKind.NextFrame;
                r.WakeFrame = next;
                return true;
        }
    }

    private static void AwaitRoutine(RoutineState r, RoutineState other)
    {
        r.Kind = RoutineWaitKind.Routine;
        r.Awaited = other;
        other.AddWaiter(r);
    }

    private void End(RoutineState r, bool finishedItself)
    {
        if (!r.IsRunning) return;
        r.IsRunning = false;
        r.Kind = RoutineWaitKind.None;
        r.Awaited = null;
        r.Host.HostedRoutines--;
        _ended++;
        if (!r.Stepping) DisposeSteps(r);
        var child = r.OwnedChild;
        r.OwnedChild = null;
        if (child != null) End(child, finishedItself: false);
        WakeWaiters(r, finishedItself);
    }

    /// <summary>
    /// A routine that finished its own steps lets its waiters go on at once, in the same pass (a parent continues in
    /// the frame its nested routine ends). One stopped from outside makes them due at the next routine pass.
    /// </summary>
    private void WakeWaiters(RoutineState ended, bool now)
    {
        var first = ended.FirstWaiter;
        ended.FirstWaiter = null;
        if (first != null) Wake(first, ended, now);
        var more = ended.MoreWaiters;
        if (more == null) return;
        for (int i = 0; i < more.Count; i++) Wake(more[i], ended, now);
        more.Clear();
    }

    private void Wake(RoutineState waiter, RoutineState ended, bool now)
    {
        if (!waiter.IsRunning || !ReferenceEquals(waiter.Awaited, ended)) return;
        waiter.Awaited = null;
        if (ReferenceEquals(waiter.OwnedChild, ended)) waiter.OwnedChild = null;
        if (now)
        {
            Step(waiter);
            return;
        }
        waiter.Kind = RoutineWaitKind.NextFrame;
        waiter.WakeFrame = _clock.FrameCount;
    }

    private static void DisposeSteps(RoutineState r)
    {
        var steps = r.Steps;
        r.Steps = null;
        if (steps is not IDisposable disposable) return;
        try { disposable.Dispose(); }
        catch (Exception e) { Log.Exception(e, $"Ending a routine on '{r.Host.SceneObject?.Name}'"); }
    }

    // An ended routine holds nothing of its host's any more, and goes back for a later start.
    private void Recycle(RoutineState r)
    {
        r.Steps = null;
        r.Host = null!;
        r.Awaited = null;
        r.OwnedChild = null;
        r.FirstWaiter = null;
        r.MoreWaiters?.Clear();
        r.Kind = RoutineWaitKind.None;
        _free.Push(r);
    }

    private void Sweep()
    {
        if (_ended == 0) return;
        int write = 0;
        for (int read = 0; read < _running.Count; read++)
        {
            var r = _running[read];
            if (r.IsRunning) _running[write++] = r;
            else Recycle(r);
        }
        _running.RemoveRange(write, _running.Count - write);
        _ended = 0;
    }
}
