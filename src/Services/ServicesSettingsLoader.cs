/*
 * Turns the settings file into a ServicesSettings in three passes: parse the text, let
 * StrictJson.Populate copy the keys over a fresh instance, then let Check put values outside their
 * range back to their defaults. Parse touches neither disk nor log; it gathers problems in a list,
 * which Load writes out. Because the copy starts from an instance already holding the defaults,
 * whatever the file leaves out or gets wrong needs no separate handling.
 */
using System.Globalization;
using System.Text.Json;
using Zarnock.Engine.Logging;

namespace Zarnock.Services;

/// <summary>
/// Reads content/services.json. The game always runs: a missing file means the defaults, a malformed one is
/// logged and replaced by the defaults, and a bad key or value is logged (file and field named) and keeps its default.
/// </summary>
public static class ServicesSettingsLoader
{
    public const string FileName = "services.json";

    /// <summary>Reads <paramref name="path"/>; every problem is logged as an error.</summary>
    public static ServicesSettings Load(string path)
    {
        // Null text stands for both a missing file and an unreadable one. The missing file passes
        // silently, while ReadText has already logged the unreadable one, so Parse adds no error
        // for either.
        var settings = Parse(File.Exists(path) ? ReadText(path) : null, out var errors);
        foreach (var e in errors) Log.Error(e);
        return settings;
    }

    private static string? ReadText(string path)
    {
        // The file may exist and still be locked or forbidden, so a failed read is caught here
        // instead of stopping start-up.
        try { return File.ReadAllText(path); }
        catch (Exception e)
        {
            Log.Error($"{FileName}: cannot be read ({e.Message}); the services use their defaults.");
            return null;
        }
    }

