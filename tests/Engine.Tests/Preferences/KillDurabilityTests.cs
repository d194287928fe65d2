using System.Diagnostics;
using System.Globalization;
using Zarnock.Engine.Preferences;

namespace Zarnock.Engine.Tests.Preferences;

/// <summary>
/// A child game process writes every frame and is killed outright (SIGKILL) at an arbitrary moment.
/// The store must open intact, hold a frame at least as new as the last one the child reported committed,
/// and hold that frame whole (every key written in it carries the same number).
/// </summary>
public sealed class KillDurabilityTests : PrefsFixture
{
    private static string ChildPath =>
        File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "prefs-child.path")).Trim();

    [Fact]
    public void AKilledProcessLosesAtMostItsLastFrameAndNeverBreaksTheStore()
    {
        int lastReported = 0;
        for (int round = 0; round < 3; round++)
        {
            lastReported = RunAndKill(framesBeforeKill: lastReported + 150 + round * 37);

            Assert.Equal("ok", IntegrityCheck(DbPath));
            Assert.True(Prefs.OpenDefault(Dir.Path));
            int counter = Prefs.GetInt("counter");
            Assert.InRange(counter, lastReported, lastReported + 1);
            for (int k = 0; k < 40; k++)
                Assert.Equal(counter.ToString(CultureInfo.InvariantCulture), Prefs.GetString("frame_note_" + k));
            Assert.Empty(LogLines.Lines);
            Prefs.Close();
            lastReported = counter; // the next run goes on from what was kept
        }
    }

    /// <summary>Runs the child until it reports <paramref name="framesBeforeKill"/>, kills it, returns the last counter it reported.</summary>
    private int RunAndKill(int framesBeforeKill)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(ChildPath);
        start.ArgumentList.Add(Dir.Path);
        using var child = Process.Start(start)!;
        try
        {
            var errors = child.StandardError.ReadToEndAsync();
            int last = 0;
            var deadline = DateTime.UtcNow.AddSeconds(60);
            while (last < framesBeforeKill && DateTime.UtcNow < deadline)
            {
                string? line = child.StandardOutput.ReadLine();
                if (line == null) break;
                last = int.Parse(line, CultureInfo.InvariantCulture);
            }
            if (child.HasExited) Assert.Fail("the child ended by itself: " + errors.Result);
            child.Kill(); // SIGKILL on Unix: no handlers run, no buffers are flushed
            child.WaitForExit();

            // Lines printed after the commit but before the kill still count as committed.
            string? rest;
            while ((rest = child.StandardOutput.ReadLine()) != null)
                if (int.TryParse(rest, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n)) last = n;
            if (last < framesBeforeKill) Assert.Fail("the child stopped early: " + errors.Result);
            return last;
        }
        finally
        {
            if (!child.HasExited) child.Kill();
        }
    }
}
