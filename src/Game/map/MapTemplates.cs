using Zarnock.Engine;

namespace Zarnock.Game.Map;

/// <summary>
/// The map templates by the key the database names them with; the map builders register theirs at start-up and the
/// game mode instantiates the one of the current world.
/// </summary>
public static class MapTemplates
{
    private static readonly Dictionary<string, Template<MapManager>> Templates = new(StringComparer.Ordinal);

    /// <summary>Registers (or replaces) the template of <paramref name="key"/>.</summary>
    public static void Register(string key, Template<MapManager> template)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(template);
        Templates[key] = template;
    }

    public static bool TryGet(string? key, out Template<MapManager> template)
    {
        if (key != null && Templates.TryGetValue(key, out var found))
        {
            template = found;
            return true;
        }
        template = null!;
        return false;
    }

    public static bool Unregister(string key) => Templates.Remove(key);

    public static void Clear() => Templates.Clear();
}
