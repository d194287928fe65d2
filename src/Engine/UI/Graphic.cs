namespace Zarnock.Engine.UI;

/// <summary>Something drawn on a canvas: a colour, a pointer-hit flag, and the tint its button or toggle gives it.</summary>
public abstract class Graphic : Component
{
    private RectTransform? _rect;

    public Color Color { get; set; } = Color.White;

    /// <summary>The colour's alpha (what fade tweens drive).</summary>
    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f);
    }

    /// <summary>Whether the pointer stops at this graphic (it then blocks everything beneath it).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>Multiplied into <see cref="Color"/> when drawn; buttons and toggles set it for their press and disabled states.</summary>
    public Color Tint { get; set; } = Color.White;

    public RectTransform RectTransform => _rect ??= RectTransform.Of(SceneObject);

    /// <summary>Slot for the drawing backend's per-graphic data (measured text and the like).</summary>
    public object? BackendCache { get; set; }

    protected internal override void OnCreate() => _ = RectTransform;

    protected internal override void OnEnable() => World.Current.UI.Register(this);

    protected internal override void OnDisable() => World.Current.UI.Unregister(this);
}
