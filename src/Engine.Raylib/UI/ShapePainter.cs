/*
 * Paints an image that has no icon: first its shape, cut down to the fill amount, then its
 * outline. Draw chooses between three paths: the whole shape, a radial sweep, or the whole shape
 * seen through a clip rectangle for a linear fill. Part works out that clip rectangle and also
 * serves the renderer for icons. Sizes set on the image, such as corner radius and ring thickness,
 * are scaled by pixels per unit, while the rectangle is already in pixels. Each clip opened here
 * is closed in the same method, before the outline is drawn.
 */
using System.Numerics;
using Raylib_cs;
using Zarnock.Engine.UI;
using Image = Zarnock.Engine.UI.Image;
using RL = Raylib_cs.Raylib;

namespace Zarnock.Engine.Raylib.UI;

using Color = Raylib_cs.Color;

/// <summary>Draws an image's shape (rectangle, rounded rectangle, circle, ring) with its fill and outline.</summary>
internal static class ShapePainter
{
    public static void Draw(Image image, UiRect r, float pixelsPerUnit, Color color)
    {
        if (r.Width <= 0f || r.Height <= 0f) return;
        var method = image.FillMethod;
        float amount = image.FillAmount;
        // An empty fill draws nothing at all, not even the outline.
        if (method != FillMethod.None && amount <= 0f) return;

        if (method == FillMethod.None || amount >= 1f)
        {
            Shape(image, r, pixelsPerUnit, color);
        }
        else if (method == FillMethod.Radial)
        {
            Radial(image, r, pixelsPerUnit, color, amount);
        }
        else
        {
            var part = Part(r, method, image.FillOrigin, amount);
            // The shape keeps its full size and is cropped, so its corners and curves do not
            // squash as the amount changes.
            Draw2D.BeginClip(part.X, part.Y, part.Width, part.Height);
            Shape(image, r, pixelsPerUnit, color);
            RL.EndScissorMode();
        }

        // Follows the whole shape even when the fill is partial, and takes over the fill colour's
        // alpha so that both fade together.
        if (image.OutlineWidth > 0f) Outline(image, r, pixelsPerUnit, Draw2D.ToColor(image.OutlineColor, color.A / 255f));
    }

    /// <summary>The part of the rectangle a linear fill shows.</summary>
    public static UiRect Part(UiRect r, FillMethod method, FillOrigin origin, float amount)
    {
        // Any method other than horizontal is treated as vertical. At 0.25 of a 200 wide rectangle
        // with a right origin, the part is the last 50 pixels, from XMax - 50.
        if (method == FillMethod.Horizontal)
        {
            float w = r.Width * amount;
            return origin == FillOrigin.Right ? new UiRect(r.XMax - w, r.Y, w, r.Height) : new UiRect(r.X, r.Y, w, r.Height);
        }
        float h = r.Height * amount;
        // Y points down, so the top origin starts at r.Y; the other origins grow up from the
        // bottom edge.
        return origin == FillOrigin.Top ? new UiRect(r.X, r.Y, r.Width, h) : new UiRect(r.X, r.YMax - h, r.Width, h);
    }

    private static void Shape(Image image, UiRect r, float ppu, Color color)
    {
        switch (image.Shape)
        {
            case ImageShape.Rectangle:
                RL.DrawRectangleRec(Draw2D.Rect(r), color);
                break;
            case ImageShape.RoundedRectangle:
                RL.DrawRectangleRounded(Draw2D.Rect(r), Roundness(image, r, ppu), Draw2D.Segments(image.CornerRadius * ppu), color);
                break;
            case ImageShape.Circle:
            {
                float radius = MathF.Min(r.Width, r.Height) * 0.5f;
                RL.DrawCircleSector(r.Center, radius, 0f, 360f, Draw2D.Segments(radius) * 2, color);
                break;
            }
            case ImageShape.Ring:
            {
                float outer = MathF.Min(r.Width, r.Height) * 0.5f;
                // A thickness larger than the radius is held at an inner radius of 0, which gives
                // a full disc.
                RL.DrawRing(r.Center, MathF.Max(0f, outer - image.RingThickness * ppu), outer, 0f, 360f, Draw2D.Segments(outer) * 2, color);
                break;
            }
            case ImageShape.CircleHole:
                CircleHole(image, r, color);
                break;
        }
    }

