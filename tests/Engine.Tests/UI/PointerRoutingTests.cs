/*
 * Sends scripted presses at overlapping UI elements and checks which one receives them. Pixel
 * turns canvas positions into pointer positions, a Step lets the UI find the topmost graphic under
 * the pointer, and buttons add their name to the shared click list. The cases cover sort order,
 * siblings, see-through shapes, groups, disabled buttons and toggles.
 */
using System.Numerics;
using Zarnock.Engine.UI;

namespace Zarnock.Engine.Tests.UI;

public sealed class PointerRoutingTests : UiFixture
{
    private readonly List<string> _clicks = new();

    [Fact]
    public void PressAndReleaseInsideClicksOnceReleaseOutsideDoesNot()
    {
        var button = MakeButton(Canvas.Transform, Vector2.Zero, new(200, 100), _clicks);

        Script.PressPointer(Pixel(0, 0));
        Step();
        Assert.True(button.IsPressed);
        Assert.True(World.UI.PointerCapturedByUI);
        Assert.Empty(_clicks);
        // Still inside: the button reaches 100 to the side and 50 up from its middle. The click
        // comes with the release, not the press.
        Script.ReleasePointer(Pixel(90, 40));
        Step();
        Assert.Equal(new[] { "Button" }, _clicks);

        Script.PressPointer(Pixel(0, 0));
        Step();
        Script.ReleasePointer(Pixel(300, 0)); // dragged off before letting go
        Step();
        // A press and a release within one frame must not cancel out; this makes the second click,
        // while the drag outside made none.
        Script.Tap(Pixel(0, 0));               // press and release in one frame
        Step();
        Assert.Equal(new[] { "Button", "Button" }, _clicks);
        Assert.False(button.IsPressed);
    }

    [Fact]
    public void TheOpeningOfAWipeLetsThePointerThroughItsEdgeDoesNot()
    {
        MakeButton(Canvas.Transform, Vector2.Zero, new(200, 100), _clicks);
        // On a canvas of its own with a higher order, so it lies over the button whatever the
        // order of creation.
        var top = new SceneObject("Wipe").AddComponent<Canvas>();
        top.SortOrder = 5;
        var wipe = Box("Hole", top.Transform, Vector2.Zero, new(1000, 1000)).SceneObject.AddComponent(new Image { Shape = ImageShape.CircleHole });

        Script.Tap(Pixel(0, 0));    // closed: the wipe covers everything
        Step();
        Assert.Empty(_clicks);

        // The radius is a fraction of the box: 0.3 × 1000 = 300 units.
        wipe.HoleRadius = 0.3f;     // an opening of 300 around the middle
        Script.Tap(Pixel(0, 0));
        Step();
        Assert.Equal(new[] { "Button" }, _clicks);
        // 400 is past the opening but within the box, which reaches 500 from its middle, so the
        // wipe itself is hit.
        Script.Tap(Pixel(0, 400));  // outside the opening, on the black
        Step();
        Assert.Same(wipe, World.UI.HoveredGraphic);
        Assert.Single(_clicks);
    }

    [Fact]
    public void APanelOnAHigherCanvasBlocksTheButtonBeneath()
    {
        MakeButton(Canvas.Transform, Vector2.Zero, new(200, 100), _clicks);
        var top = new SceneObject("Top").AddComponent<Canvas>();
        top.SortOrder = 5;
        var panel = Box("Panel", top.Transform, Vector2.Zero, new(600, 600));
        var panelImage = panel.AddComponent<Image>();

        Script.Tap(Pixel(0, 0));
        Step();
        Assert.Empty(_clicks);
        Assert.Same(panelImage, World.UI.HoveredGraphic);
        // A panel with nothing to click still captures the pointer, so the press does not count as
        // one on the world behind.
        Assert.True(World.UI.PointerCapturedByUI);

        // Lowering the panel's canvas below the button's puts the button on top again.
        top.SortOrder = -1;
        Script.Tap(Pixel(0, 0));
        Step();
        Assert.Equal(new[] { "Button" }, _clicks);

        // A group that does not block lets the pointer through to what lies under it.
        top.SortOrder = 5;
        // The canvas is on top again, so only this flag can explain the second click.
        panel.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        Script.Tap(Pixel(0, 0));
        Step();
        Assert.Equal(new[] { "Button", "Button" }, _clicks);
    }

