/*
 * Tests routines, which are iterators hosted by a component and resumed by the world's runner at
 * set points of the frame. WorldFixture supplies the world, the log, Step and Mark, and Mark adds
 * entries of the form "name@frame" to _events, so a test can state in one list both the order and
 * the frame of what happened. A routine runs up to its first yield inside StartRoutine, hence the
 * marks at frame 0. Some tests use OwnClock instead, where the time scale and the frames are moved
 * by hand. Two others measure that waiting and restarting allocate nothing after a warm-up.
 */
using System.Collections;
using Zarnock.Engine.Logging;
using Zarnock.Engine.Routines;

namespace Zarnock.Engine.Tests.Routines;

public sealed class RoutineTests : WorldFixture
{
    private readonly Host _host;

    /// <summary>
    /// The base constructor has run by now, so the world and _events exist when the host is added.
    /// </summary>
    public RoutineTests() => _host = new SceneObject("host").AddComponent(new Host(_events));

    /// <summary>
    /// Logs each late update to the list it is handed, which lets a test place end-of-frame marks
    /// after it or keep a second host's entries out of _events.
    /// </summary>
    private sealed class Host : Component
    {
        private readonly List<string> _events;
        public Host(List<string> events) { _events = events; }
        protected internal override void OnLateUpdate() => _events.Add("late");
    }

    /// <summary>
    /// Has no per-frame hook, so the allocation tests measure the routines and not a growing log.
    /// </summary>
    private sealed class Quiet : Component { }

    private IEnumerator EveryWait()
    {
        Mark("start");
        yield return null;
        Mark("next");
        yield return Waits.EndOfFrame;
        Mark("end");
        yield return Waits.Seconds(0.25f);
        Mark("game");
        yield return Waits.RealSeconds(0.25f);
        Mark("real");
    }

    [Theory]
    [InlineData("next frame")]
    [InlineData("end of frame")]
    [InlineData("game seconds")]
    [InlineData("real seconds")]
    [InlineData("anything else")]
    public void RoutinesOnEachKindOfWaitResumeFrameAfterFrameWithoutAllocating(string kind)
    {
        object? wait = kind switch
        {
            "end of frame" => Waits.EndOfFrame,
            "game seconds" => Waits.Seconds(0.05f),
            "real seconds" => Waits.RealSeconds(0.05f),
            "anything else" => "a value read as next frame",
            _ => null,
        };
        _host.SceneObject.SetActive(false);   // its log of late hooks grows every frame
        var quiet = new SceneObject("quiet").AddComponent(new Quiet());
        int ticks = 0;
        // All twenty iterators share the captured counter, so ticks is the total number of
        // resumes.
        IEnumerator Forever(object? wait)
        {
            while (true)
            {
                ticks++;
                yield return wait;
            }
        }
        for (int i = 0; i < 20; i++) quiet.StartRoutine(Forever(wait));
        // Warm-up: whatever grows on first use does so before the count starts. The 0.05 second
        // waits are shorter than a frame, so those routines also resume in every step.
        Step(10);

        int before = ticks;
        long bytes = Allocations.Start();
        Step(300);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - bytes;

        Assert.Equal(300 * 20, ticks - before);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void EachWaitResumesAtItsPointOfTheFrameLoop()
    {
        var routine = _host.StartRoutine(EveryWait());
        Step(8);

        var marks = _events.Where(e => e != "late").ToList();
        // The end-of-frame wait is yielded in frame 1 and resumes later in that same frame. Each
        // 0.25 second wait then takes three frames, 1 to 4 and 4 to 7, because a routine resumes
        // on the first frame at or past its due time.
        Assert.Equal(new[] { "start@0", "next@1", "end@1", "game@4", "real@7" }, marks);
        // The end-of-frame wait comes after the late per-frame hooks of its frame.
        Assert.True(_events.IndexOf("end@1") > _events.IndexOf("late"));
        Assert.False(routine.IsRunning);
        Assert.Equal(0, _host.HostedRoutines);
    }

    private IEnumerator WaitThenMark(object? wait, string what)
    {
        yield return wait;
        Mark(what);
    }

    /// <summary>A runner on a clock of its own that the test moves; the world (home of the hosts) is never stepped.</summary>
    private sealed class OwnClock
    {
        public readonly GameClock Clock = new();
        public readonly RoutineRunner Runner;
        private readonly List<string> _events;

        public OwnClock(List<string> events)
        {
            _events = events;
            Runner = new RoutineRunner(Clock);
        }

        /// <summary>
        /// The clock moves first, so both resume passes see the new time and marks carry the new
        /// frame number. The end-of-frame pass must come last to keep its meaning.
        /// </summary>
        public void Step(int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                Clock.Advance(Frame);
                Runner.ResumeFrame();
                Runner.ResumeEndOfFrame();
            }
        }

        public IEnumerator WaitThenMark(object? wait, string what)
        {
            yield return wait;
            _events.Add($"{what}@{Clock.FrameCount}");
        }
    }

