/*
 * Checks the offers around a level: doubled gold, the weapon trial, free diamonds and the floating
 * bonus. The constructor installs fake ad providers that outlive scene loads; a test then calls
 * Load with a level counter, raises level events or clicks buttons, and advances time with Step.
 * The fakes record the placements they were asked for and decide whether a video pays, so rewards
 * can be compared with the videos shown. Since the events are raised directly, tests about a
 * level's end move the level counter themselves.
 */
using Orvix.Ads;
using Zarnock.Engine;
using Zarnock.Engine.Preferences;
using Zarnock.Engine.UI;
using Zarnock.Game.Content.Scenes;
using Zarnock.Game.Core.Database;
using Zarnock.Game.Enemies.Loot;
using Zarnock.Game.Persistence;
using Zarnock.Game.Progression;
using Zarnock.Game.Core.Events;
using Zarnock.Game.Core.Gameplay;
using Zarnock.Game.Tests.Core.Gameplay;

namespace Zarnock.Game.Tests.Offers;

/// <summary>The level offers in the shipped game scene, with advertisements answered by fakes.</summary>
public sealed class OffersTests : Zarnock.Game.Tests.Content.Scenes.ShippedGameFixture
{
    private const float Frame = 1f / 60f;
    private readonly FakeVideos _videos = new();
    private readonly FakeInterstitials _interstitials = new();

    /// <summary>
    /// Runs before each test. The fixed seed makes random picks repeatable, and the ads object must
    /// survive loads because Load replaces the scene after it was created.
    /// </summary>
    public OffersTests()
    {
        EngineRandom.Seed(7);
        var ads = new SceneObject("ads");
        SceneObject.KeepAcrossLoads(ads);
        var facade = ads.AddComponent<Advertisements>();
        facade.selectedAdvertiser = new TestAds { Videos = _videos, Interstitials = _interstitials };
    }

    /// <summary>
    /// Looked up on each use, because a scene load creates new objects; a reference kept from
    /// before Load would point to the old ones.
    /// </summary>
    private UIAdsManager Manager => World.FindObjectOfType<UIAdsManager>()!;
    private EndLevelBonus EndBonus => Manager.endLevelBonus!;
    private UITryWeapon Trial => Manager.uiTryWeapon!;

    /// <summary>
    /// The counter has to be saved before the scene loads, since the scene is set up from it. The
    /// three frames let the load and the first updates finish.
    /// </summary>
    private void Load(int levelCounter)
    {
        PlayerSave.CurrentGameLevel = levelCounter;
        World.Scenes.LoadScene(MainScene.Name);
        Step(3 * Frame);
    }

    private void Step(float seconds)
    {
        // The small tolerance absorbs rounding in the summed frame times, so 3 × Frame gives three
        // steps and not a fourth.
        for (float t = 0f; t < seconds - 1e-4f; t += Frame) World.Step(Frame);
    }

    /// <summary>
    /// Being odd is not enough for a trial: counter 1 shows none and also leaves the gold offer
    /// open, while 4 closes the offer without a trial.
    /// </summary>
    [Theory]
    // level counter at the start: the doubled-gold offer still up? the weapon trial shown?
    [InlineData(1, true, false)]
    [InlineData(3, false, true)]
    [InlineData(4, false, false)]
    public void TheStartOfALevelClosesTheOffersAndOffersATrialOnOddCounters(int level, bool bonusStaysUp, bool trialShown)
    {
        Load(level);
        // Opened by hand, so whether it is still up later depends only on the start event.
        EndBonus.SceneObject.SetActive(true);
        Step(0.5f);

        Observer.Instance.Notify(EventID.StartGameLevel);
        Step(0.5f);

        Assert.Equal(bonusStaysUp, EndBonus.SceneObject.ActiveSelf);
        Assert.Equal(trialShown, Trial.SceneObject.ActiveSelf);
    }

