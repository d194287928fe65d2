using Zarnock.Engine;
using Zarnock.Engine.Rendering;
using Zarnock.Game.Content;
using Zarnock.Game.Core.Database;
using Zarnock.Game.Core.Events;

namespace Zarnock.Game.Weapons;

/// <summary>
/// The shared weapon materials: the database names them (normal, locked, golden) and the content's material list
/// describes them. Without loaded content the same looks are built from the default colours. Materials are made
/// once per content load and shared by every weapon.
/// </summary>
public static class WeaponMaterials
{
    private static readonly Material[] Fallback =
    {
        new("weapon_normal", Color.Hex("#6E7378")),
        new("weapon_locked", Color.Hex("#202226")),
        new("weapon_golden", Color.Hex("#F2C230")) { Emission = Color.Hex("#F2C230").Scaled(0.35f) },
    };

    private static readonly Material?[] Cached = new Material?[3];
    private static ContentLibrary? _cachedFrom;

    /// <summary>The material of <paramref name="kind"/>.</summary>
    public static Material Get(WeaponMaterialKind kind)
    {
        int index = Math.Clamp((int)kind, 0, 2);
        var library = AssetRegistry.Find<ContentLibrary>();
        if (!ReferenceEquals(library, _cachedFrom))
        {
            Array.Clear(Cached);
            _cachedFrom = library;
        }
        return Cached[index] ??= Resolve(library, index) ?? Fallback[index];
    }

    private static Material? Resolve(ContentLibrary? library, int index)
    {
        var keys = GameDatabase.Instance?.weaponMat;
        if (library == null || keys == null || index >= keys.Count) return null;
        var data = library.FindMaterial(keys[index]);
        if (data == null || !data.TryGetColor(out var rgba)) return null;
        var color = Color.FromVector4(rgba);
        return new Material(data.name, color) { Emission = color.Scaled(data.emission) };
    }
}
