/*
 * Checks overlap and ray queries against small scenes whose answers can be worked out by hand.
 * Each test builds its scene with Place, then asks through _world.Physics or the static
 * PhysicsQueries, which answers for the same world. Colliders can be queried as soon as they are
 * placed, while the far move in the second test is followed by a step before it is looked for.
 * xUnit makes a new instance for each test, so no collider or setting carries over from one to the
 * next.
 */
using System.Numerics;
using Zarnock.Engine.Physics;

namespace Zarnock.Engine.Tests.Physics;

public sealed class QueryTests : IDisposable
{
    /// <summary>
    /// Has to exist before the first Place call: a SceneObject is given no world, yet its collider
    /// turns up in this one's queries.
    /// </summary>
    private readonly World _world = World.Create();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Layer and position are set before the collider is added, so it enters physics already in its
    /// final place and can be queried without a step.
    /// </summary>
    private static T Place<T>(T collider, Vector3 position, int layer = Layers.Default, string name = "c") where T : Collider
    {
        var obj = new SceneObject(name) { Layer = layer };
        obj.Transform.Position = position;
        return obj.AddComponent(collider);
    }

    [Fact]
    public void OverlapSphereFillsAtMostTheBufferAndHonoursMaskAndTriggers()
    {
        // The centres lie 4 from the origin, so all 25 are inside the radius 5 query and outnumber
        // the 20 slots of the small buffer.
        for (int i = 0; i < 25; i++)
        {
            float a = i * MathF.Tau / 25f;
            Place(new SphereCollider { Radius = 0.3f }, new Vector3(MathF.Cos(a) * 4f, 0f, MathF.Sin(a) * 4f), Layers.Enemies);
        }
        // Inside the same query but on another layer: the mask must drop them, while the unmasked
        // count is 25 + 5 + 1 trigger = 31.
        for (int i = 0; i < 5; i++) Place(new SphereCollider(), new Vector3(i, 0f, 0f), Layers.Player);
        Place(new SphereCollider { Radius = 0.3f, IsTrigger = true }, new Vector3(0f, 0f, 1f), Layers.Enemies, "trigger");
        Place(new SphereCollider { Radius = 0.3f }, new Vector3(30f, 0f, 0f), Layers.Enemies, "far");

        var small = new Collider?[20];
        var big = new Collider?[64];
        int enemies = Layers.Mask("Enemies");
        Assert.Equal(20, _world.Physics.OverlapSphere(Vector3.Zero, 5f, small, enemies));
        Assert.All(small, c => Assert.Equal(Layers.Enemies, c!.Layer));
        Assert.Equal(26, _world.Physics.OverlapSphere(Vector3.Zero, 5f, big, enemies));
        Assert.Equal(25, _world.Physics.OverlapSphere(Vector3.Zero, 5f, big, enemies, TriggerQuery.Ignore));
        // Only the first 25 slots belong to the last call; the one before it filled 26.
        Assert.DoesNotContain(big.Take(25), c => c!.Name == "trigger" || c.Name == "far");
        Assert.Equal(31, _world.Physics.OverlapSphere(Vector3.Zero, 5f, big));
        // A call that passes no TriggerQuery follows this setting, so the unmasked 31 drops to 30.
        _world.Physics.QueriesHitTriggers = false;
        Assert.Equal(30, PhysicsQueries.OverlapSphere(Vector3.Zero, 5f, big));

        // A player sphere sits right on the origin, so these zeros come from the radius or the
        // buffer and not from an empty spot.
        Assert.Equal(0, _world.Physics.OverlapSphere(Vector3.Zero, 0f, big));
        Assert.Equal(0, _world.Physics.OverlapSphere(Vector3.Zero, -1f, big));
        Assert.Equal(0, _world.Physics.OverlapSphere(Vector3.Zero, 5f, Array.Empty<Collider?>()));
    }

    [Fact]
    public void OverlapFollowsRotationScaleAndMovesAndDropsDeadColliders()
    {
        var wall = Place(new BoxCollider { Size = new Vector3(4f, 2f, 0.5f) }, Vector3.Zero);
        wall.Transform.Rotation = MathX.Euler(0f, 90f, 0f);    // now long along Z
        var ball = Place(new SphereCollider { Radius = 0.5f }, new Vector3(10f, 0f, 0f));
        ball.Transform.LocalScale = new Vector3(3f, 1f, 1f);     // radius 1.5
        var buffer = new Collider?[4];

        // Turned, the wall spans z -2 to 2 but x only -0.25 to 0.25. The probe at x = 1.8 would
        // have hit the unturned box.
        Assert.Equal(1, _world.Physics.OverlapSphere(new Vector3(0f, 0f, 1.8f), 0.1f, buffer));
        Assert.Equal(0, _world.Physics.OverlapSphere(new Vector3(1.8f, 0f, 0f), 0.1f, buffer));
        // The scaled ball ends at x = 11.5; unscaled it would end at 10.5, short of this probe's
        // near side at 11.3.
        Assert.Equal(1, _world.Physics.OverlapSphere(new Vector3(11.4f, 0f, 0f), 0.1f, buffer));
        Assert.Same(ball, buffer[0]);

        // Far moves are found once the frame's sync runs.
        ball.Transform.Position = new Vector3(-40f, 0f, 25f);
        _world.Step(1f / 60f);
        Assert.Equal(1, _world.Physics.OverlapSphere(new Vector3(-40f, 0f, 26f), 0.5f, buffer));
        Assert.Equal(0, _world.Physics.OverlapSphere(new Vector3(10f, 0f, 0f), 2f, buffer));

        // No step follows: switching an object off takes its collider out of the queries at once.
        ball.SceneObject.SetActive(false);
        Assert.Equal(0, _world.Physics.OverlapSphere(new Vector3(-40f, 0f, 26f), 0.5f, buffer));
    }

