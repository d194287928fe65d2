/*
 * Pins down the JSON form of plain records: which members are written, in what order and under
 * which names, and what reading does with missing members or bad text. The nested record types
 * exist only as test data. Reading either makes a new record or fills one the caller owns, and
 * both report failure through the return value and an error text.
 */
using Zarnock.Engine.Json;

namespace Zarnock.Engine.Tests.Json;

public sealed class JsonRecordsTests
{
    // Shaped like the game's map record: public fields, lists, nested records, camelCase names as declared.
    public sealed class Room { public bool isUnlocked; }
    public sealed class Guard { public int level; }

    public sealed class MapRecord
    {
        /// <summary>
        /// Starts as an empty list, so the collection initialisers in the tests have something to
        /// add to, and a record read without this member has an empty list and not null.
        /// </summary>
        public List<Room> roomSaveDatas = new();
        public List<Guard> guardSaveDatas = new();
        public List<int> blockerGoldReceived = new();
    }

    public class SaveRecord
    {
        public int curGameLevel;
        public long gold;
        public int CurrentGameLevel => curGameLevel; // a view over the field, not stored
    }

    /// <summary>
    /// The base class's fields must come first, and zeta before alpha shows that the order is the
    /// declared one, not the alphabetical one.
    /// </summary>
    public sealed class Derived : SaveRecord
    {
        public string zeta = "z";
        public string alpha = "a";
    }

    [Fact]
    public void WritesCompactTextInDeclarationOrderUnderDeclaredNames()
    {
        var map = new MapRecord
        {
            roomSaveDatas = { new Room { isUnlocked = true }, new Room() },
            guardSaveDatas = { new Guard() },
            blockerGoldReceived = { 35 },
        };
        // Default values are written too: the second room appears with false and the guard with
        // level 0.
        Assert.Equal(
            "{\"roomSaveDatas\":[{\"isUnlocked\":true},{\"isUnlocked\":false}],\"guardSaveDatas\":[{\"level\":0}],\"blockerGoldReceived\":[35]}",
            JsonRecords.Serialize(map));
        Assert.Equal("{\"curGameLevel\":0,\"gold\":0,\"zeta\":\"z\",\"alpha\":\"a\"}", JsonRecords.Serialize(new Derived()));
    }

    [Fact]
    public void ReadsBackEqualAcceptsAnyOrderAndLeavesAbsentMembersAtDefaults()
    {
        var map = new MapRecord { roomSaveDatas = { new Room { isUnlocked = true } }, blockerGoldReceived = { 1, 2 } };
        Assert.True(JsonRecords.TryDeserialize<MapRecord>(JsonRecords.Serialize(map), out var back, out _));
        Assert.True(back.roomSaveDatas.Single().isUnlocked);
        Assert.Empty(back.guardSaveDatas);
        Assert.Equal(new[] { 1, 2 }, back.blockerGoldReceived);

        // The text names gold first although the field is declared second, so members are matched
        // by name, not by place.
        Assert.True(JsonRecords.TryDeserialize<SaveRecord>("{\"gold\":12345,\"curGameLevel\":7}", out var save, out _));
        Assert.Equal((7, 12345L), (save.curGameLevel, save.gold));

        Assert.True(JsonRecords.TryDeserialize<MapRecord>("{\"blockerGoldReceived\":[3]}", out var partial, out _));
        Assert.Empty(partial.roomSaveDatas);
        Assert.Equal(new[] { 3 }, partial.blockerGoldReceived);
    }

    [Theory]
    [InlineData("")]
    [InlineData("{")]
    [InlineData("not json")]
    [InlineData("null")]
    [InlineData("[1,2]")]
    [InlineData("{\"gold\":\"many\"}")]
    [InlineData("{\"gold\":1}trailing")]
    [InlineData(null)]
    public void MalformedTextIsAFailureWithAReason(string? text)
    {
        // Valid JSON can fail as well: null and an array give no record, and text after the
        // closing brace is refused. The value must then be null and the error must say something.
        Assert.False(JsonRecords.TryDeserialize<SaveRecord>(text, out var value, out var error));
        Assert.Null(value);
        Assert.False(string.IsNullOrWhiteSpace(error));
    }

    [Fact]
    public void PopulateOverwritesOnlyTheMembersPresent()
    {
        var save = new SaveRecord { curGameLevel = 3, gold = 99 };
        Assert.True(JsonRecords.TryPopulate("{\"curGameLevel\":7}", save, out _));
        Assert.Equal((7, 99L), (save.curGameLevel, save.gold));

        // The text ends before the value of gold, so the earlier 7 and 99 must both survive the
        // failed call.
        Assert.False(JsonRecords.TryPopulate("{\"gold\":", save, out var error));
        Assert.NotEmpty(error);
        Assert.Equal((7, 99L), (save.curGameLevel, save.gold));
    }
}
