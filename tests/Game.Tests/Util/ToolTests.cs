using Zarnock.Engine.Logging;
using Zarnock.Engine.Preferences;
using Zarnock.Game.Persistence;
using Zarnock.Game.Tests.Core;
using Zarnock.Game.Util;
using Zarnock.Game.Tests.Core.Gameplay;

namespace Zarnock.Game.Tests.Util;

public sealed class ToolTests : GameSceneFixture
{
    // A real record, so the map reads it as it stands and has no reason to write it back.
    private const string SavedProgress = "{\"roomSaveDatas\":[],\"guardSaveDatas\":[],\"trapSaveDatas\":[],\"blockerGoldReceived\":[7]}";

    [Theory]
    [InlineData("11", 10, 1)]       // first level of the second world: its default state is written again
    [InlineData("5", 4, -1)]
    [InlineData(" 31 ", 30, 2)]
    [InlineData("-5", 0, 0)]
    [InlineData("5000", 999, 2)]    // the map of world 0 wrote the saved state: world 2 starts from its own
    public void SetLevelJumpsToTheShownLevelAfterAReload(string typed, int counter, int defaultsOfWorld)
    {
        LoadGame(3);
        PlayerSave.AlreadyInitMapData = true;
        Prefs.SetString(PlayerSave.KEY_SAVE_MAP, SavedProgress);
        var oldExecutor = Executor;
        var tool = Executor.SceneObject.AddComponent(new Tool { tmpInputField = typed });

        tool.SetLevel();
        Step();

        Assert.Equal(counter, PlayerSave.CurrentGameLevel);
        Assert.NotSame(oldExecutor, Executor);
        var saved = Prefs.GetString(PlayerSave.KEY_SAVE_MAP);
        if (defaultsOfWorld < 0) Assert.Equal(SavedProgress, saved);
        else Assert.Equal(new[] { 100 + defaultsOfWorld }, PlayerSave.DeserializeMapSaveData().blockerGoldReceived);
        Assert.True(PlayerSave.AlreadyInitMapData);
    }

    [Fact]
    public void SetLevelIgnoresTextThatIsNoNumber()
    {
        LoadGame(3);
        var oldExecutor = Executor;
        new Tool { tmpInputField = "abc" }.SetLevel();
        Step();

        Assert.Equal(3, PlayerSave.CurrentGameLevel);
        Assert.Same(oldExecutor, Executor);
        Assert.True(LogLines.Contains("\"abc\" is not a level number", LogLevel.Warning));
    }

    [Fact]
    public void HackMoneyAddsToBothPurses()
    {
        LoadGame(0);
        PlayerSave.Gold = 5;
        new Tool().HackMoney();

        Assert.Equal(1000004, PlayerSave.Gold);
        Assert.Equal(999999, PlayerSave.Diamond);
    }
}
