using System.Numerics;
using Zarnock.Engine.Raylib.Demo;
using Zarnock.Engine.Raylib.UI.Demo;
using Zarnock.Engine.Scenes;
using Zarnock.Engine.UI;

namespace Zarnock.App.Demo;

/// <summary>A look at the engine until the game's own scenes exist: a lit yard with primitives, particles, a health bar and a UI panel.</summary>
public static class DemoScene
{
    public const string Name = "Demo";

    public static void Build(Scene scene)
    {
        DemoScene3D.Build();
        var canvas = DemoUi.Build();
        // The widget panel sits small at the bottom so the yard stays visible.
        var panel = canvas.Transform.Find("Panel")?.SceneObject.GetComponent<RectTransform>();
        if (panel != null)
        {
            panel.AnchorMin = panel.AnchorMax = new Vector2(0.5f, 0f);
            panel.Pivot = new Vector2(0.5f, 0f);
            panel.AnchoredPosition = new Vector2(0f, 40f);
            panel.LocalScale = new Vector2(0.55f, 0.55f);
        }
    }
}
