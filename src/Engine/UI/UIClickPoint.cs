using System.Numerics;

namespace Zarnock.Engine.UI;

/// <summary>
/// Where a pointer press would reach a button or toggle: a window pixel inside its rectangle at which the widget is
/// the topmost pressable, so a scripted press and release there clicks it exactly as a player's tap would.
/// </summary>
public static class UIClickPoint
{
    // The centre first, then points towards the corners, for widgets partly covered by something drawn above them.
    private static readonly Vector2[] Probes =
    {
        new(0.5f, 0.5f), new(0.3f, 0.5f), new(0.7f, 0.5f), new(0.5f, 0.3f), new(0.5f, 0.7f),
        new(0.2f, 0.2f), new(0.8f, 0.2f), new(0.2f, 0.8f), new(0.8f, 0.8f),
    };

    /// <summary>
    /// False when the widget is hidden, not interactable (by itself or a canvas group above) or covered at every
    /// probe; otherwise the pixel (top-left origin) to press.
    /// </summary>
    public static bool TryFind(Pressable widget, out Vector2 pixel)
    {
        pixel = default;
        if (widget == null || widget.IsDestroyed || !widget.SceneObject.ActiveInHierarchy || !widget.IsInteractableInHierarchy) return false;
        var rt = widget.SceneObject.GetComponent<RectTransform>();
        if (rt == null) return false;
        var ui = World.Current.UI;
        var rect = ui.ScreenRect(rt);
        if (rect.Width <= 0f || rect.Height <= 0f) return false;
        for (int i = 0; i < Probes.Length; i++)
        {
            var p = rect.Position + rect.Size * Probes[i];
            if (UIWorld.PressableAbove(ui.Raycast(p)) != widget) continue;
            pixel = p;
            return true;
        }
        return false;
    }
}
