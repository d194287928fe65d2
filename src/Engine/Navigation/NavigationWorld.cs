using System.Numerics;

namespace Zarnock.Engine.Navigation;

/// <summary>
/// Navigation surfaces and agents of a world. <see cref="World"/> moves the agents once per frame (after the
/// animations, before the late per-frame hooks) and runs requested rebuilds at the end of the frame, after that
/// frame's activations, deactivations and destroys.
/// </summary>
public sealed class NavigationWorld
{
    private readonly World _world;
    private readonly List<NavigationSurface> _surfaces = new();
    private readonly List<NavAgent> _agents = new();
    private readonly AgentSeparation _separation = new();
    private bool _rebuildPending;

    /// <summary>
    /// The inverse of the last parent an agent's move went through, shared by the whole pass: agents of a pool hang
    /// under one holder that stands still, so it is inverted once, and the agents themselves stay small.
    /// </summary>
    internal Transform.HeldInverse ParentInverse;

    internal NavigationWorld(World world) { _world = world; }

    internal FlowFieldCache Fields { get; } = new();

    public IReadOnlyList<NavigationSurface> Surfaces => _surfaces;
    public int AgentCount => _agents.Count;

    /// <summary>How many flow fields were built so far (agents sharing a goal cell share one).</summary>
    public int FlowFieldBuilds => Fields.Builds;

    /// <summary>Most flow fields kept at once; the least recently used one is reused beyond it.</summary>
    public int FlowFieldCapacity
    {
        get => Fields.Capacity;
        set => Fields.Capacity = Math.Max(1, value);
    }

    /// <summary>How hard agents push apart when they overlap, as a share of their speed.</summary>
    public float SeparationWeight { get; set; } = 0.6f;

    /// <summary>An agent this close to its stopping point that touches an arrived agent with the same goal stops too.</summary>
    public float CrowdArrivalDistance { get; set; } = 3f;

    /// <summary>Agents slow down over this last distance before their stopping point, in world units.</summary>
    public float ArrivalSlowdown { get; set; } = 1f;

    /// <summary>A direct move longer than this in one frame is a teleport and is not kept on the grid.</summary>
    public float TeleportDistance { get; set; } = 3f;

    public bool RebuildPending => _rebuildPending;

    /// <summary>Every surface rebakes at the end of this frame (several requests make one rebuild).</summary>
    public void RequestRebuild() => _rebuildPending = true;

    /// <summary>Rebakes every surface now.</summary>
    public void BuildAll()
    {
        _rebuildPending = false;
        for (int i = 0; i < _surfaces.Count; i++) _surfaces[i].Build();
    }

    internal void RunPendingRebuilds()
    {
        if (_rebuildPending)
        {
            BuildAll();
            return;
        }
        for (int i = 0; i < _surfaces.Count; i++) EnsureBuilt(_surfaces[i]);
    }

    internal void AddSurface(NavigationSurface s)
    {
        if (!_surfaces.Contains(s)) _surfaces.Add(s);
    }

    internal void RemoveSurface(NavigationSurface s) => _surfaces.Remove(s);

    // Agents that exist (created, not destroyed), on or off: the agent list and the crowd's arrays have room for all
    // of them, made while they are built, so a wave switching a pool of zombies on grows nothing.
    private int _madeAgents;

    internal void AgentMade()
    {
        _madeAgents++;
        Headroom.Ensure(_agents, _madeAgents);
        _separation.Reserve(_agents.Capacity);
    }

    internal void AgentGone()
    {
        if (_madeAgents > 0) _madeAgents--;
    }

    internal void AddAgent(NavAgent a)
    {
        if (a.ListIndex >= 0) return;
        a.ListIndex = _agents.Count;
        _agents.Add(a);
    }

    internal void RemoveAgent(NavAgent a)
    {
        int i = a.ListIndex;
        if (i < 0 || i >= _agents.Count || !ReferenceEquals(_agents[i], a)) return;
        int last = _agents.Count - 1;
        if (i != last)
        {
            _agents[i] = _agents[last];
            _agents[i].ListIndex = i;
        }
        _agents.RemoveAt(last);
        a.ListIndex = -1;
    }

    /// <summary>The surface whose grid covers <paramref name="point"/>, else the first one; built on demand.</summary>
    public NavigationSurface? SurfaceAt(Vector3 point)
    {
        NavigationSurface? fallback = null;
        for (int i = 0; i < _surfaces.Count; i++)
        {
            var s = _surfaces[i];
            EnsureBuilt(s);
            if (s.Grid.TryCell(point, out _, out _)) return s;
            fallback ??= s;
        }
        return fallback;
    }

    internal NavigationSurface? SurfaceFor(NavigationSurface? current, Vector3 point)
    {
        if (current != null && current.IsActiveAndEnabled && current.IsBuilt && current.Grid.TryCell(point, out _, out _)) return current;
        return SurfaceAt(point);
    }

    private static void EnsureBuilt(NavigationSurface s)
    {
        if (!s.IsBuilt) s.Build();
    }

    /// <summary>True when the point lies over a walkable cell of some surface.</summary>
    public bool IsWalkable(Vector3 point)
    {
        var s = SurfaceAt(point);
        return s != null && s.Grid.IsWalkable(point);
    }

    /// <summary>
    /// The walkable point nearest to <paramref name="point"/> within <paramref name="maxDistance"/>: the point itself
    /// (at floor height) when it is walkable, else the centre of the nearest walkable cell.
    /// </summary>
    public bool SamplePosition(Vector3 point, float maxDistance, out Vector3 hit)
    {
        hit = point;
        var s = SurfaceAt(point);
        if (s == null || !MathX.IsFinite(point)) return false;
        var grid = s.Grid;
        if (grid.IsWalkable(point))
        {
            hit = new Vector3(point.X, grid.Height, point.Z);
            return true;
        }
        int cell = grid.NearestWalkable(point, MathF.Max(0f, maxDistance));
        if (cell < 0) return false;
        hit = grid.CellCenter(cell, grid.Height);
        return true;
    }

    // How far ahead the passes ask for an agent, and for its transform once the agent itself has arrived.
    private const int PrefetchAgent = 16, PrefetchTransform = 8;

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    private void PrefetchAhead(int i, int count)
    {
        if (i + PrefetchAgent < count) CachePrefetch.Object(_agents[i + PrefetchAgent], 3);
        if (i + PrefetchTransform < count) CachePrefetch.Object(_agents[i + PrefetchTransform].CachedTransform, 3);
    }

    internal void UpdateAgents(float deltaTime)
    {
        int count = _agents.Count;
        if (count == 0) return;
        int frame = _world.Clock.FrameCount;
        _separation.Reserve(count);
        for (int i = 0; i < count; i++)
        {
            PrefetchAhead(i, count);
            var a = _agents[i];
            a.Prepare(this, frame);
            _separation.Stage(i, a);
        }
        _separation.Build(count);
        for (int i = 0; i < count; i++)
        {
            PrefetchAhead(i, count);
            var a = _agents[i];
            var push = Vector3.Zero;
            var correction = Vector3.Zero;
            if (a.Moving)
            {
                push = _separation.Push(i, 4f * a.Speed * deltaTime, out correction, out bool crowd) * (a.Speed * SeparationWeight);
                if (crowd && a.JoinArrivedCrowd(CrowdArrivalDistance)) _separation.Arrived(i, a.HasPath);
            }
            a.Move(this, push, correction, deltaTime);
            _separation.Moved(i, a.Position);
        }
    }
}
