using Zarnock.Engine.Logging;
using Zarnock.Engine.Preferences;
using Zarnock.Game.Persistence;
using Zarnock.Game.Core.Events;
using Zarnock.Game.Core.Gameplay;

namespace Zarnock.Game.Tests.Core.Gameplay;

public sealed class GameModeCreationTests : GameSceneFixture
{
    // A real record, so the map reads it as it stands and has no reason to write it back.
    private const string SavedProgress = "{\"roomSaveDatas\":[],\"guardSaveDatas\":[],\"trapSaveDatas\":[],\"blockerGoldReceived\":[7]}";

    [Theory]
    [InlineData(0, 0)]
    [InlineData(9, 0)]
    [InlineData(10, 1)]
    [InlineData(29, 1)]
    [InlineData(30, 2)]
    [InlineData(31, 2)]
    public void TheLevelCounterChoosesTheWorldAndItsMap(int counter, int world)
    {
        LoadGame(counter);

        Assert.Equal(world, Mode.levelID);
        Assert.Equal(world, Map.id);
        Assert.True(Map.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void EnteringAWorldAtItsCheckPointWritesItsDefaultStateOnce()
    {
        Prefs.SetString(PlayerSave.KEY_SAVE_MAP, "old world");
        LoadGame(10);

        Assert.Equal("{\"roomSaveDatas\":[],\"guardSaveDatas\":[],\"trapSaveDatas\":[],\"blockerGoldReceived\":[101]}",
            Prefs.GetString(PlayerSave.KEY_SAVE_MAP));
        Assert.True(PlayerSave.AlreadyInitMapData);

        // Progress made in the world survives the next life of the scene at the same counter.
        Prefs.SetString(PlayerSave.KEY_SAVE_MAP, SavedProgress);
        GPExecutor.ReloadScene();
        Step();
        Assert.Equal(SavedProgress, Prefs.GetString(PlayerSave.KEY_SAVE_MAP));
    }

    [Theory]
    [InlineData(10, 1)]
    [InlineData(30, 2)]
    public void QuittingBeforeNextWorldStillGivesTheNewWorldItsOwnDefaults(int checkPoint, int world)
    {
        // The old world began at its own check point, so the flag is set; its map has taken gold.
        PlayerSave.AlreadyInitMapData = true;
        LoadGame(checkPoint - 1);
        Prefs.SetString(PlayerSave.KEY_SAVE_MAP, SavedProgress);

        // Its last level is passed, and the game is closed before "Next World" shows.
        PlayerSave.CurrentGameLevel = checkPoint;
        GPExecutor.ReloadScene();
        Step();

        Assert.Equal(world, Map.id);
        Assert.Equal("{\"roomSaveDatas\":[],\"guardSaveDatas\":[],\"trapSaveDatas\":[],\"blockerGoldReceived\":[" + (100 + world) + "]}",
            Prefs.GetString(PlayerSave.KEY_SAVE_MAP));

        // Once: what the player then pays in on the new world stays.
        Prefs.SetString(PlayerSave.KEY_SAVE_MAP, SavedProgress);
        GPExecutor.ReloadScene();
        Step();
        Assert.Equal(SavedProgress, Prefs.GetString(PlayerSave.KEY_SAVE_MAP));
    }

    [Fact]
    public void OutsideACheckPointTheSavedStateIsLeftAlone()
    {
        Prefs.SetString(PlayerSave.KEY_SAVE_MAP, SavedProgress);
        LoadGame(11);

        Assert.Equal(SavedProgress, Prefs.GetString(PlayerSave.KEY_SAVE_MAP));
        Assert.False(PlayerSave.AlreadyInitMapData);
    }

    [Fact]
    public void NextWorldMakesTheNextCheckPointWriteItsDefaultsAgain()
    {
        LoadGame(9);
        PlayerSave.AlreadyInitMapData = true;

        Observer.Instance.Notify(EventID.NextWorld);
        Assert.False(PlayerSave.AlreadyInitMapData);
    }

    [Fact]
    public void AMissingMapTemplateIsLoggedAndPlayGoesOnWithoutAMap()
    {
        RegisterMaps = false;
        LoadGame(0);

        Assert.Null(Mode.map);
        Assert.True(LogLines.Contains("no map template is registered as 'map0'", LogLevel.Error));

        Executor.StartGame();
        Step();
        Assert.True(LogLines.Contains("no waves start", LogLevel.Error));
    }

    [Fact]
    public void TheTutorialIsCopiedIntoTheSceneOnlyDuringTheTutorialLevels()
    {
        Tutorial = new Progression.GameTutorialTemplate(
            new Zarnock.Engine.Template<Progression.GameTutorial>("tutorial",
                () => new Zarnock.Engine.SceneObject("tutorial").AddComponent<Progression.GameTutorial>()));

        LoadGame(2);
        Assert.Single(World.FindObjectsOfType<Progression.GameTutorial>());

        PlayerSave.CurrentGameLevel = 3;
        GPExecutor.ReloadScene();
        Step();
        Assert.Empty(World.FindObjectsOfType<Progression.GameTutorial>());
    }
}
