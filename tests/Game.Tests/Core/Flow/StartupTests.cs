using Orvix;
using Orvix.Ads;
using Zarnock.Engine;
using Zarnock.Engine.Preferences;
using Zarnock.Game.Content.Scenes;
using Zarnock.Game.Tests.Content.Scenes;
using Zarnock.Services;

namespace Zarnock.Game.Tests.Core.Flow;

/// <summary>The loading scene with the shipped services settings, from launch to the game scene.</summary>
public sealed class StartupTests : ShippedGameFixture
{
    private readonly ServicesSettings _services = new();

    public StartupTests()
    {
        BaseDialog.ResetStack();
        // No remote configuration in tests: the analytics step would only wait out its time-out.
        _services.analytics.enabled = false;
        World.Scenes.Register(PreloadScene.Name, scene => PreloadScene.Build(scene, _services));
    }

    private IEnumerable<string> Lines => LogLines.Lines.Select(l => l.Message);

    /// <summary>Steps until "Main" is the active scene (or <paramref name="limit"/> seconds pass); returns the game time it took.</summary>
    private float RunUntilMain(float limit)
    {
        float t = 0f;
        while (World.Scenes.ActiveScene.Name != MainScene.Name && t < limit)
        {
            World.Step(1f / 60f);
            t += 1f / 60f;
        }
        return t;
    }

    [Fact]
    public void ThePreloadSceneRunsItsStepsInOrderAndOpensThePlayableGameWithinThreeSeconds()
    {
        // The shipped network leaves one banner load in seven unfilled or failed (it retries after a second), so a
        // run of bad rolls could keep the banner away past the wait below: this test is about the order, not the odds.
        _services.ads.fillRate = 1;
        _services.ads.loadFailureRate = 0;
        Prefs.SetInt(ConsentDialog.ACCEPT_CONSENT, 1);
        World.Scenes.LoadScene(PreloadScene.Name);
        float took = RunUntilMain(10f);
        Assert.Equal(MainScene.Name, World.Scenes.ActiveScene.Name);
        Assert.True(took <= 3f, "Main after " + took + " s");

        var steps = Lines.Where(l => l.StartsWith("=== Step ", StringComparison.Ordinal)).ToArray();
        Assert.Equal(new[]
        {
            "=== Step ATT ===", "=== Step Attribution ===", "=== Step LoadSceneAsync ===", "=== Step CloudAnalytics ===", "=== Step AOA ===", "=== Step Ads ===",
            "=== Step LoadSceneAsync Done ===", "=== Step Show AOA ===",
        }, steps);
        Assert.True(Advertisements.Instance!.initialized, "the ads facade is not initialised");
        Assert.Equal(1f, Time.TimeScale);

        // The banner comes with the game, and the HUD's bottom row makes room for it.
        for (int i = 0; i < 240 && !HouseAdsView.BannerShowing; i++) World.Step(1f / 60f);
        Assert.True(HouseAdsView.BannerShowing, "no banner after 240 frames");
        World.Step(1f / 60f);
        var room = World.FindObjectOfType<BannerRoom>()!.GetComponent<Zarnock.Engine.UI.RectTransform>()!;
        Assert.Equal(HouseAdsView.BannerHeight * 0.5f, room.AnchoredPosition.Y);
        Assert.Equal(-HouseAdsView.BannerHeight, room.SizeDelta.Y);
    }

    [Fact]
    public void OnTheFirstLaunchTheConsentDialogFreezesTheLoadingUntilItIsAnswered()
    {
        World.Scenes.LoadScene(PreloadScene.Name);
        RunUntilMain(3f);
        Assert.Equal(PreloadScene.Name, World.Scenes.ActiveScene.Name);
        var dialog = ConsentDialog.Setup();
        Assert.NotNull(dialog);
        dialog!.Show();
        Assert.Equal(0f, Time.TimeScale);
        var progress = World.FindObjectOfType<Zarnock.Game.UI.HideUnderDialog>()!.target!;
        World.Step(1f / 60f);
        Assert.False(progress.ActiveSelf);   // the card covers the loading progress whole, not half of it

        // The policy opens in the browser through the safe opener; the dialog stays.
        var launcher = new RecordingLauncher();
        var previous = Zarnock.Engine.Platform.Application.UrlLauncher;
        Zarnock.Engine.Platform.Application.UrlLauncher = launcher;
        try { dialog.buttonPrivacyPolicy!.Click(); }
        finally { Zarnock.Engine.Platform.Application.UrlLauncher = previous; }
        Assert.Equal(new[] { GameIdentity.PolicyLink }, launcher.Opened);
        Assert.True(dialog.IsShown);

        dialog.buttonNo!.Click();
        Assert.Equal(0, ConsentDialog.AcceptConsent);
        Assert.False(Advertisements.CanShowConsent);
        Assert.Equal(1f, Time.TimeScale);
        World.Step(1f / 60f);
        Assert.True(progress.ActiveSelf);
        RunUntilMain(5f);
        Assert.Equal(MainScene.Name, World.Scenes.ActiveScene.Name);
        Assert.Contains("CustomMediation: consent False", Lines);
    }

    private sealed class RecordingLauncher : Zarnock.Engine.Platform.IUrlLauncher
    {
        public readonly List<string> Opened = new();
        public void Launch(System.Diagnostics.ProcessStartInfo command) => Opened.Add(command.ArgumentList.Single());
    }

    [Fact]
    public void ADeadServiceDelaysTheGameOnlyByItsTimeOut()
    {
        Prefs.SetInt(ConsentDialog.ACCEPT_CONSENT, 1);
        World.Scenes.LoadScene(PreloadScene.Name);
        World.Step(1f / 60f);
        var startup = SdkAutoInitializer.Instance!;
        startup.attributionStep = new StartupStep("Attribution", () => { }, () => false);
        startup.serviceTimeout = 0.3f;
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (World.Scenes.ActiveScene.Name != MainScene.Name && clock.Elapsed.TotalSeconds < 5) World.Step(1f / 60f);
        Assert.Equal(MainScene.Name, World.Scenes.ActiveScene.Name);
        Assert.Contains(Lines, l => l.StartsWith("Start-up: Attribution was not ready after 0.3 s", StringComparison.Ordinal));
        Assert.InRange(clock.Elapsed.TotalSeconds, 0.3, 3);
    }
}
