/*
 * Runs the font lookup against a shell script that sleeps, to check that the time-out ends the
 * wait and yields null; Windows is skipped.
 */
using System.Diagnostics;
using Zarnock.Engine.Raylib.UI;

namespace Zarnock.Engine.Tests.Rendering;

public sealed class SystemFontsTests : IDisposable
{
    private readonly TempDir _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void AHangingFontconfigIsGivenUpAfterItsTimeOut()
    {
        if (OperatingSystem.IsWindows()) return;
        string hanging = _dir.File("fc-match");
        File.WriteAllText(hanging, "#!/bin/sh\nsleep 40\n");
        File.SetUnixFileMode(hanging, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);

        var clock = Stopwatch.StartNew();
        Assert.Null(SystemFonts.AskFontconfig("DejaVu Sans", hanging, timeoutMs: 300));
        // Five seconds lies far above the 300 ms limit, for slow machines, and far below the
        // script's 40-second sleep.
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(5), $"took {clock.Elapsed}");
    }
}
