using System.Collections;
using System.Globalization;
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization;
using Zarnock.Game.Content.Maps;
using Zarnock.Game.Core.Database;

namespace Zarnock.Game.Content;

/// <summary>
/// The rules every authored field follows, whatever file it is in, checked on the JSON before it is read into
/// records: each field of a record is required unless it is listed in <see cref="Optional"/>, no value is null (a
/// null list entry would reach the game as a missing object), and every number is finite and within
/// ±<see cref="MaxMagnitude"/>. Type mismatches are left to the reader, which names them itself.
/// </summary>
internal static class ContentShape
{
    /// <summary>No authored number (price, health, speed, distance, coordinate) comes anywhere near this.</summary>
    public const double MaxMagnitude = 1_000_000;

    /// <summary>Fields whose default is a real choice, so the files may leave them out.</summary>
    private static readonly HashSet<(Type, string)> Optional = new()
    {
        (typeof(WeaponEntry), nameof(WeaponEntry.kindSettings)),
        (typeof(WeaponKindSettings), nameof(WeaponKindSettings.offset)),
        (typeof(WeaponKindSettings), nameof(WeaponKindSettings.offsetUp)),
        (typeof(WeaponKindSettings), nameof(WeaponKindSettings.centerAngle)),
        (typeof(WeaponKindSettings), nameof(WeaponKindSettings.betweenAngle)),
        (typeof(WeaponKindSettings), nameof(WeaponKindSettings.bulletPerShoot)),
        // Only a guard's station names its guard; most decorations keep their modelled size.
        (typeof(StationLayout), nameof(StationLayout.guard)),
        (typeof(Decoration), nameof(Decoration.scale)),
        // Spreadsheet addresses, used only while authoring.
        (typeof(ZombieData), nameof(ZombieData.URL)),
        (typeof(ZombieData), nameof(ZombieData.healthRF)),
        (typeof(ZombieData), nameof(ZombieData.damageDealtToDoorRF)),
        (typeof(ZombieData), nameof(ZombieData.atkDoorCDRF)),
        (typeof(ZombieData), nameof(ZombieData.moveSpeedRF)),
        (typeof(ZombieData), nameof(ZombieData.explosiveDamageRF)),
    };

    private static readonly Dictionary<Type, FieldInfo[]> FieldsOf = new();

    public static void Check(string file, string path, JsonElement element, Type type, List<ContentError> errors)
    {
        if (element.ValueKind == JsonValueKind.Null)
        {
            errors.Add(new ContentError(file, path, "must not be null"));
            return;
        }
        var nullable = Nullable.GetUnderlyingType(type);
        if (nullable != null) type = nullable;

        if (IsNumber(type))
        {
            if (element.ValueKind != JsonValueKind.Number) return;
            if (!element.TryGetDouble(out double d) || !double.IsFinite(d))
                errors.Add(new ContentError(file, path, "is not a finite number"));
            else if (Math.Abs(d) > MaxMagnitude)
                errors.Add(new ContentError(file, path,
                    string.Create(CultureInfo.InvariantCulture, $"is {d}, out of range (at most {MaxMagnitude:N0} either way)")));
            return;
        }
        if (type == typeof(string) || type == typeof(bool) || type.IsEnum) return;

        if (ListItemType(type) is { } item)
        {
            if (element.ValueKind != JsonValueKind.Array) return;
            int i = 0;
            foreach (var entry in element.EnumerateArray())
                Check(file, $"{path}[{i++}]", entry, item, errors);
            return;
        }

        if (element.ValueKind != JsonValueKind.Object) return;
        foreach (var field in Fields(type))
        {
            if (element.TryGetProperty(field.Name, out var value))
                Check(file, path + "." + field.Name, value, field.FieldType, errors);
            else if (!IsOptional(type, field.Name))
                errors.Add(new ContentError(file, path + "." + field.Name, "missing"));
        }
    }

    private static bool IsOptional(Type type, string name)
    {
        for (var t = type; t != null; t = t.BaseType)
            if (Optional.Contains((t, name))) return true;
        return false;
    }

    private static bool IsNumber(Type t) =>
        t == typeof(int) || t == typeof(long) || t == typeof(float) || t == typeof(double) || t == typeof(short) || t == typeof(byte);

    private static Type? ListItemType(Type t)
    {
        if (t.IsArray) return t.GetElementType();
        if (t.IsGenericType && typeof(IEnumerable).IsAssignableFrom(t) && t.GetGenericArguments().Length == 1)
            return t.GetGenericArguments()[0];
        return null;
    }

    private static FieldInfo[] Fields(Type type)
    {
        if (FieldsOf.TryGetValue(type, out var fields)) return fields;
        fields = type.GetFields(BindingFlags.Public | BindingFlags.Instance)
            .Where(f => !f.IsInitOnly && f.GetCustomAttribute<JsonIgnoreAttribute>() == null)
            .ToArray();
        FieldsOf[type] = fields;
        return fields;
    }
}
