using System.Diagnostics;
using Raylib_cs;
using Zarnock.Engine.Hosting;
using Zarnock.Engine.Logging;
using Zarnock.Engine.Platform;
using Zarnock.Engine.Raylib.Input;
using Zarnock.Engine.Raylib.Rendering;
using Zarnock.Engine.Raylib.UI;
using RL = Raylib_cs.Raylib;
using EngineKey = Zarnock.Engine.Input.Key;

namespace Zarnock.Engine.Raylib;

/// <summary>
/// Runs a world in a native window: each frame polls the window input, steps the world with the real frame time
/// (or a fixed one), draws the 3D scene and then the UI over it. F11 toggles full screen. Ends when the window is
/// closed, the application asks to quit, or the frame limit is reached.
/// </summary>
public static class RaylibHost
{
    /// <summary>Measurements of the last run.</summary>
    public static RaylibRunStats LastRun { get; private set; }
    /// <summary>Frames left out of the allocation figure: scene start, first layouts, pools filling.</summary>
    public const int WarmUpFrames = AllocationMeter.WarmUpFrames;

    public static WindowRunResult Run(World world, RaylibHostOptions options)
    {
        if (!DisplayCheck.HasDisplay())
        {
            Log.Error(DisplayCheck.NoDisplayMessage);
            return WindowRunResult.NoDisplay;
        }

        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = (ConfigFlags)0;
        if (options.Resizable) flags |= ConfigFlags.ResizableWindow;
        if (options.Msaa) flags |= ConfigFlags.Msaa4xHint;
        // On a high-density display the window draws at the framebuffer's resolution (crisp text), laid out in points.
        flags |= ConfigFlags.HighDpiWindow;
        RL.SetConfigFlags(flags);
        var (width, height) = WindowKeeper.OpeningSize(options, out var stored);
        DriverHeap.Apply();
        RL.InitWindow(width, height, options.Title);
        if (!RL.IsWindowReady())
        {
            Log.Error("The game window could not be opened. " + DisplayCheck.NoDisplayMessage);
            return WindowRunResult.NoDisplay;
        }
        RL.SetExitKey(KeyboardKey.Null);   // Escape is the game's back key, not "close"
        WindowIcon.Apply();
        var keeper = WindowKeeper.Open(options, stored);
        LogDisplayScale();

        SceneRenderer? renderer = null;
        var stages = new StagePass();
        var ui = new RaylibUiRenderer();
        try
        {
            renderer = new SceneRenderer();
            ui.Load();
            return Loop(world, options, renderer, stages, ui, keeper);
        }
        catch (Exception e)
        {
            Log.Exception(e, "The window host");
            return WindowRunResult.Failed;
        }
        finally
        {
            ui.Dispose();
            stages.Dispose();
            renderer?.Dispose();
            RL.CloseWindow();
        }
    }

