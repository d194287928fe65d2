/*
 * Builds a sample interface tree in code: a canvas with a top bar, a centre panel and a joystick.
 * Build makes the canvas and passes its root rectangle down, and each helper creates its children
 * under the rectangle it is given. The numbers shown are fixed text and fill amounts, and no
 * handlers are attached to the buttons or the toggle. Positions are offsets from an anchor in the
 * parent, with Y pointing up, so items hung from a top edge have negative Y.
 */
using System.Numerics;
using Zarnock.Engine.UI;

namespace Zarnock.Engine.Raylib.UI.Demo;

/// <summary>A screen that shows every widget once, for looking at the UI drawing in a window.</summary>
public static class DemoUi
{
    private static readonly Zarnock.Engine.Color Panel = Zarnock.Engine.Color.FromHex(0x1F2A3A, 0.94f);
    private static readonly Zarnock.Engine.Color PanelEdge = Zarnock.Engine.Color.FromHex(0x3D5270);
    /// <summary>
    /// See-through black shared by the counters and the round settings button, so the bar shows
    /// faintly behind them.
    /// </summary>
    private static readonly Zarnock.Engine.Color Pill = Zarnock.Engine.Color.FromHex(0x000000, 0.45f);
    private static readonly Zarnock.Engine.Color Green = Zarnock.Engine.Color.FromHex(0x3DBB4E);
    private static readonly Zarnock.Engine.Color Gold = Zarnock.Engine.Color.FromHex(0xFFC83A);

    /// <summary>
    /// Makes a whole new tree on each call and keeps no reference to it, so the caller must hold on
    /// to the returned canvas.
    /// </summary>
    public static Canvas Build()
    {
        var canvas = new SceneObject("DemoCanvas").AddComponent<Canvas>();
        var root = canvas.RectTransform;

        TopBar(root);
        CenterPanel(root);

        var stick = new SceneObject("Joystick", root.Transform).AddComponent<Joystick>();
        _ = stick.RectTransform;
        return canvas;
    }

    private static void TopBar(RectTransform root)
    {
        var bar = RectTransform.Create("TopBar", root);
        // Both anchors sit on the top edge, from left to right, so the width follows the parent
        // and a SizeDelta of zero adds nothing to it. The pivot on the top edge makes the bar's
        // 150 units hang downwards from there.
        bar.AnchorMin = new Vector2(0f, 1f);
        bar.AnchorMax = Vector2.One;
        bar.Pivot = new Vector2(0.5f, 1f);
        bar.SizeDelta = new Vector2(0f, 150f);
        bar.AnchoredPosition = Vector2.Zero;
        bar.AddComponent<Image>().Color = Zarnock.Engine.Color.FromHex(0x000000, 0.3f);

        var row = RectTransform.Create("Counters", bar);
        row.Stretch();
        Counter(row, IconKind.Coin, "12,345");
        Counter(row, IconKind.Diamond, "250");
        // Both counters are created at position zero; this group is what sets them side by side,
        // 30 apart, starting 40 in from the left.
        var layout = row.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 30f;
        layout.Padding = new UiPadding(40f, 40f, 0f, 0f);
        layout.ChildAlignment = UiAlignment.Left;

        // Anchor and pivot are both the middle of the right edge, so -40 leaves a gap of 40
        // between the button and the bar's end.
        var gear = RectTransform.Create("Settings", bar).Place(new Vector2(1f, 0.5f), new Vector2(-40f, 0f), new Vector2(100f, 100f), new Vector2(1f, 0.5f));
        var gearBg = gear.AddComponent<Image>();
        gearBg.Shape = ImageShape.Circle;
        gearBg.Color = Pill;
        gear.AddComponent<Button>();
        Icon(gear, IconKind.Gear, new Vector2(70f, 70f), Zarnock.Engine.Color.White);
    }

