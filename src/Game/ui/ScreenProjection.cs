using System.Numerics;
using Zarnock.Engine.Platform;

namespace Zarnock.Game.UI;

/// <summary>
/// Where a world point shows on the screen, in pixels from the bottom-left corner. The scene that owns the main camera
/// sets <see cref="WorldToScreen"/>; without one every point maps to the screen's centre.
/// </summary>
public static class ScreenProjection
{
    public static Func<Vector3, Vector2>? WorldToScreen { get; set; }

    public static Vector2 ToScreen(Vector3 world) =>
        WorldToScreen?.Invoke(world) ?? new Vector2(Screen.Width * 0.5f, Screen.Height * 0.5f);
}
