using Zarnock.Game.Content.Maps;
using Zarnock.Game.Core.Database;
using Zarnock.Game.Core.Events;
using Zarnock.Game.Map.Defence;
using Zarnock.Game.Player.Models;

namespace Zarnock.Game.Content;

/// <summary>Everything read from the content folder.</summary>
public sealed class ContentLibrary
{
    public ContentLibrary(string directory) => Directory = directory;

    public string Directory { get; }
    public GameDatabase Database { get; } = new();
    public List<WeaponEntry> Weapons { get; } = new();
    /// <summary>The guards' weapon: stats entry 0 is the base, upgradeCost[0] the guard's purchase price.</summary>
    public WeaponEntry GuardWeapon { get; set; } = new();
    public WeaponEntry DroneWeapon { get; set; } = new();
    public List<MaterialData> Materials { get; } = new();
    /// <summary>The zombie kinds in kind order (the wave table's and the pools' index).</summary>
    public List<ZombieEntry> Zombies { get; } = new();
    public List<MapContent> Maps { get; } = new();
    /// <summary>The maps drawn as data, by map index.</summary>
    public List<MapLayout> Layouts { get; } = new();

    /// <summary>The first material of that name, or null (a plain loop: it runs in play, at a skin's first look).</summary>
    public MaterialData? FindMaterial(string name)
    {
        for (int i = 0; i < Materials.Count; i++)
            if (Materials[i].name == name) return Materials[i];
        return null;
    }

    /// <summary>Makes the database, the zombie kinds, each map's caps and this library findable as assets.</summary>
    public void Register()
    {
        AssetRegistry.Register(Database);
        AssetRegistry.Register(this);
        foreach (var z in Zombies) AssetRegistry.Register(z);
        foreach (var m in Maps) AssetRegistry.Register(m.limitation);
    }

    public void Unregister()
    {
        AssetRegistry.Unregister(Database);
        AssetRegistry.Unregister(this);
        foreach (var z in Zombies) AssetRegistry.Unregister(z);
        foreach (var m in Maps) AssetRegistry.Unregister(m.limitation);
    }
}
