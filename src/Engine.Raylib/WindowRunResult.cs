namespace Zarnock.Engine.Raylib;

/// <summary>How a window run ended; the executable turns it into its exit code.</summary>
public enum WindowRunResult
{
    Ok,
    /// <summary>No display to open a window on (see <see cref="DisplayCheck.NoDisplayMessage"/>).</summary>
    NoDisplay,
    /// <summary>The requested screenshot could not be written (logged).</summary>
    ScreenshotFailed,
    /// <summary>The host failed while running (the exception is logged).</summary>
    Failed,
}
