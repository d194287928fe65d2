/*
 * Times crowd navigation and physics, first apart and then inside the whole frame loop. Run builds
 * a walled floor, a circling target and 500 agents, and lets the crowd settle through the local
 * function Frame. The first measured pass repeats Frame's target and destination work by hand, so
 * that it can time the navigation and physics calls separately. The second pass goes back to Frame
 * and measures complete steps. Both passes share the frame counter, so the target carries on along
 * its circle without a jump.
 */
using System.Diagnostics;
using System.Numerics;
using Zarnock.Engine.Navigation;
using Zarnock.Engine.Physics;

namespace Zarnock.Engine.Bench;

/// <summary>
/// 500 agents (each with a capsule collider) chase one target moving in a circle over a 100 × 100 grid with walls;
/// the target carries a trigger. Reports navigation + physics time per frame and allocations in steady state.
/// </summary>
public sealed class NavigationBenchmark : IBenchmark
{
    public string Name => "navigation";

    public void Run()
    {
        using var world = World.Create();
        var floor = new SceneObject("floor");
        // 50 units at 0.5 per cell give the 100 cells a side; changing either value changes the
        // grid and the cost of a flow field.
        floor.AddComponent(new NavigationSurface { Size = new Vector2(50f, 50f), CellSize = 0.5f, AgentRadius = 0.4f });
        for (int w = 0; w < 6; w++)
        {
            var wall = new SceneObject("wall" + w) { Layer = Layers.Obstacles };
            // The walls stand at x = -18, -11, -4, 3, 10 and 17, shifted in turn to z = -8 and z =
            // 8. Being 18 long, they cover z -17 to 1 or -1 to 17, so neighbours overlap around z
            // = 0 and a straight run along x is blocked.
            wall.Transform.Position = new Vector3(-18f + w * 7f, 1f, w % 2 == 0 ? -8f : 8f);
            wall.AddComponent(new BoxCollider { Size = new Vector3(1f, 2f, 18f), IsNavigationObstacle = true });
        }

        var target = new SceneObject("target") { Layer = Layers.Player };
        target.AddComponent(new SphereCollider { Radius = 1.5f, IsTrigger = true });
        target.AddComponent(new NavAgent());

        // The fixed seed gives the same start positions and speeds in each run, which keeps
        // figures comparable between runs.
        var rng = new Random(3);
        var agents = new NavAgent[500];
        for (int i = 0; i < agents.Length; i++)
        {
            var z = new SceneObject("zombie" + i) { Layer = Layers.Enemies };
            z.Transform.Position = new Vector3(rng.NextSingle() * 48f - 24f, 0f, rng.NextSingle() * 48f - 24f);
            z.AddComponent(new CapsuleCollider { Radius = 0.35f, Height = 1.8f, Center = new Vector3(0f, 0.9f, 0f) });
            agents[i] = z.AddComponent(new NavAgent { Speed = 2.5f + rng.NextSingle(), StoppingDistance = 1f });
        }

        const float dt = 1f / 60f;
        int frame = 0;
        void Frame()
        {
            // The angle grows by 0.15 radians a second. On a radius of 15 that moves the target at
            // 2.25 units a second, below the slowest agent's 2.5, so the crowd can catch up.
            float t = frame++ * dt * 0.15f;
            target.Transform.Position = new Vector3(MathF.Cos(t) * 15f, 0f, MathF.Sin(t) * 15f);
            var goal = target.Transform.Position;
            for (int i = 0; i < agents.Length; i++) agents[i].SetDestination(goal);
            world.Step(dt);
        }

        // Long enough for the crowd to reach the target and for every hash cell it crosses to exist.
        for (int i = 0; i < 4000; i++) Frame();

        const int frames = 1200;
        var nav = world.Navigation;
        var physics = world.Physics;
        // The build count is cumulative and already includes the warm-up, so the report prints the
        // difference from this reading.
        int fieldsBefore = nav.FlowFieldBuilds;
        double navMs = 0, physMs = 0, worst = 0;
        long navAlloc = 0, physAlloc = 0;
        var sw = new Stopwatch();
        long alloc0 = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            // Must stay in step with the body of Frame, or the two passes would measure different
            // chases.
            float t = frame++ * dt * 0.15f;
            target.Transform.Position = new Vector3(MathF.Cos(t) * 15f, 0f, MathF.Sin(t) * 15f);
            var goal = target.Transform.Position;
            for (int k = 0; k < agents.Length; k++) agents[k].SetDestination(goal);
            // The parts World.Step runs for these subsystems, timed one by one.
            long a0 = GC.GetAllocatedBytesForCurrentThread();
            sw.Restart();
            nav.UpdateAgents(dt);
            navAlloc += GC.GetAllocatedBytesForCurrentThread() - a0;
            double n = sw.Elapsed.TotalMilliseconds;
            a0 = GC.GetAllocatedBytesForCurrentThread();
            sw.Restart();
            physics.Step();
            double p = sw.Elapsed.TotalMilliseconds;
            physAlloc += GC.GetAllocatedBytesForCurrentThread() - a0;
            navMs += n;
            physMs += p;
            // Tracks the worst sum of both parts within one frame, not the sum of two separate
            // worst cases.
            worst = Math.Max(worst, n + p);
            world.Step(0f); // the rest of the frame (time stands still, so agents and physics do not run twice)
        }
        // Spans the whole loop, including SetDestination and the zero-length World.Step, so it can
        // exceed the navigation and physics figures added together.
        long alloc = GC.GetAllocatedBytesForCurrentThread() - alloc0;
        Console.WriteLine($"500 agents chasing a moving target on a {nav.Surfaces[0].Grid.Width}x{nav.Surfaces[0].Grid.Depth} grid:");
        Console.WriteLine($"  navigation {navMs / frames:F3} ms/frame, physics {physMs / frames:F3} ms/frame, " +
                          $"together {(navMs + physMs) / frames:F3} ms/frame (worst {worst:F3} ms)");
        Console.WriteLine($"  flow fields built: {nav.FlowFieldBuilds - fieldsBefore} in {frames} frames; trigger contacts now {physics.ContactCount}");
        int near = 0;
        foreach (var a in agents) near += Vector3.Distance(a.Transform.Position, target.Transform.Position) < 3f ? 1 : 0;
        Console.WriteLine($"  agents within 3 units of the target: {near}; allocations: navigation {navAlloc} B, physics {physAlloc} B");
        Console.WriteLine($"  allocated {alloc} bytes over {frames} frames ({alloc / (double)frames:F1} bytes/frame)");

        // Whole frames through World.Step, for the allocation figure of the real loop.
        for (int i = 0; i < 60; i++) Frame();
        // Created before the counter is read, so the Stopwatch itself is not counted. The 60
        // frames just above return the world to full-length steps before measuring starts.
        var whole = new Stopwatch();
        alloc0 = GC.GetAllocatedBytesForCurrentThread();
        whole.Start();
        for (int i = 0; i < 600; i++) Frame();
        whole.Stop();
        alloc = GC.GetAllocatedBytesForCurrentThread() - alloc0;
        Console.WriteLine($"  whole World.Step: {whole.Elapsed.TotalMilliseconds / 600:F3} ms/frame, {alloc} bytes over 600 frames");
    }
}
