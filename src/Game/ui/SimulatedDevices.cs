using Zarnock.Engine.UI;

namespace Zarnock.Game.UI;

/// <summary>Phones with notches or rounded corners whose safe areas can be tried on a window of their size.</summary>
public enum SimDevice
{
    None = 0,
    iPhoneX = 1,
    iPhoneXsMax = 2,
    Pixel3XL_LSL = 3,
    Pixel3XL_LSR = 4,
}

/// <summary>Each device's screen size in pixels and its safe areas as normalised rectangles (x, y, width, height; y from the bottom).</summary>
public static class SimulatedDevices
{
    public static readonly UiRect[] NSA_iPhoneX =
    {
        new(0f, 0.04187192f, 1f, 0.9039409f),             // portrait
        new(0.054187194f, 0.056f, 0.89162564f, 0.944f),  // landscape
    };

    public static readonly UiRect[] NSA_iPhoneXsMax =
    {
        new(0f, 0.03794643f, 1f, 0.9129464f),
        new(0.04910714f, 0.050724637f, 0.90178573f, 0.9492754f),
    };

    public static readonly UiRect[] NSA_Pixel3XL_LSL =
    {
        new(0f, 0f, 1f, 0.94222975f),
        new(0f, 0f, 0.94222975f, 1f),
    };

    public static readonly UiRect[] NSA_Pixel3XL_LSR =
    {
        new(0f, 0f, 1f, 0.94222975f),
        new(0.05777027f, 0f, 0.94222975f, 1f),
    };

    /// <summary>The device whose screen has this size (either way round); the right-hand Pixel is never picked by size.</summary>
    public static SimDevice BySize(int width, int height)
    {
        int shorter = Math.Min(width, height), longer = Math.Max(width, height);
        return (shorter, longer) switch
        {
            (1125, 2436) => SimDevice.iPhoneX,
            (1242, 2688) => SimDevice.iPhoneXsMax,
            (1440, 2960) => SimDevice.Pixel3XL_LSL,
            _ => SimDevice.None,
        };
    }

    /// <summary>The device's portrait and landscape safe areas, or null for <see cref="SimDevice.None"/>.</summary>
    public static UiRect[]? SafeAreas(SimDevice device) => device switch
    {
        SimDevice.iPhoneX => NSA_iPhoneX,
        SimDevice.iPhoneXsMax => NSA_iPhoneXsMax,
        SimDevice.Pixel3XL_LSL => NSA_Pixel3XL_LSL,
        SimDevice.Pixel3XL_LSR => NSA_Pixel3XL_LSR,
        _ => null,
    };
}
