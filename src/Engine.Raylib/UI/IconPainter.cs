/*
 * Draws a chosen vector icon centred in a rectangle, using filled circles, rings, triangles and
 * strokes. Draw turns the rectangle into a centre and a half side r, then picks the icon; longer
 * icons have a method of their own, while check, close and plus are stroked in place. Sizes are
 * fractions of r, so an icon scales as a whole, and P turns such fractions into pixels. No state
 * is kept between calls, and within an icon later shapes cover earlier ones, so the order of the
 * calls is part of the picture.
 */
using System.Numerics;
using Raylib_cs;
using Zarnock.Engine.UI;
using RL = Raylib_cs.Raylib;

namespace Zarnock.Engine.Raylib.UI;

using Color = Raylib_cs.Color;

/// <summary>
/// The vector icons, drawn from raylib primitives in the largest square that fits the rectangle. Coin, diamond and
/// star have their own palette (multiplied by the image's colour); the others are drawn in the image's colour.
/// </summary>
internal static class IconPainter
{
    public static void Draw(IconKind icon, UiRect rect, Color tint)
    {
        // Half the shorter side: a 40 by 24 rectangle gives r = 12, and the strokes of a check
        // come out 3.12 pixels thick.
        float r = MathF.Min(rect.Width, rect.Height) * 0.5f;
        // Also stops empty and negative rectangles, which would give the primitives a radius of
        // zero or less.
        if (r <= 0.5f) return;
        var c = rect.Center;
        // There is no default case, so a kind that is not listed draws nothing.
        switch (icon)
        {
            case IconKind.Coin: Coin(c, r, tint); break;
            case IconKind.Diamond: Diamond(c, r, tint); break;
            case IconKind.Play: Play(c, r, tint); break;
            case IconKind.Gear: Gear(c, r, tint); break;
            case IconKind.Lock: Lock(c, r, tint); break;
            case IconKind.Star: Star(c, r, Draw2D.Tinted(255, 206, 38, tint), Draw2D.Tinted(232, 150, 20, tint)); break;
            case IconKind.Video: Video(c, r, tint); break;
            case IconKind.Arrow: Arrow(c, r, tint); break;
            case IconKind.Check:
                // Both strokes share the point (-0.18, 0.46), which closes the elbow; y grows
                // downwards, so that is the lowest point of the tick.
                Draw2D.Stroke(P(c, r, -0.62f, 0.02f), P(c, r, -0.18f, 0.46f), r * 0.26f, tint);
                Draw2D.Stroke(P(c, r, -0.18f, 0.46f), P(c, r, 0.64f, -0.5f), r * 0.26f, tint);
                break;
            case IconKind.Close:
                Draw2D.Stroke(P(c, r, -0.52f, -0.52f), P(c, r, 0.52f, 0.52f), r * 0.26f, tint);
                Draw2D.Stroke(P(c, r, 0.52f, -0.52f), P(c, r, -0.52f, 0.52f), r * 0.26f, tint);
                break;
            case IconKind.Plus:
                Draw2D.Stroke(P(c, r, -0.6f, 0f), P(c, r, 0.6f, 0f), r * 0.28f, tint);
                Draw2D.Stroke(P(c, r, 0f, -0.6f), P(c, r, 0f, 0.6f), r * 0.28f, tint);
                break;
        }
    }

    /// <summary>
    /// Maps icon units, where -1 to 1 spans the square and y points down, to pixels: with c = (100,
    /// 50) and r = 20, (-0.5, -0.6) becomes (90, 38).
    /// </summary>
    private static Vector2 P(Vector2 c, float r, float x, float y) => new(c.X + x * r, c.Y + y * r);

