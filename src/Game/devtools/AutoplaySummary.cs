using Zarnock.Engine.Logging;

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

    public string Line() => WriteLine(Log.Line()).ToString();

    /// <summary>Puts the report into <paramref name="line"/> (nothing is made for it), for the run's last frame.</summary>
    public LogLine WriteLine(LogLine line)
    {
        line.Add("Autoplay: levels passed ").Add(LevelsPassed).Add(", deaths ").Add(Deaths).Add(", gold ").Add(Gold)
            .Add(", diamonds ").Add(Diamonds).Add(", level counter ").Add(LevelCounter).Add(", map ").Add(MapId)
            .Add(", rooms opened ").Add(RoomsOpened).Add(", upgrades ").Add(UpgradesBought).Add(", frames ").Add(Frames)
            .Add(", game ").Add(GameSeconds, "0.0").Add(" s, wall ").Add(WallSeconds, "0.0").Add(" s");
        switch (Outcome)
        {
            case AutoplayOutcome.TooManyDeaths: line.Add(" (too many deaths)"); break;
            case AutoplayOutcome.TimedOut: line.Add(" (timed out)"); break;
            case AutoplayOutcome.Stopped: line.Add(" (stopped)"); break;
            case AutoplayOutcome.Stalled: line.Add(" (stalled: ").Add(Reason).Add(')'); break;
        }
        return line;
    }

    public override string ToString() => Line();

    /// <summary>What the tool itself allocated, so a run's bytes per frame can be told apart from the game's.</summary>
    public string ToolAllocationLine() => WriteToolAllocationLine(Log.Line()).ToString();

    public LogLine WriteToolAllocationLine(LogLine line) =>
        line.Add("Autoplay: the tool itself allocated ").Add(ToolBytes).Add(" bytes over ").Add(ToolFrames)
            .Add(" frames (").Add(ToolFrames > 0 ? (double)ToolBytes / ToolFrames : 0, "0.#").Add(" per frame), counted in the run's figure too.");
}
