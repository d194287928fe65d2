namespace Zarnock.Engine.Animation;

public enum AnimationParameterKind { Float, Int, Bool, Trigger }

/// <summary>A parameter declared by an <see cref="AnimationGraph"/>: its name, numeric id, kind and starting value.</summary>
public readonly record struct AnimationParameter(string Name, int Id, AnimationParameterKind Kind, float DefaultValue);

/// <summary>
/// Parameter and state names become numeric ids once (a stable 32-bit FNV-1a hash), so per-frame code never hashes strings.
/// Every name hashed here is remembered, so a warning about an id can still show the name.
/// </summary>
public static class AnimationIds
{
    private static readonly Dictionary<int, string> Names = new();

    public static int Of(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        uint hash = 2166136261;
        foreach (char c in name)
        {
            hash ^= c;
            hash *= 16777619;
        }
        int id = unchecked((int)hash);
        lock (Names) Names.TryAdd(id, name);
        return id;
    }

    /// <summary>The name an id was made from, or "#id" when it never went through <see cref="Of"/>.</summary>
    public static string NameOf(int id)
    {
        lock (Names) return Names.TryGetValue(id, out var name) ? name : "#" + id;
    }
}
