namespace Zarnock.Engine.Raylib;

/// <summary>How the window host runs: window size, frame limit, last-frame screenshot, fixed step.</summary>
public sealed class RaylibHostOptions
{
    public int Width { get; set; } = 540;
    public int Height { get; set; } = 960;
    public string Title { get; set; } = "Zarnock Defense";
    public bool Resizable { get; set; } = true;
    /// <summary>
    /// 4× multisampling; worth it on real GPUs, costly on software OpenGL. By default on unless OpenGL is likely
    /// to run in software (Linux without a GPU render node, or LIBGL_ALWAYS_SOFTWARE set); ZARNOCK_MSAA=1 or 0 forces it.
    /// </summary>
    public bool Msaa { get; set; } = DefaultMsaa();

    public static bool DefaultMsaa()
    {
        var forced = Environment.GetEnvironmentVariable("ZARNOCK_MSAA");
        if (forced is "1" or "on" or "true") return true;
        if (forced is "0" or "off" or "false") return false;
        if (Environment.GetEnvironmentVariable("LIBGL_ALWAYS_SOFTWARE") is "1" or "true") return false;
        if (!OperatingSystem.IsLinux()) return true;
        try
        {
            return Directory.Exists("/dev/dri") && Directory.EnumerateFiles("/dev/dri", "renderD*").Any();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
    /// <summary>Quit (exit code 0) after this many frames.</summary>
    public int? Frames { get; set; }
    /// <summary>Saves the last frame as a PNG here before quitting (folders are created).</summary>
    public string? ScreenshotPath { get; set; }
    /// <summary>With <see cref="ScreenshotPath"/>: also saves every this-many frames, numbered by frame ("shot-000600.png").</summary>
    public int? ScreenshotEvery { get; set; }
    /// <summary>Steps the world by this many seconds every frame instead of the real frame time.</summary>
    public float? FixedDelta { get; set; }
    /// <summary>Ignores the application's target frame rate and draws as fast as possible (for measuring).</summary>
    public bool Unthrottled { get; set; }
    /// <summary>Restores the window's size, position and full screen from the preferences and stores them on closing.</summary>
    public bool RememberWindow { get; set; }
    /// <summary>The size was asked for (the command line): it wins over the remembered one, which it leaves alone.</summary>
    public bool SizeGiven { get; set; }
    /// <summary>Called after each frame is shown, with the frame index (tools and benchmarks).</summary>
    public Action<int>? AfterFrame { get; set; }
}
