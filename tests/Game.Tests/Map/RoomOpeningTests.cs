/*
 * Drives a blocker from the first coin to the opened room and checks gold, record, barriers and
 * navigation on the way. Most tests load the map, take the first active blocker, give the player
 * gold and move the gunner into its zone; frames then move the payment on. Paid gold
 * (goldReceived) runs ahead of landed gold (goldReceivedUI) while coins fly, and the room waits
 * for the second. Several tests also measure allocated bytes, after warm-up frames that keep
 * first-use costs out of the figure.
 */
using System.Numerics;
using Zarnock.Game.Map;
using Zarnock.Game.Persistence;

namespace Zarnock.Game.Tests.Map;

public sealed class RoomOpeningTests : MapFixture
{
    [Fact]
    public void PayingTheLastCoinOpensTheRoomStoresItAndRebuildsTheWay()
    {
        Load();
        var gate = BlockerInFirstRoom();
        // Three units more than the price, so exactly three must be left once the room is open.
        PlayerSave.Gold = gate.goldRequired + 3;
        var inside = gate.nextRoom!.Transform.Position;
        int builds = Map.navSurface!.BuildCount;
        Assert.False(gate.nextRoom.ActiveSelf);
        Assert.DoesNotContain(gate.nextRoomBarrier[0], Map.barrierListSpawnable);

        MoveGunnerTo(gate.boxCollider!.Transform.Position);
        // The price below 100 goes one unit a frame; the room opens only when the last coin has landed.
        Assert.Equal(1, gate.goldReceived);
        StepUntil(() => gate.goldReceived == gate.goldRequired);
        // The price is paid in full here but the last coins are still flying, so the room must not
        // be stored as unlocked yet.
        Assert.NotEqual(gate.goldRequired, gate.goldReceivedUI);
        Assert.False(Saved.roomSaveDatas[gate.nextRoomID].isUnlocked);

        StepUntil(() => !gate.SceneObject.ActiveSelf);
        // A requested navigation rebuild is baked by a frame, so one more frame runs before the
        // build count is read.
        Step();
        Assert.True(Saved.roomSaveDatas[gate.nextRoomID].isUnlocked);
        Assert.Equal(3, PlayerSave.Gold);
        Assert.Equal(Vector3.One, gate.nextRoom.Transform.LocalScale);
        Assert.True(Map.navSurface.BuildCount > builds);
        // Equal regions mean that the start point and the new room are now joined on the
        // navigation grid.
        Assert.Equal(CellRegion(Map.GetComponent<Zarnock.Game.Content.Builders.MapLayoutView>()!.StartPoint.Position), CellRegion(inside));
        Assert.Contains(gate.nextRoomBarrier[0], Map.barrierListSpawnable);
    }

    [Fact]
    public void OpeningARoomMakesNoCallbackAndGrowsNoList()
    {
        Load();
        var gate = BlockerInFirstRoom();
        int index = Map.blocker.IndexOf(gate);
        // The room's own parts have been shown once, so what is measured is the opening itself.
        gate.nextRoom!.SetActive(true);
        Step(2);
        gate.nextRoom.SetActive(false);
        Step(2);
        // A list's capacity changes when it needs a larger array, so equal capacities afterwards
        // show that adding the barriers fitted the space already there.
        int spawn = Map.barrierListSpawn.Capacity, spawnable = Map.barrierListSpawnable.Capacity;

        long before = Allocations.Start();
        Map.UnlockRoomSuccess(index);
        // Read straight after the call, so the frames that finish the opening are not part of the
        // figure.
        long opening = GC.GetAllocatedBytesForCurrentThread() - before;
        StepUntil(() => !gate.SceneObject.ActiveSelf);

        Assert.Equal(0, opening);
        Assert.Contains(gate.nextRoomBarrier[0], Map.barrierListSpawnable);
        Assert.Equal((spawn, spawnable), (Map.barrierListSpawn.Capacity, Map.barrierListSpawnable.Capacity));
    }

