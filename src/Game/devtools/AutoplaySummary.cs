using System.Globalization;

namespace Zarnock.Game.DevTools;

public enum AutoplayOutcome
{
    Running,
    /// <summary>The wanted number of levels was passed.</summary>
    Passed,
    TooManyDeaths,
    TimedOut,
    /// <summary>The host ended the run before any limit (no level goal, or quit from outside).</summary>
    Stopped,
    /// <summary>Nothing moved on for too long; <see cref="AutoplaySummary.Reason"/> says where it was stuck.</summary>
    Stalled,
}

/// <summary>The figures of an autoplay run, and its one-line report.</summary>
public sealed class AutoplaySummary
{
    public AutoplayOutcome Outcome { get; internal set; }
    public int LevelsPassed { get; internal set; }
    public int Deaths { get; internal set; }
    public int Gold { get; internal set; }
    public int Diamonds { get; internal set; }
    public int LevelCounter { get; internal set; }
    public int MapId { get; internal set; }
    public int RoomsOpened { get; internal set; }
    public int UpgradesBought { get; internal set; }
    public int Frames { get; internal set; }
    /// <summary>Bytes the tool's own frame work allocated (deciding and pressing), apart from the game's.</summary>
    public long ToolBytes { get; internal set; }
    /// <summary>Frames <see cref="ToolBytes"/> was counted over: those the host's figure counts (no scene's warm-up).</summary>
    public int ToolFrames { get; internal set; }
    public double GameSeconds { get; internal set; }
    public double WallSeconds { get; internal set; }
    /// <summary>Why a stalled run gave up.</summary>
    public string Reason { get; internal set; } = "";

    /// <summary>0 when the run passed its levels (or was stopped without a goal), 1 when a limit failed it.</summary>
    public int ExitCode => Outcome is AutoplayOutcome.TooManyDeaths or AutoplayOutcome.TimedOut or AutoplayOutcome.Stalled ? 1 : 0;

    public string Line() => string.Format(CultureInfo.InvariantCulture,
        "Autoplay: levels passed {0}, deaths {1}, gold {2}, diamonds {3}, level counter {4}, map {5}, rooms opened {6}, upgrades {7}, frames {8}, game {9:0.0} s, wall {10:0.0} s{11}",
        LevelsPassed, Deaths, Gold, Diamonds, LevelCounter, MapId, RoomsOpened, UpgradesBought, Frames, GameSeconds, WallSeconds,
        Outcome switch
        {
            AutoplayOutcome.TooManyDeaths => " (too many deaths)",
            AutoplayOutcome.TimedOut => " (timed out)",
            AutoplayOutcome.Stopped => " (stopped)",
            AutoplayOutcome.Stalled => " (stalled: " + Reason + ")",
            _ => "",
        });

    public override string ToString() => Line();

    /// <summary>What the tool itself allocated, so a run's bytes per frame can be told apart from the game's.</summary>
    public string ToolAllocationLine() => string.Format(CultureInfo.InvariantCulture,
        "Autoplay: the tool itself allocated {0} bytes over {1} frames ({2:0.#} per frame), counted in the run's figure too.",
        ToolBytes, ToolFrames, ToolFrames > 0 ? (double)ToolBytes / ToolFrames : 0);
}