    // One frame: poll input, step the world, draw, present. Pacing, window tracking, screenshots and the
    // measurements sit in the helpers below.
    private static WindowRunResult Loop(World world, RaylibHostOptions options, SceneRenderer renderer, StagePass stages, RaylibUiRenderer ui, WindowKeeper? keeper)
    {
        var input = new RaylibInput();
        var meter = new AllocationMeter();
        var timing = new FrameTiming();
        int targetFps = -1;
        bool focused = true;
        int frame = 0;
        Screen.SetSize(RL.GetScreenWidth(), RL.GetScreenHeight());
        // The host keeps the frame rate itself (see WaitForNextFrame).
        RL.SetTargetFPS(0);

        while (!RL.WindowShouldClose() && !Application.QuitRequested)
        {
            long frameStart = Stopwatch.GetTimestamp();
            targetFps = options.Unthrottled ? 0 : Application.TargetFrameRate;
            TrackWindow(ref focused);
            keeper?.Track();
            meter.BeforeFrame();
            bool last = options.Frames is int limit && frame + 1 >= limit;

            timing.StepStarts();
            TracedPoll(input, world);
            world.Step(options.FixedDelta ?? RL.GetFrameTime());
            if (world.Input.IsKeyPressed(EngineKey.F11)) Screen.FullScreen = !Screen.FullScreen;
            timing.DrawStarts();
            Draw(world, renderer, stages, ui, input);
            var shot = Screenshots(options, frame, last);
            long bytes = Diagnostics.AllocationTrace.Counting ? GC.GetAllocatedBytesForCurrentThread() : 0;
            RL.EndDrawing();
            TraceDraw("present", ref bytes);
            timing.FrameEnds();
            WaitForNextFrame(input, frameStart, targetFps);
            TraceDraw("wait for the next frame", ref bytes);
            meter.AfterFrame(world.Scenes.LoadCount, world.Scenes.ActiveSceneIsPlay);
            frame++;
            options.AfterFrame?.Invoke(frame);
            if (last)
            {
                keeper?.Save();
                Finish(frame, timing, renderer, meter);
                return shot;
            }
        }

        keeper?.Save();
        Finish(frame, timing, renderer, meter);
        // Closed by the user or by the game: still honour a requested screenshot of what was last drawn.
        return options.ScreenshotPath != null ? SaveScreenshot(options.ScreenshotPath) : WindowRunResult.Ok;
    }

    private static void TracedPoll(RaylibInput input, World world)
    {
        long bytes = Diagnostics.AllocationTrace.Counting ? GC.GetAllocatedBytesForCurrentThread() : 0;
        input.Poll(world.Input);
        TraceDraw("window input", ref bytes);
    }

    // The window is also looked at between the pieces of the frame's work, so a slow frame still sees the press
    // and the release of a quick tap apart.
    private static void Draw(World world, SceneRenderer renderer, StagePass stages, RaylibUiRenderer ui, RaylibInput input)
    {
        int w = RL.GetScreenWidth(), h = RL.GetScreenHeight();
        long bytes = Diagnostics.AllocationTrace.Counting ? GC.GetAllocatedBytesForCurrentThread() : 0;
        input.Pump();
        RL.BeginDrawing();
        stages.Render(world.Rendering, renderer);
        TraceDraw("draw stages", ref bytes);
        renderer.Draw(world.Rendering, w, h);
        TraceDraw("draw scene", ref bytes);
        input.Pump();
        ui.Draw(world.UI, w, h);
        TraceDraw("draw UI", ref bytes);
    }

    // With the allocation trace on, what each part of drawing allocated is listed with the world's frame stages.
    private static void TraceDraw(string what, ref long bytes)
    {
        if (!Diagnostics.AllocationTrace.Counting) return;
        long now = GC.GetAllocatedBytesForCurrentThread();
        Diagnostics.AllocationTrace.Add(null, what, now - bytes);
        bytes = now;
    }

    // The frame being drawn, before it is shown: the last frame to the screenshot path, and every
    // ScreenshotEvery-th frame to a numbered one. Only the last one's failure decides the run's result.
    private static WindowRunResult Screenshots(RaylibHostOptions options, int frame, bool last)
    {
        if (options.ScreenshotPath == null) return WindowRunResult.Ok;
        if (last) return SaveScreenshot(options.ScreenshotPath);
        if (options.ScreenshotEvery is int every && (frame + 1) % every == 0)
            SaveScreenshot(NumberedPath(options.ScreenshotPath, frame + 1));
        return WindowRunResult.Ok;
    }

    // Time spent stepping and drawing, over the whole run.
    private sealed class FrameTiming
    {
        public readonly Stopwatch Clock = Stopwatch.StartNew();
        public long StepTicks, DrawTicks;
        private long _stepFrom, _drawFrom;

        public void StepStarts() => _stepFrom = Stopwatch.GetTimestamp();

        public void DrawStarts()
        {
            _drawFrom = Stopwatch.GetTimestamp();
            StepTicks += _drawFrom - _stepFrom;
        }

        public void FrameEnds() => DrawTicks += Stopwatch.GetTimestamp() - _drawFrom;
    }

