/*
 * Checks the camera's conversions between world and screen, and the camera that follows a target,
 * on a fixed 540 by 960 screen. Each test runs in a world of its own, made with the test object
 * and disposed after it. The projection test pins down the screen axes and edges, the ray test
 * goes back from the screen to the world, and the follow test steps the world to let the camera
 * settle.
 */
using System.Numerics;
using Zarnock.Engine.Platform;
using Zarnock.Engine.Rendering;

namespace Zarnock.Engine.Tests.Rendering;

public sealed class CameraTests : IDisposable
{
    private readonly World _world = World.Create();

    public CameraTests() => Screen.SetSize(540, 960);

    public void Dispose() => _world.Dispose();

    [Fact]
    public void ScreenPointsAreInPixelsFromTheBottomLeftWithDepth()
    {
        var cam = new SceneObject("cam").AddComponent<Camera>();   // at the origin, looking along +Z
        var centre = cam.WorldToScreenPoint(new Vector3(0, 0, 10));
        Assert.Equal(270f, centre.X, 3);
        Assert.Equal(480f, centre.Y, 3);
        Assert.Equal(10f, centre.Z, 4);

        Assert.True(cam.WorldToScreenPoint(new Vector3(1, 0, 10)).X > 270f);   // world right is screen right
        Assert.True(cam.WorldToScreenPoint(new Vector3(0, 1, 10)).Y > 480f);   // world up is screen up (y grows upwards)
        Assert.True(cam.WorldToScreenPoint(new Vector3(0, 0, -5)).Z < 0f);     // behind

        // The top edge of the view at depth d is d·tan(fov/2) above the axis.
        float top = 10f * MathF.Tan(30f * MathX.Deg2Rad);
        // Half of a 60 degree vertical view gives 10 · 0.577 = 5.77 units, which must land on the
        // top edge at 960 pixels.
        Assert.Equal(960f, cam.WorldToScreenPoint(new Vector3(0, top, 10)).Y, 2);
        float right = top * 540f / 960f;
        Assert.Equal(540f, cam.WorldToScreenPoint(new Vector3(right, 0, 10)).X, 2);
    }

    [Fact]
    public void RaysThroughScreenPointsHitWhatProjectsThere()
    {
        var cam = new SceneObject("cam").AddComponent<Camera>();
        cam.FieldOfView = 45f;
        cam.Transform.Position = new Vector3(3, 12, -6);
        cam.Transform.LookAt(new Vector3(1, 0, 2));
        var points = new[] { new Vector3(1, 0, 2), new Vector3(-2, 1, 5), new Vector3(4, 0, -1) };
        foreach (var p in points)
        {
            var s = cam.WorldToScreenPoint(p);
            var ray = cam.ScreenPointToRay(s);
            // The distance is taken from the ray's own origin, so the check holds wherever along
            // the line the ray starts. GetPoint must measure in world units for it to pass.
            var onRay = ray.GetPoint(Vector3.Distance(ray.Origin, p));
            Assert.True(Vector3.Distance(onRay, p) < 1e-3f, $"{p} came back as {onRay}");
            // The screen point keeps its depth in Z, which is what lets it lead back to a single
            // world point.
            Assert.True(Vector3.Distance(cam.ScreenToWorldPoint(s), p) < 1e-3f);
        }
    }

    [Fact]
    public void FollowCameraKeepsItsOffsetAndTheTargetAtTheCentre()
    {
        var gunner = new SceneObject("gunner");
        var cam = new SceneObject("cam");
        var camera = cam.AddComponent<Camera>();
        var follow = cam.AddComponent(new FollowCamera { Target = gunner.Transform, SmoothTime = 0.1f });
        // The target is at the origin, so its position plus the offset is the offset itself, and
        // one step must already put the camera there.
        _world.Step(1f / 60f);
        Assert.Equal(follow.Offset, cam.Transform.Position);

        gunner.Transform.Position = new Vector3(5, 0, 3);
        _world.Step(1f / 60f);
        var lagging = cam.Transform.Position;
        Assert.True(lagging.X > 0f && lagging.X < 5f);          // eases in, does not jump
        // Two seconds of steps are twenty times the smoothing time, enough to close the gap to
        // within a thousandth.
        for (int i = 0; i < 120; i++) _world.Step(1f / 60f);
        Assert.True(Vector3.Distance(cam.Transform.Position, gunner.Transform.Position + follow.Offset) < 1e-3f);

        var s = camera.WorldToScreenPoint(gunner.Transform.Position);
        Assert.Equal(270f, s.X, 1);
        Assert.Equal(480f, s.Y, 1);
        Assert.True(camera.WorldToScreenPoint(gunner.Transform.Position + Vector3.UnitX).X > 270f);
        Assert.True(camera.WorldToScreenPoint(gunner.Transform.Position + Vector3.UnitZ).Y > 480f);   // forward is up the screen
    }
}
