using Zarnock.Engine.Logging;
using Zarnock.Engine.Preferences;

namespace Zarnock.Engine.Platform;

/// <summary>A display's area in desktop coordinates (pixels, origin at the top-left of the main display).</summary>
public readonly record struct DisplayArea(int X, int Y, int Width, int Height)
{
    public bool Contains(int x, int y) => x >= X && y >= Y && x < X + Width && y < Y + Height;
}

/// <summary>
/// Where the window was when the game last closed: its windowed size, its position (when known) and whether it was in
/// full screen. Kept in the preferences and restored at the next start; a stored value no display can show is
/// logged and left out (the window then opens at its default size, or where the system puts it).
/// </summary>
public readonly record struct WindowPlacement(int Width, int Height, int X, int Y, bool HasPosition, bool FullScreen)
{
    public const string WidthKey = "window_width", HeightKey = "window_height";
    public const string XKey = "window_x", YKey = "window_y", FullScreenKey = "window_full_screen";
    /// <summary>Smallest window kept; anything less is a damaged entry, not a choice.</summary>
    public const int MinSize = 200;
    /// <summary>How much of the window's top strip must lie on a display for the position to be kept.</summary>
    public const int GripPixels = 40;

    /// <summary>The stored placement, or null when none was stored (the first start).</summary>
    public static WindowPlacement? Load()
    {
        if (!Prefs.TryGetInt(WidthKey, out int w) || !Prefs.TryGetInt(HeightKey, out int h)) return null;
        bool hasPosition = Prefs.TryGetInt(XKey, out int x) & Prefs.TryGetInt(YKey, out int y);
        return new WindowPlacement(w, h, x, y, hasPosition, Prefs.GetInt(FullScreenKey) == 1);
    }

    /// <summary>Stores the placement; <paramref name="includeSize"/> false leaves the stored size alone (a size given on the command line).</summary>
    public void Save(bool includeSize = true)
    {
        if (includeSize && Width >= MinSize && Height >= MinSize)
        {
            Prefs.SetInt(WidthKey, Width);
            Prefs.SetInt(HeightKey, Height);
        }
        if (HasPosition)
        {
            Prefs.SetInt(XKey, X);
            Prefs.SetInt(YKey, Y);
        }
        Prefs.SetInt(FullScreenKey, FullScreen ? 1 : 0);
        Prefs.Save();
    }

    /// <summary>
    /// The size to open at: the stored one when some display can hold it, else <paramref name="fallbackWidth"/> ×
    /// <paramref name="fallbackHeight"/> (logged). With no display known the stored size stands if it is sane.
    /// </summary>
    public (int Width, int Height) FitSize(IReadOnlyList<DisplayArea> displays, int fallbackWidth, int fallbackHeight)
    {
        int w = Width, h = Height;
        bool sane = w >= MinSize && h >= MinSize;
        bool fits = displays.Count == 0 ? sane : sane && displays.Any(d => w <= d.Width && h <= d.Height);
        if (fits) return (Width, Height);
        Log.Error($"The stored window size {Width}x{Height} fits no display; the window opens at {fallbackWidth}x{fallbackHeight}.");
        return (fallbackWidth, fallbackHeight);
    }

    /// <summary>Whether the stored position puts the window's top strip on a display that is still there (logged when not).</summary>
    public bool PositionOnADisplay(IReadOnlyList<DisplayArea> displays, int width)
    {
        if (!HasPosition) return false;
        int grip = Math.Max(1, Math.Min(GripPixels, width / 2));
        foreach (var d in displays)
        {
            // The left and right ends of the strip the window is dragged by, just below its top edge.
            if (d.Contains(X + grip, Y + grip / 2) || d.Contains(X + width - grip, Y + grip / 2)) return true;
        }
        Log.Warning($"The stored window position {X},{Y} is on no display now; the system places the window.");
        return false;
    }
}
