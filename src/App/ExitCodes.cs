namespace Zarnock.App;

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
    /// <summary>The screenshot asked for could not be written.</summary>
    public const int ScreenshotFailed = 6;
}
