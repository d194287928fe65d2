using Zarnock.Engine.Logging;
using Zarnock.Services;

namespace Orvix;

/// <summary>
/// Starts the attribution and analytics services (the save record too) before the first scene. Neither waits: the
/// analytics become ready when the remote configuration has been fetched, or has fallen back to its defaults.
/// </summary>
public static class ServicesStartup
{
    public static void Run(ServicesSettings settings)
    {
        Log.Info("=== Step Attribution ===");
        var attribution = AttributionManager.Instance;
        if (attribution != null && !attribution.initialized)
        {
            attribution.devKey = settings.attribution.devKey;
            attribution.appID = settings.attribution.appId;
            attribution.isDebug = settings.attribution.isDebug;
            attribution.getConversionData = settings.attribution.getConversionData;
            attribution.Initialize();
        }
        Log.Info("=== Step Analytics ===");
        var analytics = CloudAnalyticsManager.Instance;
        if (analytics != null && !analytics.isLoaded) analytics.Initialize();
    }
}
