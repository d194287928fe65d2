using System.Numerics;
using Zarnock.Engine.Input;
using Zarnock.Engine.Logging;
using RL = Raylib_cs.Raylib;
using PadButton = Zarnock.Engine.Input.GamepadButton;
using RlButton = Raylib_cs.GamepadButton;

namespace Zarnock.Engine.Raylib.Input;

/// <summary>
/// Reads one gamepad through the window: the first one found, looked for again every frame, so a pad plugged in
/// mid-game is picked up and one pulled out hands play back to keys and mouse (its buttons let go, its stick centres).
/// Presses are found by comparing each look with the last, so a press and release between two frames are both kept.
/// </summary>
internal sealed class RaylibGamepad
{
    /// <summary>Raylib looks after this many pads.</summary>
    private const int Slots = 4;

    private static readonly (PadButton Button, RlButton Raylib)[] Map =
    {
        (PadButton.South, RlButton.RightFaceDown), (PadButton.East, RlButton.RightFaceRight),
        (PadButton.West, RlButton.RightFaceLeft), (PadButton.North, RlButton.RightFaceUp),
        (PadButton.DPadUp, RlButton.LeftFaceUp), (PadButton.DPadDown, RlButton.LeftFaceDown),
        (PadButton.DPadLeft, RlButton.LeftFaceLeft), (PadButton.DPadRight, RlButton.LeftFaceRight),
        (PadButton.LeftShoulder, RlButton.LeftTrigger1), (PadButton.RightShoulder, RlButton.RightTrigger1),
        (PadButton.Select, RlButton.MiddleLeft), (PadButton.Start, RlButton.MiddleRight),
    };

    private readonly bool[] _held = new bool[Map.Length];
    private readonly bool[] _pressed = new bool[Map.Length];
    private readonly bool[] _released = new bool[Map.Length];
    private int _pad = -1;
    private Vector2 _stick;

    public void Poll()
    {
        int pad = Find();
        if (pad != _pad)
        {
            if (_pad >= 0) Log.Info("The gamepad was disconnected; the keyboard and mouse steer.");
            LetGo();
            _pad = pad;
            if (pad >= 0) Log.Info("Gamepad connected: " + Name(pad) + ".");
        }
        if (_pad < 0) return;

        for (int i = 0; i < Map.Length; i++)
        {
            bool down = RL.IsGamepadButtonDown(_pad, Map[i].Raylib);
            if (down == _held[i]) continue;
            _held[i] = down;
            if (down) _pressed[i] = true;
            else _released[i] = true;
        }
        // The window's Y axis points down; the engine's stick points up.
        _stick = new Vector2(RL.GetGamepadAxisMovement(_pad, Raylib_cs.GamepadAxis.LeftX),
            -RL.GetGamepadAxisMovement(_pad, Raylib_cs.GamepadAxis.LeftY));
    }

    public void Feed(InputFeed feed)
    {
        feed.SetGamepadConnected(_pad >= 0);
        for (int i = 0; i < Map.Length; i++)
        {
            if (_pressed[i]) feed.PressPad(Map[i].Button);
            if (_released[i]) feed.ReleasePad(Map[i].Button);
        }
        feed.MoveStick(_stick);
        Array.Clear(_pressed);
        Array.Clear(_released);
    }

    // The pad in use while it stays, else the first one there is.
    private int Find()
    {
        if (_pad >= 0 && RL.IsGamepadAvailable(_pad)) return _pad;
        for (int i = 0; i < Slots; i++)
            if (RL.IsGamepadAvailable(i)) return i;
        return -1;
    }

    private static unsafe string Name(int pad)
    {
        var name = RL.GetGamepadName(pad);
        return name == null ? "(unnamed)" : new string(name);
    }

    private void LetGo()
    {
        for (int i = 0; i < Map.Length; i++)
        {
            if (_held[i]) _released[i] = true;
            _held[i] = false;
        }
        _stick = Vector2.Zero;
    }
}
