/*
 * Steps the scene wipe through its opening and closing in a bare world. Creating the wipe starts a
 * ten-second opening that grows the circle from 0 to 1 on unscaled time; FadeIn closes it in one
 * second of game time, and FadeOut opens it again. The tests read the circle's scale, whether the
 * wipe is shown, and when the callbacks run.
 */
using System.Numerics;
using Zarnock.Engine;
using Zarnock.Engine.UI;
using Zarnock.Game.UI;

namespace Zarnock.Game.Tests.UI;

public sealed class TransitionsTests : IDisposable
{
    private const float Dt = 0.05f;
    /// <summary>
    /// Initialisers run in the order written, so the world exists before the wipe's objects are
    /// made.
    /// </summary>
    private readonly World _world = World.Create();
    private readonly Transitions _wipe = TransitionsSetup.CreateTransitions();

    public void Dispose() => _world.Dispose();

    private Transform Circle => _wipe.circle!;

    private void Frames(float seconds)
    {
        // Rounded before the cast, since a float quotient just under 20 would otherwise be cut to
        // 19 and lose a frame.
        for (int i = 0, n = (int)MathF.Round(seconds / Dt); i < n; i++) _world.Step(Dt);
    }

    [Fact]
    public void TheSceneOpensFromClosedOverTenSecondsThenHidesTheWipe()
    {
        var image = _wipe.transitionObject!.GetComponent<Image>()!;
        Assert.Equal(Vector3.Zero, Circle.LocalScale);
        // Out-quad at a tenth of the time gives 1 - 0.9² = 0.19.
        Frames(1f);
        Assert.Equal(0.19f, Circle.LocalScale.X, 3);   // out-quad a tenth of the way in
        Assert.True(image.HoleRadius > 0f);
        Frames(9f);
        Assert.Equal(Vector3.One, Circle.LocalScale);
        Assert.False(_wipe.transitionObject.ActiveSelf);
    }

    [Fact]
    public void APauseWhileTheSceneOpensDoesNotHoldTheWipe()
    {
        Frames(1f);
        _world.Clock.TimeScale = 0f;    // e.g. the inventory opened over the still small circle
        Frames(9f);
        Assert.Equal(Vector3.One, Circle.LocalScale);
        Assert.False(_wipe.transitionObject!.ActiveSelf);
        _world.Clock.TimeScale = 1f;
    }

    [Fact]
    public void ClosingTakesOneSecondOnGameTimeCallsBackOnceAndKeepsTheWipeShown()
    {
        Frames(1f);
        int done = 0;
        _wipe.FadeIn(() => done++);
        // Closing starts from a fully open circle, not from the 0.19 that the opening had reached,
        // and this holds before any frame has run.
        Assert.Equal(Vector3.One, Circle.LocalScale);

        Frames(0.5f);
        // In-quad at half time leaves 1 - 0.5² = 0.75.
        Assert.Equal(0.75f, Circle.LocalScale.X, 3);   // in-quad halfway
        _world.Clock.TimeScale = 0f;
        Frames(1f);
        Assert.Equal(0.75f, Circle.LocalScale.X, 3);
        _world.Clock.TimeScale = 1f;
        Frames(0.5f);
        Assert.Equal(Vector3.Zero, Circle.LocalScale);
        Assert.Equal(1, done);

        // The opening it cut short never finishes and never hides the closed view.
        Frames(10f);
        Assert.True(_wipe.transitionObject!.ActiveSelf);
        Assert.Equal(Vector3.Zero, Circle.LocalScale);
    }

    [Fact]
    public void ClosingAndOpeningAgainAllocateNothingOnceWarm()
    {
        Frames(10f);
        int done = 0;
        // One delegate is made up front and reused, so the test's own closure does not show up in
        // the measurement.
        Action count = () => done++;
        _wipe.FadeIn(count);
        Frames(1f);
        _wipe.FadeOut(count);
        Frames(10f);

        long before = Allocations.Start();
        _wipe.FadeIn(count);
        Frames(1f);
        _wipe.FadeOut(count);
        Frames(10f);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(4, done);
        Assert.False(_wipe.transitionObject!.ActiveSelf);
        Assert.Equal(0, allocated); // a closure per call over the caller's action
    }

    [Fact]
    public void OpeningRunsItsCallbackAfterHidingTheWipe()
    {
        Frames(10f);
        // Starts as true, so a callback that never runs fails the test too.
        bool shownAtCallback = true;
        _wipe.FadeOut(() => shownAtCallback = _wipe.transitionObject!.ActiveSelf);
        Assert.True(_wipe.transitionObject!.ActiveSelf);
        Frames(10f);
        Assert.False(shownAtCallback);
    }

    [Fact]
    public void AWipeWithoutItsOpeningStillRunsTheCallersAction()
    {
        // With no circle there is nothing to animate, so both actions must run at once, without a
        // frame being stepped.
        _wipe.circle = null;
        int closed = 0, opened = 0;
        _wipe.FadeIn(() => closed++);
        _wipe.FadeOut(() => opened++);
        Assert.Equal((1, 1), (closed, opened));
    }
}
