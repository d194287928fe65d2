using System.Numerics;
using System.Runtime.InteropServices;
using Zarnock.Engine;
using Zarnock.Engine.Physics;
using Zarnock.Game.Core.Database;
using Zarnock.Game.Player;
using Zarnock.Game.Util;
using Zarnock.Game.Player.Vitals;

namespace Zarnock.Game.Weapons;

/// <summary>
/// Finds the weapon's target: at most once per <see cref="durationBetweenScans"/> it scans a sphere around its owner
/// for colliders on "Enemies" and keeps the nearest one whose line of sight (pivot to pivot) is not cut by
/// "Obstacles"; every frame it turns the owner (yaw only) towards the target. A target is replaced or cleared only at
/// a scan. Every enemy in the sphere is a candidate, nearest first, so a crowd hidden behind walls does not silence
/// the gun while a visible one stands farther off. Scanning allocates nothing: the collider buffer and the candidate
/// list are made at <see cref="Init"/> and only grow (doubling) when a crowd fills them.
/// </summary>
public class WeaponAutoAim : Component
{
    public const float TurnSpeed = 10f;

    public int targetMask;
    public int obstacleMask;
    public float scanRadius = 15f;
    /// <summary>Minimum game time between two scans.</summary>
    public float durationBetweenScans = 1f;
    public Transform? target;
    /// <summary>Kept for the developer view; nothing draws the sphere in play.</summary>
    public bool drawDebugRadius = true;
    /// <summary>
    /// Colliders the buffer holds at first, made when the weapon is set up: room for the crowd in range in a busy wave,
    /// so a wave's first scans grow nothing. A scan that fills it doubles it and looks again.
    /// </summary>
    public int overlapMaximum = 64;
    public Vector3 aimDirection;
    public Vector3 raycastDirection;
    public Collider?[] hits = Array.Empty<Collider?>();
    /// <summary>The last scan's candidates, nearest first.</summary>
    public List<Transform> potentialTargets = new();
    /// <summary>The body that turns towards the target and from whose position the scan is made.</summary>
    public Transform? ownerTF;
    public float lastScanTimestamp;

    private float[] _distances = Array.Empty<float>();

    /// <summary>Sets the masks, the radius (the weapon's fire range), the buffers and the owner.</summary>
    public void Init(Transform owner, WeaponLocalData? weaponLocalData, bool ignoreObstacle)
    {
        targetMask = Layers.Mask("Enemies");
        obstacleMask = ignoreObstacle ? 0 : Layers.Mask("Obstacles");
        if (weaponLocalData != null) scanRadius = weaponLocalData.fireRange;
        int slots = Math.Max(1, overlapMaximum);
        potentialTargets = new List<Transform>(slots);
        Grow(slots);
        ownerTF = owner;
        // The runtime makes the helper that sorts candidates by distance at the first sort of two: here, not at the first fight.
        new float[] { 1f, 0f }.AsSpan().Sort(new Transform[2].AsSpan());
    }

    protected override void OnUpdate()
    {
        if (ownerTF == null) return;
        ScanIfNeeded();
        SetCurrentAim();
    }

    /// <summary>Scans when more than <see cref="durationBetweenScans"/> of game time has passed since the last scan.</summary>
    public void ScanIfNeeded()
    {
        float now = Time.GameTime;
        if (!(now - lastScanTimestamp > durationBetweenScans)) return;
        ScanForTargets();
        lastScanTimestamp = now;
    }

    /// <summary>Turns the owner towards the target (flat), when there is one.</summary>
    public void SetCurrentAim()
    {
        if (target == null || ownerTF == null) return;
        aimDirection = target.Position - ownerTF.Position;
        Utilities.LookAtDirection(ownerTF, aimDirection, TurnSpeed, true);
    }

    /// <summary>Picks the nearest visible enemy in range; true when one was found. The previous target is dropped first.</summary>
    public bool ScanForTargets()
    {
        target = null;
        if (ownerTF == null || hits.Length == 0) return false;
        var origin = ownerTF.Position;
        int count = OverlapAll(origin);
        if (count == 0) return false;

        potentialTargets.Clear();
        var self = Transform;
        for (int i = 0; i < count; i++)
        {
            var c = hits[i];
            hits[i] = null;
            if (c == null || c.IsDestroyed || ReferenceEquals(c.SceneObject, SceneObject) || c.Transform.IsChildOf(self)) continue;
            _distances[potentialTargets.Count] = Vector3.DistanceSquared(c.Transform.Position, origin);
            potentialTargets.Add(c.Transform);
        }

        int n = potentialTargets.Count;
        new Span<float>(_distances, 0, n).Sort(CollectionsMarshal.AsSpan(potentialTargets));
        for (int i = 0; i < n; i++)
        {
            var candidate = potentialTargets[i];
            raycastDirection = candidate.Position - origin;
            var hit = Raycast3D(origin, raycastDirection, raycastDirection.Length(), obstacleMask, Color.Red, false);
            if (hit.Collider != null) continue;
            target = candidate;
            return true;
        }
        return false;
    }

    /// <summary>
    /// Whether <paramref name="target"/> is still worth shooting: present, active, and not dead (a target that died
    /// between two scans stays the aim's target until the next scan; salvos check this to end early).
    /// </summary>
    public static bool IsAlive(Transform? target)
    {
        if (target == null || target.SceneObject.IsDestroyed || !target.SceneObject.ActiveInHierarchy) return false;
        return !IsDead(target);
    }

    /// <summary>A ray against <paramref name="mask"/> over <paramref name="distance"/>; the hit, or an empty one.</summary>
    public static RaycastHit Raycast3D(Vector3 origin, Vector3 direction, float distance, int mask, Color color, bool drawGizmo,
        TriggerQuery queryTriggerInteraction = TriggerQuery.UseGlobal)
    {
        // There is no editor view to draw into; the colour and the gizmo switch are kept for callers that pass them.
        PhysicsQueries.Raycast(origin, direction, distance, mask, out var hit, queryTriggerInteraction);
        return hit;
    }

    private static bool IsDead(Transform target) =>
        target.SceneObject.GetComponent<Health>() is { } health && health.currentHealth <= 0;

    // Every overlapping enemy: a buffer the crowd fills is doubled and the sphere queried again (rare, and never again
    // once the buffer fits the biggest crowd seen).
    private int OverlapAll(Vector3 origin)
    {
        int count = PhysicsQueries.OverlapSphere(origin, scanRadius, hits, targetMask);
        while (count == hits.Length)
        {
            Array.Clear(hits);
            Grow(hits.Length * 2);
            count = PhysicsQueries.OverlapSphere(origin, scanRadius, hits, targetMask);
        }
        return count;
    }

    private void Grow(int slots)
    {
        hits = new Collider?[slots];
        _distances = new float[slots];
        potentialTargets.Capacity = Math.Max(potentialTargets.Capacity, slots);
    }
}
