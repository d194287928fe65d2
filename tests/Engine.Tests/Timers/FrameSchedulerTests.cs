using System.Reactive.Concurrency;
using System.Reactive.Linq;
using Zarnock.Engine.Logging;
using Zarnock.Engine.Timers;

namespace Zarnock.Engine.Tests.Timers;

public sealed class FrameSchedulerTests : IDisposable
{
    private const float Frame = 0.1f;
    private readonly World _world = World.Create();
    private readonly CapturingLogSink _log = new();
    private readonly List<string> _events = new();

    public FrameSchedulerTests() => Log.AddSink(_log);

    public void Dispose()
    {
        Log.RemoveSink(_log);
        _world.Dispose();
    }

    private void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) _world.Step(Frame);
    }

    private void Mark(string what) => _events.Add($"{what}@{_world.Clock.FrameCount}");

    [Fact]
    public void GameTimersHoldWhilePausedAndRealtimeTimersFire()
    {
        using var game = Observable.Timer(TimeSpan.FromSeconds(1), _world.Schedulers.Game).Subscribe(_ => Mark("game"));
        using var real = Observable.Timer(TimeSpan.FromSeconds(1), FrameScheduler.Realtime).Subscribe(_ => Mark("real"));
        Time.TimeScale = 0f;
        Step(15);
        Assert.Equal(new[] { "real@10" }, _events);

        Time.TimeScale = 1f;
        Step(10);
        Assert.Equal(new[] { "real@10", "game@25" }, _events);
    }

    [Fact]
    public void IntervalsTickOnTheFrameLoopUntilDisposed()
    {
        int thread = Environment.CurrentManagedThreadId;
        var ticks = new List<long>();
        var subscription = Observable.Interval(TimeSpan.FromSeconds(0.5), _world.Schedulers.Realtime).Subscribe(n =>
        {
            Assert.Equal(thread, Environment.CurrentManagedThreadId);
            Assert.True(_world.InFrame);
            ticks.Add(n);
            Mark("tick");
        });
        Step(16);
        subscription.Dispose();
        Step(10);
        Assert.Equal(new long[] { 0, 1, 2 }, ticks);
        Assert.Equal(new[] { "tick@5", "tick@10", "tick@15" }, _events);
    }

    [Fact]
    public void DueWorkRunsInDueOrderAndAFailureIsLoggedWithoutStoppingTheRest()
    {
        var game = _world.Schedulers.Game;
        game.Schedule(TimeSpan.FromSeconds(0.5), () => Mark("late"));
        game.Schedule(TimeSpan.FromSeconds(0.2), () => throw new InvalidOperationException("timer broke"));
        game.Schedule(TimeSpan.FromSeconds(0.1), () => Mark("early"));
        game.Schedule(TimeSpan.FromSeconds(0.1), () => Mark("early too"));
        _world.Clock.MaximumDeltaTime = 1f;
        _world.Step(1f);
        Assert.Equal(new[] { "early@1", "early too@1", "late@1" }, _events);
        Assert.True(_log.Contains("timer broke", LogLevel.Error));
    }
}
