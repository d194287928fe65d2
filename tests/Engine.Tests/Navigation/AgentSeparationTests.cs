using System.Numerics;
using Zarnock.Engine.Navigation;

namespace Zarnock.Engine.Tests.Navigation;

/// <summary>
/// The separation queries against a plain walk over every agent: neighbour cells in order, newest agent first within a
/// cell, at most the capped number of touching ones. Skipping far cells and testing eight agents at a time must not
/// change a single bit of what a crowd feels, or a seeded wave plays out differently.
/// </summary>
public sealed class AgentSeparationTests
{
    private readonly record struct Felt(Vector3 Push, Vector3 Correction, bool ArrivedPeer);

    private static List<NavAgent> Crowd(int count, float side, int seed)
    {
        var rng = new Random(seed);
        var agents = new List<NavAgent>(count);
        for (int i = 0; i < count; i++)
        {
            var a = new NavAgent { Radius = 0.3f + 0.26f * (float)rng.NextDouble() };
            // A packed square with a few agents on exactly the same spot and a few straddling cell edges.
            float x = (float)rng.NextDouble() * side - side / 2, z = (float)rng.NextDouble() * side - side / 2;
            if (i % 17 == 3) { x = agents[i - 1].Position.X; z = agents[i - 1].Position.Z; }
            if (i % 23 == 5) x = MathF.Round(x);
            a.Position = new Vector3(x, 0f, z);
            a.SetDestination(new Vector3(i % 3, 0f, 5f));
            a.Arrived = i % 4 == 0;
            agents.Add(a);
        }
        return agents;
    }

    // The walk every query is measured against: all agents, in the order the sums are defined in.
    private static Felt Reference(List<NavAgent> agents, Vector3[] now, int[] cellX, int[] cellZ, bool[] arrived, int i, float maxCorrection)
    {
        float px = now[i].X, pz = now[i].Z, r = agents[i].Radius;
        float pushX = 0f, pushZ = 0f, corrX = 0f, corrZ = 0f;
        bool peer = false;
        int touching = 0;
        for (int dx = -1; dx <= 1 && touching < AgentSeparation.MaxNeighbours; dx++)
        for (int dz = -1; dz <= 1 && touching < AgentSeparation.MaxNeighbours; dz++)
        for (int j = agents.Count - 1; j >= 0 && touching < AgentSeparation.MaxNeighbours; j--)
        {
            if (j == i || cellX[j] != cellX[i] + dx || cellZ[j] != cellZ[i] + dz) continue;
            float min = r + agents[j].Radius, ox = px - now[j].X, oz = pz - now[j].Z, sq = ox * ox + oz * oz;
            if (sq >= min * min || min <= 0f) continue;
            if (arrived[j] && Vector3.DistanceSquared(agents[j].Destination, agents[i].Destination) < 1f) peer = true;
            float d, ux, uz;
            if (sq < 1e-10f)
            {
                float a = (i - j) * 2.399963f;
                ux = MathF.Cos(a);
                uz = MathF.Sin(a);
                d = 0f;
                pushX += ux;
                pushZ += uz;
            }
            else
            {
                d = MathF.Sqrt(sq);
                float k = (min - d) / (min * d);
                pushX += ox * k;
                pushZ += oz * k;
                ux = ox / d;
                uz = oz / d;
            }
            float deep = min - d - min * AgentSeparation.Slack;
            if (deep > 0f) { corrX += ux * deep; corrZ += uz * deep; }
            touching++;
        }
        float csq = corrX * corrX + corrZ * corrZ, most = MathF.Min(0.5f * r, maxCorrection);
        if (csq > most * most)
        {
            float s = most / MathF.Sqrt(csq);
            corrX *= s;
            corrZ *= s;
        }
        return new Felt(new Vector3(pushX, 0f, pushZ), new Vector3(corrX, 0f, corrZ), peer);
    }

    [Theory]
    [InlineData(true, 600, 9f, 1)]    // packed: most queries hit the cap
    [InlineData(false, 600, 9f, 1)]
    [InlineData(true, 300, 40f, 2)]   // spread out: most far cells are skipped
    [InlineData(true, 9, 0.5f, 3)]    // fewer agents than one vector's lanes
    public void QueriesMatchAPlainWalkBitForBitWhileAgentsMoveDuringThePass(bool vectorised, int count, float side, int seed)
    {
        var agents = Crowd(count, side, seed);
        var separation = new AgentSeparation { Vectorised = vectorised };
        var rng = new Random(seed + 100);
        int touched = 0;
        for (int pass = 0; pass < 3; pass++)
        {
            separation.Build(agents);
            float size = 2f * MathF.Max(0.5f, agents.Max(a => a.Radius));
            var now = agents.Select(a => a.Position).ToArray();
            var cellX = now.Select(p => (int)MathF.Floor(p.X / size)).ToArray();
            var cellZ = now.Select(p => (int)MathF.Floor(p.Z / size)).ToArray();
            var arrived = agents.Select(a => a.Arrived && a.HasPath).ToArray();
            for (int i = 0; i < agents.Count; i++)
            {
                var expected = Reference(agents, now, cellX, cellZ, arrived, i, 0.2f);
                var push = separation.Push(i, 0.2f, out var correction, out bool peer);
                Assert.Equal(expected, new Felt(push, correction, peer));
                if (push != Vector3.Zero) touched++;
                // Move the agent as the pass would, now and then much farther (a shove out of its cell), and let the
                // queries after it see the move.
                var step = push * 0.01f + correction + (i % 50 == 7 ? new Vector3((float)rng.NextDouble() * 1.5f, 0f, -0.9f) : Vector3.Zero);
                now[i] += step;
                agents[i].Position = now[i];
                separation.Moved(i, now[i]);
                if (i % 40 == 11) { arrived[i] = true; separation.Arrived(i, true); }
            }
        }
        Assert.True(touched > agents.Count / 2, "the crowd hardly touched");
    }
}
