using System.Diagnostics.CodeAnalysis;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Zarnock.Engine.Json;

/// <summary>
/// JSON for the game's plain records (classes with public fields and a default constructor): compact text,
/// public fields in declaration order under their declared names (properties only when marked [JsonInclude]).
/// Reading leaves absent members at their defaults; malformed text is a reported failure, never an exception.
/// </summary>
public static class JsonRecords
{
    private static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        PropertyNamingPolicy = null,
        WriteIndented = false,
        TypeInfoResolver = new DefaultJsonTypeInfoResolver { Modifiers = { DeclarationOrder.Apply } },
    };

    /// <summary>One line of JSON without spaces. Throws only for types that cannot be written at all (a programming error).</summary>
    public static string Serialize<T>(T value) => JsonSerializer.Serialize(value, Options);

    /// <summary>Reads a new <typeparamref name="T"/>; on failure <paramref name="error"/> says why.</summary>
    public static bool TryDeserialize<T>(string? json, [MaybeNullWhen(false)] out T value, out string error)
    {
        value = default;
        if (json == null)
        {
            error = "there is no text";
            return false;
        }
        try
        {
            var read = JsonSerializer.Deserialize<T>(json, Options);
            if (read is null)
            {
                error = "the text holds null";
                return false;
            }
            value = read;
            error = "";
            return true;
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException or ArgumentException)
        {
            error = e.Message;
            return false;
        }
    }

    /// <summary>
    /// Overwrites only the members of <paramref name="target"/> present in the text; the others keep their values.
    /// Malformed text leaves <paramref name="target"/> untouched and returns false with the reason.
    /// </summary>
    public static bool TryPopulate<T>(string? json, T target, out string error) where T : class
    {
        ArgumentNullException.ThrowIfNull(target);
        if (!TryDeserialize<T>(json, out var read, out error)) return false;
        var info = Options.GetTypeInfo(typeof(T));
        if (info.Kind != JsonTypeInfoKind.Object)
        {
            error = typeof(T).Name + " is not a record";
            return false;
        }
        using var doc = JsonDocument.Parse(json!);
        foreach (var member in info.Properties)
        {
            if (member.Get == null || member.Set == null) continue;
            if (doc.RootElement.TryGetProperty(member.Name, out _)) member.Set(target, member.Get(read));
        }
        return true;
    }
}