    [Fact]
    public void LaterSiblingsAndChildrenLieAboveEarlierOnesAndLabelsPassPressesToTheirButton()
    {
        var under = MakeButton(Canvas.Transform, Vector2.Zero, new(200, 100), _clicks, "Under");
        // Shifted by 50, it covers -50 to 150 while the first covers -100 to 100: both lie under
        // 0, only the first under -90.
        var over = MakeButton(Canvas.Transform, new(50, 0), new(200, 100), _clicks, "Over");
        var label = Box("Label", over.Transform, Vector2.Zero, new(200, 100)).AddComponent<Text>();
        // Makes the label the topmost hit over the whole button, so the press has to find its way
        // up to the parent.
        label.RaycastTarget = true;
        label.Value = "PLAY";

        Script.Tap(Pixel(0, 0));     // both overlap here; the later sibling wins, through its own label
        Step();
        Script.Tap(Pixel(-90, 0));   // only the first one is here
        Step();
        Assert.Equal(new[] { "Over", "Under" }, _clicks);
        Assert.NotNull(under);
    }

    [Fact]
    public void ANonInteractableButtonIgnoresClicksButStillBlocks()
    {
        var button = MakeButton(Canvas.Transform, Vector2.Zero, new(200, 100), _clicks);
        button.Interactable = false;
        // The tint changes as soon as the property is set, with no step needed.
        Assert.Equal(button.DisabledTint, button.TargetGraphic!.Tint);

        Script.Tap(Pixel(0, 0));
        Step();
        Assert.Empty(_clicks);
        Assert.True(World.UI.PointerCapturedByUI);

        button.Interactable = true;
        // The group sits on the canvas above the button and switches it off from there, though the
        // button's own flag is on again.
        var group = Canvas.AddComponent<CanvasGroup>();
        group.Interactable = false;
        Script.Tap(Pixel(0, 0));
        Step();
        Assert.Empty(_clicks);
        group.Interactable = true;
        Script.Tap(Pixel(0, 0));
        Step();
        Assert.Single(_clicks);
    }

    [Fact]
    public void ToggleFlipsShowsItsGraphicAndAGroupKeepsOneOn()
    {
        var a = MakeToggle(new(-150, 0));
        var b = MakeToggle(new(150, 0));
        var seen = new List<bool>();
        a.OnValueChanged.AddListener(seen.Add);

        Script.Tap(Pixel(-150, 0));
        Step();
        Assert.True(a.IsOn);
        Assert.True(a.Graphic!.Enabled);
        Script.Tap(Pixel(-150, 0));
        Step();
        Assert.False(a.IsOn);
        Assert.False(a.Graphic.Enabled);
        Assert.Equal(new[] { true, false }, seen);

        var group = Canvas.AddComponent<ToggleGroup>();
        a.Group = group;
        b.Group = group;
        a.IsOn = true;
        // Turning the second toggle on must turn the first one off through the group they share.
        Script.Tap(Pixel(150, 0));
        Step();
        Assert.True(b.IsOn);
        Assert.False(a.IsOn);
        // Without a group a second tap switches off, as seen above; in a group it may not, or none
        // would be left on.
        Script.Tap(Pixel(150, 0)); // the one that is on stays on
        Step();
        Assert.True(b.IsOn);
    }

    /// <summary>
    /// The image on the box gives the pointer something to hit. The check is a separate child,
    /// because the toggle hides its graphic while it is off and must stay clickable then.
    /// </summary>
    private Toggle MakeToggle(Vector2 at)
    {
        var rt = Box("Toggle", Canvas.Transform, at, new(100, 100));
        rt.AddComponent<Image>();
        var check = Box("Check", rt.Transform, Vector2.Zero, new(60, 60)).AddComponent<Image>();
        check.Icon = IconKind.Check;
        var t = rt.AddComponent<Toggle>();
        t.Graphic = check;
        return t;
    }
}
