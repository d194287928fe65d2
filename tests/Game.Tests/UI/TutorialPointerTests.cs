/*
 * Places a hint arrow around a target whose screen pixel the test dictates. The Pointer helper
 * replaces the static world-to-screen projection, builds a canvas, arrow and target, and calls
 * Place directly, so no frame has to run.
 */
using System.Numerics;
using Zarnock.Engine;
using Zarnock.Engine.Platform;
using Zarnock.Engine.UI;
using Zarnock.Game.UI;

namespace Zarnock.Game.Tests.UI;

/// <summary>Where a hint arrow stands and which way it points, on a 540×960 screen (half the reference size).</summary>
public sealed class TutorialPointerTests : IDisposable
{
    private readonly World _world = World.Create();

    public TutorialPointerTests() => Screen.SetSize(540, 960);

    public void Dispose()
    {
        // The projection hook is static, so it is cleared here to keep a fixed pixel from reaching
        // later tests.
        ScreenProjection.WorldToScreen = null;
        _world.Dispose();
    }

    private TutorialPointer Pointer(Vector2 targetPixel, Vector2 side)
    {
        ScreenProjection.WorldToScreen = _ => targetPixel;
        var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        var arrow = RectTransform.Create("Arrow", canvas.RectTransform).Place(Vector2.Zero, Vector2.Zero, new Vector2(110f, 130f));
        var target = new SceneObject("Target");
        // The bob amplitude is zero, so the arrow's position is exact and does not depend on time.
        var pointer = new SceneObject("Hint", canvas.Transform).AddComponent(new TutorialPointer
        {
            canvas = canvas, arrow = arrow, worldTarget = target.Transform, side = side, gap = 120f, bobAmplitude = 0f,
        });
        pointer.Place();
        return pointer;
    }

    [Theory]
    [InlineData(0f, 1f, 180f)]
    [InlineData(1f, 0f, 90f)]
    [InlineData(-1f, 0f, -90f)]
    public void OnScreenItStandsOnItsSideAndPointsBackAtTheTarget(float sx, float sy, float rotation)
    {
        var pointer = Pointer(new Vector2(270f, 480f), new Vector2(sx, sy));
        // The pixel (270, 480) is the reference point (540, 960).
        Assert.Equal(new Vector2(540f, 960f) + new Vector2(sx, sy) * 120f, pointer.arrow!.AnchoredPosition);
        // A rotation of 90 points left: with side (1, 0) the arrow stands to the right of the
        // target and so turns back to the left.
        Assert.Equal(rotation, pointer.arrow.Rotation, 3);
    }

    [Fact]
    public void OffScreenItWaitsAtTheEdgePointingTheWay()
    {
        // The target is 200 pixels beyond the left edge, so the requested side gives way to the
        // edge.
        var pointer = Pointer(new Vector2(-200f, 480f), new Vector2(0f, 1f));
        Assert.Equal(pointer.margin, pointer.arrow!.AnchoredPosition.X, 3);
        // Pointing left.
        Assert.Equal(90f, pointer.arrow.Rotation, 3);
    }

    [Fact]
    public void WithoutATargetTheArrowHides()
    {
        var pointer = Pointer(Vector2.Zero, Vector2.UnitY);
        pointer.worldTarget = null;
        pointer.Place();
        Assert.False(pointer.arrow!.SceneObject.ActiveSelf);
    }
}
