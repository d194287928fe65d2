using System.Numerics;
using Raylib_cs;
using Zarnock.Engine.Logging;
using Zarnock.Engine.Platform;
using RL = Raylib_cs.Raylib;

namespace Zarnock.Engine.Raylib;

/// <summary>
/// Restores the window's size, position and full screen from the preferences when it opens and stores them when it
/// closes. While in full screen the last windowed size and position are kept, so leaving the game in full screen still
/// brings the window back where it was.
/// </summary>
internal sealed class WindowKeeper
{
    private readonly bool _keepSize;
    private int _width, _height, _x, _y;
    private bool _hasPosition;

    private WindowKeeper(bool keepSize) { _keepSize = keepSize; }

    /// <summary>The size to open the window at: the remembered one unless <paramref name="sizeGiven"/>.</summary>
    public static (int Width, int Height) OpeningSize(RaylibHostOptions options, out WindowPlacement? stored)
    {
        stored = options.RememberWindow ? WindowPlacement.Load() : null;
        if (stored is not { } s || options.SizeGiven) return (options.Width, options.Height);
        // The displays are not known before the window opens: only a sane size is taken here; Open checks it fits.
        return s.Width >= WindowPlacement.MinSize && s.Height >= WindowPlacement.MinSize ? (s.Width, s.Height) : (options.Width, options.Height);
    }

    /// <summary>Applies what was stored to the freshly opened window; null when the window is not remembered.</summary>
    public static WindowKeeper? Open(RaylibHostOptions options, WindowPlacement? stored)
    {
        if (!options.RememberWindow) return null;
        var keeper = new WindowKeeper(options.SizeGiven);
        if (stored is { } s)
        {
            var displays = Displays();
            if (!options.SizeGiven)
            {
                var (w, h) = s.FitSize(displays, options.Width, options.Height);
                if (w != RL.GetScreenWidth() || h != RL.GetScreenHeight()) RL.SetWindowSize(w, h);
            }
            if (s.PositionOnADisplay(displays, RL.GetScreenWidth())) RL.SetWindowPosition(s.X, s.Y);
            if (s.FullScreen) Screen.FullScreen = true;
        }
        keeper.Track();
        return keeper;
    }

    /// <summary>Every frame: notes the windowed size and position (not while in full screen).</summary>
    public void Track()
    {
        if (RL.IsWindowState(ConfigFlags.BorderlessWindowMode) || RL.IsWindowState(ConfigFlags.FullscreenMode)) return;
        _width = RL.GetScreenWidth();
        _height = RL.GetScreenHeight();
        Vector2 p = RL.GetWindowPosition();
        _x = (int)p.X;
        _y = (int)p.Y;
        _hasPosition = true;
    }

    /// <summary>Stores the placement; called once, before the window closes.</summary>
    public void Save()
    {
        try
        {
            new WindowPlacement(_width, _height, _x, _y, _hasPosition, Screen.FullScreen).Save(includeSize: !_keepSize);
        }
        catch (Exception e)
        {
            Log.Exception(e, "Storing the window's placement");
        }
    }

    private static List<DisplayArea> Displays()
    {
        var list = new List<DisplayArea>();
        int n = RL.GetMonitorCount();
        for (int i = 0; i < n; i++)
        {
            var at = RL.GetMonitorPosition(i);
            int w = RL.GetMonitorWidth(i), h = RL.GetMonitorHeight(i);
            if (w > 0 && h > 0) list.Add(new DisplayArea((int)at.X, (int)at.Y, w, h));
        }
        return list;
    }
}
