/*
 * Checks how the program ends when it cannot run normally. One class holds the lock on a data
 * directory, starts the game on it and expects a refusal that touches nothing there. The other
 * pins the mapping from window results to exit codes and keeps the failure codes distinct.
 */
using Zarnock.App;
using Zarnock.Engine.Platform;

namespace Zarnock.Engine.Tests.App;

public sealed class DataDirectoryInUseTests : IDisposable
{
    private readonly TempDir _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void ASecondGameOnTheSameDataDirectoryRefusesToStartAndLeavesItsFilesAlone()
    {
        Assert.Equal(DataDirectoryLock.Outcome.Acquired, DataDirectoryLock.TryAcquire(_dir.Path, out var first, out _));
        // Holds the lock for the whole block and releases it before _dir is disposed.
        using (first)
        {
            File.WriteAllText(_dir.File("log.txt"), "the first game's log\n");
            var cli = CommandLine.Parse(new[] { "--headless", "--frames", "1", "--data-dir", _dir.Path }, out _)!;

            // Runs in the same process as the holder, so the lock has to refuse a second taker
            // there too.
            Assert.Equal(ExitCodes.DataDirectoryInUse, GameApp.Run(cli));
            Assert.Equal("the first game's log\n", File.ReadAllText(_dir.File("log.txt")));
            Assert.False(File.Exists(_dir.File("prefs.db")));
        }
    }
}

public sealed class WindowExitTests
{
    [Theory]
    [InlineData(Zarnock.Engine.Raylib.WindowRunResult.Ok, ExitCodes.Ok)]
    [InlineData(Zarnock.Engine.Raylib.WindowRunResult.ScreenshotFailed, ExitCodes.ScreenshotFailed)]
    [InlineData(Zarnock.Engine.Raylib.WindowRunResult.NoDisplay, ExitCodes.NoDisplay)]
    [InlineData(Zarnock.Engine.Raylib.WindowRunResult.Failed, ExitCodes.WindowFailed)]
    public void TheWindowHostsResultIsTheProgramsOwnExitCode(Zarnock.Engine.Raylib.WindowRunResult host, int program)
    {
        Assert.Equal(program, ExitCodes.Of(host));
        Assert.NotEqual(ExitCodes.BadCommandLine, ExitCodes.Of(host));
    }

    [Fact]
    public void EveryFailureHasACodeOfItsOwn()
    {
        int[] failures = { ExitCodes.BadCommandLine, ExitCodes.NoDisplay, ExitCodes.CannotStartOnInvalidContent,
            ExitCodes.DataDirectoryInUse, ExitCodes.ScreenshotFailed, ExitCodes.WindowFailed };
        Assert.Equal(failures.Length, failures.Distinct().Count());
        // InvalidContent is not listed among the failures above, yet none of them may share its
        // value.
        Assert.DoesNotContain(ExitCodes.InvalidContent, failures);
    }
}
