/*
 * Registers and builds the settings and rating dialogs, and holds the pieces that its other
 * builders share. Frame makes the canvas, dim, card and title; a builder then fills the card,
 * switches the root off, adds the dialog's components and finishes with AddBack. The root must be
 * off before those components go on, because their creation hooks expect every reference to be
 * set. Controls are created here, while the dialog components receive them by reference and act on
 * them.
 */
using System.Numerics;
using Orvix;
using Zarnock.Engine;
using Zarnock.Engine.Tweening;
using Zarnock.Engine.UI;
using static Zarnock.Game.Content.Scenes.HudTheme;

namespace Zarnock.Game.Content.Scenes;

/// <summary>
/// The dialog templates (settings, rating) and the service overlays, registered under their resource paths. Each
/// dialog is a canvas of its own above the HUD: a dim that catches taps, a card that pops in, and a close path that
/// the back key takes too.
/// </summary>
public static partial class DialogBuilder
{
    /// <summary>
    /// Shared by every dialog that Frame makes.
    /// </summary>
    public const int DialogSortOrder = 100;
    /// <summary>
    /// The first of three consecutive orders: the overlays use this value, plus 1 and plus 2. Keep
    /// it above DialogSortOrder so that a service notice can cover an open dialog.
    /// </summary>
    public const int OverlaySortOrder = 200;

    private static readonly Color Card = Color.Hex("#232B3C");
    private static readonly Color CardEdge = Color.Hex("#FFFFFF26");
    private static readonly Color Row = Color.Hex("#182030");
    private static readonly Color SwitchOn = Color.Hex("#3DBE4B");
    private static readonly Color SwitchOff = Color.Hex("#4A5368");
    private static readonly Color Muted = Color.Hex("#A9B3C7");

    /// <summary>Registers every template; safe to call again.</summary>
    public static void RegisterAll()
    {
        DialogResources.Register(DialogPaths.SETTING_DIALOG, new Template("SettingDialog", BuildSettings));
        DialogResources.Register(DialogPaths.RATE_GAME_DIALOG, new Template("RateGameDialog", BuildRate));
        // Adds the three overlays to the two dialogs above, so one call covers five templates. The
        // consent dialog is not among them and has its own Register.
        RegisterOverlays();
    }

    /// <summary>The dialog's root: its canvas, the dim behind the card and the card itself.</summary>
    private static (SceneObject Root, RectTransform Card) Frame(string name, Vector2 size, string title)
    {
        var root = new SceneObject(name);
        root.AddComponent(new Canvas { SortOrder = DialogSortOrder });
        var rootRect = RectTransform.Of(root);
        // Created before the card, which makes it the earlier sibling and keeps it behind.
        var dim = RectTransform.Create("Dim", rootRect).Stretch();
        dim.SceneObject.AddComponent(new Image { Color = Dim, RaycastTarget = true });

        var card = Centered("Card", rootRect, new Vector2(0f, 40f), size);
        // The card is a hit target too, so a tap on an empty part of it ends on the card and does
        // not reach the dim.
        var face = Rounded(card, Card, 48f, hit: true);
        face.OutlineWidth = 4f;
        face.OutlineColor = CardEdge;

        // Ribbon and title scale with the card: at a width of 820 the ribbon is 639.6 wide and its
        // text box 606.8. A longer title must fit that box at size 62.
        var ribbon = Rect("Title", card, new Vector2(0.5f, 1f), new Vector2(0f, 10f), new Vector2(size.X * 0.78f, 124f));
        Rounded(ribbon, Ribbon, 30f).OutlineWidth = 5f;
        // Reaches the same image that Rounded has just put on the ribbon, so this line only works
        // after the one above.
        ribbon.GetComponent<Image>()!.OutlineColor = RibbonDark;
        Label(Centered("Text", ribbon, new Vector2(0f, 2f), new Vector2(size.X * 0.74f, 100f)), title, 62f);
        return (root, card);
    }

    /// <summary>
    /// Centred on a point 22 units outside the card's top right corner. With a radius of 52 it
    /// sticks out 74 units and overlaps the card by 30, so content near that corner has to keep
    /// clear.
    /// </summary>
    private static Button CloseButton(RectTransform card)
    {
        var rt = Rect("Close", card, new Vector2(1f, 1f), new Vector2(22f, 22f), new Vector2(104f, 104f), new Vector2(0.5f, 0.5f));
        var face = Circle(rt, Color.Hex("#E5484D"));
        face.OutlineWidth = 5f;
        face.OutlineColor = Color.Hex("#8E1E22");
        Icon(Centered("X", rt, Vector2.Zero, new Vector2(60f, 60f)), IconKind.Close);
        return HudTheme.Button(rt, face);
    }

