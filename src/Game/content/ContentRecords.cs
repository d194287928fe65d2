using System.Globalization;
using System.Numerics;
using Zarnock.Game.Core.Database;

namespace Zarnock.Game.Content;

/// <summary>A named material the renderers build: colour as "#RRGGBB" or "#RRGGBBAA", plus emission.</summary>
public sealed class MaterialData
{
    public string name = "";
    public string color = "#FFFFFF";
    public float emission;

    /// <summary>The colour as RGBA in [0, 1]; false when the text is not a hex colour.</summary>
    public bool TryGetColor(out Vector4 rgba)
    {
        rgba = Vector4.One;
        var s = color ?? "";
        if (s.Length is not (7 or 9) || s[0] != '#') return false;
        if (!uint.TryParse(s.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out uint v)) return false;
        if (s.Length == 7) v = (v << 8) | 0xFF;
        rgba = new Vector4((v >> 24) / 255f, ((v >> 16) & 0xFF) / 255f, ((v >> 8) & 0xFF) / 255f, (v & 0xFF) / 255f);
        return true;
    }
}

/// <summary>How a weapon shoots and the kind's own settings, for the weapon builders.</summary>
public sealed class WeaponKindSettings
{
    /// <summary>Forward distance added to the aim point (pistol, shotgun) or half-width of a salvo's spread (quad rocket).</summary>
    public float offset;
    /// <summary>Height added to the aim point (shotgun).</summary>
    public float offsetUp;
    /// <summary>Shotgun: lateral centre of the fan, world units.</summary>
    public float centerAngle;
    /// <summary>Shotgun: lateral distance between pellets, world units.</summary>
    public float betweenAngle = 10f;
    /// <summary>Quad rocket: rockets per salvo.</summary>
    public int bulletPerShoot;
}

/// <summary>A catalogue weapon as authored: its record plus the kind that shoots it.</summary>
public sealed class WeaponEntry : WeaponLocalData
{
    /// <summary>One of <see cref="WeaponKinds"/>.</summary>
    public string kind = WeaponKinds.Base;
    public WeaponKindSettings kindSettings = new();
}

public static class WeaponKinds
{
    public const string Base = "Weapon";
    public const string DesertEagle = "DesertEagle";
    public const string Shotgun = "Shotgun";
    public const string QuadRocket = "QuadRocket";
    public const string Flamethrower = "Flamethrower";
    public const string LaserGun = "LaserGun";

    public static readonly string[] All = { Base, DesertEagle, Shotgun, QuadRocket, Flamethrower, LaserGun };
}

/// <summary>A zombie kind as authored: its record plus the template it is built from.</summary>
public sealed class ZombieEntry : ZombieData
{
    /// <summary>Template key of the kind's model.</summary>
    public string template = "";
    /// <summary>The exploding kind.</summary>
    public bool explosive;
}

/// <summary>How many rooms, room blockers, guards and traps a map template has.</summary>
public sealed class MapLayoutSummary
{
    public int rooms;
    public int blockers;
    public int guards;
    public int traps;
}

/// <summary>One world: its template key, layout, upgrade caps and starting saved state.</summary>
public sealed class MapContent
{
    public int id;
    public string template = "";
    public MapLayoutSummary layout = new();
    public MapObjectLevelLimitation limitation = new();
    public MapSaveData defaultSave = new();
}
