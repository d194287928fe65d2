/*
 * Carries a parsed command line through to an exit code. Run resolves and locks the data
 * directory, moves old data aside if asked, opens the log file and then hands over to one job: the
 * content check, the analytics report, the sheet import or, failing those, the game. Play loads
 * the content, creates the world with its preferences and services, loads the first scene and
 * steps it in the headless or the window host. The lock and the log file belong to Run, the world,
 * services and audio to Play, and each method releases its own on the way out.
 */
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
using Zarnock.Services;

namespace Zarnock.App;

/// <summary>Start-up of the executable: data directory and logs, content, preferences, scenes, then the chosen host.</summary>
public static class GameApp
{
    public static int Run(CommandLine cli)
    {
        string dataDir = DataDirectory.Resolve(cli.DataDir);
        bool writable = DataDirectory.Ensure(dataDir, out var dirError);
        DataDirectoryLock? dirLock = null;
        string holder = "";
        // Taken before the log opens: a second game must not touch the first one's files at all.
        bool inUse = Directory.Exists(dataDir) &&
                     DataDirectoryLock.TryAcquire(dataDir, out dirLock, out holder) == DataDirectoryLock.Outcome.HeldByAnother;
        // The content check is let through because it does not use the data directory. The inUse
        // tests below then keep it from resetting that directory or opening a log in it.
        if (inUse && !cli.ValidateContent)
        {
            Console.Error.WriteLine($"zarnock: another game ({(holder.Length > 0 ? holder : "still running")}) is using the data " +
                                    $"directory {dataDir}; close it first, or start this one with another --data-dir.");
            return ExitCodes.DataDirectoryInUse;
        }
        string? resetTo = null;
        if (cli.Reset && !inUse)
        {
            // The lock file goes aside with the old data; the fresh directory gets a lock of its own.
            dirLock?.Dispose();
            // Cleared because the old lock is already released: if the fresh directory is not
            // writable, no new lock is taken, and the finally block must not dispose the old one
            // again.
            dirLock = null;
            if (!DataReset.MoveAside(dataDir, DateTime.UtcNow, out resetTo, out var resetError))
            {
                Log.Error($"--reset: could not move {dataDir} aside ({resetError}); nothing was changed.");
                return ExitCodes.ResetFailed;
            }
            writable = DataDirectory.Ensure(dataDir, out dirError);
            if (writable) DataDirectoryLock.TryAcquire(dataDir, out dirLock, out _);
        }
        // Opened after the reset, so the log file lands in the fresh directory and is not open
        // inside the one being renamed.
        var fileLog = writable && !inUse ? Log.AddFileSink(dataDir) : null;
        if (!writable && dirError.Length > 0) Log.Error($"Data directory {dataDir}: {dirError}");
        if (cli.Reset && !inUse)
            Log.Info(resetTo != null ? $"Progress reset: the old data is kept in {resetTo}." : $"Progress reset: {dataDir} held no data yet.");
        try
        {
            if (cli.Seed is int seed) EngineRandom.Seed(seed);
            // The first match wins: with --validate-content and --import-sheet together, only the
            // check runs.
            if (cli.ValidateContent) return ValidateContent();
            if (cli.AnalyticsReport) return Orvix.AnalyticsReport.Print(dataDir, Console.Out);
            if (cli.ImportSheet) return ImportSheet();
            return Play(cli, dataDir);
        }
        finally
        {
            if (fileLog != null)
            {
                // Taken out of the log before it is disposed, so that no later message goes to a
                // closed file. The directory lock is released last, once this run has finished
                // with its log there.
                Log.RemoveSink(fileLog);
                fileLog.Dispose();
            }
            dirLock?.Dispose();
        }
    }

    /// <summary>A run cut short by the host still reports; a failed run's code wins over the host's.</summary>
    private static int AutoplayExit(Autoplay? autoplay, int hostResult)
    {
        if (autoplay == null) return hostResult;
        autoplay.Stop();
        // A failed autoplay run in a window that also broke exits with 1, not 7; a passed one
        // leaves the host's code as it is.
        return autoplay.Summary.ExitCode != ExitCodes.Ok ? ExitCodes.AutoplayFailed : hostResult;
    }

