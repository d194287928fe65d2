/*
 * Checks the upgrade buttons of the map's stations: their label, look and price, and what a click
 * does to gold, stored level and raised events. Tests seed Prefs, load the scene and walk the
 * gunner onto a station before reading its buttons. Stored levels count from 0 and labels from 1,
 * so a stored 2 reads "Level 3", and the next price sits in the cost list at the stored level plus
 * one. When gold is changed under a station already entered, the gunner walks out and in again
 * before the buttons are read.
 */
using Zarnock.Engine.Logging;
using Zarnock.Engine.Preferences;
using Zarnock.Game.Content.Maps;
using Zarnock.Game.Persistence;
using Zarnock.Game.Progression;
using Zarnock.Game.Util;
using Zarnock.Game.Core.Events;

namespace Zarnock.Game.Tests.Stations;

/// <summary>What a station's buttons show and sell on map 0 (caps: damage 5, fire rate 5, health 5, speed 4).</summary>
public sealed class UpgradeButtonTests : StationFixture
{
    private static readonly Zarnock.Engine.Color Red = Utilities.NotEnoughColor, White = Utilities.EnoughColor;

    /// <summary>
    /// Damage stored as 4 reads "Level 5", which is the cap of 5, so it already shows Max. The last
    /// two rows differ only in the level counter: 1 gives the red price, 5 the video offer.
    /// </summary>
    public static TheoryData<string, int, int, int, string, int, string, string> Looks => new()
    {
        // stored key, stored level, gold, level counter: label, look, price text, price colour
        { PlayerSave.KEY_WEAPON_GLOBAL_DAMAGE, 0, 2000, 0, "DAMAGE \n Level 1", UpgradeState.Available, "25", "white" },
        { PlayerSave.KEY_WEAPON_GLOBAL_DAMAGE, 4, 2000, 0, "DAMAGE \n Level 5", UpgradeState.Max, "MAX LEVEL", "" },
        // A level stored past the map's cap never reaches for a price.
        { PlayerSave.KEY_WEAPON_GLOBAL_DAMAGE, 9, 2000, 0, "DAMAGE \n Level 10", UpgradeState.Max, "MAX LEVEL", "" },
        { PlayerSave.KEY_PLAYER_HEALTH, 0, 2000, 0, "HEALTH \n Level 1", UpgradeState.Available, "30", "white" },
        { PlayerSave.KEY_PLAYER_HEALTH, 2, 2000, 0, "HEALTH \n Level 3", UpgradeState.Available, "80", "white" },
        // Short of gold: the price in red during the tutorial levels, the video offer after them.
        { PlayerSave.KEY_PLAYER_HEALTH, 1, 10, 1, "HEALTH \n Level 2", UpgradeState.Available, "50", "red" },
        { PlayerSave.KEY_PLAYER_HEALTH, 1, 10, 5, "HEALTH \n Level 2", UpgradeState.Ads, "", "" },
    };

