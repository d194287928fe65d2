/*
 * Follows the keyboard focus over the HUD, a station's pop-up and the game-over panel. Each test
 * seeds the save before loading, because the scene starts from it, then sends scripted keys and
 * compares the focused control and the ordered Scope that Tab walks. The pop-up's buttons go ahead
 * of the HUD's and leave the gear reachable, while the game-over panel shuts the HUD out.
 */
using Zarnock.Engine.Input;
using Zarnock.Engine.UI;
using Zarnock.Game.Content.Maps;
using Zarnock.Game.Core.Events;
using Zarnock.Game.Persistence;
using Zarnock.Game.Progression;
using Zarnock.Game.UI;

namespace Zarnock.Game.Tests.UI;

/// <summary>Where the keyboard's focus goes on the game's screens, through scripted keys only.</summary>
public sealed class FocusOrderTests : Stations.StationFixture
{
    private readonly ScriptedInput _keys;

    public FocusOrderTests() { _keys = new ScriptedInput(World.Input); }

    private UIFocus Focus => World.UI.Focus;
    private UIManager Hud => UIManager.Instance!;
    private Button Settings => Hud.settingBtn!.GetComponent<Button>()!;
    private Button Play => Hud.playBtn!.GetComponent<PlayButton>()!.button!;

    // The opening wipe and the pop-ins have settled.
    private void LoadAndOpen()
    {
        Load();
        StepSeconds(3f);
    }

    private void Tap(Key key)
    {
        // The step lets the UI handle the key before the caller checks anything.
        _keys.TapKey(key);
        Step();
    }

    [Fact]
    public void OnTheHudTheFirstKeyLandsOnPlayAndTabWalksTheScreenInReadingOrder()
    {
        Seed(PlayerSave.KEY_CURRENT_GAME_LEVEL, 12);   // past the tutorial, which keeps the taps (and keys) to itself
        LoadAndOpen();
        Tap(Key.Tab);
        Assert.True(Focus.RingVisible);
        Assert.Same(Play, Focus.Focused);
        var inventory = Hud.inventoryBtn!.GetComponent<Button>()!;
        // The offers' free-diamonds opener sits on the canvas above the HUD; then the HUD top to bottom, left to right.
        Assert.Equal(new[] { "Opener", "Settings", "Inventory button", "Face" }, Focus.Scope.Select(p => p.SceneObject.Name));
        Assert.Same(inventory, Focus.Scope[2]);

        // Play is the last of the four in scope, so Tab wraps round to the first.
        Tap(Key.Tab);
        Assert.Equal("Opener", Focus.Focused!.SceneObject.Name);
        Tap(Key.Tab);
        Assert.Same(Settings, Focus.Focused);
        // Shift stays down through the step inside Tap, which makes Tab go backwards, and is
        // released before the forward Tabs that follow.
        _keys.PressKey(Key.LeftShift);
        Tap(Key.Tab);
        _keys.ReleaseKey(Key.LeftShift);
        Assert.Equal("Opener", Focus.Focused!.SceneObject.Name);
        Tap(Key.Tab);
        Tap(Key.Tab);
        Tap(Key.Tab);
        Assert.Same(Play, Focus.Focused);

        // The gunner's arrows stay with the joystick on the HUD; Enter presses the focused play button once.
        Tap(Key.Right);
        Assert.Same(Play, Focus.Focused);
        Tap(Key.Enter);
        StepSeconds(0.2f);
        Assert.True(Mode.IsInGameplay);
    }

    [Fact]
    public void AStationsPopUpTakesTheFocusLeftToRightAndGivesItBackWhenTheGunnerLeaves()
    {
        Seed(PlayerSave.KEY_GOLD, 500);
        LoadAndOpen();
        // The first Tab only brings the focus in; the second puts it on the gear, which is where
        // it has to return once the pop-up closes.
        Tap(Key.Tab);
        Tap(Key.Tab);
        Assert.Same(Settings, Focus.Focused);

        WalkInto(StationKind.Gun);
        StepSeconds(0.5f);
        var gun = Kind<UpgradeGunInMap>(StationKind.Gun);
        var damage = gun.upgradeDamageBtn!.upgradeBtn!;
        var fireRate = gun.upgradeFireRateBtn!.upgradeBtn!;
        // The order matters here: damage is left of fire rate, and both come before the gear. The
        // play button is not in the list.
        Assert.Equal(new Pressable[] { damage, fireRate, Settings }, Focus.Scope);
        Assert.Same(damage, Focus.Focused);

        Tap(Key.Tab);
        Assert.Same(fireRate, Focus.Focused);
        // Only a drop in gold is checked, not the price, so changing upgrade costs does not break
        // this while 500 still covers one.
        int before = PlayerSave.Gold;
        Tap(Key.Space);
        Assert.True(PlayerSave.Gold < before);

        WalkOut();
        StepSeconds(0.6f);
        Assert.Same(Settings, Focus.Focused);
    }

    [Fact]
    public void TheGameOverPanelKeepsTheFocusInsideAndTheArrowsMoveIt()
    {
        LoadAndOpen();
        Tap(Key.Tab);
        Observer.Instance.Notify(EventID.Dead);
        // The panel opens about a second after the death (HudTests finds it closed at 0.9 s and
        // open by 1.1 s), so a shorter wait would look too early.
        StepSeconds(1.2f);
        var panel = Hud.gameOverPanel!.GetComponent<GameOverPanel>()!;
        Assert.Same(panel.revive, Focus.Focused);
        Assert.Equal(new Pressable[] { panel.revive! }, Focus.Scope);

        // Switched on by hand instead of waiting for the panel to offer it. The scope grows to two
        // while the focus stays on revive, which is why Down then reaches the new button.
        panel.noThanks!.SceneObject.SetActive(true);
        StepSeconds(0.5f);
        Assert.Equal(new Pressable[] { panel.revive!, panel.noThanks }, Focus.Scope);
        Tap(Key.Down);
        Assert.Same(panel.noThanks, Focus.Focused);
        Tap(Key.Up);
        Assert.Same(panel.revive, Focus.Focused);
    }
}