    private static void Finish(int frames, FrameTiming timing, SceneRenderer renderer, AllocationMeter meter)
    {
        double steadyBytes = meter.BytesPerFrame;
        LastRun = new RaylibRunStats(frames, timing.Clock.Elapsed.TotalSeconds, renderer.LastMeshCount,
            (double)timing.StepTicks / Stopwatch.Frequency, (double)timing.DrawTicks / Stopwatch.Frequency, steadyBytes, renderer.LastDrawCalls);
        string alloc = meter.HasFigure
            ? $", {steadyBytes:0.#} bytes allocated per frame over {meter.CountedFrames} frames (loading screens, scene loads and the first {WarmUpFrames} frames after each left out)"
            : "";
        Log.Info($"Window run ended after {frames} frames ({LastRun.FramesPerSecond:0.0} frames per second{alloc}).");
    }

    // Keeps the engine's screen size and full-screen flag, and the application's focus, in step with the window.
    private static void TrackWindow(ref bool focused)
    {
        bool isFull = RL.IsWindowState(ConfigFlags.BorderlessWindowMode);
        if (Screen.FullScreen != isFull) RL.ToggleBorderlessWindowed();

        int w = RL.GetScreenWidth(), h = RL.GetScreenHeight();
        if (w != Screen.Width || h != Screen.Height) Screen.SetSize(w, h);

        bool nowFocused = RL.IsWindowFocused();
        if (nowFocused != focused)
        {
            focused = nowFocused;
            Log.Info(nowFocused ? "The window has the focus again." : "The window lost the focus.");
            Application.NotifyFocus(nowFocused);
        }
    }

    // The framebuffer is larger than the window's points on a high-density display; raylib scales the drawing up.
    private static void LogDisplayScale()
    {
        int w = RL.GetScreenWidth(), rw = RL.GetRenderWidth();
        if (w > 0 && rw > w) Log.Info($"High-density display: drawing at {rw / (float)w:0.##}x the window's size.");
    }

    /// <summary>
    /// Holds the frame rate at <paramref name="fps"/> (0: as fast as possible). The host waits itself rather than
    /// inside the window's end of frame, taking in the window's events every millisecond or so meanwhile, so a tap
    /// whose press and release both fall in the wait still reaches the game.
    /// </summary>
    private static void WaitForNextFrame(RaylibInput input, long frameStart, int fps)
    {
        if (fps <= 0) return;
        long due = frameStart + Stopwatch.Frequency / fps;
        while (true)
        {
            long left = due - Stopwatch.GetTimestamp();
            if (left <= 0) return;
            if (left * 1000 > Stopwatch.Frequency * 3 / 2) Thread.Sleep(1);
            else Thread.Yield();
            input.Pump();
        }
    }

    /// <summary>"shots/run.png" and frame 600 give "shots/run-000600.png".</summary>
    public static string NumberedPath(string path, int frame)
    {
        string ext = Path.GetExtension(path);
        string stem = ext.Length > 0 ? path[..^ext.Length] : path;
        return $"{stem}-{frame:D6}{(ext.Length > 0 ? ext : ".png")}";
    }

    /// <summary>Writes the frame being drawn (call before it is shown) as a PNG.</summary>
    private static WindowRunResult SaveScreenshot(string path)
    {
        try
        {
            var full = Path.GetFullPath(path);
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            Rlgl.DrawRenderBatchActive();   // what is still batched is part of the picture too
            var image = RL.LoadImageFromScreen();
            bool ok = RL.ExportImage(image, full);
            RL.UnloadImage(image);
            if (!ok)
            {
                Log.Error($"Could not write the screenshot to '{full}'.");
                return WindowRunResult.ScreenshotFailed;
            }
            Log.Info($"Screenshot saved to '{full}'.");
            return WindowRunResult.Ok;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"Could not write the screenshot to '{path}': {e.Message}");
            return WindowRunResult.ScreenshotFailed;
        }
    }
}
