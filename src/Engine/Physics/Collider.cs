using System.Numerics;

namespace Zarnock.Engine.Physics;

/// <summary>
/// Base of every collider: a shape in the object's local space that follows its transform (position, rotation and
/// lossy scale). A live collider (enabled, object active) takes part in queries and trigger contacts; going
/// disabled, inactive or destroyed sends the trigger-left events of its contacts at once.
/// <see cref="IsNavigationObstacle"/> marks the colliders a navigation surface carves out of its walkable grid.
/// </summary>
public abstract class Collider : Component
{
    private Vector3 _center;
    private int _paramVersion;
    private WorldShape _shape;
    private int _shapeTransformVersion = -1;
    private int _shapeParamVersion = -1;
    private Transform? _shapeTransform;
    // The rotation- and scale-fixed part of the shape, kept while only the position changes.
    private ShapeFrame _frame;
    private Quaternion _frameRotation;
    private Vector3 _frameScale;
    private int _frameParamVersion = -1;

    internal PhysicsWorld? Owner;
    internal int Slot = -1;
    private Body? _cachedBody;
    private int _bodyHierarchyVersion = -1;

    /// <summary>The attached body, found again only after a change of parent or of bodies anywhere.</summary>
    internal Body? CachedBody
    {
        get
        {
            if (_bodyHierarchyVersion != Transform.HierarchyVersion)
            {
                _cachedBody = AttachedBody;
                _bodyHierarchyVersion = Transform.HierarchyVersion;
            }
            return _cachedBody;
        }
    }

    /// <summary>Offset of the shape in the object's local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set { _center = value; MarkShapeDirty(); }
    }

    /// <summary>A trigger reports contacts (entered / left) and never blocks anything.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            _isTrigger = value;
            Owner?.TriggerChanged(Slot, value);
        }
    }

    private bool _isTrigger;

    /// <summary>Carved out of the walkable grid by navigation surfaces while this collider is live.</summary>
    public bool IsNavigationObstacle { get; set; }

    /// <summary>The nearest <see cref="Body"/> on this collider's object or an ancestor, or null.</summary>
    public Body? AttachedBody => SceneObject?.GetComponentInParent<Body>();

    /// <summary>The object's layer.</summary>
    public int Layer => SceneObject.Layer;

    /// <summary>True while the collider takes part in queries and contacts.</summary>
    public bool IsLive => Owner != null;

    /// <summary>World-space axis-aligned extent of the shape.</summary>
    public BoxBounds Bounds => Shape.Bounds;

    /// <summary>The point of the collider nearest to <paramref name="point"/> (the point itself when inside).</summary>
    public Vector3 ClosestPoint(Vector3 point) => Shape.ClosestPoint(point);

    /// <summary>This collider alone against a ray; the same rules as <see cref="PhysicsWorld.Raycast"/>.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        float len = direction.Length();
        if (len < 1e-9f || !(maxDistance > 0f)) return false;
        var dir = direction / len;
        if (!Shape.Raycast(origin, dir, maxDistance, out float t, out var normal)) return false;
        hit = new RaycastHit { Point = origin + dir * t, Normal = normal, Distance = t, Collider = this };
        return true;
    }

    internal ref readonly WorldShape Shape
    {
        get
        {
            var tr = Transform;
            int version = tr.Version;
            if (version != _shapeTransformVersion || _paramVersion != _shapeParamVersion || !ReferenceEquals(tr, _shapeTransform))
                Rebuild(tr, version);
            return ref _shape;
        }
    }

    // An object that only moved keeps its frame: the shape is placed again, not worked out again.
    private void Rebuild(Transform tr, int version)
    {
        var rotation = tr.Rotation;
        var scale = tr.LossyScale;
        if (_paramVersion != _frameParamVersion || !SameBits(rotation, _frameRotation) || !SameBits(scale, _frameScale) || !ReferenceEquals(tr, _shapeTransform))
        {
            _frame = Recipe.Frame(rotation, scale);
            _frameRotation = rotation;
            _frameScale = scale;
            _frameParamVersion = _paramVersion;
        }
        _shape = WorldShape.At(_frame, tr.TransformPoint(_center));
        _shapeTransformVersion = version;
        _shapeParamVersion = _paramVersion;
        _shapeTransform = tr;
    }

    /// <summary>The shape's frame and what it was made for, brought up to date with the shape.</summary>
    internal void Pose(out ShapeRecipe recipe, out ShapeFrame frame, out Quaternion rotation, out Vector3 scale, out Vector3 center, out int version)
    {
        _ = Shape;
        recipe = Recipe;
        frame = _frame;
        rotation = _frameRotation;
        scale = _frameScale;
        center = _center;
        version = _shapeTransformVersion;
    }

    internal static bool SameBits(Quaternion a, Quaternion b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X) && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y) &&
        BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z) && BitConverter.SingleToInt32Bits(a.W) == BitConverter.SingleToInt32Bits(b.W);

    internal static bool SameBits(Vector3 a, Vector3 b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X) && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y) &&
        BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z);

    /// <summary>Subclasses call this when a shape setting changes.</summary>
    protected void MarkShapeDirty()
    {
        _paramVersion++;
        Owner?.ShapeChanged(Slot);
    }

    /// <summary>The shape's settings, which with a world rotation and lossy scale make its frame.</summary>
    internal abstract ShapeRecipe Recipe { get; }

    protected internal sealed override void OnEnable() => World.Current.Physics.Register(this);

    protected internal sealed override void OnDisable() => Owner?.Unregister(this);

    protected internal sealed override void OnDestroyed() => Owner?.Unregister(this);

    /// <summary>Counted among the colliders its world makes room for (from being added to an object until destroyed).</summary>
    internal bool Counted;
}
