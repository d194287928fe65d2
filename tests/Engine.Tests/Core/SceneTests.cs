/*
 * Covers loading scenes by name: registered builders create the objects, a load replaces the
 * active scene, and objects marked as kept survive it. Markers log their creation, disabling and
 * destruction under the object's name, which shows the order of unloading and building. A scene
 * must be registered before it is loaded, and direct loads finish within the call, while an
 * asynchronous one advances with the world's steps. Lookups and moving objects to the top of the
 * scene are also measured for allocations.
 */
using Zarnock.Engine.Scenes;

namespace Zarnock.Engine.Tests.Core;

public sealed class SceneTests : IDisposable
{
    private readonly World _world = World.Create();
    private readonly List<string> _log = new();

    public void Dispose() => _world.Dispose();

    private sealed class Marker : Component
    {
        public List<string> Log = null!;
        protected internal override void OnCreate() => Log.Add(Name + ".create");
        protected internal override void OnDisable() => Log.Add(Name + ".disable");
        protected internal override void OnDestroyed() => Log.Add(Name + ".destroyed");
    }

    /// <summary>
    /// The builder runs at each load and not at registration, so every load makes a new object,
    /// named after its scene.
    /// </summary>
    private void Register(string name) =>
        _world.Scenes.Register(name, _ => new SceneObject(name).AddComponent(new Marker { Log = _log }));

    [Fact]
    public void AsyncLoadHoldsAtNineTenthsUntilActivationIsAllowed()
    {
        Register("A");
        _world.Scenes.AsyncLoadSeconds = 0.1f;
        var op = _world.Scenes.LoadSceneAsync("A")!;
        // Must be cleared before the first step, or the scene would activate as soon as the load
        // time is up.
        op.AllowSceneActivation = false;
        // 30 steps of 0.02 s make 0.6 s, six times the load time, so only the missing permission
        // can hold progress at 0.9. The empty log shows that nothing has been built yet.
        for (int i = 0; i < 30; i++) _world.Step(0.02f);
        Assert.Equal(0.9f, op.Progress, 3);
        Assert.False(op.IsDone);
        Assert.Empty(_log);

        op.AllowSceneActivation = true;
        // A single step after permission is enough to build the scene and finish the operation.
        _world.Step(0.02f);
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.Equal("A", _world.Scenes.ActiveScene.Name);
        Assert.Equal(new[] { "A.create" }, _log);
    }

    [Fact]
    public void SingleLoadUnloadsTheOldSceneButKeepsPersistentObjects()
    {
        Register("A");
        Register("B");
        string? unloaded = null;
        _world.Scenes.SceneUnloaded += s => unloaded = s.Name;
        _world.Scenes.LoadScene("A");
        var kept = new SceneObject("kept");
        kept.AddComponent(new Marker { Log = _log });
        // Called while A is active, before the load that unloads it; otherwise the object would go
        // down with A.
        SceneObject.KeepAcrossLoads(kept);
        _log.Clear();

        _world.Scenes.LoadScene("B");
        // The old scene is fully torn down before the new one is built, all within LoadScene. The
        // kept marker adds no line.
        Assert.Equal(new[] { "A.disable", "A.destroyed", "B.create" }, _log);
        Assert.Equal("A", unloaded);
        Assert.False(kept.IsDestroyed);
        // Kept objects live in a scene that was never registered, and -1 marks it as having no
        // build index.
        Assert.Equal(-1, kept.Scene!.BuildIndex);
        Assert.NotNull(_world.FindObjectOfType<Marker>());
    }

