/*
 * Feeds the on-screen joystick with drags, keys and a gamepad and checks the axes it reports. The
 * three sources meet in the same Direction, Horizontal and Vertical, so the tests also settle
 * which one wins: a drag over held keys, and keys over the pad. Scripted input is read at the next
 * Step, whereas Hide and Reset act at once.
 */
using System.Numerics;
using Zarnock.Engine.Input;
using Zarnock.Engine.UI;

namespace Zarnock.Engine.Tests.UI;

public sealed class JoystickTests : UiFixture
{
    private readonly Joystick _stick;

    public JoystickTests()
    {
        _stick = new SceneObject("Joystick", Canvas.Transform).AddComponent<Joystick>();
        _stick.Radius = 100f; // 50 pixels at 540×960
    }

    /// <summary>
    /// Offsets are in pixels with y pointing down, the axes have up as +1. With a radius of 50
    /// pixels, 25 gives 0.5, and (-300, 300) is cut to length 1, or -0.7071 on each axis. (3, 2) is
    /// about 3.6 pixels long, 0.07 of the radius, and reads as zero.
    /// </summary>
    [Theory]
    [InlineData(25f, 0f, 0.5f, 0f)]         // half way right
    [InlineData(0f, -50f, 0f, 1f)]          // screen up is vertical +1
    [InlineData(200f, 0f, 1f, 0f)]          // clamped to the ring
    [InlineData(-300f, 300f, -0.7071f, -0.7071f)]
    [InlineData(3f, 2f, 0f, 0f)]            // inside the dead zone
    public void DragGivesAxes(float dx, float dy, float h, float v)
    {
        var start = new Vector2(270f, 800f);
        // The ring is centred where the press lands, so the press needs a frame of its own before
        // the pointer moves.
        Script.PressPointer(start);
        Step();
        Assert.True(_stick.IsDragging);
        Assert.Equal(start, _stick.RingCenter);
        Script.MovePointer(start + new Vector2(dx, dy));
        Step();
        Assert.Equal(h, _stick.Horizontal, 3);
        Assert.Equal(v, _stick.Vertical, 3);
        // The knob stops at the ring however far the pointer goes; the small margin is for
        // rounding.
        Assert.True((_stick.KnobCenter - start).Length() <= _stick.RingRadiusPixels + 1e-3f);

        Script.ReleasePointer();
        Step();
        Assert.False(_stick.IsDragging);
        Assert.Equal(Vector2.Zero, _stick.Direction);
    }

    [Fact]
    public void KeysFeedTheAxesWhenNotDraggingWithDiagonalsNormalised()
    {
        Script.PressKey(Key.W).PressKey(Key.D);
        Step();
        Assert.Equal(0.7071f, _stick.Horizontal, 3);
        Assert.Equal(0.7071f, _stick.Vertical, 3);
        Script.ReleaseKey(Key.W).ReleaseKey(Key.D).PressKey(Key.Left);
        Step();
        Assert.Equal(new Vector2(-1f, 0f), _stick.Direction);

        // a drag takes over from the keys
        Script.PressPointer(new Vector2(270f, 800f));
        Step();
        Script.MovePointer(new Vector2(270f, 850f));
        Step();
        Assert.Equal(new Vector2(0f, -1f), _stick.Direction);
    }

    [Fact]
    public void PressesOnAButtonOrAboveItsAreaDoNotMoveTheJoystick()
    {
        var clicks = new List<string>();
        MakeButton(Canvas.Transform, new(0, -600), new(300, 150), clicks); // in the lower part, over the joystick's area
        Script.PressPointer(Pixel(0, -600));
        Step();
        // The button is 300 wide, so 200 from its middle is outside it. A press that began on the
        // button still must not turn into a drag.
        Script.MovePointer(Pixel(200, -600));
        Step();
        Assert.False(_stick.IsDragging);
        Assert.Equal(Vector2.Zero, _stick.Direction);
        Script.ReleasePointer();
        Step();

        // 100 of 960 pixels from the top.
        Script.PressPointer(new Vector2(270f, 100f)); // the top third is not the joystick's
        Step();
        Assert.False(_stick.IsDragging);
    }

