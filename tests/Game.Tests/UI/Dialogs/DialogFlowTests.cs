/*
 * Plays whole dialog flows in the shipped scene, with taps and key presses: settings, the back key
 * and the rating prompt. A test loads a level, waits for the opening wipe, acts, and runs frames
 * until the animations are over. Results are read from the dialogs, the preferences, the sound
 * volume, the time scale and the recorded links. The rating flow starts from the event bus, where
 * DialogManager hears that a level has ended.
 */
using Orvix;
using Zarnock.Engine;
using Zarnock.Engine.Audio;
using Zarnock.Engine.Input;
using Zarnock.Engine.Preferences;
using Zarnock.Engine.UI;
using Zarnock.Game.Core.Events;
using Zarnock.Game.Core.Gameplay;
using Zarnock.Game.Persistence;
using Zarnock.Services;

namespace Zarnock.Game.Tests.UI.Dialogs;

public sealed class DialogFlowTests : DialogFixture
{
    private RectTransform Rect(SceneObject root, string path)
    {
        var t = root.Transform;
        // Goes down one child name per path part. First throws when a name is missing, so a
        // changed layout fails here and not as a tap in the wrong place.
        foreach (var name in path.Split('/'))
            t = t.Children.First(c => c.SceneObject.Name == name);
        return RectTransform.Of(t.SceneObject);
    }

    // The scene opens behind a wipe that takes the taps until it has opened.
    private void Load(int counter)
    {
        LoadGame(counter);
        Run(3f);
    }

    private void Back()
    {
        // Press and release get a frame each, so the game sees the key go down and a following
        // call counts as a new press.
        Pointer.PressKey(Key.Escape);
        World.Step(1f / 60f);
        Pointer.ReleaseKey(Key.Escape);
        World.Step(1f / 60f);
    }

    [Fact]
    public void TheGearOpensSettingsWhoseSwitchesSilenceAndStopVibrationAndAreRemembered()
    {
        Load(12); // past the tutorial, which lets only its own taps through
        var gear = Hud.settingBtn!.GetComponent<RectTransform>()!;
        Tap(gear);
        // The pop-in lasts half a second, so 0.6 seconds leave the dialog at rest before its
        // switches are tapped.
        Run(0.6f);
        var dialog = Settings;
        Assert.True(dialog.IsShown);
        Assert.True(dialog.soundToggleOnGraphic!.ActiveSelf);

        // Puts a value under the scene panel's key, so a dialog that wrote to the wrong key would
        // be noticed below.
        Prefs.SetInt("Sound On", 1);
        Tap(Rect(dialog.SceneObject, "Card/Main page/Sound/Switch"));
        Assert.False(SettingsDialog.SoundOn);
        Assert.Equal(0f, Listener.Volume);
        Assert.True(dialog.soundToggleOffGraphic!.ActiveSelf);
        Assert.False(dialog.soundToggleOnGraphic.ActiveSelf);
        Assert.Equal(1, Prefs.GetInt("Sound On")); // the scene panel's own key is not touched

        Tap(Rect(dialog.SceneObject, "Card/Main page/Vibration/Switch"));
        Assert.False(SettingsDialog.VibrationOn);
        Assert.False(OutsideServices.Haptics.Enabled);

        Tap(Rect(dialog.SceneObject, "Card/Close"));
        Run(0.3f);
        Assert.False(dialog.IsShown);

        // Shown again: the switches show what was stored.
        Dialogs.OpenSettingsGame();
        Run(0.6f);
        Assert.True(dialog.soundToggleOffGraphic.ActiveSelf);
        Assert.False(dialog.soundToggle!.IsOn);
        Assert.Equal(0f, Listener.Volume);
    }

    [Fact]
    public void TheStoredSwitchesApplyFromTheStartOfTheScene()
    {
        // Stored before the scene loads, since the point is that they take effect without the
        // settings dialog being opened.
        Prefs.SetInt(SettingsDialog.SOUND_ON, 0);
        Prefs.SetInt(SettingsDialog.VIBRATION_ON, 0);
        Load(12);
        Assert.Equal(0f, Listener.Volume);
        Assert.False(OutsideServices.Haptics.Enabled);
    }

    [Fact]
    public void EscapeClosesOnlyTheTopPanelAndDoesNothingWithNoneOpen()
    {
        Load(1);
        Back(); // nothing open: nothing happens
        Assert.Equal(0, BaseScene.OpenPanels);

        Dialogs.OpenSettingsGame();
        Run(0.6f);
        Rate.Show();
        Run(0.6f);
        // The rating dialog was shown last and so has the higher order, which makes it the one
        // Escape closes first.
        Assert.True(Rate.canvas!.SortOrder > Settings.canvas!.SortOrder);
        Assert.Equal(2, BaseScene.OpenPanels);

        Back();
        Run(0.3f);
        Assert.False(Rate.IsShown);
        Assert.True(Settings.IsShown);

        Back();
        Run(0.3f);
        Assert.False(Settings.IsShown);
        Assert.Equal(0, BaseScene.OpenPanels);
    }

