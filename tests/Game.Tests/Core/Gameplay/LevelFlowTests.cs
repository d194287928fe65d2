/*
 * Follows a level from start to pass, failure, pause or replay, as the executor, the mode, the bus
 * and the log show it. Tests load the scene at a chosen counter, start the game through the
 * executor, and then either step time or send the bus event that ends the level. From the second
 * level on, the start interstitial has to be closed by the test before waves begin. The replay
 * tests keep the old executor in a local, because the property moves on to the new one after the
 * reload.
 */
using Zarnock.Engine;
using Zarnock.Engine.Logging;
using Zarnock.Game.Persistence;
using Zarnock.Game.Core.Events;
using Zarnock.Game.Core.Gameplay;

namespace Zarnock.Game.Tests.Core.Gameplay;

public sealed class LevelFlowTests : GameSceneFixture
{
    [Fact]
    public void TheFirstLevelStartsItsWavesAtOnceWithoutAnInterstitial()
    {
        LoadGame(0);
        Executor.StartGame();

        Assert.Empty(Interstitials.Requests);
        Assert.True(Map.zombiePool!.IsSpawning);
        Assert.True(Mode.IsInGameplay);
        Assert.True(Mode.IsGameStared);
        Assert.True(LogLines.Contains("level_start level=1"));
    }

    [Fact]
    public void FromTheSecondLevelTheWavesWaitForTheStartInterstitial()
    {
        LoadGame(1);
        Executor.StartGame();

        var request = Assert.Single(Interstitials.Requests);
        Assert.Equal("Start_Level", request.Placement);
        Assert.False(Map.zombiePool!.IsSpawning);
        // The start is logged while the interstitial is still open, and the logged number is the
        // counter plus one: counter 1 gives level 2.
        Assert.True(LogLines.Contains("level_start level=2"));

        request.Closed();
        Assert.True(Map.zombiePool.IsSpawning);
        Assert.True(Mode.IsInGameplay);
    }

    [Fact]
    public void APassedLevelAdvancesTheCounterAndLogsItWithTheWholeSecondsPlayed()
    {
        LoadGame(4);
        int ended = 0;
        Mode.endGameLevel.AddListener(() => ended++);
        Executor.StartGame();
        Interstitials.Requests[0].Closed();
        // 129 steps of 0.1 s make about 12.9 s, so the logged 12 shows that the fraction is cut
        // off and not rounded to 13.
        for (int i = 0; i < 129; i++) Step(0.1f);

        Observer.Instance.Notify(EventID.EndGameLevel);

        Assert.Equal(1, ended);
        Assert.False(Mode.IsInGameplay);
        Assert.Equal(5, PlayerSave.CurrentGameLevel);
        // The counter moves from 4 to 5 before the line is written, and the log adds one, hence
        // level 6.
        Assert.True(LogLines.Contains("level_passed level=6 time=12"));
    }

    [Fact]
    public void PausedTimeIsNotCountedAsPlayed()
    {
        LoadGame(0);
        Executor.StartGame();
        Executor.PauseGame();
        // These 2 s pass while paused and the 1 s after resuming is played; if the pause counted,
        // the total would be near 3 and miss the range below.
        for (int i = 0; i < 20; i++) Step(0.1f);
        Assert.True(Executor.IsPause);
        Executor.ResumeGame();
        for (int i = 0; i < 10; i++) Step(0.1f);

        Assert.False(Executor.IsPause);
        Assert.Equal(1f, Time.TimeScale);
        Assert.InRange(Executor.timePlayedThisLevel, 0.99f, 1.01f);
    }

    [Fact]
    public void TheGunnersDeathLogsTheLevelAsFailed()
    {
        LoadGame(2);
        Observer.Instance.Notify(EventID.Dead);

        Assert.True(LogLines.Contains("level_failed level=3"));
        Assert.Equal(2, PlayerSave.CurrentGameLevel);
    }

    [Fact]
    public void ReplayClearsTheBusBeforeTheSceneLoadsAgainAndUnwiresTheOldWeapons()
    {
        LoadGame(0);
        var oldExecutor = Executor;
        var oldGuardGun = GuardGun;
        var oldGun = Rack.CurrentWeapon!;
        int strayCalls = 0;
        Observer.Instance.AddObserver(EventID.ZombieDead, _ => strayCalls++);
        // Starts at -1 so that a probe that never ran cannot be taken for an empty bus.
        int listenersAtUnload = -1;
        // The probe sits on the old executor's object, so it reads the number of topics on the bus
        // at the moment the old scene is destroyed.
        oldExecutor.SceneObject.AddComponent(new UnloadProbe(() => listenersAtUnload = Observer.Instance.dictObserver.Count));

        Action? pendingFade = null;
        // Stores the reload instead of running it, which lets the test look at the state between
        // the request and the covered screen.
        GPExecutor.FadeInBeforeReload = action => pendingFade = action;
        Executor.Replay();
        Assert.Same(oldExecutor, Executor); // nothing happens before the screen is covered

        pendingFade!();
        Step();

        Assert.Equal(0, listenersAtUnload);
        Assert.NotSame(oldExecutor, Executor);
        Observer.Instance.Notify(EventID.ZombieDead);
        Assert.Equal(0, strayCalls);
        Assert.Equal(0, oldGuardGun.onFireProjectile.Count);
        Assert.Equal(0, oldGun.onFireProjectile.Count);
    }

    [Fact]
    public void ReplayReloadsOnlyOnceTheScenesWipeHasClosed()
    {
        LoadGame(0);
        Zarnock.Game.UI.TransitionsSetup.CreateTransitions();
        Step();
        var oldExecutor = Executor;

        Executor.Replay();
        // After 0.9 s the old scene must still be there; the next 0.3 s brings the total to 1.2 s,
        // by which time the reload has happened.
        for (int i = 0; i < 9; i++) Step(0.1f);
        Assert.Same(oldExecutor, Executor);
        for (int i = 0; i < 3; i++) Step(0.1f);
        Assert.NotSame(oldExecutor, Executor);
    }

    private sealed class UnloadProbe : Component
    {
        private readonly Action _onDestroyed;
        public UnloadProbe(Action onDestroyed) => _onDestroyed = onDestroyed;
        protected override void OnDestroyed() => _onDestroyed();
    }
}
