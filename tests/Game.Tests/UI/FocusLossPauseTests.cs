/*
 * Checks that losing the window's focus during a level freezes time, pauses sound and shows a
 * card, and that only a press made after the focus is back, with nothing covering the card, lifts
 * all three. Focus changes are faked through Application.NotifyFocus, and frames after them run
 * through a HeadlessHost. The second test covers the two cases where play must carry on: no level
 * running, and the switch turned off.
 */
using Zarnock.Engine;
using Zarnock.Engine.Audio;
using Zarnock.Engine.Hosting;
using Zarnock.Engine.Input;
using Zarnock.Engine.Platform;
using Zarnock.Game.UI;

namespace Zarnock.Game.Tests.UI;

public sealed class FocusLossPauseTests : HudFixture
{
    private HeadlessHost Host => new(World);
    private FocusLossPause Pause
    {
        get
        {
            // Looks only at the direct children of the canvas that holds the play button, so
            // moving the component deeper makes this throw.
            var hud = Zarnock.Engine.UI.UIFocus.CanvasOf(Play)!.Transform;
            foreach (var child in hud.Children)
                if (child.SceneObject.GetComponent<FocusLossPause>() is { } pause) return pause;
            throw new InvalidOperationException("no focus-loss pause on the HUD");
        }
    }

    public override void Dispose()
    {
        // The focus state belongs to the static Application, so it is put back before the world
        // goes; a test that failed while unfocused would otherwise affect the next one.
        Application.NotifyFocus(true);
        base.Dispose();
    }

    private void StartLevel()
    {
        LoadGame();
        Play.button!.Click();
        Run(0.2f);
        Assert.True(Mode.IsInGameplay);
    }

    [Fact]
    public void LosingTheFocusInALevelPausesUntilAPressAfterItComesBack()
    {
        StartLevel();
        var card = Pause.card!;
        Application.NotifyFocus(false);
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(Listener.Paused);
        Assert.True(card.ActiveSelf);

        // Compared exactly after 30 host steps: a single frame of game time getting through fails
        // the test.
        float gameTime = Time.GameTime;
        Pointer.TapKey(Key.Space);    // the window is away: nothing it hears resumes
        Host.Step(30);
        Assert.Equal(gameTime, Time.GameTime);
        Assert.True(Pause.IsPaused);

        Application.NotifyFocus(true);
        Host.Step(30);
        Assert.True(Pause.IsPaused);   // back, but waiting for the player
        Assert.True(card.ActiveSelf);

        // Something full-screen over the card (an advertisement on the way back) takes the press.
        var cover = new SceneObject("Cover");
        cover.AddComponent(new Zarnock.Engine.UI.Canvas { SortOrder = 500 });
        Zarnock.Engine.UI.RectTransform.Of(cover).Stretch();
        cover.AddComponent(new Zarnock.Engine.UI.Image { Color = Color.Black });
        Pointer.TapKey(Key.Space);
        Host.Step(2);
        Assert.True(Pause.IsPaused);
        cover.SetActive(false);

        // With the cover gone, a pad button resumes as well as a key would.
        Pointer.ConnectPad().TapPad(GamepadButton.South);
        Host.Step(2);
        Assert.False(Pause.IsPaused);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(Listener.Paused);
        Assert.False(card.ActiveSelf);
        Assert.True(Time.GameTime > gameTime);
    }

    [Fact]
    public void BetweenLevelsOrWithTheSwitchOffNothingPauses()
    {
        LoadGame();
        Application.NotifyFocus(false);
        Assert.False(Pause.IsPaused);
        Assert.Equal(1f, Time.TimeScale);
        Application.NotifyFocus(true);

        // A level is running this time, so only the switch can be what prevents the pause.
        FocusLossPause.PauseOnFocusLoss = false;
        Play.button!.Click();
        Run(0.2f);
        Application.NotifyFocus(false);
        Assert.False(Pause.IsPaused);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(Listener.Paused);
    }
}
