namespace Zarnock.Game.Content.Builders;

/// <summary>
/// Barriers show one of three looks — planks, boarded, iron — as their shared level rises through the map's cap.
/// </summary>
public static class BarrierLooks
{
    public const int Count = 3;

    /// <summary>The look of a barrier level on a map whose barrier cap is <paramref name="maxLevel"/>.</summary>
    public static int ForLevel(int level, int maxLevel)
    {
        if (level <= 0 || maxLevel <= 0) return 0;
        return Math.Min(Count - 1, level * Count / (maxLevel + 1));
    }
}