    /// <summary>
    /// The text box is 20 units smaller than the button each way, so a 320 by 130 button leaves 300
    /// by 110 for text at size 56. The controls page uses this for its back button as well.
    /// </summary>
    private static Button WideButton(RectTransform parent, string name, Vector2 position, Vector2 size, Color color, Color edge, string text)
    {
        var rt = Centered(name, parent, position, size);
        var face = Rounded(rt, color, 36f);
        face.OutlineWidth = 5f;
        face.OutlineColor = edge;
        Label(Centered("Text", rt, new Vector2(0f, 2f), size - new Vector2(20f, 20f)), text, 56f);
        return HudTheme.Button(rt, face);
    }

    /// <summary>
    /// Gives the dialog its closing path. The card shrinks from full size to nothing in 0.18 s, and
    /// timeAnimClose is 0.2 s, so the shrink fits inside it; if you lengthen one, lengthen the
    /// other. A null close button is allowed, and the rating dialog passes one.
    /// </summary>
    private static BackObj AddBack(SceneObject root, RectTransform card, Button? close) =>
        root.AddComponent(new BackObj
        {
            closeBtn = close,
            animPopUp = card,
            popUpHide = new PopUpClip { from = 1f, to = 0f, seconds = 0.18f, easing = Easing.InBack },
            timeAnimClose = 0.2f,
        });

    private static SceneObject BuildSettings()
    {
        var size = new Vector2(820f, 1080f);
        var (root, card) = Frame("SettingDialog", size, "SETTINGS");
        // The switches and the controls are two pages of the card; the close button stays on both.
        var main = Centered("Main page", card, Vector2.Zero, size);
        // Rows are 150 high and 170 apart, which leaves 20 between them. The last one ends at -40
        // - 75 = -115, the hint takes -120 to -164, and the controls button starts at -190.
        var sound = SwitchRow(main, "Sound", new Vector2(0f, 300f));
        var vibration = SwitchRow(main, "Vibration", new Vector2(0f, 130f));
        var pause = SwitchRow(main, "Auto-pause", new Vector2(0f, -40f));
        Label(Centered("Pause hint", main, new Vector2(0f, -142f), new Vector2(700f, 44f)), "pauses a level when the window loses focus", 30f, UiAlignment.Center, Muted);
        var controls = WideButton(main, "Controls", new Vector2(0f, -250f), new Vector2(460f, 120f), Color.Hex("#2F8DF0"), Color.Hex("#1B5FA8"), "CONTROLS");
        PurchaseBuilder.AddRemoveAdsButton(main, new Vector2(0f, -400f));
        // Each page marks its own first focus: the sound switch here, the back button on the
        // controls page.
        sound.Toggle.DefaultFocus = true;
        var controlsPage = ControlsPage(card, size, out var back);
        var close = CloseButton(card);

        // Inactive while it is wired, so the creation hooks see every reference.
        root.SetActive(false);
        root.AddComponent(new SettingsDialog
        {
            mainPanel = card,
            soundToggle = sound.Toggle,
            soundToggleOnGraphic = sound.On,
            soundToggleOffGraphic = sound.Off,
            vibrationToggle = vibration.Toggle,
            vibrationToggleOnGraphic = vibration.On,
            vibrationToggleOffGraphic = vibration.Off,
        });
        // Auto-pause goes to SettingsPages together with the page switching, while SettingsDialog
        // above gets only sound and vibration.
        root.AddComponent(new SettingsPages
        {
            mainPage = main.SceneObject,
            controlsPage = controlsPage,
            controlsButton = controls,
            backButton = back,
            pauseToggle = pause.Toggle,
            pauseOnGraphic = pause.On,
            pauseOffGraphic = pause.Off,
        });
        AddBack(root, card, close);
        return root;
    }

