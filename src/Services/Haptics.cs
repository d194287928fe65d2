namespace Zarnock.Services;

/// <summary>The haptics switch the game turns on and off from its settings.</summary>
public interface IHaptics
{
    bool Enabled { get; set; }
}

/// <summary>The desktop has no vibration motor: the switch is only remembered.</summary>
public sealed class DesktopHaptics : IHaptics
{
    public DesktopHaptics(bool enabled = true) => Enabled = enabled;

    public bool Enabled { get; set; }
}
