/*
 * Runs the autoplay tool against the real main scene and checks what it achieved, how it ended and
 * what it cost. A test first sets the saved level and gold, then Run loads the scene, begins the
 * tool and steps the world until the tool finishes or a frame cap is reached. The results are read
 * from the tool's summary, the save and the objects left in the world. The last test leaves the
 * tool out and drives its input source against a bare joystick and button.
 */
using System.Diagnostics;
using System.Numerics;
using Zarnock.Engine;
using Zarnock.Engine.Logging;
using Zarnock.Engine.UI;
using Zarnock.Game.Content.Scenes;
using Zarnock.Game.DevTools;
using Zarnock.Game.Persistence;

namespace Zarnock.Game.Tests.DevTools;

/// <summary>Whole levels of the shipped game played headless by the autoplay tool, through its keys and taps only.</summary>
public sealed class AutoplayTests : Zarnock.Game.Tests.Content.Scenes.ShippedGameFixture
{
    private const float Dt = 1f / 60f;

    public AutoplayTests()
    {
        // The runs draw on the engine's random numbers, so a fixed seed keeps their course the
        // same from one test run to the next.
        EngineRandom.Seed(5);
    }

    private AutoplaySummary Play(AutoplayOptions options, int maxFrames) => Run(options, maxFrames).Summary;

    /// <summary>
    /// The save must be set up before this call, as the scene is loaded here. The eachFrame
    /// callback runs after each world step, so it sees the state that step left behind.
    /// </summary>
    private Autoplay Run(AutoplayOptions options, int maxFrames, Action? eachFrame = null)
    {
        World.Scenes.LoadScene(MainScene.Name);
        var tool = Autoplay.Begin(options);
        // The cap counts frames: 60 * 900 steps of 1/60 s are 900 s of game time. It ends the loop
        // even if the tool never finishes by itself.
        for (int frame = 0; frame < maxFrames && !tool.IsFinished; frame++)
        {
            World.Step(Dt);
            eachFrame?.Invoke();
        }
        // Reached on both ways out of the loop. A run that has already finished keeps its outcome,
        // as the tests for Passed and TimedOut rely on.
        tool.Stop();
        return tool;
    }

    [Fact]
    public void FromAFreshStoreItPassesTheFirstFiveLevelsOpensARoomAndCompletesTheTutorial()
    {
        var summary = Play(new AutoplayOptions { Levels = 5, MaxDeaths = 2, TimeoutSeconds = 900f }, 60 * 900);

        Assert.Equal(AutoplayOutcome.Passed, summary.Outcome);
        Assert.Equal(0, summary.ExitCode);
        Assert.Equal(5, summary.LevelsPassed);
        // The saved level counts from zero, so five levels passed from a fresh store leave it at
        // 5.
        Assert.Equal(5, PlayerSave.CurrentGameLevel);
        Assert.Equal(0, summary.MapId);
        Assert.True(summary.RoomsOpened >= 1, summary.Line());
        Assert.Equal(0, LogLines.Count(LogLevel.Error));
        // The report has to reach the log as well, with the same text that Line() gives.
        Assert.Contains(LogLines.Lines, l => l.Message == summary.Line());
        // The new player's path: every step of the tutorial was done on the way.
        foreach (var key in new[] { "drag_to_move_tutorial", "unlock_room_tutorial", "upgrade_gun_tutorial", "rebuild_tutorial" })
            Assert.True(Zarnock.Engine.Preferences.Prefs.GetInt(key) == 1, key);
    }

    [Fact]
    public void ItsSearchesAndTapsAllocateNothingInTheFramesARunsFigureCounts()
    {
        // A new player's first levels: the tutorial's hints, the first room, the stations and a fight or two.
        var tool = Run(new AutoplayOptions { Levels = 50, MaxDeaths = 5, TimeoutSeconds = 900f }, 60 * 240);

        // Levels is set out of reach at 50, and the cap of 240 s comes before the 900 s timeout,
        // so the run is meant to be cut off by frames. One passed level shows that it really
        // played.
        Assert.True(tool.Summary.LevelsPassed >= 1, tool.Summary.Line());
        // A zero byte count only says something if enough frames were counted: more than 12000 of
        // the 14400 the cap allows.
        Assert.True(tool.Summary.ToolFrames > 60 * 200);
        Assert.Equal(0, tool.Summary.ToolBytes);
    }

