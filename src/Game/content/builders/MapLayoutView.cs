using Zarnock.Engine;
using Zarnock.Engine.Navigation;
using Zarnock.Game.Content.Maps;

namespace Zarnock.Game.Content.Builders;

/// <summary>
/// Marks the root of a built map and holds what the map's behaviour needs to reach: the rooms (index = room), the
/// blockers (index = ID), the barriers per room, trap and guard posts (index = id), the drone chest, the five
/// stations, the teleports, the start point and the navigation surface.
/// </summary>
public sealed class MapLayoutView : Component
{
    public int MapIndex { get; internal set; }
    public MapLayout Layout { get; internal set; } = null!;
    public MapPalette Palette { get; internal set; } = null!;
    public List<SceneObject> Rooms { get; } = new();
    public List<BlockerPiece> Blockers { get; } = new();
    /// <summary>Per room, its barriers in layout order.</summary>
    public List<List<BarrierPiece>> Barriers { get; } = new();
    public List<TrapPiece> Traps { get; } = new();
    public List<GuardPiece> Guards { get; } = new();
    public ChestPiece DroneChest { get; internal set; } = null!;
    public List<StationPiece> Stations { get; } = new();
    /// <summary>Pairs side by side: entries 2k and 2k + 1 are pair k.</summary>
    public List<TeleportPiece> Teleports { get; } = new();
    public Transform StartPoint { get; internal set; } = null!;
    public NavigationSurface Navigation { get; internal set; } = null!;
    /// <summary>The outside ground and its dressing; always shown.</summary>
    public SceneObject Outside { get; internal set; } = null!;

    public StationPiece Station(StationKind kind) => Stations.Find(s => s.Kind == kind)!;

    /// <summary>Every barrier of every room, room by room.</summary>
    public IEnumerable<BarrierPiece> AllBarriers => Barriers.SelectMany(b => b);
}
