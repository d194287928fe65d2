using System.Numerics;

namespace Zarnock.Engine.UI;

/// <summary>
/// Where a rect transform ended up once its parents were laid out. Canvas units (reference units scaled to the
/// window's aspect), Y up, origin at the bottom-left corner of the canvas; pixels are window pixels with the origin at
/// the top-left corner.
/// </summary>
public readonly struct RectFrame
{
    /// <summary>The pivot's position in canvas units.</summary>
    public readonly Vector2 Pivot;
    /// <summary>Scale accumulated from the canvas down to this element.</summary>
    public readonly Vector2 Scale;
    /// <summary>The rectangle's corners relative to the pivot, before scaling.</summary>
    public readonly Vector2 LocalMin, LocalMax;
    /// <summary>Pixels per canvas unit.</summary>
    public readonly float UnitsToPixels;
    /// <summary>Height of the window in pixels (to flip Y).</summary>
    public readonly float ScreenHeight;

    public RectFrame(Vector2 pivot, Vector2 scale, Vector2 localMin, Vector2 localMax, float unitsToPixels, float screenHeight)
    {
        Pivot = pivot;
        Scale = scale;
        LocalMin = localMin;
        LocalMax = localMax;
        UnitsToPixels = unitsToPixels;
        ScreenHeight = screenHeight;
    }

    /// <summary>Size before scaling, in reference units (what children's anchors divide).</summary>
    public Vector2 Size => LocalMax - LocalMin;

    /// <summary>In canvas units, (X, Y) the bottom-left corner.</summary>
    public UiRect CanvasRect => UiRect.FromMinMax(Pivot + Scale * LocalMin, Pivot + Scale * LocalMax);

    /// <summary>In window pixels, (X, Y) the top-left corner.</summary>
    public UiRect PixelRect
    {
        get
        {
            var r = CanvasRect;
            float k = UnitsToPixels;
            return new UiRect(r.X * k, ScreenHeight - r.YMax * k, r.Width * k, r.Height * k);
        }
    }

    public Vector2 PixelPivot => ToPixels(Pivot);

    /// <summary>How many pixels one reference unit of this element covers (the smaller axis when scaled unevenly).</summary>
    public float PixelsPerUnit => UnitsToPixels * MathF.Min(MathF.Abs(Scale.X), MathF.Abs(Scale.Y));

    public Vector2 ToPixels(Vector2 canvasPoint) => new(canvasPoint.X * UnitsToPixels, ScreenHeight - canvasPoint.Y * UnitsToPixels);

    public Vector2 ToCanvas(Vector2 pixel) => new(pixel.X / UnitsToPixels, (ScreenHeight - pixel.Y) / UnitsToPixels);

    public bool ContainsPixel(Vector2 pixel) => CanvasRect.Contains(ToCanvas(pixel));
}
