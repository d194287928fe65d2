using System.Numerics;

namespace Zarnock.Engine.Navigation;

/// <summary>
/// Neighbour lookup for agent separation: agents bucketed by cells of twice the largest radius of the ground plane into a fixed hash
/// table (linked through arrays, rebuilt every frame without allocating once warm).
/// </summary>
internal sealed class AgentSeparation
{
    private const int BucketCount = 4096;

    private readonly int[] _head = new int[BucketCount];
    private int[] _next = new int[64];
    private int[] _bx = new int[64], _bz = new int[64];
    private float _bucketSize = 1f;

    public void Build(List<NavAgent> agents)
    {
        int n = agents.Count;
        if (_next.Length < n)
        {
            int size = Math.Max(n, _next.Length * 2);
            _next = new int[size];
            _bx = new int[size];
            _bz = new int[size];
        }
        Array.Fill(_head, -1);
        float maxRadius = 0.5f;
        for (int i = 0; i < n; i++) maxRadius = MathF.Max(maxRadius, agents[i].Radius);
        _bucketSize = 2f * maxRadius;
        for (int i = 0; i < n; i++)
        {
            var p = agents[i].Position;
            int bx = (int)MathF.Floor(p.X / _bucketSize), bz = (int)MathF.Floor(p.Z / _bucketSize);
            _bx[i] = bx;
            _bz[i] = bz;
            int h = Hash(bx, bz);
            _next[i] = _head[h];
            _head[h] = i;
        }
    }

    /// <summary>Sum of overlap pushes on agent i from its neighbours (each up to 1 when two agents coincide).</summary>
    public Vector3 Push(List<NavAgent> agents, int i, out bool touchesArrivedPeer)
    {
        touchesArrivedPeer = false;
        var self = agents[i];
        var p = self.Position;
        float r = self.Radius;
        var push = Vector3.Zero;
        int bx = _bx[i], bz = _bz[i];
        for (int dx = -1; dx <= 1; dx++)
        {
            for (int dz = -1; dz <= 1; dz++)
            {
                int cx = bx + dx, cz = bz + dz;
                for (int j = _head[Hash(cx, cz)]; j >= 0; j = _next[j])
                {
                    if (j == i || _bx[j] != cx || _bz[j] != cz) continue;
                    var other = agents[j];
                    float min = r + other.Radius;
                    float ox = p.X - other.Position.X, oz = p.Z - other.Position.Z;
                    float sq = ox * ox + oz * oz;
                    if (sq >= min * min || min <= 0f) continue;
                    if (other.Arrived && other.HasPath && Vector3.DistanceSquared(other.Destination, self.Destination) < 1f)
                        touchesArrivedPeer = true;
                    if (sq < 1e-10f)
                    {
                        // Same spot: part them along a direction fixed by their order.
                        float a = (i - j) * 2.399963f;
                        push += new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
                        continue;
                    }
                    float d = MathF.Sqrt(sq);
                    float k = (min - d) / (min * d);
                    push += new Vector3(ox * k, 0f, oz * k);
                }
            }
        }
        return push;
    }

    private static int Hash(int x, int z) => (int)(((uint)(x * 73856093) ^ (uint)(z * 19349663)) % BucketCount);
}
