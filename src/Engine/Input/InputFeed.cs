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

    /// <summary>Lets go of the pointer and every held key (the window lost focus).</summary>
    public void ReleaseAll() => _state.ReleaseAll();
}
