/*
 * Measures how long Prefs.CommitFrame takes to store a frame's worth of changed preferences. Each
 * round writes all the keys, commits, and takes timestamps around both parts, so writing and
 * committing are reported separately. Afterwards it repeats the commit with nothing new written,
 * to see what an idle frame allocates. The store lives in a temporary directory of its own, which
 * is closed and deleted however the run ends.
 */
using System.Diagnostics;
using System.Globalization;
using Zarnock.Engine.Preferences;

namespace Zarnock.Engine.Bench;

/// <summary>
/// 1,000 preference writes in a frame, then the end-of-frame commit, on a prefs.db in a temp directory.
/// Reports the average commit time over the measured frames (target: under 2 ms).
/// </summary>
public sealed class PrefsBenchmark : IBenchmark
{
    private const int WritesPerFrame = 1000, WarmupFrames = 20, Frames = 200;

    public string Name => "prefs";

    public void Run()
    {
        string dir = Path.Combine(Path.GetTempPath(), "zarnock-bench-prefs-" + Guid.NewGuid().ToString("N"));
        var keys = new string[WritesPerFrame];
        for (int i = 0; i < keys.Length; i++) keys[i] = "bench_key_" + i.ToString(CultureInfo.InvariantCulture);
        try
        {
            // Returning from here still passes through the finally block, so Close and the delete
            // also run after a failed open.
            if (!Prefs.OpenDefault(dir))
            {
                Console.WriteLine("could not open a store in " + dir);
                return;
            }
            var commits = new double[Frames];
            double writeTotal = 0;
            for (int frame = 0; frame < WarmupFrames + Frames; frame++)
            {
                long t0 = Stopwatch.GetTimestamp();
                for (int i = 0; i < keys.Length; i++)
                {
                    // A mix of the three types, every value new so every write reaches the commit.
                    switch (i % 3)
                    {
                        // Values differ from the previous frame's for the same key: key 3 gets
                        // 2003 in frame 2 and 3003 in frame 3. The strings alternate between two
                        // words to the same end.
                        case 0: Prefs.SetInt(keys[i], frame * WritesPerFrame + i); break;
                        case 1: Prefs.SetFloat(keys[i], frame + i * 0.5f); break;
                        default: Prefs.SetString(keys[i], frame % 2 == 0 ? "even" : "odd"); break;
                    }
                }
                long t1 = Stopwatch.GetTimestamp();
                Prefs.CommitFrame();
                long t2 = Stopwatch.GetTimestamp();
                // Warm-up frames do the full writes and commit; only their times are dropped.
                // Frame 20 is the first one kept and lands at index 0.
                if (frame < WarmupFrames) continue;
                writeTotal += Stopwatch.GetElapsedTime(t0, t1).TotalMilliseconds;
                commits[frame - WarmupFrames] = Stopwatch.GetElapsedTime(t1, t2).TotalMilliseconds;
            }

            // The report picks figures by position, so the times must be in ascending order: the
            // median is entry 100 of 200, p95 entry 190, and the maximum the last.
            Array.Sort(commits);
            long idleBefore = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 10_000; i++) Prefs.CommitFrame();
            long idleBytes = GC.GetAllocatedBytesForCurrentThread() - idleBefore;

            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{WritesPerFrame} writes/frame, {Frames} frames: commit avg {commits.Average():F3} ms, " +
                $"median {commits[Frames / 2]:F3} ms, p95 {commits[Frames * 95 / 100]:F3} ms, max {commits[^1]:F3} ms (target < 2 ms)"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"writes into memory: {writeTotal / Frames:F3} ms/frame; idle commit: {idleBytes} bytes allocated over 10,000 frames"));
        }
        finally
        {
            // Closed before the delete, since files still held open can keep the directory from
            // being removed. A failed delete with an IOException only leaves the directory behind.
            Prefs.Close();
            try { Directory.Delete(dir, recursive: true); }
            catch (IOException) { }
        }
    }
}
