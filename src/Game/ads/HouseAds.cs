using Zarnock.Engine;
using Zarnock.Engine.Logging;
using Zarnock.Services;
using Zarnock.Services.Ads;

namespace Orvix.Ads;

/// <summary>
/// Puts the house networks behind the advertising: both providers build their network from the services settings,
/// the cards promote the creatives given, and one view, kept across scene loads, draws what is on screen.
/// </summary>
public static class HouseAds
{
    private static HouseAdsView? _view;

    public static HouseAdsSettings AdsFrom(ServicesSettings services)
    {
        var a = services.ads;
        return new HouseAdsSettings
        {
            Online = a.networkEnabled && services.network.mode != NetworkModes.Offline,
            LoadSeconds = (float)a.loadSeconds,
            FillRate = a.fillRate,
            LoadFailureRate = a.loadFailureRate,
            ShowFailureRate = a.showFailureRate,
            InterstitialSeconds = (float)a.interstitialSeconds,
            CloseDelaySeconds = (float)a.interstitialCloseDelaySeconds,
            RewardedSeconds = (float)a.rewardedSeconds,
            RevenuePerImpression = a.revenuePerImpression,
            BannerEnabled = a.bannerEnabled,
        };
    }

    public static HouseAdsSettings AppOpenFrom(ServicesSettings services)
    {
        var a = services.appOpenAds;
        return new HouseAdsSettings
        {
            Online = services.ads.networkEnabled && services.network.mode != NetworkModes.Offline,
            LoadSeconds = (float)a.loadSeconds,
            FillRate = a.fillRate,
            LoadFailureRate = a.loadFailureRate,
            ShowFailureRate = services.ads.showFailureRate,
            InterstitialSeconds = (float)a.showSeconds,
            CloseDelaySeconds = (float)Math.Min(a.showSeconds, services.ads.interstitialCloseDelaySeconds),
            RevenuePerImpression = services.ads.revenuePerImpression,
        };
    }

    /// <summary>
    /// Sets both providers to build house networks from <paramref name="services"/> and makes sure the view exists.
    /// <paramref name="roll"/> decides fill and failures (tests script it).
    /// </summary>
    public static void Install(ServicesSettings services, IReadOnlyList<HouseAdCreative> creatives, Func<double>? roll = null)
    {
        var view = EnsureView();
        var ads = AdsFrom(services);
        var appOpen = AppOpenFrom(services);
        CustomMediation.PlatformFactory = () =>
        {
            var network = new HouseAdsNetwork(ads, creatives, roll);
            EnsureView().network = network;
            return network;
        };
        CustomAppOpenProvider.PlatformFactory = () =>
        {
            var network = new HouseAppOpenNetwork(appOpen, creatives, roll);
            EnsureView().appOpen = network;
            return network;
        };
        Log.Info("Ads: the house networks serve the advertisements (fill " + ads.FillRate.ToString(System.Globalization.CultureInfo.InvariantCulture) + ").");
        _ = view;
    }

    public static HouseAdsView EnsureView()
    {
        if (_view is { IsDestroyed: false }) return _view;
        var obj = new SceneObject("House ads");
        SceneObject.KeepAcrossLoads(obj);
        _view = obj.AddComponent<HouseAdsView>();
        return _view;
    }
}
