/*
 * Checks when and in which order component hooks run: creation, enabling, start, update, late
 * update, disabling and destruction. Recorders append tagged lines to a shared log, and each test
 * clears that log once setup is done and compares it with an exact sequence after stepping the
 * world. Activation and deactivation run their hooks at once, start and update hooks wait for a
 * step, and destruction waits for the end of the step. Other components throw on purpose, to show
 * that one failure does not stop the rest of a pass.
 */
using Zarnock.Engine.Hosting;

namespace Zarnock.Engine.Tests.Core;

public sealed class LifecycleTests : IDisposable
{
    private readonly World _world = World.Create();
    private readonly List<string> _log = new();

    public void Dispose() => _world.Dispose();

    private sealed class Recorder : Component
    {
        /// <summary>
        /// Has to be set in the object initializer: adding the component to an active object runs
        /// OnCreate immediately, and that already writes to the log.
        /// </summary>
        public List<string> Log = null!;
        public string Tag = "";
        protected internal override void OnCreate() => Log.Add(Tag + ".create");
        protected internal override void OnEnable() => Log.Add(Tag + ".enable");
        protected internal override void OnStart() => Log.Add(Tag + ".start");
        protected internal override void OnUpdate() => Log.Add(Tag + ".update");
        protected internal override void OnLateUpdate() => Log.Add(Tag + ".late");
        protected internal override void OnDisable() => Log.Add(Tag + ".disable");
        protected internal override void OnDestroyed() => Log.Add(Tag + ".destroyed");
    }

    /// <summary>
    /// Two recorders on the root and one on a child, so a log shows both the order within an object
    /// and that parents come before children. The root's active state is set last, inside the
    /// factory, so an inactive tree runs no hook at all.
    /// </summary>
    private Template Tree(bool rootActive) => new("tree", () =>
    {
        var root = new SceneObject("root");
        root.AddComponent(new Recorder { Log = _log, Tag = "r1" });
        root.AddComponent(new Recorder { Log = _log, Tag = "r2" });
        var child = new SceneObject("child", root.Transform);
        child.AddComponent(new Recorder { Log = _log, Tag = "c" });
        root.SetActive(rootActive);
        return root;
    });

    [Fact]
    public void TreeInstantiatedActiveRunsEveryCreationHookBeforeAnyFirstFrameHook()
    {
        SceneObject.Instantiate(Tree(true));
        // Each component is created and enabled before the next one is created, rather than all
        // being created first.
        Assert.Equal(new[] { "r1.create", "r1.enable", "r2.create", "r2.enable", "c.create", "c.enable" }, _log);
        _log.Clear();
        _world.Step(0.016f);
        // Passes run across the whole tree: every start, then every update, then every late
        // update.
        Assert.Equal(new[] { "r1.start", "r2.start", "c.start", "r1.update", "r2.update", "c.update", "r1.late", "r2.late", "c.late" }, _log);
    }

    [Fact]
    public void InactiveTreeRunsNothingUntilActivated()
    {
        var root = SceneObject.Instantiate(Tree(false));
        _world.Step(0.016f);
        Assert.Empty(_log);
        root.SetActive(true);
        // The step taken while inactive owed nothing and lost nothing: creation simply happens
        // now, inside SetActive.
        Assert.Equal(new[] { "r1.create", "r1.enable", "r2.create", "r2.enable", "c.create", "c.enable" }, _log);
        _log.Clear();
        // Switched off before any frame, so the start hooks never come due and the next step logs
        // nothing.
        root.SetActive(false);
        Assert.Equal(new[] { "r1.disable", "r2.disable", "c.disable" }, _log);
        _log.Clear();
        _world.Step(0.016f);
        Assert.Empty(_log);
    }

