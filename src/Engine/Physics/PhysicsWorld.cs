using System.Numerics;
using System.Runtime.InteropServices;

namespace Zarnock.Engine.Physics;

/// <summary>
/// The live colliders of a world: a spatial hash over them, the layer matrix, trigger contacts (stepped once per
/// frame by <see cref="World"/> after the late per-frame hooks, skipped while the time scale is 0) and queries that
/// never allocate. The hash is brought up to date at every step and before the first query of each frame; code that
/// moves a collider further than <see cref="HashMargin"/> and queries within the same frame calls
/// <see cref="SyncTransforms"/> first.
/// </summary>
public sealed partial class PhysicsWorld
{
    private readonly World _world;
    private readonly SpatialHash _hash;
    private readonly TriggerContacts _contacts = new();
    private Collider?[] _slots = new Collider?[256];
    private int[] _stamps = new int[256];
    private Pose[] _poses = new Pose[256];
    // Each live collider's bounds as of the last sync, for the trigger pass to pass over without visiting the collider;
    // a free slot's meet nothing.
    private BoxBounds[] _bounds = new BoxBounds[256];
    private static readonly BoxBounds NoBounds = new(new Vector3(float.PositiveInfinity), new Vector3(float.NegativeInfinity));
    private readonly Stack<int> _freeSlots = new();
    private int _slotEnd;
    private int _queryStamp;
    private int _syncedFrame = -1;

    internal PhysicsWorld(World world)
    {
        _world = world;
        _hash = new SpatialHash(4f);
    }

    /// <summary>Which layers' triggers meet; every pair by default.</summary>
    public LayerMatrix LayerMatrix { get; } = new();

    /// <summary>Whether queries that say <see cref="TriggerQuery.UseGlobal"/> see triggers.</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    /// <summary>Grows each collider's hashed bounds, in world units; moves below it need no re-hashing.</summary>
    public float HashMargin { get; set; } = 0.5f;

    public int ColliderCount { get; private set; }

    /// <summary>Trigger pairs currently touching.</summary>
    public int ContactCount => _contacts.Count;

    /// <summary>Side of the broad-phase cells, in world units (default 4). Changing it re-hashes every collider.</summary>
    public float CellSize
    {
        get => _hash.CellSize;
        set
        {
            _hash.SetCellSize(value);
            _hash.Clear();
            for (int i = 0; i < _slotEnd; i++)
            {
                var c = _slots[i];
                if (c != null) _hash.Update(i, c.Shape.Bounds, HashMargin);
            }
        }
    }

    public void SetLayerCollision(int a, int b, bool meet) => LayerMatrix.Set(a, b, meet);

    public bool GetLayerCollision(int a, int b) => LayerMatrix.Get(a, b);

    public void SetLayerCollision(string a, string b, bool meet) => LayerMatrix.Set(Layers.NameToLayer(a), Layers.NameToLayer(b), meet);

    internal void Register(Collider c)
    {
        if (c.Owner != null) return;
        int slot = _freeSlots.Count > 0 ? _freeSlots.Pop() : _slotEnd++;
        if (slot >= _slots.Length) MakeRoom(slot + 1);
        _slots[slot] = c;
        c.Slot = slot;
        c.Owner = this;
        ColliderCount++;
        if (ColliderCount > _room) MakeRoom(ColliderCount * 2);
        Adopt(slot, c);
        _hash.Update(slot, _bounds[slot], HashMargin);
    }

    // Colliders that exist (added to an object, not destroyed), live or not, their object on or off: the room below
    // is made for all of them.
    private int _made;
    private int _room;

    /// <summary>How many colliders the lists have room for.</summary>
    internal int Room => _room;

    // A scene's first frames, while its pools fill: the room made then is for twice what it has made.
    private const int SettleFrames = 120;

    // A collider is made while its scene is built (a pool's zombies and coins, the rooms still closed), long before
    // it may come on: the slots, the hash's entries, the free-slot stack and the contact lists make room then for
    // every one that exists and half as many again, so a wave or a revive switching hundreds on in one frame, or a
    // room opening, grows nothing.
    internal void Made(Collider c)
    {
        if (c.Counted) return;
        c.Counted = true;
        _made++;
        if (Headroom.For(_made, _room) != _room) MakeRoom(_made + _made / 2);
    }

