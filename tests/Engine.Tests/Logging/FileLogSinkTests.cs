/*
 * Checks the log file sink on real files in a temporary directory: line format, rotation,
 * concurrent writers and a directory that cannot be used. Some tests write to the sink directly,
 * others install it in the static Log. Those must put a console sink back in a finally block,
 * since the sinks of Log outlive the test. Each sink is disposed before its files are read.
 */
using Zarnock.Engine.Logging;

// Not "Tests.Logging": that name would hide Zarnock.Engine.Logging from the other test folders.
namespace Zarnock.Engine.Tests.LogFiles;

public sealed class FileLogSinkTests : IDisposable
{
    private readonly TempDir _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void LinesCarryTimeAndLevel()
    {
        using (var sink = FileLogSink.TryOpen(_dir.Path, out _)!)
        {
            sink.Write(LogLevel.Information, "=== Step Preload ===");
            sink.Write(LogLevel.Error, "broken");
        }
        var lines = File.ReadAllLines(_dir.File(FileLogSink.FileName));
        Assert.Matches(@"^\d{4}-\d\d-\d\dT\d\d:\d\d:\d\d\.\d{3}Z \[info\] === Step Preload ===$", lines[0]);
        Assert.EndsWith(" [error] broken", lines[1]);
    }

    [Fact]
    public void ALineBuiltFromPartsIsWrittenAsItsStringWouldBeAndCostsNothingOnceWarm()
    {
        var sink = FileLogSink.TryOpen(_dir.Path, out _, maxBytes: 1024 * 1024)!;
        Log.SetSinks(sink);
        try
        {
            var day = new DateTime(2026, 12, 24, 21, 5, 9, DateTimeKind.Utc);
            // Built from parts so that no string is needed for the line. Both 3 and 199 are odd,
            // so the lines checked below say False.
            void Write(int i) => Log.Line().Add("Analytics: level_passed level=").Add(i).Add(" value=").Add(0.004 * i)
                .Add(' ').Add(i % 2 == 0).Add(" at ").Add(day, "yyyy-MM-dd HH:mm:ss'Z'").Warning();
            // The first line is the warm-up and is written before the count starts, so one-time
            // allocations stay out of the measured 196 lines.
            Write(3);
            long before = Allocations.Start();
            for (int i = 4; i < 200; i++) Write(i);
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            Log.Line().Add(new string('x', 600)).Info(); // longer than the buffer's first size
            sink.Dispose();

            Assert.Equal(0, bytes);
            var lines = File.ReadAllLines(sink.Path);
            // The product of 0.004 and 3 is formatted here and not typed in, because a double
            // product need not print as the short decimal one expects.
            Assert.EndsWith(" [warn] Analytics: level_passed level=3 value=" + (0.004 * 3).ToString("R", System.Globalization.CultureInfo.InvariantCulture) +
                            " False at 2026-12-24 21:05:09Z", lines[0]);
            // The loop variable starts at 3, so the line for 199 has index 196.
            Assert.EndsWith(" [warn] Analytics: level_passed level=199 value=0.796 False at 2026-12-24 21:05:09Z", lines[196]);
            Assert.EndsWith(" [info] " + new string('x', 600), lines[^1]);
        }
        finally
        {
            Log.SetSinks(new ConsoleLogSink());
        }
    }

    [Fact]
    public void RotatesBeforePassingTheLimitAndKeepsOnlyTheNewestFiles()
    {
        var sink = FileLogSink.TryOpen(_dir.Path, out _, maxBytes: 1000, keep: 2)!;
        // With time and level a line takes about 80 bytes, so a file of 1000 bytes holds about
        // twelve and a hundred lines force several rotations.
        for (int i = 0; i < 100; i++) sink.Write(LogLevel.Information, "line " + i.ToString("D3") + new string('.', 40));
        sink.Dispose();

        // The keep count covers the rotated files only: 2 leaves log.1.txt and log.2.txt beside
        // the current log.txt.
        Assert.Equal(new[] { "log.1.txt", "log.2.txt", "log.txt" }, Directory.GetFiles(_dir.Path).Select(Path.GetFileName).Order());
        foreach (var f in Directory.GetFiles(_dir.Path)) Assert.InRange(new FileInfo(f).Length, 1, 1000);
        Assert.EndsWith("line 099" + new string('.', 40), File.ReadAllLines(sink.Path)[^1]);
        // Newest first: log.txt, then log.1.txt, then log.2.txt continue backwards without gaps.
        var kept = new[] { sink.RotatedPath(2), sink.RotatedPath(1), sink.Path }.SelectMany(File.ReadAllLines)
            .Select(l => int.Parse(l.Substring(l.IndexOf("line ", StringComparison.Ordinal) + 5, 3))).ToArray();
        // The numbers must run without a gap up to 99: if 36 lines were kept, they are 64 to 99.
        Assert.Equal(Enumerable.Range(100 - kept.Length, kept.Length), kept);
    }

    [Fact]
    public void WritersOnManyThreadsNeverInterleaveLines()
    {
        // Fifty kept files of 64 KB leave far more room than 4000 short lines need, so rotation
        // happens without deleting a line and the count below can be exact.
        var sink = FileLogSink.TryOpen(_dir.Path, out _, maxBytes: 64 * 1024, keep: 50)!;
        Log.SetSinks(sink);
        try
        {
            Parallel.For(0, 8, t =>
            {
                for (int i = 0; i < 500; i++) Log.Warning($"thread {t} line {i}");
            });
        }
        finally
        {
            // Log lets go of the sink before it is disposed, so no message is sent to a closed
            // file.
            Log.SetSinks(new ConsoleLogSink());
            sink.Dispose();
        }
        var lines = Directory.GetFiles(_dir.Path).SelectMany(File.ReadAllLines).ToArray();
        Assert.Equal(4000, lines.Length);
        Assert.All(lines, l => Assert.Matches(@"Z \[warn\] thread \d line \d+$", l));
    }

    [Fact]
    public void AnUnwritableDirectoryIsReportedNotThrown()
    {
        // A plain file stands where the path needs a directory, so "sub" cannot be created below
        // it.
        File.WriteAllText(_dir.File("file"), "");
        var capture = new CapturingLogSink();
        Log.SetSinks(capture);
        try
        {
            Assert.Null(Log.AddFileSink(Path.Combine(_dir.File("file"), "sub")));
        }
        finally
        {
            Log.SetSinks(new ConsoleLogSink());
        }
        Assert.True(capture.Contains("cannot write", LogLevel.Error));
    }
}
