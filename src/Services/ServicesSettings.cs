namespace Zarnock.Services;

/// <summary>
/// How the desktop stand-ins of the outside services behave, read from content/services.json. Every member has a
/// default, so an absent file, section or key leaves the services running as shipped.
/// </summary>
public sealed class ServicesSettings
{
    public AnalyticsSettings analytics = new();
    public RemoteConfigSettings remoteConfig = new();
    public AttributionSettings attribution = new();
    public AdsSettings ads = new();
    public AppOpenAdsSettings appOpenAds = new();
    public PurchasesSettings purchases = new();
    public HapticsSettings haptics = new();
    public NetworkSettings network = new();

    /// <summary>The settings the running game uses; the defaults until the file has been read.</summary>
    public static ServicesSettings Current { get; set; } = new();
}

/// <summary>The local analytics store and its optional upload.</summary>
public sealed class AnalyticsSettings
{
    /// <summary>Off: nothing is recorded.</summary>
    public bool enabled = true;
    /// <summary>An http or https address unsent events are posted to; empty keeps everything local.</summary>
    public string collectorUrl = "";
    /// <summary>Most events in one upload.</summary>
    public int uploadBatchSize = 100;
    /// <summary>Pause between uploads while there is nothing to send or after a success.</summary>
    public double uploadIntervalSeconds = 10;
    /// <summary>First wait after a failed upload; it doubles up to <see cref="maxRetrySeconds"/>.</summary>
    public double retrySeconds = 2;
    public double maxRetrySeconds = 300;
    /// <summary>How long one upload may take before it counts as failed.</summary>
    public double requestTimeoutSeconds = 5;
}

/// <summary>Where the remote configuration comes from.</summary>
public sealed class RemoteConfigSettings
{
    public bool enabled = true;
    /// <summary>An http or https address of the configuration document; empty reads remote-config.json.</summary>
    public string url = "";
    /// <summary>How long one fetch may take; start-up goes on with the defaults after it.</summary>
    public double timeoutSeconds = 3;
    /// <summary>First wait before retrying a failed fetch; it doubles up to <see cref="maxRetrySeconds"/>.</summary>
    public double retrySeconds = 5;
    public double maxRetrySeconds = 120;
}

/// <summary>The attribution stand-in: its events go to their own table of analytics.db.</summary>
public sealed class AttributionSettings
{
    public bool enabled = true;
    public string devKey = "";
    public string appId = "";
    public bool isDebug;
    public bool getConversionData;
}

/// <summary>The house-ads network: full-screen cards promoting the game's own content and a banner strip.</summary>
public sealed class AdsSettings
{
    /// <summary>Whether the house-ads provider is attached at all.</summary>
    public bool providerEnabled = true;
    /// <summary>Whether the ad network answers; off, every load fails as if offline.</summary>
    public bool networkEnabled = true;
    public bool bannerEnabled = true;
    /// <summary>Share of loads that find an ad (0 to 1).</summary>
    public double fillRate = 0.9;
    public double loadSeconds = 1.5;
    /// <summary>Share of loads that fail outright (0 to 1).</summary>
    public double loadFailureRate = 0.05;
    /// <summary>Share of shows that fail (0 to 1).</summary>
    public double showFailureRate = 0.02;
    public double interstitialSeconds = 5;
    public double rewardedSeconds = 15;
    /// <summary>How long an interstitial runs before its close button appears.</summary>
    public double interstitialCloseDelaySeconds = 3;
    /// <summary>Simulated revenue reported per impression (the house network earns nothing).</summary>
    public double revenuePerImpression = 0.0;
}

/// <summary>The house app-open ad shown while the game loads or returns to the front.</summary>
public sealed class AppOpenAdsSettings
{
    public bool enabled = true;
    public double fillRate = 0.8;
    public double loadSeconds = 1;
    public double loadFailureRate = 0.05;
    public double showSeconds = 4;
}

/// <summary>The local purchase store (the remove-ads product).</summary>
public sealed class PurchasesSettings
{
    public bool enabled = true;
    public string removeAdsProductId = "remove_ads";
    public string removeAdsPrice = "$2.99";
    public double purchaseSeconds = 1;
    /// <summary>Share of purchases that fail (0 to 1).</summary>
    public double failureRate = 0.0;
}

/// <summary>The haptics switch; the desktop has no motor, so it only remembers the setting.</summary>
public sealed class HapticsSettings
{
    public bool enabled = true;
}

/// <summary>What the game is told about network reachability.</summary>
public sealed class NetworkSettings
{
    /// <summary>"system" asks the machine; "online" or "offline" reports that state whatever the machine has.</summary>
    public string mode = NetworkModes.System;
}

public static class NetworkModes
{
    public const string System = "system", Online = "online", Offline = "offline";
}