    internal void Gone(Collider c)
    {
        if (!c.Counted) return;
        c.Counted = false;
        if (_made > 0) _made--;
    }

    // Once a scene has settled its colliders, what play makes later (a bought trap, a gun first shown) must not find
    // the lists at their edge: they get room for as many again while the scene's first frames run.
    private void Settle()
    {
        if (_made * 2 > _room && _world.Clock.FrameCount - _world.Scenes.LastLoadFrame <= SettleFrames) MakeRoom(_made * 2);
    }

    // Room for a power of two at or above the count. Each collider can touch a trigger or two, and a whole crowd can
    // enter or leave at once.
    private void MakeRoom(int colliders)
    {
        _room = Math.Max(_room, (int)BitOperations.RoundUpToPowerOf2((uint)Math.Max(64, colliders)));
        if (_slots.Length < _room)
        {
            Array.Resize(ref _slots, _room);
            Array.Resize(ref _stamps, _room);
            Array.Resize(ref _poses, _room);
            Array.Resize(ref _bounds, _room);
        }
        _hash.Reserve(_room);
        _contacts.Reserve(_room);
        _freeSlots.EnsureCapacity(_room);
    }

    internal void Unregister(Collider c)
    {
        if (c.Owner != this) return;
        _contacts.Drop(c);
        _hash.Remove(c.Slot);
        _slots[c.Slot] = null;
        _poses[c.Slot] = default;
        _bounds[c.Slot] = NoBounds;
        _freeSlots.Push(c.Slot);
        c.Owner = null;
        c.Slot = -1;
        ColliderCount--;
    }

    /// <summary>Live colliders by slot, for the navigation bake; entries may be null.</summary>
    internal int SlotEnd => _slotEnd;
    internal Collider? SlotAt(int i) => _slots[i];

    // What the world keeps per slot so that the sync and the trigger pass work from flat data, not from the
    // collider: its object and transform, whether it is a trigger, the version its shape was placed at and where,
    // the collider's settings (Stale when they change) and the frame they make for the current rotation and scale.
    private struct Pose
    {
        public Transform? Transform;
        public SceneObject? Object;
        public int Version;
        public bool Stale, IsTrigger;
        public ShapeRecipe Recipe;
        public ShapeFrame Frame;
        public Quaternion Rotation;
        public Vector3 Scale, Center, WorldCenter;
    }

    private void Adopt(int slot, Collider c)
    {
        ref var pose = ref _poses[slot];
        c.Pose(out pose.Recipe, out pose.Frame, out pose.Rotation, out pose.Scale, out pose.Center, out pose.Version);
        pose.Transform = c.Transform;
        pose.Object = c.SceneObject;
        pose.IsTrigger = c.IsTrigger;
        pose.Stale = false;
        pose.WorldCenter = pose.Transform.TransformPoint(pose.Center);
        _bounds[slot] = c.Shape.Bounds;
    }

    internal void TriggerChanged(int slot, bool isTrigger)
    {
        if ((uint)slot < (uint)_poses.Length) _poses[slot].IsTrigger = isTrigger;
    }

    /// <summary>A collider's size, centre or kind of shape changed: the next sync asks it for its shape again.</summary>
    internal void ShapeChanged(int slot)
    {
        if ((uint)slot < (uint)_poses.Length) _poses[slot].Stale = true;
    }

    /// <summary>Re-hashes every collider that moved past its margin.</summary>
    public void SyncTransforms()
    {
        _syncedFrame = _world.Clock.FrameCount;
        var poses = _poses;
        for (int i = 0; i < _slotEnd; i++)
        {
            ref var pose = ref poses[i];
            var tr = pose.Transform;
            if (tr == null) continue;
            int version = tr.Version;
            if (version == pose.Version && !pose.Stale) continue;
            if (pose.Stale)
            {
                Adopt(i, _slots[i]!);
            }
            else
            {
                // The same bounds the collider's own shape would have, without visiting the collider.
                var scale = tr.LossyScale;
                if (pose.Recipe.Turns)
                {
                    var rotation = tr.Rotation;
                    if (!Collider.SameBits(rotation, pose.Rotation) || !Collider.SameBits(scale, pose.Scale))
                    {
                        pose.Frame = pose.Recipe.Frame(rotation, scale);
                        pose.Rotation = rotation;
                        pose.Scale = scale;
                    }
                }
                else if (!Collider.SameBits(scale, pose.Scale))
                {
                    pose.Frame = pose.Recipe.Frame(pose.Rotation, scale);
                    pose.Scale = scale;
                }
                pose.Version = version;
                pose.WorldCenter = tr.TransformPoint(pose.Center);
                _bounds[i] = pose.Frame.Extent.BoundsAt(pose.WorldCenter);
            }
            _hash.Update(i, _bounds[i], HashMargin);
        }
        _hash.FillExtent();
    }

