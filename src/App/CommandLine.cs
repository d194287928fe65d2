/*
 * Turns the argument array into an object for the start-up code, or into a one-line reason when
 * something is wrong. Parse walks the arguments once from left to right, each case checking its
 * own value; afterwards it checks the rules that span several options and settles the autoplay
 * time limit. The first error ends parsing with null, so a caller that holds an object knows the
 * checks have passed. Directories, paths and scene names are only tested for being non-blank;
 * whether they can be used shows up later.
 */
using System.Globalization;
using Zarnock.Game.DevTools;

namespace Zarnock.App;

/// <summary>The options of the zarnock executable.</summary>
public sealed class CommandLine
{
    /// <summary>
    /// Written by hand and not built from the switch in Parse, so a new option, default or range
    /// has to be edited in both places. The exit codes likewise repeat the table in ExitCodes.
    /// </summary>
    public const string Usage =
        """
        Usage: zarnock [options]

          --data-dir DIR        where preferences, logs and databases live
                                (default: $XDG_DATA_HOME/zarnock-defense, else ~/.local/share/zarnock-defense)
          --headless            no window: step the game with a fixed delta as fast as possible
          --frames N            quit after N frames (exit code 0)
          --fixed-dt S          step every frame by S seconds instead of the real clock
          --seed N              seed of the engine's random source
          --screenshot PATH     write a PNG of the last frame (window mode)
          --screenshot-every N  with --screenshot: also write PATH-<frame>.png every N frames
          --scene NAME          the first scene to load
          --zombies N           with --scene CrowdBench: the size of the crowd (default 300)
          --size WxH            window size in pixels (default 540x960, portrait)
          --validate-content    check the content files and exit (0 valid, 1 invalid)
          --analytics-report    print a summary of the analytics database in the data directory and exit
          --import-sheet        fetch the sheet ranges named in the content and rewrite the content when it stays valid
          --autoplay            let the autoplay tool play through the joystick and the buttons
          --levels N            with --autoplay: end the run (exit code 0) once N levels are passed
          --max-deaths N        with --autoplay: fail the run (exit code 1) after more than N deaths (default 5)
          --autoplay-timeout S  with --autoplay: fail the run (exit code 1) after S seconds of game time
                                (default 3600, or 300 a level with --levels when that is more)
          --reset               start from scratch: the data directory is moved aside (renamed with the time), not deleted
          --help                print this text

        Exit codes: 0 ok, 1 invalid content (with --validate-content) or a failed autoplay run, 2 bad command line,
                    3 no display (use --headless or run under xvfb-run), 4 the game cannot start on invalid content,
                    5 another running game holds the data directory, 6 the screenshot could not be written,
                    7 the window failed while running, 8 --reset could not move the data directory aside.

        Controls: move with WASD or the arrow keys (or drag in the lower screen); Tab and Shift+Tab choose a button
                  (the arrows too where the gunner is not steered), Enter or Space press it, Escape is back, F11 full
                  screen. Gamepad: left stick or d-pad moves, the d-pad chooses a button where the gunner is not
                  steered, the south button presses it, the east button is back, Start presses play (or opens the
                  settings between levels). Losing the window's focus during a level pauses it.
        """;

    public string? DataDir { get; private set; }
    public bool Headless { get; private set; }
    /// <summary>
    /// Null means the option was not given, which keeps it apart from an explicit 0. The code that
    /// uses such a value picks the fallback, such as 1/60 s for a missing FixedDt in a headless
    /// run.
    /// </summary>
    public int? Frames { get; private set; }
    public float? FixedDt { get; private set; }
    public int? Seed { get; private set; }
    public string? ScreenshotPath { get; private set; }
    public int? ScreenshotEvery { get; private set; }
    public string? Scene { get; private set; }
    public int? Zombies { get; private set; }
    public bool ValidateContent { get; private set; }
    public bool AnalyticsReport { get; private set; }
    public bool ImportSheet { get; private set; }
    public int WindowWidth { get; private set; } = 540;
    public int WindowHeight { get; private set; } = 960;
    /// <summary>--size was given: it wins over the window's remembered size.</summary>
    public bool SizeGiven { get; private set; }
    public bool Help { get; private set; }
    public bool Reset { get; private set; }
    public bool Autoplay { get; private set; }
    public int? Levels { get; private set; }
    public int MaxDeaths { get; private set; } = 5;
    public float AutoplayTimeout { get; private set; } = AutoplayOptions.DefaultTimeoutSeconds;

