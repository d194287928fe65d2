using System.Numerics;
using Zarnock.Engine.Navigation;
using Zarnock.Engine.Physics;

namespace Zarnock.Engine.Tests.Navigation;

/// <summary>A 20 × 20 floor around the origin with walls made of obstacle boxes.</summary>
public sealed class NavigationTests : IDisposable
{
    private const float Dt = 1f / 60f;
    private readonly World _world = World.Create();
    private readonly NavigationSurface _surface;

    public NavigationTests()
    {
        var floor = new SceneObject("floor");
        _surface = floor.AddComponent(new NavigationSurface { Size = new Vector2(20f, 20f), CellSize = 0.5f, AgentRadius = 0.4f });
    }

    public void Dispose() => _world.Dispose();

    private static SceneObject Wall(float minX, float maxX, float minZ, float maxZ, string name = "wall")
    {
        var obj = new SceneObject(name) { Layer = Layers.Obstacles };
        obj.Transform.Position = new Vector3((minX + maxX) / 2f, 1f, (minZ + maxZ) / 2f);
        obj.AddComponent(new BoxCollider { Size = new Vector3(maxX - minX, 2f, maxZ - minZ), IsNavigationObstacle = true });
        return obj;
    }

    private static NavAgent Agent(Vector3 at, string name = "agent")
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = at;
        return obj.AddComponent(new NavAgent { Speed = 4f });
    }

    /// <summary>Steps until the agent stops moving (or the frames run out); fails if it ever stands in a wall.</summary>
    private void Run(int frames, params NavAgent[] agents)
    {
        for (int i = 0; i < frames; i++)
        {
            _world.Step(Dt);
            foreach (var a in agents)
                Assert.True(_world.Navigation.IsWalkable(a.Transform.Position), $"{a.Name} entered a wall at {a.Transform.Position}");
        }
    }

    private static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    [Theory]
    [InlineData(0f)]
    [InlineData(2f)]
    public void AgentWalksAroundAWallAndStopsAtItsStoppingDistance(float stopping)
    {
        Wall(-6f, 6f, -0.5f, 0.5f);
        var agent = Agent(new Vector3(0f, 0f, -5f));
        agent.StoppingDistance = stopping;
        var goal = new Vector3(1f, 0f, 5f);
        agent.SetDestination(goal);
        Run(360, agent);

        Assert.True(agent.HasPath);
        Assert.InRange(Flat(agent.Transform.Position, goal), stopping - 0.2f, stopping + 0.2f);
        Assert.InRange(agent.RemainingDistance, 0f, stopping + 0.05f);
        Assert.Equal(Vector3.Zero, agent.Velocity);

        agent.ResetPath();
        Assert.False(agent.HasPath);
    }

    [Fact]
    public void PathIsSmoothedAndTheAgentFacesItsMotion()
    {
        Wall(-6f, 6f, -0.5f, 0.5f);
        var agent = Agent(new Vector3(-2f, 0f, -5f));
        agent.SetDestination(new Vector3(-2f, 0f, 5f));
        var start = agent.Transform.Position;
        float walked = 0f;
        var prev = start;
        for (int i = 0; i < 360 && Flat(agent.Transform.Position, agent.Destination) > 0.05f; i++)
        {
            _world.Step(Dt);
            walked += Flat(prev, agent.Transform.Position);
            prev = agent.Transform.Position;
            if (i == 20)
            {
                // Heading for the wall's nearer end (west), not along grid steps.
                Assert.True(Vector3.Dot(agent.Transform.Forward, Vector3.Normalize(agent.Velocity)) > 0.95f);
                Assert.True(agent.Velocity.X < 0f && agent.Velocity.Z > 0f);
            }
        }
        // Straight lines around the wall end at x ≈ -6.5: about 2 × √(4.5² + 5²) ≈ 13.5.
        Assert.InRange(walked, 13f, 14.6f);
    }

    [Fact]
    public void ClosedGapKeepsTheAgentAsCloseAsItGetsUntilARebuildOpensIt()
    {
        Wall(-10f, -1f, -0.5f, 0.5f);
        Wall(1f, 10f, -0.5f, 0.5f);
        var blocker = Wall(-1f, 1f, -0.5f, 0.5f, "blocker");
        var agent = Agent(new Vector3(-3f, 0f, -5f));
        var goal = new Vector3(0f, 0f, 5f);
        agent.SetDestination(goal);
        Run(300, agent);
        var stuck = agent.Transform.Position;
        Assert.InRange(stuck.Z, -1.4f, -0.7f);
        Assert.InRange(stuck.X, -0.6f, 0.6f);
        Assert.Equal(0f, agent.Velocity.Length(), 3);

        blocker.SetActive(false);
        _world.Navigation.RequestRebuild();
        int builds = _surface.BuildCount;
        _world.Step(Dt);
        Assert.Equal(builds + 1, _surface.BuildCount);
        Run(300, agent);
        Assert.True(Flat(agent.Transform.Position, goal) < 0.1f);
    }

    [Theory]
    [InlineData(0f, 0f, 40f, 0f, 9.75f)]   // off the grid: the nearest edge cell
    [InlineData(5f, 0f, 4.5f, 5f, 3.25f)]  // inside an obstacle block: beside it, on the nearer side
    public void DestinationOffTheWalkableAreaLeadsToTheNearestReachableCell(float gx, float gy, float gz, float expectX, float expectZ)
    {
        Wall(3f, 7f, 4f, 6f);
        var agent = Agent(new Vector3(0f, 0f, -5f));
        agent.SetDestination(new Vector3(gx, gy, gz));
        Run(400, agent);
        Assert.True(Flat(agent.Transform.Position, new Vector3(expectX, 0f, expectZ)) < 0.45f, $"ended at {agent.Transform.Position}");
        Assert.Equal(new Vector3(gx, gy, gz), agent.Destination);
    }

    private sealed class Joystick : Component
    {
        public Vector3 Direction;
        public float MoveSpeed = 5f;
        protected internal override void OnUpdate() => Transform.Position += Vector3.Normalize(Direction) * MoveSpeed * Time.DeltaTime;
    }

    [Fact]
    public void DirectMovesSlideAlongWallsWhileTheAgentIsEnabled()
    {
        Wall(-6f, 6f, -0.5f, 0.5f);
        var gunner = Agent(new Vector3(-3f, 0f, -3f), "gunner");
        var stick = gunner.SceneObject.AddComponent(new Joystick { Direction = new Vector3(1f, 0f, 1f) });
        Run(60, gunner);
        var p = gunner.Transform.Position;
        Assert.InRange(p.Z, -1.3f, -0.8f);           // pressed against the wall's inflated face
        Assert.True(p.X > -3f + 3f, $"did not slide: {p}");   // kept moving along it

        // Into the wall head-on: no progress at all.
        stick.Direction = Vector3.UnitZ;
        var before = gunner.Transform.Position;
        Run(30, gunner);
        Assert.Equal(before.Z, gunner.Transform.Position.Z, 3);

        // Without the agent (a teleport in progress) the same push goes through.
        gunner.Enabled = false;
        for (int i = 0; i < 60; i++) _world.Step(Dt);
        Assert.True(gunner.Transform.Position.Z > 1f);
    }

    [Fact]
    public void AgentsSharingAGoalCellShareOneFlowFieldAndKeepApart()
    {
        Wall(-6f, 6f, -0.5f, 0.5f);
        var agents = new NavAgent[12];
        for (int i = 0; i < agents.Length; i++) agents[i] = Agent(new Vector3(-5f + i * 0.8f, 0f, -6f + (i % 3)), "a" + i);
        var goal = new Vector3(0.1f, 0f, 6.1f);
        foreach (var a in agents) a.SetDestination(goal);

        int before = _world.Navigation.FlowFieldBuilds;
        Run(10, agents);
        Assert.Equal(before + 1, _world.Navigation.FlowFieldBuilds);

        // Within the same cell: nothing new. Another cell: one more. A rebake: one more again.
        foreach (var a in agents) a.SetDestination(goal + new Vector3(0.1f, 0f, 0.1f));
        Run(2, agents);
        Assert.Equal(before + 1, _world.Navigation.FlowFieldBuilds);
        foreach (var a in agents) a.SetDestination(goal + new Vector3(2f, 0f, 0f));
        Run(2, agents);
        Assert.Equal(before + 2, _world.Navigation.FlowFieldBuilds);
        _world.Navigation.RequestRebuild();
        Run(2, agents);
        Assert.Equal(before + 3, _world.Navigation.FlowFieldBuilds);

        Run(400, agents);
        float closest = float.MaxValue;
        for (int i = 0; i < agents.Length; i++)
            for (int j = i + 1; j < agents.Length; j++)
                closest = MathF.Min(closest, Flat(agents[i].Transform.Position, agents[j].Transform.Position));
        Assert.True(closest > 0.4f, $"agents stacked: {closest}");
        Assert.All(agents, a => Assert.True(Flat(a.Transform.Position, goal + new Vector3(2f, 0f, 0f)) < 2.5f));
    }

    [Fact]
    public void ACrowdPressingIntoADeadEndPacksInsteadOfPilingUp()
    {
        // A pocket 3 m wide, closed at its far end; thirty agents want its far end.
        Wall(-2f, -1.5f, 0f, 8f, "left");
        Wall(1.5f, 2f, 0f, 8f, "right");
        Wall(-2f, 2f, 8f, 8.5f, "end");
        var agents = new NavAgent[30];
        for (int i = 0; i < agents.Length; i++) agents[i] = Agent(new Vector3(-1f + (i % 5) * 0.5f, 0f, -6f - (i / 5) * 0.6f), "a" + i);
        foreach (var a in agents) a.SetDestination(new Vector3(0f, 0f, 7.7f));
        Run(600, agents);

        // Packed at about the density the radii allow: nobody deep inside anybody (the agents keep 0.8 m apart; those
        // squeezed against the end wall still part by more than 0.25 m, where a soft push alone lets them in to 0.16),
        // and the crowd fills the pocket back from its end (about 2.5 m; a soft push alone packs it into 1.6).
        float closest = float.MaxValue, minZ = float.MaxValue, maxZ = float.MinValue;
        for (int i = 0; i < agents.Length; i++)
        {
            var p = agents[i].Transform.Position;
            minZ = MathF.Min(minZ, p.Z);
            maxZ = MathF.Max(maxZ, p.Z);
            for (int j = i + 1; j < agents.Length; j++) closest = MathF.Min(closest, Flat(p, agents[j].Transform.Position));
        }
        Assert.True(closest > 0.25f, $"agents piled up: two are {closest:F2} m apart");
        Assert.True(maxZ - minZ > 2.2f, $"the crowd stands in {maxZ - minZ:F2} m of the pocket");
    }

    [Fact]
    public void ARebakeRebuildsTheStaleFlowFieldsInPlace()
    {
        Wall(-6f, 6f, -0.5f, 0.5f);
        var agent = Agent(new Vector3(-3f, 0f, -5f));
        agent.SetDestination(new Vector3(0f, 0f, 5f));
        Run(5, agent);
        _world.Navigation.RequestRebuild();
        Run(5, agent);

        // A barrier breaking rebakes the grid mid-wave: the agents' new fields must not cost memory.
        int builds = _world.Navigation.FlowFieldBuilds;
        long before = Allocations.Start();
        _world.Navigation.RequestRebuild();
        for (int i = 0; i < 5; i++) _world.Step(Dt);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(builds + 1, _world.Navigation.FlowFieldBuilds);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void ChasingAGoalThatMovesThroughManyCellsAllocatesNothing()
    {
        Wall(-6f, 6f, -0.5f, 0.5f);
        var agent = Agent(new Vector3(-3f, 0f, -5f));
        agent.SetDestination(new Vector3(0f, 0f, 5f));
        Run(5, agent);

        // A gunner on the run gives every frame a new goal cell: the cache's fields were made when the grid baked.
        int builds = _world.Navigation.FlowFieldBuilds;
        long before = Allocations.Start();
        for (int i = 0; i < 40; i++)
        {
            agent.SetDestination(new Vector3(-8f + i * 0.4f, 0f, 5f));
            _world.Step(Dt);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(_world.Navigation.FlowFieldBuilds - builds > 20, "the goal crossed many cells");
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void APoolOfAgentsSwitchedOnAtOnceAllocatesNothing()
    {
        // Made active and switched off one by one, as a pool is built; then a wave switches them all on.
        var pool = new List<NavAgent>();
        for (int i = 0; i < 150; i++)
        {
            var a = Agent(new Vector3(-9f + (i % 15) * 1.2f, 0f, -9f + (i / 15) * 0.8f), "z" + i);
            a.SceneObject.SetActive(false);
            pool.Add(a);
        }
        Run(3);

        long before = Allocations.Start();
        foreach (var a in pool)
        {
            a.SceneObject.SetActive(true);
            a.SetDestination(new Vector3(0f, 0f, 8f));
        }
        Run(3);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(150, _world.Navigation.AgentCount);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void SampleAndWalkableQueriesSeeTheBakedGrid()
    {
        Wall(-2f, 2f, -2f, 2f);
        Assert.False(_world.Navigation.IsWalkable(Vector3.Zero));
        Assert.True(_world.Navigation.IsWalkable(new Vector3(5f, 0f, 5f)));
        Assert.False(_world.Navigation.IsWalkable(new Vector3(30f, 0f, 0f)));

        Assert.True(_world.Navigation.SamplePosition(new Vector3(0f, 3f, 1.9f), 5f, out var hit));
        Assert.InRange(hit.Z, 2.4f, 2.8f);
        Assert.Equal(0f, hit.Y);
        Assert.False(_world.Navigation.SamplePosition(Vector3.Zero, 1f, out _));
    }
}
