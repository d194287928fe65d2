/*
 * Checks when a weapon fires, what it announces, how its fixed pool limits it, and that disposal
 * and muzzle flashes do not allocate. The weapons aim and fire by themselves as the world steps;
 * tests watch through onFireProjectile and onFireEvent, which come in that order for a shot.
 * Nothing here moves the projectiles, so a launched one stays taken until a test disposes it.
 * Allocation tests first run the same path on another object, so that one-time costs fall outside
 * the measured call.
 */
using System.Numerics;
using Zarnock.Engine;
using Zarnock.Game.Content;
using Zarnock.Game.Core.Database;
using Zarnock.Game.Weapons;
using Zarnock.Game.Weapons.Models;

namespace Zarnock.Game.Tests.Weapons;

public sealed class WeaponFiringTests : WeaponFixture
{
    [Fact]
    public void AShotAimsAboveTheTargetAndAnnouncesTheProjectileBeforeTheShot()
    {
        var zombie = Enemy(new Vector3(1f, 0f, 4f));
        var gun = Gun<Weapon>();
        var order = new List<string>();
        // Also records whether the projectile is already set, since listeners of this event read
        // it from the weapon.
        gun.onFireProjectile.AddListener(w => order.Add("projectile " + (w.projectile != null)));
        gun.onFireEvent.AddListener(_ => order.Add("shot"));

        Step(3);

        Assert.Equal(new[] { "projectile True", "shot" }, order);
        Assert.Equal(zombie.Transform.Position + new Vector3(0f, 0.3f, 0f), gun.projectile!.destination);
    }

    [Fact]
    public void WithAllTwentyInFlightTheNextShotIsSkippedAndThePoolNeverGrows()
    {
        Enemy(new Vector3(0f, 0f, 4f));
        // A rate of 100 means a shot each 0.01 s, less than the 0.05 s frame, so a shot is due in
        // each frame.
        var gun = Gun<Weapon>(Data(fireRate: 100f));   // one shot a frame; nobody flies them
        var launched = Launches(gun);
        int shots = 0;
        gun.onFireEvent.AddListener(_ => shots++);

        // Five frames more than the pool has projectiles: those shots must be dropped without
        // raising onFireEvent.
        Step(25);

        Assert.Equal(Weapon.PRE_COUNT, gun.projectilePool.Count);
        Assert.Equal(Weapon.PRE_COUNT, launched.Distinct().Count());
        Assert.Equal(Weapon.PRE_COUNT, shots);
        Assert.Null(gun.GetProjectileFromPool());

        launched[3].Dispose();
        Step(5);   // its 0.2 s of disposal, then it is free again and fired at once
        // A relaunch is recorded too, so the last entry must be the very object freed above.
        Assert.Same(launched[3], launched[^1]);
        Assert.Equal(Weapon.PRE_COUNT, gun.projectilePool.Count);
    }

    [Fact]
    public void AShotsFirstDisposalAllocatesNothing()
    {
        Enemy(new Vector3(0f, 0f, 4f));
        var gun = Gun<Weapon>(Data(fireRate: 100f));
        var launched = Launches(gun);
        // As the game scene does when it is built.
        World.Current.Tweens.Reserve(64);
        Step(5);
        // Warms up the disposal path with one projectile; the measured call then disposes another
        // for its first time.
        launched[0].Dispose();
        Step(1);

        long before = Allocations.Start();
        launched[1].Dispose();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(launched[1].disposing);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void FireRateIsHonouredAndAPausedGameFiresNothing()
    {
        Enemy(new Vector3(0f, 0f, 4f));
        // The factors multiply: 2 * 1.15 = 2.3 shots a second, so about 0.435 s between shots.
        var gun = Gun<Weapon>(Data(fireRate: 2f), configure: g => g.globalFireRate = 1.15f);
        var times = new List<float>();
        gun.onFireEvent.AddListener(_ => times.Add(Time.GameTime));
        Step(2);
        gun.projectilePool.ForEach(p => p.disposingTime = 0f);
        gun.onFireProjectile.AddListener(w => w.projectile!.Dispose());   // keep the pool free

        Step(200, 0.01f);
        var gaps = times.Zip(times.Skip(1), (a, b) => b - a).ToList();
        // Needed because the check over all gaps would pass on an empty list.
        Assert.NotEmpty(gaps);
        // A shot may not come early, but can wait for the next 0.01 s frame, so the upper limit is
        // one frame plus a little rounding.
        Assert.All(gaps, g => Assert.True(g > 1f / 2.3f - 1e-4f && g < 1f / 2.3f + 0.011f, $"gap {g}"));

        int before = times.Count;
        Time.TimeScale = 0f;
        Step(200, 0.01f);
        Assert.Equal(before, times.Count);
        Time.TimeScale = 1f;
        // 0.6 s is longer than the gap of 0.435 s, so at least one shot must fall due after the
        // pause.
        Step(60, 0.01f);
        Assert.True(times.Count > before);
    }

    [Fact]
    public void AGunShownAfterBeingBuiltHiddenMakesItsMuzzleFlashThenNotAtTheFirstShot()
    {
        var entry = new WeaponEntry { id = WeaponModels.Rifle, itemName = "Rifle", stats = { new Stats(10, 2f) } };
        // The guns a holder carries are built under a switched-off parent and shown when chosen.
        (MuzzleFlash, CreationProbe) BuildShown()
        {
            // The holder is switched off before the gun is built and on again only after the probe
            // is attached, so the probe can catch creation at the moment of showing.
            var holder = new SceneObject("holder", Shooter);
            holder.SetActive(false);
            var gun = WeaponFactory.Build(entry, holder.Transform, withShotSound: false);
            var flash = gun.SceneObject.GetComponentInChildren<MuzzleFlash>(includeInactive: true)!;
            var probe = flash.glow!.AddComponent<CreationProbe>();
            holder.SetActive(true);
            return (flash, probe);
        }
        var (warm, _) = BuildShown();
        var (flash, probe) = BuildShown();
        Step(2);
        warm.Flash();
        Step(2);

        // The glow is off again, yet its components were created: that work was done on showing
        // and does not wait for the first flash.
        Assert.True(probe.Created);
        Assert.False(flash.glow!.ActiveSelf);
        long before = Allocations.Start();
        flash.Flash();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(flash.glow.ActiveInHierarchy);
        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// Added to the glow object to reveal whether the engine has run OnCreate there.
    /// </summary>
    private sealed class CreationProbe : Component
    {
        public bool Created;
        protected override void OnCreate() => Created = true;
    }
}
