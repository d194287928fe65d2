using System.Numerics;

namespace Zarnock.Engine.UI;

/// <summary>How a canvas turns its reference layout into window pixels.</summary>
public enum CanvasScaleMode
{
    /// <summary>The smaller of width/reference width and height/reference height: the reference layout always fits.</summary>
    FitSmaller,
    MatchWidth,
    MatchHeight,
}

/// <summary>
/// The root of a tree of interface elements, drawn over the 3D frame. Canvases draw in order of sorting layer, then
/// sort order (higher on top); a canvas inside another canvas's tree draws and takes the pointer by its own order.
/// </summary>
public sealed class Canvas : Component
{
    public static readonly Vector2 DefaultReferenceSize = new(1080f, 1920f);
    private int _sortOrder;
    private int _sortingLayer;
    private RectTransform? _rect;

    internal long RegistrationOrder;

    public int SortOrder
    {
        get => _sortOrder;
        set { if (_sortOrder != value) { _sortOrder = value; MarkOrderChanged(); } }
    }

    /// <summary>Layers draw in ascending order; <see cref="SortOrder"/> orders canvases within one.</summary>
    public int SortingLayer
    {
        get => _sortingLayer;
        set { if (_sortingLayer != value) { _sortingLayer = value; MarkOrderChanged(); } }
    }

    public string SortingLayerName { get; set; } = "Default";

    public Vector2 ReferenceSize { get; set; } = DefaultReferenceSize;
    public CanvasScaleMode ScaleMode { get; set; } = CanvasScaleMode.FitSmaller;

    public RectTransform RectTransform => _rect ??= RectTransform.Of(SceneObject);

    /// <summary>True for a canvas inside another canvas's tree (laid out by its parents).</summary>
    public bool IsNested => UILayout.HasCanvasAbove(this);

    /// <summary>Window pixels per reference unit.</summary>
    public float ScaleFactor(float screenWidth, float screenHeight)
    {
        float sx = screenWidth / MathF.Max(1f, ReferenceSize.X), sy = screenHeight / MathF.Max(1f, ReferenceSize.Y);
        float k = ScaleMode switch
        {
            CanvasScaleMode.MatchWidth => sx,
            CanvasScaleMode.MatchHeight => sy,
            _ => MathF.Min(sx, sy),
        };
        return k > 0f ? k : 1f;
    }

    internal static float DefaultScaleFactor(float w, float h) =>
        MathF.Max(1e-4f, MathF.Min(w / DefaultReferenceSize.X, h / DefaultReferenceSize.Y));

    protected internal override void OnCreate() => _ = RectTransform;

    protected internal override void OnEnable() => World.Current.UI.Register(this);

    protected internal override void OnDisable() => World.Current.UI.Unregister(this);

    private void MarkOrderChanged()
    {
        if (IsActiveAndEnabled) World.Current.UI.MarkCanvasOrderDirty();
    }
}
