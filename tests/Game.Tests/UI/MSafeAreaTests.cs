/*
 * Checks how a panel's anchors follow the screen's safe area, by setting a screen size, adding
 * MSafeArea to a stretched panel and stepping the world once. The anchors are the safe rectangle
 * divided by the screen size. A captured log shows how often the area was applied, so the
 * component's Logging flag has to be on. Screen is static, so each test sets its own size first.
 */
using System.Numerics;
using Zarnock.Engine;
using Zarnock.Engine.Logging;
using Zarnock.Engine.Platform;
using Zarnock.Engine.UI;
using Zarnock.Game.UI;

namespace Zarnock.Game.Tests.UI;

public sealed class MSafeAreaTests : IDisposable
{
    private readonly World _world = World.Create();
    private readonly CapturingLogSink _log = new();

    public MSafeAreaTests() => Log.AddSink(_log);

    /// <summary>
    /// The sink and the screen size outlive the test's world, so both are put back here; otherwise
    /// later tests would inherit a phone-sized screen.
    /// </summary>
    public void Dispose()
    {
        Log.RemoveSink(_log);
        Screen.SetSize(540, 960);
        _world.Dispose();
    }

    private (RectTransform Panel, MSafeArea Safe) Panel(bool conformX = true, bool conformY = true)
    {
        var panel = RectTransform.Create("panel").Stretch();
        var safe = panel.SceneObject.AddComponent(new MSafeArea { ConformX = conformX, ConformY = conformY, Logging = true });
        // The component does its work during this step, so the screen size must be set before
        // Panel is called.
        _world.Step(0.02f);
        return (panel, safe);
    }

    private static void AssertAnchors(RectTransform panel, float minX, float minY, float maxX, float maxY)
    {
        Assert.Equal(minX, panel.AnchorMin.X, 4);
        Assert.Equal(minY, panel.AnchorMin.Y, 4);
        Assert.Equal(maxX, panel.AnchorMax.X, 4);
        Assert.Equal(maxY, panel.AnchorMax.Y, 4);
    }

    /// <summary>
    /// Counts by the message's opening words, so rewording that log line would bring the count to
    /// 0.
    /// </summary>
    private int Applied => _log.Lines.Count(l => l.Message.StartsWith("New safe area applied to panel"));

    [Fact]
    public void ANotchlessScreenGivesTheWholePanelAndSaysSo()
    {
        Screen.SetSize(1080, 1920);
        var (panel, _) = Panel();
        AssertAnchors(panel, 0f, 0f, 1f, 1f);
        Assert.True(_log.Contains("New safe area applied to panel: x=0, y=0, w=1080, h=1920 on full extents w=1080, h=1920", LogLevel.Information));
    }

    [Theory]
    [InlineData(true, true, 0.1f, 0.05f, 0.9f, 0.9f)]
    [InlineData(true, false, 0.1f, 0f, 0.9f, 1f)]    // full height whatever the safe area
    [InlineData(false, true, 0f, 0.05f, 1f, 0.9f)]
    [InlineData(false, false, 0f, 0f, 1f, 1f)]
    public void ThePanelConformsOnTheChosenAxes(bool conformX, bool conformY, float minX, float minY, float maxX, float maxY)
    {
        // The vector is x, y, width, height: min is 100/1000 = 0.1 and 100/2000 = 0.05, max is
        // (100 + 800)/1000 = 0.9 and (100 + 1700)/2000 = 0.9. An axis that does not conform spans
        // 0 to 1.
        Screen.SetSize(1000, 2000, new Vector4(100f, 100f, 800f, 1700f));
        var (panel, _) = Panel(conformX, conformY);
        AssertAnchors(panel, minX, minY, maxX, maxY);
    }

    [Fact]
    public void OnlyAChangeOfScreenSizeReappliesTheSafeArea()
    {
        Screen.SetSize(1000, 2000, new Vector4(0f, 100f, 1000f, 1800f));
        var (panel, _) = Panel();
        Assert.Equal(1, Applied);

        // Only the safe area differs, not the size, so the anchors keep the earlier 100/2000 =
        // 0.05 and 1900/2000 = 0.95.
        Screen.SetSize(1000, 2000, new Vector4(0f, 0f, 1000f, 2000f));
        _world.Step(0.02f);
        Assert.Equal(1, Applied);
        AssertAnchors(panel, 0f, 0.05f, 1f, 0.95f);

        Screen.SetSize(2000, 1000, new Vector4(100f, 0f, 1800f, 1000f));   // turned on its side
        _world.Step(0.02f);
        Assert.Equal(2, Applied);
        AssertAnchors(panel, 0.05f, 0f, 0.95f, 1f);
    }

    [Theory]
    [InlineData(1125, 2436, SimDevice.iPhoneX, 0f, 0.04187192f, 1f, 0.94579282f)]
    [InlineData(2436, 1125, SimDevice.iPhoneX, 0.054187194f, 0.056f, 0.945812834f, 1f)]
    [InlineData(1242, 2688, SimDevice.iPhoneXsMax, 0f, 0.03794643f, 1f, 0.95089283f)]
    [InlineData(1440, 2960, SimDevice.Pixel3XL_LSL, 0f, 0f, 1f, 0.94222975f)]
    [InlineData(1080, 1920, SimDevice.None, 0f, 0f, 1f, 1f)]
    public void AWindowTheSizeOfAKnownPhoneUsesThatPhonesSafeArea(int w, int h, SimDevice device, float minX, float minY, float maxX, float maxY)
    {
        // No safe area is passed, so the insets come from the device matched by size: for 1125 x
        // 2436 the bottom is 102/2436 = 0.0419. Turned on its side, the same phone has its own
        // insets, 132/2436 = 0.0542 on the left.
        Screen.SetSize(w, h);
        var (panel, safe) = Panel();
        Assert.Equal(device, MSafeArea.Sim);
        Assert.Equal(device, safe.GetSim());
        AssertAnchors(panel, minX, minY, maxX, maxY);
    }

    [Fact]
    public void WithoutARectTransformItLogsAndRemovesItsObject()
    {
        var obj = new SceneObject("loose");
        // A plain scene object has no anchors to set, so the component logs the object's name and
        // destroys the whole object, not just itself.
        obj.AddComponent<MSafeArea>();
        _world.Step(0.02f);
        Assert.Contains((LogLevel.Error, "Cannot apply safe area - no RectTransform found on loose"), _log.Lines);
        Assert.True(obj.IsDestroyed);
    }
}