    private void EnsureSynced()
    {
        if (_syncedFrame != _world.Clock.FrameCount) SyncTransforms();
    }

    private int NextStamp()
    {
        if (++_queryStamp == int.MaxValue)
        {
            Array.Clear(_stamps);
            _queryStamp = 1;
        }
        return _queryStamp;
    }

    /// <summary>Finds the trigger pairs that touch now and sends entered / left events for the changes.</summary>
    internal void Step()
    {
        Settle();
        SyncTransforms();
        _contacts.BeginStep();
        for (int i = 0; i < _slotEnd; i++)
        {
            if (!_poses[i].IsTrigger) continue;
            var t = _slots[i];
            if (t != null) FindContacts(t);
        }
        _contacts.EndStep();
    }

    private void FindContacts(Collider trigger)
    {
        ref readonly var shape = ref trigger.Shape;
        var bounds = shape.Bounds;
        int stamp = NextStamp();
        _stamps[trigger.Slot] = stamp;
        var all = _bounds;
        var oversized = _hash.Oversized;
        for (int i = 0; i < oversized.Count; i++)
            if (all[oversized[i]].Intersects(bounds)) TryContact(trigger, shape, oversized[i], stamp);
        int x0 = _hash.Cell(bounds.Min.X), x1 = _hash.Cell(bounds.Max.X);
        int z0 = _hash.Cell(bounds.Min.Z), z1 = _hash.Cell(bounds.Max.Z);
        for (int x = x0; x <= x1; x++)
        {
            for (int z = z0; z <= z1; z++)
            {
                var cell = _hash.At(x, z);
                if (cell == null) continue;
                // Most candidates share a cell but not the trigger's bounds: they are passed over from the flat list,
                // before the visit stamp or the collider itself is looked at.
                foreach (int slot in CollectionsMarshal.AsSpan(cell))
                    if (all[slot].Intersects(bounds)) TryContact(trigger, shape, slot, stamp);
            }
        }
    }

    // The candidate's shape is placed from its flat record (bit for bit the collider's own); the collider itself is
    // only looked at for a pair that touches.
    private void TryContact(Collider trigger, in WorldShape shape, int slot, int stamp)
    {
        if (_stamps[slot] == stamp) return;
        _stamps[slot] = stamp;
        ref readonly var pose = ref _poses[slot];
        var obj = pose.Object;
        if (obj == null) return;
        // Two triggers find each other twice; the lower slot keeps the pair.
        if (pose.IsTrigger && slot < trigger.Slot) return;
        var own = trigger.SceneObject;
        if (ReferenceEquals(obj, own)) return;
        if (!LayerMatrix.Get(own.Layer, obj.Layer)) return;
        var otherShape = WorldShape.At(pose.Frame, pose.WorldCenter);
        if (!ShapeOverlap.Test(shape, otherShape)) return;
        var other = _slots[slot]!;
        if (trigger.CachedBody != null && ReferenceEquals(trigger.CachedBody, other.CachedBody)) return;
        _contacts.Touch(trigger, other, TriggerContacts.KeyOf(trigger.Slot, slot));
    }

    private bool SeesTriggers(TriggerQuery q) => q == TriggerQuery.Include || (q == TriggerQuery.UseGlobal && QueriesHitTriggers);

    private bool Accepts(Collider c, int layerMask, bool triggers) =>
        (triggers || !c.IsTrigger) && Layers.InMask(c.SceneObject.Layer, layerMask);
}
