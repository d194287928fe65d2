using Zarnock.Engine;

namespace Orvix.Ads;

/// <summary>What every advertisement provider keeps: its continuations, the retry count and the capping moment.</summary>
public abstract class BaseAds : Component
{
    public bool initialized;
    public Action<bool, BannerPosition, BannerType>? DisplayResult;
    public BannerPosition bannerPosition = BannerPosition.BOTTOM;
    public BannerType bannerType = BannerType.SmartBanner;
    /// <summary>The continuation of the interstitial being shown; run once, then cleared.</summary>
    public Action? OnInterstitialClosed;
    /// <summary>The completion of the rewarded video being shown; run once, then cleared.</summary>
    public Action<bool>? OnRewardVideoCompleteMethod;
    public int currentRetryInterstitial;
    public bool autoDisableLoadingInter;
    /// <summary>Earliest game time for the next interstitial.</summary>
    public float interstitialReadyTime;
    public int maxRetryCount = 10;
    public bool enableConsent;

    protected override void OnStart() => interstitialReadyTime = 0f;

    /// <summary>Runs the stored interstitial continuation once.</summary>
    protected void RunInterstitialClosed()
    {
        var closed = OnInterstitialClosed;
        OnInterstitialClosed = null;
        closed?.Invoke();
    }

    /// <summary>Runs the stored banner result once.</summary>
    protected void ReportBanner(bool ok)
    {
        var result = DisplayResult;
        DisplayResult = null;
        result?.Invoke(ok, bannerPosition, bannerType);
    }
}