    // The authored folder: the first "content" walking up from the current directory (the repository), else the one the game reads.
    private static int ImportSheet()
    {
        string? dir = null;
        // The folder counts only if the database file is in it. Started in repo/src/App, the
        // search tries that folder, then repo/src, then repo, and stops at the first hit or above
        // the root.
        for (var d = new DirectoryInfo(Directory.GetCurrentDirectory()); d != null && dir == null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, ContentLoader.FolderName, ContentFiles.Database))) dir = Path.Combine(d.FullName, ContentLoader.FolderName);
        dir ??= ContentLoader.FindContentDirectory();
        if (dir == null)
        {
            Console.Error.WriteLine("content: no content folder found next to the executable or above the current directory");
            return ExitCodes.InvalidContent;
        }
        var result = SheetImport.Run(dir);
        foreach (var e in result.Errors) Console.Error.WriteLine(e);
        if (result.Errors.Count > 0)
        {
            Console.WriteLine($"Sheet import: {result.Errors.Count} error(s); the content in {dir} is unchanged.");
            return ExitCodes.InvalidContent;
        }
        Console.WriteLine(result.ChangedFiles.Count == 0
            ? $"Sheet import: no sheet ranges are named in {dir}; nothing changed."
            : $"Sheet import: {result.ListsImported} list(s) imported; rewrote {string.Join(", ", result.ChangedFiles)} in {dir}.");
        return ExitCodes.Ok;
    }

    /// <summary>
    /// Errors go to the error stream and the verdict to standard output. A missing content folder
    /// gives the same code as invalid content.
    /// </summary>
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

    /// <summary>
    /// Content is checked before the display, so exit code 4 wins over 3 when both fail, and both
    /// returns come before there is a world to clean up. On a later exit the finally block closes
    /// the preferences and audio first; then the using declarations unwind in reverse, services
    /// before world.
    /// </summary>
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
        string? contentDir = ContentLoader.FindContentDirectory();
        ServicesSettings.Current = ServicesSettingsLoader.Load(Path.Combine(contentDir ?? "content", ServicesSettingsLoader.FileName));
        using var services = DesktopServices.Install(world, ServicesSettings.Current, dataDir, contentDir);
        // Declared outside the try so that the finally block can reach it. It stays null in a
        // headless run and when play ends before the window part.
        IAudioBackend? audio = null;
        try
        {
            Scenes.RegisterAll(world.Scenes);
            string first = cli.Scene ?? Scenes.Default;
            bool crowdBench = first == CrowdBenchScene.Name;
            if (cli.Zombies is int zombies) CrowdBenchScene.Zombies = zombies;
            // Names can be checked only once the registry is filled, so this command-line error
            // surfaces here and not in CommandLine.Parse.
            if (!world.Scenes.IsRegistered(first))
            {
                Console.Error.WriteLine($"zarnock: unknown scene '{first}'; scenes: {string.Join(", ", world.Scenes.RegisteredNames)}");
                return ExitCodes.BadCommandLine;
            }
            Orvix.ApplicationStart.OnStartBeforeSceneLoad();
            // The loading scene starts the services in its sequence; a run that opens another scene starts them here.
            if (first != Zarnock.Game.Content.Scenes.PreloadScene.Name) Orvix.ServicesStartup.Run(ServicesSettings.Current);
            world.Scenes.LoadScene(first);
            DialogShowcase.FromEnvironment();
            var autoplay = cli.Autoplay
                ? Autoplay.Begin(new AutoplayOptions { Levels = cli.Levels, MaxDeaths = cli.MaxDeaths, TimeoutSeconds = cli.AutoplayTimeout }, quitWhenFinished: true)
                : null;

            if (cli.Headless)
            {
                // Without --fixed-dt, 60 steps make one second of game time, however fast they
                // run.
                var host = new HeadlessHost(world, cli.FixedDt ?? 1f / 60f);
                // Hooked up before Run, which returns only when the loop is over.
                Application.Quitting += () => host.QuitRequested = true;
                long stepStart = System.Diagnostics.Stopwatch.GetTimestamp();
                int frames = host.Run(cli.Frames);
                Log.Info($"Frames: {frames}");
                if (crowdBench)
                {
                    double s = System.Diagnostics.Stopwatch.GetElapsedTime(stepStart).TotalSeconds;
                    // Nothing is drawn here, so the whole time counts as step time and the draw
                    // figures are 0.
                    Console.WriteLine(CrowdBenchScene.Report(frames, s, s, 0, 0, host.SteadyBytesPerFrame));
                }
                return AutoplayExit(autoplay, ExitCodes.Ok);
            }

            // The outcome is not tested: audio may be null, is handed to the world as it is, and
            // the finally block allows for that.
            RaylibAudioBackend.TryCreate(out audio);
            world.Audio.UseBackend(audio);
            int result = ExitCodes.Of(RaylibHost.Run(world, new RaylibHostOptions
            {
                Width = cli.WindowWidth,
                Height = cli.WindowHeight,
                SizeGiven = cli.SizeGiven,
                RememberWindow = true,
                Frames = cli.Frames,
                ScreenshotPath = cli.ScreenshotPath,
                ScreenshotEvery = cli.ScreenshotEvery,
                FixedDelta = cli.FixedDt,
                Unthrottled = crowdBench,
            }));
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
