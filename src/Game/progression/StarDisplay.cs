using Zarnock.Engine;
using Zarnock.Engine.UI;

namespace Zarnock.Game.Progression;

/// <summary>A row of stars with the first few lit (a weapon's level in the inventory).</summary>
public class StarDisplay : Component
{
    /// <summary>The star icon keeps its own gold; lit stars leave it as it is, unlit ones darken it.</summary>
    public static readonly Color LitColor = Color.White;
    public static readonly Color UnlitColor = Color.Hex("#3A3F4A");

    public Image[] star = Array.Empty<Image>();
    /// <summary>The stars' looks: index 0 lit, index 1 unlit.</summary>
    public Color[] img = { LitColor, UnlitColor };

    /// <summary>Lights the first <paramref name="amount"/> stars and dims the rest.</summary>
    public void GetActiveStar(int amount)
    {
        if (img.Length < 2) return;
        for (int i = 0; i < star.Length; i++)
            if (star[i] != null) star[i].Color = i < amount ? img[0] : img[1];
    }
}
