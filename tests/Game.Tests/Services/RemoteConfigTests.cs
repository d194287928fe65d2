/*
 * Runs the desktop remote config from source to game values: JSON from a temporary directory or a
 * loopback server is fetched by the service, and RemoteConfigManager copies the result into its
 * static fields, which the tests read. The fetch works off the calling thread and reports through
 * MainThreadQueue, so a test has to drain that queue before the callback can run. The log sinks,
 * the queue, OutsideServices and the manager's fields are shared by the whole process, so the
 * constructor puts them in a known state and Dispose clears up after each test.
 */
using System.Diagnostics;
using Orvix;
using Zarnock.Engine.Logging;
using Zarnock.Services;

namespace Zarnock.Game.Tests.Services;

public sealed class RemoteConfigTests : IDisposable
{
    private readonly string _content = Directory.CreateTempSubdirectory("zarnock-rc-content").FullName;
    private readonly string _data = Directory.CreateTempSubdirectory("zarnock-rc-data").FullName;
    private readonly CapturingLogSink _log = new();

    public RemoteConfigTests()
    {
        Log.SetSinks(_log);
        MainThreadQueue.Clear();
        OutsideServices.Clear();
        // These fields are static and keep what the last test fetched. Capping time 0 and start
        // level 2 are also what the allocation test expects for the two keys its file leaves out.
        RemoteConfigManager.levelRateGamePopUp.Clear();
        RemoteConfigManager.interstitialCappingTime = 0;
        RemoteConfigManager.interstitialStartLevel = 2;
    }

    public void Dispose()
    {
        Log.SetSinks(new ConsoleLogSink());
        MainThreadQueue.Clear();
        OutsideServices.Clear();
        RemoteConfigManager.levelRateGamePopUp.Clear();
        Directory.Delete(_content, true);
        Directory.Delete(_data, true);
    }

    private DesktopRemoteConfig Service(RemoteConfigSettings? settings = null)
    {
        // Retry waits of 0.05 to 0.1 seconds let a failed fetch try again within a test's time.
        // The service is put in OutsideServices because the manager is created without being
        // handed one, so this must come before a fetch.
        var s = new DesktopRemoteConfig(settings ?? new RemoteConfigSettings { retrySeconds = 0.05, maxRetrySeconds = 0.1 }, _content, _data);
        OutsideServices.RemoteConfig = s;
        return s;
    }

    /// <summary>Fetches through the game's manager and pumps the main-thread queue until it reports; returns whether the callback ran.</summary>
    private static bool FetchThroughManager(Func<bool>? until = null)
    {
        bool called = false;
        RemoteConfigManager.SetupDefaultConfigs();
        new RemoteConfigManager().FetchData(() => called = true);
        var watch = Stopwatch.StartNew();
        // A given condition replaces the callback as the reason to stop, while the result still
        // tells whether the callback ran. The five-second limit turns a fetch that never reports
        // into a failed assertion instead of a hang.
        while (!(until?.Invoke() ?? called) && watch.Elapsed < TimeSpan.FromSeconds(5))
        {
            MainThreadQueue.Drain();
            Thread.Sleep(5);
        }
        return called;
    }

    [Fact]
    public void TheShippedFileGivesTheDefaultList()
    {
        File.Copy(Path.Combine(Content.ContentFixture.ShippedDirectory(), "remote-config.json"), Path.Combine(_content, "remote-config.json"));
        using var s = Service();
        Assert.True(FetchThroughManager());
        // The default list is the multiples of five from 5 to 65.
        Assert.Equal(Enumerable.Range(1, 13).Select(i => i * 5), RemoteConfigManager.levelRateGamePopUp);
        Assert.Equal(0, _log.Count(LogLevel.Error));
    }

    [Fact]
    public void TheDataDirectoryCopyWinsAndBadEntriesKeepTheirDefaults()
    {
        File.WriteAllText(Path.Combine(_content, "remote-config.json"), """{"popup_rate_us_level":"7"}""");
        // Both directories hold the file, and 3 from the data directory beats 7 from the content
        // directory. Entries are judged one by one: "thirty" leaves the capping time at 0, yet the
        // 4 beside it is applied.
        File.WriteAllText(Path.Combine(_data, "remote-config.json"),
            """{"popup_rate_us_level":"3","ad_capping_time":"thirty","inters_start_level":4,"bonus_gems":9}""");
        using var s = Service();
        Assert.True(FetchThroughManager());
        Assert.Equal(new[] { 3 }, RemoteConfigManager.levelRateGamePopUp);
        Assert.Equal(4, RemoteConfigManager.interstitialStartLevel);
        Assert.Equal(0, RemoteConfigManager.interstitialCappingTime);
        Assert.True(_log.Contains("remote-config.json: ad_capping_time: expected a whole number", LogLevel.Error));
        Assert.True(_log.Contains("remote-config.json: bonus_gems: unknown key", LogLevel.Error));
    }

    /// <summary>
    /// Reading stops at the first piece that is no number: "5,x,10" keeps 5 and loses the good 10
    /// after the x, and ",5" keeps nothing because its first piece is empty. Spaces around a number
    /// are accepted.
    /// </summary>
    [Theory]
    [InlineData("5,x,10", new[] { 5 }, true)]
    [InlineData("3", new[] { 3 }, false)]
    [InlineData("4, 8 ,12", new[] { 4, 8, 12 }, false)]
    [InlineData("", new int[0], false)]
    [InlineData(",5", new int[0], true)]
    public void TheRateLevelsFillUpToTheFirstBadPieceWithOneWarning(string text, int[] expected, bool warns)
    {
        // The 99 is in none of the expected lists, so it shows that old levels are dropped before
        // the new ones go in.
        var levels = new List<int> { 99 };
        RemoteConfigManager.FillLevels(text, levels);
        Assert.Equal(expected, levels);
        Assert.Equal(warns ? 1 : 0, _log.Count(LogLevel.Warning));
    }