    private static void Counter(RectTransform parent, IconKind icon, string value)
    {
        var pill = RectTransform.Create(icon + "Counter", parent).Place(new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(330f, 96f));
        var bg = pill.AddComponent<Image>();
        bg.Shape = ImageShape.RoundedRectangle;
        // Half of the 96 height, which makes the ends full half circles. Change the two together.
        bg.CornerRadius = 48f;
        bg.Color = Pill;
        RectTransform.Create("Icon", pill).Place(new Vector2(0f, 0.5f), new Vector2(8f, 0f), new Vector2(84f, 84f)).AddComponent<Image>().Icon = icon;
        var label = RectTransform.Create("Value", pill);
        label.Stretch();
        label.AnchorMin = new Vector2(0f, 0f);
        // With stretched anchors the size is relative to the pill: 330 - 120 leaves a label 210
        // wide. The shift of 40 on the next line moves it right, clear of the icon.
        label.SizeDelta = new Vector2(-120f, 0f);
        label.AnchoredPosition = new Vector2(40f, 0f);
        var text = label.AddComponent<Text>();
        text.Value = value;
        text.FontSize = 52f;
        text.Bold = true;
        text.Alignment = UiAlignment.Left;
        text.ShadowOffset = new Vector2(0f, 3f);
    }