    private static void Coin(Vector2 c, float r, Color tint)
    {
        int seg = Draw2D.Segments(r) * 2;
        // The dark disc sits 6% of r lower than the one painted over it, so a crescent of it stays
        // visible below as the coin's thickness.
        RL.DrawCircleSector(c + new Vector2(0, r * 0.06f), r * 0.96f, 0, 360, seg, Draw2D.Tinted(176, 104, 10, tint));
        RL.DrawCircleSector(c, r * 0.96f, 0, 360, seg, Draw2D.Tinted(232, 160, 22, tint));
        RL.DrawCircleSector(c, r * 0.78f, 0, 360, seg, Draw2D.Tinted(255, 204, 48, tint));
        RL.DrawRing(c, r * 0.6f, r * 0.68f, 0, 360, seg, Draw2D.Tinted(236, 166, 24, tint));
        // Angles run clockwise from the right because y points down, so 195 to 255 degrees puts
        // the highlight on the upper left of the rim.
        RL.DrawRing(c, r * 0.8f, r * 0.88f, 195, 255, seg, Draw2D.Tinted(255, 240, 170, tint));
        // the embossed bar in the middle
        var bar = new Rectangle(c.X - r * 0.12f, c.Y - r * 0.36f, r * 0.24f, r * 0.72f);
        RL.DrawRectangleRounded(bar, 1f, 8, Draw2D.Tinted(236, 166, 24, tint));
    }

    private static void Diamond(Vector2 c, float r, Color tint)
    {
        Color lightest = Draw2D.Tinted(205, 250, 255, tint), light = Draw2D.Tinted(128, 230, 255, tint);
        Color mid = Draw2D.Tinted(48, 190, 245, tint), dark = Draw2D.Tinted(22, 128, 214, tint);
        // The facets are built from these seven shared points, so neighbours meet without gaps;
        // moving a point reshapes each facet that uses it.
        Vector2 tl = P(c, r, -0.5f, -0.6f), tr = P(c, r, 0.5f, -0.6f);
        Vector2 gl = P(c, r, -0.95f, -0.18f), gr = P(c, r, 0.95f, -0.18f);
        Vector2 il = P(c, r, -0.32f, -0.18f), ir = P(c, r, 0.32f, -0.18f);
        Vector2 tip = P(c, r, 0f, 0.88f);
        // The corners are passed in both windings: tl, gl, il runs counter-clockwise on screen,
        // but gl, il, tip runs clockwise. The helper therefore has to cope with either.
        Draw2D.Triangle(tl, gl, il, light);
        Draw2D.Quad(tl, tr, ir, il, lightest);
        Draw2D.Triangle(tr, ir, gr, mid);
        Draw2D.Triangle(gl, il, tip, mid);
        Draw2D.Triangle(il, ir, tip, light);
        Draw2D.Triangle(ir, gr, tip, dark);
    }

    private static void Play(Vector2 c, float r, Color tint)
    {
        Vector2 a = P(c, r, -0.42f, -0.62f), b = P(c, r, -0.42f, 0.62f), tip = P(c, r, 0.66f, 0f);
        Draw2D.Triangle(a, b, tip, tint);
        // soften the corners
        float round = r * 0.1f;
        // Moved down by its own radius, the circle just touches the height of the corner, so it
        // rounds the tip without making the triangle taller.
        RL.DrawCircleV(a + new Vector2(round * 0.7f, round), round, tint);
        RL.DrawCircleV(b + new Vector2(round * 0.7f, -round), round, tint);
    }

    private static void Gear(Vector2 c, float r, Color tint)
    {
        int seg = Draw2D.Segments(r) * 2;
        RL.DrawRing(c, r * 0.3f, r * 0.7f, 0, 360, seg, tint);
        for (int i = 0; i < 8; i++)
        {
            float deg = i * 45f;
            float rad = deg * MathF.PI / 180f;
            var at = c + new Vector2(MathF.Cos(rad), MathF.Sin(rad)) * (r * 0.74f);
            var tooth = new Rectangle(at.X, at.Y, r * 0.4f, r * 0.32f);
            // The origin is half the tooth's size, which centres it on its point at 0.74 r. It
            // then reaches from 0.54 r to 0.94 r and overlaps the ring, whose outer edge is at 0.7
            // r.
            RL.DrawRectanglePro(tooth, new Vector2(r * 0.2f, r * 0.16f), deg, tint);
        }
    }

