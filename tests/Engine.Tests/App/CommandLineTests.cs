/*
 * Checks how CommandLine.Parse turns arguments into options, and that it returns null with a
 * message when it refuses them. The accepted cases pin the parsed values and defaults, the refused
 * ones the limits and the options that depend on another. The last test covers the file names of
 * repeated screenshots.
 */
using Zarnock.App;

namespace Zarnock.Engine.Tests.App;

public sealed class CommandLineTests
{
    [Fact]
    public void ParsesEveryOption()
    {
        var c = CommandLine.Parse(new[] { "--data-dir", "/tmp/x", "--headless", "--frames", "120", "--fixed-dt", "0.02",
            "--seed", "7", "--screenshot", "s.png", "--scene", "Main", "--validate-content", "--size", "720x1280" }, out var error);
        Assert.Null(error);
        Assert.NotNull(c);
        Assert.Equal("/tmp/x", c!.DataDir);
        Assert.True(c.Headless);
        Assert.Equal(120, c.Frames);
        Assert.Equal(0.02f, c.FixedDt);
        Assert.Equal(7, c.Seed);
        Assert.Equal("s.png", c.ScreenshotPath);
        Assert.Equal("Main", c.Scene);
        Assert.True(c.ValidateContent);
        Assert.Equal((720, 1280), (c.WindowWidth, c.WindowHeight));
        Assert.Equal(600, CommandLine.Parse(new[] { "--screenshot", "s.png", "--screenshot-every", "600" }, out _)!.ScreenshotEvery);
        Assert.Equal(5000, CommandLine.Parse(new[] { "--scene", "CrowdBench", "--zombies", "5000" }, out _)!.Zombies);
    }

    /// <summary>
    /// With no timeout given, the rows fit the larger of 3600 and 300 per level: 3 levels stay at
    /// 3600, 60 levels give 18000. A timeout that is given wins, even 100 for 400 levels. Levels
    /// stays null when it is not set.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--autoplay" }, null, 5, 3600f)]
    [InlineData(new[] { "--autoplay", "--levels", "3" }, 3, 5, 3600f)]
    [InlineData(new[] { "--autoplay", "--levels", "60" }, 60, 5, 18000f)]
    [InlineData(new[] { "--autoplay", "--levels", "400", "--autoplay-timeout", "100" }, 400, 5, 100f)]
    [InlineData(new[] { "--autoplay", "--max-deaths", "0", "--autoplay-timeout", "90.5", "--levels", "10" }, 10, 0, 90.5f)]
    public void ParsesTheAutoplayOptions(string[] args, int? levels, int maxDeaths, float timeout)
    {
        var c = CommandLine.Parse(args, out var error);
        Assert.Null(error);
        Assert.True(c!.Autoplay);
        Assert.Equal((levels, maxDeaths, timeout), (c.Levels, c.MaxDeaths, c.AutoplayTimeout));
        Assert.False(CommandLine.Parse(new[] { "--headless" }, out _)!.Autoplay);
    }

    /// <summary>
    /// Some rows are well formed but lack a partner: --levels and --max-deaths need --autoplay, and
    /// --screenshot-every needs --screenshot. NaN and Infinity are here because .NET parses both as
    /// floats, so a number check alone would let them through.
    /// </summary>
    [Theory]
    [InlineData("--bogus")]
    [InlineData("--autoplay", "--levels", "0")]
    [InlineData("--autoplay", "--levels", "two")]
    [InlineData("--autoplay", "--max-deaths", "-1")]
    [InlineData("--autoplay", "--autoplay-timeout", "0")]
    [InlineData("--autoplay", "--autoplay-timeout", "Infinity")]
    [InlineData("--levels", "3")]
    [InlineData("--max-deaths", "2")]
    [InlineData("--frames")]
    [InlineData("--frames", "-1")]
    [InlineData("--frames", "ten")]
    [InlineData("--fixed-dt", "0")]
    [InlineData("--fixed-dt", "NaN")]
    [InlineData("--seed", "1.5")]
    [InlineData("--data-dir")]
    [InlineData("--size", "540")]
    [InlineData("--size", "10x10")]
    [InlineData("--zombies", "-3")]
    [InlineData("--zombies", "many")]
    [InlineData("--screenshot-every", "60")]
    [InlineData("--screenshot", "s.png", "--screenshot-every", "0")]
    public void RejectsBadArguments(params string[] args)
    {
        Assert.Null(CommandLine.Parse(args, out var error));
        Assert.False(string.IsNullOrEmpty(error));
    }

    /// <summary>
    /// The frame is padded to six digits before the extension, and a path without an extension gets
    /// .png.
    /// </summary>
    [Theory]
    [InlineData("shots/run.png", 600, "shots/run-000600.png")]
    [InlineData("run", 7, "run-000007.png")]
    public void NumberedScreenshotsKeepTheFolderAndExtension(string path, int frame, string expected) =>
        Assert.Equal(expected, Zarnock.Engine.Raylib.RaylibHost.NumberedPath(path, frame));
}
