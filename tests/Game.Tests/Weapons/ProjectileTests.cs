/*
 * Checks projectile flight, the lobbed path, and the hit that ends a flight. Most tests take a
 * projectile from a real weapon's pool, set its destination by hand and call DoMove themselves
 * between world steps, so progress can be compared with speed, distance and time. The parabola is
 * driven directly with a progress value and needs no weapon. The last test follows one projectile
 * through hit, disposal and return to the pool.
 */
using System.Numerics;
using Zarnock.Engine;
using Zarnock.Game.Weapons;

namespace Zarnock.Game.Tests.Weapons;

public sealed class ProjectileTests : WeaponFixture
{
    /// <summary>A weapon whose aim never finds anything, and one of its projectiles sent by hand.</summary>
    private Projectile Launch(Vector3 destination, float speed = 10f, Action<Projectile>? configure = null)
    {
        var gun = Gun<Weapon>(Data(speed: speed, range: 0.01f));
        // Applies the settings to the whole pool before one is taken, so it does not matter which
        // projectile comes out.
        gun.projectilePool.ForEach(p => configure?.Invoke(p));
        var shot = gun.GetProjectileFromPool()!;
        shot.destination = destination;
        return shot;
    }

    [Fact]
    public void ProgressGrowsBySpeedOverDistanceAndArrivesOnTheFifthStep()
    {
        var shot = Launch(Vector3.Zero);
        var muzzle = shot.weapon!.Muzzle.Position;
        // The muzzle is reachable only through the launched shot, so the real destination replaces
        // the placeholder here, before the first move.
        shot.destination = muzzle + new Vector3(0f, 0f, 5f);
        var progress = new List<float>();
        for (int i = 0; i < 5; i++)
        {
            // At speed 10, a step of 0.1 s covers 1 of the 5 units, which adds 0.2 to the
            // progress.
            World.Step(0.1f);
            progress.Add(shot.DoMove());
        }

        Assert.Equal(new[] { 0.2f, 0.4f, 0.6f, 0.8f, 1f }, progress.Select(p => MathF.Round(p, 5)));
        // Checked without rounding: arrival must be exactly 1, not a sum of floats just below it.
        Assert.Equal(1f, progress[^1]);
        Assert.True(Vector3.Distance(shot.destination, shot.Transform.Position) < 1e-4f);
    }

    [Theory]
    [InlineData(0.1f)]
    [InlineData(0f)]   // paused: still no division fault
    public void ADestinationAtTheMuzzleFinishesInOneStep(float dt)
    {
        var shot = Launch(Vector3.Zero);
        shot.destination = shot.weapon!.Muzzle.Position;
        if (dt == 0f) Time.TimeScale = 0f;
        World.Step(0.1f);

        Assert.Equal(1f, shot.DoMove());
        // Start and end coincide, so a plain division by the distance or a normalised direction
        // would give NaN; neither may reach the transform.
        Assert.True(MathX.IsFinite(shot.Transform.Position) && MathX.IsFinite(shot.Transform.Rotation));
    }

    [Fact]
    public void AFixedFlightTimeIgnoresDistanceAndTheLineStaysAtItsEnd()
    {
        var shot = Launch(Vector3.Zero, configure: p => { p.fixedFlyTime = true; p.flyTime = 0.5f; });
        shot.destination = new Vector3(30f, 0f, 30f);
        float last = 0f;
        for (int i = 0; i < 7; i++)
        {
            World.Step(0.08f);
            last = shot.DoMove();
        }
        // Seven steps of 0.08 s make 0.56 s, which is 1.12 of the 0.5 s flight. Progress may pass
        // 1, but the position must not go beyond the destination.
        Assert.True(last > 1f);
        Assert.True(Vector3.Distance(shot.destination, shot.Transform.Position) < 1e-3f);
    }

    /// <summary>
    /// The ends lie at heights 1 and 0.5, so the higher is 1. Two apart, the peak stays at 1; six
    /// apart, the height of 2 is added and gives 3.
    /// </summary>
    [Theory]
    [InlineData(2f, 1f)]    // shorter than 3: flat at the higher end
    [InlineData(6f, 3f)]    // 3 or more apart: rises by the height above the higher end
    public void TheParabolaPeaksAtHalfWay(float apart, float expectedPeak)
    {
        var holder = new SceneObject("lob");
        var lob = holder.AddComponent(new TrajectoryParabola { height = 2f });
        var start = new Vector3(0f, 1f, 0f);
        var end = new Vector3(apart, 0.5f, 0f);

        lob.DoMove(start, end, 0.5f);

        Assert.Equal(expectedPeak, lob.peak, 4);
        Assert.Equal(expectedPeak, holder.Transform.Position.Y, 4);
        Assert.Equal(apart / 2f, holder.Transform.Position.X, 4);
        lob.DoMove(start, end, 1f);
        Assert.Equal(end.Y, holder.Transform.Position.Y, 4);
    }

    [Fact]
    public void AHitDealsTheTruncatedProductOnceAndTheProjectileReturnsToItsPool()
    {
        // 10 * 0.79 is 7.9, which is cut to 7 rather than rounded to 8.
        var gun = Gun<Weapon>(Data(damage: 10, speed: 20f), configure: g => g.globalDamage = 0.79f);
        var first = Enemy(new Vector3(0f, 0f, 4f), name: "first");
        var second = Enemy(new Vector3(0.3f, 0f, 4.1f), name: "second");   // touched in the same step
        var shot = gun.GetProjectileFromPool()!;
        shot.destination = new Vector3(0f, 0.3f, 6f);

        // Stops at the first hit; the limit of 30 keeps a miss from looping forever. Moving before
        // the step lets the collision check see the new position.
        for (int i = 0; i < 30 && !shot.alreadyDealtDamage; i++)
        {
            shot.DoMove();
            World.Step(Frame);
        }

        Assert.True(shot.alreadyDealtDamage);
        // The sum leaves open which of the two was hit, but only one may lose the 7 points.
        Assert.Equal(100 + 100 - 7, first.currentHealth + second.currentHealth);
        shot.Dispose();
        Step(5);   // 0.25 s of real time > 0.2 s of disposal
        Assert.False(shot.SceneObject.ActiveSelf);
        // The projectile is switched off, not destroyed, which is what lets the pool hand out the
        // same object again.
        Assert.False(shot.IsDestroyed);
        Assert.Same(shot, gun.GetProjectileFromPool());
    }
}
