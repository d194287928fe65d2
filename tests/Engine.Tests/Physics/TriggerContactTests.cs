/*
 * Checks when trigger contacts begin and end, who hears of them, and that large waves of them
 * allocate nothing. The constructor sets up a trigger zone and a walker standing apart from it,
 * and a Recorder on each writes to the shared _events list, so the order of calls across both
 * objects can be compared. Most tests move or change something, call _world.Step and read the
 * list. Contacts begin only in a step, while switching off, disabling or destroying a collider
 * ends them at once. RunOnce lets a test act from inside a frame's update.
 */
using System.Numerics;
using Zarnock.Engine.Logging;
using Zarnock.Engine.Physics;

namespace Zarnock.Engine.Tests.Physics;

public sealed class TriggerContactTests : IDisposable
{
    private const float Dt = 1f / 60f;
    private readonly World _world = World.Create();
    /// <summary>
    /// Shared by all recorders. Entries read listener, sign, other: "zone+walker" means the zone
    /// heard the walker enter, and "-" marks leaving.
    /// </summary>
    private readonly List<string> _events = new();
    private readonly SceneObject _zone;
    private readonly SceneObject _walker;
    private readonly SphereCollider _walkerCollider;

    /// <summary>
    /// The zone spans -2 to 2 in x and z. The walker starts at x = 10 with radius 0.5, so no
    /// contact exists until a test makes one.
    /// </summary>
    public TriggerContactTests()
    {
        _zone = new SceneObject("zone");
        _zone.AddComponent(new BoxCollider { Size = new Vector3(4f, 2f, 4f), IsTrigger = true });
        _zone.AddComponent(new Recorder { Events = _events });
        _walker = new SceneObject("walker") { Layer = Layers.Player };
        _walker.Transform.Position = new Vector3(10f, 0f, 0f);
        _walkerCollider = _walker.AddComponent(new SphereCollider { Radius = 0.5f });
        _walker.AddComponent(new Recorder { Events = _events });
    }

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Builds a string for each call and so allocates, which is why the crowd and pool in the
    /// allocation tests carry none.
    /// </summary>
    private sealed class Recorder : Component
    {
        public List<string> Events = null!;
        protected internal override void OnTriggerEntered(Collider other) => Events.Add($"{Name}+{other.Name}");
        protected internal override void OnTriggerLeft(Collider other) => Events.Add($"{Name}-{other.Name}");
    }

    /// <summary>
    /// Stands in for a faulty listener, to show that its exception is logged and does not stop the
    /// other components' calls.
    /// </summary>
    private sealed class Thrower : Component
    {
        protected internal override void OnTriggerEntered(Collider other) => throw new InvalidOperationException("boom");
    }

    /// <summary>
    /// Puts the walker's centre 1 inside the zone's +X face. Nothing is heard until the next step
    /// finds the overlap.
    /// </summary>
    private void MoveIn() => _walker.Transform.Position = new Vector3(1f, 0f, 0f);

    [Fact]
    public void ContactEntersOnceStaysQuietAndLeavesWhenApart_EveryComponentOfBothObjectsHearsIt()
    {
        var sink = new CapturingLogSink();
        // The log is shared beyond this test, so the sink comes off in the finally block even when
        // an assertion fails.
        Log.AddSink(sink);
        try
        {
            // A throwing component ahead of the recorder must not keep the recorder from hearing.
            _walker.AddComponent(new Thrower());
            var second = _walker.AddComponent(new Recorder { Events = _events });
            _world.Step(Dt);
            Assert.Empty(_events);

            MoveIn();
            _world.Step(Dt);
            // The second step, with nothing moved, must add no further entries.
            _world.Step(Dt);
            // The walker has two recorders, so it appears twice; the zone is told first.
            Assert.Equal(new[] { "zone+walker", "walker+zone", "walker+zone" }, _events);
            Assert.True(sink.Contains("Thrower.OnTriggerEntered on 'walker'", LogLevel.Error));
            // One touching pair counts once, however many components hear of it.
            Assert.Equal(1, _world.Physics.ContactCount);

            _events.Clear();
            _walker.Transform.Position = new Vector3(2.6f, 0f, 0f); // sphere edge at 2.1, box face at 2
            _world.Step(Dt);
            Assert.Equal(new[] { "zone-walker", "walker-zone", "walker-zone" }, _events);
            Assert.Equal(0, _world.Physics.ContactCount);
            Assert.NotNull(second);
        }
        finally
        {
            Log.RemoveSink(sink);
        }
    }

