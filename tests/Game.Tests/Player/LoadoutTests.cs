/*
 * Checks how saved choices and upgrade levels turn into the gunner's speed, health, weapon and
 * gold bonus. The saves are written before MakeGunner where the test is about what a new gunner
 * reads from them; later changes take effect through an Observer event or an explicit EquipWeapon
 * call. Expected numbers combine an upgrade value with the chosen skin's bonus, and choices
 * outside the catalogues are pulled back to the last entry.
 */
using Zarnock.Engine.Logging;
using Zarnock.Game.Core.Database;
using Zarnock.Game.Persistence;
using Zarnock.Game.Player;
using Zarnock.Game.Core.Events;
using Zarnock.Game.Core.Gameplay;

namespace Zarnock.Game.Tests.Gunner;

public sealed class LoadoutTests : GunnerFixture
{
    /// <summary>
    /// Speed is multiplied and health is added to. Level 1 gives 5 × 1.1 = 5.5, and the third row
    /// gives 4 × 0.5 = 2. Its health is 120 + 2.9 cut to a whole number, 122, where rounding would
    /// give 123.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 4f, 100)]     // no bonus: speed × 1, health + 0
    [InlineData(1, 1, 1, 5.5f, 120)]   // speed bonus 1.1 at level 1
    [InlineData(2, 0, 1, 2f, 122)]     // health bonus 2.9 adds 2; speed bonus 0.5
    public void SpeedAndHealthComeFromTheUpgradeLevelsAndTheSkin(int skin, int speedLevel, int healthLevel, float speed, int health)
    {
        PlayerSave.SetSkinIsUsing(skin);
        PlayerSave.PlayerSpeedLevel = speedLevel;
        PlayerSave.PlayerHealthLevel = healthLevel;

        var gunner = MakeGunner();

        Assert.Equal(speed, gunner.moveSpeed, 4);
        Assert.Equal((health, health), (gunner.health!.maximumHealth, gunner.health.currentHealth));
        // The animation's run speed depends on the upgrade level alone: the third row halves the
        // movement speed but still expects 1.
        Assert.Equal(speedLevel == 0 ? 1f : 1.2f, Anim(gunner).GetFloat(PlayerAnim.RunSpeed)); // the skin leaves the cycle alone
    }

    [Fact]
    public void AHealthUpgradeMidLevelRefillsToTheNewMaximum()
    {
        var gunner = MakeGunner();
        // Leaves the gunner hurt, so a full 120 afterwards shows a refill; adding only the extra
        // 20 points would end at 90.
        gunner.health!.SufferDamage(30, 0f);
        PlayerSave.PlayerHealthLevel = 1;
        Observer.Instance.Notify(EventID.UpgradeStat);
        Assert.Equal((120, 120), (gunner.health.maximumHealth, gunner.health.currentHealth));
    }

    /// <summary>
    /// In the third row damage is 10 × 1.15³ × 1.3, about 19.77, and the fire rate is 2 × 1.15 ×
    /// 1.5 = 3.45.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 10f, 2f)]
    [InlineData(2, 0, 13.225f, 2f)]          // base 10 × 1.15²
    [InlineData(3, 1, 10f * 1.15f * 1.15f * 1.15f * 1.3f, 2f * 1.15f * 1.5f)] // two Damage entries: the last (1.3) wins
    public void TheEquippedWeaponGetsTheGlobalMultipliersTimesTheSkin(int damageLevel, int fireRateLevel, float damage, float fireRate)
    {
        PlayerSave.WeaponGlobalDamageLevel = damageLevel;
        PlayerSave.WeaponGlobalFireRateLevel = fireRateLevel;
        // Only the row with damage level 3 wears a skin with weapon bonuses; the others use skin 0
        // and show the global multipliers alone.
        PlayerSave.SetSkinIsUsing(damageLevel == 3 ? 3 : 0);

        var gun = MakeGunner().CurrentWeapon!;

        Assert.Equal(damage, gun.globalDamage, 3);
        Assert.Equal(fireRate, gun.globalFireRate, 3);
    }

