using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace Zarnock.Engine.Navigation;

/// <summary>
/// Neighbour lookup for agent separation. Every frame the agents' hot data (position, radius, cell, whether they stand
/// arrived at a goal) is copied into flat arrays sorted by cell (cells of twice the largest radius on the ground plane,
/// laid out in a 64 by 64 table that wraps, so cells side by side along Z sit side by side in memory and two cells
/// share a bucket only when they are a table's width apart), so a neighbour query reads a few short runs of memory
/// instead of agent objects. Moves made during the pass are written back, so agents later in the pass see where earlier
/// ones went.
/// <para>
/// Two forces keep agents apart: a soft push while they overlap a little (each neighbour up to 1, scaled by speed
/// outside), and a positional correction once they overlap by more than <see cref="Slack"/> of their combined radii,
/// so a crowd packs at the density its radii allow instead of piling into one spot. A query looks at no more than
/// <see cref="MaxNeighbours"/> touching neighbours, which bounds its cost however dense a crowd gets.
/// </para>
/// <para>
/// A query skips neighbouring cells too far away to hold anyone it could touch, and tests a bucket's agents eight at a
/// time for contact; only the ones touching are summed, one by one and in the same order as a plain walk would take
/// them, so the result does not depend on which of the two ways ran.
/// </para>
/// Rebuilt every frame without allocating once warm.
/// </summary>
internal sealed class AgentSeparation
{
    private const int TableBits = 6;
    private const int TableSide = 1 << TableBits;
    private const int BucketCount = TableSide * TableSide;
    private const int Lanes = 8;

    /// <summary>Share of the combined radii two agents may overlap before they are moved apart outright.</summary>
    public const float Slack = 0.25f;

    /// <summary>Touching neighbours a query takes into account.</summary>
    public const int MaxNeighbours = 16;

    /// <summary>Whether queries test eight agents at a time (off where the hardware has no 256-bit vectors).</summary>
    internal bool Vectorised { get; set; } = Vector256.IsHardwareAccelerated;

    private readonly int[] _start = new int[BucketCount + 1];
    private readonly int[] _cursor = new int[BucketCount];
    private int _count;
    private float _bucketSize = 1f, _maxRadius = 0.5f;
    // How far outside the cell it is filed under any agent has moved so far in this pass (it keeps that cell until the
    // next build).
    private float _drift;

    // By list index: what the agents' pass staged, and where each agent went.
    private float[] _inX = new float[64], _inZ = new float[64], _inR = new float[64];
    private int[] _inCx = new int[64], _inCz = new int[64];
    private bool[] _inArrived = new bool[64];
    private Vector3[] _inDest = new Vector3[64];
    private float _stagedMaxRadius = 0.5f;
    private int[] _slotOf = new int[64];
    private int[] _bucketOf = new int[64];
    // By slot, sorted by bucket, one array per field: a contact test reads eight neighbours' positions, radii and
    // cells with one load each.
    private float[] _x = new float[64], _z = new float[64], _r = new float[64];
    private int[] _cx = new int[64], _cz = new int[64];
    private bool[] _arrived = new bool[64];
    private Vector3[] _dest = new Vector3[64];
    private int[] _agent = new int[64];

    /// <summary>Stages every agent of the list and builds (what the agents' pass does one agent at a time).</summary>
    public void Build(List<NavAgent> agents)
    {
        if (_slotOf.Length < agents.Count) Grow(Math.Max(agents.Count, _slotOf.Length * 2));
        for (int i = 0; i < agents.Count; i++) Stage(i, agents[i]);
        Build(agents.Count);
    }

    /// <summary>
    /// Takes in agent i's hot data for the next build, while the caller has the agent at hand (room for it was made
    /// with <see cref="Reserve"/>), so the build itself reads flat arrays only.
    /// </summary>
    public void Stage(int i, NavAgent a)
    {
        if (i == 0) _stagedMaxRadius = 0.5f;
        var p = a.Position;
        _inX[i] = p.X;
        _inZ[i] = p.Z;
        _inR[i] = a.Radius;
        _inArrived[i] = a.Arrived && a.HasPath;
        _inDest[i] = a.Destination;
        _stagedMaxRadius = MathF.Max(_stagedMaxRadius, a.Radius);
    }

    /// <summary>Sorts the first <paramref name="n"/> staged agents by cell.</summary>
    public void Build(int n)
    {
        _count = n;
        float maxRadius = n > 0 ? _stagedMaxRadius : 0.5f;
        _maxRadius = maxRadius;
        _drift = 0f;
        _bucketSize = 2f * maxRadius;

        Array.Clear(_start);
        for (int i = 0; i < n; i++)
        {
            int cx = Cell(_inX[i]), cz = Cell(_inZ[i]);
            _inCx[i] = cx;
            _inCz[i] = cz;
            int b = Bucket(cx, cz);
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
            int s = _cursor[_bucketOf[i]]++;
            _slotOf[i] = s;
            _x[s] = _inX[i];
            _z[s] = _inZ[i];
            _r[s] = _inR[i];
            _cx[s] = _inCx[i];
            _cz[s] = _inCz[i];
            _arrived[s] = _inArrived[i];
            _agent[s] = i;
            _dest[s] = _inDest[i];
        }
    }

