/*
 * Runs the Raylib window host for a frame or two and checks its result code, its log and the
 * screenshot it writes. The world and log come from the WorldFixture base. Tests that open a
 * window return early where there is no display, so there they pass without checking anything.
 */
using System.Numerics;
using Zarnock.Engine.Logging;
using Zarnock.Engine.Raylib;
using Zarnock.Engine.Rendering;

namespace Zarnock.Engine.Tests.Rendering;

public sealed class WindowHostTests : WorldFixture
{
    [Fact]
    public void WithoutADisplayTheHostNamesTheWayOutAndSaysSo()
    {
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        var wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        try
        {
            // Environment variables belong to the whole process, so the old values are read first
            // and put back in the finally block, which also runs on the early return for other
            // systems.
            Environment.SetEnvironmentVariable("DISPLAY", null);
            Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", null);
            if (!OperatingSystem.IsLinux()) return;
            Assert.Equal(WindowRunResult.NoDisplay, RaylibHost.Run(_world, new RaylibHostOptions { Frames = 1 }));
            Assert.True(_log.Contains("--headless", LogLevel.Error));
            Assert.True(_log.Contains("xvfb-run", LogLevel.Error));
        }
        finally
        {
            Environment.SetEnvironmentVariable("DISPLAY", display);
            Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", wayland);
        }
    }

    /// <summary>Runs only where a display exists (for example under xvfb-run); elsewhere it has nothing to look at and passes.</summary>
    [Fact]
    public void ScreenshotShowsWorldRightOnTheRightAndWorldUpAtTheTop()
    {
        if (!DisplayCheck.HasDisplay()) return;
        var cam = new SceneObject("cam").AddComponent(new Camera { ClearColor = Color.Black });
        Block("right", new Vector3(2.5f, 0f, 10f), Color.Red);
        Block("left", new Vector3(-2.5f, 0f, 10f), Color.Green);
        Block("up", new Vector3(0f, 4f, 10f), Color.Blue);

        // The test creates neither of these folders, so the host has to make the missing ones
        // before it writes. The process id keeps runs side by side apart.
        var path = Path.Combine(Path.GetTempPath(), $"zarnock-render-{Environment.ProcessId}", "nested", "shot.png");
        try
        {
            Assert.Equal(WindowRunResult.Ok, RaylibHost.Run(_world, new RaylibHostOptions { Frames = 2, ScreenshotPath = path, Msaa = false }));
            var image = Raylib_cs.Raylib.LoadImage(path);
            try
            {
                Assert.Equal(540, image.Width);
                Assert.Equal(960, image.Height);
                // Where the engine says each block is; image rows run top-down, screen points bottom-up.
                Raylib_cs.Color At(Vector3 world)
                {
                    var s = cam.WorldToScreenPoint(world);
                    // Flips the row: a screen point at y = 700 is read from image row 260.
                    return Raylib_cs.Raylib.GetImageColor(image, (int)s.X, 960 - (int)s.Y);
                }
                var right = At(new Vector3(2.5f, 0f, 10f));
                var left = At(new Vector3(-2.5f, 0f, 10f));
                var top = At(new Vector3(0f, 4f, 10f));
                // The pixels are looked up through the engine's own projection, so a mirrored
                // projection and a mirrored picture would agree with each other. This pins the
                // side itself: the window is 540 wide, with its centre at 270.
                Assert.True(cam.WorldToScreenPoint(new Vector3(2.5f, 0f, 10f)).X > 400);
                Assert.True(right.R > 200 && right.G < 50, $"right of centre is {right}");
                Assert.True(left.G > 200 && left.R < 50, $"left of centre is {left}");
                Assert.True(top.B > 200 && top.R < 50, $"above centre is {top}");
            }
            finally { Raylib_cs.Raylib.UnloadImage(image); }
        }
        finally
        {
            // Goes up twice from the file, past "nested", to remove the folder named after the
            // process.
            Directory.Delete(Path.GetDirectoryName(Path.GetDirectoryName(path))!, recursive: true);
        }
    }

    [Fact]
    public void AScreenshotThatCannotBeWrittenIsAClearErrorAndItsOwnResult()
    {
        if (!DisplayCheck.HasDisplay()) return;
        new SceneObject("cam").AddComponent<Camera>();
        // Folders cannot be created under /proc, so the write fails whatever rights the user has.
        var path = "/proc/zarnock-cannot-write-here/shot.png";
        Assert.Equal(WindowRunResult.ScreenshotFailed, RaylibHost.Run(_world, new RaylibHostOptions { Frames = 1, ScreenshotPath = path, Msaa = false }));
        Assert.True(_log.Contains($"Could not write the screenshot to '{path}'", LogLevel.Error));
    }

    /// <summary>
    /// Unlit, so that shading does not alter the colour the pixel checks look for.
    /// </summary>
    private static void Block(string name, Vector3 at, Color color)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = at;
        obj.Transform.LocalScale = new Vector3(1.5f);
        obj.AddComponent(new MeshRenderer(PrimitiveMesh.Box, new Material(color) { Unlit = true }));
    }
}