    [Theory]
    [MemberData(nameof(Looks))]
    public void TheButtonShowsTheStoredLevelItsPriceAndItsLook(string key, int level, int gold, int counter, string label, int look, string price, string colour)
    {
        Seed(key, level);
        Seed(PlayerSave.KEY_GOLD, gold);
        Seed(PlayerSave.KEY_CURRENT_GAME_LEVEL, counter);
        Load();
        // Any key other than health is taken to the gun station and its damage button, so a row
        // for another upgrade needs a new case here.
        var kind = key == PlayerSave.KEY_PLAYER_HEALTH ? StationKind.Stat : StationKind.Gun;
        WalkInto(kind);
        var button = kind == StationKind.Stat ? Kind<UpgradeStatInMap>(kind).upgradeHealthBtn! : Kind<UpgradeGunInMap>(kind).upgradeDamageBtn!;

        Assert.Equal(label, button.upgradeLevel!.Value);
        Assert.Equal(look, button.State);
        Assert.Equal(price, button.upgradeGold!.Value);
        // An empty colour marks the rows that show no price, where the text's colour isn't
        // checked.
        if (colour != "") Assert.Equal(colour == "red" ? Red : White, button.upgradeGold.Color);
        // Each look has its own graphic, and the button must both target the matching one and have
        // it active.
        var face = look == UpgradeState.Max ? button.upgradeMax : look == UpgradeState.Ads ? button.upgradeAds : button.upgradeAvailable;
        Assert.Same(face, button.upgradeBtn!.TargetGraphic);
        Assert.True(face!.SceneObject.ActiveSelf);
        // The stored level is left as it was, whatever the map's cap.
        Assert.Equal(level, Prefs.GetInt(key));
        // Only a stored 9 lies past the cap and warns; a stored 4 is exactly at the cap and must
        // stay silent.
        Assert.Equal(level == 9 ? 1 : 0, Lines(LogLevel.Warning, "past this map's cap"));
    }

    [Fact]
    public void AtTheCapAPressOnlyShakes()
    {
        Seed(PlayerSave.KEY_WEAPON_GLOBAL_DAMAGE, 9);
        Seed(PlayerSave.KEY_GOLD, 2000);
        Load();
        WalkInto(StationKind.Gun);
        var raised = Count(EventID.UpgradeWeaponGlobal);
        var button = Kind<UpgradeGunInMap>(StationKind.Gun).upgradeDamageBtn!;
        // Taken before the click, since the shake is recognised only by the button having left
        // this position three frames later.
        var rest = button.Transform.LocalPosition;

        button.upgradeBtn!.Click();
        Step(3);
        Assert.NotEqual(rest, button.Transform.LocalPosition);

        Assert.Equal((2000, 9, 0), (PlayerSave.Gold, PlayerSave.WeaponGlobalDamageLevel, raised()));
        // Still one line after the press, so the click must not repeat the warning given when the
        // station was entered.
        Assert.Equal(1, Lines(LogLevel.Warning, "past this map's cap"));
    }

    [Fact]
    public void APriceListShorterThanTheCapEndsTheLevelsItCanPrice()
    {
        Seed(PlayerSave.KEY_GOLD, 2000);
        Load();
        // Leaves entries 0 to 2. A stored 2 would need entry 3 for its next level, so the button
        // must show Max at level 3 although the map's cap is 5.
        Db.weaponDmgUpgCost.RemoveRange(3, Db.weaponDmgUpgCost.Count - 3);
        Seed(PlayerSave.KEY_WEAPON_GLOBAL_DAMAGE, 2);
        WalkInto(StationKind.Gun);
        var button = Kind<UpgradeGunInMap>(StationKind.Gun).upgradeDamageBtn!;

        Assert.Equal(("DAMAGE \n Level 3", "MAX LEVEL"), (button.upgradeLevel!.Value, button.upgradeGold!.Value));
        button.upgradeBtn!.Click();
        Assert.Equal((2000, 2), (PlayerSave.Gold, PlayerSave.WeaponGlobalDamageLevel));
        Assert.Equal(1, Lines(LogLevel.Warning, "no price for level 4"));
    }

    public static TheoryData<StationKind, string, string, EventID> Pairs => new()
    {
        { StationKind.Gun, PlayerSave.KEY_WEAPON_GLOBAL_DAMAGE, "DAMAGE \n Level 2", EventID.UpgradeWeaponGlobal },
        { StationKind.Stat, PlayerSave.KEY_PLAYER_HEALTH, "HEALTH \n Level 2", EventID.UpgradeStat },
        // Barriers take the upgrade and then raise the defence event, which refreshes the station.
        { StationKind.Defence, PlayerSave.KEY_BARRIER, "BARRICADE \n Level 2", EventID.UpgradeBarrier },
    };

