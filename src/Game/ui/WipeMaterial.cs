using System.Numerics;

namespace Zarnock.Game.UI;

/// <summary>
/// The circle wipe's material: named float and vector properties, looked up by identifier. One shared copy lives for
/// the whole process, so a scene starts with the values the previous scene left (a wipe that closed stays closed).
/// </summary>
public sealed class WipeMaterial
{
    private static readonly Dictionary<string, int> Ids = new();
    private readonly Dictionary<int, float> _floats = new();
    private readonly Dictionary<int, Vector2> _vectors = new();

    /// <summary>The copy every circle wipe draws with; fully open until a wipe says otherwise.</summary>
    public static WipeMaterial Shared { get; } = new();

    private WipeMaterial()
    {
        SetFloat(PropertyToID("_Radius"), 1f);
        SetVector(PropertyToID("_Center"), new Vector2(0.5f, 0.5f));
    }

    /// <summary>The identifier of a property name; the same name always gives the same identifier.</summary>
    public static int PropertyToID(string name)
    {
        if (!Ids.TryGetValue(name, out int id)) Ids[name] = id = Ids.Count + 1;
        return id;
    }

    public float GetFloat(int id) => _floats.TryGetValue(id, out float v) ? v : 0f;

    public void SetFloat(int id, float value) => _floats[id] = value;

    public Vector2 GetVector(int id) => _vectors.TryGetValue(id, out var v) ? v : Vector2.Zero;

    public void SetVector(int id, Vector2 value) => _vectors[id] = value;
}
