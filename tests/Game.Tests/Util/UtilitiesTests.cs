/*
 * Covers the game's shared helpers: spread angles, cached waits, tutorial and inventory gates,
 * price colours, button animations and the scene accessors. Tests that depend on progress set the
 * saved values and load the scene through the fixture before they ask a helper. Animation tests
 * start an effect on a plain object and step the world by 0.02 s, sampling its transform. The
 * helpers are static and read the current scene, so the scene must be in the wanted state before
 * each call.
 */
using System.Numerics;
using Zarnock.Engine;
using Zarnock.Engine.Preferences;
using Zarnock.Engine.UI;
using Zarnock.Game.Persistence;
using Zarnock.Game.Progression;
using Zarnock.Game.Tests.Core;
using Zarnock.Game.Util;
using Zarnock.Game.Tests.Core.Gameplay;

namespace Zarnock.Game.Tests.Util;

public sealed class UtilitiesTests : GameSceneFixture
{
    /// <summary>
    /// Odd indexes go to the positive side and even ones to the negative, one step further out per
    /// pair: index 3 gives 2 * 10 = 20 and index 4 gives -20.
    /// </summary>
    [Theory]
    [InlineData(0, 0f)]
    [InlineData(1, 10f)]
    [InlineData(2, -10f)]
    [InlineData(3, 20f)]
    [InlineData(4, -20f)]
    public void SpreadShotsAlternateAroundTheBaseAngle(int wayIndex, float expected) =>
        Assert.Equal(expected, Utilities.GetShiftedAngle(wayIndex, 0f, 10f));

    [Fact]
    public void RotateTurnsCounterClockwise()
    {
        AssertClose(new Vector2(0f, 1f), Utilities.Rotate(new Vector2(1f, 0f), 90f));
        AssertClose(new Vector2(-1f, 0f), Utilities.Rotate(new Vector2(0f, 1f), 90f));
    }

    [Fact]
    public void WaitsAreSharedByDuration()
    {
        // Compares references, not values: asking twice for one duration must return the same
        // object.
        Assert.Same(Utilities.GetWfs(0.005f), Utilities.GetWfs(0.005f));
        Assert.NotSame(Utilities.GetWfs(0.005f), Utilities.GetWfs(0.5f));
        Assert.Equal(0.5f, Utilities.GetWfs(0.5f).Seconds);
    }

    /// <summary>
    /// Counter 3 or the skip flag satisfies both properties. The rebuild flag helps only the second
    /// property, and only from counter 2 on: with counter 1 it changes nothing.
    /// </summary>
    [Theory]
    [InlineData(3, false, 0, true, true)]
    [InlineData(0, true, 0, true, true)]
    [InlineData(2, false, 0, false, false)]
    [InlineData(2, false, 1, false, true)]
    [InlineData(1, false, 1, false, false)]
    public void TutorialLevelsArePassedPastTheThirdLevelOrWhenSkipped(int counter, bool skip, int rebuildDone, bool passed, bool passedWithRebuild)
    {
        Tutorial = new GameTutorialTemplate(new Template<GameTutorial>("tutorial",
            () => new SceneObject("tutorial").AddComponent<GameTutorial>()), skip);
        // The flag and the tutorial template are in place before the scene loads, so loading
        // already sees them.
        Prefs.SetInt("rebuild_tutorial", rebuildDone);
        LoadGame(counter);

        Assert.Equal(passed, Utilities.IsPassLevelTutorial);
        Assert.Equal(passedWithRebuild, Utilities.IsPassLevelTutAndRebuildTut);
    }

    [Fact]
    public void TheInventoryButtonWaitsForTheThirdRoomOnTheFirstWorldOnly()
    {
        LoadGame(10);
        Assert.True(Utilities.IsInventoryBtnActive); // world 1: no rooms needed

        PlayerSave.CurrentGameLevel = 0;
        // Reloading and stepping once makes the next checks run against a scene of world 0 instead
        // of the one loaded for counter 10.
        Zarnock.Game.Core.Gameplay.GPExecutor.ReloadScene();
        Step();
        Assert.False(Utilities.IsInventoryBtnActive);

        var rooms = Enumerable.Range(0, 3).Select(i => new SceneObject("room" + i, Map.Transform)).ToList();
        // The list holds three rooms from the start, but the third is switched off. The button
        // must stay hidden until that room is active, so the length of the list alone does not
        // decide.
        rooms[2].SetActive(false);
        Utilities.MapManager!.room.AddRange(rooms);
        Assert.False(Utilities.IsInventoryBtnActive);
        rooms[2].SetActive(true);
        Assert.True(Utilities.IsInventoryBtnActive);
    }

