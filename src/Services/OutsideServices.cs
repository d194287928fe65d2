namespace Zarnock.Services;

/// <summary>
/// The outside services the game talks to, each behind an interface of ours. The application puts the desktop
/// implementations in at start-up (<see cref="DesktopServices"/>); tests put their own in. An absent service is
/// one the platform does not offer: the game goes on without it.
/// </summary>
public static class OutsideServices
{
    public static IHaptics Haptics { get; set; } = new DesktopHaptics();
    public static IAnalyticsService? Analytics { get; set; }
    public static IAttributionService? Attribution { get; set; }
    public static IRemoteConfigService? RemoteConfig { get; set; }

    /// <summary>Back to nothing but the haptics switch (tests, the end of a run).</summary>
    public static void Clear()
    {
        Haptics = new DesktopHaptics();
        Analytics = null;
        Attribution = null;
        RemoteConfig = null;
    }
}
