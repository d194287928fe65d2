using System.Numerics;

namespace Zarnock.Engine.Input;

/// <summary>
/// Pointer and keys as the current frame sees them. "Pressed" and "released" are true for the one frame in which
/// the change happened; "held" while the button or key is down. A press and a release may land in the same frame
/// (a quick tap): then both are true and held is false.
/// </summary>
public sealed class InputState
{
    private readonly List<IInputSource> _sources = new();
    private readonly bool[] _held = new bool[Keys.Count];
    private readonly bool[] _pressed = new bool[Keys.Count];
    private readonly bool[] _released = new bool[Keys.Count];
    private readonly InputFeed _feed;

    internal InputState(World world)
    {
        _feed = new InputFeed(this);
    }

    /// <summary>Window pixels, origin at the top-left corner.</summary>
    public Vector2 PointerPosition { get; private set; }
    public bool PointerPressed { get; private set; }
    public bool PointerHeld { get; private set; }
    public bool PointerReleased { get; private set; }

    /// <summary>The platform's back key (Escape) was released this frame.</summary>
    public bool BackPressed => _released[(int)Key.Escape];

    public bool IsKeyPressed(Key key) => _pressed[Index(key)];
    public bool IsKeyHeld(Key key) => _held[Index(key)];
    public bool IsKeyReleased(Key key) => _released[Index(key)];

    public bool AnyKeyPressed
    {
        get
        {
            for (int i = 1; i < _pressed.Length; i++) if (_pressed[i]) return true;
            return false;
        }
    }

    public void AddSource(IInputSource source)
    {
        if (!_sources.Contains(source)) _sources.Add(source);
    }

    public void RemoveSource(IInputSource source) => _sources.Remove(source);

    internal void BeginFrame()
    {
        PointerPressed = false;
        PointerReleased = false;
        Array.Clear(_pressed);
        Array.Clear(_released);
        for (int i = 0; i < _sources.Count; i++) _sources[i].Feed(_feed);
    }

    internal void SetPointerPosition(Vector2 position)
    {
        if (float.IsFinite(position.X) && float.IsFinite(position.Y)) PointerPosition = position;
    }

    internal void SetPointer(bool down)
    {
        if (down == PointerHeld) return;
        PointerHeld = down;
        if (down) PointerPressed = true;
        else PointerReleased = true;
    }

    internal void SetKey(Key key, bool down)
    {
        int i = Index(key);
        if (i == 0 || _held[i] == down) return;
        _held[i] = down;
        if (down) _pressed[i] = true;
        else _released[i] = true;
    }

    internal void ReleaseAll()
    {
        SetPointer(false);
        for (int i = 1; i < _held.Length; i++) SetKey((Key)i, false);
    }

    private static int Index(Key key) => (uint)key < Keys.Count ? (int)key : 0;
}
