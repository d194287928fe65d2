using System.Reactive.Linq;
using Zarnock.Engine.Platform;
using Zarnock.Engine.Timers;

namespace Orvix;

/// <summary>Every 2 seconds of real time, shows the no-internet overlay while the network is unreachable and hides it after.</summary>
public sealed class InternetWatch : Singleton<InternetWatch>
{
    public const float IntervalSeconds = 2f;

    private bool started;

    public static bool InternetAvailable => Application.IsNetworkReachable;

    /// <summary>Starts the watch (once); the first check is made at once.</summary>
    public void CheckInternet()
    {
        if (started) return;
        started = true;
        Check();
        Keep(Observable.Interval(TimeSpan.FromSeconds(IntervalSeconds), FrameScheduler.Realtime).Subscribe(_ => Check()));
    }

    private static void Check()
    {
        var overlay = Orvix.InternetNotAvailable.Instance;
        if (overlay == null) return;
        if (InternetAvailable) overlay.HideLoading();
        else overlay.ShowLoading();
    }
}
