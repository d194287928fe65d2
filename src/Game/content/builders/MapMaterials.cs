/*
 * Turns a palette's colours into named materials. The constructor makes the fixed set and one
 * glowing material per station kind, while Shade adds further ones on demand and keeps them by
 * name. MapBuilder makes one instance per build and passes it to the room and piece builders, so
 * the station table and the shade cache last for that map alone.
 */
using Zarnock.Engine;
using Zarnock.Engine.Rendering;
using Zarnock.Game.Content.Maps;

namespace Zarnock.Game.Content.Builders;

/// <summary>The materials of one map, made once from its palette and shared by every renderer of that map.</summary>
public sealed class MapMaterials
{
    /// <summary>
    /// Filled once in the constructor with an entry for each declared kind; Station relies on that.
    /// </summary>
    private readonly Dictionary<StationKind, Material> _stations = new();

    public MapMaterials(MapPalette p)
    {
        Palette = p;
        Ground = Make("Ground", p.Ground);
        Floor = Make("Floor", p.Floor);
        FloorInlay = Make("Floor inlay", p.FloorInlay);
        Wall = Make("Wall", p.Wall);
        WallPost = Make("Wall post", p.WallPost);
        Accent = Make("Accent", p.Accent);
        AccentDark = Make("Accent dark", p.AccentDark);
        BarrierWood = Make("Barrier wood", p.BarrierWood);
        BarrierReinforced = Make("Barrier reinforced", p.BarrierReinforced);
        BarrierMetal = Make("Barrier metal", p.BarrierMetal);
        TrapPlate = Make("Trap plate", p.TrapPlate);
        Spike = Make("Spike", p.Spike);
        GuardPlatform = Make("Guard platform", p.GuardPlatform);
        ChestBody = Make("Chest body", p.ChestBody);
        ChestLid = Make("Chest lid", p.ChestLid);
        // Glow takes a fraction of the material's own colour as emission, so 0.25 adds a quarter
        // of the band's colour.
        ChestBand = Glow("Chest band", p.ChestBand, 0.25f);
        // The ring takes the gate colour at full strength, the gate itself 0.85 of it, so the two
        // stay apart in tone; the palette's Teleport colour goes only to the glow.
        TeleportRing = Make("Teleport ring", p.TeleportGate);
        TeleportGlow = Glow("Teleport glow", p.Teleport, 0.5f);
        TeleportGate = Make("Teleport gate", p.TeleportGate.Scaled(0.85f));
        Crate = Make("Crate", p.Crate);
        Barrel = Make("Barrel", p.Barrel);
        BarrelRim = Make("Barrel rim", p.Barrel.Scaled(0.6f));
        LampPost = Make("Lamp post", p.LampPost);
        LampLight = Glow("Lamp light", p.LampLight, 1f);
        TreeTrunk = Make("Tree trunk", p.TreeTrunk);
        TreeCrown = Make("Tree crown", p.TreeCrown);
        Rock = Make("Rock", p.Rock);
        Sandbag = Make("Sandbag", p.Sandbag);
        // A fixed colour rather than a palette one, so the pillars match on every world.
        Pillar = Make("Station pillar", Color.Hex("#ECEFF3"));
        // Walks the enum itself, so a newly declared kind gets a material without a change here;
        // StationColor's default arm supplies its colour until it has one of its own.
        foreach (var kind in Enum.GetValues<StationKind>())
            _stations[kind] = Glow("Station " + kind, MapPalette.StationColor(kind), 0.3f);
        Highlight = Glow("Station highlight", Color.White, 0.8f);
    }

    public MapPalette Palette { get; }
    public Material Ground { get; }
    public Material Floor { get; }
    public Material FloorInlay { get; }
    public Material Wall { get; }
    public Material WallPost { get; }
    public Material Accent { get; }
    public Material AccentDark { get; }
    public Material BarrierWood { get; }
    public Material BarrierReinforced { get; }
    public Material BarrierMetal { get; }
    public Material TrapPlate { get; }
    public Material Spike { get; }
    public Material GuardPlatform { get; }
    public Material ChestBody { get; }
    public Material ChestLid { get; }
    public Material ChestBand { get; }
    public Material TeleportRing { get; }
    public Material TeleportGlow { get; }
    public Material TeleportGate { get; }
    public Material Crate { get; }
    public Material Barrel { get; }
    public Material BarrelRim { get; }
    public Material LampPost { get; }
    public Material LampLight { get; }
    public Material TreeTrunk { get; }
    public Material TreeCrown { get; }
    public Material Rock { get; }
    public Material Sandbag { get; }
    public Material Pillar { get; }
    public Material Highlight { get; }

    /// <summary>
    /// A plain dictionary lookup: a value outside the declared kinds throws KeyNotFoundException.
    /// </summary>
    public Material Station(StationKind kind) => _stations[kind];

    /// <summary>
    /// Keyed by name alone; the colour is not part of the key.
    /// </summary>
    private readonly Dictionary<string, Material> _shades = new();

    /// <summary>A material of this map made once per name and shared by every renderer asking for it.</summary>
    public Material Shade(string name, Color c)
    {
        // The colour counts only on the first request for a name. Asking for "Moss" in green and
        // later for "Moss" in brown returns the green material both times, so each tone needs its
        // own name.
        if (!_shades.TryGetValue(name, out var material)) _shades.Add(name, material = Make(name, c));
        return material;
    }

    private static Material Make(string name, Color c) => new(name, c);

    private static Material Glow(string name, Color c, float emission) => new(name, c) { Emission = c.Scaled(emission) };
}
