using Zarnock.Engine.Logging;

namespace Orvix.Ads;

/// <summary>
/// Every advertisement goes through here. While no provider is attached, a request runs its continuation at once,
/// so the game never waits on an advertisement that cannot show. Grows into the full facade with rewarded videos,
/// banners, capping and the remove-ads rule.
/// </summary>
public class Advertisements : Singleton<Advertisements>
{
    /// <summary>The mediation provider; none yet.</summary>
    public IInterstitialProvider? Provider { get; set; }

    /// <summary>The rewarded-video provider; none yet, so no video is ever available.</summary>
    public IRewardedVideoProvider? RewardedProvider { get; set; }

    /// <summary>Whether a rewarded video is ready to show now.</summary>
    public bool IsRewardVideoAvailable() => RewardedProvider != null && RewardedProvider.IsRewardVideoAvailable();

    /// <summary>
    /// Shows a rewarded video; true when one went on screen. <paramref name="CompleteMethod"/> runs with true once the
    /// reward is earned. Without a provider the player is told no video is available and false is returned.
    /// </summary>
    public bool ShowRewardedVideo(Action<bool>? CompleteMethod, string Placement)
    {
        if (RewardedProvider == null)
        {
            Log.Info("Advertisements: no rewarded video available, \"" + Placement + "\" not shown.");
            return false;
        }
        Log.Info("Rewarded video loaded from " + RewardedProvider);
        return RewardedProvider.ShowRewardVideo(CompleteMethod, Placement);
    }

    /// <summary>Shows an interstitial and then calls <paramref name="InterstitialClosed"/> (at once when none can show).</summary>
    public void ShowInterstitial(Action InterstitialClosed, string placement, bool autoDisableLoading, bool enableLoadingCanvas)
    {
        if (Provider == null)
        {
            Log.Info("Advertisements: no provider, interstitial \"" + placement + "\" skipped.");
            InterstitialClosed?.Invoke();
            return;
        }
        Provider.ShowInterstitial(InterstitialClosed, placement, autoDisableLoading, enableLoadingCanvas);
    }
}
