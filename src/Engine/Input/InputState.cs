using System.Numerics;

namespace Zarnock.Engine.Input;

/// <summary>
/// Pointer, keys and gamepad as the current frame sees them. "Pressed" and "released" are true for the one frame in
/// which the change happened; "held" while the button or key is down. A press and a release may land in the same frame
/// (a quick tap): then both are true and held is false. One gamepad is read at a time; while none is connected its
/// buttons are up and its stick is centred.
/// </summary>
public sealed class InputState
{
    private readonly List<IInputSource> _sources = new();
    private readonly bool[] _held = new bool[Keys.Count];
    private readonly bool[] _pressed = new bool[Keys.Count];
    private readonly bool[] _released = new bool[Keys.Count];
    private readonly bool[] _padHeld = new bool[GamepadButtons.Count];
    private readonly bool[] _padPressed = new bool[GamepadButtons.Count];
    private readonly bool[] _padReleased = new bool[GamepadButtons.Count];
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

    /// <summary>The pointer moved this frame (a real move, not a press in place).</summary>
    public bool PointerMoved { get; private set; }

    /// <summary>The platform's back key (Escape, or the gamepad's east button) was released this frame.</summary>
    public bool BackPressed => _released[(int)Key.Escape] || _padReleased[(int)GamepadButton.East];

    /// <summary>A gamepad is connected and read.</summary>
    public bool GamepadConnected { get; private set; }

    /// <summary>The gamepad's left stick as it stands, raw (no dead zone): X right, Y up, each in [-1, 1].</summary>
    public Vector2 LeftStick { get; private set; }

    public bool IsPadPressed(GamepadButton button) => _padPressed[PadIndex(button)];
    public bool IsPadHeld(GamepadButton button) => _padHeld[PadIndex(button)];
    public bool IsPadReleased(GamepadButton button) => _padReleased[PadIndex(button)];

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

    public bool AnyPadPressed
    {
        get
        {
            for (int i = 1; i < _padPressed.Length; i++) if (_padPressed[i]) return true;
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
        PointerMoved = false;
        Array.Clear(_pressed);
        Array.Clear(_released);
        Array.Clear(_padPressed);
        Array.Clear(_padReleased);
        for (int i = 0; i < _sources.Count; i++) _sources[i].Feed(_feed);
    }

    internal void SetPointerPosition(Vector2 position)
    {
        if (!float.IsFinite(position.X) || !float.IsFinite(position.Y) || position == PointerPosition) return;
        PointerPosition = position;
        PointerMoved = true;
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

    /// <summary>Takes a key's press and release of this frame away from everything that reads after (a widget used it).</summary>
    public void Consume(Key key)
    {
        int i = Index(key);
        _pressed[i] = false;
        _released[i] = false;
    }

    internal void SetPadButton(GamepadButton button, bool down)
    {
        int i = PadIndex(button);
        if (i == 0 || _padHeld[i] == down) return;
        _padHeld[i] = down;
        if (down) _padPressed[i] = true;
        else _padReleased[i] = true;
    }

    internal void SetLeftStick(Vector2 stick)
    {
        if (!float.IsFinite(stick.X) || !float.IsFinite(stick.Y)) stick = Vector2.Zero;
        LeftStick = Vector2.Clamp(stick, -Vector2.One, Vector2.One);
    }

    /// <summary>A pad that goes away lets go of everything it held, so play falls back to keys and mouse.</summary>
    internal void SetGamepadConnected(bool connected)
    {
        if (GamepadConnected == connected) return;
        GamepadConnected = connected;
        if (!connected) ReleasePad();
    }

    internal void ReleaseAll()
    {
        SetPointer(false);
        for (int i = 1; i < _held.Length; i++) SetKey((Key)i, false);
        ReleasePad();
    }

    private void ReleasePad()
    {
        for (int i = 1; i < _padHeld.Length; i++) SetPadButton((GamepadButton)i, false);
        LeftStick = Vector2.Zero;
    }

    private static int Index(Key key) => (uint)key < Keys.Count ? (int)key : 0;

    private static int PadIndex(GamepadButton button) => (uint)button < GamepadButtons.Count ? (int)button : 0;
}
