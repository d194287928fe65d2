/*
 * Measures the managed memory that UI presses, and the frames after them, allocate once their code
 * has run before. The tests load a game, walk a path to warm it, then walk it again and add up
 * what Bytes reports around the chosen steps, expecting zero. Steps left outside Bytes, such as
 * settling frames and closing presses, are not counted. The network probe is replaced for the
 * length of a test and restored in Dispose.
 */
using Orvix;
using Zarnock.Engine.UI;
using Zarnock.Game.Core.Events;
using Zarnock.Game.Persistence;
using Zarnock.Game.Progression;
using Zarnock.Game.Tests.UI.Dialogs;
using Zarnock.Game.UI;
using Zarnock.Game.UI.Inventory;

namespace Zarnock.Game.Tests.UI;

/// <summary>What the player's presses and the panels they bring up cost once each path has run before: nothing.</summary>
public sealed class PressAllocationTests : DialogFixture
{
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the probe as it was before
    /// the constructor replaces it.
    /// </summary>
    private readonly Func<bool>? _network = Zarnock.Engine.Platform.Application.NetworkProbe;

    public PressAllocationTests()
    {
        // The machine's own network check is not the game's.
        Zarnock.Engine.Platform.Application.NetworkProbe = static () => true;
    }

    public override void Dispose()
    {
        Zarnock.Engine.Platform.Application.NetworkProbe = _network;
        base.Dispose();
    }

