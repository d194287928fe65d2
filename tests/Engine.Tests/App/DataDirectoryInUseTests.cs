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
        using (first)
        {
            File.WriteAllText(_dir.File("log.txt"), "the first game's log\n");
            var cli = CommandLine.Parse(new[] { "--headless", "--frames", "1", "--data-dir", _dir.Path }, out _)!;

            Assert.Equal(ExitCodes.DataDirectoryInUse, GameApp.Run(cli));
            Assert.Equal("the first game's log\n", File.ReadAllText(_dir.File("log.txt")));
            Assert.False(File.Exists(_dir.File("prefs.db")));
        }
    }
}

public sealed class WindowExitTests
{
    [Theory]
    [InlineData(Zarnock.Engine.Raylib.RaylibHost.ExitOk, ExitCodes.Ok)]
    [InlineData(Zarnock.Engine.Raylib.RaylibHost.ExitScreenshotFailed, ExitCodes.ScreenshotFailed)]
    [InlineData(Zarnock.Engine.Raylib.RaylibHost.ExitNoDisplay, ExitCodes.NoDisplay)]
    public void TheWindowHostsResultIsTheProgramsOwnExitCode(int host, int program)
    {
        Assert.Equal(program, GameApp.WindowExit(host));
        Assert.NotEqual(ExitCodes.BadCommandLine, GameApp.WindowExit(Zarnock.Engine.Raylib.RaylibHost.ExitScreenshotFailed));
    }
}