    // A ring from the opening out past the farthest corner, clipped to the rectangle.
    private static void CircleHole(Image image, UiRect r, Color color)
    {
        // The radius is a fraction of the shorter side: 0.5 in a 400 by 200 rectangle is 100
        // pixels. NaN and infinity count as a closed hole.
        float hole = (float.IsFinite(image.HoleRadius) ? image.HoleRadius : 0f) * MathF.Min(r.Width, r.Height);
        if (hole <= 0f)
        {
            RL.DrawRectangleRec(Draw2D.Rect(r), color);
            return;
        }
        // The centre's y is measured from the bottom, hence the flip: 0.25 in a 200 high rectangle
        // lies 50 pixels above the lower edge.
        var c = new Vector2(r.X + image.HoleCenter.X * r.Width, r.YMax - image.HoleCenter.Y * r.Height);
        float dx = MathF.Max(MathF.Abs(c.X - r.X), MathF.Abs(r.XMax - c.X));
        float dy = MathF.Max(MathF.Abs(c.Y - r.Y), MathF.Abs(r.YMax - c.Y));
        // The distance to the farthest corner plus two pixels, since a ring of 144 straight
        // segments falls slightly inside the true circle, about 0.24 pixels at a radius of 1000.
        float reach = MathF.Sqrt(dx * dx + dy * dy) + 2f;
        // The opening already covers the whole rectangle, so nothing of the fill is left to draw.
        if (hole >= reach) return;
        Draw2D.BeginClip(r.X, r.Y, r.Width, r.Height);
        RL.DrawRing(c, hole, reach, 0f, 360f, 144, color);
        RL.EndScissorMode();
    }

    private static void Radial(Image image, UiRect r, float ppu, Color color, float amount)
    {
        // Degrees run clockwise from the right because y points down, so 90 is the bottom and -90
        // the top, which is also the fallback.
        float start = image.FillOrigin switch
        {
            FillOrigin.Right => 0f,
            FillOrigin.Bottom => 90f,
            FillOrigin.Left => 180f,
            _ => -90f,
        };
        float sweep = 360f * amount * (image.FillClockwise ? 1f : -1f);
        // Puts the smaller angle first whichever way the fill turns: a quarter from the top,
        // counter-clockwise, sweeps -90 and gives -180 to -90, the upper left.
        float a = MathF.Min(start, start + sweep), b = MathF.Max(start, start + sweep);
        var c = r.Center;
        if (image.Shape == ImageShape.Circle || image.Shape == ImageShape.Ring)
        {
            float outer = MathF.Min(r.Width, r.Height) * 0.5f;
            // An inner radius of 0 turns the ring into a pie slice, so circles and rings can share
            // the call.
            float inner = image.Shape == ImageShape.Ring ? MathF.Max(0f, outer - image.RingThickness * ppu) : 0f;
            RL.DrawRing(c, inner, outer, a, b, Draw2D.Segments(outer) * 2, color);
            return;
        }
        // A sector large enough to cover the rectangle, clipped to it.
        float reach = new Vector2(r.Width, r.Height).Length() * 0.5f + 1f;
        Draw2D.BeginClip(r.X, r.Y, r.Width, r.Height);
        RL.DrawCircleSector(c, reach, a, b, 72, color);
        RL.EndScissorMode();
    }

    private static void Outline(Image image, UiRect r, float ppu, Color color)
    {
        float t = MathF.Max(1f, image.OutlineWidth * ppu);
        switch (image.Shape)
        {
            case ImageShape.RoundedRectangle:
                RL.DrawRectangleRoundedLinesEx(Draw2D.Rect(r), Roundness(image, r, ppu), Draw2D.Segments(image.CornerRadius * ppu), t, color);
                break;
            case ImageShape.Circle:
            case ImageShape.Ring:
            {
                float outer = MathF.Min(r.Width, r.Height) * 0.5f;
                RL.DrawRing(r.Center, outer - t, outer, 0f, 360f, Draw2D.Segments(outer) * 2, color);
                break;
            }
            // Rectangles and circle holes both land here, so a hole image gets its line around the
            // rectangle, not around the opening.
            default:
                RL.DrawRectangleLinesEx(Draw2D.Rect(r), t, color);
                break;
        }
    }

    private static float Roundness(Image image, UiRect r, float ppu)
    {
        float shorter = MathF.Min(r.Width, r.Height);
        // Raylib takes the corner as a share of half the shorter side: a 12 pixel radius on a side
        // of 48 gives 24 / 48 = 0.5. Larger radii stop at 1, fully round ends.
        return shorter <= 0f ? 0f : Math.Clamp(2f * image.CornerRadius * ppu / shorter, 0f, 1f);
    }
}
