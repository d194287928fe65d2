/*
 * Checks how the map record is written to preferences, read back and repaired.
 * SerializeMapSaveData writes at once, MarkMapSaveDataChanged leaves the writing to the next
 * Prefs.Save or read, and LoadMapSaveDataOrDefault decides between the stored state and a default.
 * Tests on reading put raw text under the key, and tests on writing compare the stored text
 * exactly. The last two measure allocation, one of them with a store in a temporary directory that
 * is closed and reopened.
 */
using Zarnock.Engine.Logging;
using Zarnock.Engine.Preferences;
using Zarnock.Game.Core.Database;
using Zarnock.Game.Core.Events;
using Zarnock.Game.Persistence;

namespace Zarnock.Game.Tests.Persistence;

public sealed class MapSaveDataTests : PlayerSaveFixture
{
    /// <summary>
    /// The exact text expected for ExampleRecord, including member order and the lack of spaces.
    /// The two must be changed together, because tests compare them character by character.
    /// </summary>
    private const string Example =
        "{\"roomSaveDatas\":[{\"isUnlocked\":true},{\"isUnlocked\":false}],\"guardSaveDatas\":[{\"level\":0}]," +
        "\"trapSaveDatas\":[{\"isUnlocked\":false}],\"blockerGoldReceived\":[35]}";

    /// <summary>
    /// Builds a new record on each call, so a test can change its own without affecting another.
    /// </summary>
    private static MapSaveData ExampleRecord() => new()
    {
        roomSaveDatas = { new RoomSaveData { isUnlocked = true }, new RoomSaveData() },
        guardSaveDatas = { new GuardSaveData() },
        trapSaveDatas = { new TrapSaveData() },
        blockerGoldReceived = { 35 },
    };

    [Fact]
    public void TheRecordIsStoredAsOneCompactLineAndReadsBackEqual()
    {
        PlayerSave.SerializeMapSaveData(ExampleRecord());
        Assert.Equal(Example, Prefs.GetString("map_save_data"));

        var read = PlayerSave.DeserializeMapSaveData();
        Assert.Equal(Example, Zarnock.Engine.Json.JsonRecords.Serialize(read));

        // Storing an empty record over a filled one shows that old entries do not survive the
        // write.
        PlayerSave.SerializeMapSaveData(new MapSaveData());
        var empty = PlayerSave.DeserializeMapSaveData();
        Assert.Empty(empty.roomSaveDatas);
        Assert.Empty(empty.blockerGoldReceived);
    }

    /// <summary>
    /// The first case leaves members out and the second sets them to null; both must read as empty
    /// lists, so callers can use them without a null check.
    /// </summary>
    [Theory]
    [InlineData("{\"blockerGoldReceived\":[5],\"guardSaveDatas\":[{\"level\":2}]}")]
    [InlineData("{\"trapSaveDatas\":null,\"roomSaveDatas\":null,\"blockerGoldReceived\":[5],\"guardSaveDatas\":[{\"level\":2}]}")]
    public void ReadingTakesAnyOrderAndLeavesAbsentMembersEmpty(string stored)
    {
        Prefs.SetString("map_save_data", stored);

        var read = PlayerSave.DeserializeMapSaveData();

        Assert.Equal(new[] { 5 }, read.blockerGoldReceived);
        Assert.Equal(2, Assert.Single(read.guardSaveDatas).level);
        Assert.Empty(read.roomSaveDatas);
        Assert.Empty(read.trapSaveDatas);
    }

