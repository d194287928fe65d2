using Zarnock.Engine.Logging;

namespace Zarnock.Engine;

/// <summary>The 32 named layers. Unknown names are logged once and ignored.</summary>
public static class Layers
{
    public const int Default = 0;
    public const int Player = 1;
    public const int Enemies = 2;
    public const int Obstacles = 3;
    public const int Projectile = 4;
    public const int UI = 5;
    public const int Ground = 6;
    public const int Trigger = 7;
    public const int Ally = 8;
    public const int Collectible = 9;
    public const int IgnoreRaycast = 10;

    private static readonly string?[] Names = new string?[32];
    private static readonly HashSet<string> Reported = new();

    static Layers()
    {
        Names[Default] = "Default";
        Names[Player] = "Player";
        Names[Enemies] = "Enemies";
        Names[Obstacles] = "Obstacles";
        Names[Projectile] = "Projectile";
        Names[UI] = "UI";
        Names[Ground] = "Ground";
        Names[Trigger] = "Trigger";
        Names[Ally] = "Ally";
        Names[Collectible] = "Collectible";
        Names[IgnoreRaycast] = "Ignore Raycast";
    }

    public const int Everything = ~0;

    /// <summary>Index of a named layer, or -1 (logged once) when there is none.</summary>
    public static int NameToLayer(string name)
    {
        for (int i = 0; i < Names.Length; i++)
            if (Names[i] == name) return i;
        lock (Reported)
        {
            if (Reported.Add(name)) Log.Warning($"Unknown layer '{name}' ignored.");
        }
        return -1;
    }

    public static string LayerToName(int layer) => layer is >= 0 and < 32 ? Names[layer] ?? "" : "";

    /// <summary>Mask of the named layers; unknown names add nothing.</summary>
    /// <summary>The mask of one named layer (0 when the name is unknown), without the array a list of names needs.</summary>
    public static int Mask(string name)
    {
        int l = NameToLayer(name);
        return l >= 0 ? 1 << l : 0;
    }

    public static int Mask(params string[] names)
    {
        int mask = 0;
        foreach (var n in names)
        {
            int l = NameToLayer(n);
            if (l >= 0) mask |= 1 << l;
        }
        return mask;
    }

    public static int MaskOf(int layer) => layer is >= 0 and < 32 ? 1 << layer : 0;

    public static bool InMask(int layer, int mask) => layer is >= 0 and < 32 && (mask & (1 << layer)) != 0;

    /// <summary>Names a free layer slot (for games that need more than the built-in ones).</summary>
    public static void Define(int layer, string name)
    {
        if (layer is < 0 or >= 32) throw new ArgumentOutOfRangeException(nameof(layer));
        Names[layer] = name;
    }
}
