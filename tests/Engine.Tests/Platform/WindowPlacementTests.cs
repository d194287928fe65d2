/*
 * Covers the stored window placement, how it is fitted to a set of displays, and the drawn window
 * icon. The constructor gives each test an in-memory Prefs store and a log sink, and Dispose
 * closes and removes them, because Prefs and Log are static and would carry over into later tests.
 * The display list is passed in, so the fitting tests need no real screen.
 */
using Zarnock.Engine.Logging;
using Zarnock.Engine.Platform;
using Zarnock.Engine.Preferences;
using Zarnock.Engine.Raylib;
using RL = Raylib_cs.Raylib;

namespace Zarnock.Engine.Tests.Platform;

public sealed class WindowPlacementTests : IDisposable
{
    private readonly CapturingLogSink _log = new();
    /// <summary>
    /// Side by side: the first covers x 0 to 1920 and y 0 to 1080, the second x 1920 to 3200 and y
    /// 0 to 1024.
    /// </summary>
    private static readonly DisplayArea[] TwoDisplays = { new(0, 0, 1920, 1080), new(1920, 0, 1280, 1024) };

    public WindowPlacementTests()
    {
        Prefs.Use(new MemoryPrefsStore());
        Log.AddSink(_log);
    }

    public void Dispose()
    {
        Prefs.Close();
        Log.RemoveSink(_log);
    }

    [Fact]
    public void APlacementIsStoredAndReadBackAndASizeFromTheCommandLineIsNotStored()
    {
        Assert.Null(WindowPlacement.Load());
        new WindowPlacement(600, 1000, 2000, 40, true, true).Save();
        Assert.Equal(new WindowPlacement(600, 1000, 2000, 40, true, true), WindowPlacement.Load());

        // Only the position and flags change here: 600 x 1000 stays from the first save and 300 x
        // 300 is dropped.
        new WindowPlacement(300, 300, 10, 20, true, false).Save(includeSize: false);
        Assert.Equal(new WindowPlacement(600, 1000, 10, 20, true, false), WindowPlacement.Load());
    }

    [Theory]
    [InlineData(600, 1000, 600, 1000)]     // fits the first display
    [InlineData(1200, 1010, 1200, 1010)]   // fits only the second, taller one
    [InlineData(4000, 3000, 540, 960)]     // no display holds it
    [InlineData(120, 90, 540, 960)]        // too small to be a real choice
    [InlineData(-5, 960, 540, 960)]
    public void AStoredSizeNoDisplayCanShowFallsBackToTheDefault(int w, int h, int expectW, int expectH)
    {
        var size = new WindowPlacement(w, h, 0, 0, false, false).FitSize(TwoDisplays, 540, 960);
        Assert.Equal((expectW, expectH), size);
        // Each fallback row starts from a width other than 540, so a changed width stands for "the
        // default was used", and the error must be logged in just those cases.
        Assert.Equal(w != expectW, _log.Lines.Any(l => l.Level == LogLevel.Error && l.Message.Contains("fits no display")));
    }

    [Theory]
    [InlineData(100, 100, true)]
    [InlineData(2500, 500, true)]      // on the second display
    [InlineData(-500, 100, true)]      // half off the left edge, its right end still on screen
    [InlineData(3300, 100, false)]     // the second display has gone past here
    [InlineData(100, -200, false)]     // its top strip above every display
    [InlineData(100, 1075, false)]
    public void APositionIsKeptOnlyWhileTheWindowsTopStripIsOnADisplay(int x, int y, bool kept)
    {
        // With a width of 540, x = -500 leaves 40 pixels on the first display, which is enough; y
        // = 1075 leaves 5 rows above its bottom edge, which is not.
        Assert.Equal(kept, new WindowPlacement(540, 960, x, y, true, false).PositionOnADisplay(TwoDisplays, 540));
    }

    [Fact]
    public void TheIconIsDrawnWithClearCornersAndAnOpaqueFace()
    {
        var image = WindowIcon.Build();
        // The image holds native memory, so it is unloaded even when an assertion throws.
        try
        {
            Assert.Equal((WindowIcon.Size, WindowIcon.Size), (image.Width, image.Height));
            Assert.Equal(0, RL.GetImageColor(image, 0, 0).A);
            Assert.Equal(255, RL.GetImageColor(image, 32, 40).A);
            var shield = RL.GetImageColor(image, 22, 20);
            Assert.True(shield.R > 200 && shield.G > 120 && shield.B < 80, $"shield colour {shield.R},{shield.G},{shield.B}");
        }
        finally { RL.UnloadImage(image); }
    }
}
