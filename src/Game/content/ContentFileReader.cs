/*
 * Opens one JSON content file and hands out its top-level fields, adding each problem to a list
 * the caller supplies, so one load can report the faults of several files together. The content
 * loader calls Open, then the reads, then RejectUnknownFields last, because each read marks its
 * name as known and an earlier call would report fields still to be read. When opening fails, the
 * later calls add no further errors.
 */
using System.Text.Json;

namespace Zarnock.Game.Content;

/// <summary>Reads the top-level fields of one content file, collecting what goes wrong instead of throwing.</summary>
internal sealed class ContentFileReader
{
    private readonly List<ContentError> _errors;
    private readonly HashSet<string> _known = new();
    private JsonElement _root;

    private ContentFileReader(string file, List<ContentError> errors)
    {
        File = file;
        _errors = errors;
    }

    public string File { get; }
    /// <summary>
    /// True once the root has proved to be an object; errors in single fields do not reset it.
    /// </summary>
    public bool Ok { get; private set; }

    /// <summary>Opens the file; on a missing file or malformed JSON records the error and returns a reader that reads nothing.</summary>
    public static ContentFileReader Open(string directory, string file, List<ContentError> errors)
    {
        var reader = new ContentFileReader(file, errors);
        var path = Path.Combine(directory, file);
        string text;
        try
        {
            text = System.IO.File.ReadAllText(path);
        }
        catch (FileNotFoundException)
        {
            errors.Add(new ContentError(file, "(file)", "missing from " + directory));
            return reader;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A missing folder ends here too: DirectoryNotFoundException is an IOException but not
            // a FileNotFoundException.
            errors.Add(new ContentError(file, "(file)", "cannot be read: " + e.Message));
            return reader;
        }

        try
        {
            using var doc = JsonDocument.Parse(text, ContentJson.DocumentOptions);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                errors.Add(new ContentError(file, "(root)", "must be a JSON object, found " + doc.RootElement.ValueKind));
                return reader;
            }
            // The document is disposed when this block ends, and the reads come later, so they
            // need a copy that outlives it.
            reader._root = doc.RootElement.Clone();
            reader.Ok = true;
        }
        catch (JsonException e)
        {
            long line = (e.LineNumber ?? 0) + 1, column = (e.BytePositionInLine ?? 0) + 1;
            errors.Add(new ContentError(file, "(json)", $"malformed JSON at line {line}, column {column}: {ContentJson.Reason(e)}"));
        }
        return reader;
    }

    /// <summary>Reads a required top-level field; null (with an error) when it is absent or does not fit.</summary>
    public T? Read<T>(string property) where T : class
    {
        // Marked even when the value proves bad, so the field is not reported a second time as
        // unknown.
        _known.Add(property);
        if (!Ok) return null;
        if (!_root.TryGetProperty(property, out var element))
        {
            _errors.Add(new ContentError(File, property, "missing"));
            return null;
        }
        // The list may already hold errors from other fields and files, so only its growth during
        // the check rejects this field.
        int before = _errors.Count;
        ContentShape.Check(File, property, element, typeof(T), _errors);
        if (_errors.Count > before) return null;
        try
        {
            var value = element.Deserialize<T>(ContentJson.Options);
            if (value == null) _errors.Add(new ContentError(File, property, "must not be null"));
            return value;
        }
        catch (JsonException e)
        {
            // A failure in "weapons" at "$[3].stats[0]" is reported as "weapons[3].stats[0]".
            _errors.Add(new ContentError(File, ContentJson.FieldPath(property, e.Path), ContentJson.Reason(e)));
            return null;
        }
    }

    /// <summary>Reads an optional top-level string field.</summary>
    public string ReadOptionalString(string property, string fallback = "")
    {
        _known.Add(property);
        // Absence is no error here, while a present value of another kind, null included, is
        // reported and still yields the fallback.
        if (!Ok || !_root.TryGetProperty(property, out var element)) return fallback;
        if (element.ValueKind == JsonValueKind.String) return element.GetString() ?? fallback;
        _errors.Add(new ContentError(File, property, "must be a string"));
        return fallback;
    }

    /// <summary>Reports every top-level field that no read asked for (usually a typo).</summary>
    public void RejectUnknownFields()
    {
        if (!Ok) return;
        foreach (var p in _root.EnumerateObject())
            if (!_known.Contains(p.Name)) _errors.Add(new ContentError(File, p.Name, "unknown field"));
    }
}
