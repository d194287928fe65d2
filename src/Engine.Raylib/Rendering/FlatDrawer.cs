/*
 * Builds coloured quads on the CPU and feeds them to rlgl's batch, converting world positions with
 * GpuSpace on the way. Load makes the particle texture once, BeginFrame stores the camera for the
 * frame, and the draw methods then read that stored camera to sort sprites and turn quads towards
 * the viewer. Each draw method selects its own texture first, because the batch carries the
 * previous one over. Only DrawSprites changes the depth test, and it turns it back on before
 * returning.
 */
using System.Numerics;
using Raylib_cs;
using Zarnock.Engine.Rendering;
using RL = Raylib_cs.Raylib;

namespace Zarnock.Engine.Raylib.Rendering;

/// <summary>
/// Draws the flat things of the world through the immediate-mode batch: world sprites, line ribbons and
/// particles, all unlit quads. Works in GPU space; the camera's right and up come in already converted.
/// </summary>
internal sealed class FlatDrawer
{
    /// <summary>
    /// Scratch for sorting sprites, kept between frames so a steady scene allocates nothing. _order
    /// holds list indices in drawing order; _depth is indexed by list index, not by drawing
    /// position, so only _order moves during the sort.
    /// </summary>
    private int[] _order = new int[64];
    private float[] _depth = new float[64];
    private Vector3 _camPos, _camRight, _camUp, _camForward;
    private Texture2D _softDot;

    /// <summary>Makes the soft round dot particles are drawn with (needs the GL context).</summary>
    public void Load()
    {
        // White with alpha fading to 0 at the rim, so the vertex colour alone decides a particle's
        // tint.
        var image = RL.GenImageGradientRadial(32, 32, 0.15f, new Raylib_cs.Color(255, 255, 255, 255), new Raylib_cs.Color(255, 255, 255, 0));
        _softDot = RL.LoadTextureFromImage(image);
        RL.UnloadImage(image);
        RL.SetTextureFilter(_softDot, TextureFilter.Bilinear);
    }

    /// <summary>
    /// Needs the GL context still open, as Load does.
    /// </summary>
    public void Unload() => RL.UnloadTexture(_softDot);

    /// <summary>
    /// Call before the draw methods each frame: a stale camera would sort sprites wrongly and tilt
    /// camera-facing quads. The vectors must already have Z negated.
    /// </summary>
    public void BeginFrame(Vector3 gpuCamPos, Vector3 gpuRight, Vector3 gpuUp, Vector3 gpuForward)
    {
        _camPos = gpuCamPos;
        _camRight = gpuRight;
        _camUp = gpuUp;
        _camForward = gpuForward;
    }

    /// <summary>Batches cut by sprites switching the depth test in the last <see cref="DrawSprites"/>.</summary>
    public int DepthSwitches { get; private set; }

