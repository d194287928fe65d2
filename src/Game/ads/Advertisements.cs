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
