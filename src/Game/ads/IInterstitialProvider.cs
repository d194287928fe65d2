namespace Orvix.Ads;

/// <summary>Shows interstitials for the facade; it must call the continuation once the advertisement has closed or could not show.</summary>
public interface IInterstitialProvider
{
    void ShowInterstitial(Action closed, string placement, bool autoDisableLoading, bool enableLoadingCanvas);
}
