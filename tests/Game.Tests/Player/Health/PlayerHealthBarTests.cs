/*
 * Checks how the health bar is cut into segments and how its fill follows the gunner's health.
 * LoadWithBar must run first in a test: it loads the game scene, gives the player a Health, builds
 * the bar on a fresh canvas and steps once so the two are connected. The tests then change the
 * health and read the marks through MarkPositions or the fill amount directly.
 */
using Zarnock.Engine;
using Zarnock.Engine.UI;
using Zarnock.Game.Player;
using Zarnock.Game.Tests.Core;
using Zarnock.Game.Core.Events;
using Zarnock.Game.Player.Vitals;
using Zarnock.Game.Tests.Core.Gameplay;

namespace Zarnock.Game.Tests.Player.Vitals;

public sealed class PlayerHealthBarTests : GameSceneFixture
{
    /// <summary>
    /// Null until LoadWithBar assigns it; the tests damage or upgrade the gunner through it.
    /// </summary>
    private Health _gunner = null!;

    private PlayerHealthBar LoadWithBar(int maxHealth, int marks, int healthPerSegment = 1)
    {
        LoadGame();
        _gunner = Mode.player!.SceneObject.AddComponent(new Health { maximumHealth = maxHealth });
        var canvas = new SceneObject("hud").AddComponent<Canvas>();
        var bar = PlayerHealthBarBuilder.Create(canvas.RectTransform, marks, healthPerSegment);
        Step();
        return bar;
    }

    /// <summary>
    /// Gives one entry per mark in bar order, with null for a hidden one, so a comparison checks
    /// position and visibility together.
    /// </summary>
    private static List<float?> MarkPositions(PlayerHealthBar bar) =>
        bar.health.Select(m => m.SceneObject.ActiveSelf ? m.RectTransform.AnchoredPosition.X : (float?)null).ToList();

    [Fact]
    public void FiveSegmentsShowFourMarksAtFifthsOfTheLengthAndHideTheRest()
    {
        var bar = LoadWithBar(5, 6);
        float l = PlayerHealthBarBuilder.Size.X;

        Assert.Same(bar, _gunner.hpBar);
        Assert.Equal(l, bar.length);
        Assert.Equal(new float?[] { l / 5f, l * 2f / 5f, l * 3f / 5f, l * 4f / 5f, null, null }, MarkPositions(bar));
        Assert.Equal(1f, bar.imageFill!.FillAmount);
    }

    [Fact]
    public void SegmentsOfSeveralPointsAndAnUpgradeReCutTheBar()
    {
        var bar = LoadWithBar(100, 6, 25);
        float l = PlayerHealthBarBuilder.Size.X;
        // 100 points at 25 per segment make 4 segments, which need 3 marks; the other three stay
        // hidden.
        Assert.Equal(new float?[] { l / 4f, l / 2f, l * 3f / 4f, null, null, null }, MarkPositions(bar));

        _gunner.SetUpgradeHealth(150);
        Observer.Instance.Notify(EventID.UpgradeStat);
        // 150 / 25 gives 6 segments and so 5 marks, the last at five sixths of the length.
        Assert.Equal(5, MarkPositions(bar).Count(p => p != null));
        Assert.Equal(l * 5f / 6f, MarkPositions(bar)[4]!.Value, 3);
    }

    [Fact]
    public void ShowHpIgnoresItsArgumentsAndAnimatesToTheGunnersShare()
    {
        var bar = LoadWithBar(4, 3);
        _gunner.SufferDamage(1, 0f);
        Assert.Equal(1f, bar.imageFill!.FillAmount); // the fill animates over its duration
        for (int i = 0; i < 30; i++) Step();

        Assert.Equal(0.75f, bar.imageFill.FillAmount, 4);
        // Would empty the bar if the arguments counted; the fill stays at the gunner's own 3 / 4.
        bar.ShowHP(0f, 4f);
        for (int i = 0; i < 30; i++) Step();
        Assert.Equal(0.75f, bar.imageFill.FillAmount, 4);
    }
}
