/*
 * Buys a trap and a guard through their unlock zones and checks gold, model and saved record. The
 * gunner is moved into the zone first, which opens the popup, and then the button is clicked. The
 * steps after a purchase let its effects finish before the state is read.
 */
using Zarnock.Game.Map;
using Zarnock.Game.Persistence;

namespace Zarnock.Game.Tests.Map;

public sealed class BuyZoneTests : MapFixture
{
    [Fact]
    public void ATrapIsBoughtOnlyForItsWholePriceAndStaysBoughtAfterAReload()
    {
        Load();
        var trap = Map.trap.First(t => t.SceneObject.ActiveInHierarchy);
        var zone = trap.unlockZone!.GetComponent<UnlockObject>()!;
        int price = Db.trapData.upgradeCost[0];
        Assert.Equal(price, zone.UnlockCost);
        Assert.False(trap.model!.ActiveSelf);

        MoveGunnerTo(zone.Transform.Position);
        Assert.True(zone.inUnlockZone);
        Assert.True(zone.canvasPopUp!.go!.ActiveSelf);

        // One coin short: the click must neither take gold nor unlock, and the same zone must
        // still sell afterwards.
        PlayerSave.Gold = price - 1;
        zone.unlockBtn!.Click();
        Assert.Equal(price - 1, PlayerSave.Gold);
        Assert.False(trap.isUnlocked);

        PlayerSave.Gold = price;
        zone.unlockBtn.Click();
        Step(30);
        Assert.Equal(0, PlayerSave.Gold);
        Assert.True(trap.isUnlocked && trap.model.ActiveSelf);
        Assert.False(zone.SceneObject.ActiveSelf);
        Assert.True(Saved.trapSaveDatas[trap.id].isUnlocked);

        Park();
        Reload();
        // The reload builds new objects, so the trap is fetched again; its id is the index in both
        // the map's list and the saved list.
        trap = Map.trap[trap.id];
        Assert.True(trap.isUnlocked && trap.model!.ActiveSelf);
        Assert.False(trap.unlockZone!.ActiveSelf);
    }

    [Fact]
    public void ABoughtGuardStandsAtLevelOneAndTheRecordKeepsIt()
    {
        Load();
        var guard = Map.guard.First(g => g.SceneObject.ActiveInHierarchy);
        var zone = guard.unlockZone!.GetComponent<UnlockObject>()!;
        PlayerSave.Gold = zone.UnlockCost;
        MoveGunnerTo(zone.Transform.Position);
        zone.unlockBtn!.Click();
        Step(30);

        Assert.Equal(1, guard.level);
        Assert.True(guard.model!.ActiveSelf);
        Assert.Equal(1, Saved.guardSaveDatas[guard.id].level);
    }
}
