/*
 * Checks where a horizontal layout group puts its children, by calling Rebuild directly and
 * comparing screen rectangles. Sizes are set in canvas units and read back in pixels, two units to
 * a pixel, hence the factor 0.5.
 */
using System.Numerics;
using Zarnock.Engine.UI;

namespace Zarnock.Engine.Tests.UI;

public sealed class LayoutGroupTests : UiFixture
{
    /// <summary>
    /// Left edges in canvas units from the bar's left. The padding leaves 580 and the children take
    /// 320, so 260 are spare: none of it goes before the first child on the left (10), half in the
    /// centre (10 + 130), all on the right (10 + 260). The others follow 110 and 270 further on.
    /// </summary>
    [Theory]
    [InlineData(UiAlignment.Left, new[] { 10f, 120f, 280f })]
    [InlineData(UiAlignment.Center, new[] { 140f, 250f, 410f })]
    [InlineData(UiAlignment.Right, new[] { 270f, 380f, 540f })]
    public void ChildrenLineUpWithSpacingPaddingAndAlignment(UiAlignment alignment, float[] lefts)
    {
        // a 600×200 bar: 10 padding on each side, three children 100, 150 and 50 wide, 10 apart (total 320)
        var bar = Box("Bar", Canvas.Transform, Vector2.Zero, new(600, 200));
        var widths = new[] { 100f, 150f, 50f };
        var kids = new List<RectTransform>();
        // The far-off start position must be overwritten by the group.
        foreach (var w in widths) kids.Add(Box("c", bar.Transform, new(999, 999), new(w, 80)));
        var hidden = Box("hidden", bar.Transform, Vector2.Zero, new(500, 80));
        // Inactive children take no room; its 500 units would upset every expected edge.
        hidden.SceneObject.SetActive(false);
        var group = bar.AddComponent<HorizontalLayoutGroup>();
        group.Spacing = 10f;
        group.Padding = new UiPadding(10, 10, 20, 20);
        group.ChildAlignment = alignment;
        group.Rebuild();

        var barRect = bar.ScreenRect;
        for (int i = 0; i < kids.Count; i++)
        {
            var r = kids[i].ScreenRect;
            Assert.Equal(barRect.X + lefts[i] * 0.5f, r.X, 3);
            Assert.Equal(widths[i] * 0.5f, r.Width, 3);
            Assert.Equal(barRect.Center.Y, r.Center.Y, 3);
        }
    }

    [Fact]
    public void ChildScaleCountsWhenAskedAndTopAlignmentUsesTopPadding()
    {
        var bar = Box("Bar", Canvas.Transform, Vector2.Zero, new(600, 200));
        var a = Box("a", bar.Transform, Vector2.Zero, new(100, 80));
        var b = Box("b", bar.Transform, Vector2.Zero, new(100, 80));
        a.LocalScale = new(1.5f, 1.5f);
        var group = bar.AddComponent<HorizontalLayoutGroup>();
        group.UseChildScale = true;
        group.ChildAlignment = UiAlignment.TopLeft;
        group.Padding = new UiPadding(0, 0, 20, 0);
        group.Rebuild();

        var barRect = bar.ScreenRect;
        Assert.Equal(barRect.X, a.ScreenRect.X, 3);
        // The first child counts as 100 × 1.5 = 150 wide, which moves the second by 75 pixels.
        Assert.Equal(barRect.X + 150f * 0.5f, b.ScreenRect.X, 3);
        // A top padding of 20 is 10 pixels. Scaled or not, both children start at that height.
        Assert.Equal(barRect.Y + 10f, a.ScreenRect.Y, 3);
        Assert.Equal(barRect.Y + 10f, b.ScreenRect.Y, 3);
    }
}
