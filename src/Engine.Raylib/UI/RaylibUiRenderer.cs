/*
 * Walks the canvases once a frame and turns their graphics into raylib calls. Draw resolves a root
 * frame for each active canvas and hands it to Node, which recurses through the children, passing
 * down the frame and the accumulated alpha; DrawGraphic then sends images to ShapePainter or
 * IconPainter and lays out text through a TextLayout cached on the label. When the scene load
 * count changes, missing label layouts are made before anything is drawn. Load needs an existing
 * window, and Draw calls it if nobody has. The focus ring is painted last so that it lies on top.
 */
using System.Numerics;
using Raylib_cs;
using Zarnock.Engine.UI;
using Image = Zarnock.Engine.UI.Image;
using RL = Raylib_cs.Raylib;

namespace Zarnock.Engine.Raylib.UI;

using Color = Raylib_cs.Color;

/// <summary>
/// Draws the canvases over the 3D frame, lowest sort order first; each canvas's tree depth-first, parents below their
/// children and earlier siblings below later ones. Canvas-group alpha multiplies down the tree. Nothing here allocates
/// per frame: text is broken into lines and measured only when it changes.
/// </summary>
public sealed class RaylibUiRenderer : IDisposable
{
    private readonly UiFonts _fonts = new();
    private bool _loaded;

    /// <summary>Call once the window exists (fonts need a GL context).</summary>
    public void Load()
    {
        if (_loaded) return;
        _fonts.Load();
        // Set after the fonts have loaded, so if loading throws, the next call tries again.
        _loaded = true;
    }

    /// <summary>
    /// The scene load count at the last preparation; -1 matches no real count, so the first Draw
    /// with a current world prepares the labels.
    /// </summary>
    private int _laidOutLoads = -1;
    private readonly List<Text> _texts = new();

    public void Draw(UIWorld ui, int screenWidth, int screenHeight)
    {
        if (!_loaded) Load();
        if (World.HasCurrent && World.Current.Scenes.LoadCount != _laidOutLoads)
        {
            _laidOutLoads = World.Current.Scenes.LoadCount;
            MakeLayoutsAhead();
        }
        var canvases = ui.Canvases;
        // The list is drawn in the order it comes, without sorting here, so it must already run
        // from the lowest sort order to the highest.
        for (int i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (!canvas.IsActiveAndEnabled) continue;
            var frame = UILayout.Resolve(canvas.RectTransform, screenWidth, screenHeight);
            Node(canvas.SceneObject, frame, 1f);
        }
        FocusRingPainter.Draw(ui);
    }

    // With each scene: every label, shown or not, gets its layout now, while the scene's first frames are left out of
    // the figure, instead of at its first drawing in play (a victory banner, a station's rows, an offer).
    private void MakeLayoutsAhead()
    {
        _texts.Clear();
        World.Current.FindObjectsOfType(_texts, includeInactive: true);
        // Labels that already have a layout keep it. Ahead just reserves buffers; the text itself
        // is broken and measured by Refresh when the label is drawn.
        for (int i = 0; i < _texts.Count; i++)
            if (_texts[i].BackendCache is not TextLayout) _texts[i].BackendCache = TextLayout.Ahead(_texts[i]);
        // The list is kept for the next scene, but emptied so that it does not hold on to labels
        // of a scene that has gone.
        _texts.Clear();
    }

