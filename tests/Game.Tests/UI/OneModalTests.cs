/*
 * Plays the shipped main scene and checks which panels and buttons show, and which take presses,
 * as modals, offers and levels come and go. Load stores a level counter, loads the scene and hands
 * back a scripted input; Steps then moves the world on in frames of a sixtieth of a second, so a
 * wait of 60 is one second. The tests reach the scene through singletons and object searches, so
 * Load has to come first. The theories set the screen size before it, and Dispose puts the size
 * back.
 */
using Zarnock.Engine;
using Zarnock.Engine.Input;
using Zarnock.Engine.UI;
using Zarnock.Game.Content.Builders;
using Zarnock.Game.Content.Maps;
using Zarnock.Game.Content.Scenes;
using Zarnock.Game.Core.Gameplay;
using Zarnock.Game.Persistence;
using Zarnock.Game.Progression;
using Zarnock.Game.UI;

namespace Zarnock.Game.Tests.UI;

/// <summary>The real game scene: one panel at a time, shortcuts that stop at a modal, and taps that last a single frame.</summary>
public sealed class OneModalTests : Zarnock.Game.Tests.Content.Scenes.ShippedGameFixture
{
    /// <summary>
    /// Looked up at each use, so it follows the executor of the scene that Load brought in. The !
    /// operators check nothing at run time: with no executor in place the access throws.
    /// </summary>
    private GPZarnockDefense Mode => GPExecutor.Instance!.Gameplay!;

    private ScriptedInput Load(int counter)
    {
        // Stored before the scene loads, so that whatever reads the saved level while the scene
        // starts finds this counter.
        PlayerSave.CurrentGameLevel = counter;
        World.Scenes.LoadScene(MainScene.Name);
        Steps(3);
        return new ScriptedInput(World.Input);
    }

    private void Steps(int n)
    {
        for (int i = 0; i < n; i++) World.Step(1f / 60f);
    }

    [Fact]
    public void SpaceDoesNotStartALevelUnderTheFreeDiamondsModalAndDoesOnceItCloses()
    {
        var script = Load(3);
        var modal = World.FindObjectOfType<AdsAddBonus>(includeInactive: true)!;
        modal.SceneObject.SetActive(true);
        Steps(2);

        script.TapKey(Key.Space);
        Steps(2);
        Assert.False(Mode.IsGameStared);

        // The same key is tapped again with only the modal gone. That shows the first tap was held
        // back by the modal, not lost by the script.
        modal.SceneObject.SetActive(false);
        script.TapKey(Key.Space);   // pressed and let go within one frame
        Steps(2);
        Assert.True(Mode.IsGameStared);
    }

    [Fact]
    public void ATapWhosePressAndReleaseFallInOneFramePressesThePlayButton()
    {
        var script = Load(3);
        var play = World.FindObjectOfType<StartLevelKey>()!.play!;
        Steps(60);   // the button's pop-in
        // The opening wipe is still on its way out: taps go through it.
        Assert.True(UIClickPoint.TryFind(play, out var pixel));

        // One step follows the tap, so press and release must both be handled in that single
        // frame.
        script.Tap(pixel);
        Steps(1);
        Assert.True(Mode.IsGameStared);
    }

    [Fact]
    public void WorldPopUpsStepAsideWhileAnOfferShows()
    {
        Load(3);
        // A price board of the map: it follows the world like the station and buy pop-ups.
        var guard = World.FindObjectOfType<WorldPopUpGuard>()!;
        // The guard is checked in its shown state first; otherwise a guard that is hidden from the
        // start would pass the next check.
        Steps(1);
        Assert.False(guard.IsHidden);

        var bonus = World.FindObjectOfType<EndLevelBonus>(includeInactive: true)!;
        bonus.SceneObject.SetActive(true);
        Steps(1);
        Assert.True(guard.IsHidden);
        Assert.Equal(0f, guard.GetComponent<CanvasGroup>()!.Alpha);
        // Alpha 0 makes the board invisible but says nothing about input, so the raycast flag is
        // checked apart: an unseen board must not swallow taps meant for the offer.
        Assert.False(guard.GetComponent<CanvasGroup>()!.BlocksRaycasts);

        bonus.SceneObject.SetActive(false);
        Steps(1);
        Assert.False(guard.IsHidden);
    }

