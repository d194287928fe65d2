namespace Zarnock.Engine.Raylib;

/// <summary>Tells, before any window call, whether this machine can show a window at all.</summary>
public static class DisplayCheck
{
    public const string NoDisplayMessage =
        "No display to open the game window on (DISPLAY and WAYLAND_DISPLAY are unset). " +
        "Run with --headless, or under a virtual display: xvfb-run -a <command>.";

    /// <summary>False on Linux and the BSDs when neither an X11 nor a Wayland display is named.</summary>
    public static bool HasDisplay()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;
        return !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
    }
}
