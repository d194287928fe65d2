/*
 * Walks the gunner in and out of the upgrade stations of a loaded map and checks the events,
 * button groups, prices, saved data and pause state that follow. Each test seeds the save it needs
 * before Load, then moves with WalkInto and WalkOut and lets the game run with Step (frames) or
 * StepSeconds. State is read back from the live scene objects, the static PlayerSave and the
 * singletons GPExecutor and UIManager. Station gives the station itself, while Kind gives the
 * component holding that station's own buttons.
 */
using System.Numerics;
using Zarnock.Engine;
using Zarnock.Engine.Input;
using Zarnock.Engine.Logging;
using Zarnock.Engine.UI;
using Zarnock.Game.Content.Maps;
using Zarnock.Game.Persistence;
using Zarnock.Game.Progression;
using Zarnock.Game.UI;
using Zarnock.Game.Core.Events;
using Zarnock.Game.Core.Gameplay;

namespace Zarnock.Game.Tests.Stations;

/// <summary>The stations of map 0 in the running game scene: entering, leaving, levels, the guard's last level, the skin station.</summary>
public sealed class UpgradeStationTests : StationFixture
{
    [Fact]
    public void EnteringBetweenLevelsShowsTheGroupOnceAndLeavingClosesIt()
    {
        Seed(PlayerSave.KEY_GOLD, 500);
        Load();
        // Count hands back a function, so ins() reads the tally at the moment of the call.
        // Counting begins here, so it has to be set up before the walk it measures.
        var ins = Count(EventID.InUpgradeZone);
        var outs = Count(EventID.OutUpgradeZone);
        var station = Station(StationKind.Gun);
        var group = station.groupBtn!.go!;
        Assert.False(group.ActiveSelf);

        WalkInto(StationKind.Gun);
        Step(5);
        // Five frames inside the station still give one entry: the event marks the crossing and is
        // not raised on each frame spent there.
        Assert.Equal((1, 0), (ins(), outs()));
        Assert.True(group.ActiveInHierarchy);
        Assert.True(station.frameHighlight!.ActiveSelf);
        var gun = Kind<UpgradeGunInMap>(StationKind.Gun);
        Assert.Equal(("25", "30"), (gun.upgradeDamageBtn!.upgradeGold!.Value, gun.upgradeFireRateBtn!.upgradeGold!.Value));

        WalkOut();
        StepSeconds(0.5f);
        Assert.Equal((1, 1), (ins(), outs()));
        Assert.False(group.ActiveSelf);
        Assert.False(station.frameHighlight.ActiveSelf);
    }

    [Fact]
    public void DuringALevelOnlyTheGuardStationStaysAndTheOthersReturnThreeSecondsAfterItsEnd()
    {
        SeedMap(m => m.guardSaveDatas[0].level = 1);
        Load();
        var gunArea = Station(StationKind.Gun).upgradeArea!.SceneObject;
        var guardArea = Station(StationKind.Guard).upgradeArea!.SceneObject;
        Assert.True(Station(StationKind.Guard).SceneObject.ActiveInHierarchy, "a bought guard offers its station");

        GPExecutor.Instance!.StartGame();
        StepSeconds(0.5f);
        Assert.True(Mode.IsInGameplay);
        Assert.False(gunArea.ActiveSelf);
        Assert.True(guardArea.ActiveSelf);

        // A hidden station takes no one in; the guard's still does.
        var ins = Count(EventID.InUpgradeZone);
        WalkInto(StationKind.Gun);
        Assert.Equal(0, ins());
        WalkInto(StationKind.Guard);
        Assert.Equal(1, ins());
        WalkOut();

        // Gameplay mode ends at once with this event, but the area waits: it is still hidden 2.5
        // seconds later and back after 2.5 + 1 = 3.5 seconds.
        Observer.Instance.Notify(EventID.EndGameLevel);
        Assert.False(Mode.IsInGameplay);
        StepSeconds(2.5f);
        Assert.False(gunArea.ActiveSelf);
        StepSeconds(1f);
        Assert.True(gunArea.ActiveSelf);
    }

