/*
 * Checks that a billboard finds the main camera by itself and copies its facing direction within
 * one frame.
 */
using System.Numerics;
using Zarnock.Engine;
using Zarnock.Engine.Rendering;
using Zarnock.Game.Util;

namespace Zarnock.Game.Tests.Util;

public sealed class BillboardTests : IDisposable
{
    private readonly World _world = World.Create();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void FacesTheSameWayAsTheMainCameraWhereverItStands()
    {
        var camera = new SceneObject("camera") { Tag = "MainCamera" };
        camera.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 10f, -8f);
        camera.Transform.Rotation = MathX.Euler(50f, 20f, 0f);
        var bar = new SceneObject("bar");
        bar.Transform.Position = new Vector3(5f, 1f, 3f);
        var billboard = bar.AddComponent<Billboard>();

        _world.Step(0.02f);

        Assert.Same(camera.Transform, billboard.cam);
        // The bar stands well off the camera's axis, so turning towards the camera would fail
        // here; the two forward directions must be parallel.
        Assert.True(Vector3.Distance(camera.Transform.Forward, bar.Transform.Forward) < 1e-4f);
    }
}
