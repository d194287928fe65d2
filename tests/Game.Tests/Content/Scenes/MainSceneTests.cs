/*
 * Loads the real scene over the shipped content and looks at its state after the first few frames.
 * One theory maps the saved level counter to a map and checks that the gunner starts on that map's
 * start point, on walkable ground and without logged errors. The other test starts from the empty
 * preference store set up by the fixture and checks which keys a first run leaves behind.
 */
using Zarnock.Engine;
using Zarnock.Engine.Logging;
using Zarnock.Engine.Navigation;
using Zarnock.Engine.Preferences;
using Zarnock.Game.Content;
using Zarnock.Game.Content.Builders;
using Zarnock.Game.Content.Scenes;
using Zarnock.Game.Map;
using Zarnock.Game.Persistence;
using Zarnock.Game.Core.Events;
using Zarnock.Game.Core.Gameplay;

namespace Zarnock.Game.Tests.Content.Scenes;

/// <summary>The shipped content and the real game scene, headless.</summary>
public sealed class MainSceneTests : ShippedGameFixture
{
    /// <summary>
    /// The counters sit on both sides of each change of map: 0 to 9 play map 0, 10 to 29 map 1, and
    /// 30 starts map 2.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(9, 0)]
    [InlineData(10, 1)]
    [InlineData(29, 1)]
    [InlineData(30, 2)]
    public void TheLevelCounterPicksTheMapAndTheGunnerStartsOnItsStartPoint(int counter, int mapId)
    {
        // Has to be set before the scene loads, since the map is chosen from it.
        PlayerSave.CurrentGameLevel = counter;
        World.Scenes.LoadScene(MainScene.Name);
        for (int i = 0; i < 3; i++) World.Step(1f / 60f);

        var mode = GPExecutor.Instance!.Gameplay!;
        Assert.Equal(mapId, mode.levelID);
        var map = Assert.IsType<MapManager>(mode.map);
        Assert.Equal(mapId, map.id);
        var view = map.GetComponent<MapLayoutView>()!;
        Assert.Equal(view.Rooms.Count, map.room.Count);

        var gunner = mode.player!.Transform.Position;
        // A small tolerance rather than equality, as the scene has already run three steps.
        Assert.True(System.Numerics.Vector3.Distance(view.StartPoint.Position, gunner) < 0.5f);
        Assert.True(World.Navigation.IsWalkable(gunner));
        Assert.Equal(0, LogLines.Count(LogLevel.Error));
    }

    [Fact]
    public void AFirstRunWritesTheProgressKeysAndTheMapsDefaultRecord()
    {
        World.Scenes.LoadScene(MainScene.Name);
        World.Step(1f / 60f);

        foreach (var key in new[] { "current_game_level", "gold", "diamond", "weapon_state_3", "skin_state_0", "already_init", "map_save_data" })
            Assert.True(Prefs.HasKey(key), key);
        Assert.Equal(1, Prefs.GetInt("already_init_map_data"));
        // With no saved progress the first map is played, so its default record, index 0, is the
        // one to compare. Only the number of rooms is checked.
        var defaults = AssetRegistry.Find<ContentLibrary>()!.Database.defaultMapSaveData[0];
        Assert.Equal(defaults.roomSaveDatas.Count, PlayerSave.DeserializeMapSaveData().roomSaveDatas.Count);
    }
}