    [Fact]
    public void WithGoldInHandItBuysUpgradesAtTheStationsBeforePlaying()
    {
        // Written before Play loads the scene, so the run starts on the fourth level with 200 gold
        // to spend.
        PlayerSave.CurrentGameLevel = 3;
        PlayerSave.Gold = 200;
        var summary = Play(new AutoplayOptions { Levels = 1, MaxDeaths = 1, TimeoutSeconds = 300f }, 60 * 300);

        Assert.Equal(AutoplayOutcome.Passed, summary.Outcome);
        Assert.True(summary.UpgradesBought >= 1, summary.Line());
    }

    [Fact]
    public void OnTheSecondMapItRidesATeleportBetweenLevelsAndBothGatesAreDownAfterTheLevel()
    {
        // Counter 9 is the tenth level, the last on the first map, so the second of the two levels
        // is played on map index 1.
        PlayerSave.CurrentGameLevel = 9;
        // On arrival in the second world: gold enough to open its rooms up to the far pad.
        bool seeded = false;
        var tool = Run(new AutoplayOptions { Levels = 2, MaxDeaths = 3, TimeoutSeconds = 900f }, 60 * 900, () =>
        {
            // The gold is given once, on the first frame the second map is present. Without the
            // seeded flag it would be reset to 2000 on each later frame, whatever the tool had
            // spent.
            if (seeded || GPExecutorMapOrNull() != 1) return;
            PlayerSave.Gold = 2000;
            seeded = true;
        });

        Assert.Equal(AutoplayOutcome.Passed, tool.Summary.Outcome);
        Assert.Equal(1, tool.Summary.MapId);
        Assert.True(tool.Brain.TeleportsUsed >= 1, tool.Summary.Line());
        // The gates settle within their half second after the level.
        for (int i = 0; i < 40; i++) World.Step(Dt);
        // The 40 extra frames are about 0.67 s, enough for the gates' half second.
        var pads = World.FindObjectsOfType<Zarnock.Game.Map.Teleport>();
        Assert.Equal(2, pads.Count);
        Assert.All(pads, p => Assert.False(p.isGateUp));
        Assert.All(pads, p => Assert.Equal(Zarnock.Game.Map.Teleport.GateDownHeight, p.gate!.LocalPosition.Y, 3));
        Assert.Equal(0, LogLines.Count(LogLevel.Error));
    }

    [Fact]
    public void AfterTheLastLevelOfTheFirstWorldNextWorldTakesItToTheSecondMap()
    {
        PlayerSave.CurrentGameLevel = 9;
        // What a player has to spend by the last level of the first world: the autoplay buys its upgrades first.
        PlayerSave.Gold = 600;
        var summary = Play(new AutoplayOptions { Levels = 2, MaxDeaths = 3, TimeoutSeconds = 600f }, 60 * 600);

        Assert.Equal(AutoplayOutcome.Passed, summary.Outcome);
        // Two levels passed from counter 9 give 11.
        Assert.Equal(11, PlayerSave.CurrentGameLevel);
        // Level 10 was played on the first map; "Next World" reloaded the scene, and level 11 ran on the second.
        Assert.Equal(1, summary.MapId);
        Assert.Equal(1, GPExecutorMap());
    }

    /// <summary>
    /// Null stands for a missing executor, gameplay or map. It never equals a map id, so the
    /// per-frame callback can simply wait.
    /// </summary>
    private static int? GPExecutorMapOrNull() =>
        Zarnock.Game.Core.Gameplay.GPExecutor.IsExist ? Zarnock.Game.Core.Gameplay.GPExecutor.Instance!.Gameplay?.map?.id : null;

    /// <summary>
    /// Throws if there is no executor or map, so call it only once a run has left a level loaded.
    /// </summary>
    private static int GPExecutorMap() => Zarnock.Game.Core.Gameplay.GPExecutor.Instance!.Gameplay!.map!.id;