    [Fact]
    public void HideResetsAndStopsInputShowBringsItBack()
    {
        Script.PressPointer(new Vector2(270f, 800f));
        Step();
        Script.MovePointer(new Vector2(320f, 800f));
        Step();
        Assert.Equal(1f, _stick.Horizontal, 3);

        _stick.Hide();
        // Checked without a step in between: hiding has to zero the axes itself, not wait for the
        // next frame.
        Assert.False(_stick.IsShown);
        Assert.Equal(Vector2.Zero, _stick.Direction);
        Script.PressKey(Key.D);
        Step();
        Assert.Equal(Vector2.Zero, _stick.Direction);

        // D was pressed while the joystick was hidden and is still down, so it counts from the
        // first step after Show.
        _stick.Show();
        Step();
        Assert.Equal(1f, _stick.Horizontal, 3);
        _stick.Reset();
        Assert.Equal(Vector2.Zero, _stick.Direction);
    }

    [Fact]
    public void SnappingTurnsEachAxisIntoMinusOneZeroOrOne()
    {
        _stick.SnapHorizontal = true;
        _stick.SnapVertical = true;
        Script.PressPointer(new Vector2(270f, 800f));
        Step();
        // The offset (30, -10) is (0.6, 0.2) of the radius: the larger part snaps to 1, the
        // smaller to 0.
        Script.MovePointer(new Vector2(300f, 790f)); // mostly right, a little up
        Step();
        Assert.Equal(new Vector2(1f, 0f), _stick.Direction);
        // (30, -30) is 0.6 on both axes. Each one snaps by itself, so the diagonal is (1, 1) and
        // is not shortened to length 1.
        Script.MovePointer(new Vector2(300f, 770f)); // up and right
        Step();
        Assert.Equal(new Vector2(1f, 1f), _stick.Direction);
    }

    /// <summary>
    /// The values pass through unscaled, as 0.6 stays 0.6. The corner (1, 1) is cut to length 1,
    /// and (0.12, 0.1), about 0.16 long, is dropped. Up is positive here, unlike in pointer
    /// coordinates.
    /// </summary>
    [Theory]
    [InlineData(0.6f, 0f, 0.6f, 0f)]           // the stick reads as a drag of the same deflection
    [InlineData(0f, -1f, 0f, -1f)]
    [InlineData(1f, 1f, 0.7071f, 0.7071f)]     // a square pad's corner is capped at full travel
    [InlineData(0.12f, 0.1f, 0f, 0f)]          // inside the pad's dead zone: drift does not walk
    public void ThePadsStickGivesAxesPastItsDeadZone(float x, float y, float h, float v)
    {
        Script.ConnectPad().MoveStick(new Vector2(x, y));
        Step();
        Assert.Equal(h, _stick.Horizontal, 3);
        Assert.Equal(v, _stick.Vertical, 3);
    }

    [Fact]
    public void TheDPadSteersLikeTheArrowsAndAPulledPadFallsBackToKeys()
    {
        Script.ConnectPad().PressPad(GamepadButton.DPadUp).PressPad(GamepadButton.DPadLeft);
        Step();
        // Rounded to four digits so that the vectors can be compared exactly.
        Assert.Equal(new Vector2(-0.7071f, 0.7071f), new Vector2(MathF.Round(_stick.Horizontal, 4), MathF.Round(_stick.Vertical, 4)));

        // Keys win over the pad while held; pulling the pad out lets go of what it held.
        Script.MoveStick(new Vector2(1f, 0f)).DisconnectPad().PressKey(Key.S);
        Step();
        Assert.False(World.Input.IsPadHeld(GamepadButton.DPadUp));
        Assert.Equal(Vector2.Zero, World.Input.LeftStick);
        Assert.Equal(new Vector2(0f, -1f), _stick.Direction);
        Script.ReleaseKey(Key.S);
        Step();
        Assert.Equal(Vector2.Zero, _stick.Direction);
    }

    [Fact]
    public void ThePadsEastButtonIsTheBackKey()
    {
        Script.ConnectPad().PressPad(GamepadButton.East);
        Step();
        // Back is reported on the release of the button, not on the press.
        Assert.False(World.Input.BackPressed);
        Script.ReleasePad(GamepadButton.East);
        Step();
        Assert.True(World.Input.BackPressed);
    }
}
