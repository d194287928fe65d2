/*
 * Drives the barriers of a built map through breaking, repair, upgrade and the paid repair of all,
 * and checks how they subscribe to the event bus. Tests load a map, act through health, gunner
 * movement and notified events, then read model, health and sign. Whether a way is open is judged
 * by comparing the CellRegion of two points: equal regions are connected. The navigation surface
 * follows a change only in a later step, so regions are read after Step. The two subscription
 * tests measure allocated bytes instead.
 */
using Zarnock.Game.Content.Builders;
using Zarnock.Game.Map;
using Zarnock.Game.Persistence;
using Zarnock.Game.Progression;
using Barrier = Zarnock.Game.Map.Barrier;
using Zarnock.Game.Core.Events;

namespace Zarnock.Game.Tests.Map;

public sealed class BarrierTests : MapFixture
{
    /// <summary>
    /// Stays at zero unless the test has called CountRebuildEvents before the repair.
    /// </summary>
    private int _rebuilds;

    private Barrier FirstBarrier => Map.barrierListSpawnable[0];

    /// <summary>Every room open, so several barriers stand.</summary>
    private void LoadWithAllRoomsOpen()
    {
        // The record must be stored before Load, which builds the map from it. It gets one entry
        // for each room of the default record, so the positions match.
        var open = new Zarnock.Game.Core.Database.MapSaveData();
        foreach (var _ in Db.defaultMapSaveData[0].roomSaveDatas) open.roomSaveDatas.Add(new() { isUnlocked = true });
        PlayerSave.SerializeMapSaveData(open);
        Load();
    }

    private void CountRebuildEvents() => Observer.Instance.AddObserver(EventID.RebuildBarrier, _ => _rebuilds++);

    [Fact]
    public void ABrokenBarrierOpensTheWayAndTheGunnersRepairAfterTheLevelClosesIt()
    {
        LoadWithAllRoomsOpen();
        CountRebuildEvents();
        var barrier = FirstBarrier;
        var other = Map.barrierListSpawnable[1];
        var view = Map.GetComponent<MapLayoutView>()!;
        var start = view.StartPoint.Position;
        var outside = barrier.spawnBox!.Position;
        Assert.Equal(Db.barrierData.healthUpgradeStat[0], barrier.health!.maximumHealth);
        Assert.NotEqual(CellRegion(start), CellRegion(outside));

        // Read before the damage, so the later check proves that one break causes exactly one
        // rebuild of the surface.
        int builds = Map.navSurface!.BuildCount;
        // The whole maximum in one hit breaks the barrier; its model is hidden within this call,
        // before any step.
        barrier.health.SufferDamage(barrier.health.maximumHealth, 0f);
        Assert.False(barrier.model!.ActiveSelf);
        Step();
        Assert.Equal(builds + 1, Map.navSurface.BuildCount);
        Assert.Equal(CellRegion(start), CellRegion(outside));

        // Walking in during the level repairs nothing; after it, the damaged barrier waits with its sign.
        var zone = barrier.GetComponentInChildren<Zarnock.Game.Util.PhysicsEvent>()!.Transform.Position;
        MoveGunnerTo(zone);
        Assert.False(barrier.model.ActiveSelf);
        // The gunner leaves the zone before the level ends, so that the later move is a fresh
        // entry and not a stay that began during the level.
        Park();
        Step();
        Observer.Instance.Notify(EventID.EndGameLevel);
        Assert.True(barrier.readyToFix && barrier.canvasFix!.ActiveSelf);
        // This barrier took no damage, so the end of the level must not offer it for repair.
        Assert.False(other.readyToFix || other.canvasFix!.ActiveSelf);

        MoveGunnerTo(zone);
        Assert.True(barrier.model.ActiveSelf);
        Assert.True(barrier.health.IsFullHealth());
        Assert.False(barrier.canvasFix.ActiveSelf);
        Assert.Equal(1, _rebuilds);
        Step();
        // The restored barrier cuts the way again, but only once the step has updated the surface.
        Assert.NotEqual(CellRegion(start), CellRegion(outside));
    }

