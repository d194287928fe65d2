using System.Numerics;
using Zarnock.Engine.Input;

namespace Zarnock.Game.DevTools;

/// <summary>
/// The autoplay's hands: it holds the movement keys for the chosen stick direction (eight ways, as WASD gives them)
/// and taps the pointer or a key. Held keys are asserted again every frame, so a real keyboard or a lost window focus
/// releasing them lets go for one frame at most; the pointer is only touched while a tap is under way.
/// </summary>
public sealed class AutoplayInput : IInputSource
{
    private enum TapStage : byte { None, Press, Release }

    private const float Diagonal = 0.38268343f; // sin 22.5°: an axis counts within 67.5° of it

    private readonly bool[] _want = new bool[4];
    private readonly bool[] _held = new bool[4];
    private static readonly Key[] MoveKeys = { Key.W, Key.S, Key.A, Key.D };

    private TapStage _pointerStage;
    private Vector2 _pointerAt;
    private TapStage _keyStage;
    private Key _tapKey;

    /// <summary>The direction last set, in stick axes (x right, y forward).</summary>
    public Vector2 Stick { get; private set; }

    /// <summary>True while a pointer or key tap is still being played out.</summary>
    public bool IsTapping => _pointerStage != TapStage.None || _keyStage != TapStage.None;

    /// <summary>Taps done since the start, pointer and keys.</summary>
    public int Taps { get; private set; }

    /// <summary>Points the stick; a zero vector lets go of every movement key.</summary>
    public void SetStick(Vector2 direction)
    {
        Stick = direction;
        float len = direction.Length();
        bool any = len > 1e-4f && float.IsFinite(len);
        float x = any ? direction.X / len : 0f, y = any ? direction.Y / len : 0f;
        _want[0] = any && y > Diagonal;
        _want[1] = any && y < -Diagonal;
        _want[2] = any && x < -Diagonal;
        _want[3] = any && x > Diagonal;
    }

    /// <summary>Presses the pointer at a window pixel next frame and lets go the frame after. False while a tap runs.</summary>
    public bool TapPointer(Vector2 pixel)
    {
        if (_pointerStage != TapStage.None) return false;
        _pointerAt = pixel;
        _pointerStage = TapStage.Press;
        Taps++;
        return true;
    }

    /// <summary>Presses a key next frame and releases it the frame after. False while a key tap runs.</summary>
    public bool TapKey(Key key)
    {
        if (_keyStage != TapStage.None || key == Key.None) return false;
        _tapKey = key;
        _keyStage = TapStage.Press;
        Taps++;
        return true;
    }

    /// <summary>Lets go of everything at the next frame.</summary>
    public void Release()
    {
        SetStick(Vector2.Zero);
        if (_pointerStage == TapStage.Press) _pointerStage = TapStage.None;
        if (_keyStage == TapStage.Press) _keyStage = TapStage.None;
    }

    void IInputSource.Feed(InputFeed feed)
    {
        for (int i = 0; i < MoveKeys.Length; i++)
        {
            if (_want[i]) feed.PressKey(MoveKeys[i]);
            else if (_held[i]) feed.ReleaseKey(MoveKeys[i]);
            _held[i] = _want[i];
        }

        switch (_pointerStage)
        {
            case TapStage.Press:
                feed.MovePointer(_pointerAt);
                feed.PressPointer();
                _pointerStage = TapStage.Release;
                break;
            case TapStage.Release:
                feed.MovePointer(_pointerAt);
                feed.ReleasePointer();
                _pointerStage = TapStage.None;
                break;
        }

        switch (_keyStage)
        {
            case TapStage.Press:
                feed.PressKey(_tapKey);
                _keyStage = TapStage.Release;
                break;
            case TapStage.Release:
                feed.ReleaseKey(_tapKey);
                _keyStage = TapStage.None;
                break;
        }
    }
}
