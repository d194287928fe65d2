using Zarnock.Engine.Scenes;
using Zarnock.App.Demo;

namespace Zarnock.App;

/// <summary>Every scene the executable can open.</summary>
public static class Scenes
{
    public const string Default = DemoScene.Name;

    public static void RegisterAll(SceneManager scenes)
    {
        scenes.Register(DemoScene.Name, DemoScene.Build);
    }
}
