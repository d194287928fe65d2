using System.Numerics;

namespace Zarnock.Engine.Platform;

/// <summary>Size of the window's drawing area in pixels and the part of it safe from notches; the host keeps it current.</summary>
public static class Screen
{
    public static int Width { get; private set; } = 540;
    public static int Height { get; private set; } = 960;

    /// <summary>Safe area in pixels, origin at the bottom-left corner (x, y, width, height).</summary>
    public static Vector4 SafeArea { get; private set; } = new(0, 0, 540, 960);

    public static bool FullScreen { get; set; }

    /// <summary>Called by the host when the window size changes; the safe area is the whole window unless given.</summary>
    public static void SetSize(int width, int height, Vector4? safeArea = null)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        SafeArea = safeArea ?? new Vector4(0, 0, Width, Height);
    }
}
