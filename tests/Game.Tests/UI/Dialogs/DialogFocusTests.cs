using Orvix;
using Zarnock.Engine;
using Zarnock.Engine.Input;
using Zarnock.Engine.UI;
using Zarnock.Game.UI;

namespace Zarnock.Game.Tests.UI.Dialogs;

/// <summary>The settings dialog driven by the keyboard alone: into it, round its switches and pages, and back out.</summary>
public sealed class DialogFocusTests : DialogFixture
{
    private UIFocus Focus => World.UI.Focus;
    private string? Focused => Focus.Focused?.SceneObject.Name;

    private void Key1(Key key)
    {
        Pointer.PressKey(key);
        World.Step(1f / 60f);
        Pointer.ReleaseKey(key);
        World.Step(1f / 60f);
        World.Step(1f / 60f);   // what the key opened comes into reach
    }

    [Fact]
    public void TheGearsDialogTakesTheFocusWalksItsSwitchesAndPagesAndGivesItBackOnEscape()
    {
        LoadGame(12);
        Run(3f);   // the opening wipe has let go of the buttons
        var gear = Hud.settingBtn!.GetComponent<Button>()!;
        // The first key lands on play, though the free-diamonds opener sits on a canvas above the HUD's.
        Key1(Key.Tab);
        Assert.Contains(Focus.Scope, p => p.SceneObject.Name == "Opener");
        Assert.Same(Hud.playBtn!.GetComponent<Zarnock.Game.Progression.PlayButton>()!.button, Focus.Focused);
        Focus.Focus(gear);
        World.Step(1f / 60f);
        Key1(Key.Enter);
        Run(0.6f);
        var dialog = Settings;
        Assert.True(dialog.IsShown);
        Assert.Equal("Switch", Focused);
        Assert.Same(dialog.soundToggle, Focus.Focused);
        Assert.Equal(new[] { "Close", "Switch", "Switch", "Switch", "Controls", "Remove Ads" }, Focus.Scope.Select(p => p.SceneObject.Name));

        // Down to the auto-pause switch: Space turns it off and it is remembered.
        Key1(Key.Tab);
        Key1(Key.Tab);
        Key1(Key.Space);
        Assert.False(FocusLossPause.PauseOnFocusLoss);

        Key1(Key.Tab);
        Assert.Equal("Controls", Focused);
        Key1(Key.Enter);
        Assert.Equal("Back", Focused);
        Assert.Single(Focus.Scope, p => p.SceneObject.Name == "Back");
        Key1(Key.Enter);
        Assert.Same(dialog.soundToggle, Focus.Focused);

        Key1(Key.Escape);
        Run(0.4f);
        Assert.False(dialog.IsShown);
        Assert.Same(gear, Focus.Focused);
        Assert.True(Focus.RingVisible);
    }
}