    [Fact]
    public void ScaledWaitsHoldWhileTheTimeScaleIsZeroAndRealWaitsRunOn()
    {
        var own = new OwnClock(_events);
        own.Runner.Start(_host, own.WaitThenMark(new GameTimeWait(0.5f), "game"));
        own.Runner.Start(_host, own.WaitThenMark(new RealTimeWait(0.5f), "real"));
        own.Clock.TimeScale = 0f;
        // Real time reaches 0.5 seconds at frame 5, while the scaled wait gathers nothing in these
        // ten frames. It then needs five frames at scale 1 and ends at frame 15.
        own.Step(10);
        Assert.Equal(new[] { "real@5" }, _events);

        own.Clock.TimeScale = 1f;
        own.Step(5);
        Assert.Equal(new[] { "real@5", "game@15" }, _events);
        Assert.Equal(0, own.Runner.Count);
    }

    [Fact]
    public void OneSharedWaitServesRoutinesStartedAtDifferentTimes()
    {
        var wait = Waits.Seconds(0.3f);
        // The same length gives the same object, so the wait cannot hold any one routine's due
        // time. Each counts from its own yield: 0 to 3 for the first, 2 to 5 for the second.
        Assert.Same(wait, Waits.Seconds(0.3f));
        var own = new OwnClock(_events);
        own.Runner.Start(_host, own.WaitThenMark(wait, "first"));
        own.Step(2);
        own.Runner.Start(_host, own.WaitThenMark(wait, "second"));
        own.Step(5);
        Assert.Equal(new[] { "first@3", "second@5" }, _events);
    }

    /// <summary>
    /// With a count of 0 it never yields and marks within its first step.
    /// </summary>
    private IEnumerator Frames(int count, string what)
    {
        for (int i = 0; i < count; i++) yield return null;
        Mark(what);
    }

    private IEnumerator Parent(IEnumerator child)
    {
        yield return child;
        Mark("parent");
    }

    [Fact]
    public void AParentGoesOnInTheFrameItsNestedOrAwaitedRoutineEnds()
    {
        _host.StartRoutine(Parent(Frames(2, "child")));
        var other = new SceneObject("other").AddComponent(new Host(new List<string>())).StartRoutine(Frames(3, "other"));
        // Yields the handle of a routine already running on another host, rather than an iterator
        // to nest.
        _host.StartRoutine(WaitThenMark(other, "waiter"));
        // A nested routine that ends within its first step lets the parent go straight on.
        _host.StartRoutine(Parent(Frames(0, "instant")));

        Step(3);
        Assert.Equal(new[] { "instant@0", "parent@0", "child@2", "parent@2", "other@3", "waiter@3" }, _events.Where(e => e != "late"));
    }

    /// <summary>
    /// The loop has no end of its own, so the finally block runs only when the runner disposes the
    /// iterator; cleanup thus records that disposal.
    /// </summary>
    private IEnumerator Forever(List<string> cleanup)
    {
        try
        {
            while (true)
            {
                Mark("tick");
                yield return null;
            }
        }
        finally
        {
            cleanup.Add("finally");
        }
    }

    public static TheoryData<string> Endings => new() { "deactivate", "destroy", "stop", "stop all" };

    [Theory]
    [MemberData(nameof(Endings))]
    public void ARoutineEndsWithItsHostObjectOrItsHandle(string ending)
    {
        var cleanup = new List<string>();
        var routine = _host.StartRoutine(Forever(cleanup));
        var nested = _host.StartRoutine(Parent(Forever(cleanup)));
        Step(2);
        switch (ending)
        {
            case "deactivate": _host.SceneObject.SetActive(false); break;
            case "destroy": _host.SceneObject.Destroy(); break;
            case "stop": routine.Stop(); nested.Stop(); break;
            case "stop all": _host.StopAllRoutines(); break;
        }
        // Drops the ticks from before the ending, so any tick found below came after it.
        _events.Clear();
        Step(3);

        Assert.DoesNotContain(_events, e => e.StartsWith("tick"));
        Assert.False(routine.IsRunning);
        Assert.False(nested.IsRunning);
        // One entry per routine also shows that neither iterator was cleaned up twice.
        Assert.Equal(new[] { "finally", "finally" }, cleanup);   // the nested one ended with its parent
        Assert.Equal(0, _host.HostedRoutines);
        Assert.Equal(0, _world.Routines.Count);
    }

