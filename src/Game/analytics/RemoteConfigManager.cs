namespace Orvix;

/// <summary>The tuning values the remote configuration sets for the game.</summary>
public sealed partial class RemoteConfigManager
{
    /// <summary>Seconds between two interstitials.</summary>
    public static int interstitialCappingTime;
    public static int interstitialStartLevel = 2;
    /// <summary>The level counters at which the rating prompt is offered.</summary>
    public static List<int> levelRateGamePopUp = new();
}
