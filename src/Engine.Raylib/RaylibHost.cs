using System.Diagnostics;
using Raylib_cs;
using Zarnock.Engine.Logging;
using Zarnock.Engine.Platform;
using Zarnock.Engine.Raylib.Input;
using Zarnock.Engine.Raylib.Rendering;
using Zarnock.Engine.Raylib.UI;
using RL = Raylib_cs.Raylib;

namespace Zarnock.Engine.Raylib;

/// <summary>
/// Runs a world in a native window: each frame polls the window input, steps the world with the real frame time
/// (or a fixed one), draws the 3D scene and then the UI over it. F11 toggles full screen. Ends when the window is
/// closed, the application asks to quit, or the frame limit is reached.
/// </summary>
public static class RaylibHost
{
    public const int ExitOk = 0;
    public const int ExitFailed = 1;
    public const int ExitScreenshotFailed = 2;
    public const int ExitNoDisplay = 3;

    /// <summary>Measurements of the last run.</summary>
    public static RaylibRunStats LastRun { get; private set; }
    /// <summary>Frames left out of the allocation figure: scene start, first layouts, pools filling.</summary>
    public const int WarmUpFrames = 120;

    public static int Run(World world, RaylibHostOptions options)
    {
        if (!DisplayCheck.HasDisplay())
        {
            Log.Error(DisplayCheck.NoDisplayMessage);
            return ExitNoDisplay;
        }

        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = (ConfigFlags)0;
        if (options.Resizable) flags |= ConfigFlags.ResizableWindow;
        if (options.Msaa) flags |= ConfigFlags.Msaa4xHint;
        // On a high-density display the window draws at the framebuffer's resolution (crisp text), laid out in points.
        flags |= ConfigFlags.HighDpiWindow;
        RL.SetConfigFlags(flags);
        var (width, height) = WindowKeeper.OpeningSize(options, out var stored);
        RL.InitWindow(width, height, options.Title);
        if (!RL.IsWindowReady())
        {
            Log.Error("The game window could not be opened. " + DisplayCheck.NoDisplayMessage);
            return ExitNoDisplay;
        }
        RL.SetExitKey(KeyboardKey.Null);   // Escape is the game's back key, not "close"
        WindowIcon.Apply();
        var keeper = WindowKeeper.Open(options, stored);
        LogDisplayScale();

        SceneRenderer? renderer = null;
        var ui = new RaylibUiRenderer();
        try
        {
            renderer = new SceneRenderer();
            ui.Load();
            return Loop(world, options, renderer, ui, keeper);
        }
        catch (Exception e)
        {
            Log.Exception(e, "The window host");
            return ExitFailed;
        }
        finally
        {
            ui.Dispose();
            renderer?.Dispose();
            RL.CloseWindow();
        }
    }

    private static int Loop(World world, RaylibHostOptions options, SceneRenderer renderer, RaylibUiRenderer ui, WindowKeeper? keeper)
    {
        var input = new RaylibInput();
        int targetFps = -1;
        bool focused = true;
        int frame = 0;
        var clock = Stopwatch.StartNew();
        long stepTicks = 0, drawTicks = 0, steadyFrom = 0;
        Screen.SetSize(RL.GetScreenWidth(), RL.GetScreenHeight());

        while (true)
        {
            if (RL.WindowShouldClose() || Application.QuitRequested) break;

            int wantFps = options.Unthrottled ? 0 : Application.TargetFrameRate;
            if (wantFps != targetFps)
            {
                RL.SetTargetFPS(Math.Max(0, wantFps));
                targetFps = wantFps;
            }
            TrackWindow(ref focused);
            keeper?.Track();

            if (frame == WarmUpFrames) steadyFrom = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            input.Poll(world.Input);
            world.Step(options.FixedDelta ?? RL.GetFrameTime());
            long t1 = Stopwatch.GetTimestamp();
            stepTicks += t1 - t0;

            int w = RL.GetScreenWidth(), h = RL.GetScreenHeight();
            bool last = options.Frames is int limit && frame + 1 >= limit;
            RL.BeginDrawing();
            renderer.Draw(world.Rendering, w, h);
            ui.Draw(world.UI, w, h);
            int result = ExitOk;
            if (last && options.ScreenshotPath != null) result = SaveScreenshot(options.ScreenshotPath);
            else if (options.ScreenshotPath != null && options.ScreenshotEvery is int every && (frame + 1) % every == 0)
                SaveScreenshot(NumberedPath(options.ScreenshotPath, frame + 1));
            RL.EndDrawing();
            drawTicks += Stopwatch.GetTimestamp() - t1;
            frame++;
            options.AfterFrame?.Invoke(frame);

            if (last)
            {
                keeper?.Save();
                Finish(frame, clock, renderer, stepTicks, drawTicks, steadyFrom);
                return result;
            }
        }

        keeper?.Save();
        Finish(frame, clock, renderer, stepTicks, drawTicks, steadyFrom);
        // Closed by the user or by the game: still honour a requested screenshot of what was last drawn.
        return options.ScreenshotPath != null ? SaveScreenshot(options.ScreenshotPath) : ExitOk;
    }

    private static void Finish(int frames, Stopwatch clock, SceneRenderer renderer, long stepTicks, long drawTicks, long steadyFrom)
    {
        int steadyFrames = frames - WarmUpFrames;
        double steadyBytes = steadyFrames > 0 ? (double)(GC.GetAllocatedBytesForCurrentThread() - steadyFrom) / steadyFrames : 0;
        LastRun = new RaylibRunStats(frames, clock.Elapsed.TotalSeconds, renderer.LastMeshCount,
            (double)stepTicks / Stopwatch.Frequency, (double)drawTicks / Stopwatch.Frequency, steadyBytes);
        string alloc = steadyFrames > 0 ? $", {steadyBytes:0.#} bytes allocated per frame after the first {WarmUpFrames}" : "";
        Log.Info($"Window run ended after {frames} frames ({LastRun.FramesPerSecond:0.0} frames per second{alloc}).");
    }

    // Keeps the engine's screen size and full-screen flag, and the application's focus, in step with the window.
    private static void TrackWindow(ref bool focused)
    {
        if (RL.IsKeyPressed(KeyboardKey.F11)) Screen.FullScreen = !Screen.FullScreen;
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

    /// <summary>"shots/run.png" and frame 600 give "shots/run-000600.png".</summary>
    public static string NumberedPath(string path, int frame)
    {
        string ext = Path.GetExtension(path);
        string stem = ext.Length > 0 ? path[..^ext.Length] : path;
        return $"{stem}-{frame:D6}{(ext.Length > 0 ? ext : ".png")}";
    }

    /// <summary>Writes the frame being drawn (call before it is shown) as a PNG.</summary>
    private static int SaveScreenshot(string path)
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
                return ExitScreenshotFailed;
            }
            Log.Info($"Screenshot saved to '{full}'.");
            return ExitOk;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"Could not write the screenshot to '{path}': {e.Message}");
            return ExitScreenshotFailed;
        }
    }
}