    /// <summary>
    /// Each case ends the contact a different way, and all must give the same two calls.
    /// </summary>
    [Theory]
    [InlineData("deactivate walker")]
    [InlineData("deactivate zone")]
    [InlineData("disable collider")]
    [InlineData("destroy walker")]
    [InlineData("deactivate parent")]
    public void EndingAColliderLifeLeavesItsContactsOnceAndAtOnce(string how)
    {
        var parent = new SceneObject("parent");
        _walker.Transform.SetParent(parent.Transform);
        MoveIn();
        _world.Step(Dt);
        // Drops the enter calls, so the counts below start from the leave calls alone.
        _events.Clear();

        // No step runs between this switch and the assertions: the leave calls must arrive within
        // the call that ends the collider's life.
        switch (how)
        {
            case "deactivate walker": _walker.SetActive(false); break;
            case "deactivate zone": _zone.SetActive(false); break;
            case "disable collider": _walkerCollider.Enabled = false; break;
            case "destroy walker": _walker.Destroy(); break;
            case "deactivate parent": parent.SetActive(false); break;
        }
        Assert.Equal(new[] { "zone-walker", "walker-zone" }, _events);
        Assert.Equal(0, _world.Physics.ContactCount);

        // Later steps must not report the same leave again.
        _world.Step(Dt);
        _world.Step(Dt);
        Assert.Equal(2, _events.Count);

        // Coming back to life inside the zone enters again (a destroyed walker never does).
        _walker.SetActive(true);
        // All four are restored whichever case ran. Two leaves plus two enters make 4, while a
        // destroyed walker stays at 2 because switching it on has no effect.
        _zone.SetActive(true);
        parent.SetActive(true);
        _walkerCollider.Enabled = true;
        _world.Step(Dt);
        Assert.Equal(how == "destroy walker" ? 2 : 4, _events.Count);
    }

    [Fact]
    public void DestroyDuringAFrameLeavesBeforeTheDestructionHooks()
    {
        MoveIn();
        _world.Step(Dt);
        _events.Clear();
        var killer = new SceneObject("killer");
        // The walker is destroyed from a component's update, halfway through the step, instead of
        // between steps.
        killer.AddComponent(new RunOnce(() => _walker.Destroy()));
        _world.Step(Dt);
        // The walker's own recorder still hears the leave, so the call reaches its components
        // before they are taken down.
        Assert.Equal(new[] { "zone-walker", "walker-zone" }, _events);
        Assert.True(_walker.IsDestroyed);
    }

    [Fact]
    public void LayerMatrixDecidesWhichTriggersMeet()
    {
        Assert.True(_world.Physics.GetLayerCollision(Layers.Player, Layers.Default));
        _world.Physics.SetLayerCollision(Layers.Player, Layers.Default, false);
        // Set as (Player, Default) and read as (Default, Player): the matrix is symmetric, and the
        // later call that allows the pair again also swaps the order.
        Assert.False(_world.Physics.GetLayerCollision(Layers.Default, Layers.Player));
        MoveIn();
        _world.Step(Dt);
        Assert.Empty(_events);

        _world.Physics.SetLayerCollision(Layers.Default, Layers.Player, true);
        // The walker has not moved since the blocked step, so allowing the pair is enough to start
        // the contact.
        _world.Step(Dt);
        Assert.Equal(2, _events.Count);

        // Moving to a layer that does not meet the zone ends the contact at the next step.
        _world.Physics.SetLayerCollision(Layers.Enemies, Layers.Default, false);
        _walker.Layer = Layers.Enemies;
        // Unlike switching off, a layer change is noticed only here. The list was not cleared, so
        // it holds the enters and then the leaves.
        _world.Step(Dt);
        Assert.Equal(new[] { "zone+walker", "walker+zone", "zone-walker", "walker-zone" }, _events);
    }