    [Fact]
    public void AFetchAppliedMidPlayAllocatesNothingOnceWarm()
    {
        // One key fetched, two left at their defaults: both kinds of read.
        File.WriteAllText(Path.Combine(_content, "remote-config.json"), """{"popup_rate_us_level":"3, 6,9,12,15,18"}""");
        using var s = Service();
        Assert.True(FetchThroughManager());
        // One pass before the measurement takes the one-time costs, such as the level list growing
        // to six entries.
        RemoteConfigManager.SetupRemoteConfigs();
        // A sink that keeps its lines would add its own strings to the count, so the quiet one
        // stands in until the measurement is over.
        Log.SetSinks(new QuietLogSink());
        long before = Allocations.Start();
        for (int i = 0; i < 10; i++)
        {
            s.Activate();
            RemoteConfigManager.SetupRemoteConfigs();
        }
        // The counter covers the current thread alone, which is the one that activates and applies
        // the values. It is read before the sink is changed back and before the assertions, since
        // those may allocate.
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Log.SetSinks(_log);
        Assert.Equal(0, bytes);
        Assert.Equal(new[] { 3, 6, 9, 12, 15, 18 }, RemoteConfigManager.levelRateGamePopUp);
        Assert.Equal((0, 2), (RemoteConfigManager.interstitialCappingTime, RemoteConfigManager.interstitialStartLevel));
    }

    [Fact]
    public void AMalformedFileIsAFailedFetchAndTheGameGoesOnWithTheDefaults()
    {
        // A failed fetch must still run the callback, or the game would wait for it. The count of
        // 13 is the full default list.
        File.WriteAllText(Path.Combine(_content, "remote-config.json"), "{ nope");
        using var s = Service();
        Assert.True(FetchThroughManager());
        Assert.True(_log.Contains("remote-config.json: (file): not valid JSON", LogLevel.Error));
        Assert.True(_log.Contains("going on with the defaults"));
        Assert.Equal(13, RemoteConfigManager.levelRateGamePopUp.Count);
    }

    [Fact]
    public void TheAddressIsFetchedWhenSet()
    {
        using var server = new LoopbackServer { Answer = """{"ad_capping_time":45,"popup_rate_us_level":"2,4"}""" };
        using var s = Service(new RemoteConfigSettings { url = server.Url });
        Assert.True(FetchThroughManager());
        Assert.Equal(45, RemoteConfigManager.interstitialCappingTime);
        Assert.Equal(new[] { 2, 4 }, RemoteConfigManager.levelRateGamePopUp);
    }

    [Fact]
    public void ASlowAddressTimesOutWithoutHoldingTheCallerAndARetryLaterReplacesTheDefaults()
    {
        using var server = new LoopbackServer { Delay = TimeSpan.FromSeconds(1), Answer = """{"popup_rate_us_level":"8"}""" };
        // The answer takes 1 second against a time-out of 0.2, so the first attempt has to fail.
        // The callback is then due well before 0.9 seconds, which tells a time-out from a late
        // answer.
        using var s = Service(new RemoteConfigSettings { url = server.Url, timeoutSeconds = 0.2, retrySeconds = 0.05, maxRetrySeconds = 0.1 });
        int updates = 0;
        // The handler needs a registered MessageRouter, so a fresh factory gets one first. The
        // update message is how the test learns that a later retry has brought values.
        ServiceFactory.ResetInstance();
        ServiceFactory.Instance.RegisterSingleton<MessageRouter>();
        GameUtils.AddHandler<GameMessages.CloudAnalyticsMessage>(m => { if (m.analyticsAction == CloudAnalyticsAction.UpdateRemoteConfig) updates++; });

        var watch = Stopwatch.StartNew();
        RemoteConfigManager.SetupDefaultConfigs();
        bool called = false;
        new RemoteConfigManager().FetchData(() => called = true);
        Assert.True(watch.Elapsed < TimeSpan.FromMilliseconds(100)); // the fetch runs elsewhere
        while (!called && watch.Elapsed < TimeSpan.FromSeconds(3)) { MainThreadQueue.Drain(); Thread.Sleep(5); }
        Assert.True(called);
        Assert.True(watch.Elapsed < TimeSpan.FromSeconds(0.9)); // after the time-out, not the slow answer
        Assert.Equal(13, RemoteConfigManager.levelRateGamePopUp.Count);

        // With the delay gone a retry can succeed. The callback has already run, so this loop
        // waits for the update message instead, and the list goes from 13 defaults to the single
        // 8.
        server.Delay = TimeSpan.Zero;
        while (updates == 0 && watch.Elapsed < TimeSpan.FromSeconds(5)) { MainThreadQueue.Drain(); Thread.Sleep(5); }
        Assert.Equal(new[] { 8 }, RemoteConfigManager.levelRateGamePopUp);
        // Drops the router together with the handler, which holds this test's counter.
        ServiceFactory.ResetInstance();
    }
}