    public void DrawSprites(LiveList<WorldSprite> sprites)
    {
        DepthSwitches = 0;
        int n = sprites.Count;
        if (n == 0) return;
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        if (_order.Length < n)
        {
            // The old contents need no copying, as the loop below refills both arrays for all n
            // sprites.
            _order = new int[n * 2];
            _depth = new float[n * 2];
        }
        for (int i = 0; i < n; i++)
        {
            _order[i] = i;
            // Signed distance along the view direction, so larger means farther and a sprite
            // behind the camera gets a negative value.
            _depth[i] = Vector3.Dot(GpuSpace.ToGpu(sprites[i].Transform.Position) - _camPos, _camForward);
        }
        // Insertion sort: by sorting order, then far to near. Few sprites, nearly sorted from frame to frame.
        for (int i = 1; i < n; i++)
        {
            int item = _order[i];
            int j = i - 1;
            while (j >= 0 && DrawsAfter(sprites, _order[j], item))
            {
                _order[j + 1] = _order[j];
                j--;
            }
            _order[j + 1] = item;
        }

        bool depthOff = false;
        for (int k = 0; k < n; k++)
        {
            var s = sprites[_order[k]];
            // Batched quads are drawn with the depth state in force when the batch is flushed, so
            // the pending ones must go out before the state changes. Sprites sorted as normal, on
            // top, normal cost two switches.
            if (s.AlwaysOnTop != depthOff)
            {
                Rlgl.DrawRenderBatchActive();
                DepthSwitches++;
                if (s.AlwaysOnTop) Rlgl.DisableDepthTest(); else Rlgl.EnableDepthTest();
                depthOff = s.AlwaysOnTop;
            }
            DrawSprite(s);
        }
        // Restores the depth test for whatever is drawn next; this flush is not counted in
        // DepthSwitches.
        if (depthOff)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableDepthTest();
        }
    }

    /// <summary>
    /// True when a must come after b: higher sorting order, or equal order and nearer. With equal
    /// orders, depths 5 and 9 give true, so the far one is drawn first. Full ties give false, which
    /// keeps list order and stops equal sprites from swapping.
    /// </summary>
    private bool DrawsAfter(LiveList<WorldSprite> sprites, int a, int b)
    {
        int oa = sprites[a].SortingOrder, ob = sprites[b].SortingOrder;
        if (oa != ob) return oa > ob;
        return _depth[a] < _depth[b];
    }

    private void DrawSprite(WorldSprite s)
    {
        var t = s.Transform;
        var centre = GpuSpace.ToGpu(t.Position);
        var scale = t.LossyScale;
        Vector3 right, up;
        if (s.Facing == SpriteFacing.Camera)
        {
            // Camera-facing sprites take only scale from their transform; its rotation has no
            // effect.
            right = _camRight * scale.X;
            up = _camUp * scale.Y;
        }
        else
        {
            right = GpuSpace.ToGpu(t.Right) * scale.X;
            up = GpuSpace.ToGpu(t.Up) * scale.Y;
        }
        var size = s.Size;
        // Pivot is a fraction of the size: width 2 with pivot 0.5 runs from -1 to 1.
        float x0 = -s.Pivot.X * size.X, y0 = -s.Pivot.Y * size.Y;
        if (s.BackgroundColor.A > 0f)
            Rect(centre, right, up, x0, y0, x0 + size.X, y0 + size.Y, Rgba(s.BackgroundColor));
        // The fill grows from the left edge over the full-size background: that same sprite at
        // FillAmount 0.25 covers -1 to -0.5.
        if (s.FillAmount > 0f && s.Color.A > 0f)
        {
            var tint = s.Color;
            float lumin = s.Lumin;
            if (lumin > 0f) tint = Zarnock.Engine.Color.Lerp(tint, Zarnock.Engine.Color.White.WithAlpha(tint.A), lumin);
            Rect(centre, right, up, x0, y0, x0 + size.X * s.FillAmount, y0 + size.Y, Rgba(tint));
        }
    }

    /// <summary>
    /// The additive flag only picks which lines are drawn; no blend mode is set here.
    /// </summary>
    public void DrawLines(LiveList<LineRenderer> lines, bool additive)
    {
        // The batch keeps the last texture for quads; lines and sprites want the plain white one.
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        for (int i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            if (line.Additive != additive || line.PositionCount < 2) continue;
            float half = line.Width * 0.5f;
            int last = line.PositionCount - 1;
            for (int p = 0; p < last; p++)
            {
                var a = GpuSpace.ToGpu(line.GetWorldPosition(p));
                var b = GpuSpace.ToGpu(line.GetWorldPosition(p + 1));
                var along = b - a;
                // Perpendicular to both the segment and the line of sight to its midpoint, so the
                // ribbon shows its full width to the camera.
                var side = Vector3.Cross(along, (a + b) * 0.5f - _camPos);
                // A zero-length segment, or one pointing straight at the camera, has no usable
                // side direction, and normalising it could give NaN.
                if (side.LengthSquared() < 1e-12f) continue;
                side = Vector3.Normalize(side) * half;
                // Colour advances by point index, not by length: three points get 0, 0.5 and 1. At
                // least two points are guaranteed above, so last is never 0.
                var ca = Rgba(Zarnock.Engine.Color.Lerp(line.Color, line.EndColor, (float)p / last));
                var cb = Rgba(Zarnock.Engine.Color.Lerp(line.Color, line.EndColor, (float)(p + 1) / last));
                // Makes room for the whole quad before Begin, so a full batch is not flushed
                // halfway through its four corners.
                Rlgl.CheckRenderBatchLimit(4);
                Rlgl.Begin(DrawMode.Quads);
                Vertex(a - side, ca);
                Vertex(b - side, cb);
                Vertex(b + side, cb);
                Vertex(a + side, ca);
                Rlgl.End();
            }
        }
    }

    public void DrawParticles(LiveList<ParticleEffect> effects, bool additive)
    {
        Rlgl.SetTexture(_softDot.Id);
        for (int i = 0; i < effects.Count; i++)
        {
            var fx = effects[i];
            if (fx.Additive != additive || fx.AliveCount == 0) continue;
            bool local = fx.Space == ParticleSpace.Local;
            // Local particles follow the effect's transform in position only; their size is not
            // scaled by it.
            var toWorld = local ? fx.Transform.LocalToWorld : Matrix4x4.Identity;
            var over = fx.ColorOverLife;
            var sizeOver = fx.SizeOverLife;
            var particles = fx.Particles;
            for (int k = 0; k < particles.Length; k++)
            {
                ref readonly var p = ref particles[k];
                float t = p.NormalizedAge;
                float half = p.StartSize * sizeOver.Evaluate(t) * 0.5f;
                if (half <= 0f) continue;
                var colour = p.StartColor * over.Evaluate(t);
                // Alpha this low is about one step of 255, so the quad would hardly show.
                if (colour.A <= 0.004f) continue;
                var world = local ? Vector3.Transform(p.Position, toWorld) : p.Position;
                Dot(GpuSpace.ToGpu(world), half, Rgba(colour));
            }
        }
        Rlgl.SetTexture(0);
    }

    private void Dot(Vector3 centre, float half, Raylib_cs.Color c)
    {
        var r = _camRight * half;
        var u = _camUp * half;
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        // V runs downwards in the texture, so the bottom corners take 1 and the top ones 0.
        Rlgl.TexCoord2f(0f, 1f); Rlgl.Vertex3f(centre.X - r.X - u.X, centre.Y - r.Y - u.Y, centre.Z - r.Z - u.Z);
        Rlgl.TexCoord2f(1f, 1f); Rlgl.Vertex3f(centre.X + r.X - u.X, centre.Y + r.Y - u.Y, centre.Z + r.Z - u.Z);
        Rlgl.TexCoord2f(1f, 0f); Rlgl.Vertex3f(centre.X + r.X + u.X, centre.Y + r.Y + u.Y, centre.Z + r.Z + u.Z);
        Rlgl.TexCoord2f(0f, 0f); Rlgl.Vertex3f(centre.X - r.X + u.X, centre.Y - r.Y + u.Y, centre.Z - r.Z + u.Z);
        Rlgl.End();
    }

    /// <summary>
    /// x0 to y1 are offsets from centre, measured along right and up, which already carry the
    /// sprite's scale.
    /// </summary>
    private static void Rect(Vector3 centre, Vector3 right, Vector3 up, float x0, float y0, float x1, float y1, Raylib_cs.Color c)
    {
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.Begin(DrawMode.Quads);
        Vertex(centre + right * x0 + up * y0, c);
        Vertex(centre + right * x1 + up * y0, c);
        Vertex(centre + right * x1 + up * y1, c);
        Vertex(centre + right * x0 + up * y1, c);
        Rlgl.End();
    }

    private static void Vertex(Vector3 v, Raylib_cs.Color c)
    {
        // rlgl gives each vertex the current colour, so the colour has to be set first.
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.Vertex3f(v.X, v.Y, v.Z);
    }

    private static Raylib_cs.Color Rgba(Zarnock.Engine.Color c) =>
        new(Zarnock.Engine.Color.ToByte(c.R), Zarnock.Engine.Color.ToByte(c.G), Zarnock.Engine.Color.ToByte(c.B), Zarnock.Engine.Color.ToByte(c.A));
}