    private static void Lock(Vector2 c, float r, Color tint)
    {
        int seg = Draw2D.Segments(r) * 2;
        var hinge = P(c, r, 0f, -0.22f);
        // With y pointing down, 180 to 360 degrees is the upper half of the ring: the shackle's
        // arch.
        RL.DrawRing(hinge, r * 0.3f, r * 0.46f, 180, 360, seg, tint);
        // The legs are as wide as the arch is thick (0.46 r - 0.3 r = 0.16 r) and start one pixel
        // above its ends, so no seam shows at the joint.
        RL.DrawRectangleRec(new Rectangle(c.X - r * 0.46f, hinge.Y - 1f, r * 0.16f, r * 0.3f), tint);
        RL.DrawRectangleRec(new Rectangle(c.X + r * 0.3f, hinge.Y - 1f, r * 0.16f, r * 0.3f), tint);
        RL.DrawRectangleRounded(new Rectangle(c.X - r * 0.66f, c.Y - r * 0.02f, r * 1.32f, r * 0.98f), 0.3f, 8, tint);
        var hole = Draw2D.Scale(tint, 0.35f);
        RL.DrawCircleV(P(c, r, 0f, 0.36f), r * 0.13f, hole);
        RL.DrawRectangleRec(new Rectangle(c.X - r * 0.055f, c.Y + r * 0.38f, r * 0.11f, r * 0.28f), hole);
    }

    private static void Star(Vector2 c, float r, Color fill, Color edge)
    {
        // Ten points on the stack, so drawing a star allocates nothing; the buffer is refilled for
        // the second star once the first is drawn.
        Span<Vector2> pts = stackalloc Vector2[10];
        StarPoints(pts, c, r * 0.98f, r * 0.42f);
        for (int i = 0; i < 10; i++) Draw2D.Triangle(c, pts[i], pts[(i + 1) % 10], edge);
        // The smaller star is raised by 0.03 r, which leaves the edge colour a little wider below
        // than above.
        StarPoints(pts, c + new Vector2(0, -r * 0.03f), r * 0.8f, r * 0.34f);
        for (int i = 0; i < 10; i++) Draw2D.Triangle(c + new Vector2(0, -r * 0.03f), pts[i], pts[(i + 1) % 10], fill);
    }

    private static void StarPoints(Span<Vector2> pts, Vector2 c, float outer, float inner)
    {
        for (int i = 0; i < 10; i++)
        {
            // Starting at -90 degrees puts the first tip straight up. Even points are tips, 72
            // degrees apart, and odd ones are the notches halfway between, such as i = 1 at -54
            // degrees.
            float a = (-90f + i * 36f) * MathF.PI / 180f;
            float rr = (i & 1) == 0 ? outer : inner;
            pts[i] = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * rr;
        }
    }

    private static void Video(Vector2 c, float r, Color tint)
    {
        RL.DrawRectangleRounded(new Rectangle(c.X - r * 0.9f, c.Y - r * 0.5f, r * 1.2f, r * 1.0f), 0.3f, 8, tint);
        // The body ends at 0.3 r and the lens starts at 0.36 r, so a thin gap separates them.
        Draw2D.Quad(P(c, r, 0.36f, -0.16f), P(c, r, 0.9f, -0.48f), P(c, r, 0.9f, 0.48f), P(c, r, 0.36f, 0.16f), tint);
        var inner = Draw2D.Scale(tint, 0.35f);
        Draw2D.Triangle(P(c, r, -0.46f, -0.24f), P(c, r, -0.46f, 0.24f), P(c, r, -0.06f, 0f), inner);
    }

    private static void Arrow(Vector2 c, float r, Color tint)
    {
        Draw2D.Triangle(P(c, r, 0f, -0.9f), P(c, r, -0.72f, -0.06f), P(c, r, 0.72f, -0.06f), tint);
        // The shaft starts at -0.1 r, slightly above the head's base at -0.06 r, so the two
        // overlap instead of leaving a seam.
        RL.DrawRectangleRec(new Rectangle(c.X - r * 0.28f, c.Y - r * 0.1f, r * 0.56f, r * 0.96f), tint);
    }
}
