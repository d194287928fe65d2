/*
 * Moves a sphere into a trigger box and out again, and checks that the relay passes both events on
 * with the collider that moved.
 */
using System.Numerics;
using Zarnock.Engine;
using Zarnock.Engine.Physics;
using Zarnock.Game.Util;

namespace Zarnock.Game.Tests.Util;

public sealed class PhysicsEventTests : IDisposable
{
    private readonly World _world = World.Create();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void RelaysVolumeEntryAndExitWithTheOtherCollider()
    {
        var zone = new SceneObject("zone");
        zone.AddComponent(new BoxCollider { Size = new Vector3(2f, 2f, 2f), IsTrigger = true });
        var relay = zone.AddComponent<PhysicsEvent>();
        var log = new List<string>();
        relay.onVolumeEnter.AddListener(c => log.Add("+" + c.Name));
        relay.onVolumeExit.AddListener(c => log.Add("-" + c.Name));

        var walker = new SceneObject("walker") { Layer = Layers.Player };
        walker.Transform.Position = new Vector3(10f, 0f, 0f);
        walker.AddComponent(new SphereCollider { Radius = 0.5f });
        // A first step with the walker far away, so that its later arrival counts as an entry.
        _world.Step(0.02f);

        walker.Transform.Position = Vector3.Zero;
        _world.Step(0.02f);
        // A second step inside the zone: staying there must not log another entry.
        _world.Step(0.02f);
        walker.Transform.Position = new Vector3(10f, 0f, 0f);
        _world.Step(0.02f);

        Assert.Equal(new[] { "+walker", "-walker" }, log);
    }
}