    /// <summary>
    /// The counter is for the current thread, so work done on other threads is not seen. The
    /// caller's lambda is created before this method is entered, so its own allocation stays out of
    /// the result.
    /// </summary>
    private static long Bytes(Action action)
    {
        long before = Allocations.Start();
        action();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    [Fact]
    public void OpeningTheInventoryChoosingWeaponsAndEquippingThemAllocateNothing()
    {
        LoadGame(12); // the second world, where the Weapons button shows
        Run(3f);
        // A large balance, so that the unlock presses of the first visit do not fail for want of
        // diamonds.
        PlayerSave.Diamond = 100_000;
        var inventory = Hud.inventoryPanel!.GetComponent<UIInventory>()!;
        var open = Hud.inventoryBtn!.GetComponent<Button>()!;
        var tab = inventory.uiInventoryWeaponTab!;
        var equip = tab.uiWeaponEquip!;
        var tiles = tab.weaponItemNormal.Take(3).ToArray();
        // One full visit: open, choose and equip three weapons, close. The sum covers the open,
        // tile and equip presses; the unlock press, the close press and the frames run in between
        // are left out.
        long Visit(bool unlock)
        {
            long bytes = Bytes(() => open.Click());
            Assert.True(inventory.IsOpen);
            foreach (var tile in tiles)
            {
                bytes += Bytes(() => tile.btn!.Click());
                Assert.Same(tile.data, tab.curWeaponData);
                // Text must have reached the stats panel, so a cheap press that filled nothing in
                // cannot pass.
                Assert.NotEqual(0, tab.uiStats!.damage!.Chars.Length);
                if (unlock) equip.unlockBtn!.Click();
                bytes += Bytes(() => equip.equipBtn!.Click());
                Run(0.4f); // the panel takes one action at a time
            }
            inventory.closeBtn!.Click();
            Run(1.5f);
            return bytes;
        }
        // The first visit unlocks the weapons, the second warms the path as it runs with them
        // already unlocked, and the third is the one measured.
        Visit(unlock: true);
        Visit(unlock: false);
        Assert.Equal(0L, Visit(unlock: false));
        // The tiles are equipped in order, so the last one must be the weapon left in the save.
        Assert.Equal(tiles[^1].data!.id, PlayerSave.GetWeaponIsUsing());
    }

    [Fact]
    public void TheRatingPromptIsReadyBeforeItsFirstShowingAndItsShowingsAndPressesAllocateNothing()
    {
        LoadGame(4);
        Run(3f);
        Assert.True(Zarnock.Engine.SceneObject.IsAlive(RateGameDialog.instance)); // made with the game, hidden
        Assert.False(Rate.IsShown);
        // No frame runs between the event and the IsShown check, so the prompt has to appear
        // within the notification itself.
        long Prompt(int counter)
        {
            PlayerSave.CurrentGameLevel = counter;
            long bytes = Bytes(() => Observer.Instance.Notify(EventID.EndGameLevelData));
            Assert.True(Rate.IsShown);
            Run(0.6f);
            // The index is zero-based, so button 2 is the third star and gives a rating of 3.
            bytes += Bytes(() => Rate.starButton[2].Click());
            Assert.Equal(3, Rate.Stars);
            bytes += Bytes(() => Rate.laterButton!.Click());
            Assert.False(Rate.IsShown);
            Run(0.3f);
            return bytes;
        }
        Prompt(5);
        // Tuple items are evaluated left to right, so the counter goes from 5 to 10 to 15 and two
        // warm showings are measured.
        Assert.Equal((0L, 0L), (Prompt(10), Prompt(15)));
    }

    [Fact]
    public void AFallShowsTheGameOverPanelAndItsWayOutWithoutAllocating()
    {
        LoadGame(4);
        Run(3f);
        var gameOver = GameOver;
        long Fall()
        {
            // The fall's other listeners (the level-failed report) are not the panel's: counted from the next frame.
            Observer.Instance.Notify(EventID.Dead);
            long bytes = 0;
            // The frames themselves are measured here: 63 of them, 1.05 seconds, bring up the
            // panel, and 186 more, 3.1 seconds, bring up the way out.
            for (int i = 0; i < 63; i++) bytes += Bytes(() => World.Step(1f / 60f));
            Assert.True(Hud.gameOverPanel!.ActiveSelf);
            // The saved counter is zero-based while the label counts from one, so counter 4 reads
            // as level 5.
            Assert.Equal("Level 5", gameOver.level!.Value);
            for (int i = 0; i < 186; i++) bytes += Bytes(() => World.Step(1f / 60f));
            Assert.True(gameOver.noThanks!.SceneObject.ActiveSelf);
            // The panel is closed and the player revived, so the next fall starts from the same
            // state as this one.
            Hud.gameOverPanel.SetActive(false);
            Observer.Instance.Notify(EventID.Revive);
            Run(0.5f);
            return bytes;
        }
        Fall();
        Assert.Equal((0L, 0L), (Fall(), Fall()));
    }

    [Fact]
    public void APriceBoardFollowsItsCountdownWithoutMakingStrings()
    {
        LoadGame(4);
        Run(3f);
        var boards = World.FindObjectsOfType<WorldBoard>(true).Where(b => b.number != null && b.price != null).ToArray();
        Assert.NotEmpty(boards);
        var board = boards[0];
        board.SceneObject.SetActive(true);
        int start = board.number!.Value;
        board.number.SetNumber(start + 1);
        World.Step(1f / 60f); // the board's first showing
        long bytes = 0;
        // Each frame must see a changed number. With a start of 50, the first showing has 51, then
        // the loop runs from 450 down to 52. SetNumber stays outside the measurement; the frame
        // that redraws the price is inside.
        for (int v = start + 400; v >= start + 2; v--)
        {
            board.number.SetNumber(v);
            bytes += Bytes(() => World.Step(1f / 60f));
        }
        Assert.Equal(0L, bytes);
        // This check makes a string of its own, so it comes after the sum is complete. It also
        // proves that the board kept up with the number.
        Assert.Equal((start + 2).ToString(System.Globalization.CultureInfo.InvariantCulture), board.price!.Value);
    }

    [Fact]
    public void AStationButtonsFirstPressNamesItsVideoPlacementWithoutAllocating()
    {
        LoadGame(4);
        Run(1f);
        var buttons = new List<UpgradeButton>();
        foreach (var root in World.Scenes.ActiveScene.Roots) root.GetComponentsInChildren(buttons, includeInactive: true);
        buttons.RemoveAll(b => b.iUpgradeStat == null);
        // One button is spent on warming up, so at least two are left to measure.
        Assert.True(buttons.Count > 2);
        PlayerSave.Gold = 0; // every press is refused (or offers a video): no purchase, no station at work
        foreach (var button in buttons) button.LoadData(); // as the station's showing does
        buttons[0].Press();  // the refusal's own first use
        long bytes = 0;
        // These buttons have not been pressed before, so this is the cost of a first press on
        // each, with just the shared refusal code already warm.
        foreach (var button in buttons.Skip(1)) bytes += Bytes(() => button.Press());
        Assert.Equal(0L, bytes);
        Assert.Equal(0, PlayerSave.Gold);
    }
}
