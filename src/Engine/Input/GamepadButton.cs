namespace Zarnock.Engine.Input;

/// <summary>
/// The buttons of a gamepad by their place, not their label: the four face buttons by compass point (south is the
/// lower one), the d-pad, the two shoulders and the two small middle buttons.
/// </summary>
public enum GamepadButton
{
    None = 0,
    South, East, West, North,
    DPadUp, DPadDown, DPadLeft, DPadRight,
    LeftShoulder, RightShoulder,
    Select, Start,
}

public static class GamepadButtons
{
    /// <summary>One more than the highest <see cref="GamepadButton"/> value: the length of per-button tables.</summary>
    public const int Count = (int)GamepadButton.Start + 1;
}
