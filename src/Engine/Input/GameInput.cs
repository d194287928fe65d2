/*
 * Forwards input queries to the current world's input state and stores nothing itself; World.Step
 * begins that state's frame before component updates run.
 */
using System.Numerics;

namespace Zarnock.Engine.Input;

/// <summary>The current world's input, for brevity in game code.</summary>
public static class GameInput
{
    /// <summary>
    /// Looked up on every read, so callers follow a world replaced through World.Create; with no
    /// current world, World.Current throws InvalidOperationException.
    /// </summary>
    private static InputState State => World.Current.Input;

    public static Vector2 PointerPosition => State.PointerPosition;
    public static bool PointerPressed => State.PointerPressed;
    public static bool PointerHeld => State.PointerHeld;
    public static bool PointerReleased => State.PointerReleased;
    public static bool BackPressed => State.BackPressed;
    public static bool IsKeyPressed(Key key) => State.IsKeyPressed(key);
    public static bool IsKeyHeld(Key key) => State.IsKeyHeld(key);
    public static bool IsKeyReleased(Key key) => State.IsKeyReleased(key);
    public static bool IsPadPressed(GamepadButton button) => State.IsPadPressed(button);
    public static bool IsPadReleased(GamepadButton button) => State.IsPadReleased(button);
}