    [Fact]
    public void AnUpgradeKeepsTheDamageOfABarrierWaitingForRepairAndRefillsAnIntactOne()
    {
        LoadWithAllRoomsOpen();
        var waiting = FirstBarrier;
        var intact = Map.barrierListSpawnable[1];
        waiting.health!.SufferDamage(40, 0f);
        // The end of the level is what turns the damaged barrier into one waiting for repair; its
        // health is noted before the upgrade for comparison.
        Observer.Instance.Notify(EventID.EndGameLevel);
        int left = waiting.health.currentHealth;

        // The level is stored before the event, because the event carries no level and the
        // barriers have to take it from the save.
        PlayerSave.BarrierLevel = 3;
        Observer.Instance.Notify(EventID.UpgradeBarrier);
        Step(30);

        int max = Db.barrierData.healthUpgradeStat[3];
        // The waiting barrier gets the new maximum but keeps its old current health, while the
        // intact one is filled up to the new maximum.
        Assert.Equal((max, left), (waiting.health.maximumHealth, waiting.health.currentHealth));
        Assert.Equal((max, max), (intact.health!.maximumHealth, intact.health.currentHealth));
        // Collects the indexes of all visible skins, so it fails both when the skin of level 3 is
        // missing and when an older one is still showing.
        Assert.Equal(new[] { 3 }, Enumerable.Range(0, intact.barrierSkin!.modelSkin.Count).Where(i => intact.barrierSkin.modelSkin[i].ActiveSelf));
    }

    [Fact]
    public void RepairAllForItsExactDiamondPriceRestoresEveryOpenBarrierAndHidesTheButton()
    {
        LoadWithAllRoomsOpen();
        foreach (var b in Map.barrierListSpawnable) b.health!.SetDeath();
        var button = new Zarnock.Engine.SceneObject("Rebuild all");
        var repairAll = button.AddComponent<RebuildAllBarrier>();
        Step();
        // Exactly the price, so the purchase must succeed at equality and leave nothing.
        PlayerSave.Diamond = RebuildAllBarrier.Cost;

        Assert.True(repairAll.RebuildAll());
        Assert.Equal(0, PlayerSave.Diamond);
        Assert.All(Map.barrierListSpawnable, b => Assert.True(b.model!.ActiveSelf && b.health!.IsFullHealth()));
        Assert.False(button.ActiveSelf);
    }

    [Fact]
    public void ABarrierSubscribesWithListenersMadeWithItSoSubscribingAgainMakesNothing()
    {
        Load();
        Step();
        var barrier = FirstBarrier;
        // Already on every topic: the bus refuses the same listeners, and no new ones are made for the attempt.
        long before = Allocations.Start();
        // Load and Step have already subscribed this barrier, so this is the repeated attempt. The
        // byte counter covers the current thread only, so work on other threads does not disturb
        // the result.
        barrier.InitObserver();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void TheBarriersOfRoomsStillClosedFindRoomOnTheBusMadeWithTheMap()
    {
        // The rest of the game scene listens on the same topics (the HUD, the stations, the guards); then the second
        // world's map is built.
        var others = new List<CallBackObserver>();
        // Thirty separate Counter objects give thirty different delegates; the same delegate added
        // thirty times would be refused as a duplicate and take up no room.
        for (int i = 0; i < 30; i++) others.Add(new Counter().Heard);
        foreach (var topic in new[] { EventID.StartGameLevel, EventID.EndGameLevel, EventID.RebuildAllBarrier, EventID.UpgradeBarrier })
            foreach (var l in others) Observer.Instance.AddObserver(topic, l);
        Load(1);
        Step();
        // The barriers behind closed gates subscribe only when their rooms open, in play.
        var later = Map.SceneObject.GetComponentsInChildren<Barrier>(true).Where(b => !b.SceneObject.ActiveInHierarchy).ToList();
        // Without enough closed barriers the check for zero bytes would pass while proving little.
        Assert.True(later.Count >= 10, $"the map has {later.Count} barriers in closed rooms");
        // The query has already been run by ToList, so the measured span holds nothing but the
        // subscriptions.
        long before = Allocations.Start();
        foreach (var b in later) b.InitObserver();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // A listener list that had to grow would allocate a new array, so zero bytes means that
        // there was room for these barriers as well as the thirty listeners.
        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// Delegates compare by target and method, so Heard of two instances counts as two listeners.
    /// </summary>
    private sealed class Counter
    {
        public int Count;
        public void Heard(object? data) => Count++;
    }
}
