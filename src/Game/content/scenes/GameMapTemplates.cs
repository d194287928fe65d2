using Zarnock.Engine;
using Zarnock.Engine.Logging;
using Zarnock.Game.Content.Builders;
using Zarnock.Game.Enemies;
using Zarnock.Game.Map;

namespace Zarnock.Game.Content.Scenes;

/// <summary>Registers one map template per world under the key the database names it with.</summary>
public static class GameMapTemplates
{
    public static void RegisterAll(ContentLibrary lib)
    {
        var keys = lib.Database.map;
        for (int i = 0; i < keys.Count; i++)
        {
            if (i >= lib.Layouts.Count)
            {
                Log.Error($"Map {i} ('{keys[i]}') has no layout; it cannot be built.");
                continue;
            }
            int index = i;
            var layout = lib.Layouts[i];
            MapTemplates.Register(keys[i], new Template<MapManager>(keys[i], () => Build(layout, index)));
        }
    }

    private static MapManager Build(Maps.MapLayout layout, int index)
    {
        var root = MapBuilder.Build(layout, index);
        var view = root.GetComponent<MapLayoutView>()!;
        var map = root.AddComponent(new MapManager { id = index });
        map.room.AddRange(view.Rooms);
        map.zombiePool = root.AddComponent<ZombiePool>();
        return map;
    }
}