    [Fact]
    public void RaycastStopsAtTheNearestColliderOnTheMask()
    {
        int obstacles = Layers.Mask("Obstacles");
        var decoy = Place(new BoxCollider { Size = new Vector3(2f, 2f, 2f) }, new Vector3(0f, 0f, 3f), Layers.Default, "decoy");
        var wall = Place(new BoxCollider { Size = new Vector3(4f, 2f, 1f) }, new Vector3(0f, 0f, 8f), Layers.Obstacles, "wall");
        Place(new BoxCollider { Size = new Vector3(4f, 2f, 1f) }, new Vector3(0f, 0f, 12f), Layers.Obstacles, "behind");

        // The direction has length 2, yet the distance is in world units: the wall's near face is
        // at 8 - 0.5 = 7.5.
        Assert.True(_world.Physics.Raycast(Vector3.Zero, new Vector3(0f, 0f, 2f), 100f, obstacles, out var hit));
        Assert.Same(wall, hit.Collider);
        Assert.Equal(7.5f, hit.Distance, 3);
        Assert.Equal(new Vector3(0f, 0f, 7.5f), hit.Point);
        Assert.Equal(-Vector3.UnitZ, hit.Normal);

        Assert.True(_world.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 100f, Layers.Everything, out hit));
        Assert.Same(decoy, hit.Collider);
        Assert.False(_world.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 7f, obstacles, out _));

        // The auto-aim's line of sight: a target behind the wall is blocked, one beside it is not.
        Assert.True(PhysicsQueries.Raycast(Vector3.Zero, new Vector3(0f, 0f, 10f), 10f, obstacles, out _));
        // At z = 7.5 this ray is already at x = 4.5, past the wall's edge at x = 2.
        Assert.False(PhysicsQueries.Raycast(Vector3.Zero, new Vector3(6f, 0f, 10f), new Vector3(6f, 0f, 10f).Length(), obstacles, out _));

        // A ray with no direction or no length is a plain miss, not an error.
        Assert.False(_world.Physics.Raycast(Vector3.Zero, Vector3.Zero, 100f, Layers.Everything, out _));
        Assert.False(_world.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 0f, Layers.Everything, out _));

        var all = new RaycastHit[8];
        // Hits are ordered nearest first, with front faces at 2, 7.5 and 11.5.
        Assert.Equal(3, _world.Physics.RaycastAll(Vector3.Zero, Vector3.UnitZ, 100f, Layers.Everything, all));
        Assert.Equal(new[] { "decoy", "wall", "behind" }, all.Take(3).Select(h => h.Collider!.Name));
    }

    [Fact]
    public void RaycastFromFarAwayAndAgainstRoundShapes()
    {
        var capsule = Place(new CapsuleCollider { Radius = 0.5f, Height = 2f }, new Vector3(0f, 1f, 0f));
        var sphere = Place(new SphereCollider { Radius = 1f }, new Vector3(0f, 0f, 40f));

        // Height includes the caps, so the capsule spans y 0 to 2 and y = 1.2 meets its straight
        // side, where the normal is exactly -X.
        Assert.True(_world.Physics.Raycast(new Vector3(-500f, 1.2f, 0f), Vector3.UnitX, out var hit));
        Assert.Same(capsule, hit.Collider);
        Assert.Equal(499.5f, hit.Distance, 2);
        Assert.Equal(-Vector3.UnitX, hit.Normal);

        // Straight down onto the capsule's top cap, and along Z to the sphere's front.
        Assert.True(_world.Physics.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, out hit));
        Assert.Equal(8f, hit.Distance, 3);
        Assert.True(_world.Physics.Raycast(new Vector3(0f, 0f, 10f), Vector3.UnitZ, out hit));
        Assert.Same(sphere, hit.Collider);
        // The sphere's front is at z = 39, and the ray starts at z = 10.
        Assert.Equal(29f, hit.Distance, 3);

        // A ray starting inside a collider does not hit it.
        Assert.False(_world.Physics.Raycast(new Vector3(0f, 0f, 40f), Vector3.UnitX, out _, 5f));
    }
}
