namespace Zarnock.Services.Ads;

/// <summary>
/// The ad-mediation service as the game uses it: initialise with a key and a consent answer, load and show
/// interstitials, show rewarded videos (the network loads them by itself), load and destroy a banner, and the events
/// of each. Every event is raised on the main thread, from inside <see cref="Step"/> or a call of the game.
/// </summary>
public interface IAdMediationPlatform
{
    /// <summary>The mediation network's name (a constant of the network).</summary>
    string MediationName { get; }

    bool IsInitialized { get; }

    void SetConsent(bool granted);
    void Initialize(string appKey, Action initialized);

    /// <summary>Advances the network by <paramref name="realSeconds"/> of real time; called once a frame.</summary>
    void Step(float realSeconds);

    void SetPaused(bool paused);

    void LoadInterstitial();
    bool IsInterstitialReady();
    void ShowInterstitial(string placement);

    bool IsRewardedVideoAvailable();
    void ShowRewardedVideo(string placement);

    void LoadBanner(bool atBottom);
    void DestroyBanner();

    event Action? InterstitialReady;
    event Action<AdError>? InterstitialLoadFailed;
    event Action? InterstitialShown;
    event Action<AdError>? InterstitialShowFailed;
    event Action? InterstitialClicked;
    event Action? InterstitialClosed;

    event Action? RewardedReady;
    event Action<AdError>? RewardedShowFailed;
    event Action? RewardedClosed;
    event Action<AdReward>? Rewarded;
    event Action? RewardedClicked;

    event Action? BannerLoaded;
    event Action<AdError>? BannerLoadFailed;
    event Action? BannerClicked;

    event Action<AdImpression>? ImpressionRecorded;
}
