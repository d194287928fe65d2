using System.Numerics;
using Zarnock.Engine.Logging;

namespace Zarnock.Engine;

public enum Space { World, Self }

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent. World values are derived
/// and cached; setting a non-finite value is refused with an error line and the transform stays put.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> _children = new();
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    private Quaternion _worldRotation = Quaternion.Identity;
    private bool _dirty = true;
    // The local matrix, kept between refreshes: when only an ancestor moved (a zombie's rigid parts as it walks) the
    // world matrix is one multiply away.
    private Matrix4x4 _local = Matrix4x4.Identity;

    internal Transform(SceneObject owner) { SceneObject = owner; }

    public SceneObject SceneObject { get; }
    public Transform? Parent { get; private set; }
    public int ChildCount => _children.Count;
    public Transform GetChild(int index) => _children[index];
    public IReadOnlyList<Transform> Children => _children;
    public string Name => SceneObject.Name;

    /// <summary>
    /// Changes whenever this transform or an ancestor changed since it was last read; renderers and caches compare
    /// it. Reading it brings the world values up to date.
    /// </summary>
    public int Version
    {
        get { Refresh(); return _worldStamp; }
    }

    // World values are pulled, not pushed: a set marks only this transform, and a read recomputes what changed on the
    // way down from the root, seeing a parent's change by its stamp. A move of a zombie's root therefore costs one
    // mark however many joints hang below it, and nothing walks subtrees that nobody reads.
    private int _worldStamp;
    private int _parentStampUsed = -1;

    /// <summary>
    /// Bumped whenever any transform changes parent or a body is added or destroyed: what a collider's cached body
    /// depends on (one counter for the world is enough, as both are rare next to moves).
    /// </summary>
    internal static int HierarchyVersion;

    public Transform Root
    {
        get
        {
            var t = this;
            while (t.Parent != null) t = t.Parent;
            return t;
        }
    }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { if (Check(value, nameof(LocalPosition))) { _localPosition = value; MarkDirty(); } }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set { if (Check(value, nameof(LocalRotation))) { _localRotation = Quaternion.Normalize(value); MarkDirty(); } }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { if (Check(value, nameof(LocalScale))) { _localScale = value; MarkDirty(); } }
    }

    public Vector3 LocalEulerAngles
    {
        get => MathX.ToEuler(_localRotation);
        set => LocalRotation = MathX.Euler(value);
    }

    public Matrix4x4 LocalToWorld
    {
        get { Refresh(); return _localToWorld; }
    }

    public Matrix4x4 WorldToLocal
    {
        get { Matrix4x4.Invert(LocalToWorld, out var inv); return inv; }
    }

    public Vector3 Position
    {
        get { Refresh(); return _localToWorld.Translation; }
        set
        {
            if (!Check(value, nameof(Position))) return;
            if (Parent == null) { _localPosition = value; }
            else
            {
                Matrix4x4.Invert(Parent.LocalToWorld, out var inv);
                _localPosition = Vector3.Transform(value, inv);
            }
            MarkDirty();
        }
    }

    /// <summary>A parent's inverse world matrix kept by whoever sets a child's world position every frame.</summary>
    internal struct HeldInverse
    {
        public Transform? Parent;
        public int Stamp;
        public Matrix4x4 Matrix;
    }

    /// <summary>
    /// Sets the world position as <see cref="Position"/> does, inverting the parent's matrix only when the parent has
    /// changed since <paramref name="held"/> was taken (a walker under a still parent inverts nothing from frame to frame).
    /// </summary>
    internal void SetPosition(Vector3 value, ref HeldInverse held)
    {
        if (!Check(value, nameof(Position))) return;
        var parent = Parent;
        if (parent == null) _localPosition = value;
        else
        {
            parent.Refresh();
            if (!ReferenceEquals(held.Parent, parent) || held.Stamp != parent._worldStamp)
            {
                Matrix4x4.Invert(parent._localToWorld, out held.Matrix);
                held.Parent = parent;
                held.Stamp = parent._worldStamp;
            }
            _localPosition = Vector3.Transform(value, held.Matrix);
        }
        MarkDirty();
    }

    public Quaternion Rotation
    {
        get
        {
            // A transform just moved needs no matrix for its rotation: the same product a refresh would take, and the
            // matrix waits for whoever reads it (an agent turning after its step builds it once, not twice).
            if (_dirty) return Parent == null ? _localRotation : Quaternion.Normalize(Parent.Rotation * _localRotation);
            Refresh();
            return _worldRotation;
        }
        set
        {
            if (!Check(value, nameof(Rotation))) return;
            value = Quaternion.Normalize(value);
            _localRotation = Parent == null ? value : Quaternion.Normalize(Quaternion.Inverse(Parent.Rotation) * value);
            MarkDirty();
        }
    }

    public Vector3 EulerAngles
    {
        get => MathX.ToEuler(Rotation);
        set => Rotation = MathX.Euler(value);
    }

    /// <summary>World scale, ignoring any skew that rotated non-uniform parents introduce.</summary>
    public Vector3 LossyScale => Parent == null ? _localScale : Parent.LossyScale * _localScale;

    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = MathX.LookRotation(value);
    }

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public void SetLocalPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        LocalPosition = position;
        LocalRotation = rotation;
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);
    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocal);
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    public void Translate(Vector3 delta, Space space = Space.Self)
    {
        Position += space == Space.Self ? TransformDirection(delta) : delta;
    }

    public void Rotate(Vector3 eulerDegrees, Space space = Space.Self)
    {
        var q = MathX.Euler(eulerDegrees);
        if (space == Space.Self) LocalRotation = _localRotation * q;
        else Rotation = q * Rotation;
    }

    public void Rotate(Vector3 axis, float degrees, Space space = Space.Self)
    {
        var q = MathX.AngleAxis(degrees, axis);
        if (space == Space.Self) LocalRotation = _localRotation * q;
        else Rotation = q * Rotation;
    }

    public void LookAt(Vector3 worldTarget) => LookAt(worldTarget, Vector3.UnitY);

    public void LookAt(Vector3 worldTarget, Vector3 up)
    {
        var dir = worldTarget - Position;
        if (dir.LengthSquared() < MathX.Epsilon) return;
        Rotation = MathX.LookRotation(dir, up);
    }

    public void LookAt(Transform target) => LookAt(target.Position);

    /// <summary>
    /// Moves this transform under <paramref name="parent"/> (null: a root of its scene).
    /// With <paramref name="worldPositionStays"/> the world pose is kept, otherwise the local values are.
    /// </summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent) return;
        for (var p = parent; p != null; p = p.Parent)
        {
            if (p == this)
            {
                Log.Error($"Cannot parent '{Name}' under its own descendant '{parent!.Name}'.");
                return;
            }
        }

        Vector3 pos = default;
        Quaternion rot = default;
        Vector3 scale = default;
        if (worldPositionStays)
        {
            pos = Position;
            rot = Rotation;
            scale = LossyScale;
        }

        Parent?._children.Remove(this);
        Parent = parent;
        parent?._children.Add(this);
        HierarchyVersion++;
        MarkDirty();

        if (worldPositionStays)
        {
            Position = pos;
            Rotation = rot;
            var parentScale = parent?.LossyScale ?? Vector3.One;
            _localScale = new Vector3(
                parentScale.X == 0 ? scale.X : scale.X / parentScale.X,
                parentScale.Y == 0 ? scale.Y : scale.Y / parentScale.Y,
                parentScale.Z == 0 ? scale.Z : scale.Z / parentScale.Z);
            MarkDirty();
        }

        SceneObject.OnParentChanged();
    }

    public int GetSiblingIndex() => Parent == null ? SceneObject.RootIndex() : Parent._children.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        if (Parent == null) return;
        Parent._children.Remove(this);
        Parent._children.Insert(Math.Clamp(index, 0, Parent._children.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>A direct child with that name, or a path of names separated by '/'.</summary>
    public Transform? Find(string path)
    {
        var t = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var c in t._children)
            {
                if (c.Name == part) { next = c; break; }
            }
            if (next == null) return null;
            t = next;
        }
        return t;
    }

    /// <summary>Depth-first search of the whole subtree, this transform first.</summary>
    public Transform? FindDeep(string name)
    {
        if (Name == name) return this;
        foreach (var c in _children)
        {
            var hit = c.FindDeep(name);
            if (hit != null) return hit;
        }
        return null;
    }

    public bool IsChildOf(Transform other)
    {
        for (var p = this; p != null; p = p.Parent)
            if (p == other) return true;
        return false;
    }

    private void MarkDirty() => _dirty = true;

    private void Refresh()
    {
        var parent = Parent;
        int parentStamp = 0;
        if (parent != null)
        {
            parent.Refresh();
            parentStamp = parent._worldStamp;
        }
        if (!_dirty && parentStamp == _parentStampUsed) return;
        if (_dirty)
            _local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
        if (parent == null)
        {
            _localToWorld = _local;
            _worldRotation = _localRotation;
        }
        else
        {
            _localToWorld = _local * parent._localToWorld;
            _worldRotation = Quaternion.Normalize(parent._worldRotation * _localRotation);
        }
        _parentStampUsed = parentStamp;
        _worldStamp++;
        _dirty = false;
    }

    private bool Check(Vector3 v, string what)
    {
        if (MathX.IsFinite(v)) return true;
        Log.Error($"Refused a non-finite {what} {v} on '{Name}'; it stays where it was.");
        return false;
    }

    private bool Check(Quaternion q, string what)
    {
        if (MathX.IsFinite(q) && q.LengthSquared() > 1e-12f) return true;
        Log.Error($"Refused an invalid {what} {q} on '{Name}'; it stays where it was.");
        return false;
    }
}
