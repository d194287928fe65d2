using System.Numerics;

namespace Zarnock.Engine.UI;

/// <summary>A filled shape or a vector icon, optionally only partly filled (progress bars, radial timers).</summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;

    public ImageShape Shape { get; set; } = ImageShape.Rectangle;
    /// <summary>Corner radius of a rounded rectangle, in reference units.</summary>
    public float CornerRadius { get; set; } = 24f;
    /// <summary>Width of a ring, in reference units.</summary>
    public float RingThickness { get; set; } = 16f;

    /// <summary>
    /// Radius of the opening of a <see cref="ImageShape.CircleHole"/>, as a fraction of the rectangle's shorter side
    /// (0: no opening, the whole rectangle is filled).
    /// </summary>
    public float HoleRadius { get; set; }

    /// <summary>Centre of that opening in the rectangle's normalised coordinates ((0, 0) bottom-left, (1, 1) top-right).</summary>
    public Vector2 HoleCenter { get; set; } = new(0.5f, 0.5f);

    /// <summary>An icon in place of the shape; it is drawn in the largest square that fits the rectangle.</summary>
    public IconKind Icon { get; set; }

    /// <summary>A border drawn over the shape, in reference units (0 for none).</summary>
    public float OutlineWidth { get; set; }
    public Color OutlineColor { get; set; } = Color.Black;

    public FillMethod FillMethod { get; set; }
    public FillOrigin FillOrigin { get; set; }
    /// <summary>Radial fills run clockwise from their origin unless this is false.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>How much of the image is shown, in [0, 1]; only used with a <see cref="FillMethod"/>.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }
}
