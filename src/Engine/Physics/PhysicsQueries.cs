/*
 * Each call looks up the current world's physics afresh and returns its answer unchanged, so no
 * state is held here and a change of current world takes effect on the next call.
 */
using System.Numerics;

namespace Zarnock.Engine.Physics;

/// <summary>The current world's physics queries, for brevity in game code (forwards to <c>World.Current.Physics</c>).</summary>
public static class PhysicsQueries
{
    /// <summary>
    /// The Engine prefix is needed because the plain name World inside this class means this
    /// property, not the world type.
    /// </summary>
    private static PhysicsWorld World => Engine.World.Current.Physics;

    public static int OverlapSphere(Vector3 center, float radius, Collider?[] results, int layerMask = Layers.Everything,
        TriggerQuery triggers = TriggerQuery.UseGlobal) =>
        World.OverlapSphere(center, radius, results, layerMask, triggers);

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, out RaycastHit hit,
        TriggerQuery triggers = TriggerQuery.UseGlobal) =>
        World.Raycast(origin, direction, maxDistance, layerMask, out hit, triggers);

    /// <summary>
    /// Differs from the overload above by having the hit third, which lets distance and mask be
    /// left out; they then default to an unlimited ray against all layers.
    /// </summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.Everything, TriggerQuery triggers = TriggerQuery.UseGlobal) =>
        World.Raycast(origin, direction, maxDistance, layerMask, out hit, triggers);

    public static int RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, RaycastHit[] results,
        TriggerQuery triggers = TriggerQuery.UseGlobal) =>
        World.RaycastAll(origin, direction, maxDistance, layerMask, results, triggers);

    public static void SetLayerCollision(int a, int b, bool meet) => World.SetLayerCollision(a, b, meet);

    public static bool GetLayerCollision(int a, int b) => World.GetLayerCollision(a, b);
}
