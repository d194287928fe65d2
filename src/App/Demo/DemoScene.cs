using Zarnock.Engine.Raylib.Demo;
using Zarnock.Engine.Raylib.UI.Demo;
using Zarnock.Engine.Scenes;

namespace Zarnock.App.Demo;

/// <summary>A look at the engine until the game's own scenes exist: a lit yard with primitives, particles, a health bar and a UI panel.</summary>
public static class DemoScene
{
    public const string Name = "Demo";

    public static void Build(Scene scene)
    {
        DemoScene3D.Build();
        DemoUi.Build();
    }
}
