using Zarnock.Engine;

namespace Zarnock.Game.Player.Models;

/// <summary>What sits on a gunner's head.</summary>
public enum Headgear { Hair, Cap, Headband, Beret, TopHat, Hood, Helmet }

/// <summary>The colours and accessories of one skin's model.</summary>
public sealed record GunnerLook(
    string Name, Color Shirt, Color Trousers, Color Boots, Color Skin, Color Hair, Headgear Headgear, Color Accent,
    bool Golden = false, float Bulk = 1f, bool ChestCross = false, bool Mask = false);

/// <summary>One look per skin, in the order of the skins in content (index 4 is the gold skin).</summary>
public static class GunnerLooks
{
    private static readonly Color SkinTone = Color.Hex("#F2C29B");
    private static readonly Color DarkSkin = Color.Hex("#B97F56");

    public static readonly IReadOnlyList<GunnerLook> All = new[]
    {
        new GunnerLook("Rookie", Color.Hex("#3D7BD9"), Color.Hex("#2F3B52"), Color.Hex("#2A2420"), SkinTone, Color.Hex("#4A3222"), Headgear.Hair, Color.Hex("#3D7BD9")),
        new GunnerLook("Medic", Color.Hex("#F4F4F0"), Color.Hex("#6B7A8F"), Color.Hex("#33302C"), SkinTone, Color.Hex("#2B1D14"), Headgear.Cap, Color.Hex("#D7263D"), ChestCross: true),
        new GunnerLook("Runner", Color.Hex("#FF8C1A"), Color.Hex("#1F6F5C"), Color.Hex("#F4F4F0"), DarkSkin, Color.Hex("#1C1410"), Headgear.Headband, Color.Hex("#FFD23F")),
        new GunnerLook("Commando", Color.Hex("#556B2F"), Color.Hex("#3B4A24"), Color.Hex("#1E1E1A"), SkinTone, Color.Hex("#2B1D14"), Headgear.Beret, Color.Hex("#7A1F1F")),
        new GunnerLook("Tycoon", Color.Hex("#F2C230"), Color.Hex("#D9A520"), Color.Hex("#3A2A10"), SkinTone, Color.Hex("#1A1A1A"), Headgear.TopHat, Color.Hex("#FFF1A8"), Golden: true),
        new GunnerLook("Ninja", Color.Hex("#22232B"), Color.Hex("#1A1B21"), Color.Hex("#101014"), SkinTone, Color.Hex("#22232B"), Headgear.Hood, Color.Hex("#D7263D"), Mask: true),
        new GunnerLook("Juggernaut", Color.Hex("#6E7378"), Color.Hex("#4A4E54"), Color.Hex("#2A2C30"), DarkSkin, Color.Hex("#3A3D42"), Headgear.Helmet, Color.Hex("#FF8C1A"), Bulk: 1.25f),
    };

    /// <summary>The look of skin <paramref name="index"/>; past the list the first one, so every skin has a model.</summary>
    public static GunnerLook Of(int index) => index >= 0 && index < All.Count ? All[index] : All[0];
}
