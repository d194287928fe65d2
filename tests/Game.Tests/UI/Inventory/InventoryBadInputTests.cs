using Zarnock.Engine.Logging;
using Zarnock.Engine.Preferences;
using Zarnock.Game.Core.Database;
using Zarnock.Game.Persistence;
using Zarnock.Game.UI.Inventory;

namespace Zarnock.Game.Tests.UI.Inventory;

/// <summary>Stored values the inventory cannot use: a clear error, a sound reading, nothing paid twice, nothing lost.</summary>
public sealed class InventoryBadInputTests : InventoryFixture
{
    [Fact]
    public void StatesOutsideTheirEnumerationReadAsOwnedForTheItemInUseAndUnlockableOtherwise()
    {
        SeedOwned(diamonds: 25);
        PlayerSave.SetWeaponIsUsing(2);
        Prefs.SetInt("weapon_state_2", 7);    // the weapon carried
        Prefs.SetInt("weapon_state_3", -4);
        Prefs.SetInt("skin_state_1", 9);
        Load(10);
        OpenThroughHud();

        Assert.Equal(1, Logged(LogLevel.Error, "stored state 7 of weapon 2"));
        Assert.Equal(1, Logged(LogLevel.Error, "stored state -4 of weapon 3"));
        // Still carried, shown as owned; the other one can be bought (once) and the stored value is then mended.
        Assert.Equal(2, PlayerSave.GetWeaponIsUsing());
        Assert.Same(Mode.player!.weaponController!.weaponList[2], Mode.player.CurrentWeapon);
        Assert.True(WeaponTile(2).unlocked!.SceneObject.ActiveSelf);
        Assert.True(WeaponTile(2).frameEquip!.SceneObject.ActiveSelf);
        var shotgun = WeaponTile(3);
        Assert.True(shotgun.unlockable!.ActiveSelf);
        TapButton(shotgun.btn);
        WaitOut();
        TapButton(WeaponEquip.unlockBtn);
        Assert.Equal(0, PlayerSave.Diamond);
        Assert.Equal(WeaponState.Unlocked, PlayerSave.GetWeaponState(3));
        Assert.Equal(3, PlayerSave.GetWeaponIsUsing());

        Panel.OpenSkinTab();
        WaitOut();
        Assert.True(Skins.skinItem[1].unlockable!.ActiveSelf);
        Assert.Equal(1, Logged(LogLevel.Error, "stored state 9 of skin 1"));
        // A refreshed grid does not say it again.
        Panel.Refresh(1);
        Assert.Equal(1, Logged(LogLevel.Error, "stored state 9 of skin 1"));
    }

    [Theory]
    [InlineData(4, 0)]    // an unlockable weapon: the pistol it is
    [InlineData(42, 1)]   // no such weapon: the first one owned (the rifle, here)
    public void AWeaponInUseThatIsNotOwnedGivesWayToTheFirstOwnedOneAtLoad(int stored, int carried)
    {
        SeedOwned();
        if (carried == 1)
        {
            PlayerSave.SetWeaponState(0, WeaponState.Unlockable);
            PlayerSave.SetWeaponState(1, WeaponState.Golden);
        }
        PlayerSave.SetWeaponIsUsing(stored);
        PlayerSave.SetSkinIsUsing(3);   // locked
        Load(10);

        Assert.Equal(carried, PlayerSave.GetWeaponIsUsing());
        Assert.Equal(0, PlayerSave.GetSkinIsUsing());
        Assert.Same(Mode.player!.weaponController!.weaponList[carried], Mode.player.CurrentWeapon);
        Assert.True(Mode.player.CurrentWeapon!.SceneObject.ActiveSelf);
        Assert.Equal(1, Logged(LogLevel.Error, $"\"weapon_using\" {stored} is not a weapon the player owns"));
        Assert.Equal(1, Logged(LogLevel.Error, "\"skin_using\" 3 is not a skin the player owns"));
        Assert.Equal(0, Mode.player.skinController!.CurrentSkinIndex);
    }

    [Fact]
    public void PressesWhileThePanelAnimatesAreRefusedWithAShakeAndCostNothing()
    {
        SeedOwned(diamonds: 100);
        Load(10);
        OpenThroughHud();
        // The tab bar animates after a tab change: a press meanwhile is refused.
        Panel.tabToggles[1].IsOn = true;
        Panel.tabToggles[0].IsOn = true;
        TapButton(WeaponTile(1).btn);
        Assert.True(Lock.IsBusy);
        TapButton(WeaponEquip.unlockBtn);
        Assert.Equal(100, PlayerSave.Diamond);
        Assert.Equal(WeaponState.Unlockable, PlayerSave.GetWeaponState(1));
        Assert.NotEqual(0f, WeaponEquip.unlockBtn!.Transform.LocalPosition.X);

        WaitOut();
        TapButton(WeaponEquip.unlockBtn);
        TapButton(WeaponEquip.goldenBtn);    // at once after: refused
        WaitOut();
        Assert.Equal(88, PlayerSave.Diamond);
        Assert.Equal(WeaponState.Unlocked, PlayerSave.GetWeaponState(1));
    }
}
