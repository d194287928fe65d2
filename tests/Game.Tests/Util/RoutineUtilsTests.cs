/*
 * Checks the coroutine helpers of RoutineUtils by running them on a bare component in a private
 * world. A test starts a routine on the host, advances the world by fixed steps, and compares the
 * values or log entries the callbacks left behind. Nothing waits on the wall clock: time moves
 * only through the world's steps, so the expected frame counts can be worked out by hand.
 */
using System.Collections;
using Quarn;
using Zarnock.Engine;

namespace Zarnock.Game.Tests.Util;

public sealed class RoutineUtilsTests : IDisposable
{
    private readonly World _world = World.Create();
    private readonly Host _host;

    public RoutineUtilsTests()
    {
        // The steps below go up to 0.35 s, so a cap of 1 s lets each reach the routines uncut.
        _world.Clock.MaximumDeltaTime = 1f;
        _host = new SceneObject("host").AddComponent<Host>();
    }

    public void Dispose() => _world.Dispose();

    private sealed class Host : Component { }

    private void Frames(int n, float dt)
    {
        for (int i = 0; i < n; i++) _world.Step(dt);
    }

    [Fact]
    public void LinearActionOfZeroTimeCallsOnceWithExactlyOne()
    {
        var calls = new List<float>();
        var routine = _host.StartRoutine(RoutineUtils.LinearAction(0f, calls.Add));
        Frames(3, 0.1f);
        Assert.Equal(new[] { 1f }, calls);
        Assert.False(routine.IsRunning);
    }

    [Fact]
    public void LinearActionStartsAtZeroRisesOncePerFrameAndEndsOnOne()
    {
        var calls = new List<float>();
        _host.StartRoutine(RoutineUtils.LinearAction(0.5f, calls.Add));
        // Each frame adds 0.125 / 0.5 = 0.25, so 1 is reached well within eight frames; the spare
        // ones show that no call follows it. These fractions are exact in binary, which allows an
        // exact comparison.
        Frames(8, 0.125f);
        Assert.Equal(new[] { 0f, 0.25f, 0.5f, 0.75f, 1f }, calls);
    }

    [Fact]
    public void IntervalActionCountsUpOnceEachIntervalOfGameTimeUntilTheDuration()
    {
        var calls = new List<(int Count, double At)>();
        _host.StartRoutine(RoutineUtils.IntervalAction(0.5f, 2f, k => calls.Add((k, _world.Clock.Time))));
        // Twelve frames make 3 s, past the 2 s duration. No call comes at 2.0, so the end is
        // exclusive.
        Frames(12, 0.25f);
        Assert.Equal(new[] { (0, 0.0), (1, 0.5), (2, 1.0), (3, 1.5) }, calls);
    }

    [Fact]
    public void IntervalActionMakesAtMostOneCallPerFrame()
    {
        var calls = new List<int>();
        _host.StartRoutine(RoutineUtils.IntervalAction(0.1f, 1f, calls.Add));
        // This step passes the marks at 0.1, 0.2 and 0.3 but yields a single call with 1; the
        // count goes on by one and skips nothing.
        _world.Step(0.35f);
        _world.Step(0.1f);
        Assert.Equal(new[] { 0, 1, 2 }, calls);
    }

    [Fact]
    public void ChainRunsEachRoutineToItsEndBeforeTheNextOnTheVoidObject()
    {
        var log = new List<string>();
        IEnumerator Step(string name, float seconds)
        {
            log.Add(name + " start");
            yield return RoutineUtils.WaitForSeconds(seconds);
            log.Add(name + " end");
        }

        var chain = _host.StartRoutine(RoutineUtils.Chain(Step("a", 0.3f), RoutineUtils.Do(() => log.Add("do")), Step("b", 0.1f)));
        // No frame has run yet: starting the chain already carries the first routine to its first
        // yield.
        Assert.Equal(new[] { "a start" }, log);
        Assert.NotNull(_world.FindObjectOfType<VoidObject>());

        Frames(10, 0.1f);
        Assert.Equal(new[] { "a start", "a end", "do", "b start", "b end" }, log);
        Assert.False(chain.IsRunning);
    }

    [Fact]
    public void DelaysUseGameTimeOrRealTimeAsNamed()
    {
        int game = 0, real = 0, endOfFrame = 0;
        _host.StartRoutine(RoutineUtils.DelaySeconds(0.2f, () => game++));
        _host.StartRoutine(Then(RoutineUtils.WaitForSecondsRealtime(0.2f), () => real++));
        // Both waits have started by now, so freezing game time holds back only the scaled one
        // while 0.3 s of real time pass.
        _world.Clock.TimeScale = 0f;
        Frames(3, 0.1f);
        Assert.Equal((0, 1), (game, real));

        _world.Clock.TimeScale = 1f;
        _host.StartRoutine(RoutineUtils.DoNextFrame(() => endOfFrame++));
        Frames(2, 0.1f);
        Assert.Equal((1, 1), (game, endOfFrame));
    }

    private static IEnumerator Then(IEnumerator wait, Action action)
    {
        yield return wait;
        action();
    }
}
