/*
 * Bridges the engine's colours and rectangles to raylib's and draws the filled shapes, round-ended
 * lines and clip areas that raylib's own calls don't give directly. The methods hold no state;
 * quads are built from triangles, which sort out their own winding.
 */
using System.Numerics;
using Raylib_cs;
using Zarnock.Engine.UI;
using RL = Raylib_cs.Raylib;

namespace Zarnock.Engine.Raylib.UI;

using Color = Raylib_cs.Color;

/// <summary>Small drawing helpers over raylib's 2D primitives (window pixels, Y down).</summary>
internal static class Draw2D
{
    /// <summary>
    /// Alpha is multiplied in before clamping. Adding 0.5 rounds to nearest, as the cast cuts off
    /// decimals: 0.5 gives 128.
    /// </summary>
    public static Color ToColor(Zarnock.Engine.Color c, float alpha = 1f) => new(
        (byte)(Math.Clamp(c.R, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(c.G, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(c.B, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(c.A * alpha, 0f, 1f) * 255f + 0.5f));

    /// <summary>
    /// Above 1 brightens, capped at 255: 200 at 1.5 gives 255, not a wrapped 300. Alpha stays as it
    /// is.
    /// </summary>
    public static Color Scale(Color c, float k) => new(
        (byte)Math.Min(255f, c.R * k), (byte)Math.Min(255f, c.G * k), (byte)Math.Min(255f, c.B * k), c.A);

    /// <summary>Multiplies a palette colour (0–255) by a tint.</summary>
    public static Color Tinted(byte r, byte g, byte b, Color tint) =>
        new((byte)(r * tint.R / 255), (byte)(g * tint.G / 255), (byte)(b * tint.B / 255), tint.A);

    public static Rectangle Rect(UiRect r) => new(r.X, r.Y, r.Width, r.Height);

    /// <summary>A filled triangle in any winding (raylib culls one of them).</summary>
    public static void Triangle(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        // With Y down, a negative cross product means counter-clockwise on screen, the order
        // raylib draws; otherwise b and c are swapped.
        float cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (cross < 0f) RL.DrawTriangle(a, b, c, color);
        else RL.DrawTriangle(a, c, b, color);
    }

    /// <summary>
    /// Corners must go round the outline in order, as the shape is split along a to c.
    /// </summary>
    public static void Quad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, Color color)
    {
        Triangle(a, b, c, color);
        Triangle(a, c, d, color);
    }

    /// <summary>A thick line with round ends.</summary>
    public static void Stroke(Vector2 a, Vector2 b, float thickness, Color color)
    {
        RL.DrawLineEx(a, b, thickness, color);
        RL.DrawCircleV(a, thickness * 0.5f, color);
        RL.DrawCircleV(b, thickness * 0.5f, color);
    }

    /// <summary>
    /// Radius 50 gives 30 segments; 10 is raised to 12 and 200 held at 72.
    /// </summary>
    public static int Segments(float radius) => Math.Clamp((int)(radius * 0.6f), 12, 72);

    /// <summary>
    /// Negative sizes become zero. The caller must end the scissor mode.
    /// </summary>
    public static void BeginClip(float x, float y, float w, float h) =>
        RL.BeginScissorMode((int)MathF.Floor(x), (int)MathF.Floor(y), Math.Max(0, (int)MathF.Ceiling(w)), Math.Max(0, (int)MathF.Ceiling(h)));
}
