/*
 * Checks that the point found for a button is one where a tap really clicks it, and that no point
 * is found while the button is hidden, disabled or covered. TapAt sends the tap through the
 * scripted input and steps one frame; a click that arrives adds the button's name to the shared
 * list. New boxes are followed by a Step before the search.
 */
using System.Numerics;
using Zarnock.Engine.UI;

namespace Zarnock.Engine.Tests.UI;

public sealed class UIClickPointTests : UiFixture
{
    private readonly List<string> _clicks = new();

    private void TapAt(Vector2 pixel)
    {
        Script.Tap(pixel);
        Step();
    }

    [Fact]
    public void TheFoundPointClicksTheButtonAndAvoidsWhatCoversPartOfIt()
    {
        var button = MakeButton(Canvas.Transform, new Vector2(200f, -300f), new Vector2(300f, 120f), _clicks);
        Step();
        Assert.True(UIClickPoint.TryFind(button, out var centre));
        Assert.Equal(Pixel(200f, -300f), centre);
        TapAt(centre);
        Assert.Equal(new[] { "Button" }, _clicks);

        // A panel on a higher canvas over the button's centre and left part: the point moves to the uncovered right.
        var top = new SceneObject("Top").AddComponent<Canvas>();
        top.SortOrder = 5;
        // In reference units the button spans x 50 to 350 and the cover 60 to 260, so the wide
        // free strip is 260 to 350.
        Box("Cover", top.Transform, new Vector2(160f, -300f), new Vector2(200f, 200f)).AddComponent<Image>();
        Step();
        Assert.True(UIClickPoint.TryFind(button, out var aside));
        Assert.True(aside.X > centre.X);
        TapAt(aside);
        Assert.Equal(new[] { "Button", "Button" }, _clicks);
    }

    [Fact]
    public void HiddenDisabledOrCoveredButtonsHaveNoClickPoint()
    {
        var group = Box("Group", Canvas.Transform, Vector2.Zero, new Vector2(800f, 800f));
        var button = MakeButton(group.Transform, Vector2.Zero, new Vector2(300f, 120f), _clicks);
        Step();
        Assert.True(UIClickPoint.TryFind(button, out _));

        // This switch and the next two take effect without a Step before the search.
        button.Interactable = false;
        Assert.False(UIClickPoint.TryFind(button, out _));
        button.Interactable = true;

        var canvasGroup = group.AddComponent<CanvasGroup>();
        canvasGroup.Interactable = false;
        Assert.False(UIClickPoint.TryFind(button, out _));
        canvasGroup.Interactable = true;

        group.SceneObject.SetActive(false);
        Assert.False(UIClickPoint.TryFind(button, out _));
        group.SceneObject.SetActive(true);

        var top = new SceneObject("Top").AddComponent<Canvas>();
        top.SortOrder = 5;
        // At 400 by 200 on the same centre, the cover hides the whole 300 by 120 button.
        Box("Cover", top.Transform, Vector2.Zero, new Vector2(400f, 200f)).AddComponent<Image>();
        Step();
        Assert.False(UIClickPoint.TryFind(button, out _));
    }
}
