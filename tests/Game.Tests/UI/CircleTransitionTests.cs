/*
 * Steps a small world through the circular wipe that closes and opens a scene, and checks its
 * radius, centre, event times and reload. The radius lives in the shared WipeMaterial, outside the
 * world, where 1 is open and 0 is closed; a wipe reads it on its first frame to decide whether it
 * has to open. Tests therefore set the radius first, then make the wipe, then step the world. The
 * later classes cover a real scene reload and the projection from world to screen.
 */
using System.Numerics;
using Zarnock.Engine;
using Zarnock.Engine.Platform;
using Zarnock.Game.UI;

namespace Zarnock.Game.Tests.UI;

public sealed class CircleTransitionTests : IDisposable
{
    /// <summary>
    /// Time moves in steps of 0.05 seconds, so 0.7 seconds are 14 steps and the expected event
    /// times fall on whole steps.
    /// </summary>
    private const float Dt = 0.05f;
    private readonly World _world = World.Create();
    private readonly List<(string Name, double At)> _events = new();
    /// <summary>
    /// Field initializers run before the constructor body, so this keeps the real action before the
    /// constructor replaces it with a counter.
    /// </summary>
    private readonly Action _defaultReload = CircleTransition.ReloadAction;
    private int _reloads;

    public CircleTransitionTests()
    {
        Screen.SetSize(540, 960);
        CircleTransition.ReloadAction = () => _reloads++;
        // The material outlives the world, so a radius left at 0 by another test would make the
        // next wipe open by itself.
        SetRadius(1f);
    }

    public void Dispose()
    {
        CircleTransition.ReloadAction = _defaultReload;
        ScreenProjection.WorldToScreen = null;
        Screen.SetSize(540, 960);
        SetRadius(1f);
        _world.Dispose();
    }

    private static float Radius => WipeMaterial.Shared.GetFloat(CircleTransition.Radius);
    private static Vector2 Center => WipeMaterial.Shared.GetVector(CircleTransition.Center);
    private static void SetRadius(float r) => WipeMaterial.Shared.SetFloat(CircleTransition.Radius, r);

    private CircleTransition Make(bool twoStage = true)
    {
        var player = new SceneObject("player").Transform;
        var wipe = TransitionsSetup.CreateCircleTransition(null, player);
        wipe.isStop1Time = twoStage;
        // Stores the world's clock with each event, so that order and time can both be checked.
        // That clock follows the time scale.
        void Track(Zarnock.Engine.EventList list, string name) => list.AddListener(() => _events.Add((name, _world.Clock.Time)));
        Track(wipe.OnStartFadeIn, "start in");
        Track(wipe.OnMiddleFadeIn, "middle in");
        Track(wipe.OnEndFadeIn, "end in");
        Track(wipe.OnStartFadeOut, "start out");
        Track(wipe.OnMiddleFadeOut, "middle out");
        Track(wipe.OnEndFadeOut, "end out");
        return wipe;
    }

    private void Frames(float seconds)
    {
        // Rounds rather than cuts off, because a float quotient can land just under a whole number
        // and lose a step.
        for (int i = 0, n = (int)MathF.Round(seconds / Dt); i < n; i++) _world.Step(Dt);
    }

    private void AssertEvents(params (string Name, double At)[] expected)
    {
        // Comparing the names first also settles the count, so the loop below cannot run past the
        // end of the recorded events.
        Assert.Equal(expected.Select(e => e.Name), _events.Select(e => e.Name));
        for (int i = 0; i < expected.Length; i++) Assert.Equal(expected[i].At, _events[i].At, 2);
    }