    [Theory]
    [MemberData(nameof(Pairs))]
    public void BuyingStoresTheLevelRaisesItsEventAndRefreshesBothButtons(StationKind kind, string key, string label, EventID raisedId)
    {
        // The defence station stands in the second room.
        SeedMap(m => m.roomSaveDatas[1].isUnlocked = true);
        Load();
        var (first, second) = Buttons(kind);
        // Just enough for both: once the first is bought the second is out of reach.
        WalkInto(kind);
        // The gunner has to visit the station first, because the prices are read from the buttons'
        // iUpgradeStat. With prices of, say, 25 and 30 the gold becomes 54, and buying the first
        // leaves 29, one short of the second.
        int firstPrice = first.iUpgradeStat!.GoldCost, secondPrice = second.iUpgradeStat!.GoldCost;
        PlayerSave.Gold = firstPrice + secondPrice - 1;
        WalkOut();
        WalkInto(kind);
        Assert.Equal(White, second.upgradeGold!.Color);
        // Counting starts after both visits, so only events raised by the click are included.
        var raised = Count(raisedId);

        first.upgradeBtn!.Click();

        Assert.Equal(1, Prefs.GetInt(key));
        Assert.Equal(secondPrice - 1, PlayerSave.Gold);
        Assert.Equal(1, raised());
        Assert.Equal(label, first.upgradeLevel!.Value);
        Assert.Equal(first.iUpgradeStat.GoldCost.ToString(), first.upgradeGold!.Value);
        // Proves that the price moved; without it the text check above would also pass on a label
        // that was never refreshed.
        Assert.NotEqual(firstPrice, first.iUpgradeStat.GoldCost);
        // The gunner hasn't left the pad, so the purchase itself must have refreshed the other
        // button.
        Assert.Equal(Red, second.upgradeGold.Color);
    }

    [Fact]
    public void APressWhileTheGroupScalesOutBuysNothingMore()
    {
        Seed(PlayerSave.KEY_GOLD, 2000);
        Load();
        WalkInto(StationKind.Gun);
        var button = Kind<UpgradeGunInMap>(StationKind.Gun).upgradeDamageBtn!;
        button.upgradeBtn!.Click();
        // The first purchase, from stored level 0, costs entry 1 of the list.
        Assert.Equal(2000 - Db.weaponDmgUpgCost[1], PlayerSave.Gold);

        WalkOut();
        // WalkOut steps only two frames, so the buttons are still active and can be clicked; this
        // guards against the presses below passing merely because the group was gone.
        Assert.True(button.SceneObject.ActiveInHierarchy, "still scaling out");
        button.upgradeBtn.Click();
        button.upgradeBtn.Click();

        Assert.Equal((1, 2000 - Db.weaponDmgUpgCost[1]), (PlayerSave.WeaponGlobalDamageLevel, PlayerSave.Gold));
        // Half a second is enough for the scaling to finish and the group to be switched off.
        StepSeconds(0.5f);
        Assert.False(button.SceneObject.ActiveInHierarchy);
    }

    /// <summary>
    /// The order matters: the first button must be the one whose key, label and event are listed in
    /// Pairs, and the second is the one left unaffordable. Any kind other than Gun and Stat is
    /// treated as the defence station.
    /// </summary>
    private (UpgradeButton, UpgradeButton) Buttons(StationKind kind) => kind switch
    {
        StationKind.Gun => (Kind<UpgradeGunInMap>(kind).upgradeDamageBtn!, Kind<UpgradeGunInMap>(kind).upgradeFireRateBtn!),
        StationKind.Stat => (Kind<UpgradeStatInMap>(kind).upgradeHealthBtn!, Kind<UpgradeStatInMap>(kind).upgradeSpeedBtn!),
        _ => (Kind<UpgradeDefenseInMap>(kind).upgradeBarrierBtn!, Kind<UpgradeDefenseInMap>(kind).upgradeTrapBtn!),
    };
}
