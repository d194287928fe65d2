using Zarnock.Engine;

namespace Zarnock.Game.Content.Builders;

/// <summary>How the trees of a world look.</summary>
public enum TreeStyle
{
    /// <summary>A round leafy crown on a trunk.</summary>
    Leafy,
    /// <summary>A tall cactus with one arm.</summary>
    Cactus,
    /// <summary>A dark pointed pine.</summary>
    Pine,
}

/// <summary>The colours and light of one world. Materials are made from it once per map build.</summary>
public sealed class MapPalette
{
    public string Name = "";

    // Ground and floors.
    public Color Ground;
    public Color Floor;
    public Color FloorInlay;
    public Color Wall;
    public Color WallPost;
    public Color SpawnPatch;

    // Gates and defences.
    public Color Accent;
    public Color AccentDark;
    public Color BarrierWood;
    public Color BarrierReinforced;
    public Color BarrierMetal;
    public Color TrapPlate;
    public Color Spike;
    public Color GuardPlatform;
    public Color ChestBody;
    public Color ChestLid;
    public Color ChestBand;
    public Color Teleport;
    public Color TeleportGate;

    // Dressing.
    public Color Crate;
    public Color Barrel;
    public Color LampPost;
    public Color LampLight;
    public Color TreeTrunk;
    public Color TreeCrown;
    public Color Rock;
    public Color Sandbag;
    public TreeStyle Trees;

    // Light.
    public Color Sky;
    public Color SunColor;
    public float SunIntensity;
    public float SunYaw;
    public float SunPitch;
    public Color AmbientSky;
    public Color AmbientGround;
    public bool Fog;
    public float FogStart = 40f;
    public float FogEnd = 90f;

    /// <summary>The station pads keep one colour per kind on every world so players learn them once.</summary>
    public static Color StationColor(Maps.StationKind kind) => kind switch
    {
        Maps.StationKind.Gun => Color.Hex("#F08A24"),
        Maps.StationKind.Stat => Color.Hex("#E8475B"),
        Maps.StationKind.Defence => Color.Hex("#3C8CE8"),
        Maps.StationKind.Guard => Color.Hex("#45B649"),
        _ => Color.Hex("#A45DE0"),
    };
}
