/*
 * Drives the UI focus with scripted keys, pad buttons and pointer moves, and checks which button
 * holds it, whether the ring shows and who gets the key. Input is queued on Script and takes
 * effect at the next Step, so each test alternates the two. Most start from the same screen of
 * buttons, whose creation order differs from the reading order on purpose.
 */
using System.Numerics;
using Zarnock.Engine.Input;
using Zarnock.Engine.UI;

namespace Zarnock.Engine.Tests.UI;

public sealed class FocusTests : UiFixture
{
    private readonly List<string> _clicks = new();
    private UIFocus Focus => World.UI.Focus;
    private string? FocusedName => Focus.Focused?.SceneObject.Name;

    // A screen of five buttons: a top row of two (right one first in the tree), a wide middle one, a bottom row of two.
    private void Screen5()
    {
        MakeButton(Canvas.Transform, new Vector2(300f, 600f), new Vector2(200f, 120f), _clicks, "top right");
        // Sits 10 units lower than its neighbour, yet must count as the same row: sorted by height
        // alone it would come after "top right".
        MakeButton(Canvas.Transform, new Vector2(-300f, 590f), new Vector2(200f, 120f), _clicks, "top left");
        MakeButton(Canvas.Transform, new Vector2(0f, 0f), new Vector2(500f, 160f), _clicks, "middle").DefaultFocus = true;
        MakeButton(Canvas.Transform, new Vector2(250f, -600f), new Vector2(200f, 120f), _clicks, "bottom right");
        MakeButton(Canvas.Transform, new Vector2(-250f, -600f), new Vector2(200f, 120f), _clicks, "bottom left");
        // This button is inactive and the next one not interactable, so neither may appear in the
        // focus order.
        var hidden = MakeButton(Canvas.Transform, new Vector2(0f, 300f), new Vector2(200f, 120f), _clicks, "hidden");
        hidden.SceneObject.SetActive(false);
        MakeButton(Canvas.Transform, new Vector2(0f, -300f), new Vector2(200f, 120f), _clicks, "off").Interactable = false;
    }

    /// <summary>
    /// The buttons the focus can reach now, in the order in which Tab walks them.
    /// </summary>
    private string Names() => string.Join(", ", Focus.Scope.Select(p => p.SceneObject.Name));

