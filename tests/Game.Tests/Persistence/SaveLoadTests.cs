/*
 * Follows the game record through start, pause and repeated saving. Start attaches a SaveLoad
 * component, which reads "gamesave.gd" from Prefs, falls back to defaults where it must, and
 * writes the result back. The constructor has to install the in-memory store and the log sink
 * before that, and Dispose replaces them again because both are static. The last test leaves the
 * component out and calls GameSaveFileExtend directly.
 */
using Quarn;
using Zarnock.Engine;
using Zarnock.Engine.Logging;
using Zarnock.Engine.Preferences;

namespace Zarnock.Game.Tests.Persistence;

public sealed class SaveLoadTests : IDisposable
{
    private readonly World _world = World.Create();
    private readonly CapturingLogSink _log = new();

    public SaveLoadTests()
    {
        Prefs.Use(new MemoryPrefsStore());
        Log.SetSinks(_log);
    }

    public void Dispose()
    {
        _world.Dispose();
        Prefs.Use(new MemoryPrefsStore());
        Log.SetSinks(new ConsoleLogSink());
    }

    /// <summary>
    /// Loading and writing back happen within AddComponent: the tests read the store straight
    /// afterwards without stepping the world.
    /// </summary>
    private static SaveLoad Start() => new SceneObject("SaveLoad").AddComponent<SaveLoad>();

    [Theory]
    [InlineData(null, null, """{"curGameLevel":0,"gold":0}""")] // first run
    [InlineData(1, """{"curGameLevel":7,"gold":12345}""", """{"curGameLevel":7,"gold":12345}""")] // carried over unchanged
    [InlineData(1, """{"curGameLevel":7}""", """{"curGameLevel":7,"gold":0}""")] // a missing member keeps its default
    [InlineData(null, """{"curGameLevel":7,"gold":1}""", """{"curGameLevel":0,"gold":0}""")] // no "old_player": not read
    public void TheRecordIsLoadedWhenPresentAndWrittenBack(int? oldPlayer, string? stored, string expected)
    {
        // A null leaves the key absent instead of storing a zero. In the last row a record with
        // level 7 exists but the flag does not, so the defaults replace it.
        if (oldPlayer is int o) Prefs.SetInt(SaveLoad.OLD_PLAYER, o);
        if (stored != null) Prefs.SetString("gamesave.gd", stored);
        var saveLoad = Start();
        Assert.Equal(expected, Prefs.GetString("gamesave.gd"));
        Assert.Equal(1, Prefs.GetInt(SaveLoad.OLD_PLAYER));
        Assert.Same(saveLoad.saveFile, SaveLoad.SaveFile);
    }

    [Fact]
    public void ADamagedRecordIsKeptAsideAndTheDefaultsWritten()
    {
        Prefs.SetInt(SaveLoad.OLD_PLAYER, 1);
        // The unquoted name and the missing end make this invalid JSON; the flag above is set so
        // that the load is attempted at all.
        Prefs.SetString("gamesave.gd", "{curGameLevel:");
        Start();
        Assert.Equal("""{"curGameLevel":0,"gold":0}""", Prefs.GetString("gamesave.gd"));
        Assert.Equal("{curGameLevel:", Prefs.GetString("gamesave.gd.corrupt"));
        Assert.True(_log.Contains("Save record \"gamesave.gd\" cannot be read", LogLevel.Error));
    }

    [Fact]
    public void PausingWritesTheRecord()
    {
        var saveLoad = Start();
        saveLoad.saveFile.CurrentGameLevel = 3;
        // Losing the focus is enough to save, with no frame stepped in between.
        Zarnock.Engine.Platform.Application.NotifyFocus(false);
        Assert.Equal("""{"curGameLevel":3,"gold":0}""", Prefs.GetString("gamesave.gd"));
        // Focus belongs to the static Application and Dispose does not reset it, so it is given
        // back here.
        Zarnock.Engine.Platform.Application.NotifyFocus(true);
    }

    [Theory]
    [InlineData(0, 0L)]
    [InlineData(37, 4210L)]
    [InlineData(-1, long.MinValue)]
    [InlineData(int.MaxValue, long.MaxValue)]
    public void TheRecordIsWrittenAsTheSerialiserWritesItAndSavingItUnchangedAllocatesNothing(int level, long gold)
    {
        var record = new GameSaveFile { curGameLevel = level, gold = gold };
        // Both texts must agree character for character, also for a minus sign and for the longest
        // numbers that int and long can hold.
        Assert.Equal(Zarnock.Engine.Json.JsonRecords.Serialize(record), GameSaveFileExtend.Write(record).ToString());

        // This first save stores the text and takes any first-call cost, so the measured one meets
        // an unchanged record.
        GameSaveFileExtend.Save(record, "gamesave.gd");
        long before = Allocations.Start();
        GameSaveFileExtend.Save(record, "gamesave.gd"); // at a pause, at the quit
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.True(GameSaveFileExtend.Load(new GameSaveFile(), "gamesave.gd"));
    }
}