    /// <summary>
    /// Alpha is passed by value, so a group's fade reaches this object and its descendants but not
    /// its siblings.
    /// </summary>
    private void Node(SceneObject so, in RectFrame frame, float alpha)
    {
        var comps = so.Components;
        // Groups are multiplied in before any component is drawn, so it does not matter where the
        // group stands in the component list.
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is CanvasGroup g && g.IsActiveAndEnabled) alpha *= g.Alpha;
        // Skips the whole subtree: 0.002 of 255 is about half a colour step, too little to see.
        if (alpha <= 0.002f) return;

        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.IsActiveAndEnabled) continue;
            if (c is Graphic graphic) DrawGraphic(graphic, frame, alpha);
            else if (c is Joystick { IsDragging: true } stick) DrawJoystick(stick, alpha);
        }

        var children = so.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].SceneObject;
            // A child with its own Canvas is left out of this walk. Draw starts each listed canvas
            // with its own frame and an alpha of 1, so a group above a nested canvas does not fade
            // it.
            if (!child.ActiveInHierarchy || child.GetComponent<Canvas>() != null) continue;
            var rt = child.GetComponent<RectTransform>();
            if (rt != null) Node(child, UILayout.ChildFrame(frame, rt), alpha);
            else Node(child, frame, alpha);
        }
    }

    private void DrawGraphic(Graphic graphic, in RectFrame frame, float alpha)
    {
        var color = Draw2D.ToColor(graphic.Color * graphic.Tint, alpha);
        // A label whose own colour is fully transparent stops here, so its shadow and outline are
        // not drawn either.
        if (color.A == 0 && graphic is not Image { OutlineWidth: > 0f }) return;
        float rotation = graphic.RectTransform.Rotation;
        bool rotated = rotation != 0f;
        if (rotated)
        {
            var pivot = frame.PixelPivot;
            Rlgl.PushMatrix();
            // The matrices apply to points in reverse order: the pivot moves to the origin, the
            // turn happens, and the pivot moves back. The angle is negated because a positive one
            // turns clockwise on a screen with y down.
            Rlgl.Translatef(pivot.X, pivot.Y, 0f);
            Rlgl.Rotatef(-rotation, 0f, 0f, 1f);
            Rlgl.Translatef(-pivot.X, -pivot.Y, 0f);
        }

        if (graphic is Image image) DrawImage(image, frame, color);
        else if (graphic is Text text) DrawText(text, frame, color, alpha);
        else if (graphic is StageView view) Rendering.StagePass.DrawView(view, frame, color);

        // Must match the push above, or the rotation would carry over to whatever is drawn next;
        // so do not return between the two.
        if (rotated) Rlgl.PopMatrix();
    }

    private static void DrawImage(Image image, in RectFrame frame, Color color)
    {
        var rect = frame.PixelRect;
        // An icon replaces the shape: the image's shape, corners and outline play no part on the
        // path below.
        if (image.Icon == IconKind.None)
        {
            ShapePainter.Draw(image, rect, frame.PixelsPerUnit, color);
            return;
        }
        // The "or" joins the two patterns, so the amount test applies to both. A radial fill does
        // not crop an icon, which is then drawn whole.
        bool clip = image.FillMethod is FillMethod.Horizontal or FillMethod.Vertical && image.FillAmount < 1f;
        if (clip)
        {
            // Returns before the clip is opened, so none is left behind.
            if (image.FillAmount <= 0f) return;
            var part = ShapePainter.Part(rect, image.FillMethod, image.FillOrigin, image.FillAmount);
            Draw2D.BeginClip(part.X, part.Y, part.Width, part.Height);
        }
        IconPainter.Draw(image.Icon, rect, color);
        if (clip) RL.EndScissorMode();
    }

    private unsafe void DrawText(Text text, in RectFrame frame, Color color, float alpha)
    {
        if (text.Chars.Length == 0) return;
        float ppu = frame.PixelsPerUnit, fontPx = text.FontSize * ppu;
        // Also catches a font size of zero before it is used as a divisor below.
        if (fontPx < 1f) return;
        if (text.BackendCache is not TextLayout layout)
        {
            layout = new TextLayout();
            text.BackendCache = layout;
        }
        // The wrap width is in font-size units, the same as the stored line widths: 300 wide at
        // size 30 is 10. Pixels per unit stay out of it, so a change of that scale alone does not
        // break the lines anew.
        layout.Refresh(text, frame.Size.X / text.FontSize, _fonts);

        var font = text.Bold ? _fonts.Bold : _fonts.Regular;
        bool faux = text.Bold && _fonts.FauxBold;
        float spacing = fontPx * _fonts.SpacingRatio;
        var rect = frame.PixelRect;
        int n = layout.Lines.Count;
        // The last line counts with its bare height, without leading: three lines at 20 pixels
        // take 20 + 2 * 23 = 66.
        float lineH = fontPx * 1.15f, total = fontPx + (n - 1) * lineH;
        float ah = text.Alignment.Horizontal(), av = text.Alignment.VerticalFromTop();
        // The alignment is the share of the spare height left above the text. If the text is
        // taller than the rectangle the spare height is negative, and centred text spills out
        // evenly at both ends.
        float y0 = rect.Y + av * (rect.Height - total);

        var shadowOffset = text.ShadowOffset * ppu;
        bool shadow = shadowOffset != Vector2.Zero;
        var shadowColor = shadow ? Draw2D.ToColor(text.ShadowColor, alpha) : default;
        float outline = text.OutlineWidth * ppu;
        var outlineColor = outline > 0f ? Draw2D.ToColor(text.OutlineColor, alpha) : default;
        float boldShift = MathF.Max(1f, fontPx * 0.03f);

        for (int i = 0; i < n; i++)
        {
            float w = layout.Widths[i] * fontPx;
            // Whole pixels keep the glyphs from being blurred across neighbouring ones.
            var pos = new Vector2(MathF.Round(rect.X + ah * (rect.Width - w)), MathF.Round(y0 + i * lineH));
            // Raylib reads a raw pointer up to the zero byte, so the array is pinned for as long
            // as its line is being drawn.
            fixed (byte* bytes = layout.Lines[i])
            {
                var s = (sbyte*)bytes;
                if (shadow) Line(font, s, pos + shadowOffset, fontPx, spacing, shadowColor, faux, boldShift);
                if (outline > 0f)
                {
                    // The outline is eight copies set in a circle, 45 degrees apart, under the
                    // text. With a shadow as well, a line takes ten draws, or twenty with faux
                    // bold.
                    for (int k = 0; k < 8; k++)
                    {
                        float a = k * MathF.PI / 4f;
                        Line(font, s, pos + new Vector2(MathF.Cos(a), MathF.Sin(a)) * outline, fontPx, spacing, outlineColor, faux, boldShift);
                    }
                }
                Line(font, s, pos, fontPx, spacing, color, faux, boldShift);
            }
        }
    }

    private static unsafe void Line(Font font, sbyte* s, Vector2 pos, float size, float spacing, Color color, bool faux, float shift)
    {
        RL.DrawTextEx(font, s, pos, size, spacing, color);
        if (faux) RL.DrawTextEx(font, s, pos + new Vector2(shift, 0f), size, spacing, color);
    }

    /// <summary>
    /// The stick supplies its own screen positions and radii in pixels, so the frame of its node is
    /// not used; the inherited alpha is.
    /// </summary>
    private static void DrawJoystick(Joystick stick, float alpha)
    {
        float r = stick.RingRadiusPixels;
        var c = stick.RingCenter;
        int seg = Draw2D.Segments(r) * 2;
        RL.DrawCircleSector(c, r, 0f, 360f, seg, Draw2D.ToColor(stick.BaseColor, alpha));
        RL.DrawRing(c, r - MathF.Max(2f, r * 0.05f), r, 0f, 360f, seg, Draw2D.ToColor(stick.RingColor, alpha));
        float kr = stick.KnobRadiusPixels;
        var knob = stick.KnobCenter;
        RL.DrawCircleSector(knob + new Vector2(0f, kr * 0.08f), kr, 0f, 360f, seg, Draw2D.ToColor(new Zarnock.Engine.Color(0f, 0f, 0f, 0.25f), alpha));
        RL.DrawCircleSector(knob, kr, 0f, 360f, seg, Draw2D.ToColor(stick.KnobColor, alpha));
    }

    public void Dispose()
    {
        // Makes a second call harmless. As the flag is cleared, a later Draw would load the fonts
        // again.
        if (!_loaded) return;
        _fonts.Dispose();
        _loaded = false;
    }
}