    /// <summary>A labelled row with an on/off switch: green with the knob right when on, grey with the knob left when off.</summary>
    private static (Toggle Toggle, SceneObject On, SceneObject Off) SwitchRow(RectTransform card, string name, Vector2 position)
    {
        var row = Centered(name, card, position, new Vector2(700f, 150f));
        Rounded(row, Row, 36f);
        Label(Rect("Label", row, new Vector2(0f, 0.5f), new Vector2(48f, 0f), new Vector2(380f, 90f), new Vector2(0f, 0.5f)), name, 58f, UiAlignment.Left);

        var sw = Rect("Switch", row, new Vector2(1f, 0.5f), new Vector2(-40f, 0f), new Vector2(220f, 104f), new Vector2(1f, 0.5f));
        // The invisible hit image and the toggle sit on the switch itself, not on its On or Off
        // face, so the switch can still be pressed when either face is hidden.
        var hit = sw.SceneObject.AddComponent(new Image { Color = new Color(1f, 1f, 1f, 0f), RaycastTarget = true });
        var toggle = sw.SceneObject.AddComponent(new Toggle { TargetGraphic = hit });
        sw.SceneObject.AddComponent<Audio.SFXToggle>();

        // On and Off fill the same rectangle and neither is hidden here. Both are returned so that
        // the owning component can show the one that matches the setting.
        var on = Centered("On", sw, Vector2.Zero, new Vector2(220f, 104f));
        Rounded(on, SwitchOn, 52f);
        Label(Rect("Text", on, new Vector2(0f, 0.5f), new Vector2(30f, 0f), new Vector2(90f, 70f), new Vector2(0f, 0.5f)), "ON", 42f, UiAlignment.Left);
        // A knob of 86 in a 104 high track leaves 9 units above and below, close to the 10 at the
        // side. The Off face mirrors this placement.
        Circle(Rect("Knob", on, new Vector2(1f, 0.5f), new Vector2(-10f, 0f), new Vector2(86f, 86f), new Vector2(1f, 0.5f)), Color.White);

        var off = Centered("Off", sw, Vector2.Zero, new Vector2(220f, 104f));
        Rounded(off, SwitchOff, 52f);
        Label(Rect("Text", off, new Vector2(1f, 0.5f), new Vector2(-26f, 0f), new Vector2(100f, 70f), new Vector2(1f, 0.5f)), "OFF", 42f, UiAlignment.Right, Muted);
        Circle(Rect("Knob", off, new Vector2(0f, 0.5f), new Vector2(10f, 0f), new Vector2(86f, 86f), new Vector2(0f, 0.5f)), Color.Hex("#C9CFDB"));
        return (toggle, on.SceneObject, off.SceneObject);
    }

    private static SceneObject BuildRate()
    {
        var (root, card) = Frame("RateGameDialog", new Vector2(880f, 760f), "ENJOYING IT?");
        Label(Centered("Ask", card, new Vector2(0f, 170f), new Vector2(780f, 80f)), "How many stars would you give us?", 44f, UiAlignment.Center, Muted);

        // Sizes both arrays and the loop, but the row is centred by the 2 in the position below.
        // Changing the count means changing that too.
        const int stars = 5;
        var buttons = new Button[stars];
        var images = new Image[stars];
        for (int i = 0; i < stars; i++)
        {
            // Index 2 is the middle star, so the centres run from -300 to 300. The outer edges
            // reach 370, inside the card's half width of 440. Names count from 1, while the arrays
            // count from 0.
            var rt = Centered("Star " + (i + 1), card, new Vector2((i - 2) * 150f, 30f), new Vector2(140f, 140f));
            var hit = rt.SceneObject.AddComponent(new Image { Color = new Color(1f, 1f, 1f, 0f), RaycastTarget = true });
            // The icon and the button of one star share an index, so the dialog can go from a
            // pressed button to the images it should colour.
            images[i] = Icon(Centered("Icon", rt, Vector2.Zero, new Vector2(130f, 130f)), IconKind.Star);
            buttons[i] = Button(rt, hit); // with its click sound, like every other button
        }

        var rate = WideButton(card, "Rate", new Vector2(170f, -200f), new Vector2(320f, 130f), ReviveGreen, Color.Hex("#22802D"), "RATE");
        var later = WideButton(card, "Later", new Vector2(-170f, -200f), new Vector2(320f, 130f), Color.Hex("#4A5368"), Color.Hex("#2B3140"), "LATER");

        root.SetActive(false);
        var dialog = root.AddComponent(new RateGameDialog { mainPanel = card, starButton = buttons, starImages = images, rateButton = rate, laterButton = later });
        // The listeners need the dialog instance, so they are added after the component. Keep
        // takes what AddListener returns, which leaves the subscription with the dialog.
        dialog.Keep(rate.OnClick.AddListener(dialog.OnClickRate));
        dialog.Keep(later.OnClick.AddListener(dialog.OnClickMaybeLater));
        // This card has no close button, hence the null.
        var back = AddBack(root, card, null);
        // The back key counts as "later": the game goes on.
        back.actionDoOff = dialog.OnBack;
        return root;
    }
}
