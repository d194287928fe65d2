using System.Diagnostics;
using Zarnock.Engine;
using Zarnock.Services;

namespace Zarnock.Game.Bench;

/// <summary>
/// The analytics store on a real analytics.db: how long the end-of-frame commit of 1,000 events takes, and what a
/// frame with no event allocates (the whole frame loop with the services installed).
/// </summary>
public static class AnalyticsBenchmark
{
    public const int EventsPerFrame = 1000;

    public static void Report(int rounds = 100)
    {
        string dir = Directory.CreateTempSubdirectory("zarnock-bench-analytics").FullName;
        try
        {
            using var world = World.Create();
            using var services = DesktopServices.Install(world, new ServicesSettings(), dir, null);
            var store = services.Store!;
            var parameters = new[] { new Parameter("level", "7"), new Parameter("time", "41") };
            var times = new List<double>();
            for (int round = 0; round < rounds + 3; round++)
            {
                for (int i = 0; i < EventsPerFrame; i++) store.LogEvent("level_passed", parameters);
                long start = Stopwatch.GetTimestamp();
                store.CommitFrame();
                double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                if (round >= 3) times.Add(ms); // the first rounds warm the JIT and the page cache
                Thread.Sleep(16); // a frame's worth of time, as in the game
            }
            times.Sort();
            Console.WriteLine($"== analytics: commit of {EventsPerFrame} events in one frame, {rounds} rounds");
            Console.WriteLine($"median {times[times.Count / 2]:F2} ms, best {times[0]:F2} ms, 90th percentile {times[times.Count * 9 / 10]:F2} ms, worst {times[^1]:F2} ms (goal: under 5 ms)");

            for (int i = 0; i < 200; i++) world.Step(1f / 60f);
            const int frames = 2000;
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < frames; i++) world.Step(1f / 60f);
            double bytes = (double)(GC.GetAllocatedBytesForCurrentThread() - before) / frames;
            Console.WriteLine($"a frame with no event: {bytes:0.#} bytes allocated (goal: 0)");
        }
        finally
        {
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}
