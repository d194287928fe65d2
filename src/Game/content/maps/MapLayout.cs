namespace Zarnock.Game.Content.Maps;

/// <summary>
/// One world drawn as data: its rooms (index = room number) with their walls' openings, the blockers between rooms
/// (index = blocker ID), the trap and guard posts (index = id), the drone chest, the upgrade stations, the gunner's
/// start, teleport pairs and decorations. Metres on the ground plane; yaw in degrees (0 faces +Z, 90 faces +X).
/// </summary>
public sealed class MapLayout
{
    /// <summary>The map this layout draws; equals its index in the file and in maps.json.</summary>
    public int id;
    public string name = "";
    /// <summary>Where the gunner stands at the start, inside room 0.</summary>
    public Post start = new();
    public List<RoomLayout> rooms = new();
    public List<BlockerLayout> blockers = new();
    public List<Post> traps = new();
    public List<Post> guards = new();
    public Post droneChest = new();
    /// <summary>One station of every <see cref="StationKind"/>.</summary>
    public List<StationLayout> stations = new();
    public List<TeleportPair> teleports = new();
    public List<Decoration> decorations = new();

    /// <summary>The station of a kind, or null when the layout has none.</summary>
    public StationLayout? Station(StationKind kind) => stations.Find(s => s.kind == kind);
}

/// <summary>A spot on the floor with a facing.</summary>
public class Post
{
    public float x;
    public float z;
    public float yaw;
}

/// <summary>An axis-aligned rectangle on the ground: centre and size.</summary>
public class Area
{
    public float x;
    public float z;
    public float width;
    public float depth;
}

/// <summary>
/// A room's floor rectangle. Walls run along its edges except where a barrier (its openings to the outside) or a
/// blocker (a doorway to the next room) stands; an edge shared with another room is walled once, by the room with
/// the lower number.
/// </summary>
public sealed class RoomLayout : Area
{
    public List<BarrierLayout> barriers = new();
}

/// <summary>
/// An opening of a room to the outside, closed by a barrier: the gap's centre on the room's edge, its width, and the
/// facing pointing out of the room. Zombies appear inside <see cref="spawnBox"/>, outside the floors.
/// </summary>
public sealed class BarrierLayout : Post
{
    public float width = 3f;
    public Area spawnBox = new();
}

/// <summary>
/// A doorway between two rooms closed by a paid gate: the gap's centre on the shared edge and its width, facing the
/// room it is paid from; the room behind it is <see cref="nextRoomID"/>.
/// </summary>
public sealed class BlockerLayout : Post
{
    public float width = 3f;
    public int nextRoomID;
    /// <summary>The room's price in gold.</summary>
    public int goldRequired;
}

public enum StationKind
{
    Gun,
    Stat,
    Defence,
    Guard,
    Skin,
}

/// <summary>An upgrade station pad; a guard station upgrades the guard <see cref="guard"/>.</summary>
public sealed class StationLayout : Post
{
    public StationKind kind;
    public int guard;
}

/// <summary>Two linked teleports; each one's facing is the way an arriving gunner walks out.</summary>
public sealed class TeleportPair
{
    public Post a = new();
    public Post b = new();
}

public enum DecorationKind
{
    Crate,
    Barrel,
    Lamp,
    Tree,
    Rock,
    Sandbags,
}

/// <summary>Set dressing; inside a room it comes and goes with the room.</summary>
public sealed class Decoration : Post
{
    public DecorationKind kind;
    public float scale = 1f;
}
