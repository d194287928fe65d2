/*
 * Plays the screens around a level in the real game scene: start, progress, victory, and defeat
 * with replay or revive. LoadGame sets the level counter, then the tests click buttons or raise
 * the Observer events a level would raise, and run the clock past the animations before reading
 * the panels. Counter gives a function that returns how often an event has been raised, so it has
 * to be created before the action it measures. Ads and the reload fade are replaced where a test
 * needs to control them.
 */
using Orvix.Ads;
using Zarnock.Engine.UI;
using Zarnock.Engine;
using Zarnock.Game.Persistence;
using Zarnock.Game.Progression;
using Zarnock.Game.Tests.UI;
using Zarnock.Game.UI;
using Zarnock.Game.Core.Events;
using Zarnock.Game.Core.Gameplay;

namespace Zarnock.Game.Tests.LevelFlow;

/// <summary>The panels around a level in the shipped game scene: the play button's themes, the progress bar, the victory banner and the game-over panel.</summary>
public sealed class LevelFlowPanelTests : HudFixture
{
    /// <summary>
    /// Counter 9 is the tenth level. Once the counter reaches 10 while the first map is still
    /// loaded, the button changes from theme 1 to theme 2.
    /// </summary>
    [Fact]
    public void TheTenthLevelIsABossAndAfterItTheButtonLeadsToTheNextWorld()
    {
        LoadGame(9);
        Assert.Equal(0, Mode.map!.id);
        Assert.Equal((1, PlayButton.StartText), (Play.theme, Play.desc!.Value));

        // The tenth level won on the first map: the button now shows the way on, and says so on the bus at once.
        var nextWorld = Counter(EventID.NextWorld);
        PlayerSave.CurrentGameLevel = 10;
        // Switching the button off and on makes it choose its theme again from the changed
        // counter.
        Play.SceneObject.SetActive(false);
        Play.SceneObject.SetActive(true);
        Assert.Equal((2, PlayButton.NextWorldText), (Play.theme, Play.desc.Value));
        Assert.Equal(1, nextWorld());
        Assert.False(PlayerSave.AlreadyInitMapData);

        var started = Counter(EventID.StartGameLevel);
        Play.button!.Click();
        Run(1.5f);
        // This press changes the map instead of starting a level, so no start is raised and the
        // level counter stays at 10.
        Assert.Equal(0, started());
        Assert.Equal(1, Mode.map!.id);
        Assert.Equal(10, PlayerSave.CurrentGameLevel);
        Assert.Equal((0, PlayButton.StartText), (Play.theme, Play.desc!.Value));
    }

    [Fact]
    public void SevenOfTwentyZombiesFillThirtyFivePercentOfTheBar()
    {
        LoadGame();
        Play.button!.Click();
        Run(0.6f);
        // Fixes the wave size so the share is known: 7 / 20 = 0.35. The raised events below count
        // as deaths without any zombie being killed.
        Mode.map!.zombiePool!.totalZombieInWave = 20;
        for (int i = 0; i < 7; i++) Observer.Instance.Notify(EventID.ZombieDead);
        Run(1.1f);
        Assert.Equal(0.35f, Bar.currentValue, 4);
        Assert.Equal(0.35f, Bar.imageFill!.FillAmount, 4);
        Assert.Equal(("1", "2"), (Bar.curLevel!.Value, Bar.nextLevel!.Value));
    }

