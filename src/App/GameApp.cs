using Zarnock.App.Bench;
using Zarnock.Engine;
using Zarnock.Engine.Audio;
using Zarnock.Engine.Hosting;
using Zarnock.Engine.Logging;
using Zarnock.Engine.Platform;
using Zarnock.Engine.Preferences;
using Zarnock.Engine.Raylib;
using Zarnock.Engine.Raylib.Audio;
using Zarnock.Game.Content;
using Zarnock.Game.DevTools;

namespace Zarnock.App;

/// <summary>Start-up of the executable: data directory and logs, content, preferences, scenes, then the chosen host.</summary>
public static class GameApp
{
    public static int Run(CommandLine cli)
    {
        string dataDir = DataDirectory.Resolve(cli.DataDir);
        var fileLog = DataDirectory.Ensure(dataDir, out var dirError) ? Log.AddFileSink(dataDir) : null;
        if (fileLog == null && dirError.Length > 0) Log.Error($"Data directory {dataDir}: {dirError}");
        try
        {
            if (cli.Seed is int seed) EngineRandom.Seed(seed);
            if (cli.ValidateContent) return ValidateContent();
            return Play(cli, dataDir);
        }
        finally
        {
            if (fileLog != null)
            {
                Log.RemoveSink(fileLog);
                fileLog.Dispose();
            }
        }
    }

    /// <summary>A run cut short by the host still reports; a failed run's code wins over the host's.</summary>
    private static int AutoplayExit(Autoplay? autoplay, int hostResult)
    {
        if (autoplay == null) return hostResult;
        autoplay.Stop();
        return autoplay.Summary.ExitCode != ExitCodes.Ok ? ExitCodes.AutoplayFailed : hostResult;
    }

    private static int ValidateContent()
    {
        string? dir = ContentLoader.FindContentDirectory();
        if (dir == null)
        {
            Console.Error.WriteLine("content: no content folder found next to the executable or above the current directory");
            return ExitCodes.InvalidContent;
        }
        var errors = ContentValidator.Validate(dir);
        foreach (var e in errors) Console.Error.WriteLine(e.ToString());
        Console.WriteLine(errors.Count == 0 ? $"Content in {dir} is valid." : $"Content in {dir}: {errors.Count} error(s).");
        return errors.Count == 0 ? ExitCodes.Ok : ExitCodes.InvalidContent;
    }

    private static int Play(CommandLine cli, string dataDir)
    {
        var content = ContentLoader.LoadIntoRegistry();
        if (content.Errors.Count > 0)
        {
            Console.Error.WriteLine("The game cannot start: its content is invalid.");
            foreach (var e in content.Errors) Console.Error.WriteLine("  " + e);
            return ExitCodes.CannotStartOnInvalidContent;
        }
        if (!cli.Headless && !DisplayCheck.HasDisplay())
        {
            Log.Error(DisplayCheck.NoDisplayMessage);
            return ExitCodes.NoDisplay;
        }

        using var world = World.Create();
        Prefs.OpenDefault(dataDir);
        IAudioBackend? audio = null;
        try
        {
            Scenes.RegisterAll(world.Scenes);
            string first = cli.Scene ?? Scenes.Default;
            bool crowdBench = first == CrowdBenchScene.Name;
            if (cli.Zombies is int zombies) CrowdBenchScene.Zombies = zombies;
            if (!world.Scenes.IsRegistered(first))
            {
                Console.Error.WriteLine($"zarnock: unknown scene '{first}'; scenes: {string.Join(", ", world.Scenes.RegisteredNames)}");
                return ExitCodes.BadCommandLine;
            }
            world.Scenes.LoadScene(first);
            var autoplay = cli.Autoplay
                ? Autoplay.Begin(new AutoplayOptions { Levels = cli.Levels, MaxDeaths = cli.MaxDeaths, TimeoutSeconds = cli.AutoplayTimeout }, quitWhenFinished: true)
                : null;

            if (cli.Headless)
            {
                var host = new HeadlessHost(world, cli.FixedDt ?? 1f / 60f);
                Application.Quitting += () => host.QuitRequested = true;
                long stepStart = System.Diagnostics.Stopwatch.GetTimestamp();
                int frames = host.Run(cli.Frames);
                Log.Info($"Frames: {frames}");
                if (crowdBench)
                {
                    double s = System.Diagnostics.Stopwatch.GetElapsedTime(stepStart).TotalSeconds;
                    Console.WriteLine(CrowdBenchScene.Report(frames, s, s, 0, 0, host.SteadyBytesPerFrame));
                }
                return AutoplayExit(autoplay, ExitCodes.Ok);
            }

            RaylibAudioBackend.TryCreate(out audio);
            world.Audio.UseBackend(audio);
            int result = RaylibHost.Run(world, new RaylibHostOptions
            {
                Width = cli.WindowWidth,
                Height = cli.WindowHeight,
                Frames = cli.Frames,
                ScreenshotPath = cli.ScreenshotPath,
                ScreenshotEvery = cli.ScreenshotEvery,
                FixedDelta = cli.FixedDt,
                Unthrottled = crowdBench,
            });
            if (crowdBench)
            {
                var run = RaylibHost.LastRun;
                Console.WriteLine(CrowdBenchScene.Report(run.Frames, run.Seconds, run.StepSeconds, run.DrawSeconds, run.DrawCallsLastFrame, run.SteadyBytesPerFrame));
            }
            return AutoplayExit(autoplay, result);
        }
        finally
        {
            Prefs.Close();
            audio?.Dispose();
        }
    }
}
