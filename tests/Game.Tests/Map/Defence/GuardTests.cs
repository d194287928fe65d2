/*
 * Checks a single guard built by hand: when it fires, with which stats and look, and which zone
 * its level offers. BuildGuard wires controller, weapon and UI around the two zone objects that
 * the constructor makes, and the first Step lets them start. After that a change of level takes
 * effect through updateData, which the purchase test invokes itself.
 */
using System.Numerics;
using Zarnock.Engine;
using Zarnock.Game.Core.Database;
using Zarnock.Game.Map;
using Zarnock.Game.Weapons;
using Zarnock.Game.Map.Defence;
using Zarnock.Game.Map.Models;

namespace Zarnock.Game.Tests.Map.Defence;

public sealed class GuardTests : DefenceFixture
{
    /// <summary>
    /// Given to the controller and the UI by BuildGuard, and kept as fields so that tests can read
    /// which of the two is shown.
    /// </summary>
    private readonly SceneObject _zone;
    private readonly SceneObject _station;

    public GuardTests()
    {
        _zone = new SceneObject("buy zone");
        _station = new SceneObject("station");
    }

    /// <summary>A guard at the origin facing +Z, built like a map post.</summary>
    private GuardController BuildGuard(int level, int cap = 8)
    {
        var root = new SceneObject("guard post");
        var stand = new SceneObject("stand", root.Transform);
        var body = GuardModelBuilder.Build(stand.Transform);
        var guard = root.AddComponent(new GuardController
        {
            level = level,
            model = body.Root,
            unlockZone = _zone,
            guardSkin = body.Skin,
            guardWeapon = root.AddComponent(new GuardWeapon { guard = body.Root.Transform, weapon = body.Weapon }),
        });
        // Assigned after the controller was added, so it must happen before the first Step. The
        // cap limits the level a map allows; the default of 8 lies above the levels that the
        // firing tests use.
        guard.guardUI = root.AddComponent(new GuardUI
        {
            textLevel = body.LevelText,
            notUnlockedUI = _zone,
            unlockedUI = _station,
            limitation = new MapObjectLevelLimitation { guardLevel = cap },
        });
        return guard;
    }

    private static Weapon Gun(GuardController g) => g.guardWeapon!.weapon!;

    [Fact]
    public void AGuardNotBoughtStaysHiddenAndSilentWithAZombieInRange()
    {
        var guard = BuildGuard(0);
        var shots = CountShots(Gun(guard));
        // At distance 3 a bought guard would fire, so the silence is due to level 0 alone.
        Zombie(new Vector3(0f, 0f, 3f));
        Step(2f);
        Assert.Equal(0, shots());
        Assert.False(guard.model!.ActiveSelf);
        Assert.True(_zone.ActiveSelf);
        Assert.False(_station.ActiveSelf);
    }

    /// <summary>
    /// Each level multiplies the base stats by 1.2. Level 3 gives 8 x 1.44 = 11.52, cut to 11, and
    /// 1.5 x 1.44 = 2.16, which is not cut: only damage becomes a whole number.
    /// </summary>
    [Theory]
    [InlineData(1, 8, 1.5f)]
    [InlineData(2, 9, 1.8f)]     // 9.6 truncated
    [InlineData(3, 11, 2.16f)]   // 11.52 truncated
    public void ABoughtGuardFiresAtAZombieInRangeWithItsLevelsStatsAndUniform(int level, int damage, float fireRate)
    {
        var guard = BuildGuard(level);
        var gun = Gun(guard);
        var shots = CountShots(gun);
        // The expected figures rest on this base, so a change of the shipped stats fails here
        // first, with a clear cause.
        Assert.Equal((8, 1.5f), (Library.GuardWeapon.stats[0].damage, Library.GuardWeapon.stats[0].fireRate));
        var zombie = Zombie(new Vector3(1f, 0f, 4f));
        Step(3.05f);

        Assert.Equal(damage, gun.localDamage);
        Assert.Equal(fireRate, gun.localFireRate, 3);
        Assert.Same(zombie.Transform, gun.WeaponTarget);
        // The lower bound leaves a second for turning and aiming, and the upper one allows a shot
        // at the start. Level 3 gives 4 to 7 shots, from 4.32 and 6.48 + 1.
        Assert.InRange(shots(), (int)(fireRate * 2f), (int)(fireRate * 3f) + 1);
        // Levels start at 1 and the material list at 0, so level 1 wears entry 0.
        Assert.Equal(Library.Database.guardUpgradeMaterials[level - 1], guard.guardSkin!.skinnedMesh!.Material.Name);
        Assert.Equal(level, guard.guardUI!.textLevel!.Value);
        Assert.True(guard.model!.ActiveSelf);
        Assert.False(_zone.ActiveSelf);
        Assert.True(_station.ActiveSelf);
        // The body turned to face its target.
        var facing = Vector3.Transform(Vector3.UnitZ, guard.model.Transform.Rotation);
        // A dot product above 0.98 means that the body points within about 11 degrees of the
        // target.
        Assert.True(Vector3.Dot(facing, Vector3.Normalize(new Vector3(1f, 0f, 4f))) > 0.98f);
    }

    [Fact]
    public void AZombieOutOfRangeIsNotShot()
    {
        var guard = BuildGuard(1);
        var shots = CountShots(Gun(guard));
        Zombie(new Vector3(0f, 0f, Library.GuardWeapon.fireRange + 1f));
        Step(2f);
        Assert.Equal(0, shots());
    }

    [Fact]
    public void BuyingArmsTheGuardAtOnceAndAnUpgradeOnlyRereadsStatsAndLook()
    {
        var guard = BuildGuard(0);
        var gun = Gun(guard);
        var shots = CountShots(gun);
        Zombie(new Vector3(0f, 0f, 3f));
        // The guard starts up while still unbought, so the arming below has to come from
        // updateData and not from the first frame.
        Step();

        // These lines act out a purchase. The level is set first, because the listeners of
        // updateData read it from the guard.
        guard.level = 1;
        guard.model!.SetActive(true);
        guard.updateData.Invoke(guard);
        // Checked before any step: the gun must be ready when Invoke returns.
        Assert.True(gun.isInit && gun.isProjectileInit);
        Assert.True(_station.ActiveSelf);
        Step(1.5f);
        Assert.True(shots() >= 1);

        // A copy of the pool's contents, so an upgrade that refilled the pool with other
        // projectiles would be noticed.
        var pool = gun.projectilePool.ToArray();
        guard.level = 2;
        guard.updateData.Invoke(guard);
        Assert.Equal(pool, gun.projectilePool);
        Assert.Equal(9, gun.localDamage);
        Assert.Equal(Library.Database.guardUpgradeMaterials[1], guard.guardSkin!.skinnedMesh!.Material.Name);
        Assert.Equal(2, guard.guardUI!.textLevel!.Value);
    }

    [Theory]
    [InlineData(3, 3, false, false)]   // at the cap: neither zone
    [InlineData(0, 0, false, false)]   // a map without guards: nothing offered
    [InlineData(2, 3, false, true)]    // below the cap: the station
    [InlineData(0, 3, true, false)]    // not bought: the buy zone
    public void TheZonesFollowTheLevelAndTheMapsCap(int level, int cap, bool zone, bool station)
    {
        BuildGuard(level, cap);
        Step();
        // The buy zone needs level 0 and a cap above it; the station needs a bought guard still
        // below the cap.
        Assert.Equal((zone, station), (_zone.ActiveSelf, _station.ActiveSelf));
    }
}
