using System.Numerics;

namespace Zarnock.Engine.Input;

/// <summary>
/// Input written by code: tests and the autoplay tool queue pointer, key and gamepad events, which take effect at the
/// start of the next frame, in the order they were queued.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    private enum Kind : byte { Move, Press, Release, KeyDown, KeyUp, PadDown, PadUp, Stick, PadConnected, PadRemoved }

    private readonly record struct Event(Kind Kind, Vector2 Position, Key Key, GamepadButton Pad = GamepadButton.None);

    private readonly List<Event> _queue = new();

    /// <summary>Creates the script and, when given, attaches it to <paramref name="input"/>.</summary>
    public ScriptedInput(InputState? input = null)
    {
        input?.AddSource(this);
    }

    public int Pending => _queue.Count;

    public ScriptedInput MovePointer(Vector2 position) { _queue.Add(new Event(Kind.Move, position, Key.None)); return this; }

    public ScriptedInput PressPointer(Vector2 position) { MovePointer(position); _queue.Add(new Event(Kind.Press, default, Key.None)); return this; }

    public ScriptedInput ReleasePointer() { _queue.Add(new Event(Kind.Release, default, Key.None)); return this; }

    public ScriptedInput ReleasePointer(Vector2 position) { MovePointer(position); return ReleasePointer(); }

    /// <summary>Press and release at one spot within a single frame.</summary>
    public ScriptedInput Tap(Vector2 position) => PressPointer(position).ReleasePointer();

    public ScriptedInput PressKey(Key key) { _queue.Add(new Event(Kind.KeyDown, default, key)); return this; }

    public ScriptedInput ReleaseKey(Key key) { _queue.Add(new Event(Kind.KeyUp, default, key)); return this; }

    public ScriptedInput TapKey(Key key) => PressKey(key).ReleaseKey(key);

    /// <summary>A gamepad is plugged in.</summary>
    public ScriptedInput ConnectPad() { _queue.Add(new Event(Kind.PadConnected, default, Key.None)); return this; }

    /// <summary>The gamepad is pulled out: its buttons let go and its stick centres.</summary>
    public ScriptedInput DisconnectPad() { _queue.Add(new Event(Kind.PadRemoved, default, Key.None)); return this; }

    public ScriptedInput PressPad(GamepadButton button) { _queue.Add(new Event(Kind.PadDown, default, Key.None, button)); return this; }

    public ScriptedInput ReleasePad(GamepadButton button) { _queue.Add(new Event(Kind.PadUp, default, Key.None, button)); return this; }

    public ScriptedInput TapPad(GamepadButton button) => PressPad(button).ReleasePad(button);

    /// <summary>Holds the left stick at <paramref name="stick"/> (X right, Y up) until moved again.</summary>
    public ScriptedInput MoveStick(Vector2 stick) { _queue.Add(new Event(Kind.Stick, stick, Key.None)); return this; }

    public void Clear() => _queue.Clear();

    void IInputSource.Feed(InputFeed feed)
    {
        for (int i = 0; i < _queue.Count; i++)
        {
            var e = _queue[i];
            switch (e.Kind)
            {
                case Kind.Move: feed.MovePointer(e.Position); break;
                case Kind.Press: feed.PressPointer(); break;
                case Kind.Release: feed.ReleasePointer(); break;
                case Kind.KeyDown: feed.PressKey(e.Key); break;
                case Kind.KeyUp: feed.ReleaseKey(e.Key); break;
                case Kind.PadDown: feed.PressPad(e.Pad); break;
                case Kind.PadUp: feed.ReleasePad(e.Pad); break;
                case Kind.Stick: feed.MoveStick(e.Position); break;
                case Kind.PadConnected: feed.SetGamepadConnected(true); break;
                case Kind.PadRemoved: feed.SetGamepadConnected(false); break;
            }
        }
        _queue.Clear();
    }
}
