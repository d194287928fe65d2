using Orvix.Ads;

namespace Zarnock.Game.Tests;

/// <summary>Shows interstitials for a test; it calls the continuation when the test says the advertisement closed.</summary>
public interface IInterstitialProvider
{
    void ShowInterstitial(Action closed, string placement, bool autoDisableLoading, bool enableLoadingCanvas);
}

/// <summary>Shows rewarded videos for a test: returns whether one went on screen, pays through the completion.</summary>
public interface IRewardedVideoProvider
{
    bool IsRewardVideoAvailable();
    bool ShowRewardVideo(Action<bool>? completeMethod, string placement);
}

/// <summary>A provider for the ads facade made of a test's interstitial and video fakes; without one, nothing shows.</summary>
public sealed class TestAds : ICustomAds
{
    public IInterstitialProvider? Interstitials;
    public IRewardedVideoProvider? Videos;

    public void InitializeAds(List<AdvertiserSettings> PlatformSettings, bool enableTestAd, bool enableDebugger, bool enableConsent) { }
    public void ContinueConsentFlow() { }
    public bool IsRewardVideoAvailable() => Videos != null && Videos.IsRewardVideoAvailable();
    public bool ShowRewardVideo(Action<bool>? CompleteMethod, string Placement) => Videos != null && Videos.ShowRewardVideo(CompleteMethod, Placement);
    public bool IsInterstitialAvailable() => Interstitials != null;

    public bool ShowInterstitial(Action? InterstitialClosed, string Placement, bool autoDisableLoading, bool enableLoadingCanvas)
    {
        if (Interstitials == null)
        {
            InterstitialClosed?.Invoke();
            return false;
        }
        Interstitials.ShowInterstitial(InterstitialClosed ?? (() => { }), Placement, autoDisableLoading, enableLoadingCanvas);
        return true;
    }

    public bool IsBannerAvailable() => false;
    public void ShowBanner(BannerPosition position, BannerType bannerType, Action<bool, BannerPosition, BannerType>? DisplayResult) { }
    public void HideBanner() { }
}
