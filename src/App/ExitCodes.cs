using Zarnock.Engine.Raylib;

namespace Zarnock.App;

/// <summary>
/// Every exit code of the executable, in one table (the README lists them). A code means one thing; the hosts
/// report how a run ended and <see cref="Of"/> turns that into its code.
/// </summary>
public static class ExitCodes
{
    public const int Ok = 0;
    public const int InvalidContent = 1;
    /// <summary>An autoplay run died too often or ran out of time.</summary>
    public const int AutoplayFailed = 1;
    public const int BadCommandLine = 2;
    public const int NoDisplay = 3;
    public const int CannotStartOnInvalidContent = 4;
    /// <summary>Another running game holds the data directory.</summary>
    public const int DataDirectoryInUse = 5;
    /// <summary>The requested screenshot could not be written.</summary>
    public const int ScreenshotFailed = 6;
    /// <summary>The window host failed while running (the log has the exception).</summary>
    public const int WindowFailed = 7;

    /// <summary>--reset could not move the data directory aside.</summary>
    public const int ResetFailed = 8;

    /// <summary>The code of a window run's result.</summary>
    public static int Of(WindowRunResult result) => result switch
    {
        WindowRunResult.Ok => Ok,
        WindowRunResult.NoDisplay => NoDisplay,
        WindowRunResult.ScreenshotFailed => ScreenshotFailed,
        _ => WindowFailed,
    };
}