    /// <summary>
    /// 37 × 0.5 is 18.5, and the fraction is dropped, so 18 is paid.
    /// </summary>
    [Theory]
    [InlineData(4, 37, 18)]   // gold skin, bonus 0.5
    [InlineData(5, 37, 0)]    // the same bonus on another skin pays nothing
    [InlineData(0, 37, 0)]
    public void TheGoldSkinPaysItsBonusOnTheCollectedGoldAtTheLevelEnd(int skin, int collected, int extra)
    {
        PlayerSave.SetSkinIsUsing(skin);
        var gunner = MakeGunner();
        // Replaces the source of the level's gold with a fixed amount, so no pickups are needed.
        gunner.skinController!.collectedGoldThisLevel = () => collected;
        int before = PlayerSave.Gold;

        Observer.Instance.Notify(EventID.EndGameLevelData);

        Assert.Equal(before + extra, PlayerSave.Gold);
    }

    [Fact]
    public void AGoldSkinWithoutAGoldEntryPaysTheCollectedGoldAgain()
    {
        // Skin 4 now has no bonus entries, so the payout uses a factor of 1: 37 collected pays
        // another 37. The lookups below show that a missing entry returns the caller's default.
        Db.skinDatas[4].skinBonusValues.Clear();
        PlayerSave.SetSkinIsUsing(4);
        var skin = MakeGunner().skinController!;
        skin.collectedGoldThisLevel = () => 37;
        int before = PlayerSave.Gold;

        skin.GetSkinBonusGold(null);

        Assert.Equal(before + 37, PlayerSave.Gold);
        Assert.Equal(0f, skin.GetSkinBonusStat(SkinBonusType.Health, 0f));
        Assert.Equal(1f, skin.GetSkinBonusStat(SkinBonusType.Speed, 1f));
    }

    [Fact]
    public void StoredChoicesOutsideTheCataloguesAreClampedWithAWarning()
    {
        // The catalogues hold six skins and two weapons, so 9 falls back to index 5 and 5 to index
        // 1.
        PlayerSave.SetSkinIsUsing(9);
        PlayerSave.SetWeaponIsUsing(5);

        var gunner = MakeGunner();

        var skin = gunner.skinController!;
        Assert.Same(Db.skinDatas[5], skin.curSkinData);
        Assert.Equal(new[] { false, false, false, false, false, true }, skin.skins.Select(s => s.ActiveSelf));
        var rack = gunner.weaponController!;
        Assert.Same(rack.weaponList[1], rack.CurrentWeapon);
        Assert.Equal(new[] { false, true }, rack.weaponList.Select(w => w.SceneObject.ActiveSelf));
        // The warning has to name the save key and the rejected number, not the index used
        // instead.
        Assert.True(LogLines.Contains("\"skin_using\" 9", LogLevel.Warning));
        Assert.True(LogLines.Contains("\"weapon_using\" 5", LogLevel.Warning));
    }

    [Fact]
    public void ChangingTheWeaponShowsItAndLeavesOneProjectileListenerOnIt()
    {
        var gunner = MakeGunner();
        // The projectile listener belongs to the running game mode, so a mode and its executor are
        // needed before the count on the first weapon can be 1.
        var mode = new Zarnock.Engine.SceneObject("executor").AddComponent(new GPZarnockDefense { player = gunner });
        mode.SceneObject.AddComponent(new GPExecutor { gameplay = mode });
        Step();
        var (first, second) = (gunner.weaponController!.weaponList[0], gunner.weaponController.weaponList[1]);
        Assert.Equal(1, first.onFireProjectile.Count);

        PlayerSave.SetWeaponIsUsing(1);
        // The argument is the weapon being put away; the one to show is read from the save set
        // just above.
        gunner.weaponController.EquipWeapon(gunner.CurrentWeapon!);
        // By now the outgoing and the chosen weapon are the same object, the case in which a
        // listener could be lost or added twice.
        gunner.weaponController.EquipWeapon(gunner.CurrentWeapon!); // a second equip adds nothing

        Assert.Same(second, gunner.CurrentWeapon);
        Assert.Equal((0, 1), (first.onFireProjectile.Count, second.onFireProjectile.Count));
        Assert.Equal((false, true), (first.SceneObject.ActiveSelf, second.SceneObject.ActiveSelf));
        Assert.Equal(4, second.localDamage);
    }
}
