/*
 * Checks how a world's rendering registry follows scene objects: its lists hold the live
 * renderables, while a separate made count per shape also takes in those switched off. Scene
 * objects are created without naming a world, yet they land in the one held in _world, so that
 * field has to be filled before a test creates its first object. xUnit builds a new instance per
 * test, which gives each test empty lists, and Dispose ends the world afterwards. Two tests
 * measure allocated bytes while objects come on together, and the last one covers how the main
 * camera is chosen.
 */
using Zarnock.Engine.Rendering;

namespace Zarnock.Engine.Tests.Rendering;

public sealed class RenderRegistryTests : IDisposable
{
    private readonly World _world = World.Create();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Scans by index and compares references, since T is only known to be a class; an equal but
    /// different object would not count as listed.
    /// </summary>
    private bool Listed<T>(LiveList<T> list, T item) where T : class
    {
        for (int i = 0; i < list.Count; i++)
            if (list[i] == item) return true;
        return false;
    }

    [Fact]
    public void RenderablesAreListedExactlyWhileLive()
    {
        var r = _world.Rendering;
        var root = new SceneObject("model");
        var body = new SceneObject("body", root.Transform).AddComponent(new MeshRenderer(PrimitiveMesh.Capsule, new Material(Color.Green)));
        var head = new SceneObject("head", root.Transform).AddComponent<MeshRenderer>();
        var bar = new SceneObject("bar", root.Transform).AddComponent<WorldSprite>();
        var laser = root.AddComponent<LineRenderer>();
        var fx = root.AddComponent<ParticleEffect>();
        Assert.Equal(2, r.Meshes.Count);
        Assert.True(Listed(r.Sprites, bar) && Listed(r.Lines, laser) && Listed(r.Particles, fx));

        body.Enabled = false;
        Assert.False(Listed(r.Meshes, body));
        Assert.True(Listed(r.Meshes, head));     // the swap-remove kept the other one findable

        root.SetActive(false);
        Assert.Equal(0, r.Meshes.Count + r.Sprites.Count + r.Lines.Count + r.Particles.Count);

        root.SetActive(true);
        Assert.Equal(1, r.Meshes.Count);        // body is still disabled
        body.Enabled = true;
        Assert.Equal(2, r.Meshes.Count);

        root.Destroy();
        // The lists are read after a step here, not straight after Destroy, so the test asks only
        // that the objects are gone once the next frame has run.
        _world.Step(1f / 60f);
        Assert.Equal(0, r.Meshes.Count + r.Sprites.Count + r.Lines.Count + r.Particles.Count);
    }

    [Fact]
    public void MeshesMadeCountsEachShapeOnOrOffUntilDestroyed()
    {
        // A pool's pieces, made and then switched off, still count, so a backend can make room before they come on at once.
        var r = _world.Rendering;
        var pool = new SceneObject("coins");
        var coins = new List<SceneObject>();
        for (int i = 0; i < 10; i++)
        {
            var coin = new SceneObject("coin", pool.Transform);
            coin.AddComponent(new MeshRenderer(PrimitiveMesh.Cylinder, Material.Default));
            coins.Add(coin);
        }
        pool.SetActive(false);
        // No mesh is given, and the box count below shows that the default shape is a box. With
        // the pool off, this is also the single mesh that is listed.
        new SceneObject("crate").AddComponent<MeshRenderer>();
        Assert.Equal(10, r.MeshesMade(PrimitiveMesh.Cylinder));
        Assert.Equal(1, r.MeshesMade(PrimitiveMesh.Box));
        Assert.Equal(1, r.Meshes.Count);

        for (int i = 0; i < 4; i++) coins[i].Destroy();
        _world.Step(1f / 60f);
        Assert.Equal(6, r.MeshesMade(PrimitiveMesh.Cylinder));
        Assert.Equal(0, r.MeshesMade(PrimitiveMesh.Sphere));

        // A closed room's furniture counts before it is ever on, by the shape it is given after being added, and
        // stops counting when the room goes without having opened.
        var room = new SceneObject("room");
        room.SetActive(false);
        var chair = new SceneObject("chair", room.Transform).AddComponent<MeshRenderer>();
        // Changing the shape has to move the count from box to sphere even though the renderer has
        // never been on. The box count therefore stays at 1, which is the crate from above.
        chair.Mesh = PrimitiveMesh.Sphere;
        new SceneObject("lamp", room.Transform).AddComponent<WorldSprite>();
        Assert.Equal(1, r.MeshesMade(PrimitiveMesh.Sphere));
        Assert.Equal(1, r.MeshesMade(PrimitiveMesh.Box));
        room.Destroy();
        _world.Step(1f / 60f);
        Assert.Equal(0, r.MeshesMade(PrimitiveMesh.Sphere));
    }

    [Fact]
    public void PooledEffectsComingOnTogetherGrowNoRenderListAndTheirRoomGoesWithThem()
    {
        var pool = new List<SceneObject>();
        for (int i = 0; i < 40; i++)
        {
            var shot = new SceneObject("shot" + i);
            shot.AddComponent<ParticleEffect>();
            // Put away before the next shot is made, so the particle list holds at most one of
            // them during setup. Room for all forty must therefore come from their being made; a
            // list that grew only on listing would allocate in the measured loop.
            shot.SetActive(false); // made with the scene, then put away
            pool.Add(shot);
        }
        _world.Step(1f / 60f);

        long before = Allocations.Start();
        foreach (var shot in pool) shot.SetActive(true);
        // Read before the asserts, so that nothing they allocate is counted. The counter covers
        // the current thread only.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(40, _world.Rendering.Particles.Count);
        Assert.Equal(0, allocated);
        foreach (var shot in pool) SceneObject.Destroy(shot);
        _world.Step(1f / 60f);
        Assert.Equal(0, _world.Rendering.Particles.Count);
    }

    [Fact]
    public void AClosedRoomOpeningGrowsNoRenderList()
    {
        var room = new SceneObject("room");
        room.SetActive(false);
        for (int i = 0; i < 300; i++)
        {
            var part = new SceneObject("part" + i, room.Transform);
            part.AddComponent<MeshRenderer>();
            // Multiples of three from 0 to 297 get a sprite as well, which makes the 100 sprites
            // expected beside 300 meshes.
            if (i % 3 == 0) part.AddComponent<WorldSprite>();
        }
        _world.Step(1f / 60f);

        long before = Allocations.Start();
        room.SetActive(true);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(300, _world.Rendering.Meshes.Count);
        Assert.Equal(100, _world.Rendering.Sprites.Count);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void MainCameraPrefersTheTagThenTheDeepestLatestCamera()
    {
        Assert.Null(Camera.Main);
        var a = new SceneObject("a").AddComponent<Camera>();
        var b = new SceneObject("b").AddComponent<Camera>();
        Assert.Same(b, Camera.Main);             // tie on depth: the latest enabled
        a.Depth = 1;
        Assert.Same(a, _world.Rendering.ActiveCamera);
        // The tag sways Camera.Main alone: ActiveCamera stays with a, whose depth is greater. Once
        // b is switched off its tag no longer counts, and Main falls back to a.
        b.SceneObject.Tag = "MainCamera";
        Assert.Same(b, Camera.Main);
        Assert.Same(a, _world.Rendering.ActiveCamera);
        b.SceneObject.SetActive(false);
        Assert.Same(a, Camera.Main);
    }
}