    [Fact]
    public void OneBackPressClosesAHouseCardOverAPanelAndLeavesThePanelOpen()
    {
        Load(1);
        Dialogs.OpenSettingsGame();
        Run(0.6f);
        // The waits of 0.01 seconds are shorter than the 0.1 steps below, so one step finishes the
        // start-up and the next one the load. A fill rate of 1 makes sure there is an ad, and a
        // close delay of 0 lets the card be closed at once.
        var network = new Zarnock.Services.Ads.HouseAdsNetwork(new Zarnock.Services.Ads.HouseAdsSettings { InitSeconds = 0.01f, LoadSeconds = 0.01f, CloseDelaySeconds = 0f, FillRate = 1.0 });
        network.Initialize("test", () => { });
        network.Step(0.1f);
        network.LoadInterstitial();
        network.Step(0.1f);
        var view = Orvix.Ads.HouseAds.EnsureView();
        view.network = network;
        network.ShowInterstitial("test");
        Run(0.1f);
        Assert.True(Orvix.Ads.HouseAdsView.CardShowing);

        // One press must be used up by the card. If it also reached the panel beneath, the open
        // count would drop to 0 here.
        Back();
        Run(0.3f);
        Assert.Null(network.Showing);
        Assert.True(Settings.IsShown);
        Assert.Equal(1, BaseScene.OpenPanels);

        Back();
        Run(0.3f);
        Assert.False(Settings.IsShown);
        // The view is given no network to keep after the test.
        view.network = null;
    }

    [Fact]
    public void APanelThatHoldsTheBackKeyStaysOpen()
    {
        Load(1);
        Dialogs.OpenSettingsGame();
        Run(0.6f);
        // The flag belongs to the panel's BackObj, so Escape still arrives but leaves this panel
        // open.
        Settings.GetComponent<BackObj>()!.allowBack = false;
        Back();
        Run(0.3f);
        Assert.True(Settings.IsShown);
    }

    private void FinishLevelAt(int counter)
    {
        // The level has to be set before the event, because the listener decides by the current
        // level whether to ask.
        PlayerSave.CurrentGameLevel = counter;
        Observer.Instance.Notify(EventID.EndGameLevelData);
        Run(0.6f);
    }

    [Fact]
    public void AListedLevelAsksForARatingAndPausesAndThreeStarsOnlyCloseIt()
    {
        Load(4);
        // 4 is not in the default list of multiples of five, so no prompt comes; 5 is, and the
        // prompt pauses the game.
        FinishLevelAt(4);
        Assert.False(Rate.IsShown);

        FinishLevelAt(5);
        Assert.True(Rate.IsShown);
        Assert.Equal(0f, Time.TimeScale);

        Tap(Rect(Rate.SceneObject, "Card/Star 3"));
        Assert.Equal(3, Rate.Stars);
        // The array counts from 0: with three stars chosen, index 2 is the last yellow one and
        // index 3 the first gray one.
        Assert.Equal(Rate.grayStar, Rate.starImages[3].Color);
        Assert.Equal(Rate.yellowStar, Rate.starImages[2].Color);
        Tap(Rect(Rate.SceneObject, "Card/Rate"));
        Assert.False(Rate.IsShown);
        Assert.Empty(OpenedLinks);
        // Three stars close the prompt without opening a link, and asking stays allowed, which is
        // why level 10 brings it back.
        Assert.True(RateGameDialog.CanShowRate);
        Assert.Equal(1f, Time.TimeScale);

        FinishLevelAt(10); // the next listed level asks again
        Assert.True(Rate.IsShown);
    }

    [Fact]
    public void FiveStarsOpenTheStorePageAndThePromptNeverReturns()
    {
        Load(5);
        FinishLevelAt(5);
        Tap(Rect(Rate.SceneObject, "Card/Star 5"));
        Tap(Rect(Rate.SceneObject, "Card/Rate"));
        Assert.Single(OpenedLinks);
        Assert.Contains("details?id=" + GameIdentity.PackageName, OpenedLinks[0]);
        // Five stars open one link and end the asking for good, so level 10, though listed,
        // neither shows the prompt nor pauses the game.
        Assert.False(RateGameDialog.CanShowRate);
        Assert.Equal(1f, Time.TimeScale);

        FinishLevelAt(10);
        Assert.False(Rate.IsShown);
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(LogLines.Contains("=== CanShowRate: false ==="));
    }

    [Fact]
    public void LaterAndTheBackKeyCloseTheRatingAndResumeAfterAReloadToo()
    {
        Load(5);
        FinishLevelAt(5);
        Tap(Rect(Rate.SceneObject, "Card/Later"));
        Assert.False(Rate.IsShown);
        Assert.Equal(1f, Time.TimeScale);

        // The event bus is cleared by a reload; the manager listens again.
        GPExecutor.ReloadScene();
        // Gives the reloaded scene time to set up its manager again before the next level ends.
        Run(0.5f);
        FinishLevelAt(10);
        Assert.True(Rate.IsShown);
        Back();
        Run(0.3f);
        Assert.False(Rate.IsShown);
        // Closing with the back key has to undo the pause just as the Later button does, or the
        // game would stay frozen.
        Assert.Equal(1f, Time.TimeScale);
    }
}
