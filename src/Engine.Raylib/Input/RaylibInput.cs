using System.Numerics;
using Raylib_cs;
using Zarnock.Engine.Input;
using Zarnock.Engine.Platform;
using EngineKey = Zarnock.Engine.Input.Key;

namespace Zarnock.Engine.Raylib.Input;

/// <summary>
/// Feeds the window's mouse (as the touch pointer: press, drag, release), keyboard and gamepad into the engine's input.
/// The host calls <see cref="Poll"/> before each world step; the samples reach the world when its frame begins.
/// </summary>
public sealed class RaylibInput : IInputSource
{
    private static readonly (EngineKey Key, KeyboardKey Raylib)[] KeyMap = BuildKeyMap();

    private readonly bool[] _keyPressed = new bool[KeyMap.Length];
    private readonly bool[] _keyReleased = new bool[KeyMap.Length];
    private readonly RaylibGamepad _pad = new();
    private InputState? _attached;
    private Vector2 _pointer;
    private bool _pointerPressed, _pointerReleased, _pointerMoved, _focusLost, _hadFocus;

    public void Poll(InputState input)
    {
        if (!ReferenceEquals(_attached, input))
        {
            _attached?.RemoveSource(this);
            input.AddSource(this);
            _attached = input;
            // Escape is the game's back key, not raylib's quit key.
            Raylib_cs.Raylib.SetExitKey(KeyboardKey.Null);
        }

        int w = Raylib_cs.Raylib.GetScreenWidth(), h = Raylib_cs.Raylib.GetScreenHeight();
        if (w > 0 && h > 0 && (w != Screen.Width || h != Screen.Height)) Screen.SetSize(w, h);

        bool focused = Raylib_cs.Raylib.IsWindowFocused();
        if (!focused && _hadFocus) _focusLost = true;
        _hadFocus = focused;
        Sample();
    }

    /// <summary>
    /// Takes in the window's pending events between two frames (while the host waits for the next one) and keeps
    /// their presses and releases for the next frame. The window reports a button's state only as of each look, so
    /// the more often it is looked at, the shorter a tap it still sees.
    /// </summary>
    public void Pump()
    {
        if (_attached == null) return;
        // What the last look (the end of the frame's own) brought in is kept before the next look replaces it.
        Sample();
        Raylib_cs.Raylib.PollInputEvents();
        Sample();
    }

    // Adds what changed since the window last took in its events.
    private void Sample()
    {
        // The pad too, so a button tapped between two frames is kept like a key.
        _pad.Poll();
        // Only a real mouse change is reported, so a script (the autoplay tool) can drive the pointer in a window too.
        var mouse = Raylib_cs.Raylib.GetMousePosition();
        if (mouse != _pointer) _pointerMoved = true;
        _pointer = mouse;
        bool pressed = Raylib_cs.Raylib.IsMouseButtonPressed(MouseButton.Left);
        bool released = Raylib_cs.Raylib.IsMouseButtonReleased(MouseButton.Left);
        _pointerPressed |= pressed;
        _pointerReleased |= released;
        _pointerMoved |= pressed || released;
        for (int i = 0; i < KeyMap.Length; i++)
        {
            var k = KeyMap[i].Raylib;
            _keyPressed[i] |= Raylib_cs.Raylib.IsKeyPressed(k);
            _keyReleased[i] |= Raylib_cs.Raylib.IsKeyReleased(k);
        }
        // The window queues every key press, even one let go before it was looked at: such a key is neither down
        // nor seen pressed, and counts as pressed and released in the same frame.
        int queued;
        while ((queued = (int)Raylib_cs.Raylib.GetKeyPressed()) != 0)
        {
            int i = KeyIndex(queued);
            if (i < 0) continue;
            var k = KeyMap[i].Raylib;
            if (QuickPress(Raylib_cs.Raylib.IsKeyDown(k), _keyPressed[i]))
            {
                _keyPressed[i] = true;
                _keyReleased[i] = true;
            }
        }
    }

    /// <summary>A queued press of a key that is up now and was not seen going down was a press and release between two looks.</summary>
    private static bool QuickPress(bool downNow, bool seenPressed) => !downNow && !seenPressed;

    private static int KeyIndex(int raylibKey)
    {
        for (int i = 0; i < KeyMap.Length; i++)
            if ((int)KeyMap[i].Raylib == raylibKey) return i;
        return -1;
    }

    void IInputSource.Feed(InputFeed feed)
    {
        if (_pointerMoved) feed.MovePointer(_pointer);
        if (_pointerPressed) feed.PressPointer();
        if (_pointerReleased) feed.ReleasePointer();
        for (int i = 0; i < KeyMap.Length; i++)
        {
            if (_keyPressed[i]) feed.PressKey(KeyMap[i].Key);
            if (_keyReleased[i]) feed.ReleaseKey(KeyMap[i].Key);
        }
        _pad.Feed(feed);
        if (_focusLost) feed.ReleaseAll();

        _pointerPressed = _pointerReleased = _pointerMoved = _focusLost = false;
        Array.Clear(_keyPressed);
        Array.Clear(_keyReleased);
    }

    private static (EngineKey, KeyboardKey)[] BuildKeyMap()
    {
        var map = new List<(EngineKey, KeyboardKey)>();
        for (int i = 0; i < 26; i++) map.Add((EngineKey.A + i, KeyboardKey.A + i));
        for (int i = 0; i < 10; i++) map.Add((EngineKey.Digit0 + i, KeyboardKey.Zero + i));
        for (int i = 0; i < 12; i++) map.Add((EngineKey.F1 + i, KeyboardKey.F1 + i));
        map.Add((EngineKey.Up, KeyboardKey.Up));
        map.Add((EngineKey.Down, KeyboardKey.Down));
        map.Add((EngineKey.Left, KeyboardKey.Left));
        map.Add((EngineKey.Right, KeyboardKey.Right));
        map.Add((EngineKey.Escape, KeyboardKey.Escape));
        map.Add((EngineKey.Space, KeyboardKey.Space));
        map.Add((EngineKey.Enter, KeyboardKey.Enter));
        map.Add((EngineKey.Tab, KeyboardKey.Tab));
        map.Add((EngineKey.Backspace, KeyboardKey.Backspace));
        map.Add((EngineKey.Delete, KeyboardKey.Delete));
        map.Add((EngineKey.LeftShift, KeyboardKey.LeftShift));
        map.Add((EngineKey.RightShift, KeyboardKey.RightShift));
        map.Add((EngineKey.LeftControl, KeyboardKey.LeftControl));
        map.Add((EngineKey.RightControl, KeyboardKey.RightControl));
        map.Add((EngineKey.LeftAlt, KeyboardKey.LeftAlt));
        map.Add((EngineKey.RightAlt, KeyboardKey.RightAlt));
        map.Add((EngineKey.Minus, KeyboardKey.Minus));
        map.Add((EngineKey.Equals, KeyboardKey.Equal));
        map.Add((EngineKey.Comma, KeyboardKey.Comma));
        map.Add((EngineKey.Period, KeyboardKey.Period));
        map.Add((EngineKey.Slash, KeyboardKey.Slash));
        return map.ToArray();
    }
}
