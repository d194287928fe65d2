/*
 * Answers sphere-overlap and ray queries against the live colliders. A query validates its input,
 * calls EnsureSynced so the hash matches this frame, takes a fresh stamp from NextStamp, then
 * tests the hash's oversized list followed by the cells it reaches. A collider sits in several
 * cells at once, so its slot in _stamps is marked on the first visit and passed over afterwards.
 * The trigger pass uses the same stamps, so queries write shared state and must not run in
 * parallel. Both kinds of ray cast meet in Cast, which carries its progress through the cells in a
 * RayState.
 */
using System.Numerics;

namespace Zarnock.Engine.Physics;

// Sphere overlap and ray casts: allocation-free, broad phase through the spatial hash.
public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Live colliders on <paramref name="layerMask"/> touching the sphere, written into <paramref name="results"/>;
    /// returns how many (never more than the buffer holds). A zero, negative or non-finite radius finds nothing.
    /// </summary>
    public int OverlapSphere(Vector3 center, float radius, Collider?[] results, int layerMask = Layers.Everything,
        TriggerQuery triggers = TriggerQuery.UseGlobal)
    {
        // Written as !(radius > 0f) so that NaN fails too; radius <= 0f would let it through.
        if (results == null || results.Length == 0 || !(radius > 0f) || !float.IsFinite(radius) || !MathX.IsFinite(center)) return 0;
        EnsureSynced();
        bool seeTriggers = SeesTriggers(triggers);
        float r2 = radius * radius;
        var box = new BoxBounds(center - new Vector3(radius), center + new Vector3(radius));
        int stamp = NextStamp();
        int count = 0;

        // Oversized colliders are in no cell, so the cell walk below would miss them.
        var oversized = _hash.Oversized;
        for (int i = 0; i < oversized.Count && count < results.Length; i++)
            if (OverlapCandidate(oversized[i], stamp, center, r2, box, layerMask, seeTriggers)) results[count++] = _slots[oversized[i]];

        int x0 = _hash.Cell(box.Min.X), x1 = _hash.Cell(box.Max.X), z0 = _hash.Cell(box.Min.Z), z1 = _hash.Cell(box.Max.Z);
        // With 4-unit cells, a radius of 10 around the origin covers cells -3 to 2 on both axes,
        // 36 in all; with 20 slots in use the slots are walked instead. The product is taken as
        // long because Cell clamps to a million either way, and two such spans overflow an int.
        if ((long)(x1 - x0 + 1) * (z1 - z0 + 1) > _slotEnd)
        {
            // A sphere wider than the scene: walking the colliders is cheaper than walking the cells.
            for (int i = 0; i < _slotEnd && count < results.Length; i++)
                if (_slots[i] != null && OverlapCandidate(i, stamp, center, r2, box, layerMask, seeTriggers)) results[count++] = _slots[i];
            return count;
        }
        for (int x = x0; x <= x1; x++)
        {
            for (int z = z0; z <= z1; z++)
            {
                var cell = _hash.At(x, z);
                if (cell == null) continue;
                for (int k = 0; k < cell.Count; k++)
                {
                    int slot = cell[k];
                    if (!OverlapCandidate(slot, stamp, center, r2, box, layerMask, seeTriggers)) continue;
                    results[count++] = _slots[slot];
                    if (count == results.Length) return count;
                }
            }
        }
        return count;
    }

    /// <summary>
    /// Marks the slot before any other test, so a rejected collider is not examined again from its
    /// next cell. The bounds test weeds out cheaply before the exact distance, which is compared
    /// squared to spare a root; touching counts.
    /// </summary>
    private bool OverlapCandidate(int slot, int stamp, Vector3 center, float r2, in BoxBounds box, int mask, bool seeTriggers)
    {
        if (_stamps[slot] == stamp) return false;
        _stamps[slot] = stamp;
        var c = _slots[slot];
        if (c == null || !Accepts(c, mask, seeTriggers)) return false;
        ref readonly var shape = ref c.Shape;
        return shape.Bounds.Intersects(box) && shape.SqrDistanceTo(center) <= r2;
    }

    /// <summary>
    /// The nearest live collider on <paramref name="layerMask"/> along the ray within <paramref name="maxDistance"/>.
    /// A zero-length direction or a distance of zero or less hits nothing; a ray starting inside a collider does not hit it.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, out RaycastHit hit,
        TriggerQuery triggers = TriggerQuery.UseGlobal)
    {
        // A null buffer puts Cast in nearest-hit mode, where this count is left untouched.
        int none = 0;
        return Cast(origin, direction, maxDistance, layerMask, SeesTriggers(triggers), null, ref none, out hit);
    }

    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.Everything, TriggerQuery triggers = TriggerQuery.UseGlobal) =>
        Raycast(origin, direction, maxDistance, layerMask, out hit, triggers);

    /// <summary>Every collider along the ray, nearest first, into <paramref name="results"/>; returns how many.</summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, RaycastHit[] results,
        TriggerQuery triggers = TriggerQuery.UseGlobal)
    {
        if (results == null || results.Length == 0) return 0;
        int count = 0;
        // The count comes back through the ref argument; the nearest hit and the bool are not
        // needed here.
        Cast(origin, direction, maxDistance, layerMask, SeesTriggers(triggers), results, ref count, out _);
        return count;
    }

    private bool Cast(Vector3 origin, Vector3 direction, float maxDistance, int mask, bool seeTriggers,
        RaycastHit[]? all, ref int allCount, out RaycastHit nearest)
    {
        nearest = default;
        float len = direction.Length();
        // The negated comparisons also turn away NaN. An infinite maxDistance passes, since
        // WalkCells clips the ray to the cells in use.
        if (!(len > 1e-9f) || !(maxDistance > 0f) || !MathX.IsFinite(origin) || !float.IsFinite(len)) return false;
        EnsureSynced();
        // With a unit direction, t along the ray is a distance in world units and can be compared
        // with maxDistance.
        var dir = direction / len;
        var ray = new RayState { Origin = origin, Dir = dir, Mask = mask, Triggers = seeTriggers, All = all, Best = maxDistance, MaxDistance = maxDistance };
        int stamp = NextStamp();

        var oversized = _hash.Oversized;
        // Going first, a hit here already shortens Best and may end the cell walk early.
        for (int i = 0; i < oversized.Count; i++) RayCandidate(oversized[i], stamp, ref ray, ref allCount);

        // Without cells the extent still holds its int.MaxValue and int.MinValue starting values,
        // which give no usable rectangle.
        if (_hash.HasCells) WalkCells(ref ray, stamp, ref allCount);
        nearest = ray.Hit;
        return ray.Hit.Collider != null;
    }

    /// <summary>
    /// Passed by ref so that hits carry over from cell to cell. All is null when just the nearest
    /// hit is wanted; then Best shrinks with each nearer hit, while MaxDistance keeps the caller's
    /// limit.
    /// </summary>
    private struct RayState
    {
        public Vector3 Origin, Dir;
        public int Mask;
        public bool Triggers;
        public RaycastHit[]? All;
        public float Best, MaxDistance;
        public RaycastHit Hit;
    }

    // Walks the hash cells the ray crosses in the ground plane (clipped to the cells in use), nearest first.
    private void WalkCells(ref RayState ray, int stamp, ref int allCount)
    {
        float cs = _hash.CellSize;
        var o = ray.Origin;
        var d = ray.Dir;
        float tEnter = 0f, tExit = ray.MaxDistance;
        // Cell i spans i * cs to (i + 1) * cs, hence the + 1 on the far edge: cells -2 to 3 of
        // size 4 cover -8 to 16.
        if (!Clip(o.X, d.X, _hash.MinX * cs, (_hash.MaxX + 1) * cs, ref tEnter, ref tExit)) return;
        if (!Clip(o.Z, d.Z, _hash.MinZ * cs, (_hash.MaxZ + 1) * cs, ref tEnter, ref tExit)) return;
        var start = o + d * tEnter;
        // A ray entering exactly on the far edge lands one cell outside: at x = 16, Cell gives 4
        // where MaxX is 3. Clamping brings it back.
        int cx = Math.Clamp(_hash.Cell(start.X), _hash.MinX, _hash.MaxX);
        int cz = Math.Clamp(_hash.Cell(start.Z), _hash.MinZ, _hash.MaxZ);
        int stepX = d.X > 0f ? 1 : d.X < 0f ? -1 : 0, stepZ = d.Z > 0f ? 1 : d.Z < 0f ? -1 : 0;
        // Distance from the origin, not from the entry point, to the next cell border on each
        // axis. From x = 1 in cell 0 with d.X = 0.5 and size 4, the first border is at 6 and the
        // following ones come every 8.
        float tMaxX = stepX > 0 ? ((cx + 1) * cs - o.X) / d.X : stepX < 0 ? (cx * cs - o.X) / d.X : float.PositiveInfinity;
        float tMaxZ = stepZ > 0 ? ((cz + 1) * cs - o.Z) / d.Z : stepZ < 0 ? (cz * cs - o.Z) / d.Z : float.PositiveInfinity;
        float tDeltaX = stepX != 0 ? cs / MathF.Abs(d.X) : float.PositiveInfinity;
        float tDeltaZ = stepZ != 0 ? cs / MathF.Abs(d.Z) : float.PositiveInfinity;
        // Each sideways step crosses one column or row, so their sum bounds the walk. A vertical
        // ray has no step on either axis and stays in its cell; this count is what ends its loop
        // when nothing is hit.
        int guard = (_hash.MaxX - _hash.MinX + 1) + (_hash.MaxZ - _hash.MinZ + 1) + 2;
        while (guard-- > 0)
        {
            var cell = _hash.At(cx, cz);
            if (cell != null)
                for (int k = 0; k < cell.Count; k++) RayCandidate(cell[k], stamp, ref ray, ref allCount);
            float cellExit = MathF.Min(tMaxX, tMaxZ);
            // A collider reaching into later cells may be hit beyond this one, where something
            // nearer could still wait. The walk stops once the hit lies no farther than this
            // cell's exit; collecting all hits needs the full walk.
            if (ray.All == null && ray.Hit.Collider != null && ray.Best <= cellExit) return;
            if (cellExit > tExit) return;
            if (tMaxX < tMaxZ) { cx += stepX; tMaxX += tDeltaX; }
            else { cz += stepZ; tMaxZ += tDeltaZ; }
            if (cx < _hash.MinX || cx > _hash.MaxX || cz < _hash.MinZ || cz > _hash.MaxZ) return;
        }
    }

    /// <summary>
    /// Narrows tEnter and tExit to the stretch between two parallel planes, and returns false when
    /// nothing is left. With o = -2, d = 0.5 and planes at 0 and 8 the stretch is 4 to 20. A ray
    /// parallel to the planes is either between them for its whole length or misses, and must not
    /// reach the division.
    /// </summary>
    private static bool Clip(float o, float d, float min, float max, ref float tEnter, ref float tExit)
    {
        if (MathF.Abs(d) < 1e-12f) return o >= min && o <= max;
        float t1 = (min - o) / d, t2 = (max - o) / d;
        if (t1 > t2) (t1, t2) = (t2, t1);
        if (t1 > tEnter) tEnter = t1;
        if (t2 < tExit) tExit = t2;
        return tEnter <= tExit;
    }

    private void RayCandidate(int slot, int stamp, ref RayState ray, ref int allCount)
    {
        if (_stamps[slot] == stamp) return;
        _stamps[slot] = stamp;
        var c = _slots[slot];
        if (c == null || !Accepts(c, ray.Mask, ray.Triggers)) return;
        ref readonly var shape = ref c.Shape;
        // Colliders beyond the best hit so far cannot win, but a full listing needs them, so there
        // the limit stays put.
        float limit = ray.All == null ? ray.Best : ray.MaxDistance;
        if (!shape.Raycast(ray.Origin, ray.Dir, limit, out float t, out var normal)) return;
        var hit = new RaycastHit { Point = ray.Origin + ray.Dir * t, Normal = normal, Distance = t, Collider = c };
        if (ray.All != null)
        {
            InsertSorted(ray.All, ref allCount, hit);
            // Tracked apart from the buffer, for Cast's nearest result.
            if (ray.Hit.Collider == null || t < ray.Hit.Distance) ray.Hit = hit;
            return;
        }
        // Best starts at maxDistance, so a first hit at exactly that distance needs the null check
        // to be taken. On a tie the earlier hit stays.
        if (ray.Hit.Collider == null || t < ray.Best)
        {
            ray.Best = t;
            ray.Hit = hit;
        }
    }

    // Keeps the buffer sorted by distance; when full, the farthest falls off.
    private static void InsertSorted(RaycastHit[] buffer, ref int count, in RaycastHit hit)
    {
        int i;
        // Needs a buffer with at least one element, which RaycastAll ensures. In a full buffer of
        // 2, 5, 9 a hit at 4 overwrites the 9, moves the 5 up and leaves 2, 4, 5. Equal distances
        // keep their order of arrival.
        if (count < buffer.Length) i = count++;
        else if (buffer[^1].Distance <= hit.Distance) return;
        else i = buffer.Length - 1;
        while (i > 0 && buffer[i - 1].Distance > hit.Distance)
        {
            buffer[i] = buffer[i - 1];
            i--;
        }
        buffer[i] = hit;
    }
}