    /// <summary>Steps made once and run again and again: waits a few frames each time it is started.</summary>
    private sealed class ReusedSteps : IEnumerator
    {
        private int _left;
        public int Runs;
        /// <summary>
        /// Returns itself, so a restart creates no new iterator. Call it only after the last run
        /// has ended, since it resets the countdown.
        /// </summary>
        public IEnumerator Again(int frames)
        {
            _left = frames;
            return this;
        }
        public object? Current => null;
        public bool MoveNext()
        {
            // For 3 frames this gives true three times; the fourth call ends the run and counts
            // it. Started at frame 0, that is frame 3, well inside the five steps given.
            if (_left-- > 0) return true;
            Runs++;
            return false;
        }
        public void Reset() { }
    }

    [Fact]
    public void StartingARoutineOnStepsMadeOnceAllocatesNothingOnceWarm()
    {
        var steps = Enumerable.Range(0, 40).Select(_ => new ReusedSteps()).ToArray();
        var quiet = new SceneObject("quiet").AddComponent(new Quiet());
        _host.SceneObject.SetActive(false);
        void StartAll()
        {
            for (int i = 0; i < steps.Length; i++) quiet.StartRoutine(steps[i].Again(3));
        }
        StartAll();
        Step(5);

        long bytes = Allocations.Start();
        for (int round = 0; round < 20; round++)
        {
            StartAll();
            Step(5);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - bytes;

        // One warm-up run plus twenty measured rounds makes 21.
        Assert.All(steps, s => Assert.Equal(21, s.Runs));
        Assert.Equal(0, _world.Routines.Count);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void AHandleKeptAfterItsRoutineEndedLeavesTheRoutinesStartedSinceAlone()
    {
        var ended = _host.StartRoutine(Frames(1, "first"));
        Step(2);
        Assert.False(ended.IsRunning);

        // Started after the first one ended and was swept: it may run on what the first one ran on.
        var cleanup = new List<string>();
        var later = _host.StartRoutine(Forever(cleanup));
        // A stale handle must do nothing, by either way of stopping, even if the later routine
        // reuses the same runner slot.
        ended.Stop();
        _host.StopRoutine(ended);
        Step(2);

        Assert.False(ended.IsRunning);
        Assert.True(later.IsRunning);
        Assert.NotEqual(ended, later);
        // One tick from the start itself and two from the two steps.
        Assert.Equal(3, _events.Count(e => e.StartsWith("tick")));
        later.Stop();
        Assert.False(later.IsRunning);
        Assert.Equal(new[] { "finally" }, cleanup);
    }

    [Fact]
    public void ARoutineStartedOnAnInactiveHostWarnsAndDoesNotRun()
    {
        _host.SceneObject.SetActive(false);
        // Frames(0) would mark at once if it ran, so the empty event list shows that not even the
        // first step was taken.
        var routine = _host.StartRoutine(Frames(0, "ran"));
        Assert.False(routine.IsRunning);
        Assert.Empty(_events);
        Assert.True(_log.Contains("Routine not started: 'host'", LogLevel.Warning));
    }

    private IEnumerator Faulty()
    {
        // Yields first, so the exception is thrown while the runner resumes it in frame 1 and not
        // inside StartRoutine.
        yield return null;
        throw new InvalidOperationException("broken step");
    }

    [Fact]
    public void AFailingRoutineIsLoggedWithItsStackAndTheOthersGoOn()
    {
        var faulty = _host.StartRoutine(Faulty());
        _host.StartRoutine(Frames(3, "survivor"));
        Step(3);

        Assert.False(faulty.IsRunning);
        Assert.Contains("survivor@3", _events);
        // A single error over three steps: the failed routine is not resumed again.
        var error = Assert.Single(_log.Lines, l => l.Level == LogLevel.Error);
        Assert.Contains("Routine on 'host' (Host)", error.Message);
        Assert.Contains("broken step", error.Message);
        Assert.Contains(nameof(Faulty), error.Message);   // the stack trace
    }
}
