using Zarnock.Engine;
using Zarnock.Engine.UI;
using Zarnock.Game.Map;

namespace Zarnock.Game.Content.Scenes;

/// <summary>The teleports' black screen: a canvas of its own over the HUD, hidden until a journey starts.</summary>
public static class TeleportScreenBuilder
{
    public const int SortOrder = HudTheme.GameOverSortOrder + 5;

    public static UITeleport Create()
    {
        var canvas = new SceneObject("Teleport screen").AddComponent(new Canvas { SortOrder = SortOrder });
        var rt = RectTransform.Create("Black panel", canvas.RectTransform).Stretch();
        // It swallows taps while the screen is dark, so nothing behind it is pressed mid-journey.
        var panel = rt.SceneObject.AddComponent(new Image { Color = new Color(0f, 0f, 0f, 0f), RaycastTarget = true });
        var screen = rt.SceneObject.AddComponent(new UITeleport { blackPanel = panel });
        rt.SceneObject.SetActive(false);
        return screen;
    }
}