    [Fact]
    public void DestroyIsDeferredToTheEndOfTheFrameAndRunsDestructionOnlyAfterCreation()
    {
        var root = SceneObject.Instantiate(Tree(true));
        // Never activated, so its components were never created and must not log a destruction
        // either.
        var never = SceneObject.Instantiate(Tree(false));
        _world.Step(0.016f);
        _log.Clear();

        var killer = new SceneObject("killer");
        // Added last, so it updates after the tree. Both objects are destroyed in the middle of
        // the frame, yet the tree still gets its late updates before the disable and destroy
        // hooks.
        killer.AddComponent(new Callback(() => { root.Destroy(); never.Destroy(); }));
        _world.Step(0.016f);

        Assert.Equal(new[] { "r1.update", "r2.update", "c.update", "r1.late", "r2.late", "c.late",
            "r1.disable", "r2.disable", "c.disable", "r1.destroyed", "r2.destroyed", "c.destroyed" }, _log);
        Assert.True(root.IsDestroyed);
        Assert.True(never.IsDestroyed);
        // Inactive objects are searched too, otherwise the tree that was never active could linger
        // unnoticed.
        Assert.Null(_world.FindObjectOfType<Recorder>(includeInactive: true));
    }

    private sealed class Callback : Component
    {
        private readonly Action _action;
        private bool _done;
        public Callback(Action action) { _action = action; }
        protected internal override void OnUpdate()
        {
            if (_done) return;
            // Set before the action runs, so even an action that throws is not repeated in the
            // next frame.
            _done = true;
            _action();
        }
    }

    private sealed class Thrower : Component
    {
        public int Updates;
        protected internal override void OnUpdate()
        {
            // Counted before the throw, so the test can tell that the component is called again in
            // every frame and not dropped after its first failure.
            Updates++;
            throw new InvalidOperationException("boom");
        }
    }

    [Fact]
    public void AFaultyComponentIsLoggedAndTheLoopGoesOn()
    {
        var sink = new Logging.CapturingLogSink();
        Logging.Log.AddSink(sink);
        try
        {
            var thrower = new SceneObject("bad").AddComponent<Thrower>();
            var ok = new SceneObject("good").AddComponent(new Recorder { Log = _log, Tag = "g" });
            // Three steps: the faulty component is tried three times, and the good one beside it
            // updates three times.
            new HeadlessHost(_world).Step(3);
            Assert.Equal(3, thrower.Updates);
            Assert.Equal(3, _log.Count(l => l == "g.update"));
            Assert.True(sink.Contains("Thrower.OnUpdate on 'bad'", Logging.LogLevel.Error));
        }
        finally { Logging.Log.RemoveSink(sink); }
    }

    private sealed class LateThrower : Component
    {
        public List<string> Log = null!;
        public string Tag = "";
        protected internal override void OnLateUpdate()
        {
            Log.Add(Tag + ".late");
            throw new InvalidOperationException("boom");
        }
    }

    /// <summary>
    /// Two throwers in a row check that the pass resumes right behind a failure, even when the next
    /// hook fails too; the one at the end checks that a failure on the last entry ends the pass
    /// properly.
    /// </summary>
    [Fact]
    public void ThrowersSideBySideOrLastInThePassAreEachLoggedAndEveryOtherHookStillRuns()
    {
        var sink = new Logging.CapturingLogSink();
        Logging.Log.AddSink(sink);
        try
        {
            new SceneObject("a").AddComponent(new LateThrower { Log = _log, Tag = "t1" });
            new SceneObject("b").AddComponent(new LateThrower { Log = _log, Tag = "t2" });
            new SceneObject("c").AddComponent(new Recorder { Log = _log, Tag = "g" });
            new SceneObject("d").AddComponent(new LateThrower { Log = _log, Tag = "t3" });
            _world.Step(0.016f);
            // Drops what creation, start and the first frame logged, leaving one plain frame to
            // compare.
            _log.Clear();
            _world.Step(0.016f);
            Assert.Equal(new[] { "g.update", "t1.late", "t2.late", "g.late", "t3.late" }, _log);
            foreach (var name in new[] { "a", "b", "d" })
                Assert.True(sink.Contains($"LateThrower.OnLateUpdate on '{name}'", Logging.LogLevel.Error), name);
        }
        finally { Logging.Log.RemoveSink(sink); }
    }

