using System.Globalization;
using Zarnock.Engine.Logging;
using Zarnock.Services;

namespace Orvix;

/// <summary>The remote-configuration keys the game reads, with their defaults.</summary>
public static class Keys
{
    public const string ConfigAdCappingTime = "ad_capping_time";
    public const string ConfigIntersStartLevel = "inters_start_level";
    public const string ConfigPopupRateUsLevel = "popup_rate_us_level";

    public const long DefaultAdCappingTime = 0, DefaultIntersStartLevel = 2;
    public const string DefaultPopupRateUsLevel = "5,10,15,20,25,30,35,40,45,50,55,60,65";
}

/// <summary>
/// Registers the defaults, fetches, and copies the tuning values into the static fields the ad capping and the
/// rating prompt read. Start-up never waits for the network for ever: when the first fetch fails or times out, the
/// game goes on with the registered defaults (applied here) while the fetch is retried in the background; a later
/// success replaces them.
/// </summary>
public sealed class RemoteConfigManager
{
    /// <summary>Seconds between two interstitials.</summary>
    public static int interstitialCappingTime;
    public static int interstitialStartLevel = 2;
    /// <summary>The level counters at which the rating prompt is offered (room for the usual lists from the start, so a fetch landing mid-play does not grow it).</summary>
    public static List<int> levelRateGamePopUp = new(32);

    private Action? mFetchSuccessCallback;
    private bool callbackDone;

    public static void SetupDefaultConfigs()
    {
        OutsideServices.RemoteConfig?.SetDefaults(new Dictionary<string, object>
        {
            [Keys.ConfigAdCappingTime] = Keys.DefaultAdCappingTime,
            [Keys.ConfigIntersStartLevel] = Keys.DefaultIntersStartLevel,
            [Keys.ConfigPopupRateUsLevel] = Keys.DefaultPopupRateUsLevel,
        });
    }

    public void FetchData(Action fetchSuccessCallback)
    {
        mFetchSuccessCallback = fetchSuccessCallback;
        var service = OutsideServices.RemoteConfig;
        if (service == null)
        {
            Log.Warning("Remote configuration: no service; the game uses the defaults.");
            ApplyDefaults();
            Succeeded();
            return;
        }
        service.Fetch(FetchComplete);
    }

    private void FetchComplete(FetchResult result)
    {
        switch (result.Status)
        {
            case FetchStatus.Success:
                Log.Info("Fetch completed successfully!");
                Log.Line().Add("Remote data loaded and ready (last fetch time ").Add(result.TimeUtc, "yyyy-MM-dd HH:mm:ss'Z'").Add(')').Info();
                bool first = !callbackDone;
                Succeeded();
                OutsideServices.RemoteConfig?.Activate();
                SetupRemoteConfigs();
                if (!first) GameUtils.RaiseMessage(new GameMessages.CloudAnalyticsMessage { analyticsAction = CloudAnalyticsAction.UpdateRemoteConfig });
                break;
            default:
                Log.Info("Fetch encountered an error.");
                Log.Warning("Fetch failed for unknown reason: " + result.Source + ": " + result.Reason + "; retrying in the background.");
                FallBack();
                break;
        }
    }

    // The first failure lets the game go on with the defaults; later ones only retry.
    private void FallBack()
    {
        if (callbackDone) return;
        Log.Info("Remote configuration: going on with the defaults until a fetch succeeds.");
        ApplyDefaults();
        Succeeded();
    }

    private void Succeeded()
    {
        if (callbackDone) return;
        callbackDone = true;
        mFetchSuccessCallback?.Invoke();
    }

    /// <summary>Copies the current values into the static fields.</summary>
    public static void SetupRemoteConfigs()
    {
        var service = OutsideServices.RemoteConfig;
        if (service == null) return;
        interstitialCappingTime = Int(service.GetString(Keys.ConfigAdCappingTime), Keys.ConfigAdCappingTime, (int)Keys.DefaultAdCappingTime);
        interstitialStartLevel = Int(service.GetString(Keys.ConfigIntersStartLevel), Keys.ConfigIntersStartLevel, (int)Keys.DefaultIntersStartLevel);
        FillLevels(service.GetString(Keys.ConfigPopupRateUsLevel), levelRateGamePopUp);
    }

    private static void ApplyDefaults()
    {
        interstitialCappingTime = (int)Keys.DefaultAdCappingTime;
        interstitialStartLevel = (int)Keys.DefaultIntersStartLevel;
        FillLevels(Keys.DefaultPopupRateUsLevel, levelRateGamePopUp);
    }

    private static int Int(string text, string key, int fallback)
    {
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v)) return v;
        Log.Warning($"Remote configuration: {key}: \"{text}\" is not a whole number; using {fallback}.");
        return fallback;
    }

    /// <summary>
    /// Clears <paramref name="levels"/> and fills it from a comma-separated list of whole numbers, in order, up to
    /// the first piece that is not one (one warning names it).
    /// </summary>
    public static void FillLevels(string text, List<int> levels)
    {
        levels.Clear();
        if (string.IsNullOrWhiteSpace(text)) return;
        // Read piece by piece in place: a fetch arriving mid-play makes no strings for the pieces.
        var rest = text.AsSpan();
        while (true)
        {
            int comma = rest.IndexOf(',');
            var piece = comma < 0 ? rest : rest[..comma];
            if (!int.TryParse(piece.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int level))
            {
                Log.Line().Add("Remote configuration: ").Add(Keys.ConfigPopupRateUsLevel).Add(": \"").Add(piece)
                    .Add("\" is not a level number; the list stops before it (").Add(levels.Count).Add(" level(s)).").Warning();
                return;
            }
            levels.Add(level);
            if (comma < 0) return;
            rest = rest[(comma + 1)..];
        }
    }
}
