using Zarnock.Game.Core.Database;

namespace Zarnock.Game.Enemies.Loot;

/// <summary>
/// How many coins of each currency one level of a world can have out at once, read from the content: every zombie
/// of the level's wave row down, each with its drop for that world. Coins wait on the ground until the gunner comes
/// by and a revive kills every zombie still up in one frame, so the whole level's loot can be out together; the
/// coin pools are made this large when the map is built.
/// </summary>
public static class LootCapacity
{
    /// <summary>Gold coins one zombie of <paramref name="kind"/> drops on map <paramref name="map"/> (the last entry past the list's end).</summary>
    public static int GoldOf(ZombieData kind, int map)
    {
        var list = kind.goldDropPerUnit;
        return list.Count == 0 ? 0 : Math.Max(0, list[Math.Clamp(map, 0, list.Count - 1)]);
    }

    /// <summary>
    /// The most gold and diamond coins one level from <paramref name="firstLevel"/> to <paramref name="lastLevel"/>
    /// (the levels of map <paramref name="map"/>) throws. Levels past the table's end play one of its last rows, so
    /// those rows count for a world that reaches past it.
    /// </summary>
    public static (int Gold, int Diamonds) MostInOneLevel(IReadOnlyList<ZombieData> kinds, IReadOnlyList<ZombieSpawnAmount> table,
        int map, int firstLevel, int lastLevel)
    {
        int gold = 0, diamonds = 0;
        int rows = table.Count;
        if (rows == 0 || lastLevel < firstLevel) return (0, 0);
        int from = Math.Max(0, firstLevel), to = Math.Min(lastLevel, rows - 1);
        for (int r = from; r <= to; r++) Take(r);
        if (lastLevel >= rows)
            for (int r = Math.Max(0, rows - GameDatabase.RepeatedWaveRows); r < rows; r++) Take(r);
        return (gold, diamonds);

        void Take(int row)
        {
            var counts = table[row].zombieType;
            int g = 0, d = 0;
            for (int k = 0; k < counts.Count && k < kinds.Count; k++)
            {
                int n = Math.Max(0, counts[k]);
                g += n * GoldOf(kinds[k], map);
                d += n * Math.Max(0, kinds[k].diamondDropPerUnit);
            }
            gold = Math.Max(gold, g);
            diamonds = Math.Max(diamonds, d);
        }
    }
}