    [Fact]
    public void TheWeaponsButtonHidesForTheLevelAndTheDefenceStationStaysShut()
    {
        Load(3);
        var inventory = UIManager.Instance!.inventoryBtn!;
        // Remembered rather than assumed, because the last check is that the button returns to its
        // state from before the level, whatever that was.
        bool shownBefore = inventory.ActiveSelf;
        var view = Mode.map!.GetComponent<MapLayoutView>()!;
        var defence = view.Station(StationKind.Defence);
        var station = defence.Zone.GetComponent<UpgradeInMap>()!;

        GPExecutor.Instance!.StartGame();
        Steps(60);
        Assert.True(Mode.IsInGameplay);
        Assert.False(inventory.ActiveSelf);
        // Puts the player straight onto the station's zone. Half a second follows, giving the zone
        // time to react, so a closed button group means the station refused to open.
        Mode.player!.Transform.Position = defence.Zone.Transform.Position;
        Steps(30);
        Assert.False(station.groupBtn!.go!.ActiveInHierarchy);

        // Spawning stops before the end of the level is announced, so no new zombies arrive during
        // the five seconds that follow.
        Mode.map.zombiePool!.StopSpawn();
        Zarnock.Game.Core.Events.Observer.Instance.Notify(Zarnock.Game.Core.Events.EventID.EndGameLevel);
        Steps(300);   // the victory banner in and out
        Assert.Equal(shownBefore, inventory.ActiveSelf);
    }

