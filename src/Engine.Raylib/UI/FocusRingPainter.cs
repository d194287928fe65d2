using System.Numerics;
using Zarnock.Engine.UI;
using Image = Zarnock.Engine.UI.Image;
using RL = Raylib_cs.Raylib;

namespace Zarnock.Engine.Raylib.UI;

using Color = Raylib_cs.Color;

/// <summary>
/// Draws the keyboard and gamepad focus ring over everything: a bright band a little outside the focused button,
/// following its shape (round for round buttons, the same corners for rounded ones), with a dark edge so it reads on
/// light faces too, breathing gently so the eye finds it.
/// </summary>
internal static class FocusRingPainter
{
    private static readonly Color Light = new(255, 226, 92, 255);
    private static readonly Color Edge = new(20, 24, 32, 200);

    public static void Draw(UIWorld ui)
    {
        var focus = ui.Focus;
        var target = focus.Focused;
        if (!focus.RingVisible || target == null || target.IsDestroyed || !target.IsActiveAndEnabled) return;

        var frame = ui.Frame(target.RectTransform);
        var r = frame.PixelRect;
        if (r.Width <= 0f || r.Height <= 0f) return;
        float ppu = frame.PixelsPerUnit;
        float pulse = 0.5f + 0.5f * MathF.Sin((float)RL.GetTime() * 5f);
        float thick = MathF.Max(3f, 12f * ppu), gap = MathF.Max(2f, (10f + 4f * pulse) * ppu);
        var light = new Color(Light.R, Light.G, Light.B, (byte)(200 + 55 * pulse));

        var image = target.TargetGraphic as Image;
        if (image is { Shape: ImageShape.Circle or ImageShape.Ring })
        {
            float inner = MathF.Min(r.Width, r.Height) * 0.5f + gap;
            int seg = Draw2D.Segments(inner) * 2;
            RL.DrawRing(r.Center, inner + thick, inner + thick + MathF.Max(1f, thick * 0.3f), 0f, 360f, seg, Edge);
            RL.DrawRing(r.Center, inner, inner + thick, 0f, 360f, seg, light);
            return;
        }

        float corner = image is { Shape: ImageShape.RoundedRectangle }
            ? image.CornerRadius * ppu + gap
            : MathF.Min(r.Width, r.Height) * 0.3f + gap;
        var outer = Grow(r, gap + thick);
        var band = Grow(r, gap + thick * 0.5f);
        RL.DrawRectangleRoundedLinesEx(Draw2D.Rect(Grow(outer, thick * 0.15f)), Roundness(corner + thick, outer), Draw2D.Segments(corner), MathF.Max(1f, thick * 0.3f), Edge);
        RL.DrawRectangleRoundedLinesEx(Draw2D.Rect(band), Roundness(corner + thick * 0.5f, band), Draw2D.Segments(corner), thick, light);
    }

    private static UiRect Grow(UiRect r, float by) => new(r.X - by, r.Y - by, r.Width + 2f * by, r.Height + 2f * by);

    private static float Roundness(float corner, UiRect r)
    {
        float shorter = MathF.Min(r.Width, r.Height);
        return shorter <= 0f ? 0f : Math.Clamp(2f * corner / shorter, 0f, 1f);
    }
}
