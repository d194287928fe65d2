namespace Zarnock.Services.Ads;

/// <summary>
/// Everything the house-ads network does, as plain data: whether it is reachable, how long loads take, how often it
/// has an advertisement (fill rate) and how often a load or a show fails, how long the cards run and when they can
/// be closed, and the nominal revenue it reports per impression. Rates are 0 to 1; times are seconds of real time.
/// </summary>
public sealed class HouseAdsSettings
{
    /// <summary>Off: every load fails as if the device were offline.</summary>
    public bool Online = true;
    public float InitSeconds = 0.2f;
    public float LoadSeconds = 1f;
    public double FillRate = 1.0;
    public double LoadFailureRate = 0.0;
    public double ShowFailureRate = 0.0;
    /// <summary>An interstitial runs this long and then closes by itself.</summary>
    public float InterstitialSeconds = 6f;
    /// <summary>An interstitial's close button appears after this long.</summary>
    public float CloseDelaySeconds = 3f;
    /// <summary>A rewarded video pays once it has run this long; its close button appears then.</summary>
    public float RewardedSeconds = 8f;
    /// <summary>What one impression is reported to earn, in US dollars; a simulated figure, nothing is paid. 0 reports none.</summary>
    public double RevenuePerImpression = 0.002;
    public bool BannerEnabled = true;
    public string NetworkName = "HouseAds";
    public string CountryCode = "ZZ";
    public int RewardAmount = 1;

    /// <summary>A copy with every value forced into its range (rates 0..1, times at least 0).</summary>
    public HouseAdsSettings Sanitised() => new()
    {
        Online = Online,
        InitSeconds = Time(InitSeconds),
        LoadSeconds = Time(LoadSeconds),
        FillRate = Rate(FillRate),
        LoadFailureRate = Rate(LoadFailureRate),
        ShowFailureRate = Rate(ShowFailureRate),
        InterstitialSeconds = Time(InterstitialSeconds),
        CloseDelaySeconds = Time(CloseDelaySeconds),
        RewardedSeconds = Time(RewardedSeconds),
        RevenuePerImpression = double.IsFinite(RevenuePerImpression) && RevenuePerImpression > 0 ? RevenuePerImpression : 0,
        BannerEnabled = BannerEnabled,
        NetworkName = string.IsNullOrWhiteSpace(NetworkName) ? "HouseAds" : NetworkName,
        CountryCode = string.IsNullOrWhiteSpace(CountryCode) ? "ZZ" : CountryCode,
        RewardAmount = Math.Max(1, RewardAmount),
    };

    private static float Time(float s) => float.IsFinite(s) && s > 0f ? s : 0f;
    private static double Rate(double r) => double.IsFinite(r) ? Math.Clamp(r, 0.0, 1.0) : 0.0;
}

/// <summary>One of the game's own things a house card promotes: a weapon, a skin, the next world.</summary>
public sealed record HouseAdCreative(string Kind, string Title, string Line);