    [Fact]
    public void ALimitThatCannotBeMetFailsTheRunWithExitCodeOne()
    {
        // The tool's 20 s limit falls well inside the loop's 60 s cap, so the tool itself ends the
        // run and the outcome is TimedOut.
        var summary = Play(new AutoplayOptions { Levels = 3, TimeoutSeconds = 20f }, 60 * 60);

        Assert.Equal(AutoplayOutcome.TimedOut, summary.Outcome);
        Assert.Equal(1, summary.ExitCode);
        Assert.Equal(0, summary.LevelsPassed);
        Assert.EndsWith("(timed out)", summary.Line());
    }

    [Fact]
    public void ARunThatStopsMovingOnGivesUpWithExitCodeOneAndSaysWhere()
    {
        World.Scenes.LoadScene(MainScene.Name);
        // The 3600 s timeout and the loop's 120 s cap both lie beyond the 40 s stall limit, which
        // leaves the stall check as the one that ends this run.
        var tool = Autoplay.Begin(new AutoplayOptions { Levels = 3, TimeoutSeconds = 3600f, StallSeconds = 40f });
        for (int frame = 0; frame < 60 * 120 && !tool.IsFinished; frame++)
        {
            // The play buttons are switched off after each step, so one that a step brings back is
            // gone again before the next.
            World.Step(Dt);
            // No level can start: the play button is gone.
            foreach (var play in World.FindObjectsOfType<Zarnock.Game.Progression.PlayButton>()) play.SceneObject.SetActive(false);
        }
        tool.Stop();

        Assert.Equal(AutoplayOutcome.Stalled, tool.Summary.Outcome);
        Assert.Equal(1, tool.Summary.ExitCode);
        // The stall limit gives the lower bound; the other 5 s leave room for progress made before
        // the waiting began.
        Assert.InRange(tool.Summary.GameSeconds, 40.0, 45.0);
        // The saved level is 0 here and the report says level 1, so the text counts levels from
        // one. What the tool was doing is left open.
        Assert.Contains("(stalled: no progress for 40 s in level 1 while ", tool.Summary.Line());
    }

    [Fact]
    public void TheHandsSteerTheJoystickByKeysAndTapButtons()
    {
        var hands = new AutoplayInput();
        World.Input.AddSource(hands);
        var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        var stick = new SceneObject("Joystick", canvas.Transform).AddComponent<Joystick>();
        var rt = RectTransform.Create("Button", canvas.Transform).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300f, 120f));
        rt.AddComponent<Image>();
        var button = rt.AddComponent<Button>();
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        World.Step(Dt);

        // One over the square root of two: each axis of a diagonal of length 1.
        const float D = 0.70710678f;
        // The stick's direction is turned into keys, so it snaps to one of their directions and
        // loses its length. (0.95, 0.2) is about 12 degrees off the horizontal and becomes plain
        // right, while (-0.6, -0.6) becomes a full diagonal.
        var cases = new (Vector2 Stick, Vector2 Axes)[]
        {
            (new(0f, 1f), new(0f, 1f)),
            (new(0.95f, 0.2f), new(1f, 0f)),
            (new(-0.6f, -0.6f), new(-D, -D)),
            (Vector2.Zero, Vector2.Zero),
        };
        foreach (var (direction, axes) in cases)
        {
            hands.SetStick(direction);
            World.Step(Dt);
            Assert.Equal(axes.X, stick.Horizontal, 4);
            Assert.Equal(axes.Y, stick.Vertical, 4);
        }

        Assert.True(UIClickPoint.TryFind(button, out var pixel));
        // A tap takes two steps: the first presses, the second releases, and the click comes with
        // the release.
        Assert.True(hands.TapPointer(pixel));
        Assert.False(hands.TapPointer(pixel)); // one tap at a time
        World.Step(Dt);
        Assert.Equal(0, clicks);                // pressed, not yet released
        World.Step(Dt);
        Assert.Equal(1, clicks);
        // After the release the hands are free again; until then a second tap is refused.
        Assert.False(hands.IsTapping);
    }
}
