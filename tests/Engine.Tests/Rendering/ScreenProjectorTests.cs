/*
 * Compares ScreenProjector, built once for a camera pose and screen size, with
 * CameraMath.WorldToScreen, which takes the pose anew for each point.
 */
using System.Numerics;
using Zarnock.Engine.Rendering;

namespace Zarnock.Engine.Tests.Rendering;

public sealed class ScreenProjectorTests
{
    [Fact]
    public void GivesWhatThePerPointProjectionGives()
    {
        var pos = new Vector3(1.5f, 14f, -9f);
        var rot = Quaternion.CreateFromYawPitchRoll(0.2f, 0.9f, 0.05f);
        var projector = new ScreenProjector(pos, rot, 50f, 540, 960);
        var points = new[]
        {
            Vector3.Zero, new Vector3(4f, 1f, 6f), new Vector3(-30f, 0f, 40f),
            pos + new Vector3(0f, 0f, -5f), // behind the camera: depth negative, as the per-point call gives it
            new Vector3(1.5f, 0f, 2f),
        };
        foreach (var p in points)
        {
            var expected = CameraMath.WorldToScreen(p, pos, rot, 50f, 540, 960);
            var got = projector.WorldToScreen(p);
            // The distance spans x, y and depth together, so a wrong depth fails as well; the
            // small tolerance leaves room for float rounding between the two routes.
            Assert.True(Vector3.Distance(expected, got) < 1e-3f, $"{p}: {expected} vs {got}");
        }
    }
}
