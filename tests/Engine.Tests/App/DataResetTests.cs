/*
 * Checks that a reset renames the data directory to a sibling stamped with the given time,
 * contents included. Each test works under its own temporary root, which is deleted afterwards.
 */
using Zarnock.App;

namespace Zarnock.Engine.Tests.App;

public sealed class DataResetTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("zarnock-reset-").FullName;

    public void Dispose() => Directory.Delete(_root, recursive: true);

    [Fact]
    public void AResetMovesTheDataAsideWholeAndNeverOverwritesAnEarlierOne()
    {
        var data = Path.Combine(_root, "data");
        var at = new DateTime(2026, 12, 24, 17, 5, 9, DateTimeKind.Utc);

        // The directory does not exist yet: that counts as success, with no path to report.
        Assert.True(DataReset.MoveAside(data, at, out var none, out _));
        Assert.Null(none);

        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "prefs.db"), "progress");
        Assert.True(DataReset.MoveAside(data, at, out var first, out _));
        Assert.Equal(data + ".reset-20261224-170509", first);
        Assert.False(Directory.Exists(data));
        Assert.Equal("progress", File.ReadAllText(Path.Combine(first!, "prefs.db")));

        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "prefs.db"), "second");
        // The same time again, so the stamped name is taken and the new one ends in -2. The
        // trailing slash must not end up in the name.
        Assert.True(DataReset.MoveAside(data + "/", at, out var second, out _));
        Assert.Equal(data + ".reset-20261224-170509-2", second);
        Assert.Equal("progress", File.ReadAllText(Path.Combine(first!, "prefs.db")));
    }

    [Fact]
    public void TheOptionParses() => Assert.True(CommandLine.Parse(new[] { "--reset" }, out _)!.Reset);
}