    // What one query accumulates while it walks the buckets.
    private struct Query
    {
        public int Self, Agent, Touching;
        public float Px, Pz, R;
        public Vector3 Dest;
        public float PushX, PushZ, CorrX, CorrZ;
        public bool TouchesArrivedPeer;
    }

    /// <summary>
    /// The soft push on agent i from its neighbours (each up to 1 when two agents coincide) and the correction that
    /// takes it out of overlaps deeper than the slack (a displacement in world units, at most half its radius and at
    /// most <paramref name="maxCorrection"/>, about four steps of the agent: a crowd spreads at about walking pace, it does not
    /// burst out of a spawn point).
    /// </summary>
    public Vector3 Push(int i, float maxCorrection, out Vector3 correction, out bool touchesArrivedPeer)
    {
        int self = _slotOf[i];
        var q = new Query { Self = self, Agent = i, Px = _x[self], Pz = _z[self], R = _r[self], Dest = _dest[self] };
        int bx = _cx[self], bz = _cz[self];
        // Where the agent sits in its cell, and how far it reaches: a neighbouring cell farther away than its radius
        // plus the largest one, plus the farthest anyone filed there has moved since, holds nobody it touches (a small
        // margin keeps rounding at the cell edges on the safe side).
        float size = _bucketSize;
        float inX = q.Px - bx * size, inZ = q.Pz - bz * size;
        float reach = q.R + _maxRadius + _drift + 0.01f * size;
        float reachSq = reach * reach;
        bool vectors = Vectorised;
        for (int dx = -1; dx <= 1 && q.Touching < MaxNeighbours; dx++)
        {
            float gapX = dx < 0 ? inX : dx > 0 ? size - inX : 0f;
            for (int dz = -1; dz <= 1 && q.Touching < MaxNeighbours; dz++)
            {
                float gapZ = dz < 0 ? inZ : dz > 0 ? size - inZ : 0f;
                if (gapX * gapX + gapZ * gapZ >= reachSq && (dx != 0 || dz != 0)) continue;
                int cx = bx + dx, cz = bz + dz, b = Bucket(cx, cz);
                int first = _start[b], last = _start[b + 1] - 1;
                // Newest first within a bucket: the order the sums have always been taken in, so a crowd that is not
                // packed moves exactly as it did before the data went flat.
                if (vectors) ScanVectorised(ref q, first, last, cx, cz);
                else ScanPlain(ref q, first, last, cx, cz);
            }
        }
        float corrX = q.CorrX, corrZ = q.CorrZ;
        float csq = corrX * corrX + corrZ * corrZ, most = MathF.Min(0.5f * q.R, maxCorrection);
        if (csq > most * most)
        {
            float s = most / MathF.Sqrt(csq);
            corrX *= s;
            corrZ *= s;
        }
        correction = new Vector3(corrX, 0f, corrZ);
        touchesArrivedPeer = q.TouchesArrivedPeer;
        return new Vector3(q.PushX, 0f, q.PushZ);
    }

    private void ScanPlain(ref Query q, int first, int last, int cx, int cz)
    {
        for (int j = last; j >= first; j--)
        {
            if (j == q.Self || _cx[j] != cx || _cz[j] != cz) continue;
            float min = q.R + _r[j];
            float ox = q.Px - _x[j], oz = q.Pz - _z[j];
            float sq = ox * ox + oz * oz;
            if (sq >= min * min || min <= 0f) continue;
            if (Touch(ref q, j)) return;
        }
    }

