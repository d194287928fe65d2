/*
 * Runs four weapons through simulated frames and checks shot spread, firing rate, salvo cut-off
 * and damage over time. Each test places enemies and a gun through inherited helpers, then
 * advances the game with Step, whose frames last 0.05 s unless a second argument sets another
 * length. The list from Launches keeps filling as frames run, so it is taken before the first
 * step.
 */
using System.Numerics;
using Zarnock.Engine;
using Zarnock.Engine.Physics;
using Zarnock.Game.Weapons;
using Zarnock.Game.Player.Vitals;

namespace Zarnock.Game.Tests.Weapons;

using Health = Zarnock.Game.Player.Vitals.Health;

public sealed class WeaponKindTests : WeaponFixture
{
    /// <summary>
    /// Neighbouring pellets land 0.5 apart at the target: an odd count has one in the centre, an
    /// even count straddles it at ±0.25 and ±0.75. The order of the shifts matters, since the
    /// sequences are compared item by item.
    /// </summary>
    [Theory]
    [InlineData(3, new[] { 0f, 0.5f, -0.5f })]
    [InlineData(4, new[] { -0.25f, 0.25f, -0.75f, 0.75f })]
    public void ShotgunPelletsFanOutSymmetricallyAtOneAndAHalfShotsASecond(int pellets, float[] shifts)
    {
        var zombie = Enemy(new Vector3(0f, 0f, 3f));
        // For the shotgun the fireRate value carries the number of pellets, so the rate of fire
        // checked below is the same for both cases.
        var gun = Gun<Shotgun>(Data(fireRate: pellets), configure: g => { g.betweenAngle = 0.5f; g.globalFireRate = 2f; });
        gun.ApplyPelletCount();
        var launched = Launches(gun);
        int shots = 0;
        gun.onFireEvent.AddListener(_ => shots++);

        Step(2);   // the aim finds the target, then the gun fires
        var right = gun.Transform.Right;
        // Select is lazy and runs inside the assertion below, while the list holds only the first
        // volley; comparing after the later steps would add their pellets.
        var lateral = launched.Select(p => MathF.Round(Vector3.Dot(p.destination - zombie.Transform.Position, right), 4));
        Assert.Equal(shifts, lateral);
        Assert.Equal(1, shots);

        Step(21);   // 1.05 s more at 1.5 × 2 shots a second (one each 0.35 s at 0.05 s frames), within the pool of 20
        Assert.Equal(4, shots);
    }

    [Fact]
    public void ASalvoEndsWhenItsTargetDies()
    {
        var zombie = Enemy(new Vector3(0f, 0f, 4f));
        var gun = Gun<QuadRocket>(Data(fireRate: 0.5f), configure: g => g.bulletPerShoot = 4);
        var launched = Launches(gun);

        Step(2);
        Assert.Single(launched);
        Step(1, QuadRocket.RocketInterval);
        Assert.Equal(2, launched.Count);
        zombie.SetDeath();
        // Ten more intervals would be ample for the two rockets left of the four, so a count still
        // at 2 shows the salvo stopped.
        Step(10, QuadRocket.RocketInterval);

        Assert.Equal(2, launched.Count);
        Assert.False(gun.SalvoRunning);
    }

    [Theory]
    [InlineData(1f, 4)]   // a tick every 0.5 s (0.51 s at 0.01 s frames)
    [InlineData(2f, 8)]   // every 0.25 s (0.26 s)
    public void TheFlameBurnsEveryoneInsideOncePerTick(float globalFireRate, int ticks)
    {
        var gun = Gun<Flamethrower>(Data(fireRate: 0.5f, damage: 1), withPool: false, configure: g => g.globalFireRate = globalFireRate);
        gun.SceneObject.Layer = Layers.Projectile;
        gun.SceneObject.AddComponent(new BoxCollider { IsTrigger = true, Center = new Vector3(0f, -0.3f, 1.5f), Size = new Vector3(1.2f, 1.6f, 3f) });
        WeaponLayers.Apply();
        var a = Enemy(new Vector3(0f, 0f, 1.6f));
        var b = Enemy(new Vector3(0.2f, 0f, 2.5f));
        Step(1);   // contacts start
        // Starts the interval now, so 2.1 s holds 4 ticks of 0.51 s or 8 of 0.26 s.
        gun.LastFired = Time.GameTime;

        Step(210, 0.01f);   // 2.1 s: a tick is due on the first frame past each interval

        Assert.Equal(100 - ticks, a.currentHealth);
        Assert.Equal(100 - ticks, b.currentHealth);
        Assert.False(gun.saver);
    }

    [Fact]
    public void TheBeamHurtsTheLastEnemyThatEnteredUntilAnyoneLeaves()
    {
        var gun = Gun<LaserGun>(Data(fireRate: 0.1f, damage: 5), withPool: false);
        var beamObject = new SceneObject("beam", gun.Transform) { Layer = Layers.Projectile };
        var laser = beamObject.AddComponent(new Laser { weapon = gun });
        gun.laserLine = laser;
        beamObject.AddComponent(new BoxCollider { IsTrigger = true, Center = new Vector3(0f, -0.5f, 3f), Size = new Vector3(0.4f, 1f, 6f) });
        WeaponLayers.Apply();
        var first = Enemy(new Vector3(0f, 0f, 2f), name: "first");
        // Starts at x = 6, outside the beam's 0.4 width, so that moving it in later makes it the
        // newest to enter.
        var second = Enemy(new Vector3(6f, 0f, 4f), name: "second");

        Step(1);
        Assert.Same(first, laser.zombie);
        second.Transform.Position = new Vector3(0f, 0f, 4f);
        Step(1);
        Assert.Same(second, laser.zombie);
        int secondBefore = second.currentHealth;
        Step(4);   // 0.2 s: two ticks of 0.1 s at most
        Assert.True(second.currentHealth < secondBefore);

        // The second enemy stays in the beam, yet the first one leaving clears the target, and 0.5
        // s more costs the second no health.
        first.Transform.Position = new Vector3(-6f, 0f, 2f);
        Step(1);
        Assert.Null(laser.zombie);
        int frozen = second.currentHealth;
        Step(10);
        Assert.Equal(frozen, second.currentHealth);
    }
}