    [Fact]
    public void NoPhysicsStepWhileTimeIsStopped()
    {
        // With no time passing, a step runs no physics. The move is not lost: the contact starts
        // in the first step after time resumes.
        _world.Clock.TimeScale = 0f;
        MoveIn();
        _world.Step(Dt);
        _world.Step(Dt);
        Assert.Empty(_events);
        _world.Clock.TimeScale = 1f;
        _world.Step(Dt);
        Assert.Equal(2, _events.Count);
    }

    [Fact]
    public void CollidersOfOneBodyNeverMeet()
    {
        var body = new SceneObject("body");
        // Both colliders sit on children, and each finds this Body through its parent.
        body.AddComponent<Body>();
        var hitbox = new SceneObject("hitbox", body.Transform);
        var trigger = hitbox.AddComponent(new SphereCollider { Radius = 1f, IsTrigger = true });
        hitbox.AddComponent(new Recorder { Events = _events });
        var torso = new SceneObject("torso", body.Transform);
        var solid = torso.AddComponent(new CapsuleCollider());
        // Moves both children away from the zone and walker, leaving the overlapping hitbox and
        // torso as the only pair that could log anything.
        body.Transform.Position = new Vector3(-20f, 0f, 0f);

        Assert.Same(body.GetComponent<Body>(), trigger.AttachedBody);
        Assert.Same(trigger.AttachedBody, solid.AttachedBody);
        Assert.Null(_walkerCollider.AttachedBody);
        _world.Step(Dt);
        Assert.Empty(_events);
    }

    [Fact]
    public void TriggerPairsBetweenOrientedShapesFollowTheirTrueShape()
    {
        // The zone turned by 45°: its bounds reach x = 2.83 but its corner region near (2.2, 0, 0.5) is outside.
        _zone.Transform.Rotation = MathX.Euler(0f, 45f, 0f);
        // Inside the turned zone's bounds but not the zone: its slanted face lies where x + z =
        // 2.83, and (2.4 + 1.4 - 2.83) / 1.41 is about 0.69 away, more than the radius of 0.3.
        _walker.Transform.Position = new Vector3(2.4f, 0f, 1.4f);
        _walkerCollider.Radius = 0.3f;
        _world.Step(Dt);
        Assert.Empty(_events);
        // Here x + z is 2.4, below 2.83, so the centre itself is inside.
        _walker.Transform.Position = new Vector3(2.4f, 0f, 0f);
        _world.Step(Dt);
        Assert.Equal(2, _events.Count);

        // Box against box and capsule against box: the walker swaps shapes.
        _walkerCollider.Enabled = false;
        _events.Clear();
        var box = _walker.AddComponent(new BoxCollider { Size = new Vector3(0.5f, 0.5f, 0.5f) });
        _world.Step(Dt);
        Assert.Equal(2, _events.Count);
        box.Enabled = false;
        _walker.AddComponent(new CapsuleCollider { Radius = 0.2f, Height = 1f, Direction = CapsuleAxis.X });
        _world.Step(Dt);
        // Two enters for the box, two leaves when it is disabled and two enters for the capsule.
        Assert.Equal(6, _events.Count);
    }

