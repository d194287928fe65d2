namespace Zarnock.Engine.Platform;

/// <summary>Application services: focus and pause notifications, frame rate, quitting. (Placeholder, to be completed.)</summary>
public static class Application
{
    public static int TargetFrameRate { get; set; } = 60;

    public static bool QuitRequested { get; private set; }

    public static event Action<bool>? FocusChanged;
    public static event Action<bool>? PauseChanged;

    public static void Quit() => QuitRequested = true;

    /// <summary>The host reports window focus; losing focus also pauses.</summary>
    public static void NotifyFocus(bool hasFocus)
    {
        FocusChanged?.Invoke(hasFocus);
        PauseChanged?.Invoke(!hasFocus);
    }

    internal static void ResetForTests() => QuitRequested = false;
}