    [Fact]
    public void TheVictoryBannerPopsThenRaisesTheLevelDataAndBringsThePlayButtonBack()
    {
        LoadGame();
        Play.button!.Click();
        Run(0.6f);
        var data = Counter(EventID.EndGameLevelData);
        Observer.Instance.Notify(EventID.EndGameLevel);

        Assert.Equal("Level 1", Hud.victoryLevelText!.Value);
        Assert.True(Hud.victoryGroup!.SceneObject.ActiveSelf);
        Assert.True(Hud.confetti!.IsPlaying);
        Assert.False(Hud.progressBar!.ActiveSelf);
        Run(1.5f);
        // The banner holds the level data back: not raised at 1.5 s, raised once by 2.1 s. Payouts
        // that listen to EndGameLevelData therefore wait for it.
        Assert.Equal(0, data());

        Run(0.6f);
        Assert.Equal(1, data());
        Assert.False(Hud.victoryGroup.SceneObject.ActiveSelf);
        Assert.True(Hud.playBtn!.SceneObject.ActiveSelf);
        Assert.True(Play.button.Interactable);
        Assert.True(Hud.environmentProgress!.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Drops messages, so that keeping log lines for later searches does not show up in the
    /// measured bytes.
    /// </summary>
    private sealed class QuietSink : Zarnock.Engine.Logging.ILogSink
    {
        public void Write(Zarnock.Engine.Logging.LogLevel level, string message) { }
    }

    [Fact]
    public void TheFramesAfterALevelsStartAndEndAllocateNothingOnceWarm()
    {
        // Kept so the process-wide probe can be put back at the end, since other tests share it.
        var network = Zarnock.Engine.Platform.Application.NetworkProbe;
        Zarnock.Engine.Platform.Application.NetworkProbe = static () => true; // the machine's own check is not the game's
        LoadGame(3);
        var pool = Mode.map!.zombiePool!;
        // The press itself starts the spawner and reports the start; what follows is the HUD's and the offers' part.
        (long Started, long Ended) Level()
        {
            Tap(RectTransform.Of(Play.button!.SceneObject));
            // Stops the zombies before counting begins, so their spawning is not charged to the
            // interface.
            pool.StopSpawn();
            long before = Allocations.Start();
            Run(1f);
            long started = GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.True(Bar.SceneObject.ActiveSelf);
            Observer.Instance.Notify(EventID.EndGameLevel);
            before = Allocations.Start();
            Run(2.5f);
            long ended = GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.True(Play.SceneObject.ActiveSelf);
            return (started, ended);
        }
        // Two warm-up rounds, at counters 3 and 4, because odd and even counters show different
        // offers and both paths need their first-use costs paid. The measured rounds are then 5
        // (odd) and 6 (even).
        Level();
        Level();
        Zarnock.Engine.Logging.Log.SetSinks(new QuietSink());
        var odd = Level();
        var even = Level();
        Zarnock.Engine.Logging.Log.SetSinks(LogLines);
        Zarnock.Engine.Platform.Application.NetworkProbe = network;
        // Confirms that the four rounds really advanced the level, 3 + 4 = 7; otherwise both
        // measurements could have covered the same path.
        Assert.Equal(7, PlayerSave.CurrentGameLevel);
        Assert.Equal((0L, 0L), odd);
        Assert.Equal((0L, 0L), even);
    }

    [Fact]
    public void AfterAFallNoThanksShowsAfterThreeSecondsAndReplaysOnceWhenPressedTwice()
    {
        LoadGame(4);
        var fades = 0;
        // Counts the replay and does not call the reload it is handed, so the scene and the panel
        // remain available for the checks.
        GPExecutor.FadeInBeforeReload = reload => { fades++; };
        Observer.Instance.Notify(EventID.Dead);
        Run(1.05f);
        Assert.True(Hud.gameOverPanel!.ActiveSelf);
        Assert.Equal("Level 5", GameOver.level!.Value);
        var noThanks = GameOver.noThanks!;
        // The button is still hidden 2.9 s after the panel was seen and is up at 3.1 s, which
        // brackets the three-second delay.
        Run(2.9f);
        Assert.False(noThanks.SceneObject.ActiveSelf);
        Run(0.2f);
        Assert.True(noThanks.SceneObject.ActiveSelf);

        noThanks.Click();
        // The first press must disable the button, or a second one would start another fade and
        // reload.
        noThanks.Click();
        Assert.Equal(1, fades);
        Assert.False(noThanks.Interactable);
    }

    [Fact]
    public void ReviveAsksForAVideoAndRaisesTheReviveOnlyWhenOneIsAvailable()
    {
        LoadGame(4);
        var revived = Counter(EventID.Revive);
        var gunner = Mode.player!.health!;
        // Damage equal to the current health kills in one hit, whatever the maximum is.
        gunner.SufferDamage(gunner.currentHealth, 0f);
        Run(1.1f);

        GameOver.revive!.Click(); // no provider: nothing granted
        Assert.Equal(0, revived());
        Assert.True(Hud.gameOverPanel!.ActiveSelf);

        var videos = new PayingVideos();
        // Installed only now, so the first press ran without a provider and the second finds one
        // that pays.
        Advertisements.Instance!.selectedAdvertiser = new TestAds { Videos = videos };
        GameOver.revive.Click();
        Assert.Equal(new[] { GameOverPanel.RevivePlacement }, videos.Shown);
        Assert.Equal(1, revived());
        Assert.False(Hud.gameOverPanel.ActiveSelf);
    }
}
