using Zarnock.Engine;
using Zarnock.Engine.UI;
using Zarnock.Game.Persistence;
using Zarnock.Game.UI;
using Zarnock.Game.Core.Events;

namespace Zarnock.Game.Tests.UI;

/// <summary>The HUD of the shipped game scene: counters, the rebuild and inventory buttons, and the play button under the pointer.</summary>
public sealed class HudTests : HudFixture
{
    [Fact]
    public void ANewBalanceDuringACountRestartsFromTheShownValueWithCommas()
    {
        LoadGame();
        var gold = World.FindObjectOfType<GoldTextCount>()!;
        var label = gold.GetComponent<Text>()!;
        PlayerSave.Gold = 1000;
        Run(0.5f);
        int shown = gold.currentValue;
        Assert.InRange(shown, 200, 999);

        PlayerSave.Gold = 1234;
        World.Step(1f / 60f);
        Assert.InRange(gold.currentValue, shown, shown + 60); // carries on from where it stood, not from 0 or 1000
        Run(1.1f);
        Assert.Equal("1,234", label.Value);

        PlayerSave.Diamond = 1234567;
        Run(1.1f);
        Assert.Equal("1,234,567", World.FindObjectOfType<DiamondTextCount>()!.GetComponent<Text>()!.Value);
    }

    [Theory]
    [InlineData(5, false, false)] // every barrier intact
    [InlineData(5, true, true)]
    [InlineData(0, true, false)]  // tutorial levels: never shown by the HUD
    public void AtTheLevelsEndTheRebuildButtonShowsOnlyForADamagedBarrierPastTheTutorial(int counter, bool damage, bool shown)
    {
        LoadGame(counter);
        var barriers = Mode.map!.barrierListSpawnable;
        Assert.NotEmpty(barriers);
        if (damage) barriers[0].health!.SetHealth(barriers[0].health!.maximumHealth - 1);

        Observer.Instance.Notify(EventID.EndGameLevel);
        Run(2.5f);
        Assert.Equal(shown, RebuildButton.ActiveSelf);
        Assert.True(Hud.playBtn!.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(0, false)] // first world before its third room: no inventory yet
    [InlineData(10, true)]
    public void AfterARevivalTheInventoryButtonReturnsOnlyWhereItBelongs(int counter, bool inventory)
    {
        LoadGame(counter);
        Observer.Instance.Notify(EventID.Dead);
        Run(0.9f);
        Assert.False(Hud.gameOverPanel!.ActiveSelf);
        Run(0.2f);
        Assert.True(Hud.gameOverPanel.ActiveSelf);
        Assert.False(Hud.inventoryBtn!.ActiveSelf);

        Observer.Instance.Notify(EventID.Revive);
        Assert.False(Hud.gameOverPanel.ActiveSelf);
        Assert.True(Hud.progressBar!.ActiveSelf);
        Assert.Equal(inventory, Hud.inventoryBtn.ActiveSelf);
    }

    [Fact]
    public void TappingThePlayButtonStartsOneLevelAndTheBuildButtonsPopOut()
    {
        LoadGame();
        Run(3f); // the scene's opening wipe still covers the bottom of the screen before that
        var started = Counter(EventID.StartGameLevel);
        Tap(RectTransform.Of(Play.button!.SceneObject));
        Assert.Equal(1, started());
        Assert.True(Mode.IsInGameplay);

        // A second press while the button shrinks away does nothing.
        Tap(RectTransform.Of(Play.button!.SceneObject));
        Play.button.Click();
        Assert.Equal(1, started());

        Run(0.6f);
        Assert.False(Hud.playBtn!.SceneObject.ActiveSelf);
        Assert.False(Hud.settingBtn!.SceneObject.ActiveSelf);
        Assert.False(Hud.environmentProgress!.SceneObject.ActiveSelf);
        Assert.True(Hud.progressBar!.ActiveSelf);
    }

    [Fact]
    public void AnUpgradeZoneHidesThePlayButtonBetweenLevelsOnly()
    {
        LoadGame();
        Observer.Instance.Notify(EventID.InUpgradeZone);
        Assert.False(Hud.playBtn!.SceneObject.ActiveSelf);
        Observer.Instance.Notify(EventID.OutUpgradeZone);
        Assert.True(Hud.playBtn.SceneObject.ActiveSelf);

        Play.button!.Click();
        Run(0.6f);
        Observer.Instance.Notify(EventID.OutUpgradeZone);
        Assert.False(Hud.playBtn.SceneObject.ActiveSelf);
    }
}
