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
    /// <summary>--reset could not move the data directory aside.</summary>
    public const int ResetFailed = 5;
}
