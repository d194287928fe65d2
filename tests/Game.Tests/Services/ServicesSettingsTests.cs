/*
 * Checks how the text of services.json becomes a ServicesSettings object. Parse returns settings
 * together with a list of errors, and a bad entry costs its own value while its neighbours are
 * kept. Load adds the file and the log: errors are written to the log, and an absent file gives
 * the defaults quietly. Whole settings objects are compared by their serialized text, so a test
 * need not name the fields one by one.
 */
using Zarnock.Engine.Logging;
using Zarnock.Services;

namespace Zarnock.Game.Tests.Services;

public sealed class ServicesSettingsTests
{
    [Fact]
    public void TheShippedFileIsValidAndMatchesTheDefaults()
    {
        string path = Path.Combine(Content.ContentFixture.ShippedDirectory(), ServicesSettingsLoader.FileName);
        var s = ServicesSettingsLoader.Parse(File.ReadAllText(path), out var errors);
        Assert.Empty(errors);
        // Comparing the serialized forms makes this fail when a default changes in the code but
        // not in the shipped file, or the other way round.
        Assert.Equal(Engine.Json.JsonRecords.Serialize(new ServicesSettings()), Engine.Json.JsonRecords.Serialize(s));
    }

    [Fact]
    public void GoodValuesAreRead()
    {
        var s = ServicesSettingsLoader.Parse(
            """{"ads":{"fillRate":0.5,"bannerEnabled":false},"analytics":{"collectorUrl":"https://collector.example/events"},"network":{"mode":"offline"}}""",
            out var errors);
        Assert.Empty(errors);
        Assert.Equal(0.5, s.ads.fillRate);
        Assert.False(s.ads.bannerEnabled);
        Assert.Equal("https://collector.example/events", s.analytics.collectorUrl);
        Assert.Equal(NetworkModes.Offline, s.network.mode);
        // The text has no remoteConfig section, so its time-out keeps the default of 3 seconds.
        Assert.Equal(3, s.remoteConfig.timeoutSeconds);
    }

    // Each bad entry is named (file and field) and only that entry falls back to its default.
    [Theory]
    [InlineData("""{"ads":{"fillRate":"high"}}""", "services.json: ads.fillRate: expected a number")]
    [InlineData("""{"ads":{"fillRate":1.5}}""", "services.json: ads.fillRate: must be between 0 and 1")]
    [InlineData("""{"ads":{"colour":"red"}}""", "services.json: ads.colour: unknown key")]
    [InlineData("""{"billing":{}}""", "services.json: billing: unknown key")]
    [InlineData("""{"ads":true}""", "services.json: ads: expected an object")]
    [InlineData("""{"haptics":{"enabled":1}}""", "services.json: haptics.enabled: expected true or false")]
    [InlineData("""{"analytics":{"uploadBatchSize":2.5}}""", "services.json: analytics.uploadBatchSize: expected a whole number")]
    [InlineData("""{"analytics":{"collectorUrl":"file:///etc/passwd"}}""", "services.json: analytics.collectorUrl: only absolute http or https")]
    [InlineData("""{"remoteConfig":{"url":"ftp://config.example/rc.json"}}""", "services.json: remoteConfig.url: only absolute http or https")]
    [InlineData("""{"remoteConfig":{"url":"not a url"}}""", "services.json: remoteConfig.url: only absolute http or https")]
    [InlineData("""{"remoteConfig":{"timeoutSeconds":0}}""", "services.json: remoteConfig.timeoutSeconds: must be above 0")]
    [InlineData("""{"network":{"mode":"flaky"}}""", "services.json: network.mode: must be")]
    [InlineData("""{"ads":{"fillRate":0.5,""", "services.json: (file): not valid JSON")]
    [InlineData("[1,2]", "services.json: (top level): expected an object")]
    public void BadEntriesAreNamedAndFallBackToTheirDefaults(string json, string expected)
    {
        // A value can have the right type and still be refused: fillRate 1.5 is a number but lies
        // outside 0 to 1, so it gives one error and the default stays.
        var s = ServicesSettingsLoader.Parse(json, out var errors);
        // Exactly one error is allowed, so a bad entry must not set off further messages. Only the
        // start of the message is compared, which leaves its ending free to change.
        var error = Assert.Single(errors);
        Assert.StartsWith(expected, error);
        var defaults = Engine.Json.JsonRecords.Serialize(new ServicesSettings());
        Assert.Equal(defaults, Engine.Json.JsonRecords.Serialize(s));
    }

    [Fact]
    public void OneBadKeyKeepsTheGoodOnesAroundIt()
    {
        // The bad entry sits between two good ones, so the test sees that reading goes on after an
        // error as well as that earlier values survive it.
        var s = ServicesSettingsLoader.Parse("""{"ads":{"fillRate":0.25,"loadSeconds":"soon","rewardedSeconds":30}}""", out var errors);
        Assert.Single(errors);
        Assert.Equal(0.25, s.ads.fillRate);
        // The default is read from a new AdsSettings, so changing it does not break this test.
        Assert.Equal(new AdsSettings().loadSeconds, s.ads.loadSeconds);
        Assert.Equal(30, s.ads.rewardedSeconds);
    }

    [Fact]
    public void LoadingLogsErrorsAndAMissingFileIsTheDefaults()
    {
        var sink = new CapturingLogSink();
        // The sinks are shared by the whole process, so the finally block puts the console back
        // even when an assertion fails.
        Log.SetSinks(sink);
        try
        {
            string dir = Directory.CreateTempSubdirectory("zarnock-services").FullName;
            // The directory is still empty here. A missing file is a normal case and must log no
            // error, unlike the broken file written next.
            var missing = ServicesSettingsLoader.Load(Path.Combine(dir, "services.json"));
            Assert.Equal(0, sink.Count(LogLevel.Error));
            Assert.True(missing.ads.providerEnabled);

            File.WriteAllText(Path.Combine(dir, "services.json"), "{ nope");
            // The returned settings are ignored because the log is what is checked: Load must pass
            // on the errors that Parse finds.
            ServicesSettingsLoader.Load(Path.Combine(dir, "services.json"));
            Assert.True(sink.Contains("services.json: (file): not valid JSON", LogLevel.Error));
            Directory.Delete(dir, true);
        }
        finally { Log.SetSinks(new ConsoleLogSink()); }
    }
}
