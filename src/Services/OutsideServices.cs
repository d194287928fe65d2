namespace Zarnock.Services;

/// <summary>
/// The outside services the game talks to, each behind an interface of ours. The application puts the desktop
/// implementations in at start-up; tests put their own in.
/// </summary>
public static class OutsideServices
{
    public static IHaptics Haptics { get; set; } = new DesktopHaptics();
}