    /// <summary>Parses the arguments; on failure returns null and the reason.</summary>
    public static CommandLine? Parse(IReadOnlyList<string> args, out string? error)
    {
        var c = new CommandLine();
        error = null;
        // Next moves the index too, so an option with a value uses up two entries. A repeated
        // option overwrites its property, so the last value wins.
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            // Returns the entry after the option and steps i onto it, so the loop goes on behind
            // the value. At the end of the list it returns null, which the blank checks and
            // TryParse both reject, so a missing value gets the same message as a bad one. The
            // entry is not inspected: in "--seed -5" the -5 arrives as the value, not as an
            // unknown option.
            string? Next()
            {
                if (i + 1 >= args.Count) return null;
                return args[++i];
            }

            switch (a)
            {
                case "--help":
                case "-h":
                    // Parsing goes on, so a bad option elsewhere on the line still wins over the
                    // help text.
                    c.Help = true;
                    break;
                case "--headless":
                    c.Headless = true;
                    break;
                case "--reset":
                    c.Reset = true;
                    break;
                case "--validate-content":
                    c.ValidateContent = true;
                    break;
                case "--import-sheet":
                    c.ImportSheet = true;
                    break;
                case "--analytics-report":
                    c.AnalyticsReport = true;
                    break;
                case "--data-dir":
                    c.DataDir = Next();
                    if (string.IsNullOrWhiteSpace(c.DataDir)) { error = "--data-dir needs a directory"; return null; }
                    break;
                case "--screenshot":
                    c.ScreenshotPath = Next();
                    if (string.IsNullOrWhiteSpace(c.ScreenshotPath)) { error = "--screenshot needs a path"; return null; }
                    break;
                case "--screenshot-every":
                    // The invariant culture keeps the accepted format the same under every system
                    // language. Numbers beyond the int range fail to parse and so end in the same
                    // message as plain text.
                    if (!int.TryParse(Next(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int every) || every < 1)
                    { error = "--screenshot-every needs a whole number of frames (1 or more)"; return null; }
                    c.ScreenshotEvery = every;
                    break;
                case "--scene":
                    c.Scene = Next();
                    if (string.IsNullOrWhiteSpace(c.Scene)) { error = "--scene needs a name"; return null; }
                    break;
                case "--zombies":
                    if (!int.TryParse(Next(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int zombies) || zombies < 0 || zombies > 100_000)
                    { error = "--zombies needs a whole number of zombies (0 to 100000)"; return null; }
                    c.Zombies = zombies;
                    break;
                case "--frames":
                    if (!int.TryParse(Next(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int frames) || frames < 0)
                    { error = "--frames needs a whole number of frames (0 or more)"; return null; }
                    c.Frames = frames;
                    break;
                case "--seed":
                    if (!int.TryParse(Next(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int seed))
                    { error = "--seed needs a whole number"; return null; }
                    c.Seed = seed;
                    break;
                case "--size":
                    // The size is stored only after both numbers have passed. SizeGiven is needed
                    // because "--size 540x960" leaves the same numbers as the defaults.
                    if (!TryParseSize(Next(), out int w, out int h))
                    { error = "--size needs WIDTHxHEIGHT in pixels, e.g. 540x960"; return null; }
                    c.WindowWidth = w;
                    c.WindowHeight = h;
                    c.SizeGiven = true;
                    break;
                case "--fixed-dt":
                    // IsFinite is needed because the parser accepts "NaN", and NaN compares false
                    // with both bounds, so it would slip through the range check. Zero is excluded
                    // and 1 included: 0.02 and 1 pass, 0 and 1.5 do not.
                    if (!float.TryParse(Next(), NumberStyles.Float, CultureInfo.InvariantCulture, out float dt) || !float.IsFinite(dt) || dt <= 0f || dt > 1f)
                    { error = "--fixed-dt needs seconds per frame, above 0 and at most 1"; return null; }
                    c.FixedDt = dt;
                    break;
                case "--autoplay":
                    c.Autoplay = true;
                    break;
                case "--levels":
                    if (!int.TryParse(Next(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int levels) || levels < 1)
                    { error = "--levels needs a whole number of levels (1 or more)"; return null; }
                    c.Levels = levels;
                    break;
                case "--max-deaths":
                    if (!int.TryParse(Next(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int deaths) || deaths < 0)
                    { error = "--max-deaths needs a whole number (0 or more)"; return null; }
                    c.MaxDeaths = deaths;
                    break;
                case "--autoplay-timeout":
                    // With no upper bound here, IsFinite also has to stop "Infinity" and numbers
                    // too large for a float, such as 1e50, which parse to infinity: a limit that
                    // no run could reach.
                    if (!float.TryParse(Next(), NumberStyles.Float, CultureInfo.InvariantCulture, out float timeout) || !float.IsFinite(timeout) || timeout <= 0f)
                    { error = "--autoplay-timeout needs seconds above 0"; return null; }
                    c.AutoplayTimeout = timeout;
                    break;
                default:
                    error = $"unknown option '{a}'";
                    return null;
            }
        }
        // Checked after the loop so that the order of options does not matter: "--levels 3
        // --autoplay" works as well as the reverse. Levels is null unless given, but the other two
        // hold a default, so the raw arguments are searched for their names.
        if (!c.Autoplay && (c.Levels != null || args.Contains("--max-deaths") || args.Contains("--autoplay-timeout")))
        {
            error = "--levels, --max-deaths and --autoplay-timeout go with --autoplay";
            return null;
        }
        // The numbered images take their names from the --screenshot path, so an interval alone
        // has nothing to build a name on.
        if (c.ScreenshotEvery != null && c.ScreenshotPath == null)
        {
            error = "--screenshot-every goes with --screenshot";
            return null;
        }
        // A long run needs more than the hour: the default limit grows with the levels asked for.
        if (!args.Contains("--autoplay-timeout")) c.AutoplayTimeout = AutoplayOptions.TimeoutFor(c.Levels);
        return c;
    }

    /// <summary>
    /// Accepts two groups of digits around one x or X, each number from 200 to 8192. Null text and
    /// "540x960x2" both fail the length pattern, and NumberStyles.None refuses signs and blanks, so
    /// "540x 960" fails too. On false the out values can be half filled: "540xabc" leaves 540 and
    /// 0, so they must not be used.
    /// </summary>
    private static bool TryParseSize(string? text, out int width, out int height)
    {
        width = height = 0;
        var parts = text?.Split('x', 'X');
        return parts is { Length: 2 }
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out height)
            && width is >= 200 and <= 8192 && height is >= 200 and <= 8192;
    }
}
