using System.Numerics;

namespace Zarnock.Engine.Input;

/// <summary>The write side of <see cref="InputState"/>, handed to sources while a frame's input is gathered.</summary>
public sealed class InputFeed
{
    private readonly InputState _state;

    internal InputFeed(InputState state) { _state = state; }

    /// <summary>Pointer position in window pixels, origin at the top-left corner.</summary>
    public void MovePointer(Vector2 position) => _state.SetPointerPosition(position);

    public void PressPointer() => _state.SetPointer(true);

    public void ReleasePointer() => _state.SetPointer(false);

    public void PressKey(Key key) => _state.SetKey(key, true);

    public void ReleaseKey(Key key) => _state.SetKey(key, false);

    /// <summary>Whether a gamepad is connected; a disconnect lets go of its buttons and centres its stick.</summary>
    public void SetGamepadConnected(bool connected) => _state.SetGamepadConnected(connected);

    public void PressPad(GamepadButton button) => _state.SetPadButton(button, true);

    public void ReleasePad(GamepadButton button) => _state.SetPadButton(button, false);

    /// <summary>The left stick as it stands: X right, Y up, each in [-1, 1].</summary>
    public void MoveStick(Vector2 stick) => _state.SetLeftStick(stick);

    /// <summary>Lets go of the pointer, every held key and the gamepad (the window lost focus).</summary>
    public void ReleaseAll() => _state.ReleaseAll();
}
