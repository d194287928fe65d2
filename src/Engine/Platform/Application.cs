using System.Net.NetworkInformation;
using Zarnock.Engine.Logging;
using Zarnock.Engine.Preferences;

namespace Zarnock.Engine.Platform;

/// <summary>
/// Application services: focus and pause notifications, target frame rate, screen sleep, network reachability,
/// opening links, quitting. Losing focus pauses the game; pausing and quitting flush the preferences store
/// after their listeners ran, so what they write is kept. Main thread only.
/// </summary>
public static class Application
{
    private static ScreenSleepMode _screenSleep;
    private static string _storePageAddress = UrlPolicy.DefaultStorePageAddress;

    public static int TargetFrameRate { get; set; } = 60;

    public static bool QuitRequested { get; private set; }
    public static bool IsFocused { get; private set; } = true;
    public static bool IsPaused { get; private set; }

    /// <summary>Raised with the new focus state when it changes.</summary>
    public static event Action<bool>? FocusChanged;

    /// <summary>Raised with true when the game pauses (focus lost) and false when it resumes.</summary>
    public static event Action<bool>? PauseChanged;

    /// <summary>Raised once, when quitting is first requested; the preferences store is flushed right after.</summary>
    public static event Action? Quitting;

    /// <summary>Raised when <see cref="ScreenSleep"/> changes, so the backend can apply it.</summary>
    public static event Action<ScreenSleepMode>? ScreenSleepChanged;

    public static ScreenSleepMode ScreenSleep
    {
        get => _screenSleep;
        set
        {
            if (_screenSleep == value) return;
            _screenSleep = value;
            Raise(ScreenSleepChanged, value, "screen sleep");
        }
    }

    /// <summary>Starts the browser for <see cref="OpenUrl"/>; replaceable so tests record instead.</summary>
    public static IUrlLauncher UrlLauncher { get; set; } = new ProcessUrlLauncher();

    /// <summary>The https address a market link's application id is appended to.</summary>
    public static string StorePageAddress
    {
        get => _storePageAddress;
        set
        {
            if (UrlPolicy.IsValidStorePageAddress(value)) _storePageAddress = value;
            else Log.Error("Application: the store page address must be an absolute https address; it was not changed.");
        }
    }

    /// <summary>When set, answers <see cref="IsNetworkReachable"/> in place of the machine's interfaces (simulated services, tests).</summary>
    public static Func<bool>? NetworkProbe { get; set; }

    /// <summary>Whether a network is available (by default: any network interface is up).</summary>
    public static bool IsNetworkReachable
    {
        get
        {
            try { return NetworkProbe?.Invoke() ?? NetworkInterface.GetIsNetworkAvailable(); }
            catch (Exception e)
            {
                Log.Warning("Application: the network check failed (" + e.Message + "); treating the network as unreachable.");
                return false;
            }
        }
    }

    public static NetworkReachability NetworkReachability =>
        IsNetworkReachable ? NetworkReachability.Reachable : NetworkReachability.NotReachable;

    /// <summary>
    /// Opens an http or https address, or a market link (as its store page), in the browser.
    /// Any other link is refused and logged; returns whether the browser was started.
    /// </summary>
    public static bool OpenUrl(string url)
    {
        if (!UrlPolicy.TryResolve(url, _storePageAddress, out var target, out var reason))
        {
            Log.Warning("Application: refused to open a link: " + reason + ".");
            return false;
        }
        try
        {
            UrlLauncher.Launch(UrlCommand.For(target, UrlCommand.Current));
            return true;
        }
        catch (Exception e)
        {
            Log.Error("Application: could not start the browser (" + e.Message + ").");
            return false;
        }
    }

    /// <summary>Asks the host to end the run after this frame; the first call raises <see cref="Quitting"/> and flushes the preferences.</summary>
    public static void Quit()
    {
        if (QuitRequested) return;
        QuitRequested = true;
        // Each listener on its own, so one that fails does not keep the others (or the flush) from running.
        foreach (var h in Delegate.EnumerateInvocationList(Quitting))
        {
            try { h(); }
            catch (Exception e) { Log.Exception(e, "A quit listener"); }
        }
        Prefs.Save();
    }

    /// <summary>The host reports window focus; losing focus also pauses, regaining it resumes.</summary>
    public static void NotifyFocus(bool hasFocus)
    {
        if (IsFocused == hasFocus) return;
        IsFocused = hasFocus;
        Raise(FocusChanged, hasFocus, "focus");
        IsPaused = !hasFocus;
        Raise(PauseChanged, IsPaused, "pause");
        if (IsPaused) Prefs.Save();
    }

    private static void Raise<T>(Action<T>? handlers, T value, string what)
    {
        foreach (var h in Delegate.EnumerateInvocationList(handlers))
        {
            try { h(value); }
            catch (Exception e) { Log.Exception(e, "A " + what + " listener"); }
        }
    }

    internal static void ResetForTests()
    {
        QuitRequested = false;
        IsFocused = true;
        IsPaused = false;
        TargetFrameRate = 60;
        _screenSleep = ScreenSleepMode.FollowSystem;
        _storePageAddress = UrlPolicy.DefaultStorePageAddress;
        UrlLauncher = new ProcessUrlLauncher();
        NetworkProbe = null;
        FocusChanged = null;
        PauseChanged = null;
        Quitting = null;
        ScreenSleepChanged = null;
    }
}