    public override void Dispose()
    {
        // The screen size is static and outlives the test, so a theory's last size would otherwise
        // leak into later tests.
        Zarnock.Engine.Platform.Screen.SetSize(540, 960);
        base.Dispose();
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    [InlineData(1280, 720)]
    public void ATrapsBuyPopUpStillOpensInALevelOverItsPostAndClearOfTheHud(int width, int height)
    {
        // The size is set before the scene loads, so the layout is built and stepped at the size
        // under test.
        Zarnock.Engine.Platform.Screen.SetSize(width, height);
        Load(3);
        var trap = Mode.map!.GetComponent<MapLayoutView>()!.Traps.First(t => t.Room == 0);
        var buy = trap.BuyZone.GetComponent<Zarnock.Game.Map.UnlockObject>()!;
        GPExecutor.Instance!.StartGame();
        Steps(60);
        Assert.True(Mode.IsInGameplay);

        Mode.player!.Transform.Position = trap.BuyZone.Transform.Position;
        Steps(30);
        // Buying a trap stays open during a fight: the pop-up shows, above the post rather than over the barrier in front of it.
        Assert.True(buy.inUnlockZone);
        Assert.True(buy.canvasPopUp!.go!.ActiveInHierarchy);
        var rect = RectTransform.Of(buy.canvasPopUp.SceneObject).ScreenRect;
        float h = Zarnock.Engine.Platform.Screen.Height;
        // WorldToScreenPoint counts Y up from the bottom while ScreenRect counts it down from the
        // top, hence the subtraction. The pop-up's lower edge, YMax, must then be a smaller number
        // than the post's.
        float post = h - Zarnock.Engine.Rendering.Camera.Main!.WorldToScreenPoint(trap.BuyZone.Transform.Position).Y;
        Assert.True(rect.YMax < post, $"the pop-up ({rect}) reaches below its post at {post}");
        // The smaller of the two ratios is the scale from reference units to pixels. With a
        // 1080×1920 reference, 540×960 gives 0.5, and 1280×720 gives min(1.185, 0.375) = 0.375.
        // The two checks below allow one pixel of slack.
        float k = MathF.Min(width / Canvas.DefaultReferenceSize.X, h / Canvas.DefaultReferenceSize.Y);
        Assert.True(rect.Y >= StationButtonsBuilder.HudTop * k - 1f, $"the pop-up ({rect}) covers the counters");
        Assert.True(rect.YMax <= h - StationButtonsBuilder.HudBottom * k + 1f, $"the pop-up ({rect}) covers the play row");
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(720, 1280)]
    [InlineData(1280, 720)]
    public void TheGunnerStationsCardLeavesTheSettingsButtonClearWhereverTheGunnerStandsOnThePad(int width, int height)
    {
        Zarnock.Engine.Platform.Screen.SetSize(width, height);
        Load(3);
        var gunner = Mode.map!.GetComponent<MapLayoutView>()!.Station(StationKind.Stat);
        var station = gunner.Zone.GetComponent<UpgradeInMap>()!;
        var settings = World.FindObjectsOfType<Button>(includeInactive: true).First(b => b.SceneObject.Name == "Settings");
        Steps(120);   // the HUD's pop-in
        var gear = RectTransform.Of(settings.SceneObject).ScreenRect;
        int seen = 0;
        // Across the pad: its far corners put the station high and to the side on the screen.
        foreach (var (dx, dz) in new[] { (0f, 0f), (-0.8f, -0.8f), (0.8f, -0.8f), (-0.8f, 0.8f), (0.8f, 0.8f) })
        {
            Mode.player!.Transform.Position = gunner.Zone.Transform.Position + new System.Numerics.Vector3(dx, 0f, dz);
            Steps(90);
            // A spot where the card stays closed cannot cover anything, so it is skipped; the
            // count of spots where it did show keeps the test from passing with nothing checked.
            if (!station.groupBtn!.go!.ActiveInHierarchy) continue;
            seen++;
            var card = RectTransform.Of(station.groupBtn.SceneObject).ScreenRect;
            // Two rectangles overlap when they do so on both axes. The comparisons are strict, so
            // a card whose edge just touches the button's edge still counts as clear.
            bool overlap = card.X < gear.XMax && gear.X < card.XMax && card.Y < gear.YMax && gear.Y < card.YMax;
            Assert.False(overlap, $"standing at ({dx}, {dz}) the card ({card}) covers the settings button ({gear})");
        }
        Assert.True(seen > 0, "the card never showed");
    }

    [Fact]
    public void TutorialCaptionsStepAsideWhileALevelIsPlayed()
    {
        Load(0);
        var caption = World.FindObjectOfType<HideInLevel>(includeInactive: true)!;
        // Built with its fade: the first showing, in play, adds no component.
        Assert.All(World.FindObjectsOfType<HideInLevel>(includeInactive: true), h => Assert.NotNull(h.GetComponent<CanvasGroup>()));
        // The caption's parent is switched on by hand, so the caption is showing before the level
        // starts.
        caption.SceneObject.Transform.Parent!.SceneObject.SetActive(true);
        Steps(2);
        var fade = caption.GetComponent<CanvasGroup>()!;
        Assert.Equal(1f, fade.Alpha);

        GPExecutor.Instance!.StartGame();
        Steps(60);
        Assert.True(Mode.IsInGameplay);
        Assert.Equal(0f, fade.Alpha);
        // The caption is hidden by its fade alone: its object stays active in the hierarchy while
        // the alpha is 0.
        Assert.True(caption.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void TheWeaponTrialShowsTheOfferedWeaponsOwnPicture()
    {
        Load(3);
        var trial = World.FindObjectOfType<UITryWeapon>(includeInactive: true)!;
        trial.SceneObject.SetActive(true);
        Steps(1);
        Assert.NotEmpty(trial.weaponsUnlockable);
        Assert.Equal(WeaponGlyphs.Count, trial.weaponGlyphs.Count);
        // The weapon offered is picked by the panel, so the expected picture is read from
        // randomWeaponID, which serves as the index into the glyph list. The other glyphs must be
        // off.
        for (int i = 0; i < trial.weaponGlyphs.Count; i++)
            Assert.Equal(i == trial.randomWeaponID, trial.weaponGlyphs[i].ActiveSelf);
    }
}
