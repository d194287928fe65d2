/*
 * Fills the top band with the gold and diamond counters, the settings button and the level
 * progress bar. Build creates the band first and then calls BuildTop, which stores each finished
 * piece in Parts for UIManager to pick up. The counters and the bar are built with starting
 * values, and the components attached here hold the texts and the fill image or share an object
 * with them.
 */
using System.Numerics;
using Zarnock.Engine;
using Zarnock.Engine.Logging;
using Zarnock.Engine.UI;
using Zarnock.Game.Progression;
using Zarnock.Game.UI;
using static Zarnock.Game.Content.Scenes.HudTheme;

namespace Zarnock.Game.Content.Scenes;

public static partial class HudBuilder
{
    private static readonly Vector2 TopLeft = new(0f, 1f), TopRight = new(1f, 1f), TopCentre = new(0.5f, 1f);

    private static void BuildTop(Parts parts)
    {
        var band = parts.TopBand;
        // CurrencyPill returns the object that carries the number's Text, so the counter component
        // lands beside that Text rather than on the pill.
        parts.Gold = CurrencyPill(band, "Gold", TopLeft, new Vector2(40f, -30f), IconKind.Coin).AddComponent(new GoldTextCount { useSeparator = true });
        parts.Diamond = CurrencyPill(band, "Diamond", TopRight, new Vector2(-40f, -30f), IconKind.Diamond).AddComponent(new DiamondTextCount { useSeparator = true });
        parts.Settings = SettingsButton(band);
        parts.ProgressBar = LevelProgressBar(band);
    }

    /// <summary>A dark pill with an icon overhanging its left end; returns the number's object.</summary>
    private static SceneObject CurrencyPill(RectTransform band, string name, Vector2 corner, Vector2 position, IconKind icon)
    {
        var pill = Rect(name + " counter", band, corner, position, new Vector2(330f, 92f));
        Rounded(pill, Pill, 46f).OutlineWidth = 3f;
        // Rounded has just added the Image to this rect, which is why the null-forgiving lookup
        // holds.
        pill.GetComponent<Image>()!.OutlineColor = PillEdge;
        // The 112 icon on a 92-high pill overhangs by 10 above and below and by 6 on the left. It
        // ends at x 106, leaving a gap before the number at 122.
        Icon(Rect("Icon", pill, new Vector2(0f, 0.5f), new Vector2(-6f, 0f), new Vector2(112f, 112f), new Vector2(0f, 0.5f)), icon);
        var number = Rect("Amount", pill, new Vector2(0f, 0.5f), new Vector2(122f, 2f), new Vector2(190f, 80f), new Vector2(0f, 0.5f));
        Label(number, "0", 58f, UiAlignment.Left);
        return number.SceneObject;
    }

    private static Button SettingsButton(RectTransform band)
    {
        var rt = Rect("Settings", band, TopRight, new Vector2(-44f, -148f), new Vector2(116f, 116f));
        var face = Circle(rt, RoundButton);
        face.OutlineWidth = 3f;
        face.OutlineColor = PillEdge;
        Icon(Centered("Gear", rt, Vector2.Zero, new Vector2(78f, 78f)), IconKind.Gear, Color.Hex("#E8ECF5"));
        var button = HudTheme.Button(rt, face);
        // The dialog manager is looked up at press time, so it need not exist while the HUD is
        // built; with no instance the press does nothing.
        button.Keep(button.OnClick.AddListener(() => Orvix.DialogManager.Instance?.OpenSettingsGame()));
        // Build reads this PopUpScale back with GetComponent for settingBtn, so the button must
        // keep one.
        Pop(rt.SceneObject);
        return button;
    }

    // Level number in a gold disc on the left, the next one in a dark disc on the right, the fill between them.
    private static ProgressBar LevelProgressBar(RectTransform band)
    {
        var rt = Rect("Progress bar", band, TopCentre, new Vector2(0f, -222f), new Vector2(600f, 104f));
        var track = Centered("Track", rt, Vector2.Zero, new Vector2(500f, 50f));
        var trackImage = Rounded(track, BarTrack, 25f);
        trackImage.OutlineWidth = 4f;
        trackImage.OutlineColor = Color.Hex("#FFFFFF40");
        // Leaves a 6-unit margin inside the 500 by 50 track on each side.
        var fillRect = Centered("Fill", track, Vector2.Zero, new Vector2(488f, 38f));
        var fill = Rounded(fillRect, BarFill, 19f);
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;

        // Each disc covers the outer 104 units of the 600-wide bar. The fill runs from -244 to 244
        // and the discs reach in to -196 and 196, so at mid-height 48 units of fill, about a
        // tenth, lie under each disc.
        var cur = Disc(rt, "Current level", new Vector2(0f, 0.5f), Gold, Color.Hex("#5A3A00"));
        var next = Disc(rt, "Next level", new Vector2(1f, 0.5f), Color.Hex("#2B3447"), TextLight);
        var bar = rt.SceneObject.AddComponent(new ProgressBar { imageFill = fill, curLevel = cur, nextLevel = next });
        rt.SceneObject.SetActive(false);
        return bar;
    }

    private static Text Disc(RectTransform bar, string name, Vector2 anchor, Color face, Color text)
    {
        // The pivot follows the anchor's X, so a disc stays inside its end of the bar: X 0 puts
        // its left edge on the bar's left edge, X 1 its right edge on the right.
        var rt = Rect(name, bar, anchor, Vector2.Zero, new Vector2(104f, 104f), new Vector2(anchor.X, 0.5f));
        var disc = Circle(rt, face);
        disc.OutlineWidth = 6f;
        disc.OutlineColor = Color.Hex("#141A26");
        return Label(Centered("Number", rt, new Vector2(0f, 2f), new Vector2(100f, 80f)), "1", 52f, UiAlignment.Center, text);
    }
}