    /// <summary>
    /// 49 and 50 sit on either side of the price of 50: a balance equal to the price is enough.
    /// </summary>
    [Theory]
    [InlineData(49, false)]
    [InlineData(50, true)]
    public void PricesShowRedUntilThePlayerCanPay(int balance, bool canPay)
    {
        var gold = new SceneObject("gold").AddComponent<Text>();
        var diamonds = new SceneObject("diamonds").AddComponent<Text>();
        PlayerSave.Gold = balance;
        PlayerSave.Diamond = balance;

        Utilities.EnoughGoldTextResponse(50, gold);
        Utilities.EnoughDiamondTextResponse(50, diamonds);

        // A light red, so the price still reads on a coloured button.
        var expected = canPay ? Color.White : Utilities.NotEnoughColor;
        Assert.True(Utilities.NotEnoughColor.R == 1f && Utilities.NotEnoughColor.G < 0.5f && Utilities.NotEnoughColor.B < 0.5f);
        Assert.Equal(("50", expected), (gold.Value, gold.Color));
        Assert.Equal(("50", expected), (diamonds.Value, diamonds.Color));
        Assert.Equal(canPay, Utilities.IsEnoughGold(50));
    }

    [Fact]
    public void UpgradeFeedbackRunsItsActionAtTheBottomAndGrowsBack()
    {
        var box = new SceneObject("box");
        // Starts at -1 so that an action which never runs fails the check for 0 below.
        float scaleWhenRun = -1f;
        Utilities.UpgradeFeedback(box.Transform, () => scaleWhenRun = box.Transform.LocalScale.X);
        // Thirty steps make 0.6 s, enough for the box to shrink, run the action and return to
        // exactly full size.
        for (int i = 0; i < 30; i++) Step(0.02f);

        Assert.Equal(0f, scaleWhenRun, 3);
        Assert.Equal(Vector3.One, box.Transform.LocalScale);
    }

    [Fact]
    public void ARefusedButtonShakesEvenWhilePaused()
    {
        var button = new SceneObject("button");
        // With game time stopped, movement in the steps below can come only from unscaled time.
        Time.TimeScale = 0f;
        Utilities.NotInteractableResponse(button.Transform);

        float widest = 0f;
        for (int i = 0; i < 5; i++)
        {
            Step(0.02f);
            // The swing goes both ways, so its size is taken without the sign. Only X may move; Y
            // is checked on each step.
            widest = MathF.Max(widest, MathF.Abs(button.Transform.LocalPosition.X));
            Assert.Equal(0f, button.Transform.LocalPosition.Y);
        }
        // Another 0.2 s lets the shake end, after which the position must be exactly zero, with no
        // leftover offset.
        for (int i = 0; i < 10; i++) Step(0.02f);

        Assert.True(widest > 1f, $"widest swing {widest}");
        Assert.Equal(Vector3.Zero, button.Transform.LocalPosition);
    }

    [Fact]
    public void APressedButtonPulsesUpAndBack()
    {
        var button = new SceneObject("button");
        Utilities.InteractableResponse(button.Transform);
        float peak = 0f;
        for (int i = 0; i < 20; i++)
        {
            Step(0.02f);
            peak = MathF.Max(peak, button.Transform.LocalScale.X);
        }

        // The scale is sampled every 0.02 s and a sample can miss the true top, so the peak is
        // checked against a range.
        Assert.InRange(peak, 1.3f, 1.35f);
        Assert.Equal(Vector3.One, button.Transform.LocalScale);
    }

    /// <summary>
    /// A rotation by 90 degrees goes through float sine and cosine, which leave tiny remainders
    /// where an exact result has 0.
    /// </summary>
    private static void AssertClose(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-5f, $"expected {expected}, got {actual}");

    [Fact]
    public void OutsideTheGameSceneTheAccessorsLogAndAnswerNothingInsteadOfThrowing()
    {
        Zarnock.Game.Core.Events.AssetRegistry.Clear();
        Assert.Null(Utilities.Gameplay);
        Assert.Null(Utilities.Player);
        Assert.Null(Utilities.GameDB);
        Assert.Null(Utilities.MapManager);
        // Four accessors leave three errors, so not every null answer adds a log line of its own.
        Assert.Equal(3, LogLines.Count(Zarnock.Engine.Logging.LogLevel.Error));
    }
}
