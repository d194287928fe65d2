/*
 * Turns command-line arguments into host options, runs the demo world under RaylibHost and returns
 * an exit code. Arguments are all read before the bench settings are applied, so their order
 * doesn't matter. In bench mode a frame callback takes two allocation readings during the run, and
 * the report is printed from those and RaylibHost.LastRun afterwards.
 */
using System.Globalization;
using Zarnock.Engine.Logging;

namespace Zarnock.Engine.Raylib.Demo;

/// <summary>
/// Opens the renderer's demo yard in a window. Arguments: --frames N, --screenshot PATH, --fixed-delta SECONDS,
/// --no-msaa, --size WxH, --bench300 (adds 300 walking primitives, draws unthrottled and prints the frame rate).
/// </summary>
public static class DemoRunner
{
    public static int Run(string[] args)
    {
        var options = new RaylibHostOptions();
        bool bench = false;
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            // Moves i on to the value, so the loop doesn't read it again as an option; throws when
            // the arguments end first.
            string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{a} needs a value.");
            switch (a)
            {
                case "--frames": options.Frames = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                case "--screenshot": options.ScreenshotPath = Next(); break;
                case "--fixed-delta": options.FixedDelta = float.Parse(Next(), CultureInfo.InvariantCulture); break;
                case "--no-msaa": options.Msaa = false; break;
                case "--size":
                    // Needs a lower-case x: "1280x720" gives 1280 and 720.
                    var wh = Next().Split('x');
                    options.Width = int.Parse(wh[0], CultureInfo.InvariantCulture);
                    options.Height = int.Parse(wh[1], CultureInfo.InvariantCulture);
                    break;
                case "--bench300": bench = true; break;
                default:
                    Log.Error($"Unknown demo option '{a}'. Known: --frames N, --screenshot PATH, --fixed-delta S, --no-msaa, --size WxH, --bench300.");
                    return 1;
            }
        }
        long allocatedAtWarm = 0, allocatedAtEnd = 0;
        int warmFrame = 0, endFrame = 0;
        if (bench)
        {
            options.Unthrottled = true;
            // Keeps a count given with --frames; the bench needs some number to place its two
            // readings.
            options.Frames ??= 600;
            // Leaves start-up allocations out of the average. With 600 frames the readings fall at
            // 60 and 599; with 20, at 10 and 19.
            warmFrame = Math.Min(60, options.Frames.Value / 2);
            endFrame = options.Frames.Value - 1;
            options.AfterFrame = f =>
            {
                if (f == warmFrame) allocatedAtWarm = GC.GetAllocatedBytesForCurrentThread();
                if (f == endFrame) allocatedAtEnd = GC.GetAllocatedBytesForCurrentThread();
            };
        }

        using var world = World.Create();
        // Registered before loading, as the scene is looked up by name; the callback picks the
        // plain yard or the crowded one.
        world.Scenes.Register("Demo", _ => { if (bench) DemoBench.Build(); else DemoScene3D.Build(); });
        world.Scenes.LoadScene("Demo");
        int code = RaylibHost.Run(world, options);
        if (bench && code == 0)
        {
            var run = RaylibHost.LastRun;
            // The divisor is at least 1 because a one-frame run puts both readings at frame 0. The
            // byte count covers only the thread that runs the callback.
            Console.WriteLine($"bench300: {run.Frames} frames in {run.Seconds:0.00} s = {run.FramesPerSecond:0.0} fps " +
                              $"({run.MeshesLastFrame} meshes, {options.Width}x{options.Height}, MSAA {(options.Msaa ? "on" : "off")}); " +
                              $"{(allocatedAtEnd - allocatedAtWarm) / (double)Math.Max(1, endFrame - warmFrame):0} bytes allocated per frame; " +
                              $"step {run.StepSeconds * 1000 / run.Frames:0.00} ms, draw {run.DrawSeconds * 1000 / run.Frames:0.00} ms per frame");
        }
        return code;
    }
}
