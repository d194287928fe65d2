/*
 * Checks that the saved map record and the live map agree in both directions. One test pays gold
 * into a blocker and compares the store with it frame by frame; the others store a record first
 * and then load the map to see what it restores. The order matters there, because the record has
 * to be in the store before Load builds the map. Records start as copies, since the shipped
 * database is static and shared between tests.
 */
using Zarnock.Engine.Logging;
using Zarnock.Engine.Json;
using Zarnock.Game.Core.Database;
using Zarnock.Game.Persistence;

namespace Zarnock.Game.Tests.Map;

public sealed class MapRecordTests : MapFixture
{
    [Fact]
    public void GoldPaidIntoABlockerIsStoredCoinByCoinAndSurvivesAReload()
    {
        // 37 is below the price of at least 100, so payment stops partway: seven frames of five
        // units, then the last two.
        PlayerSave.Gold = 37;
        Load();
        var gate = BlockerInFirstRoom(minPrice: 100);
        int price = gate.goldRequired;

        // A price of 100 or more takes five units a frame, and every unit is in the store the moment it is paid.
        MoveGunnerTo(gate.boxCollider!.Transform.Position);
        Assert.Equal(5, gate.goldReceived);
        Assert.Equal(5, Saved.blockerGoldReceived[gate.ID]);
        Assert.Equal(32, PlayerSave.Gold);
        for (int frame = 0; frame < 30 && PlayerSave.Gold > 0; frame++)
        {
            Step();
            Assert.Equal(37 - PlayerSave.Gold, Saved.blockerGoldReceived[gate.ID]);
        }
        Step(30);
        Assert.Equal(37, gate.goldReceived);

        // Reload destroys the map but not the gunner, so the gunner leaves the zone first and the
        // blocker is looked up again by its ID.
        Park();
        Reload();
        gate = Map.blocker[gate.ID];
        Assert.Equal(37, gate.goldReceived);
        Assert.Equal(37, gate.goldReceivedUI);
        Assert.Equal(price - 37, gate.goldRequiredText!.Value);
        Assert.Equal(0, PlayerSave.Gold);
        Assert.False(gate.nextRoom!.ActiveSelf);
    }

    [Fact]
    public void ABlockerRestoredFullyPaidOpensItsRoomAtOnceWithoutTakingGold()
    {
        PlayerSave.Gold = 10;
        var record = MapSaveRecordsCopy(Db.defaultMapSaveData[0]);
        // Only the gold is changed, not the room's flag; 999 has to cover this blocker's price.
        record.blockerGoldReceived[0] = 999;
        PlayerSave.SerializeMapSaveData(record);

        Load();
        var gate = Map.blocker[0];
        Assert.False(gate.SceneObject.ActiveSelf);
        Assert.True(gate.nextRoom!.ActiveInHierarchy);
        Assert.True(Saved.roomSaveDatas[gate.nextRoomID].isUnlocked);
        Assert.Equal(10, PlayerSave.Gold);
        Assert.All(gate.nextRoomBarrier, b => Assert.Contains(b, Map.barrierListSpawnable));

        // Next time it is simply an open room.
        Reload();
        Assert.True(Map.blocker[0].nextRoom!.ActiveInHierarchy);
        Assert.False(Map.blocker[0].SceneObject.ActiveSelf);
    }

    [Fact]
    public void ARecordLongerThanTheMapKeepsWhatFitsAndIgnoresTheRestWithAWarning()
    {
        // The map's own default record names a room, blocker, trap and guard its template does not have.
        var longer = MapSaveRecordsCopy(Db.defaultMapSaveData[0]);
        longer.roomSaveDatas[1].isUnlocked = true;
        longer.roomSaveDatas.Add(new RoomSaveData { isUnlocked = true });
        longer.blockerGoldReceived.Add(5);
        longer.trapSaveDatas.Add(new TrapSaveData { isUnlocked = true });
        longer.guardSaveDatas[1].level = 2;
        longer.guardSaveDatas.Add(new GuardSaveData { level = 2 });
        // LoadMapSaveDataOrDefault swaps a stored record with more rooms than its default for that
        // default, so the map's default is lengthened too.
        Tweak = map => map.defaultMapSaveData = longer;
        PlayerSave.SerializeMapSaveData(longer);

        Load();
        Assert.True(LogLines.Contains("extra ones are ignored", LogLevel.Warning));
        Assert.True(Map.room[1].ActiveInHierarchy);
        var gate = Map.blocker.First(b => b.nextRoomID == 1);
        Assert.False(gate.SceneObject.ActiveSelf);
        Assert.All(gate.nextRoomBarrier, b => Assert.Contains(b, Map.barrierListSpawnable));
        Assert.False(Map.room[2].ActiveInHierarchy);
        Assert.Equal(2, Map.guard[1].level);
        Assert.Equal(0, Map.guard[0].level);
        // The map skips the surplus entries but does not cut them from the stored record.
        Assert.Equal(longer.roomSaveDatas.Count, Saved.roomSaveDatas.Count);
    }

    /// <summary>
    /// Copies through text, so the lists and their entries are new objects and a test can change
    /// them without touching the source.
    /// </summary>
    private static MapSaveData MapSaveRecordsCopy(MapSaveData source)
    {
        Assert.True(JsonRecords.TryDeserialize(JsonRecords.Serialize(source), out MapSaveData? copy, out _));
        return copy!;
    }
}