    private static void CenterPanel(RectTransform root)
    {
        var panel = RectTransform.Create("Panel", root).Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 260f), new Vector2(860f, 900f));
        var bg = panel.AddComponent<Image>();
        bg.Shape = ImageShape.RoundedRectangle;
        bg.CornerRadius = 48f;
        bg.Color = Panel;
        bg.OutlineWidth = 6f;
        bg.OutlineColor = PanelEdge;

        // The pivot is on the top edge, so the title covers 50 to 150 below the panel's top. The
        // subtitle is placed the same way from 160, which leaves 10 between them.
        var title = RectTransform.Create("Title", panel).Place(new Vector2(0.5f, 1f), new Vector2(0f, -50f), new Vector2(780f, 100f), new Vector2(0.5f, 1f));
        var titleText = title.AddComponent<Text>();
        titleText.Value = "WAVE 3";
        titleText.FontSize = 84f;
        titleText.Bold = true;
        titleText.Color = Gold;
        titleText.OutlineWidth = 4f;
        titleText.OutlineColor = Zarnock.Engine.Color.FromHex(0x5A3A00);

        var sub = RectTransform.Create("Subtitle", panel).Place(new Vector2(0.5f, 1f), new Vector2(0f, -160f), new Vector2(720f, 110f), new Vector2(0.5f, 1f));
        var subText = sub.AddComponent<Text>();
        subText.Value = "Hold the barricades until the last zombie falls.";
        subText.FontSize = 40f;
        subText.Wrap = true;
        subText.Color = new Zarnock.Engine.Color(0.85f, 0.9f, 1f);

        // radial timer at 70%
        var timer = RectTransform.Create("Timer", panel).Place(new Vector2(0.5f, 0.5f), new Vector2(-200f, 40f), new Vector2(240f, 240f));
        // The faint full ring behind the timer. The gold ring is stretched over the same square
        // with the same thickness, so the two line up only while both thickness values match.
        var track = timer.AddComponent<Image>();
        track.Shape = ImageShape.Ring;
        track.RingThickness = 30f;
        track.Color = new Zarnock.Engine.Color(1f, 1f, 1f, 0.15f);
        var fill = RectTransform.Create("Fill", timer).Stretch().AddComponent<Image>();
        fill.Shape = ImageShape.Ring;
        fill.RingThickness = 30f;
        fill.Color = Gold;
        fill.FillMethod = FillMethod.Radial;
        fill.FillAmount = 0.7f;
        var pct = RectTransform.Create("Percent", timer).Stretch().AddComponent<Text>();
        // Plain text, not read from the ring: it has to be changed by hand along with the
        // FillAmount of 0.7.
        pct.Value = "70%";
        pct.FontSize = 60f;
        pct.Bold = true;

        // toggle with a label
        var toggleRt = RectTransform.Create("SoundToggle", panel).Place(new Vector2(0.5f, 0.5f), new Vector2(170f, 90f), new Vector2(96f, 96f));
        var box = toggleRt.AddComponent<Image>();
        box.Shape = ImageShape.RoundedRectangle;
        box.CornerRadius = 20f;
        box.Color = Zarnock.Engine.Color.FromHex(0x2E3F57);
        box.OutlineWidth = 4f;
        box.OutlineColor = PanelEdge;
        // Kept in a variable because the toggle takes this mark as its Graphic. The mark ignores
        // the pointer, so a press lands on the box beneath it.
        var check = Icon(toggleRt, IconKind.Check, new Vector2(64f, 64f), Green);
        var toggle = toggleRt.AddComponent<Toggle>();
        toggle.Graphic = check;
        toggle.IsOn = true;
        // A child of the panel, not of the toggle, so it must be moved along with the box. Its
        // pivot is on the left, so the text area starts at 240; the box is centred on 170 and 96
        // wide, ending at 218, which leaves a gap of 22.
        var toggleLabel = RectTransform.Create("Label", panel).Place(new Vector2(0.5f, 0.5f), new Vector2(240f, 90f), new Vector2(200f, 80f), new Vector2(0f, 0.5f)).AddComponent<Text>();
        toggleLabel.Value = "Sound";
        toggleLabel.FontSize = 46f;
        toggleLabel.Alignment = UiAlignment.Left;

        // progress bar at 45%
        var barRt = RectTransform.Create("Progress", panel).Place(new Vector2(0.5f, 0.5f), new Vector2(170f, -20f), new Vector2(340f, 44f));
        var barBg = barRt.AddComponent<Image>();
        barBg.Shape = ImageShape.RoundedRectangle;
        barBg.CornerRadius = 22f;
        barBg.Color = new Zarnock.Engine.Color(0f, 0f, 0f, 0.4f);
        // The inset of 4 on each side leaves 36 of the bar's 44 height. The radius of 18 is half
        // of that, and also 22 - 4, so the fill's ends run parallel to the bar's.
        var barFill = RectTransform.Create("Fill", barRt).Stretch(4f).AddComponent<Image>();
        barFill.Shape = ImageShape.RoundedRectangle;
        barFill.CornerRadius = 18f;
        barFill.Color = Zarnock.Engine.Color.FromHex(0xE0453A);
        barFill.FillMethod = FillMethod.Horizontal;
        barFill.FillAmount = 0.45f;

        // icon strip
        var strip = RectTransform.Create("Icons", panel).Place(new Vector2(0.5f, 0f), new Vector2(0f, 230f), new Vector2(800f, 80f), new Vector2(0.5f, 0f));
        foreach (var kind in new[] { IconKind.Lock, IconKind.Star, IconKind.Video, IconKind.Arrow, IconKind.Check, IconKind.Close, IconKind.Plus, IconKind.Coin, IconKind.Diamond })
            Icon(strip, kind, new Vector2(72f, 72f), Zarnock.Engine.Color.White);
        var stripLayout = strip.AddComponent<HorizontalLayoutGroup>();
        // Nine icons of 72 and eight gaps of 14 take 760 of the strip's 800. A tenth icon would
        // need 846, so widen the strip or shrink the icons before adding one.
        stripLayout.Spacing = 14f;

        // the play button
        var play = RectTransform.Create("PlayButton", panel).Place(new Vector2(0.5f, 0f), new Vector2(0f, 60f), new Vector2(480f, 140f), new Vector2(0.5f, 0f));
        var playBg = play.AddComponent<Image>();
        playBg.Shape = ImageShape.RoundedRectangle;
        playBg.CornerRadius = 40f;
        playBg.Color = Green;
        playBg.OutlineWidth = 5f;
        playBg.OutlineColor = Zarnock.Engine.Color.FromHex(0x1E6B29);
        play.AddComponent<Button>();
        // The helper centres every icon, so the returned image is moved afterwards: 120 to the
        // left, while the label is shifted 40 to the right to make room for it.
        Icon(play, IconKind.Play, new Vector2(70f, 70f), Zarnock.Engine.Color.White).RectTransform.AnchoredPosition = new Vector2(-120f, 0f);
        var playLabel = RectTransform.Create("Label", play).Stretch().AddComponent<Text>();
        playLabel.RectTransform.AnchoredPosition = new Vector2(40f, 0f);
        playLabel.Value = "PLAY";
        playLabel.FontSize = 72f;
        playLabel.Bold = true;
        playLabel.ShadowOffset = new Vector2(0f, 4f);
        playLabel.ShadowColor = new Zarnock.Engine.Color(0f, 0.25f, 0f, 0.6f);
    }

    /// <summary>
    /// Adds a centred icon named after its kind and returns its image, so that a caller can move it
    /// or pass it on.
    /// </summary>
    private static Image Icon(RectTransform parent, IconKind kind, Vector2 size, Zarnock.Engine.Color color)
    {
        var img = RectTransform.Create(kind.ToString(), parent).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, size).AddComponent<Image>();
        img.Icon = kind;
        img.Color = color;
        // Icons lie on top of buttons and the toggle; as pointer targets they would catch the
        // press in place of the control below.
        img.RaycastTarget = false;
        return img;
    }
}