    // The same walk as ScanPlain, eight slots at a time from the top of the bucket down; the slots in contact come out
    // as bits and are summed from the highest down, which is the plain walk's order.
    private void ScanVectorised(ref Query q, int first, int last, int cx, int cz)
    {
        ref float xs = ref MemoryMarshal.GetArrayDataReference(_x);
        ref float zs = ref MemoryMarshal.GetArrayDataReference(_z);
        ref float rs = ref MemoryMarshal.GetArrayDataReference(_r);
        ref int cxs = ref MemoryMarshal.GetArrayDataReference(_cx);
        ref int czs = ref MemoryMarshal.GetArrayDataReference(_cz);
        var px = Vector256.Create(q.Px);
        var pz = Vector256.Create(q.Pz);
        var r = Vector256.Create(q.R);
        var wantX = Vector256.Create(cx);
        var wantZ = Vector256.Create(cz);
        var lane = Vector256.Create(0, 1, 2, 3, 4, 5, 6, 7);
        var zero = Vector256<float>.Zero;
        int top = last;
        while (top >= first)
        {
            int low = top - (Lanes - 1);
            if (low < 0)
            {
                ScanPlain(ref q, first, top, cx, cz);
                return;
            }
            nuint at = (nuint)low;
            var min = r + Vector256.LoadUnsafe(ref rs, at);
            var ox = px - Vector256.LoadUnsafe(ref xs, at);
            var oz = pz - Vector256.LoadUnsafe(ref zs, at);
            var sq = ox * ox + oz * oz;
            var apart = Vector256.GreaterThanOrEqual(sq, min * min) | Vector256.LessThanOrEqual(min, zero);
            var sameCell = Vector256.Equals(Vector256.LoadUnsafe(ref cxs, at), wantX) & Vector256.Equals(Vector256.LoadUnsafe(ref czs, at), wantZ);
            var inRun = Vector256.GreaterThanOrEqual(Vector256.Create(low) + lane, Vector256.Create(first));
            uint bits = Vector256.AndNot(sameCell & inRun, apart.AsInt32()).ExtractMostSignificantBits();
            while (bits != 0)
            {
                int k = 31 - BitOperations.LeadingZeroCount(bits);
                bits &= ~(1u << k);
                int j = low + k;
                if (j == q.Self) continue;
                if (Touch(ref q, j)) return;
            }
            top = low - 1;
        }
    }

    // Adds the neighbour in slot j, known to touch; true once the query has taken in as many as it looks at.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private bool Touch(ref Query q, int j)
    {
        float min = q.R + _r[j];
        float ox = q.Px - _x[j], oz = q.Pz - _z[j];
        float sq = ox * ox + oz * oz;
        if (_arrived[j] && Vector3.DistanceSquared(_dest[j], q.Dest) < 1f) q.TouchesArrivedPeer = true;
        float d, ux, uz;
        if (sq < 1e-10f)
        {
            // Same spot: part them along a direction fixed by their order.
            float a = (q.Agent - _agent[j]) * 2.399963f;
            ux = MathF.Cos(a);
            uz = MathF.Sin(a);
            d = 0f;
            q.PushX += ux;
            q.PushZ += uz;
        }
        else
        {
            d = MathF.Sqrt(sq);
            float k = (min - d) / (min * d);
            q.PushX += ox * k;
            q.PushZ += oz * k;
            ux = ox / d;
            uz = oz / d;
        }
        float deep = min - d - min * Slack;
        if (deep > 0f)
        {
            // All of it: the other one may stand still (arrived, attacking). Contacts on opposite sides
            // cancel, and the cap below keeps several at once from throwing the agent into others.
            q.CorrX += ux * deep;
            q.CorrZ += uz * deep;
        }
        return ++q.Touching >= MaxNeighbours;
    }

    /// <summary>Agent i moved during the pass: later queries see it where it went (it keeps its cell for this frame).</summary>
    public void Moved(int i, Vector3 position)
    {
        int s = _slotOf[i];
        float size = _bucketSize, left = _cx[s] * size, bottom = _cz[s] * size;
        float outX = MathF.Max(0f, MathF.Max(left - position.X, position.X - (left + size)));
        float outZ = MathF.Max(0f, MathF.Max(bottom - position.Z, position.Z - (bottom + size)));
        float sq = outX * outX + outZ * outZ;
        if (sq > _drift * _drift) _drift = MathF.Sqrt(sq);
        _x[s] = position.X;
        _z[s] = position.Z;
    }

    /// <summary>Agent i joined an arrived crowd during the pass.</summary>
    public void Arrived(int i, bool arrivedWithPath) => _arrived[_slotOf[i]] = arrivedWithPath;

    /// <summary>Makes room for <paramref name="agents"/> agents.</summary>
    public void Reserve(int agents)
    {
        if (_slotOf.Length < agents) Grow(Math.Max(agents, _slotOf.Length * 2));
    }

    private void Grow(int size)
    {
        _inX = new float[size];
        _inZ = new float[size];
        _inR = new float[size];
        _inCx = new int[size];
        _inCz = new int[size];
        _inArrived = new bool[size];
        _inDest = new Vector3[size];
        _slotOf = new int[size];
        _bucketOf = new int[size];
        _x = new float[size];
        _z = new float[size];
        _r = new float[size];
        _cx = new int[size];
        _cz = new int[size];
        _arrived = new bool[size];
        _dest = new Vector3[size];
        _agent = new int[size];
    }

    private int Cell(float v) => (int)MathF.Floor(v / _bucketSize);

    private static int Bucket(int x, int z) => ((x & (TableSide - 1)) << TableBits) | (z & (TableSide - 1));
}
