/*
 * Plays the shipped game from its loading scene and checks what advertisements do to it. The
 * constructor sets short, reliable ads and registers the loading scene; Begin loads that scene and
 * starts the autoplay, and each test then steps frames until the tool finishes or a frame limit is
 * reached. Evidence comes from the log lines, the saved progress and the advertisement now on
 * screen. Changes to the service settings have to be made before Begin, since the loading scene is
 * built from them.
 */
using Orvix;
using Orvix.Ads;
using Zarnock.Engine;
using Zarnock.Engine.Logging;
using Zarnock.Game.Content.Scenes;
using Zarnock.Game.Core.Gameplay;
using Zarnock.Game.DevTools;
using Zarnock.Game.Persistence;
using Zarnock.Game.Progression;
using Zarnock.Services;
using Zarnock.Services.Ads;

namespace Zarnock.Game.Tests.DevTools;

/// <summary>The shipped game from its loading scene, with the house ads, played by the autoplay.</summary>
public sealed class AdsPlaythroughTests : Zarnock.Game.Tests.Content.Scenes.ShippedGameFixture
{
    private const float Dt = 1f / 60f;
    private readonly ServicesSettings _services = new();

    public AdsPlaythroughTests()
    {
        EngineRandom.Seed(5);
        BaseDialog.ResetStack();
        // Quick, certain advertisements so a test runs in seconds.
        var ads = _services.ads;
        // With a full fill rate and no failures, the ads a test waits for do not depend on chance.
        ads.fillRate = 1;
        ads.loadFailureRate = 0;
        ads.showFailureRate = 0;
        ads.loadSeconds = 0.2;
        ads.interstitialSeconds = 1.5;
        ads.interstitialCloseDelaySeconds = 0.5;
        ads.rewardedSeconds = 1;
        ads.revenuePerImpression = 0.001;
        _services.appOpenAds.enabled = false;
        _services.analytics.enabled = false;
        // The lambda reads the settings object when the scene is built, so a test can still change
        // a value in its own body.
        World.Scenes.Register(PreloadScene.Name, scene => PreloadScene.Build(scene, _services));
    }

    private IEnumerable<string> Lines => LogLines.Lines.Select(l => l.Message);

    private Autoplay Begin(int levels)
    {
        World.Scenes.LoadScene(PreloadScene.Name);
        return Autoplay.Begin(new AutoplayOptions { Levels = levels, MaxDeaths = 3, TimeoutSeconds = 900f });
    }

    private static HouseAdsNetwork Network => HouseAdsView.Current!.network!;

    [Fact]
    public void AFallenGunnerIsRevivedByAVideoAndTheLevelEndsAsPassed()
    {
        var tool = Begin(levels: 2);
        bool struck = false;
        // The limit is 36,000 frames, or 600 s at this step, so a stuck run ends and fails on the
        // assertions instead of looping for ever.
        for (int frame = 0; frame < 60 * 600 && !tool.IsFinished; frame++)
        {
            World.Step(Dt);
            // In the first running level the test fells the gunner once.
            if (!struck && GPExecutor.IsExist && GPExecutor.Instance!.Gameplay is { IsInGameplay: true } mode && Time.TimeScale > 0f)
            {
                var health = mode.player!.health!;
                // The damage is the present health plus 1000, so the blow is fatal whatever health
                // the gunner has left.
                health.SufferDamage(health.currentHealth + 1000, 0f);
                struck = true;
            }
        }
        tool.Stop();

        Assert.True(struck);
        Assert.Equal(AutoplayOutcome.Passed, tool.Summary.Outcome);
        Assert.Contains("Ads: reported show_rewarded_ads has_ads=Yes placement=" + GameOverPanel.RevivePlacement, Lines);
        Assert.Contains("LogEventRewardAdComplete()", Lines);
        Assert.Equal(2, PlayerSave.CurrentGameLevel);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void TheLevelBonusVideoPaysTwiceTheGoldOfTheLevel()
    {
        var tool = Begin(levels: 4);
        // -1 means not seen yet. The three values fill in order: the gold when the video appears,
        // the bonus promised at that moment, and the first different amount of gold once no ad is
        // showing.
        int before = -1, expected = -1, after = -1;
        for (int frame = 0; frame < 60 * 900 && !tool.IsFinished && after < 0; frame++)
        {
            World.Step(Dt);
            var shown = HouseAdsView.Current?.network?.Showing;
            if (before < 0 && shown is { Kind: AdKind.Rewarded, Placement: EndLevelBonus.Placement })
            {
                // Gold and bonus are read while the video is still on screen, before the reward is
                // paid. With 40 gold and a bonus of 30, the later amount must be 70.
                before = PlayerSave.Gold;
                expected = EndLevelBonus.BonusGold;
            }
            else if (before >= 0 && shown == null && PlayerSave.Gold != before) after = PlayerSave.Gold;
        }
        tool.Stop();

        // Checked first, so a run in which the video never came up fails with this message and not
        // with a puzzling comparison of -1 values.
        Assert.True(before >= 0, "no level bonus video was watched");
        Assert.True(expected > 0);
        Assert.Equal(before + expected, after);
        Assert.Contains(Lines, l => l.StartsWith("Ads: reported ad_Impression_housemediation", StringComparison.Ordinal) && l.Contains("placement=\"End_Level_Bonus\""));
    }

    [Fact]
    public void WithTheAdsProviderSwitchedOffTheGamePlaysOnWithoutAnyAdvertisement()
    {
        _services.ads.providerEnabled = false;
        var tool = Begin(levels: 3);
        for (int frame = 0; frame < 60 * 600 && !tool.IsFinished; frame++)
        {
            World.Step(Dt);
            // Checked on each frame, because a card that opened and closed again would leave
            // nothing to see at the end.
            Assert.False(HouseAdsView.CardShowing);
        }
        tool.Stop();

        Assert.Equal(AutoplayOutcome.Passed, tool.Summary.Outcome);
        Assert.Contains("Orvix - Failed to Set up Mobile Ads - UnKnow type Advertiser", Lines);
        Assert.DoesNotContain(Lines, l => l.Contains("has_ads=Yes", StringComparison.Ordinal));
        Assert.False(HouseAdsView.BannerShowing);
        // The error may be logged many times, so repeats are folded; a different error message
        // would still break the match.
        Assert.Equal(new[] { "No Banners Available" }, LogLines.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message).Distinct());
    }
}

