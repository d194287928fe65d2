using System.Numerics;

namespace Zarnock.Engine.Navigation;

/// <summary>
/// Neighbour lookup for agent separation. Every frame the agents' hot data (position, radius, cell, whether they stand
/// arrived at a goal) is copied into flat arrays sorted by cell (cells of twice the largest radius on the ground plane,
/// hashed into a fixed table), so a neighbour query reads a few short runs of memory instead of agent objects.
/// Moves made during the pass are written back, so agents later in the pass see where earlier ones went.
/// <para>
/// Two forces keep agents apart: a soft push while they overlap a little (each neighbour up to 1, scaled by speed
/// outside), and a positional correction once they overlap by more than <see cref="Slack"/> of their combined radii,
/// so a crowd packs at the density its radii allow instead of piling into one spot. A query looks at no more than
/// <see cref="MaxNeighbours"/> touching neighbours, which bounds its cost however dense a crowd gets.
/// </para>
/// Rebuilt every frame without allocating once warm.
/// </summary>
internal sealed class AgentSeparation
{
    private const int BucketBits = 12;
    private const int BucketCount = 1 << BucketBits;

    /// <summary>Share of the combined radii two agents may overlap before they are moved apart outright.</summary>
    public const float Slack = 0.25f;

    /// <summary>Touching neighbours a query takes into account.</summary>
    public const int MaxNeighbours = 16;

    private readonly int[] _start = new int[BucketCount + 1];
    private readonly int[] _cursor = new int[BucketCount];
    private int _count;
    private float _bucketSize = 1f;

    // By list index.
    private int[] _slotOf = new int[64];
    private int[] _bucketOf = new int[64];
    // By slot, sorted by bucket: what a neighbour test reads sits together, one short record per agent, so a query
    // walks a few contiguous runs of memory.
    private Slot[] _slots = new Slot[64];
    private Vector3[] _dest = new Vector3[64];
    private int[] _agent = new int[64];

    private struct Slot
    {
        public float X, Z, R;
        public int Cx, Cz;
        public bool Arrived;
    }

    public void Build(List<NavAgent> agents)
    {
        int n = agents.Count;
        _count = n;
        if (_slotOf.Length < n) Grow(Math.Max(n, _slotOf.Length * 2));
        float maxRadius = 0.5f;
        for (int i = 0; i < n; i++) maxRadius = MathF.Max(maxRadius, agents[i].Radius);
        _bucketSize = 2f * maxRadius;

        Array.Clear(_start);
        for (int i = 0; i < n; i++)
        {
            var p = agents[i].Position;
            int b = Hash(Cell(p.X), Cell(p.Z));
            _bucketOf[i] = b;
            _start[b + 1]++;
        }
        for (int b = 0; b < BucketCount; b++)
        {
            _start[b + 1] += _start[b];
            _cursor[b] = _start[b];
        }
        for (int i = 0; i < n; i++)
        {
            var a = agents[i];
            var p = a.Position;
            int s = _cursor[_bucketOf[i]]++;
            _slotOf[i] = s;
            ref var slot = ref _slots[s];
            slot.X = p.X;
            slot.Z = p.Z;
            slot.R = a.Radius;
            slot.Cx = Cell(p.X);
            slot.Cz = Cell(p.Z);
            slot.Arrived = a.Arrived && a.HasPath;
            _agent[s] = i;
            _dest[s] = a.Destination;
        }
    }

    /// <summary>
    /// The soft push on agent i from its neighbours (each up to 1 when two agents coincide) and the correction that
    /// takes it out of overlaps deeper than the slack (a displacement in world units, at most half its radius and at
    /// most <paramref name="maxCorrection"/>, about four steps of the agent: a crowd spreads at about walking pace, it does not
    /// burst out of a spawn point).
    /// </summary>
    public Vector3 Push(int i, float maxCorrection, out Vector3 correction, out bool touchesArrivedPeer)
    {
        touchesArrivedPeer = false;
        int self = _slotOf[i];
        var slots = _slots;
        ref readonly var me = ref slots[self];
        float px = me.X, pz = me.Z, r = me.R;
        var dest = _dest[self];
        float pushX = 0f, pushZ = 0f, corrX = 0f, corrZ = 0f;
        int bx = me.Cx, bz = me.Cz, touching = 0;
        for (int dx = -1; dx <= 1 && touching < MaxNeighbours; dx++)
        {
            for (int dz = -1; dz <= 1 && touching < MaxNeighbours; dz++)
            {
                int cx = bx + dx, cz = bz + dz, b = Hash(cx, cz);
                // Newest first within a bucket: the order the sums have always been taken in, so a crowd that is not
                // packed moves exactly as it did before the data went flat.
                for (int j = _start[b + 1] - 1, first = _start[b]; j >= first; j--)
                {
                    ref readonly var other = ref slots[j];
                    if (j == self || other.Cx != cx || other.Cz != cz) continue;
                    float min = r + other.R;
                    float ox = px - other.X, oz = pz - other.Z;
                    float sq = ox * ox + oz * oz;
                    if (sq >= min * min || min <= 0f) continue;
                    if (other.Arrived && Vector3.DistanceSquared(_dest[j], dest) < 1f) touchesArrivedPeer = true;
                    float d, ux, uz;
                    if (sq < 1e-10f)
                    {
                        // Same spot: part them along a direction fixed by their order.
                        float a = (i - _agent[j]) * 2.399963f;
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
                    float deep = min - d - min * Slack;
                    if (deep > 0f)
                    {
                        // All of it: the other one may stand still (arrived, attacking). Contacts on opposite sides
                        // cancel, and the cap below keeps several at once from throwing the agent into others.
                        corrX += ux * deep;
                        corrZ += uz * deep;
                    }
                    if (++touching >= MaxNeighbours) break;
                }
            }
        }
        float csq = corrX * corrX + corrZ * corrZ, most = MathF.Min(0.5f * r, maxCorrection);
        if (csq > most * most)
        {
            float s = most / MathF.Sqrt(csq);
            corrX *= s;
            corrZ *= s;
        }
        correction = new Vector3(corrX, 0f, corrZ);
        return new Vector3(pushX, 0f, pushZ);
    }

    /// <summary>Agent i moved during the pass: later queries see it where it went (it keeps its cell for this frame).</summary>
    public void Moved(int i, Vector3 position)
    {
        ref var slot = ref _slots[_slotOf[i]];
        slot.X = position.X;
        slot.Z = position.Z;
    }

    /// <summary>Agent i joined an arrived crowd during the pass.</summary>
    public void Arrived(int i, bool arrivedWithPath) => _slots[_slotOf[i]].Arrived = arrivedWithPath;

    /// <summary>Makes room for <paramref name="agents"/> agents.</summary>
    public void Reserve(int agents)
    {
        if (_slotOf.Length < agents) Grow(agents);
    }

    private void Grow(int size)
    {
        _slotOf = new int[size];
        _bucketOf = new int[size];
        _slots = new Slot[size];
        _dest = new Vector3[size];
        _agent = new int[size];
    }

    private int Cell(float v) => (int)MathF.Floor(v / _bucketSize);

    private static int Hash(int x, int z) => (int)(((uint)(x * 73856093) ^ (uint)(z * 19349663)) & (BucketCount - 1));
}
