using System.Diagnostics;
using Zarnock.Engine.Logging;
using Zarnock.Engine.Platform;
using Zarnock.Engine.Preferences;
using Zarnock.Engine.Tests.Preferences;

namespace Zarnock.Engine.Tests.Platform;

public sealed class ApplicationTests : PrefsFixture
{
    private sealed class RecordingLauncher : IUrlLauncher
    {
        public readonly List<ProcessStartInfo> Started = new();
        public void Launch(ProcessStartInfo command) => Started.Add(command);
    }

    private readonly RecordingLauncher _launcher = new();

    public ApplicationTests()
    {
        Application.ResetForTests();
        Application.UrlLauncher = _launcher;
    }

    public override void Dispose()
    {
        Application.ResetForTests();
        base.Dispose();
    }

    [Theory]
    [InlineData("https://example.com/game?ref=menu", "https://example.com/game?ref=menu")]
    [InlineData("HTTP://Example.com", "http://example.com/")]
    [InlineData("market://details?id=com.zarnock.defense", "https://play.google.com/store/apps/details?id=com.zarnock.defense")]
    public void AllowedLinksReachTheLauncherAsOneArgument(string url, string expected)
    {
        Assert.True(Application.OpenUrl(url));

        var command = Assert.Single(_launcher.Started);
        Assert.False(command.UseShellExecute);
        Assert.Equal(expected, Assert.Single(command.ArgumentList));
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://example.com/x")]
    [InlineData("mailto:someone@example.com")]
    [InlineData("https://example.com/a b")]
    [InlineData("https://example.com/\"; rm -rf ~")]
    [InlineData("https://example.com/$(reboot)\n")]
    [InlineData("https://user:secret@example.com/")]
    [InlineData("example.com")]
    [InlineData("")]
    [InlineData("market://details?id=com.x.y;reboot")]
    [InlineData("market://details?id=nodots")]
    [InlineData("market://details?id=com.x.y&referrer=z")]
    [InlineData("market://search?q=zombies")]
    public void OtherLinksAreRefusedAndLogged(string url)
    {
        Assert.False(Application.OpenUrl(url));

        Assert.Empty(_launcher.Started);
        var line = Assert.Single(LogLines.Lines);
        Assert.Contains("refused to open a link", line.Message);
        Assert.DoesNotContain("secret", line.Message);
    }

    [Fact]
    public void ShellCharactersThatAreValidInALinkStayInsideTheOneArgument()
    {
        const string url = "https://example.com/?a=1&b=$(id);c='x'*!";
        Assert.True(Application.OpenUrl(url));
        Assert.Equal(url, Assert.Single(Assert.Single(_launcher.Started).ArgumentList));
    }

    [Theory]
    [InlineData(DesktopSystem.Linux, "xdg-open")]
    [InlineData(DesktopSystem.MacOS, "open")]
    [InlineData(DesktopSystem.Windows, "explorer.exe")]
    public void EachDesktopStartsItsOpenerWithoutAShell(DesktopSystem system, string program)
    {
        var command = UrlCommand.For("https://example.com/", system);
        Assert.Equal(program, command.FileName);
        Assert.False(command.UseShellExecute);
        Assert.Equal("", command.Arguments);
        Assert.Equal("https://example.com/", Assert.Single(command.ArgumentList));
    }

    [Fact]
    public void TheStorePageAddressIsASettingThatMustBeHttps()
    {
        Application.StorePageAddress = "https://store.example.org/app/";
        Application.StorePageAddress = "http://plain.example.org/"; // refused, logged
        Assert.True(Application.OpenUrl("market://details?id=com.x.y"));
        Assert.Equal("https://store.example.org/app/com.x.y", Assert.Single(_launcher.Started[0].ArgumentList));
        Assert.True(LogLines.Contains("store page address", LogLevel.Error));
    }

    [Fact]
    public void QuitRaisesQuittingOnceThenFlushesThePreferences()
    {
        Assert.True(Prefs.OpenDefault(Dir.Path));
        int quitting = 0;
        Application.Quitting += () =>
        {
            quitting++;
            Prefs.SetString("gamesave.gd", "{\"curGameLevel\":0,\"gold\":0}"); // a listener's last write is kept
        };

        Application.Quit();
        Application.Quit();

        Assert.True(Application.QuitRequested);
        Assert.Equal(1, quitting);
        Assert.Equal("{\"curGameLevel\":0,\"gold\":0}", RawValue(DbPath, "gamesave.gd"));
    }

    [Fact]
    public void QuittingAndFocusReachEveryListenerWithoutAllocatingAndAFailingOneDoesNotStopTheRest()
    {
        int calls = 0;
        Action counted = () => calls++;
        Action<bool> seen = _ => calls++;
        Application.Quitting += counted;
        Application.Quitting += counted;
        Application.FocusChanged += seen;
        Application.FocusChanged += seen;
        Application.NotifyFocus(false); // warm
        Application.NotifyFocus(true);

        long before = Allocations.Start();
        Application.NotifyFocus(false);
        Application.NotifyFocus(true);
        Application.Quit();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal((10, 0L), (calls, allocated));

        Application.ResetForTests();
        Application.Quitting += () => throw new InvalidOperationException("boom");
        Application.Quitting += counted;
        Application.Quit();
        Assert.Equal(11, calls);
        Assert.True(LogLines.Contains("A quit listener", LogLevel.Error));
    }

    [Fact]
    public void LosingFocusPausesAndFlushesRegainingResumes()
    {
        Assert.True(Prefs.OpenDefault(Dir.Path));
        var events = new List<string>();
        Application.FocusChanged += f => events.Add("focus " + f);
        Application.PauseChanged += p =>
        {
            events.Add("pause " + p);
            if (p) Prefs.SetInt("paused_at", 1);
        };

        Application.NotifyFocus(false);
        Assert.True(Application.IsPaused);
        Assert.False(Application.IsFocused);
        Assert.Equal(1L, RawValue(DbPath, "paused_at"));

        Application.NotifyFocus(false); // no change, no events
        Application.NotifyFocus(true);
        Assert.Equal(new[] { "focus False", "pause True", "focus True", "pause False" }, events);
        Assert.False(Application.IsPaused);
    }

    [Fact]
    public void NetworkReachabilityCanBeOverriddenAndAFailingProbeMeansUnreachable()
    {
        Application.NetworkProbe = () => false;
        Assert.Equal(NetworkReachability.NotReachable, Application.NetworkReachability);
        Application.NetworkProbe = () => true;
        Assert.True(Application.IsNetworkReachable);
        Application.NetworkProbe = () => throw new InvalidOperationException("no interfaces");
        Assert.False(Application.IsNetworkReachable);
    }

    [Fact]
    public void ScreenSleepChangesAreAnnouncedOnce()
    {
        var seen = new List<ScreenSleepMode>();
        Application.ScreenSleepChanged += seen.Add;
        Application.ScreenSleep = ScreenSleepMode.KeepAwake;
        Application.ScreenSleep = ScreenSleepMode.KeepAwake;
        Application.ScreenSleep = ScreenSleepMode.FollowSystem;
        Assert.Equal(new[] { ScreenSleepMode.KeepAwake, ScreenSleepMode.FollowSystem }, seen);
    }
}