    [Fact]
    public void PayingAtTheFastestRateGrowsNoPoolAndWritesTheRecordOnceAFrame()
    {
        Load();
        var gate = BlockerInFirstRoom();
        // Raising the price to 1000 gives the rate of five units a frame. The 91 frames below pay
        // about 455, so neither the price nor the 2000 gold is reached.
        gate.goldRequired = 1000;
        PlayerSave.Gold = 2000;
        int coins = gate.coinPool!.Count;
        MoveGunnerTo(gate.boxCollider!.Transform.Position);
        Step(30);

        int paidBefore = gate.goldReceived;
        long before = Allocations.Start();
        Step(60);
        long perFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / 60;

        // Five coins a frame, all in the air at once at the peak, from the pool made up front.
        Assert.True(gate.goldReceived - paidBefore >= 5 * 59);
        Assert.Equal(coins, gate.coinPool.Count);
        // What is left is about the record's one new text a frame, not a text for each of the five coins.
        int text = Zarnock.Engine.Preferences.Prefs.GetString("map_save_data").Length;
        // A character takes two bytes, so the limit is roughly two copies of the record's text.
        // With 200 characters it is 2 * (400 + 32) = 864 bytes a frame.
        Assert.InRange(perFrame, 0, 2 * (2 * text + 32));
        Assert.Equal(gate.goldReceived, Saved.blockerGoldReceived[gate.ID]);
    }

    [Fact]
    public void LeavingWhileCoinsFlyStillLandsThemAndRunningOutOfGoldKeepsThePayment()
    {
        Load();
        var gate = BlockerInFirstRoom();
        // At one unit a frame, the entering frame and the three after it use up all four, so the
        // gold ends just as the gunner leaves.
        PlayerSave.Gold = 4;
        MoveGunnerTo(gate.boxCollider!.Transform.Position);
        Step(3);
        Park();
        Step(40);

        Assert.Equal(4, gate.goldReceived);
        Assert.Equal(4, gate.goldReceivedUI);
        Assert.Equal(gate.goldRequired - 4, gate.goldRequiredText!.Value);
        Assert.True(gate.SceneObject.ActiveSelf);
        Assert.False(gate.nextRoom!.ActiveSelf);
    }

    [Fact]
    public void OnlyTheGunnerPays()
    {
        Load();
        var gate = BlockerInFirstRoom();
        PlayerSave.Gold = 50;
        // Collider, position and gold stay as in a paying visit; the layer is what differs.
        Gunner.Layer = Zarnock.Engine.Layers.Enemies;
        MoveGunnerTo(gate.boxCollider!.Transform.Position);
        Step(5);
        Assert.Equal(0, gate.goldReceived);
        Assert.Equal(50, PlayerSave.Gold);
    }

    [Fact]
    public void SteppingIntoAPaidZoneStartsFivePayersWithoutAllocatingAndAQuickReturnDoesNotAddMore()
    {
        Load();
        var gate = BlockerInFirstRoom();
        gate.goldRequired = 1000;
        PlayerSave.Gold = 2000;
        var body = Gunner.GetComponent<Zarnock.Engine.Physics.Collider>()!;
        MoveGunnerTo(gate.boxCollider!.Transform.Position);
        Step(5);
        // The zone handlers are called by hand while the gunner stands still, so no physics step
        // enters the measurement. The 40 frames let the first visit's payments and coins run out.
        gate.OnZoneLeft(body);
        Step(40);

        int paid = gate.goldReceived;
        long before = Allocations.Start();
        gate.OnZoneEntered(body);
        long entering = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, entering);
        Assert.Equal((paid + 5, 5), (gate.goldReceived, gate.Payers));

        // Out and straight back in: still five units a frame, not ten.
        gate.OnZoneLeft(body);
        gate.OnZoneEntered(body);
        Step();
        // Five units came with the first entry; the quick return and this frame together add ten.
        Assert.Equal(paid + 15, gate.goldReceived);
    }

    [Fact]
    public void ABarrierDeathAsksForTheNavigationRebuildWithoutAllocatingAndTheFrameBakesIt()
    {
        Load();
        Step(5);
        // A first request and its bake run before measuring, so that the second request is a
        // repeat.
        Map.RebuildNavigation(null);
        Step();
        int builds = Map.navSurface!.BuildCount;

        long before = Allocations.Start();
        Map.RebuildNavigation(null);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // The request itself builds nothing; the next frame does, and only once.
        Assert.Equal(builds, Map.navSurface.BuildCount);
        Step();
        Assert.Equal(builds + 1, Map.navSurface.BuildCount);
    }
}
