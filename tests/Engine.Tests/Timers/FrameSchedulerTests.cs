/*
 * Runs reactive timers on the engine's frame schedulers and checks the exact frame in which each
 * one fires. In the first class a step moves a private clock and then the schedulers, callbacks
 * note a label with the current frame number, and the tests compare that list whole. The second
 * class leaves the stepping to a world and checks that callbacks arrive inside its frame.
 */
using System.Reactive.Concurrency;
using System.Reactive.Linq;
using Zarnock.Engine.Logging;
using Zarnock.Engine.Timers;

namespace Zarnock.Engine.Tests.Timers;

/// <summary>The schedulers on a clock of their own: no world, the test moves the clock.</summary>
public sealed class FrameSchedulerTests : IDisposable
{
    private const float Frame = 0.1f;
    private readonly GameClock _clock = new();
    private readonly FrameSchedulers _timers;
    private readonly CapturingLogSink _log = new();
    private readonly List<string> _events = new();

    public FrameSchedulerTests()
    {
        _timers = new FrameSchedulers(_clock);
        Log.AddSink(_log);
    }

    /// <summary>
    /// The log is static, so the sink added by the constructor has to come off here or it would
    /// outlive the test.
    /// </summary>
    public void Dispose() => Log.RemoveSink(_log);

    /// <summary>
    /// The clock moves before the schedulers, so work that falls due at the new time runs in that
    /// same frame.
    /// </summary>
    private void Step(int frames = 1, float delta = Frame)
    {
        for (int i = 0; i < frames; i++)
        {
            _clock.Advance(delta);
            _timers.Advance();
        }
    }

    private void Mark(string what) => _events.Add($"{what}@{_clock.FrameCount}");

    [Fact]
    public void GameTimersHoldWhilePausedAndRealtimeTimersFire()
    {
        using var game = Observable.Timer(TimeSpan.FromSeconds(1), _timers.Game).Subscribe(_ => Mark("game"));
        using var real = Observable.Timer(TimeSpan.FromSeconds(1), _timers.Realtime).Subscribe(_ => Mark("real"));
        _clock.TimeScale = 0f;
        // Fifteen frames are 1.5 s of real time, so the realtime timer fires at frame 10. The game
        // timer has used none of its second yet and needs ten unpaused frames: 15 + 10 = 25.
        Step(15);
        Assert.Equal(new[] { "real@10" }, _events);

        _clock.TimeScale = 1f;
        Step(10);
        Assert.Equal(new[] { "real@10", "game@25" }, _events);
    }

    [Fact]
    public void DueWorkRunsInDueOrderAndAFailureIsLoggedWithoutStoppingTheRest()
    {
        var game = _timers.Game;
        game.Schedule(TimeSpan.FromSeconds(0.5), () => Mark("late"));
        game.Schedule(TimeSpan.FromSeconds(0.2), () => throw new InvalidOperationException("timer broke"));
        game.Schedule(TimeSpan.FromSeconds(0.1), () => Mark("early"));
        game.Schedule(TimeSpan.FromSeconds(0.1), () => Mark("early too"));
        // Lets the 1 s step count whole, so all four items fall due in frame 1.
        _clock.MaximumDeltaTime = 1f;
        Step(1, 1f);
        Assert.Equal(new[] { "early@1", "early too@1", "late@1" }, _events);
        Assert.True(_log.Contains("timer broke", LogLevel.Error));
    }
}

/// <summary>The world's schedulers: their timers fire inside its frame, on the main thread.</summary>
public sealed class WorldFrameSchedulerTests : WorldFixture
{
    [Fact]
    public void IntervalsTickOnTheFrameLoopUntilDisposed()
    {
        int thread = Environment.CurrentManagedThreadId;
        var ticks = new List<long>();
        var subscription = Observable.Interval(TimeSpan.FromSeconds(0.5), FrameScheduler.Realtime).Subscribe(n =>
        {
            Assert.Equal(thread, Environment.CurrentManagedThreadId);
            Assert.True(_world.InFrame);
            ticks.Add(n);
            Mark("tick");
        });
        // 0.5 s is five frames: ticks at 5, 10 and 15. Without the disposal the next ten steps
        // would add 20 and 25.
        Step(16);
        subscription.Dispose();
        Step(10);
        Assert.Equal(new long[] { 0, 1, 2 }, ticks);
        Assert.Equal(new[] { "tick@5", "tick@10", "tick@15" }, _events);
    }
}