    /// <summary>
    /// The image is a square as wide as the longer side and centred on the screen. For 540 by 960
    /// the side is 960, so the screen's left edge lies (960 - 540) / 2 = 210 into it, and 210 / 960
    /// = 0.21875. In landscape the same shift applies to y.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 270f, 480f, 0.5f, 0.5f)]           // portrait, gunner in the middle
    [InlineData(540, 960, 0f, 0f, 0.21875f, 0f)]             // portrait, bottom-left corner: shifted into the square
    [InlineData(960, 540, 480f, 270f, 0.5f, 0.5f)]           // landscape, middle
    [InlineData(960, 540, 960f, 0f, 1f, 0.21875f)]           // landscape, bottom-right corner
    public void TheCentreIsTheGunnersScreenPlaceInTheSquareImagesCoordinates(int w, int h, float sx, float sy, float cx, float cy)
    {
        Screen.SetSize(w, h);
        // Ignores the world position and returns the fixed point, so the test covers the change to
        // image coordinates without needing a camera.
        ScreenProjection.WorldToScreen = _ => new Vector2(sx, sy);
        var wipe = Make();
        wipe.DrawBlackCircle();

        Assert.Equal(cx, Center.X, 4);
        Assert.Equal(cy, Center.Y, 4);
        var canvas = wipe.canvasRect!.Size;
        float m = MathF.Max(canvas.X, canvas.Y);
        Assert.Equal(new Vector2(m, m), wipe.image!.RectTransform.Size);
    }

    [Fact]
    public void TwoStageClosingPausesAtTheStopRadiusThenEndsClosedWithTheReload()
    {
        Make();
        // The first frame finds the radius at 1 and starts nothing, so the closing below is the
        // first movement.
        _world.Step(Dt);
        CircleTransition.Instance!.FadeIn();
        double t0 = _world.Clock.Time;

        // The first stage takes 0.7 seconds down to radius 0.15, the pause 0.3 and the last stage
        // 0.3, which gives the end event at 1.3 seconds.
        Frames(0.7f);
        Assert.Equal(0.15f, Radius, 3);
        Frames(0.3f);
        Assert.Equal(0.15f, Radius, 3);
        Frames(0.3f);
        Assert.Equal(0f, Radius);
        Assert.Equal(1, _reloads);
        AssertEvents(("start in", t0), ("middle in", t0 + 0.7), ("end in", t0 + 1.3));
    }

    [Fact]
    public void ASceneThatStartsClosedOpensOnItsFirstFrameInTwoStages()
    {
        // Must come before the first frame: the closed radius alone makes the wipe open, with no
        // call to FadeOut.
        SetRadius(0f);
        Make();
        Frames(0.3f);
        Assert.Equal(0.15f, Radius, 3);
        Frames(0.3f);
        Assert.Equal(0.15f, Radius, 3);
        Frames(0.5f);
        Assert.True(Radius > 1f);                     // the out-back overshoot
        Frames(0.5f);
        Assert.Equal(1f, Radius);
        // Opening starts on the first frame at 0.05, reaches the stop radius at 0.3, holds it past
        // 0.6 and ends at 1.6 seconds.
        AssertEvents(("start out", 0.05), ("middle out", 0.3), ("end out", 1.6));
        Assert.False(CircleTransition.Instance!.image!.Enabled);
    }

    [Fact]
    public void OpeningGoesOnWhileTheGameIsPausedButClosingWaitsForPlay()
    {
        SetRadius(0f);
        var wipe = Make();
        _world.Step(Dt);
        // Stops the game clock just after the opening has begun. The opening still ends within 1.6
        // stepped seconds, so it runs on unscaled time.
        _world.Clock.TimeScale = 0f;
        Frames(1.6f);
        Assert.Equal(1f, Radius);
        Assert.False(wipe.image!.Enabled);

        wipe.FadeIn();
        // Two seconds are more than the 1.3 a closing needs, so the unchanged radius shows that it
        // follows the scaled clock.
        Frames(2f);
        Assert.Equal(1f, Radius);
        Assert.Equal(0, _reloads);
        _world.Clock.TimeScale = 1f;
        Frames(1.3f);
        Assert.Equal(1, _reloads);
    }

    [Fact]
    public void ASceneThatStartsOpenStaysOpen()
    {
        Make();
        Frames(1f);
        Assert.Equal(1f, Radius);
        Assert.Empty(_events);
    }

