/*
 * Tries three damage dealers on real Health objects: a single target, an area, and a single target
 * with a push. The area tests need colliders on the Enemies layer, which MakeZombie provides, and
 * a World.Step before the hit so that physics has taken them in. Results are read from
 * currentHealth, with amounts chosen so that the total tells one hit from two. The world and
 * MakeHealth come from HealthFixture.
 */
using System.Numerics;
using Zarnock.Engine;
using Zarnock.Engine.Physics;
using Zarnock.Game.Player;
using Zarnock.Game.Player.Vitals;

namespace Zarnock.Game.Tests.Player.Vitals;

public sealed class DamageDealerTests : HealthFixture
{
    private Health MakeZombie(Vector3 position, int max = 10)
    {
        var health = MakeHealth(max, "zombie");
        health.SceneObject.Layer = Layers.Enemies;
        health.Transform.Position = position;
        health.SceneObject.AddComponent(new SphereCollider { Radius = 0.3f });
        return health;
    }

    [Fact]
    public void AreaDamageHitsAtMostTwentyOfTwentyFiveInRangeWithoutAllocating()
    {
        var dealer = new SceneObject("trap").AddComponent(new DealAreaDamage { radius = 3f });
        var zombies = new List<Health>();
        // A 5 by 5 grid with a spacing of 0.5. Zombie 12 stands in the centre at (1, 1) with the
        // corners about 1.41 away, and the farthest is 2.83 from the trap at the origin, so all 25
        // are within the radius of 3.
        for (int i = 0; i < 25; i++) zombies.Add(MakeZombie(new Vector3(i % 5 * 0.5f, 0f, i / 5 * 0.5f)));
        var far = MakeZombie(new Vector3(20f, 0f, 0f));
        // As close as the zombies and with the same collider and hit points, so its untouched 10
        // can only come from the layer.
        var wall = new SceneObject("wall") { Layer = Layers.Obstacles };
        wall.AddComponent(new SphereCollider { Radius = 0.3f });
        wall.AddComponent(new Health { maximumHealth = 10 });
        World.Step(0.02f);

        dealer.DealDamage(zombies[12], 1); // warm-up: the physics sync and first-call paths
        long before = Allocations.Start();
        dealer.DealDamage(zombies[12], 1);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Two calls of 1 damage take 10 down to 8. Both calls must reach the same twenty, or some
        // zombies would stand at 9.
        Assert.Equal(20, zombies.Count(z => z.currentHealth == 8));
        Assert.Equal(5, zombies.Count(z => z.currentHealth == 10));
        Assert.Equal(10, far.currentHealth);
        Assert.Equal(10, wall.GetComponent<Health>()!.currentHealth);
        // The array has kept its length, so more hits than it can hold did not make it grow.
        Assert.Equal(DealAreaDamage.MAX_COLLIDERS, dealer.hitColliders.Length);
    }

    [Fact]
    public void AreaDamageHitsAnEnemyWithTwoCollidersOnceAndSkipsCollidersWithoutHealth()
    {
        var dealer = new SceneObject("trap").AddComponent(new DealAreaDamage { radius = 2f });
        // Sits at the same spot as the zombie and on the enemy layer but has no Health, so the
        // dealer meets it and must pass over it.
        var hitbox = new SceneObject("hitbox") { Layer = Layers.Enemies };
        hitbox.AddComponent(new SphereCollider { Radius = 0.3f });
        var zombie = MakeZombie(Vector3.Zero);
        zombie.SceneObject.AddComponent(new BoxCollider { Size = new Vector3(0.5f) });
        World.Step(0.02f);

        dealer.DealDamage(zombie, 3);

        // One hit leaves 10 - 3 = 7; counting both colliders would leave 4.
        Assert.Equal(7, zombie.currentHealth);
    }

    [Fact]
    public void SingleTargetAndTheAreaDealersThreeArgumentFormPassTheirInvincibility()
    {
        var single = new SceneObject("bite").AddComponent<DealDamageSingleTarget>();
        var area = new SceneObject("blast").AddComponent<DealAreaDamage>();
        var a = MakeHealth(10, "a");
        var b = MakeHealth(10, "b");

        // The first hit makes a invulnerable for 0.5 s, so the second is refused and 8 remain. The
        // area dealer does not pass the duration on, so b takes both hits: 10 - 2 - 2 = 6.
        single.DealDamage(a, 2, 0.5f);
        single.DealDamage(a, 2, 0.5f);
        area.DealDamage(b, 2, 0.5f); // single target, the duration unused
        area.DealDamage(b, 2, 0.5f);

        Assert.Equal((8, 6), (a.currentHealth, b.currentHealth));
    }

    [Theory]
    [InlineData(10f, 5f / 60f)] // the frame's push: 5 m per second of frame time
    [InlineData(0.02f, 0.02f)] // capped by the force
    public void KnockBackPushesStraightAwayFromTheGunnerOnTheGround(float force, float expected)
    {
        var gunner = new SceneObject("gunner");
        // Raised by 5 so that a push along the direct line would have a vertical part. On the
        // ground the offset is (3, 4) with length 5, which gives the direction 0.6 and 0.8
        // expected below.
        gunner.Transform.Position = new Vector3(0f, 5f, 0f);
        var dealer = new SceneObject("bullet").AddComponent(new DealDamageKnockBack { forceMagnitude = force, pushFrom = gunner.Transform });
        var zombie = MakeHealth(10, "zombie");
        zombie.Transform.Position = new Vector3(3f, 0f, 4f);
        // Fixes the frame time that scales the push: 5 / 60 is about 0.083, below a force of 10,
        // while a force of 0.02 is smaller and becomes the limit.
        World.Step(1f / 60f);

        dealer.DealDamage(zombie, 4);

        var moved = zombie.Transform.Position - new Vector3(3f, 0f, 4f);
        Assert.Equal(6, zombie.currentHealth);
        Assert.Equal(0f, moved.Y, 5);
        Assert.Equal(expected, moved.Length(), 4);
        Assert.Equal(0.6f, moved.X / moved.Length(), 4);
        Assert.Equal(0.8f, moved.Z / moved.Length(), 4);
    }

    [Fact]
    public void KnockBackOnADeadTargetNeitherHurtsNorPushesIt()
    {
        var dealer = new SceneObject("bullet").AddComponent(new DealDamageKnockBack { pushFrom = new SceneObject("gunner").Transform });
        // Revivable keeps the object active after its death, so the dealer meets a dead target
        // that is still in place.
        var zombie = MakeHealth(10, "zombie", h => h.revivable = true);
        // One unit from the gunner at the origin, so a push would have a clear direction and
        // standing still is a real result.
        zombie.Transform.Position = new Vector3(1f, 0f, 0f);
        zombie.SetDeath();
        World.Step(1f / 60f);

        dealer.DealDamage(zombie, 4, 0.5f);

        Assert.Equal(0, zombie.currentHealth);
        Assert.Equal(new Vector3(1f, 0f, 0f), zombie.Transform.Position);
    }
}