    /// <summary>
    /// Covers text that breaks off, text of the wrong shape and lists longer than the default's.
    /// The rejected text moves to the "corrupt" key, the default takes its place in the store, and
    /// one error is logged.
    /// </summary>
    [Theory]
    [InlineData("{\"roomSaveDatas\":[{\"isUnlocked\":tru")]
    [InlineData("[1,2,3]")]
    [InlineData("{\"roomSaveDatas\":[{},{},{}]}")]                      // three rooms on a two-room map
    [InlineData("{\"blockerGoldReceived\":[1,2]}")]                     // two zones on a one-zone map
    public void AStateThatCannotBelongToTheMapFallsBackToItsDefaultAndIsKept(string stored)
    {
        Prefs.SetString("map_save_data", stored);
        var defaults = ExampleRecord();

        var loaded = PlayerSave.LoadMapSaveDataOrDefault(defaults);

        Assert.Equal(Example, Zarnock.Engine.Json.JsonRecords.Serialize(loaded));
        // The result must be a separate object, or play would change the default itself.
        Assert.NotSame(defaults, loaded);
        Assert.Equal(stored, Prefs.GetString("map_save_data_corrupt"));
        Assert.Equal(Example, Prefs.GetString("map_save_data"));
        Assert.Equal(1, LogLines.Count(LogLevel.Error));
    }

    [Fact]
    public void AShorterStateKeepsItsProgressAndTakesTheRestFromTheDefault()
    {
        // The two rooms match the default in number and keep their stored values. The empty
        // blocker list is filled with the default's 35, and the absent guard and trap lists get
        // one entry each. This counts as a warning, so no text is set aside.
        Prefs.SetString("map_save_data", "{\"roomSaveDatas\":[{\"isUnlocked\":false},{\"isUnlocked\":true}],\"blockerGoldReceived\":[]}");

        var loaded = PlayerSave.LoadMapSaveDataOrDefault(ExampleRecord());

        Assert.Equal(new[] { false, true }, loaded.roomSaveDatas.Select(r => r.isUnlocked));
        Assert.Equal(new[] { 35 }, loaded.blockerGoldReceived);
        Assert.Single(loaded.guardSaveDatas);
        Assert.Single(loaded.trapSaveDatas);
        Assert.False(Prefs.HasKey("map_save_data_corrupt"));
        Assert.Equal(1, LogLines.Count(LogLevel.Warning));
    }

    [Fact]
    public void NothingStoredGivesAFreshCopyOfTheDefault()
    {
        var defaults = ExampleRecord();

        var loaded = PlayerSave.LoadMapSaveDataOrDefault(defaults);
        // Changing the loaded record and then reading the default would reveal a shared list.
        loaded.blockerGoldReceived[0] = 99;

        Assert.Equal(35, defaults.blockerGoldReceived[0]);
        Assert.Equal(0, LogLines.Count(LogLevel.Error) + LogLines.Count(LogLevel.Warning));
    }

    /// <summary>
    /// Besides a full and an empty record, these hold null lists, null entries at the start and end
    /// of a list, and zero, negative and largest integers, where a separate writer could easily
    /// differ from the general one.
    /// </summary>
    public static TheoryData<MapSaveData> RecordsToWrite() => new()
    {
        ExampleRecord(),
        new MapSaveData(),
        new MapSaveData { roomSaveDatas = null!, guardSaveDatas = { null!, new GuardSaveData { level = 7 } }, blockerGoldReceived = { 0, -3, int.MaxValue } },
        new MapSaveData { trapSaveDatas = { new TrapSaveData { isUnlocked = true }, null! }, blockerGoldReceived = null! },
    };

    [Theory]
    [MemberData(nameof(RecordsToWrite))]
    public void TheRecordIsWrittenAsTheGeneralSerialiserWritesIt(MapSaveData record)
    {
        PlayerSave.SerializeMapSaveData(record);

        Assert.Equal(Zarnock.Engine.Json.JsonRecords.Serialize(record), Prefs.GetString("map_save_data"));
    }

