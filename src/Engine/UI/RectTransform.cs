using System.Numerics;

namespace Zarnock.Engine.UI;

/// <summary>
/// The 2D placement of an interface element inside its parent's rectangle, in reference units (Y up; anchors (0, 0) are
/// the parent's bottom-left corner, (1, 1) its top-right). The anchored position is kept in the object's
/// <see cref="Transform.LocalPosition"/> (X, Y) and the scale in <see cref="Transform.LocalScale"/>, so position and scale
/// tweens animate widgets directly.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    /// <summary>Size added to the distance between the anchors; the size itself when both anchors coincide.</summary>
    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    /// <summary>Degrees, counter-clockwise, around the pivot. Turns this element's own drawing; layout and hit tests ignore it.</summary>
    public float Rotation { get; set; }

    /// <summary>The pivot's offset from the anchors' reference point.</summary>
    public Vector2 AnchoredPosition
    {
        get { var p = Transform.LocalPosition; return new Vector2(p.X, p.Y); }
        set => Transform.LocalPosition = new Vector3(value.X, value.Y, Transform.LocalPosition.Z);
    }

    public Vector2 LocalScale
    {
        get { var s = Transform.LocalScale; return new Vector2(s.X, s.Y); }
        set => Transform.LocalScale = new Vector3(value.X, value.Y, Transform.LocalScale.Z);
    }

    /// <summary>Unscaled size in reference units, from the current window's layout.</summary>
    public Vector2 Size => World.Current.UI.Frame(this).Size;

    /// <summary>In window pixels, (X, Y) the top-left corner.</summary>
    public UiRect ScreenRect => World.Current.UI.ScreenRect(this);

    /// <summary>Fills the parent, keeping <paramref name="inset"/> free on each side.</summary>
    public RectTransform Stretch(float inset = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = new Vector2(-2f * inset, -2f * inset);
        AnchoredPosition = Vector2.Zero;
        return this;
    }

    /// <summary>A fixed-size element at one anchor point of its parent; the pivot defaults to the anchor.</summary>
    public RectTransform Place(Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = pivot ?? anchor;
        SizeDelta = size;
        AnchoredPosition = position;
        return this;
    }

    /// <summary>The object's rect transform, added when it has none.</summary>
    public static RectTransform Of(SceneObject obj) => obj.GetComponent<RectTransform>() ?? obj.AddComponent<RectTransform>();

    /// <summary>A new object with a rect transform, under <paramref name="parent"/> when given.</summary>
    public static RectTransform Create(string name, Transform? parent = null) => new SceneObject(name, parent).AddComponent<RectTransform>();

    public static RectTransform Create(string name, RectTransform parent) => Create(name, parent.Transform);
}