    [Fact]
    public void TheTrialOffersFirstShowingListsTheWeaponsWithoutGrowingItsList()
    {
        Load(5);
        // The trial must not have been shown yet, or its list might already have grown and the
        // zero below would prove nothing.
        Assert.False(Trial.SceneObject.ActiveInHierarchy);
        long before = Allocations.Start();
        Trial.GetWeaponUnlockableList();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.NotEmpty(Trial.weaponsUnlockable);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void TheEndOfALevelOffersTwiceTheGoldAndPaysItOnceForOneVideo()
    {
        Load(2);
        PlayerSave.Gold = 10;
        CollectibleCollector.CollectedGoldThisLevel = 120;
        // Moves the counter on as a won level would; the offers at the level's end read the new
        // value.
        PlayerSave.CurrentGameLevel = 3;

        Observer.Instance.Notify(EventID.EndGameLevelData);
        Step(0.5f);

        Assert.True(EndBonus.SceneObject.ActiveSelf);
        // Twice the 120 collected. The button pays the whole 240, so 10 becomes 250; a second
        // payment would make it 490.
        Assert.Equal("+240", EndBonus.goldBonusText!.Value);
        Assert.Equal(new[] { UIAdsManager.EndLevelPlacement }, _interstitials.Placements);

        _videos.PayAtOnce = true;
        EndBonus.bonusBtn!.Click();
        // Only one frame passes, so the card is still closing when the button is pressed again.
        Step(Frame);
        // Pressed again while the card scales out.
        EndBonus.bonusBtn.Click();
        Step(1f);

        Assert.Equal(10 + 240, PlayerSave.Gold);
        Assert.Equal(new[] { EndLevelBonus.Placement }, _videos.Placements);
        Assert.False(EndBonus.SceneObject.ActiveSelf);
    }

    [Fact]
    public void NoOffersOrInterstitialAfterTheFirstLevels()
    {
        // Starts at counter 0 and ends at 1, which is too early for either the gold offer or an
        // interstitial.
        Load(0);
        PlayerSave.CurrentGameLevel = 1;
        Observer.Instance.Notify(EventID.EndGameLevelData);
        Step(0.5f);

        Assert.False(EndBonus.SceneObject.ActiveSelf);
        Assert.Empty(_interstitials.Placements);
    }

    [Fact]
    public void TheDoubledGoldOfferRunsOutAfterFiveSecondsOfGameTime()
    {
        Load(3);
        EndBonus.SceneObject.SetActive(true);
        Step(4.5f);
        Assert.True(EndBonus.SceneObject.ActiveSelf);
        // After 4.5 of 5 seconds a tenth of the bar is left, and the range allows a few frames
        // either way.
        Assert.InRange(EndBonus.barFill!.FillAmount, 0.05f, 0.15f);

        // A paused game holds the countdown.
        GPExecutor.Instance!.PauseGame();
        // Three seconds would use up the remaining half second several times over if the countdown
        // ran during a pause.
        Step(3f);
        Assert.True(EndBonus.SceneObject.ActiveSelf);

        GPExecutor.Instance.ResumeGame();
        // Brings the running time to 5.5 s, past the limit; the offer closes without asking for a
        // video.
        Step(1f);
        Assert.False(EndBonus.SceneObject.ActiveSelf);
        Assert.Empty(_videos.Placements);
    }

    [Fact]
    public void ATrialWeaponIsHandedBackAtTheLevelsEnd()
    {
        Load(3);
        var rack = GPExecutor.Instance!.Gameplay!.player!.weaponController!;
        Assert.Equal(0, PlayerSave.GetWeaponIsUsing());

        Observer.Instance.Notify(EventID.StartGameLevel);
        Step(0.5f);
        _videos.PayAtOnce = true;
        Trial.tryWeaponBtn!.Click();
        Step(1f);

        int lent = Trial.randomWeaponID;
        // Weapon 0 is already in use, so lending it would be no trial.
        Assert.NotEqual(0, lent);
        // A trial changes the weapon in use but not its state, so the weapon still has to be
        // unlocked afterwards.
        Assert.Equal(WeaponState.Unlockable, PlayerSave.GetWeaponState(lent));
        Assert.Equal(lent, PlayerSave.GetWeaponIsUsing());
        Assert.Same(rack.weaponList[lent], rack.CurrentWeapon);
        Assert.True(rack.weaponList[lent].SceneObject.ActiveSelf);
        Assert.False(Trial.SceneObject.ActiveSelf);

        // The level's end restores the saved choice and the visible weapon together; both are
        // checked, because one could change without the other.
        Observer.Instance.Notify(EventID.EndGameLevelData);
        Step(Frame);
        Assert.Equal(0, PlayerSave.GetWeaponIsUsing());
        Assert.True(rack.weaponList[0].SceneObject.ActiveSelf);
        Assert.False(rack.weaponList[lent].SceneObject.ActiveSelf);
    }

    [Fact]
    public void ATrialWeaponIsHandedBackWhenTheSceneReloads()
    {
        Load(5);
        PlayerSave.SetWeaponState(1, WeaponState.Unlocked);
        // Uses a weapon other than 0, so handing back the earlier choice differs from falling back
        // to the first weapon.
        PlayerSave.SetWeaponIsUsing(1);
        Trial.SceneObject.SetActive(true);
        Step(0.5f);
        _videos.PayAtOnce = true;
        Trial.tryWeaponBtn!.Click();
        // The fake pays inside the click, so the lent weapon is in use before any frame passes.
        Assert.NotEqual(1, PlayerSave.GetWeaponIsUsing());

        // No level end is raised here, so the reload itself has to return the weapon.
        GPExecutor.ReloadScene();
        Step(3 * Frame);

        // Reads the stored preference directly, so the lent weapon must be gone from the save and
        // not only from the rack.
        Assert.Equal(1, Prefs.GetInt(PlayerSave.KEY_WEAPON_USING));
        Assert.Equal(1, GPExecutor.Instance!.Gameplay!.player!.weaponController!.CurrentIndex);
    }

    [Fact]
    public void WithNothingLeftToUnlockTheTrialHidesAtOnce()
    {
        Load(3);
        // With no weapon left to lend, the start at counter 3, which otherwise shows the trial,
        // must find an empty list and hide.
        for (int id = 0; id < PlayerSave.DefaultWeaponCount; id++) PlayerSave.SetWeaponState(id, WeaponState.Unlocked);

        Observer.Instance.Notify(EventID.StartGameLevel);
        Step(Frame);

        Assert.Empty(Trial.weaponsUnlockable);
        Assert.False(Trial.SceneObject.ActiveSelf);
    }

    [Theory]
    // another pausing screen up? then leaving the offer keeps the game paused
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void LeavingTheFreeDiamondsOfferResumesUnlessAnotherScreenHoldsThePause(bool refUp, bool staysPaused)
    {
        Load(3);
        // Passing true lets the search find the offer while it is inactive, as it is before it
        // opens.
        var offer = World.FindObjectOfType<AdsAddBonus>(true)!;
        var other = new SceneObject("settings");
        other.SetActive(refUp);
        // The offer looks at this object on leaving: if it is active, the pause belongs to that
        // screen too and must be kept.
        offer.refGO = other;
        var opener = World.FindObjectOfType<OffersBuilder.FreeBonusOpener>()!;
        Step(0.5f);

        opener.button!.Click();
        Step(0.5f);
        Assert.True(GPExecutor.Instance!.IsPause);
        Assert.True(offer.SceneObject.ActiveSelf);
        Assert.Equal("Watch a video to earn 5 free", offer.textDesc!.Value);

        offer.noThanksBtn!.Click();
        Step(0.5f);
        Assert.Equal(staysPaused, GPExecutor.Instance.IsPause);
        Assert.False(offer.SceneObject.ActiveSelf);
    }

    [Fact]
    public void TheFreeDiamondsVideoPaysItsDiamondsOnceAndResumes()
    {
        Load(3);
        PlayerSave.Diamond = 2;
        var offer = World.FindObjectOfType<AdsAddBonus>(true)!;
        // Pauses by hand because the opener, which does so before showing the offer, is bypassed
        // here.
        GPExecutor.Instance!.PauseGame();
        offer.SceneObject.SetActive(true);
        Step(0.5f);

        _videos.PayAtOnce = true;
        offer.earnBonusBtn!.Click();
        // A second press straight after the first must neither show another video nor pay again.
        offer.earnBonusBtn.Click();
        Step(0.5f);

        Assert.Equal(2 + OffersBuilder.FreeDiamonds, PlayerSave.Diamond);
        Assert.Equal(new[] { AdsAddBonus.Placement }, _videos.Placements);
        Assert.False(GPExecutor.Instance.IsPause);
        Assert.False(offer.SceneObject.ActiveSelf);
    }

    [Fact]
    public void WithoutAVideoNothingIsPaid()
    {
        Load(2);
        PlayerSave.Gold = 10;
        CollectibleCollector.CollectedGoldThisLevel = 50;
        EndBonus.SceneObject.SetActive(true);
        Step(0.5f);

        // The fake now refuses to show and does not call back, so the gold stays at 10 and the
        // offer stays open for another try.
        _videos.Available = false;
        EndBonus.bonusBtn!.Click();
        Step(0.5f);

        Assert.Equal(10, PlayerSave.Gold);
        Assert.True(EndBonus.SceneObject.ActiveSelf);
    }

    [Fact]
    public void TheFloatingBonusCrossesAfterALevelAndPaysOnlyForAVideo()
    {
        Load(2);
        PlayerSave.Gold = 10;
        PlayerSave.CurrentGameLevel = 3;
        var floating = Manager.floatingBonus!;

        Observer.Instance.Notify(EventID.EndGameLevelData);
        Step(1f);
        Assert.True(floating.SceneObject.ActiveSelf);
        // Sampled one second apart, so the change in X shows that the bonus is moving and not just
        // visible.
        var onTheWay = floating.Transform.Position;
        Step(1f);
        Assert.NotEqual(onTheWay.X, floating.Transform.Position.X);

        _videos.PayAtOnce = true;
        floating.bonusBtn!.Click();
        // The second press in the same frame must not pay again; the total grows by FloatingGold
        // once.
        floating.bonusBtn!.Click();
        Step(0.5f);
        Assert.Equal(10 + OffersBuilder.FloatingGold, PlayerSave.Gold);
        Assert.False(floating.SceneObject.ActiveSelf);

        // Shown again and left alone, it drifts off after its five seconds without paying.
        Observer.Instance.Notify(EventID.EndGameLevelData);
        Step(5.5f);
        Assert.False(floating.SceneObject.ActiveSelf);
        Assert.Equal(10 + OffersBuilder.FloatingGold, PlayerSave.Gold);
    }

    [Fact]
    public void StarDisplayLightsTheFirstStars()
    {
        var row = new SceneObject("stars").AddComponent<StarDisplay>();
        row.star = new Image[5];
        for (int i = 0; i < row.star.Length; i++) row.star[i] = new SceneObject("star" + i).AddComponent<Image>();

        row.GetActiveStar(2);

        // The first colour marks a lit star and the second an unlit one, so 2 lights indices 0 and
        // 1 and leaves the other three dark.
        var expected = new[] { row.img[0], row.img[0], row.img[1], row.img[1], row.img[1] };
        Assert.Equal(expected, Array.ConvertAll(row.star, s => s.Color));
    }

    private sealed class FakeVideos : IRewardedVideoProvider
    {
        public readonly List<string> Placements = new();
        public bool Available = true;
        public bool PayAtOnce;

        public bool IsRewardVideoAvailable() => Available;

        /// <summary>
        /// Records only videos that were shown. With PayAtOnce the reward callback runs before this
        /// returns; without it the video counts as shown but the callback is not called.
        /// </summary>
        public bool ShowRewardVideo(Action<bool>? completeMethod, string placement)
        {
            if (!Available) return false;
            Placements.Add(placement);
            if (PayAtOnce) completeMethod?.Invoke(true);
            return true;
        }
    }

    private sealed class FakeInterstitials : IInterstitialProvider
    {
        public readonly List<string> Placements = new();

        /// <summary>
        /// Calls back at once, so whatever waits for the interstitial to close goes on within the
        /// same call.
        /// </summary>
        public void ShowInterstitial(Action closed, string placement, bool autoDisableLoading, bool enableLoadingCanvas)
        {
            Placements.Add(placement);
            closed();
        }
    }
}