    [Fact]
    public void TabWalksThePressableButtonsInReadingOrderAndTheFirstKeyOnlyShowsTheRing()
    {
        Screen5();
        Step();
        Assert.False(Focus.RingVisible);

        Script.TapKey(Key.Tab);
        Step();
        Assert.True(Focus.RingVisible);
        Assert.Equal("middle", FocusedName);   // the default, not moved by the first key
        Assert.Equal("top left, top right, middle, bottom left, bottom right", Names());

        var order = new List<string?>();
        // Five taps make one full round from "middle": on through the bottom row, then wrapping to
        // the top.
        for (int i = 0; i < 5; i++)
        {
            Script.TapKey(Key.Tab);
            Step();
            order.Add(FocusedName);
        }
        Assert.Equal(new[] { "bottom left", "bottom right", "top left", "top right", "middle" }, order);

        // Shift stays down until it is released explicitly, so this tap walks backwards.
        Script.PressKey(Key.LeftShift).TapKey(Key.Tab);
        Step();
        Assert.Equal("top right", FocusedName);
        Script.ReleaseKey(Key.LeftShift);
        Assert.Empty(_clicks);
    }

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Space)]
    public void EnterOrSpacePressTheFocusedButtonAndNothingElseSeesTheKey(Key key)
    {
        Screen5();
        Step();
        // Both keys arrive in one frame. Tab brings up the ring, but it was not there yet for the
        // second key, which therefore stays visible to others.
        Script.TapKey(Key.Tab).TapKey(key);
        Step();
        Assert.Empty(_clicks);   // the ring was not shown yet: the key is left to the screen's shortcuts
        Assert.True(World.Input.IsKeyReleased(key));

        Script.TapKey(key);
        Step();
        Assert.Equal(new[] { "middle" }, _clicks);
        // The focus has used the key up: the release that made the click is no longer reported to
        // anyone asking the input.
        Assert.False(World.Input.IsKeyReleased(key));
    }

    [Fact]
    public void TheMouseHidesTheRingAndThePadDrivesItLikeTheKeys()
    {
        Screen5();
        Step();
        // The first pad press does what the first key does: it shows the ring and clicks nothing.
        Script.ConnectPad().TapPad(GamepadButton.South);
        Step();
        Assert.True(Focus.RingVisible);
        Assert.Empty(_clicks);

        // No joystick on this screen: the d-pad moves the focus.
        Script.TapPad(GamepadButton.DPadDown);
        Step();
        Assert.Equal("bottom left", FocusedName);
        Script.TapPad(GamepadButton.South);
        Step();
        Assert.Equal(new[] { "bottom left" }, _clicks);

        // Moving the pointer hides only the ring; the focused button is kept for the next key.
        Script.MovePointer(new Vector2(10f, 10f));
        Step();
        Assert.False(Focus.RingVisible);
        Assert.Equal("bottom left", FocusedName);
    }

    [Fact]
    public void ACanvasThatComesUpTakesTheFocusAndGivesItBackWhenItCloses()
    {
        Screen5();
        Step();
        // The first Tab shows the ring on "middle", the second moves to "bottom left". Standing
        // away from the default matters: it tells a restored focus from a reset one at the end.
        Script.TapKey(Key.Tab);
        Step();
        Script.TapKey(Key.Tab);
        Step();
        Assert.Equal("bottom left", FocusedName);

        // A dialog: its own canvas on top, a dim over the whole screen, two buttons.
        var dialog = RectTransform.Create("Dialog", Canvas.Transform).Stretch();
        dialog.AddComponent<Canvas>().SortOrder = 5;
        dialog.SceneObject.AddComponent(new Image { Color = new Color(0f, 0f, 0f, 0.5f) });
        MakeButton(dialog.Transform, new Vector2(-150f, 0f), new Vector2(200f, 120f), _clicks, "cancel");
        MakeButton(dialog.Transform, new Vector2(150f, 0f), new Vector2(200f, 120f), _clicks, "ok").DefaultFocus = true;
        Step();
        Assert.Equal("ok", FocusedName);
        Assert.Equal("cancel, ok", Names());   // the dim keeps the focus inside the dialog

        // From "ok", the last of the two, Tab wraps to "cancel" instead of leaving the dialog.
        Script.TapKey(Key.Tab);
        Step();
        Assert.Equal("cancel", FocusedName);
        dialog.SceneObject.SetActive(false);
        Step();
        Assert.Equal("bottom left", FocusedName);
    }

    [Fact]
    public void ArrowsSteerAShownJoystickAndMoveTheFocusOnlyWhenSomethingCoversIt()
    {
        Screen5();
        var stick = new SceneObject("Joystick", Canvas.Transform).AddComponent<Joystick>();
        Step();
        // The tap of Tab shows the ring, so the focus could take the arrow; the visible joystick
        // has precedence and reads it as full down.
        Script.TapKey(Key.Tab).PressKey(Key.Down);
        Step();
        Assert.Equal("middle", FocusedName);
        Assert.Equal(-1f, stick.Vertical);

        stick.Hide();
        // Down is still held from before, and letting it go first makes the next tap a fresh
        // press.
        Script.ReleaseKey(Key.Down).TapKey(Key.Down);
        Step();
        Assert.Equal("bottom left", FocusedName);
    }

    [Fact]
    public void KeepingTheRingAllocatesNothingPerFrame()
    {
        Screen5();
        Step();
        Script.TapKey(Key.Tab);
        // Lets the ring appear and settle before counting, so first-time allocations stay out of
        // the measure.
        Step(5);
        Assert.True(Focus.RingVisible);
        long before = Allocations.Start();
        // Sixty taps are twelve rounds of the five buttons, so wrapping is measured as well.
        for (int i = 0; i < 60; i++)
        {
            Script.TapKey(Key.Tab);
            Step();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
