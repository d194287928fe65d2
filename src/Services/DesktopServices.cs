using Zarnock.Engine;
using Zarnock.Engine.Logging;
using Zarnock.Engine.Platform;

namespace Zarnock.Services;

/// <summary>
/// Puts the desktop services in place for a run: analytics and attribution on analytics.db (with the upload when
/// a collector is named), the remote configuration, the haptics switch and the network report. At the end of
/// every frame the analytics are committed and the services' finished work is handed to the game.
/// </summary>
public sealed class DesktopServices : IDisposable
{
    private readonly World world;
    private readonly Action onFrameEnded;

    public SqliteAnalyticsStore? Store { get; }
    public AnalyticsUploader? Uploader { get; }
    public DesktopRemoteConfig? RemoteConfig { get; }
    public NetworkMonitor? Network { get; }

    private DesktopServices(World world, ServicesSettings settings, string dataDirectory, string? contentDirectory)
    {
        this.world = world;
        OutsideServices.Haptics = new DesktopHaptics(settings.haptics.enabled);
        if (settings.network.mode == NetworkModes.System)
        {
            Network = new NetworkMonitor(TimeSpan.FromSeconds(2));
            var monitor = Network;
            Application.NetworkProbe = () => monitor.IsReachable;
        }
        else
        {
            bool online = settings.network.mode == NetworkModes.Online;
            Application.NetworkProbe = () => online;
        }

        if (settings.analytics.enabled)
        {
            Store = SqliteAnalyticsStore.Open(dataDirectory);
            OutsideServices.Analytics = Store;
            if (Store != null && WebAddress.IsHttp(settings.analytics.collectorUrl, out var collector))
            {
                Log.Info("Analytics: unsent events go to the collector at " + WebAddress.ForLog(collector!) + ".");
                Uploader = new AnalyticsUploader(Store, collector!, settings.analytics);
            }
        }
        if (settings.attribution.enabled && Store != null) OutsideServices.Attribution = Store;
        if (settings.remoteConfig.enabled)
        {
            RemoteConfig = new DesktopRemoteConfig(settings.remoteConfig, contentDirectory, dataDirectory);
            OutsideServices.RemoteConfig = RemoteConfig;
        }

        onFrameEnded = FrameEnded;
        world.FrameEnded += onFrameEnded;
    }

    public static DesktopServices Install(World world, ServicesSettings settings, string dataDirectory, string? contentDirectory) =>
        new(world, settings, dataDirectory, contentDirectory);

    private void FrameEnded()
    {
        Store?.CommitFrame();
        if (!MainThreadQueue.IsEmpty) MainThreadQueue.Drain();
    }

    public void Dispose()
    {
        world.FrameEnded -= onFrameEnded;
        Uploader?.Dispose();
        RemoteConfig?.Dispose();
        Store?.Dispose();
        Network?.Dispose();
        OutsideServices.Clear();
        Application.NetworkProbe = null;
    }
}
