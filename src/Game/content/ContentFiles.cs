using Zarnock.Game.Player.Models;

namespace Zarnock.Game.Content;

/// <summary>The authored files of the content folder, one concern each.</summary>
public static class ContentFiles
{
    public const string Database = "database.json";
    public const string Weapons = "weapons.json";
    public const string Materials = "materials.json";
    public const string Skins = "skins.json";
    public const string Defence = "defence.json";
    public const string Zombies = "zombies.json";
    public const string Waves = "waves.json";
    public const string Bonus = "bonus.json";
    public const string Maps = "maps.json";
    /// <summary>The maps drawn as rooms, openings and posts (see <see cref="Content.Maps.MapLayout"/>).</summary>
    public const string Layouts = "layouts.json";

    public static readonly string[] All = { Database, Weapons, Materials, Skins, Defence, Zombies, Waves, Bonus, Maps, Layouts };
}
