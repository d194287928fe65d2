using System.Numerics;
using Zarnock.Engine.Platform;
using Zarnock.Engine.UI;

namespace Zarnock.Engine.Tests.UI;

public sealed class RectLayoutTests : UiFixture
{
    public static TheoryData<int, int, float[], float[]> Cases => new()
    {
        // window, (anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta) packed, expected pixel rect (x, y, w, h)
        // a 200×100 box centred
        { 540, 960, new[] { .5f, .5f, .5f, .5f, .5f, .5f, 0f, 0f, 200f, 100f }, new[] { 220f, 455f, 100f, 50f } },
        { 1080, 1920, new[] { .5f, .5f, .5f, .5f, .5f, .5f, 0f, 0f, 200f, 100f }, new[] { 440f, 910f, 200f, 100f } },
        // top-left corner, pivot top-left, 20 units in and down
        { 540, 960, new[] { 0f, 1f, 0f, 1f, 0f, 1f, 20f, -20f, 300f, 120f }, new[] { 10f, 10f, 150f, 60f } },
        // a bar stretched along the bottom, 40 units in on each side, 160 tall
        { 540, 960, new[] { 0f, 0f, 1f, 0f, .5f, 0f, 0f, 0f, -80f, 160f }, new[] { 20f, 880f, 500f, 80f } },
        { 1080, 1920, new[] { 0f, 0f, 1f, 0f, .5f, 0f, 0f, 0f, -80f, 160f }, new[] { 40f, 1760f, 1000f, 160f } },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void AnchorsPivotAndSizeGiveTheScreenRect(int w, int h, float[] p, float[] expected)
    {
        Screen.SetSize(w, h);
        var rt = RectTransform.Create("r", Canvas.Transform);
        rt.AnchorMin = new(p[0], p[1]);
        rt.AnchorMax = new(p[2], p[3]);
        rt.Pivot = new(p[4], p[5]);
        rt.AnchoredPosition = new(p[6], p[7]);
        rt.SizeDelta = new(p[8], p[9]);
        AssertRect(expected, World.UI.ScreenRect(rt));
    }

    [Fact]
    public void ScaleGrowsAroundThePivotAndCarriesToChildren()
    {
        var panel = Box("panel", Canvas.Transform, Vector2.Zero, new(400, 400));
        panel.Pivot = new(0f, 0f);             // grows up and right from its bottom-left corner
        panel.AnchoredPosition = Vector2.Zero; // bottom-left corner at the canvas centre
        panel.LocalScale = new(2f, 2f);
        var child = Box("child", panel.Transform, new(100, 0), new(100, 100)); // 100 right of the panel's centre

        AssertRect(new[] { 270f, 80f, 400f, 400f }, panel.ScreenRect);
        // panel centre (200,200) in panel units → child centre at (300,200) → ×2 → (600,400) from the canvas centre, 200 units wide
        AssertRect(new[] { 270f + 500f * 0.5f, 480f - 500f * 0.5f, 100f, 100f }, child.ScreenRect);
    }

    [Fact]
    public void AWideWindowKeepsTheReferenceLayoutWholeAndSafeAreaAnchorsFollowTheScreen()
    {
        Screen.SetSize(1920, 1080, new Vector4(100, 50, 1720, 980));
        Assert.Equal(1080f / 1920f, Canvas.ScaleFactor(1920, 1080), 4);
        var full = RectTransform.Create("full", Canvas.Transform).Stretch();
        AssertRect(new[] { 0f, 0f, 1920f, 1080f }, full.ScreenRect);

        UIWorld.SafeAreaAnchors(out var min, out var max);
        Assert.Equal(new Vector2(100f / 1920f, 50f / 1080f), min);
        Assert.Equal(new Vector2(1820f / 1920f, 1030f / 1080f), max);
    }

    private static void AssertRect(float[] expected, UiRect actual)
    {
        Assert.Equal(expected[0], actual.X, 3);
        Assert.Equal(expected[1], actual.Y, 3);
        Assert.Equal(expected[2], actual.Width, 3);
        Assert.Equal(expected[3], actual.Height, 3);
    }
}