    [Fact]
    public void GoldPaidManyTimesInAFrameIsWrittenOnceBeforeTheCommitAndReadsSeeItAtOnce()
    {
        var record = ExampleRecord();
        PlayerSave.SerializeMapSaveData(record);
        string before = Prefs.GetString("map_save_data");

        for (int i = 0; i < 3; i++)
        {
            record.blockerGoldReceived[0]++;
            PlayerSave.MarkMapSaveDataChanged(record);
        }
        // Same compares the object and not just the text, so it shows that three marked changes
        // have not replaced the stored string.
        Assert.Same(before, Prefs.GetString("map_save_data"));
        Prefs.Save();
        Assert.Contains("\"blockerGoldReceived\":[38]", Prefs.GetString("map_save_data"));

        record.blockerGoldReceived[0]++;
        PlayerSave.MarkMapSaveDataChanged(record);
        // No Save comes before this read, yet it returns 39, so reading takes a marked change into
        // account.
        Assert.Equal(new[] { 39 }, PlayerSave.DeserializeMapSaveData().blockerGoldReceived);

        // A record written outright after a marked change wins over it.
        record.blockerGoldReceived[0]++;
        PlayerSave.MarkMapSaveDataChanged(record);
        // The marked record holds 40 at this point. The direct write drops that pending change, so
        // the Save below must not bring it back over the 1.
        PlayerSave.SerializeMapSaveData(new MapSaveData { blockerGoldReceived = { 1 } });
        Prefs.Save();
        Assert.Equal(new[] { 1 }, PlayerSave.DeserializeMapSaveData().blockerGoldReceived);
    }

    [Fact]
    public void WritingTheRecordAgainUnchangedAllocatesNothing()
    {
        var record = ExampleRecord();
        for (int i = 0; i < 10; i++) record.roomSaveDatas.Add(new RoomSaveData());
        // Goes through both ways of writing, the marked change with a Save and the direct write,
        // with contents that stay the same.
        void WriteAgain(int times)
        {
            for (int i = 0; i < times; i++)
            {
                PlayerSave.MarkMapSaveDataChanged(record);
                Prefs.Save();
                PlayerSave.SerializeMapSaveData(record);
            }
        }
        PlayerSave.SerializeMapSaveData(record);
        WriteAgain(2);

        long before = Allocations.Start();
        WriteAgain(100);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void PayingGoldFrameByFrameCommitsTheRecordWithTheGoldAndAllocatesNothing()
    {
        string dir = Path.Combine(Path.GetTempPath(), "zarnock-test-" + Guid.NewGuid().ToString("N"));
        try
        {
            Assert.True(Prefs.OpenDefault(dir));
            // Gold changes below must not reach observers left by other code, whose work would
            // count in the measurement.
            Observer.Instance.RemoveAllObserver();
            PlayerSave.Gold = 1000;
            var record = ExampleRecord();
            for (int i = 0; i < 20; i++) record.roomSaveDatas.Add(new RoomSaveData());
            // One frame of payment: a unit moves from the player's gold to the blocker, and both
            // are committed by the same Save.
            void PayFrames(int frames)
            {
                for (int i = 0; i < frames; i++)
                {
                    record.blockerGoldReceived[0]++;
                    PlayerSave.Gold -= 1;
                    PlayerSave.MarkMapSaveDataChanged(record);
                    Prefs.Save();
                }
            }
            PayFrames(3);

            long before = Allocations.Start();
            PayFrames(200);
            Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

            // Closing and reopening makes the values come from disk. After 3 + 200 frames the gold
            // is 1000 - 203 = 797 and the blocker holds 35 + 203 = 238.
            Prefs.Close();
            Assert.True(Prefs.OpenDefault(dir));
            Assert.Equal(797, PlayerSave.Gold);
            Assert.Equal(new[] { 238 }, PlayerSave.DeserializeMapSaveData().blockerGoldReceived);
        }
        finally
        {
            // The memory store replaces the one on disk before its directory is deleted. A failed
            // delete is ignored, so leftover temporary files do not fail the test.
            Prefs.Use(new MemoryPrefsStore());
            try { Directory.Delete(dir, recursive: true); }
            catch (IOException) { }
        }
    }
}
