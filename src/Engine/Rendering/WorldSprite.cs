using System.Numerics;

namespace Zarnock.Engine.Rendering;

public enum SpriteFacing
{
    /// <summary>Always turned to the camera, whatever the object's rotation (classic billboard).</summary>
    Camera,
    /// <summary>A flat quad in its object's local XY plane, seen from both sides.</summary>
    Transform,
}

/// <summary>
/// A flat coloured rectangle in the world — health bars, markers, simple decals. <see cref="Size"/> is in metres
/// (times the object's scale), <see cref="Pivot"/> picks the point that sits on the object's position
/// ((0, 0.5) keeps the left edge in place while the width changes). <see cref="FillAmount"/> shows only the left part
/// of the rectangle over an optional <see cref="BackgroundColor"/> covering the whole.
/// </summary>
public sealed class WorldSprite : Renderer
{
    private float _fill = 1f;

    public Vector2 Size { get; set; } = Vector2.One;
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Color Color { get; set; } = Color.White;
    /// <summary>Drawn behind the fill over the full size; transparent (the default) draws nothing.</summary>
    public Color BackgroundColor { get; set; } = Color.Clear;
    public SpriteFacing Facing { get; set; } = SpriteFacing.Camera;

    /// <summary>Horizontal fill from the left, in [0, 1].</summary>
    public float FillAmount
    {
        get => _fill;
        set => _fill = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    /// <summary>Drawn on top of all meshes (no depth test), for bars that must never hide behind models.</summary>
    public bool AlwaysOnTop { get; set; }
}
