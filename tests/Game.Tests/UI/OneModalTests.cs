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
    private GPZarnockDefense Mode => GPExecutor.Instance!.Gameplay!;

    private ScriptedInput Load(int counter)
    {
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
        Steps(1);
        Assert.False(guard.IsHidden);

        var bonus = World.FindObjectOfType<EndLevelBonus>(includeInactive: true)!;
        bonus.SceneObject.SetActive(true);
        Steps(1);
        Assert.True(guard.IsHidden);
        Assert.Equal(0f, guard.GetComponent<CanvasGroup>()!.Alpha);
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
        bool shownBefore = inventory.ActiveSelf;
        var view = Mode.map!.GetComponent<MapLayoutView>()!;
        var defence = view.Station(StationKind.Defence);
        var station = defence.Zone.GetComponent<UpgradeInMap>()!;

        GPExecutor.Instance!.StartGame();
        Steps(60);
        Assert.True(Mode.IsInGameplay);
        Assert.False(inventory.ActiveSelf);
        Mode.player!.Transform.Position = defence.Zone.Transform.Position;
        Steps(30);
        Assert.False(station.groupBtn!.go!.ActiveInHierarchy);

        Mode.map.zombiePool!.StopSpawn();
        Zarnock.Game.Core.Events.Observer.Instance.Notify(Zarnock.Game.Core.Events.EventID.EndGameLevel);
        Steps(300);   // the victory banner in and out
        Assert.Equal(shownBefore, inventory.ActiveSelf);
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
        for (int i = 0; i < trial.weaponGlyphs.Count; i++)
            Assert.Equal(i == trial.randomWeaponID, trial.weaponGlyphs[i].ActiveSelf);
    }
}
