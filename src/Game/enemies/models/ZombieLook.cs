using Zarnock.Engine;

namespace Zarnock.Game.Enemies;

/// <summary>How one zombie kind looks: skin, shirt and trousers, size and build, and whether it carries a glowing belly.</summary>
public sealed record ZombieLook(string Key, Color Skin, Color Shirt, Color Pants, float Scale, float Bulk, bool Glowing)
{
    public static readonly ZombieLook Walker = new("zombie_walker", Color.Hex("#8DB570"), Color.Hex("#5B6E8C"), Color.Hex("#4A3B2C"), 1f, 1f, false);
    public static readonly ZombieLook Runner = new("zombie_runner", Color.Hex("#A9C47F"), Color.Hex("#B5473A"), Color.Hex("#2F3A4A"), 0.9f, 0.8f, false);
    public static readonly ZombieLook Brute = new("zombie_brute", Color.Hex("#6E9159"), Color.Hex("#6B5A3A"), Color.Hex("#33302A"), 1.35f, 1.45f, false);
    public static readonly ZombieLook Boomer = new("zombie_boomer", Color.Hex("#B7C25A"), Color.Hex("#7A8A2E"), Color.Hex("#3C3A22"), 1.1f, 1.6f, true);

    public static readonly IReadOnlyList<ZombieLook> All = new[] { Walker, Runner, Brute, Boomer };

    /// <summary>The look named by a kind's template key; the walker's for an unknown key.</summary>
    public static ZombieLook Of(string key)
    {
        for (int i = 0; i < All.Count; i++)
            if (All[i].Key == key) return All[i];
        return Walker;
    }
}
