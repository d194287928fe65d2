/*
 * Pairs scene names with their build methods in the scene manager, so that --scene can pick one by
 * name; RegisterAll has to run before the first scene is loaded.
 */
using Zarnock.App.Demo;
using Zarnock.Engine.Scenes;
using Zarnock.Game.Content.Scenes;
using Zarnock.Game.Weapons.Dev;

namespace Zarnock.App;

/// <summary>Every scene the executable can open.</summary>
public static class Scenes
{
    /// <summary>
    /// Used when --scene is absent.
    /// </summary>
    public const string Default = PreloadScene.Name;

    public static void RegisterAll(SceneManager scenes)
    {
        scenes.Register(PreloadScene.Name, PreloadScene.Build);
        scenes.Register(MainScene.Name, MainScene.Build);
        scenes.Register(DemoScene.Name, DemoScene.Build);
        scenes.Register(WeaponRangeScene.Name, WeaponRangeScene.Build);
        scenes.Register(Zarnock.Game.DevTools.AdsSampleScene.Name, Zarnock.Game.DevTools.AdsSampleScene.Build);
    }
}
