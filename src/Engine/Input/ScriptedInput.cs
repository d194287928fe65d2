using System.Numerics;

namespace Zarnock.Engine.Input;

/// <summary>
/// Input written by code: tests and the autoplay tool queue pointer and key events, which take effect at the
/// start of the next frame, in the order they were queued.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    private enum Kind : byte { Move, Press, Release, KeyDown, KeyUp }

    private readonly record struct Event(Kind Kind, Vector2 Position, Key Key);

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
            }
        }
        _queue.Clear();
    }
}
