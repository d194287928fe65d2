/*
 * Builds the materials and effect colours of weapons and shots once, when the class is
 * initialised, and hands out the same instances on each read. Plain accents take a name and a hex
 * colour; the luminous ones go through Glow, which adds emission and makes them unlit. Accent
 * swaps a given material for the locked one, so code that reads a field directly bypasses the
 * locked look.
 */
using Zarnock.Engine;
using Zarnock.Engine.Rendering;
using Zarnock.Game.Player.Vitals;

namespace Zarnock.Game.Weapons.Models;

/// <summary>The accent materials of the weapon models and their shots, shared by every instance.</summary>
public static class WeaponPalette
{
    public static readonly Material Grip = new("Weapon grip", Color.Hex("#2A2D33"));
    public static readonly Material Wood = new("Weapon wood", Color.Hex("#7A4E2D"));
    public static readonly Material Tank = new("Flame tank", Color.Hex("#B8372E"));
    public static readonly Material Steel = new("Weapon steel", Color.Hex("#9EA6AE"));
    public static readonly Material Olive = new("Launcher olive", Color.Hex("#5A6B3A"));
    public static readonly Material Pilot = Glow("Pilot flame", "#FF8A2A", 1.2f);
    public static readonly Material LaserGlow = Glow("Laser glow", "#3BE0FF", 1.4f);
    public static readonly Material Tracer = Glow("Bullet tracer", "#FFE36A", 1.5f);
    public static readonly Material Pellet = Glow("Shotgun pellet", "#FFB347", 1.3f);
    public static readonly Material RocketBody = new("Rocket body", Color.Hex("#D8D8D0"));
    public static readonly Material RocketNose = new("Rocket nose", Color.Hex("#C0392B"));
    public static readonly Material Flash = Glow("Muzzle flash", "#FFD25A", 2f);

    /// <summary>
    /// Bare colours rather than materials, so Accent cannot take them and the locked look does not
    /// reach them.
    /// </summary>
    public static readonly Color FireHot = Color.Hex("#FFE08A");
    public static readonly Color FireMid = Color.Hex("#FF7A1A");
    public static readonly Color FireEnd = Color.Hex("#8A1E0A");
    public static readonly Color Smoke = Color.Hex("#8C8C8C");
    public static readonly Color Spark = Color.Hex("#FFD36B");
    public static readonly Color Laser = Color.Hex("#52E8FF");
    public static readonly Color Gold = Color.Hex("#FFE27A");

    /// <summary>Grip, wood and other accents wear the locked look too, so a locked preview is one dark silhouette.</summary>
    public static Material Accent(Material accent, WeaponMaterialKind kind) =>
        kind == WeaponMaterialKind.Locked ? WeaponMaterials.Get(WeaponMaterialKind.Locked) : accent;

    /// <summary>
    /// Takes both the base colour and the emission from one hex value, so they cannot drift apart;
    /// only the factor differs, from 1.2 for Pilot to 2 for Flash.
    /// </summary>
    private static Material Glow(string name, string hex, float emission)
    {
        var c = Color.Hex(hex);
        return new Material(name, c) { Emission = c.Scaled(emission), Unlit = true };
    }
}