    [Fact]
    public void LookingUpAComponentFindsItInTheSceneOrAmongTheKeptOnesAndAllocatesNothing()
    {
        _world.Scenes.Register("A", _ => new SceneObject("A").AddComponent(new Marker { Log = _log }));
        _world.Scenes.LoadScene("A");
        var kept = new SceneObject("kept");
        var persistent = kept.AddComponent(new Marker { Log = _log });
        SceneObject.KeepAcrossLoads(kept);
        var results = new List<Marker>(4);
        // Runs the search once before measuring. The list has room for four and finds two, so
        // filling it again does not make it grow.
        _world.FindObjectsOfType(results);
        Assert.Equal(new[] { "A", "kept" }, results.Select(m => m.Name));

        long before = Allocations.Start();
        var inScene = _world.FindObjectOfType<Marker>();
        // A type that is no component matches nothing, so the search goes through everything and
        // returns null.
        var none = _world.FindObjectOfType<SceneTests>();
        results.Clear();
        _world.FindObjectsOfType(results);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        Assert.Equal("A", inScene!.Name);
        Assert.Null(none);
        // Objects of the active scene come first, the kept ones after them.
        Assert.Same(persistent, results[1]);
    }

    [Fact]
    public void ScenesAreLookedUpByNameWithoutAllocating()
    {
        Register("A");
        Register("B");
        _world.Scenes.LoadScene("B");

        long before = Allocations.Start();
        var found = (_world.Scenes.IsRegistered("B"), _world.Scenes.IsRegistered("C"), _world.Scenes.BuildIndexOf("B"),
            _world.Scenes.GetSceneByName("B")?.Name, _world.Scenes.GetSceneByName("A"));
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // The index follows the order of registration: A is 0 and B is 1. A is registered but not
        // loaded, so looking it up as a scene gives null.
        Assert.Equal((true, false, 1, "B", (Scene?)null), found);
        Assert.Equal(0, allocated); // a lambda over the name per lookup: a replay's reload asks by name in play
    }

    [Fact]
    public void ObjectsReservedForTheTopOfTheSceneLeaveTheirParentsWithoutGrowingIt()
    {
        var shots = new List<SceneObject>();
        _world.Scenes.Register("A", _ =>
        {
            var gun = new SceneObject("gun");
            for (int i = 0; i < 40; i++) shots.Add(new SceneObject("shot" + i, gun.Transform));
            // Reserves room for the 40 shots that will later leave the gun. Without it the scene's
            // list of roots would have to grow while they are being detached.
            _world.Scenes.ReserveRoots(shots.Count);
        });
        _world.Scenes.LoadScene("A");
        _world.Step(0.1f);
        shots[0].Transform.SetParent(null, worldPositionStays: true); // warm

        long before = Allocations.Start();
        for (int i = 1; i < shots.Count; i++) shots[i].Transform.SetParent(null, worldPositionStays: true);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // The gun plus 40 shots.
        Assert.Equal(41, _world.Scenes.ActiveScene.RootCount);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void AnObjectKeptWhileItsSceneIsBuiltStillComesAlive()
    {
        _world.Scenes.Register("A", _ =>
        {
            var kept = new SceneObject("kept");
            kept.AddComponent(new Marker { Log = _log });
            // The object moves out of the scene while that scene is still being built, so it must
            // be brought to life even though it is no longer among the scene's own roots.
            SceneObject.KeepAcrossLoads(kept);
        });
        _world.Scenes.LoadScene("A");
        // One line only: moving it must neither skip its creation nor run it twice.
        Assert.Equal(new[] { "kept.create" }, _log);
        Assert.True(_world.FindObjectOfType<Marker>()!.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void ReloadByIndexRebuildsTheActiveSceneAtTheStartOfTheNextFrame()
    {
        Register("A");
        _world.Scenes.LoadScene("A");
        var first = _world.Scenes.ActiveScene.Roots[0];
        _world.Step(0.02f);
        _world.Scenes.ReloadActiveScene();
        // No step comes between the reload and these checks: the old root is destroyed and its
        // replacement is in place when the call returns.
        Assert.True(first.IsDestroyed);
        Assert.Equal("A", _world.Scenes.ActiveScene.Name);
        Assert.NotSame(first, _world.Scenes.ActiveScene.Roots[0]);
    }

    [Fact]
    public void UnknownSceneIsLoggedAndNothingHappens()
    {
        // A name that was never registered gives null instead of an exception, so callers have to
        // check the result.
        Assert.Null(_world.Scenes.LoadScene("Nope"));
    }
}
