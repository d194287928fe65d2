using Zarnock.Engine;
using Zarnock.Engine.Rendering;
using Zarnock.Game.Content;
using Zarnock.Game.Core.Database;
using Zarnock.Game.Core.Events;

namespace Zarnock.Game.Map.Defence;

/// <summary>
/// The guards' uniforms by level: the database names them and the content's material list describes them. Made
/// once per loaded content and shared by every guard; a name the content does not describe has no material.
/// </summary>
public static class GuardMaterials
{
    private static readonly Dictionary<string, Material> Cache = new();
    private static ContentLibrary? _cachedFrom;

    /// <summary>The material of guard level <paramref name="lev"/>; levels past the list wear the last entry.</summary>
    public static Material? ForLevel(int lev)
    {
        var names = GameDatabase.Instance?.guardUpgradeMaterials;
        if (names == null || names.Count == 0 || lev < 1) return null;
        string name = names[Math.Min(lev, names.Count) - 1];
        var library = AssetRegistry.Find<ContentLibrary>();
        if (!ReferenceEquals(library, _cachedFrom))
        {
            Cache.Clear();
            _cachedFrom = library;
        }
        if (Cache.TryGetValue(name, out var cached)) return cached;
        var data = library?.FindMaterial(name);
        if (data == null || !data.TryGetColor(out var rgba)) return null;
        var color = Color.FromVector4(rgba);
        var material = new Material(data.name, color) { Emission = color.Scaled(data.emission) };
        Cache[name] = material;
        return material;
    }
}