    [Theory]
    [InlineData("move")]
    [InlineData("turn")]
    [InlineData("radius")]
    [InlineData("centre")]
    [InlineData("parent scale")]
    public void AShapeFollowsEveryChangeAndKeepsItThroughLaterMoves(string change)
    {
        // A capsule standing across the zone's +X face, just outside it (x from 2.7 to 3.1); each change brings it in.
        _walkerCollider.Enabled = false;
        var holder = new SceneObject("holder");
        holder.Transform.Position = new Vector3(2.9f, 0f, 0f);
        // The walker sits at the holder's origin, so moving or scaling the holder reaches the
        // capsule only through the parent chain.
        _walker.Transform.SetParent(holder.Transform, false);
        _walker.Transform.LocalPosition = Vector3.Zero;
        var capsule = _walker.AddComponent(new CapsuleCollider { Radius = 0.2f, Height = 2f, Direction = CapsuleAxis.Z });
        _world.Step(Dt);
        Assert.Empty(_events);

        // Every case brings the capsule's low x edge inside the face at 2: "centre" to 1.7 and the
        // others to 1.9. For "turn" that is 2.9 minus half the height, 1.
        switch (change)
        {
            case "move": holder.Transform.Position = new Vector3(2.1f, 0f, 0f); break;
            case "turn": _walker.Transform.LocalRotation = MathX.Euler(0f, 90f, 0f); break;       // now lying along X
            case "radius": capsule.Radius = 1f; break;
            case "centre": capsule.Center = new Vector3(-1f, 0f, 0f); break;
            case "parent scale": holder.Transform.LocalScale = new Vector3(5f, 1f, 1f); break;   // radius 1
        }
        _world.Step(Dt);
        Assert.Equal(new[] { "zone+walker", "walker+zone" }, _events);

        // Moves alone afterwards carry the changed shape: out past the face and back in.
        holder.Transform.Position += new Vector3(1.2f, 0f, 0f);
        // Needed between the two moves, which cancel out: without it no step would see the capsule
        // outside.
        _world.Step(Dt);
        holder.Transform.Position -= new Vector3(1.2f, 0f, 0f);
        _world.Step(Dt);
        // A capsule that fell back to its old shape on a move would not enter the second time,
        // except in the "move" case.
        Assert.Equal(new[] { "zone+walker", "walker+zone", "zone-walker", "walker-zone", "zone+walker", "walker+zone" }, _events);
        var bounds = capsule.Bounds;
        Assert.True(bounds.Min.X < 2f && bounds.Max.X > 2f, $"{change}: the capsule's bounds are {bounds}");
    }

    [Fact]
    public void ALiveColliderTurnedIntoATriggerAndBackStartsAndEndsItsContacts()
    {
        var zone = _zone.GetComponent<BoxCollider>()!;
        // With neither collider a trigger, the overlap below raises no calls.
        zone.IsTrigger = false;
        MoveIn();
        _world.Step(Dt);
        Assert.Empty(_events);

        zone.IsTrigger = true;
        // The flag is changed on a live collider without a move, and the contact follows at the
        // next step in both directions.
        _world.Step(Dt);
        Assert.Equal(new[] { "zone+walker", "walker+zone" }, _events);
        zone.IsTrigger = false;
        _world.Step(Dt);
        Assert.Equal(new[] { "zone+walker", "walker+zone", "zone-walker", "walker-zone" }, _events);
    }

