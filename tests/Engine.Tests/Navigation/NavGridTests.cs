using System.Numerics;
using Zarnock.Engine.Navigation;

namespace Zarnock.Engine.Tests.Navigation;

public sealed class NavGridTests
{
    // A 40 × 30 grid of half-metre cells with a wall that has a one-cell gap, and (with a seed) scattered blocked cells.
    private static NavGrid Grid(int seed = 0)
    {
        var grid = new NavGrid();
        grid.Resize(new Vector2(-10f, -7.5f), 40, 30, 0.5f);
        var rng = new Random(seed);
        for (int i = 0; i < grid.Walkable.Length; i++) grid.Walkable[i] = (byte)(seed != 0 && rng.Next(25) == 0 ? 0 : 1);
        for (int z = 0; z < 30; z++) if (z != 14) grid.Walkable[20 + z * 40] = 0;
        grid.FinishBake();
        return grid;
    }

    [Fact]
    public void LineOfSightShortcutsAgreeWithTheWalkEverywhere()
    {
        // Long and short segments, both ends in one cell, ends on cell edges and corners, and ends off the grid.
        var grid = Grid(4);
        var rng = new Random(9);
        float Coord(float span) => rng.Next(4) switch
        {
            0 => MathF.Round((float)rng.NextDouble() * span * 2f) / 2f,   // on a cell edge
            _ => (float)rng.NextDouble() * span,
        };
        int clear = 0, blocked = 0;
        for (int i = 0; i < 20000; i++)
        {
            var a = new Vector3(Coord(24f) - 12f, 0f, Coord(18f) - 9f);
            var b = (i % 3) switch
            {
                0 => a + new Vector3((float)rng.NextDouble() * 0.6f - 0.3f, 0f, (float)rng.NextDouble() * 0.6f - 0.3f),
                1 => a + new Vector3(Coord(3f) - 1.5f, 0f, Coord(3f) - 1.5f),
                _ => new Vector3(Coord(24f) - 12f, 0f, Coord(18f) - 9f),
            };
            bool walk = grid.LineOfSightByWalk(a, b);
            Assert.True(walk == grid.LineOfSight(a, b), $"{a} -> {b}: the walk says {walk}");
            if (walk) clear++; else blocked++;
        }
        Assert.True(clear > 2000 && blocked > 2000, $"{clear} clear, {blocked} blocked");
    }

    [Fact]
    public void ARebakeThatClosesACellIsSeenByLineOfSight()
    {
        var grid = Grid();
        var from = new Vector3(-5.25f, 0f, -0.25f);
        var to = new Vector3(4.75f, 0f, -0.25f);   // straight through the wall's gap
        Assert.True(grid.LineOfSight(from, to));
        grid.Walkable[20 + 14 * 40] = 0;
        grid.FinishBake();
        Assert.False(grid.LineOfSight(from, to));
    }
}
