using System.Numerics;
using Zarnock.Engine;
using Zarnock.Engine.Physics;
using Zarnock.Engine.Rendering;
using Zarnock.Game.Content.Maps;

namespace Zarnock.Game.Content.Builders;

/// <summary>
/// A barrier in one of a room's openings. <see cref="Root"/> stands at the gap's centre facing out of the room; it
/// keeps the posts, the repair zone and the spawn box. <see cref="Model"/> is the blocking part (hide it when the
/// barrier breaks: its collider goes with it and the way opens); it holds one look per barrier level (<see cref="BarrierLooks"/>).
/// </summary>
public sealed class BarrierPiece
{
    public int Room;
    /// <summary>Index among its room's barriers.</summary>
    public int Index;
    public BarrierLayout Layout = null!;
    public SceneObject Root = null!;
    public SceneObject Model = null!;
    public BoxCollider Obstacle = null!;
    /// <summary>The looks from light to heavy, children of <see cref="Model"/>; the first is shown.</summary>
    public List<SceneObject> Looks = new();
    /// <summary>Trigger on the room side where the gunner repairs it.</summary>
    public BoxCollider RepairZone = null!;
    /// <summary>Shown when the barrier waits for repair; starts hidden.</summary>
    public SceneObject RepairSign = null!;
    /// <summary>Centre of the spawn box, at floor height, turned like the barrier.</summary>
    public Transform SpawnBox = null!;
    /// <summary>Half extents of the spawn box in world axes (y unused).</summary>
    public Vector3 SpawnHalfSize;
}

/// <summary>A paid gate between two rooms. Deactivate <see cref="Root"/> once its room is open.</summary>
public sealed class BlockerPiece
{
    /// <summary>Index in the layout's blockers = the blocker's ID.</summary>
    public int Id;
    public int NextRoomID;
    public int GoldRequired;
    /// <summary>The room it stands in front of, where it is paid.</summary>
    public int PayingRoom;
    public SceneObject Root = null!;
    /// <summary>The gate's blocking colliders (on <see cref="Root"/>).</summary>
    public BoxCollider Obstacle = null!;
    /// <summary>The pay zone in front of the gate.</summary>
    public BoxCollider Zone = null!;
    /// <summary>Where paid coins fly to.</summary>
    public Transform CoinTarget = null!;
    /// <summary>The price board above the gate (for the price text); its fill shows the fraction paid.</summary>
    public Transform PriceLabel = null!;
    public WorldSprite PriceFill = null!;
}

/// <summary>A trap post: the plate (<see cref="Model"/>, shown once bought) with its spikes, the hit trigger and the buy zone.</summary>
public sealed class TrapPiece
{
    public int Id;
    public int Room;
    public SceneObject Root = null!;
    public SceneObject Model = null!;
    /// <summary>Moves along its local y: 0.1 up, −0.04 down.</summary>
    public Transform Spikes = null!;
    /// <summary>The trap's own trigger (on <see cref="Root"/>), where creatures set it off.</summary>
    public BoxCollider HitZone = null!;
    /// <summary>The buy zone, shown while the trap is not bought.</summary>
    public SceneObject BuyZone = null!;
    public BoxCollider BuyTrigger = null!;
}

/// <summary>A guard post: the platform, the spot where the guard model stands, and the buy zone.</summary>
public sealed class GuardPiece
{
    public int Id;
    public int Room;
    public SceneObject Root = null!;
    public SceneObject Platform = null!;
    /// <summary>Put the guard's model here; it faces the post's yaw.</summary>
    public Transform Stand = null!;
    public SceneObject BuyZone = null!;
    public BoxCollider BuyTrigger = null!;
}

/// <summary>The drone chest: the chest (hide it once claimed) with its hinged lid, and the zone in front of it.</summary>
public sealed class ChestPiece
{
    public int Room;
    public SceneObject Root = null!;
    public SceneObject Chest = null!;
    /// <summary>Pivot on the back edge; turning it about local X opens the lid.</summary>
    public Transform Lid = null!;
    public BoxCollider Zone = null!;
}

/// <summary>An upgrade station: the pad (its area), the highlight (hidden), the spot for its buttons and its zone.</summary>
public sealed class StationPiece
{
    public StationKind Kind;
    /// <summary>The guard a guard station upgrades; 0 for the other kinds.</summary>
    public int Guard;
    public int Room;
    public SceneObject Root = null!;
    public SceneObject Area = null!;
    public SceneObject Highlight = null!;
    public Transform ButtonAnchor = null!;
    public BoxCollider Zone = null!;
}

/// <summary>One end of a teleport pair. The gate starts up (closed); down is local y −0.25, up 0.3.</summary>
public sealed class TeleportPiece
{
    public int Pair;
    public int Room;
    public SceneObject Root = null!;
    public Transform Gate = null!;
    /// <summary>On the gate: blocks the pad while the gate is up, and drops out of the bake when it is down.</summary>
    public BoxCollider GateObstacle = null!;
    public BoxCollider Zone = null!;
    /// <summary>Where an arriving gunner walks to.</summary>
    public Transform MovePos = null!;
    public ParticleEffect Sparkles = null!;
    public TeleportPiece Partner = null!;

    public const float GateUpY = 0.3f;
    public const float GateDownY = -0.25f;
}