    [Fact]
    public void TheGuardsLastLevelRebuildsItAndClosesItsStationForGood()
    {
        SeedMap(m => m.guardSaveDatas[0].level = 2);
        Seed(PlayerSave.KEY_GOLD, 2000);
        Load();
        var guard = Mode.map!.guard[0];
        // The guard's price is indexed by the level it is leaving: going from 2 to 3 costs
        // upgradeCost[2].
        var costs = guard.guardWeapon!.Data!.upgradeCost;
        var station = Station(StationKind.Guard);
        WalkInto(StationKind.Guard);
        var play = UIManager.Instance!.playBtn!.SceneObject;
        Assert.False(play.ActiveSelf);
        var kind = Kind<UpgradeGuardInMap>(StationKind.Guard);
        Assert.Equal(("GUARD \n Level 2", costs[2].ToString()), (kind.upgradeGuardBtn!.upgradeLevel!.Value, kind.upgradeGuardBtn.upgradeGold!.Value));

        kind.upgradeGuardBtn.upgradeBtn!.Click();
        // By this second click the guard is already at level 3, so it must neither charge nor
        // raise anything; the gold drops by costs[2] once.
        kind.upgradeGuardBtn.upgradeBtn.Click();
        Assert.Equal((3, 2000 - costs[2]), (guard.level, PlayerSave.Gold));
        Assert.True(play.ActiveSelf, "the play button is back, though the gunner still stands in the closed station");
        // Five frames catch the rebuild animation midway, with the model below full size; half a
        // second later it must be back at scale 1.
        Step(5);
        Assert.True(guard.model!.Transform.LocalScale.X < 1f, "the guard shrinks");
        StepSeconds(0.5f);
        Assert.Equal(1f, guard.model.Transform.LocalScale.X, 3);
        Assert.Equal(3, PlayerSave.DeserializeMapSaveData().guardSaveDatas[0].level);
        Assert.False(station.groupBtn!.go!.ActiveSelf);
        Assert.False(station.upgradeArea!.SceneObject.ActiveSelf);

        // Standing on the empty spot again opens nothing.
        WalkOut();
        // Taken after walking out, so the first visit is not in this tally and zero means the
        // second walk raised no event.
        var ins = Count(EventID.InUpgradeZone);
        WalkInto(StationKind.Guard);
        Assert.Equal(0, ins());
    }

    [Fact]
    public void TheSkinStationPausesTheGameAndOpensTheInventoryOnItsSkinTab()
    {
        SeedMap(m => m.roomSaveDatas[2].isUnlocked = true);
        Load();
        var inventory = UIManager.Instance!.inventoryPanel!.GetComponent<Zarnock.Game.UI.Inventory.UIInventory>()!;
        Assert.False(inventory.IsOpen);

        WalkInto(StationKind.Skin);
        Assert.True(inventory.IsOpen);
        // The tab is checked in its three places, which must agree: the remembered index, the
        // toggle and the visible panel.
        Assert.Equal(1, inventory.lastTab);
        Assert.True(inventory.tabToggles[1].IsOn);
        Assert.True(inventory.tab[1].ActiveSelf);
        Assert.False(inventory.tab[0].ActiveSelf);
        Assert.True(GPExecutor.Instance!.IsPause);
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(0, Lines(LogLevel.Information, UpgradeSkin.NoInventoryLine));

        // Closing lets the game run again.
        inventory.Close();
        Assert.False(inventory.IsOpen);
        Assert.False(GPExecutor.Instance!.IsPause);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void ATapOnTheDamageButtonBesideTheGunStationBuysTheFirstLevel()
    {
        Seed(PlayerSave.KEY_GOLD, 2000);
        Load();
        var script = new ScriptedInput(World.Input);
        // The scene's opening wipe takes the pointer until it has fully opened.
        StepSeconds(10.5f);
        WalkInto(StationKind.Gun);
        StepSeconds(0.5f);
        var button = Kind<UpgradeGunInMap>(StationKind.Gun).upgradeDamageBtn!;
        var rect = button.upgradeAvailable!.RectTransform.ScreenRect;
        // Height minus anchor.Y turns the anchor's height into a distance from the top, and taking
        // off YMax leaves the gap under the button. With height 1920, anchor.Y 800 and YMax 1100
        // the gap is 1120 - 1100 = 20 pixels.
        var anchor = Zarnock.Engine.Rendering.Camera.Main!.WorldToScreenPoint(Piece(StationKind.Gun).ButtonAnchor.Position);
        // The group stands just above the station's anchor on screen (pixels from the top here, from the bottom there).
        Assert.InRange(Zarnock.Engine.Platform.Screen.Height - anchor.Y - rect.YMax, 0f, 40f);

        // Unlike the guard test, which calls Click on the button, this goes through the pointer,
        // so the button must really be on screen and reachable at that point.
        script.Tap(rect.Center);
        Step(2);

        Assert.Equal(1, PlayerSave.WeaponGlobalDamageLevel);
        // The gun's price is indexed by the stored level being reached, here 1, and the label
        // shows the stored level plus one, hence "Level 2".
        Assert.Equal(2000 - Db.weaponDmgUpgCost[1], PlayerSave.Gold);
        Assert.Equal("DAMAGE \n Level 2", button.upgradeLevel!.Value);
        Assert.Equal(0, LogLines.Count(LogLevel.Error));
    }
}
