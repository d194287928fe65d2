/*
 * Holds a colour as four floats and builds, tints or blends it, giving a new value each time.
 * Nothing here clamps, so results stay in [0, 1] only while the inputs do.
 */
namespace Zarnock.Engine.UI;

/// <summary>A colour of the interface: red, green, blue and alpha, each in [0, 1].</summary>
public readonly record struct UiColor(float R, float G, float B, float A = 1f)
{
    public static readonly UiColor White = new(1f, 1f, 1f);
    public static readonly UiColor Black = new(0f, 0f, 0f);
    public static readonly UiColor Clear = new(0f, 0f, 0f, 0f);
    public static readonly UiColor Grey = new(0.5f, 0.5f, 0.5f);

    /// <summary>From 0–255 channels, e.g. <c>UiColor.FromBytes(255, 204, 0)</c>.</summary>
    public static UiColor FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>From a 0xRRGGBB value.</summary>
    public static UiColor FromHex(uint rgb, float alpha = 1f) =>
        new(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f, alpha);

    public UiColor WithAlpha(float a) => this with { A = a };

    /// <summary>
    /// Multiplies alpha too: White leaves a colour as it is, and two alphas of 0.5 give 0.25.
    /// </summary>
    public static UiColor operator *(UiColor a, UiColor b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    /// <summary>
    /// t is used as given: 0 returns a, 1 returns b, and 1.5 goes past b.
    /// </summary>
    public static UiColor Lerp(UiColor a, UiColor b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
}
