/*
 * Measures the bytes allocated by upgrade stations and checks that pop-ups and boards already own
 * the components they need. Each measurement first runs the same actions unmeasured, then compares
 * the thread's allocation counter before and after a repeat. Stations are reached by moving the
 * gunner, by calling a button's Init and LoadData, or by calling the level handlers directly.
 */
using Zarnock.Game.Persistence;
using Zarnock.Game.Progression;

namespace Zarnock.Game.Tests.Map;

/// <summary>What stepping onto an upgrade station and pressing its buttons costs once the station has been visited.</summary>
public sealed class ZoneAllocationTests : MapFixture
{
    [Fact]
    public void VisitingAStationAndPressingItsButtonsAllocateNothingOnceWarm()
    {
        Load();
        var station = Map.SceneObject.GetComponentInChildren<UpgradeGunInMap>()!;
        var damage = station.upgradeDamageBtn!;
        // Counts a whole visit: the entering frame, 20 frames on the station with an optional
        // press between them, and 30 frames after leaving.
        long Visit(bool press)
        {
            long before = Allocations.Start();
            MoveGunnerTo(station.Transform.Position);
            Step(10);
            if (press) damage.Press();
            Step(10);
            Park();
            Step(30);
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }
        // With no gold a press cannot buy a level, so each visit finds the station in the same
        // state.
        PlayerSave.Gold = 0;
        Visit(false);
        Visit(true);
        // Shows that the visits really opened the buttons; a station that never reacted would also
        // measure zero.
        Assert.True(station.GetComponent<UpgradeInMap>()!.groupBtn!.SceneObject.ActiveSelf);
        // Short of gold the press is refused with a shake.
        Assert.Equal((0L, 0L), (Visit(false), Visit(true)));
        Assert.Equal("DAMAGE \n Level " + damage.iUpgradeStat!.CurLevelUI, damage.upgradeLevel!.Value);
    
    }

    [Fact]
    public void AStationOfAFreshMapShowsItsLevelsWithoutBuildingTexts()
    {
        Load();
        var first = Map.SceneObject.GetComponentInChildren<UpgradeGunInMap>(includeInactive: true)!.upgradeDamageBtn!;
        first.Init();
        first.LoadData();
        string label = first.upgradeLevel!.Value;
        Reload();

        var button = Map.SceneObject.GetComponentInChildren<UpgradeGunInMap>(includeInactive: true)!.upgradeDamageBtn!;
        Assert.NotSame(first, button);
        // Init runs before the counter is read, so only LoadData is measured.
        button.Init();
        long before = Allocations.Start();
        button.LoadData();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(label, button.upgradeLevel!.Value);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void AStationComesBackThreeSecondsAfterALevelWithoutAllocating()
    {
        Load();
        var station = Map.SceneObject.GetComponentInChildren<UpgradeInMap>()!;
        var area = station.upgradeArea!;
        // Brackets the three-second wait at 60 frames a second: after 170 frames (2.83 s) the rise
        // must not have begun, after 190 (3.17 s) it must be running or done. The start of the
        // level lies outside the measurement.
        long Level()
        {
            station.OnStartGameLevel(null);
            Step(60);
            long before = Allocations.Start();
            station.OnEndGameLevel(null);
            Step(170);
            Assert.False(area.tweenUp.IsActive);
            Step(20);
            Assert.True(area.tweenUp.IsActive || area.SceneObject.ActiveSelf);
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }
        Level();
        Level();
        Assert.Equal(0, Level());
    }

    [Fact]
    public void TheZonesPopUpsAndBoardsAreBuiltWithTheFadesTheyUseSoShowingThemAddsNothing()
    {
        Load();
        var guards = Map.SceneObject.GetComponentsInChildren<Zarnock.Game.UI.WorldPopUpGuard>(includeInactive: true);
        var boards = Map.SceneObject.GetComponentsInChildren<Zarnock.Game.UI.WorldBoard>(includeInactive: true);
        // Assert.All passes on an empty list, so these checks keep the ones below from passing
        // without testing anything.
        Assert.NotEmpty(guards);
        Assert.NotEmpty(boards);
        Assert.All(guards, g => Assert.NotNull(g.GetComponent<Zarnock.Engine.UI.CanvasGroup>()));
        Assert.All(boards, b => Assert.NotNull(b.card!.GetComponent<Zarnock.Engine.UI.CanvasGroup>()));

        // A buy zone's pop-up shown for the first time gains no component.
        var zone = Map.trap.First(t => t.SceneObject.ActiveInHierarchy).unlockZone!.GetComponent<Zarnock.Game.Map.UnlockObject>()!;
        var popUp = zone.canvasPopUp!.go!;
        Assert.False(popUp.ActiveInHierarchy);
        // The count is taken while the pop-up is hidden, so a component added on first showing
        // would raise it.
        int parts = popUp.Components.Count;
        MoveGunnerTo(zone.Transform.Position);
        Assert.True(popUp.ActiveInHierarchy);
        Assert.Equal(parts, popUp.Components.Count);
    }
}
