/*
 * Checks the view culler with spheres at known places around the view, then with random points
 * judged by CameraMath's own projection. The culler takes a vertical field of view, an aspect and
 * near and far distances.
 */
using System.Numerics;
using Zarnock.Engine.Raylib.Rendering;
using Zarnock.Engine.Rendering;

namespace Zarnock.Engine.Tests.Rendering;

public sealed class ViewCullerTests
{
    private const float Aspect = 540f / 960f;
    /// <summary>
    /// Half of the 60 degree view is 30, so this is 10 x 0.577 x 0.5625, about 3.25.
    /// </summary>
    private static readonly float EdgeX = 10f * MathF.Tan(30f * MathX.Deg2Rad) * Aspect;   // the right edge at depth 10

    [Theory]
    [InlineData(0f, 0f, 10f, 0.5f, true)]
    [InlineData(10f, 0f, 10f, 0.5f, false)]
    [InlineData(0f, 0f, -5f, 0.5f, false)]       // behind
    [InlineData(0f, 0f, 0.1f, 0.5f, true)]       // straddles the near plane
    [InlineData(0f, 0f, 600f, 0.5f, false)]      // past the far plane
    [InlineData(0f, 0f, -1f, 3f, true)]          // a big thing the camera stands in
    public void SpheresAreKeptExactlyWhenTheyReachIntoTheView(float x, float y, float z, float r, bool visible)
    {
        var culler = new ViewCuller(Vector3.Zero, Quaternion.Identity, 60f, Aspect, 0.3f, 500f);
        Assert.Equal(visible, culler.IsVisible(new Vector3(x, y, z), r));
    }

    [Fact]
    public void ASphereJustPastTheSideEdgeShowsUntilItsWholeRadiusIsOut()
    {
        var culler = new ViewCuller(Vector3.Zero, Quaternion.Identity, 60f, Aspect, 0.3f, 500f);
        // The side plane is slanted, so 0.4 sideways is about 0.38 from it, within the 0.5 radius,
        // while 0.7 is about 0.67 and out.
        Assert.True(culler.IsVisible(new Vector3(EdgeX + 0.4f, 0f, 10f), 0.5f));
        Assert.False(culler.IsVisible(new Vector3(EdgeX + 0.7f, 0f, 10f), 0.5f));
    }

    [Fact]
    public void NothingThatProjectsIntoTheViewIsDropped()
    {
        var pos = new Vector3(3, 12, -7);
        var rot = MathX.Euler(55, -20, 0);
        var culler = new ViewCuller(pos, rot, 50f, Aspect, 0.3f, 500f);
        // A fixed seed makes a failure repeatable.
        var rng = new Random(3);
        for (int i = 0; i < 500; i++)
        {
            var p = new Vector3(rng.NextSingle() * 40 - 20, rng.NextSingle() * 6, rng.NextSingle() * 40 - 20);
            var v = CameraMath.WorldToViewport(p, pos, rot, 50f, Aspect);
            bool onScreen = v.Z > 0.3f && v.X is >= 0 and <= 1 && v.Y is >= 0 and <= 1;
            // Checked one way only: a culler may keep points that are off screen, but must not
            // drop a visible one.
            if (onScreen) Assert.True(culler.IsVisible(p, 0.01f), $"{p} shows at {v} but was culled");
        }
        // Half the diagonal of a 1 x 2 x 1 box, about 1.22.
        Assert.Equal(0.5f * MathF.Sqrt(1 + 4 + 1), ViewCuller.BoundingRadius(PrimitiveMesh.Capsule, Vector3.One), 5);
    }
}
