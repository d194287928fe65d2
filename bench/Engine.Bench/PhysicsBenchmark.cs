/*
 * Measures three physics operations in turn on one randomly scattered set of colliders: sphere
 * overlaps, ray casts and the physics step. Each section reads the thread's allocation counter,
 * runs a tight loop under the same stopwatch, and takes both readings before it prints. The query
 * points and the result buffer are prepared once up front, so the loops measure the engine calls
 * with little work around them. The fixed random seed makes the layout repeat from run to run.
 */
using System.Diagnostics;
using System.Numerics;
using Zarnock.Engine.Physics;

namespace Zarnock.Engine.Bench;

/// <summary>Sphere overlaps, ray casts and trigger steps over 2,000 colliders spread on a 200 × 200 map.</summary>
public sealed class PhysicsBenchmark : IBenchmark
{
    public string Name => "physics";

    public void Run()
    {
        using var world = World.Create();
        var rng = new Random(7);
        for (int i = 0; i < 2000; i++)
        {
            // One object in four is an obstacle, giving 500 obstacles and 1,500 enemies. Shapes go
            // by i % 3, and since 3 and 4 share no factor, both layers get all three shapes.
            var obj = new SceneObject("c" + i) { Layer = i % 4 == 0 ? Layers.Obstacles : Layers.Enemies };
            obj.Transform.Position = new Vector3(rng.NextSingle() * 200f - 100f, 0f, rng.NextSingle() * 200f - 100f);
            obj.Transform.Rotation = MathX.Euler(0f, rng.NextSingle() * 360f, 0f);
            switch (i % 3)
            {
                case 0: obj.AddComponent(new SphereCollider { Radius = 0.5f }); break;
                case 1: obj.AddComponent(new BoxCollider { Size = new Vector3(1f, 2f, 1.5f) }); break;
                default: obj.AddComponent(new CapsuleCollider { Radius = 0.4f, Height = 1.8f }); break;
            }
            // Gives 40 objects a trigger in addition to their own shape. The step report below
            // states this count as fixed text, so change both together.
            if (i % 50 == 0) obj.AddComponent(new SphereCollider { Radius = 2f, IsTrigger = true });
        }
        world.Step(1f / 60f);

        var buffer = new Collider?[20];
        var points = new Vector3[1024];
        // The length must stay a power of two: the loops wrap with i & 1023, which turns 1024 back
        // into 0.
        for (int i = 0; i < points.Length; i++) points[i] = new Vector3(rng.NextSingle() * 200f - 100f, 0f, rng.NextSingle() * 200f - 100f);
        int enemies = Layers.Mask("Enemies"), obstacles = Layers.Mask("Obstacles");

        const int queries = 200_000;
        long found = 0;
        // Unmeasured warm-up, yet its hits go into found; the average below therefore divides by
        // queries + 10,000.
        for (int i = 0; i < 10_000; i++) found += world.Physics.OverlapSphere(points[i & 1023], 5f, buffer, enemies);
        var sw = new Stopwatch();
        long alloc0 = GC.GetAllocatedBytesForCurrentThread();
        sw.Start();
        for (int i = 0; i < queries; i++) found += world.Physics.OverlapSphere(points[i & 1023], 5f, buffer, enemies);
        sw.Stop();
        long overlapAlloc = GC.GetAllocatedBytesForCurrentThread() - alloc0;
        Console.WriteLine($"OverlapSphere r=5 over 2,000 colliders: {sw.Elapsed.TotalMilliseconds * 1000.0 / queries:F3} µs/query " +
                          $"(avg {found / (double)(queries + 10_000):F1} hits), {overlapAlloc} bytes allocated");

        int hits = 0;
        alloc0 = GC.GetAllocatedBytesForCurrentThread();
        sw.Restart();
        for (int i = 0; i < queries; i++)
        {
            var a = points[i & 1023];
            // Pairs each start with another point: i = 0 goes from 0 to 3, i = 1 from 1 to 10. The
            // indices differ by 6i + 3, which is odd and so never a multiple of 1024, hence a and
            // b are never the same entry.
            var b = points[(i * 7 + 3) & 1023];
            var d = b - a;
            // Caps the ray at 30 units, but lets it end at b when b is nearer.
            float len = MathF.Min(d.Length(), 30f);
            if (world.Physics.Raycast(a + Vector3.UnitY, d, len, obstacles, out _)) hits++;
        }
        sw.Stop();
        long rayAlloc = GC.GetAllocatedBytesForCurrentThread() - alloc0;
        Console.WriteLine($"Raycast up to 30 units vs Obstacles: {sw.Elapsed.TotalMilliseconds * 1000.0 / queries:F3} µs/ray ({hits} hits), {rayAlloc} bytes allocated");

        const int steps = 600;
        alloc0 = GC.GetAllocatedBytesForCurrentThread();
        sw.Restart();
        // Calls the physics step directly, so the rest of World.Step stays out of the time.
        for (int i = 0; i < steps; i++) world.Physics.Step();
        sw.Stop();
        long stepAlloc = GC.GetAllocatedBytesForCurrentThread() - alloc0;
        Console.WriteLine($"Physics step (2,000 colliders, 40 triggers): {sw.Elapsed.TotalMilliseconds * 1000.0 / steps:F1} µs/step, {stepAlloc} bytes over {steps} steps");
    }
}
