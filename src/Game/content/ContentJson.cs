using System.Text.Json;
using System.Text.Json.Serialization;

namespace Zarnock.Game.Content;

/// <summary>The JSON settings of authored content and the translation of its failures into content errors.</summary>
internal static class ContentJson
{
    public static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        RespectNullableAnnotations = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        ReadCommentHandling = JsonCommentHandling.Skip,
        Converters = { new JsonStringEnumConverter(allowIntegerValues: true) },
    };

    public static readonly JsonDocumentOptions DocumentOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
    };

    /// <summary>A field path under <paramref name="property"/> from a serializer path such as "$[3].stats[0]".</summary>
    public static string FieldPath(string property, string? path)
    {
        if (string.IsNullOrEmpty(path) || path == "$") return property;
        var rest = path.StartsWith('$') ? path[1..] : "." + path;
        return property + rest;
    }

    /// <summary>The serializer's message without its trailing position details.</summary>
    public static string Reason(JsonException e)
    {
        var message = e.Message;
        foreach (var marker in new[] { " Path:", " LineNumber:", " Change the reader options" })
        {
            int cut = message.IndexOf(marker, StringComparison.Ordinal);
            if (cut >= 0) message = message[..cut];
        }
        message = message.Trim();
        if (message.Contains("could not be mapped to any .NET member", StringComparison.Ordinal)) return "unknown field";
        if (message.Contains("doesn't allow setting null values", StringComparison.Ordinal)) return "must not be null";
        return message.TrimEnd('.');
    }
}