    [Fact]
    public void SingleStageWipesTakeOneSecondEachWay()
    {
        var wipe = Make(twoStage: false);
        _world.Step(Dt);
        wipe.FadeIn();
        Frames(0.5f);
        Assert.True(wipe.image!.Enabled);
        // The image draws from its own HoleRadius, which has to keep up with the radius in the
        // shared material.
        Assert.Equal(Radius, wipe.image.HoleRadius);
        Frames(0.5f);
        Assert.Equal(0f, Radius);
        wipe.FadeOut();
        Frames(1f);
        Assert.Equal(1f, Radius);
        // FadeOut is called with no step in between, so the opening starts at the same 1.05 at
        // which the closing ended. The single reload belongs to the closing.
        AssertEvents(("start in", 0.05), ("end in", 1.05), ("start out", 1.05), ("end out", 2.05));
        Assert.Equal(1, _reloads);
    }

    [Fact]
    public void ADestroyedWipeNeverFinishesItsClosing()
    {
        var wipe = Make();
        _world.Step(Dt);
        wipe.FadeIn();
        Frames(0.5f);
        // Destroyed 0.5 seconds into the closing. The further second passes the 1.3 mark where the
        // reload would have come.
        wipe.SceneObject.Destroy();
        Frames(1f);
        Assert.Equal(0, _reloads);
    }
}

/// <summary>
/// Leaves ReloadAction as it is, so a finished closing really builds the registered scene again.
/// </summary>
public sealed class CircleTransitionReloadTests : IDisposable
{
    private readonly World _world = World.Create();

    public CircleTransitionReloadTests() => Zarnock.Game.Core.Events.Observer.Instance.RemoveAllObserver();

    public void Dispose()
    {
        Zarnock.Game.Core.Events.Observer.Instance.RemoveAllObserver();
        // The test ends with the new scene's wipe partly open, so the shared radius is put back
        // for whoever comes next.
        WipeMaterial.Shared.SetFloat(CircleTransition.Radius, 1f);
        _world.Dispose();
    }

    [Fact]
    public void ClosingReloadsTheSceneWithAnEmptyBusAndTheNewSceneOpensAtOnce()
    {
        int builds = 0, heard = 0;
        // Runs for each load of the scene, so a count of 2 means the first load plus one reload.
        _world.Scenes.Register("Main", _ =>
        {
            builds++;
            TransitionsSetup.CreateCircleTransition();
        });
        _world.Scenes.LoadScene("Main");
        _world.Step(0.05f);
        Zarnock.Game.Core.Events.Observer.Instance.AddObserver(Zarnock.Game.Core.Events.EventID.Dead, _ => heard++);

        CircleTransition.Instance!.FadeIn();
        // 28 steps are 1.4 seconds: 1.3 for the closing and its reload, and the rest for the new
        // scene to begin opening. That is why the radius ends above 0 but not beyond the stop
        // radius of 0.15.
        for (int i = 0; i < 28; i++) _world.Step(0.05f);

        Assert.Equal(2, builds);
        Zarnock.Game.Core.Events.Observer.Instance.Notify(Zarnock.Game.Core.Events.EventID.Dead);
        // The observer was added before the reload, so silence here shows that the reload emptied
        // the bus.
        Assert.Equal(0, heard);
        float radius = WipeMaterial.Shared.GetFloat(CircleTransition.Radius);
        Assert.InRange(radius, 0.01f, 0.15f);
    }
}

public sealed class ScreenProjectionTests : IDisposable
{
    private readonly World _world = World.Create();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void TheGunnerStraightAheadOfTheMainCameraIsAtTheScreensCentre()
    {
        Screen.SetSize(540, 960);
        var camera = new SceneObject("camera") { Tag = "MainCamera" };
        camera.AddComponent<Zarnock.Engine.Rendering.Camera>();
        // The camera looks straight at the origin, so that point must land on half of each screen
        // side: 540 / 2 = 270 and 960 / 2 = 480.
        camera.Transform.Position = new Vector3(0f, 10f, -10f);
        camera.Transform.LookAt(Vector3.Zero);

        var p = ScreenProjection.ToScreen(Vector3.Zero);
        Assert.Equal(270f, p.X, 2);
        Assert.Equal(480f, p.Y, 2);
    }
}