    /// <summary>Settings from <paramref name="text"/> (null: the defaults) with every problem found.</summary>
    public static ServicesSettings Parse(string? text, out List<string> errors)
    {
        errors = new List<string>();
        var settings = new ServicesSettings();
        if (text == null) return settings;
        JsonDocument doc;
        try
        {
            // Comments and trailing commas, which the parser refuses by default, are accepted so
            // that the file can be edited by hand.
            doc = JsonDocument.Parse(text, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        }
        catch (JsonException e)
        {
            errors.Add($"{FileName}: (file): not valid JSON (line {e.LineNumber + 1}): {e.Message}; the services use their defaults");
            return settings;
        }
        // A top level that is not an object adds one error and leaves the settings untouched.
        // Populate also refuses null for sections and strings, so Check can use them without null
        // tests.
        using (doc) StrictJson.Populate(doc.RootElement, settings, FileName, "", errors);
        Check(settings, errors);
        return settings;
    }

    // Values of the right kind that still make no sense go back to their defaults.
    private static void Check(ServicesSettings s, List<string> errors)
    {
        // A second, untouched instance supplies the fallbacks, because the value in s has already
        // been overwritten by the file. This keeps the default numbers in ServicesSettings alone.
        // Each numeric setting has its own line below; a new one gets no range check until a line
        // is added for it.
        var d = new ServicesSettings();
        Url(ref s.analytics.collectorUrl, "analytics.collectorUrl", errors);
        Url(ref s.remoteConfig.url, "remoteConfig.url", errors);
        AtLeast(ref s.analytics.uploadBatchSize, 1, d.analytics.uploadBatchSize, "analytics.uploadBatchSize", errors);
        Positive(ref s.analytics.uploadIntervalSeconds, d.analytics.uploadIntervalSeconds, "analytics.uploadIntervalSeconds", errors);
        Positive(ref s.analytics.retrySeconds, d.analytics.retrySeconds, "analytics.retrySeconds", errors);
        Positive(ref s.analytics.maxRetrySeconds, d.analytics.maxRetrySeconds, "analytics.maxRetrySeconds", errors);
        Positive(ref s.analytics.requestTimeoutSeconds, d.analytics.requestTimeoutSeconds, "analytics.requestTimeoutSeconds", errors);
        Positive(ref s.remoteConfig.timeoutSeconds, d.remoteConfig.timeoutSeconds, "remoteConfig.timeoutSeconds", errors);
        Positive(ref s.remoteConfig.retrySeconds, d.remoteConfig.retrySeconds, "remoteConfig.retrySeconds", errors);
        Positive(ref s.remoteConfig.maxRetrySeconds, d.remoteConfig.maxRetrySeconds, "remoteConfig.maxRetrySeconds", errors);
        Share(ref s.ads.fillRate, d.ads.fillRate, "ads.fillRate", errors);
        Share(ref s.ads.loadFailureRate, d.ads.loadFailureRate, "ads.loadFailureRate", errors);
        Share(ref s.ads.showFailureRate, d.ads.showFailureRate, "ads.showFailureRate", errors);
        NotNegative(ref s.ads.loadSeconds, d.ads.loadSeconds, "ads.loadSeconds", errors);
        NotNegative(ref s.ads.interstitialSeconds, d.ads.interstitialSeconds, "ads.interstitialSeconds", errors);
        NotNegative(ref s.ads.rewardedSeconds, d.ads.rewardedSeconds, "ads.rewardedSeconds", errors);
        NotNegative(ref s.ads.interstitialCloseDelaySeconds, d.ads.interstitialCloseDelaySeconds, "ads.interstitialCloseDelaySeconds", errors);
        NotNegative(ref s.ads.revenuePerImpression, d.ads.revenuePerImpression, "ads.revenuePerImpression", errors);
        Share(ref s.appOpenAds.fillRate, d.appOpenAds.fillRate, "appOpenAds.fillRate", errors);
        Share(ref s.appOpenAds.loadFailureRate, d.appOpenAds.loadFailureRate, "appOpenAds.loadFailureRate", errors);
        NotNegative(ref s.appOpenAds.loadSeconds, d.appOpenAds.loadSeconds, "appOpenAds.loadSeconds", errors);
        NotNegative(ref s.appOpenAds.showSeconds, d.appOpenAds.showSeconds, "appOpenAds.showSeconds", errors);
        Share(ref s.purchases.failureRate, d.purchases.failureRate, "purchases.failureRate", errors);
        NotNegative(ref s.purchases.purchaseSeconds, d.purchases.purchaseSeconds, "purchases.purchaseSeconds", errors);
        // The comparison is exact, so "Online" with a capital is refused and the default mode is
        // used.
        if (s.network.mode is not (NetworkModes.System or NetworkModes.Online or NetworkModes.Offline))
        {
            errors.Add($"{FileName}: network.mode: must be \"system\", \"online\" or \"offline\"; using \"{d.network.mode}\"");
            s.network.mode = d.network.mode;
        }
    }

    /// <summary>
    /// The invariant culture keeps the decimal point in messages: 0.05 is not written as 0,05 on a
    /// machine set to another language.
    /// </summary>
    private static string F(double v) => v.ToString(CultureInfo.InvariantCulture);

    private static void Url(ref string url, string field, List<string> errors)
    {
        // Empty is a valid choice meaning no address. A refused address is also set to empty, so
        // for remoteConfig.url the fetch then reads the local file, as if no address had been
        // given.
        if (url.Length == 0 || WebAddress.IsHttp(url, out _)) return;
        errors.Add($"{FileName}: {field}: only absolute http or https addresses are allowed; the address is ignored");
        url = "";
    }

    private static void Share(ref double v, double fallback, string field, List<string> errors)
    {
        // Both ends are allowed: 0 and 1 pass, while 1.2 for ads.fillRate is reported and becomes
        // 0.9. NaN fails the pattern too and falls back.
        if (v is >= 0 and <= 1) return;
        errors.Add($"{FileName}: {field}: must be between 0 and 1; using {F(fallback)}");
        v = fallback;
    }

    private static void NotNegative(ref double v, double fallback, string field, List<string> errors)
    {
        // Zero passes, so a duration of 0 means no wait. The test asks for what is valid, so NaN,
        // which fails every comparison, would also fall back.
        if (v >= 0) return;
        errors.Add($"{FileName}: {field}: must not be negative; using {F(fallback)}");
        v = fallback;
    }

    private static void Positive(ref double v, double fallback, string field, List<string> errors)
    {
        // Zero is refused here, unlike in NotNegative, because these are time-outs and pauses
        // between attempts: a zero retry wait would stay zero when doubled and retry without
        // pause.
        if (v > 0) return;
        errors.Add($"{FileName}: {field}: must be above 0; using {F(fallback)}");
        v = fallback;
    }

    private static void AtLeast(ref int v, int min, int fallback, string field, List<string> errors)
    {
        // With a minimum of 1, a batch size of 0 is reported and becomes 100, the fallback, not
        // the minimum.
        if (v >= min) return;
        errors.Add($"{FileName}: {field}: must be at least {min}; using {F(fallback)}");
        v = fallback;
    }
}
