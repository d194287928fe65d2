using System.Numerics;
using Zarnock.Engine.Platform;
using Zarnock.Engine.Rendering;

namespace Zarnock.Game.UI;

/// <summary>
/// Where a world point shows on the screen, in pixels from the bottom-left corner: through the main camera, or
/// <see cref="WorldToScreen"/> when set (tests, tools). With neither, every point maps to the screen's centre.
/// </summary>
public static class ScreenProjection
{
    public static Func<Vector3, Vector2>? WorldToScreen { get; set; }

    public static Vector2 ToScreen(Vector3 world)
    {
        if (WorldToScreen != null) return WorldToScreen(world);
        if (Camera.Main is { } camera)
        {
            var p = camera.WorldToScreenPoint(world);
            return new Vector2(p.X, p.Y);
        }
        return new Vector2(Screen.Width * 0.5f, Screen.Height * 0.5f);
    }
}