    [Fact]
    public void ACrowdWalkingOntoUntrodGroundIntoATriggerAtOnceAllocatesNothing()
    {
        // The scene's ground is hashed when it is built; a hundred colliders then cross into cells nobody had
        // entered and into one trigger in the same step, past the contact lists' first size.
        var ground = new SceneObject("ground");
        ground.Transform.Position = new Vector3(0f, -1f, 40f);
        ground.AddComponent(new BoxCollider { Size = new Vector3(60f, 1f, 100f) });
        var wide = new SceneObject("wide zone");
        wide.Transform.Position = new Vector3(0f, 0f, 70f);
        wide.AddComponent(new BoxCollider { Size = new Vector3(40f, 2f, 20f), IsTrigger = true });
        var crowd = new List<SceneObject>();
        for (int i = 0; i < 100; i++)
        {
            var z = new SceneObject("z" + i);
            // Five rows of 20, with z from -5 to -13, well short of the wide zone, which starts at
            // z = 60.
            z.Transform.Position = new Vector3(-20f + (i % 20) * 2f, 0f, -5f - (i / 20) * 2f);
            z.AddComponent(new SphereCollider { Radius = 0.4f });
            crowd.Add(z);
        }
        // Settling steps: work caused by building the scene is done before counting begins.
        _world.Step(Dt);
        _world.Step(Dt);

        long before = Allocations.Start();
        // The rows land at z 62 to 74 and x -19 to 19, all within the wide zone. The moves are
        // part of what is measured.
        for (int i = 0; i < crowd.Count; i++) crowd[i].Transform.Position = new Vector3(-19f + (i % 20) * 2f, 0f, 62f + (i / 20) * 3f);
        _world.Step(Dt);
        _world.Step(Dt);
        // Counts this thread's allocations only, so the baseline must be taken on the same thread.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void APoolOrAClosedRoomSwitchedOnAtOnceIntoATriggerAllocatesNothing(bool closedRoom)
    {
        // A pool is built the way the game builds one: each member made active, then switched off, so only a few
        // colliders are ever live while it is built. A closed room's parts are never active before it opens. Then a
        // wave switches the whole pool on in one frame, or the room opens.
        var wide = new SceneObject("wide zone");
        wide.Transform.Position = new Vector3(0f, 0f, 40f);
        wide.AddComponent(new BoxCollider { Size = new Vector3(60f, 2f, 30f), IsTrigger = true });
        var room = new SceneObject("room");
        // Switched off before it has children, so nothing built under it is ever live before the
        // room opens.
        room.SetActive(false);
        var pool = new List<SceneObject>();
        for (int i = 0; i < 600; i++)
        {
            var z = new SceneObject("z" + i, closedRoom ? room.Transform : null);
            // Spreads the objects over x -29 to 29 and z 30 to 49, all inside the wide zone, so
            // every collider makes a contact once live.
            z.Transform.Position = new Vector3(-29f + (i % 30) * 2f, 0f, 30f + (i / 30));
            z.AddComponent(new CapsuleCollider { Radius = 0.3f, Height = 1.6f });
            z.AddComponent(new BoxCollider { Size = new Vector3(0.5f, 0.5f, 0.5f), Center = new Vector3(0f, 0.5f, 0f) });
            // Comes after both colliders are added, so each pooled object is live for a moment and
            // then leaves.
            if (!closedRoom) z.SetActive(false);
            pool.Add(z);
        }
        _world.Step(Dt);
        _world.Step(Dt);
        // Only the zone, the walker and the wide zone are live; the pool or room must not count
        // yet.
        Assert.Equal(3, _world.Physics.ColliderCount);

        long before = Allocations.Start();
        if (closedRoom) room.SetActive(true);
        else
            for (int i = 0; i < pool.Count; i++) pool[i].SetActive(true);
        _world.Step(Dt);
        _world.Step(Dt);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // 600 objects with two colliders each, plus the 3 above. Each of the 1200 touches the wide
        // zone, and solid pairs make no contacts.
        Assert.Equal(1203, _world.Physics.ColliderCount);
        Assert.Equal(1200, _world.Physics.ContactCount);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void CollidersMadeLaterInPlayFindRoomMadeWhileTheSceneSettled()
    {
        // The scene's colliders stop right at the edge of the room made for them as they were built.
        for (int i = 0; i < 168; i++) new SceneObject("part" + i).AddComponent(new BoxCollider());
        int built = _world.Physics.Room;
        Assert.True(built >= 171, $"room for {built}");
        // Room must grow during these steps, although no collider is added.
        for (int i = 0; i < 130; i++) _world.Step(Dt);

        // Later, play makes a few more (a bought trap, a gun shown for the first time).
        int room = _world.Physics.Room;
        for (int i = 0; i < 40; i++) new SceneObject("later" + i).AddComponent(new SphereCollider());
        _world.Step(Dt);

        Assert.True(room > built, "the room grew while the scene settled");
        // The 40 new colliders must fit in the room already made, so play does not pay for growth.
        Assert.Equal(room, _world.Physics.Room);
    }
}

/// <summary>
/// Runs an action in its first update and ignores later ones, so a test can change the scene in the
/// middle of a frame.
/// </summary>
internal sealed class RunOnce : Component
{
    private readonly Action _action;
    private bool _done;
    public RunOnce(Action action) { _action = action; }
    protected internal override void OnUpdate()
    {
        if (_done) return;
        // Set before the call, so an action that throws or leads back here is not run twice.
        _done = true;
        _action();
    }
}
