/*
 * Walks a JSON object and a settings object side by side, using reflection to match each key to a
 * public field and the field's type to decide which JSON kind is accepted. Populate calls itself
 * for nested sections, extending the dotted path that the error messages carry, and all levels add
 * to the same error list. Nothing is thrown for a bad entry; the caller reads the list afterwards.
 */
using System.Globalization;
using System.Reflection;
using System.Text.Json;

namespace Zarnock.Services;

/// <summary>
/// Fills a settings record (public fields of bool, int, double, string or nested records) from a JSON object, key by
/// key. An unknown key or a value of the wrong kind is reported as "file: path: reason" and leaves that field at
/// the value it had, so one bad entry costs only itself.
/// </summary>
internal static class StrictJson
{
    public static void Populate(JsonElement json, object target, string file, string path, List<string> errors)
    {
        if (json.ValueKind != JsonValueKind.Object)
        {
            errors.Add($"{file}: {Name(path)}: expected an object, found {Kind(json)}");
            return;
        }
        var type = target.GetType();
        foreach (var member in json.EnumerateObject())
        {
            // Inside the section "ads", the key "fillRate" gives "ads.fillRate"; at the top level
            // the key stands alone.
            string memberPath = path.Length == 0 ? member.Name : path + "." + member.Name;
            // The match is case-sensitive and covers instance fields only, so "FillRate" or a
            // property such as Current is an unknown key. A key given twice is applied twice, and
            // the last valid value stays.
            var field = type.GetField(member.Name, BindingFlags.Public | BindingFlags.Instance);
            if (field == null || field.IsInitOnly)
            {
                errors.Add($"{file}: {memberPath}: unknown key");
                continue;
            }
            var value = member.Value;
            var ft = field.FieldType;
            if (ft == typeof(bool))
            {
                if (value.ValueKind is JsonValueKind.True or JsonValueKind.False) field.SetValue(target, value.GetBoolean());
                else errors.Add($"{file}: {memberPath}: expected true or false, found {Kind(value)}");
            }
            else if (ft == typeof(int))
            {
                // TryGetInt32 is false for fractions such as 2.5 and for numbers beyond the int
                // range, so neither is rounded or cut.
                if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out int i)) field.SetValue(target, i);
                else errors.Add($"{file}: {memberPath}: expected a whole number, found {Kind(value)}");
            }
            else if (ft == typeof(double))
            {
                // A number too large for a double, such as 1e999, can be read as infinity, hence
                // the finite test.
                if (value.ValueKind == JsonValueKind.Number && value.TryGetDouble(out double d) && double.IsFinite(d)) field.SetValue(target, d);
                else errors.Add($"{file}: {memberPath}: expected a number, found {Kind(value)}");
            }
            else if (ft == typeof(string))
            {
                if (value.ValueKind == JsonValueKind.String) field.SetValue(target, value.GetString() ?? "");
                else errors.Add($"{file}: {memberPath}: expected a string, found {Kind(value)}");
            }
            else if (ft.IsClass && field.GetValue(target) is { } nested)
            {
                // The existing nested object is filled in place, so keys missing from its section
                // keep their defaults.
                Populate(value, nested, file, memberPath, errors);
            }
            else
            {
                errors.Add($"{file}: {memberPath}: cannot be set from the file");
            }
        }
    }

    private static string Name(string path) => path.Length == 0 ? "(top level)" : path;

    internal static string Kind(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "a list",
        JsonValueKind.String => "the string \"" + Clip(value.GetString() ?? "") + "\"",
        JsonValueKind.Number => "the number " + value.GetRawText(),
        JsonValueKind.True => "true",
        JsonValueKind.False => "false",
        JsonValueKind.Null => "null",
        _ => value.ValueKind.ToString().ToLower(CultureInfo.InvariantCulture),
    };

    /// <summary>
    /// Text of up to 40 characters is kept whole; longer text is cut to 40 plus an ellipsis, which
    /// keeps log lines short.
    /// </summary>
    private static string Clip(string s) => s.Length <= 40 ? s : s[..40] + "…";
}
