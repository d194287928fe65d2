/*
 * Plays tweens on a world's frame loop and checks where the target stands and which callbacks ran
 * in which frame. A test starts tweens through the static Tweens entry point, steps the world, and
 * then compares positions and the list of labels that Mark has stamped with the frame number.
 * Covered are easing, pausing, chains, loops, killing, the death of a target, failing setters and
 * the reuse of pooled state.
 */
using System.Numerics;
using Zarnock.Engine.Logging;
using Zarnock.Engine.Tweening;

namespace Zarnock.Engine.Tests.Tweening;

public sealed class TweenTests : WorldFixture
{
    private readonly SceneObject _box;

    // In the constructor: field initialisers run before the fixture has made the world.
    public TweenTests() => _box = new SceneObject("box");

    /// <summary>
    /// For positions in mid-flight, where rounding may show; landing positions are compared exactly
    /// instead.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    /// <summary>
    /// A component with nothing but an alpha: something to fade, and an owner that a tween can be
    /// bound to.
    /// </summary>
    private sealed class Widget : Component, IFadeable
    {
        public float Alpha { get; set; } = 1f;
    }

    [Fact]
    public void AMoveEasesOutQuadByDefaultAndLandsExactlyOnItsTarget()
    {
        _box.Transform.Position = new Vector3(1f, 0f, 0f);
        var tween = Tweens.Move(_box.Transform, new Vector3(1f, 0f, 4f), 1f).WhenCompleted(() => Mark("done"));
        // Five frames are half of the 1 s move, so z should be 0.75 × 4 = 3 rather than the 2 of a
        // linear move.
        Step(5);
        Near(new Vector3(1f, 0f, 3f), _box.Transform.Position);   // OutQuad(0.5) = 0.75
        Step(5);
        Assert.Equal(new Vector3(1f, 0f, 4f), _box.Transform.Position);
        Assert.Equal(new[] { "done@10" }, _events);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void RealtimeTweensPlayWhileThePauseHoldsTheOthers()
    {
        var widget = _box.AddComponent(new Widget());
        Tweens.Fade(widget, 0f, 0.5f).WithEasing(Easing.Linear).SetRealtime();
        Tweens.LocalMoveY(_box.Transform, 2f, 0.5f);
        Time.TimeScale = 0f;
        // Real time alone passes here: the fade runs its whole 0.5 s, while the move on game time
        // has not left 0 and needs five frames of its own after the pause.
        Step(5);
        Assert.Equal(0f, widget.Alpha);
        Assert.Equal(0f, _box.Transform.LocalPosition.Y);
        Time.TimeScale = 1f;
        Step(5);
        Assert.Equal(2f, _box.Transform.LocalPosition.Y);
    }

    [Fact]
    public void AChainPlaysItsEntriesInTimeOrderEvenWhenOneFrameCoversSeveral()
    {
        float value = 0f;
        // Then starts an entry where the chain so far ends, With starts it beside the previous
        // one. Scale and value both start at 0, the call comes at 0.2 s when the longer of them
        // ends, the wait lasts until 0.5 s, and the last move until 0.7 s.
        Tweens.Chain()
            .Then(Tweens.Scale(_box.Transform, 2f, 0.2f).WhenCompleted(() => Mark("scaled")))
            .With(Tweens.Value(0f, 1f, 0.1f, v => value = v).WhenCompleted(() => Mark("value")))
            .ThenCall(() => Mark("call"))
            .ThenWait(0.3f)
            .ThenCall(() => Mark("after wait"))
            .Then(Tweens.LocalMoveX(_box.Transform, 5f, 0.2f))
            .WhenCompleted(() => Mark("chain"));

        Step(2);
        Assert.Equal(new[] { "value@1", "scaled@2", "call@2" }, _events);
        Assert.Equal(Vector3.One * 2f, _box.Transform.LocalScale);
        Assert.Equal(1f, value);
        Step(3);
        Assert.Equal("after wait@5", _events[^1]);

        _events.Clear();
        // With the limit on a frame's time raised, a single 1 s step covers the remaining 0.2 s
        // move and the end of the chain.
        _world.Clock.MaximumDeltaTime = 1f;
        _world.Step(1f);
        Assert.Equal(new[] { "chain@6" }, _events);
        Assert.Equal(5f, _box.Transform.LocalPosition.X);
    }

    [Fact]
    public void ALongFrameStillRunsEveryStepOfAChainInOrder()
    {
        // Insert places an entry at an absolute time in the chain. The entry at 0.2 s is written
        // after the one at 0.5 s but must run before it, even though one frame covers them both.
        Tweens.Chain()
            .ThenCall(() => Mark("a"))
            .Insert(0.5f, Tweens.LocalMoveZ(_box.Transform, 1f, 0.1f).WhenCompleted(() => Mark("moved")))
            .Insert(0.2f, Tweens.Delay(0f, () => Mark("inserted early")))
            .WhenCompleted(() => Mark("chain"));
        _world.Clock.MaximumDeltaTime = 1f;
        _world.Step(1f);
        Assert.Equal(new[] { "a@1", "inserted early@1", "moved@1", "chain@1" }, _events);
    }

    [Fact]
    public void DelayedCallsAndDelayedTweensWaitOnGameOrRealTime()
    {
        Tweens.Delay(0.3f, () => Mark("game"));
        Tweens.Delay(0.3f, () => Mark("real")).SetRealtime();
        // The delay and the move both count real time: 0.7 + 0.2 = 0.9 s, so it ends at frame 9 in
        // spite of the pause. The game call loses the four paused frames: 4 + 3 = 7.
        Tweens.LocalMoveX(_box.Transform, 1f, 0.2f).WithDelay(0.7f).SetRealtime().WhenCompleted(() => Mark("delayed move"));
        Time.TimeScale = 0f;
        Step(4);
        Time.TimeScale = 1f;
        Step(5);
        Assert.Equal(new[] { "real@3", "game@7", "delayed move@9" }, _events);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void KillStopsWhereItIsOrJumpsToTheEndAndCompletes(bool complete)
    {
        var tween = Tweens.LocalMoveX(_box.Transform, 10f, 1f).WithEasing(Easing.Linear)
            .WhenCompleted(() => Mark("completed"))
            .WhenKilled(() => Mark("killed"));
        // Half of a linear 1 s move to 10 leaves x at 5, the value a plain kill has to keep.
        Step(5);
        // Callbacks run within Kill itself, hence the stamp of frame 5, and completion is reported
        // before the kill.
        tween.Kill(complete);
        Step(5);

        Assert.Equal(complete ? 10f : 5f, _box.Transform.LocalPosition.X, 4);
        Assert.Equal(complete ? new[] { "completed@5", "killed@5" } : new[] { "killed@5" }, _events);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void TweensOfADestroyedObjectOrComponentDieWithoutCallingBack()
    {
        var widget = new SceneObject("widget").AddComponent(new Widget());
        var move = Tweens.Move(_box.Transform, Vector3.One, 1f).WhenCompleted(() => Mark("move")).WhenKilled(() => Mark("move killed"));
        // A value tween has no target object of its own, so BindTo gives it the owner whose
        // destruction ends it.
        var count = Tweens.Value(0f, 1f, 1f, _ => Mark("step")).BindTo(widget).WhenCompleted(() => Mark("count"));
        var chain = Tweens.Chain().Then(Tweens.Scale(_box.Transform, 3f, 1f)).ThenCall(() => Mark("chain"));
        Step(2);
        // Drops the steps already recorded, so the list shows only what happens after the
        // destruction. Even WhenKilled must stay silent then.
        _events.Clear();

        _box.Destroy();
        Component.Destroy(widget);
        Step(10);

        Assert.Empty(_events);
        Assert.False(move.IsActive);
        Assert.False(count.IsActive);
        Assert.False(chain.IsActive);
        // Counting the world's tweens also catches entries of the chain that might be left running
        // without a handle to ask.
        Assert.Equal(0, _world.Tweens.ActiveCount);
    }

    [Fact]
    public void LoopsRestartOrPingPongAndKillAllOfFindsThemByTarget()
    {
        var other = new SceneObject("other");
        Tweens.LocalMoveX(_box.Transform, 1f, 0.2f).WithEasing(Easing.Linear).Repeat(2, LoopMode.PingPong).WhenCompleted(() => Mark("pingpong"));
        var forever = Tweens.LocalMoveX(other.Transform, 1f, 0.2f).WithEasing(Easing.Linear).Repeat(-1);
        // At 0.3 s both are halfway through their second 0.2 s run: ping-pong falls from 1 to 0,
        // the restart climbs from 0 to 1, and both stand at 0.5.
        Step(3);
        Assert.Equal(0.5f, _box.Transform.LocalPosition.X, 4);   // on its way back
        Assert.Equal(0.5f, other.Transform.LocalPosition.X, 4);  // its second run
        Step(1);
        Assert.Equal(0f, _box.Transform.LocalPosition.X, 4);
        Assert.Equal(new[] { "pingpong@4" }, _events);

        // A repeat count of -1 never runs out, so only a kill ends this tween.
        Step(20);
        Assert.True(forever.IsActive);
        Assert.Equal(1, Tweens.KillAllOf(other.Transform));
        Assert.False(forever.IsActive);
    }

    [Fact]
    public void AnOldHandleCannotTouchTheTweenThatReusesItsState()
    {
        // Lasts one frame and is over when the second tween starts, so the handle is stale.
        // Killing it or adding a callback through it must then do nothing to the newer tween.
        var first = Tweens.LocalMoveX(_box.Transform, 1f, 0.1f);
        Step(2);
        var second = Tweens.LocalMoveY(_box.Transform, 1f, 1f);
        Step(1);
        first.Kill();
        first.WhenCompleted(() => Mark("wrong tween"));
        Assert.True(second.IsActive);
        Assert.NotEqual(first, second);
        Step(10);
        Assert.Empty(_events);
        Assert.Equal(1f, _box.Transform.LocalPosition.Y);
    }

    [Fact]
    public void AFailingSetterIsLoggedAndOnlyThatTweenDies()
    {
        var faulty = Tweens.Value(0f, 1f, 1f, _ => throw new InvalidOperationException("bad setter"));
        var healthy = Tweens.LocalMoveX(_box.Transform, 1f, 0.5f);
        // Both are inactive after 0.5 s, but for different reasons: the faulty one died of its
        // exception, the healthy one reached its target.
        Step(5);
        Assert.False(faulty.IsActive);
        Assert.Equal(1f, _box.Transform.LocalPosition.X);
        Assert.False(healthy.IsActive);
        Assert.True(_log.Contains("bad setter", LogLevel.Error));
    }

    [Fact]
    public void AShakeStaysWithinItsStrengthAndReturnsToItsStart()
    {
        _box.Transform.LocalPosition = new Vector3(3f, 0f, 0f);
        Tweens.Shake(_box.Transform, 0.2f, new Vector3(50f, 0f, 0f), vibrato: 50, randomness: 0f).SetRealtime();
        Time.TimeScale = 0f;
        float widest = 0f;
        // Twenty steps of 0.01 s cover the 0.2 s shake, fine enough to catch its swings. The lower
        // bound of 10 proves that it moved at all, the upper one that it kept to its strength.
        for (int i = 0; i < 20; i++)
        {
            _world.Step(0.01f);
            var p = _box.Transform.LocalPosition;
            Assert.Equal(0f, p.Y);
            widest = MathF.Max(widest, MathF.Abs(p.X - 3f));
        }
        Assert.InRange(widest, 10f, 50f);
        Assert.Equal(new Vector3(3f, 0f, 0f), _box.Transform.LocalPosition);
    }

    [Fact]
    public void RecycledChainsKeepTheirEntryListsSoAMixedStreamAllocatesNothing()
    {
        // A burst of plain tweens first fills the pool with states that have no chain entries.
        for (int i = 0; i < 40; i++) Tweens.MoveX(_box.Transform, i, Frame);
        Step(3);
        void Hop()
        {
            // A coin's throw: a chained rise and fall plus two plain moves.
            Tweens.Chain().Then(Tweens.MoveY(_box.Transform, 1f, Frame)).Then(Tweens.MoveY(_box.Transform, 0f, Frame)).BindTo(_box);
            Tweens.MoveX(_box.Transform, 2f, 2 * Frame);
            Tweens.MoveZ(_box.Transform, 2f, 2 * Frame);
        }
        // One unmeasured round, so that anything allocated on first use is in place before
        // counting starts.
        Hop();
        Step(4);

        long before = Allocations.Start();
        for (int round = 0; round < 10; round++)
        {
            Hop();
            // Four frames outlast the 0.2 s of each hop, so its tweens have ended before the next
            // round asks for new ones.
            Step(4);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