    /// <summary>
    /// Update order follows the order of creation, not the order of enabling. Were a returning
    /// component appended to the end, b would come after c here.
    /// </summary>
    [Fact]
    public void AComponentThatLeavesAndComesBackKeepsItsPlaceInThePass()
    {
        var a = new SceneObject("a").AddComponent(new Recorder { Log = _log, Tag = "a" });
        var b = new SceneObject("b").AddComponent(new Recorder { Log = _log, Tag = "b" });
        var c = new SceneObject("c").AddComponent(new Recorder { Log = _log, Tag = "c" });
        _world.Step(0.016f);
        b.Enabled = false;
        _world.Step(0.016f);
        // b has left the list during the step, so only a and c are counted.
        Assert.Equal(2, _world.Loop.UpdateCount);
        // Off and back on within one frame: it never left the lists.
        a.Enabled = false;
        a.Enabled = true;
        b.Enabled = true;
        _log.Clear();
        _world.Step(0.016f);
        // Enable and disable lines are filtered out, because only the order of the passes matters
        // here.
        Assert.Equal(new[] { "a.update", "b.update", "c.update", "a.late", "b.late", "c.late" },
            _log.Where(l => l.EndsWith(".update") || l.EndsWith(".late")));
        Assert.Equal(3, _world.Loop.UpdateCount);
    }

    [Fact]
    public void DisabledComponentSkipsUpdatesAndStartWaitsForEnable()
    {
        var obj = new SceneObject("o");
        var rec = obj.AddComponent(new Recorder { Log = _log, Tag = "x" });
        // Disabled before the first step, when it is created and enabled but not yet started, so
        // its start is still owed.
        rec.Enabled = false;
        _log.Clear();
        _world.Step(0.016f);
        Assert.Empty(_log);
        rec.Enabled = true;
        _world.Step(0.016f);
        // The enable line comes from setting the property, the other three from the step; the late
        // start still comes before the first update.
        Assert.Equal(new[] { "x.enable", "x.start", "x.update", "x.late" }, _log);
    }

    [Fact]
    public void ReparentingUnderAnInactiveParentDeactivates()
    {
        var parent = new SceneObject("p");
        parent.SetActive(false);
        var child = new SceneObject("c");
        child.AddComponent(new Recorder { Log = _log, Tag = "c" });
        _log.Clear();
        child.Transform.SetParent(parent.Transform);
        Assert.False(child.ActiveInHierarchy);
        // Only the state derived from the parents changes. The object's own flag stays true, and
        // the disable hook runs within SetParent.
        Assert.True(child.ActiveSelf);
        Assert.Equal(new[] { "c.disable" }, _log);
    }

    private sealed class Spinner : Component
    {
        public int Updates, Starts;
        protected internal override void OnStart() => Starts++;
        protected internal override void OnUpdate() => Updates++;
        /// <summary>
        /// Empty, but overriding it gives the component a late hook, so the measured frames include
        /// that pass too.
        /// </summary>
        protected internal override void OnLateUpdate() { }
    }

    [Fact]
    public void APoolMadeInactiveComesOnInOneFrameWithoutGrowingTheFrameLoopsOrTheRenderersLists()
    {
        var pool = new List<SceneObject>();
        for (int i = 0; i < 3000; i++)
        {
            var coin = new SceneObject("coin");
            coin.AddComponent(new Spinner());
            coin.AddComponent(new Zarnock.Engine.Rendering.MeshRenderer());
            // Switched off before any frame has run: the start hook is still owed, and the room
            // for all 3000 must already be there when they come on together.
            coin.SetActive(false);
            pool.Add(coin);
        }
        new SceneObject("warm").AddComponent(new Spinner()); // the loop's first calls of each hook
        // Runs each hook once outside the measurement, so first-call costs do not count as growth.
        _world.Step(0.016f);

        long before = Allocations.Start();
        foreach (var coin in pool) coin.SetActive(true);
        _world.Step(0.016f);
        _world.Step(0.016f);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(pool.Count, _world.Rendering.Meshes.Count);
        // One start and two updates per coin: all of them joined in the very first of the two
        // steps, and none started twice.
        Assert.All(pool, coin => Assert.Equal((1, 2), (coin.GetComponent<Spinner>()!.Starts, coin.GetComponent<Spinner>()!.Updates)));
    }
}
