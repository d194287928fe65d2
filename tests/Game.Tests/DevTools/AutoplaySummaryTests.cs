/*
 * Checks the autoplay report: the wording and rounding of its two lines, and that writing them
 * into log lines allocates no managed memory. Each outcome is run on the same figures, so only the
 * ending of the first line differs.
 */
using Zarnock.Engine.Logging;
using Zarnock.Game.DevTools;

namespace Zarnock.Game.Tests.DevTools;

public sealed class AutoplaySummaryTests
{
    private static AutoplaySummary Summary(AutoplayOutcome outcome) => new()
    {
        Outcome = outcome, LevelsPassed = 12, Deaths = 1, Gold = 4210, Diamonds = 5, LevelCounter = 12, MapId = 2,
        RoomsOpened = 3, UpgradesBought = 7, Frames = 65123, GameSeconds = 1085.46, WallSeconds = 6.04,
        ToolBytes = 624, ToolFrames = 3728, Reason = "no progress for 40 s in level 3 while waiting",
    };

    [Theory]
    [InlineData(AutoplayOutcome.Passed, "")]
    [InlineData(AutoplayOutcome.TooManyDeaths, " (too many deaths)")]
    [InlineData(AutoplayOutcome.TimedOut, " (timed out)")]
    [InlineData(AutoplayOutcome.Stopped, " (stopped)")]
    [InlineData(AutoplayOutcome.Stalled, " (stalled: no progress for 40 s in level 3 while waiting)")]
    public void TheReportReadsAsBeforeAndWritingItAllocatesNothing(AutoplayOutcome outcome, string ending)
    {
        var summary = Summary(outcome);
        // The raw figures carry more digits than the report shows: 1085.46 s reads as 1085.5 and
        // 6.04 s as 6.0.
        Assert.Equal("Autoplay: levels passed 12, deaths 1, gold 4210, diamonds 5, level counter 12, map 2, rooms opened 3, " +
                     "upgrades 7, frames 65123, game 1085.5 s, wall 6.0 s" + ending, summary.Line());
        // 624 bytes over 3728 frames is 0.167, shown as 0.2.
        Assert.Equal("Autoplay: the tool itself allocated 624 bytes over 3728 frames (0.2 per frame), counted in the run's figure too.",
            summary.ToolAllocationLine());

        // The count is per thread, so the writing has to stay on this thread to be measured.
        long before = Allocations.Start();
        int length = summary.WriteLine(Log.Line()).Chars.Length + summary.WriteToolAllocationLine(Log.Line()).Chars.Length;
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Shows that text was really written; a zero byte count would mean nothing if the lines
        // had stayed empty.
        Assert.True(length > 200);
        Assert.Equal(0, allocated); // the run's last frame formatted both lines as strings
    }
}
