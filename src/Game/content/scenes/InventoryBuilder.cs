/*
 * Assembles the inventory and supplies the widgets its pages share. Build sets up the canvas,
 * backdrop and card, then the counter, tabs, close button and gold pop-up, then both pages, and
 * finally the UIInventory component that links them. The main scene calls it once and gives the
 * object holding UIInventory to the UI manager as its inventory panel. Tabs and pages are matched
 * by list position, and later siblings are drawn over earlier ones, so the order of creation
 * matters.
 */
using System.Numerics;
using Zarnock.Engine;
using Zarnock.Engine.UI;
using Zarnock.Game.UI;
using Zarnock.Game.UI.Inventory;
using static Zarnock.Game.Content.Scenes.HudTheme;

namespace Zarnock.Game.Content.Scenes;

/// <summary>
/// Builds the inventory on a canvas of its own, above the HUD and the offers: a dimmed backdrop, the card with the
/// diamond counter, the tab bar (weapons, skins) and the close button, the weapon and skin pages with their 3D
/// previews, and the gold pop-up. Widgets are built before the components that reference them, so every component
/// finds its pieces when it is created.
/// </summary>
public static partial class InventoryBuilder
{
    public const int SortOrder = 25;
    public const string WeaponsTabText = "WEAPONS";
    public const string SkinsTabText = "SKINS";

    /// <summary>The pieces tests and tools reach for.</summary>
    public sealed class Parts
    {
        /// <summary>
        /// The fields start as null and are filled step by step in Build, so they can be relied on
        /// only once it has returned.
        /// </summary>
        public UIInventory Inventory = null!;
        public Button Close = null!;
        public Toggle WeaponsToggle = null!, SkinsToggle = null!;
        public UIInventoryWeaponTab WeaponTab = null!;
        public UIInventorySkinTab SkinTab = null!;
        public UIPopUpInventory GoldPopUp = null!;
    }

    /// <summary>
    /// Anchor at the top centre of the parent: x is then measured from the middle, and y is
    /// negative going down.
    /// </summary>
    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Color CardFace = Color.Hex("#1B2130F2");
    private static readonly Color Tile = Color.Hex("#2B3447");
    private static readonly Color Section = Color.Hex("#8C96AA");

    public static Parts Build()
    {
        var canvas = new SceneObject("Inventory canvas").AddComponent<Canvas>();
        canvas.SortOrder = SortOrder;
        var root = RectTransform.Create("Inventory", canvas.RectTransform).Stretch();
        // The backdrop is the root itself, outside the safe area, so it dims the whole screen and
        // catches taps meant for the HUD below.
        var backdrop = root.SceneObject.AddComponent(new Image { Color = Dim, RaycastTarget = true });
        _ = backdrop;
        root.SceneObject.AddComponent<InventoryLock>();

        var safe = RectTransform.Create("Safe area", root).Stretch();
        safe.SceneObject.AddComponent<MSafeArea>();
        // The card lives inside the safe area with a margin of 18, so its content keeps clear of
        // notches and rounded corners.
        var card = RectTransform.Create("Card", safe).Stretch(18f);
        Rounded(card, CardFace, 48f);
        // Opens from 85 percent size with a slight overshoot; the zero duration makes the way down
        // immediate.
        card.SceneObject.AddComponent(new PopUpScale { scaleUpDuration = 0.3f, scaleDownDuration = 0f, startScale = new Vector3(0.85f), easeTypeUp = Engine.Tweening.Easing.OutBack });

        var parts = new Parts();
        DiamondCounter(card);
        var (weaponsToggle, skinsToggle) = TabBar(card);
        parts.WeaponsToggle = weaponsToggle;
        parts.SkinsToggle = skinsToggle;
        parts.Close = CloseButton(card);
        // Made before the pages because the weapon page needs it, and under the root, so the
        // card's opening scale does not affect it.
        parts.GoldPopUp = GoldPopUp(root);

        var weaponPage = RectTransform.Create("Weapon page", card).Stretch();
        var skinPage = RectTransform.Create("Skin page", card).Stretch();
        // The stats sit on the weapon page's preview box, so they are drawn after the pages.
        var stats = RectTransform.Create("Stats", card).Stretch();
        // The stats root is stretched over the card just like the page, so offsets mean the same
        // place in both.
        parts.WeaponTab = WeaponPage(weaponPage, stats, parts.GoldPopUp);
        parts.SkinTab = SkinPage(skinPage);
        // Last among the root's children, so the pop-up slides in over the card.
        parts.GoldPopUp.Transform.SetAsLastSibling();

        // Toggle and page are paired by index, 0 for weapons and 1 for skins, so a new tab must be
        // added to both lists at the same place. The stats are a sibling of the weapon page, not
        // its child, so hiding that page does not hide them; they are passed separately for this
        // reason.
        parts.Inventory = root.SceneObject.AddComponent(new UIInventory
        {
            uiInventoryWeaponTab = parts.WeaponTab,
            uiInventorySkinTab = parts.SkinTab,
            closeBtn = parts.Close,
            tabToggles = new List<Toggle> { weaponsToggle, skinsToggle },
            tab = new List<SceneObject> { weaponPage.SceneObject, skinPage.SceneObject },
            statsPanel = stats.SceneObject,
        });
        // The back key closes the inventory as its close button does.
        root.SceneObject.AddComponent(new Orvix.BackObj { actionDoOff = parts.Inventory.Close });
        return parts;
    }

    private static void DiamondCounter(RectTransform card)
    {
        var pill = Rect("Diamonds", card, new Vector2(0f, 1f), new Vector2(40f, -48f), new Vector2(250f, 84f), new Vector2(0f, 1f));
        Rounded(pill, Pill, 42f).OutlineWidth = 3f;
        // Rounded has just put an Image on the pill, so this lookup finds the same face.
        pill.GetComponent<Image>()!.OutlineColor = PillEdge;
        // The icon is 96 high on a pill of 84, so it stands out by 6 above and below; it ends at x
        // = 92, just before the number at 100.
        Icon(Rect("Icon", pill, new Vector2(0f, 0.5f), new Vector2(-4f, 0f), new Vector2(96f, 96f), new Vector2(0f, 0.5f)), IconKind.Diamond);
        var number = Rect("Amount", pill, new Vector2(0f, 0.5f), new Vector2(100f, 2f), new Vector2(140f, 70f), new Vector2(0f, 0.5f));
        Label(number, "0", 46f, UiAlignment.Left);
        // Added to the object that already carries the label, whose "0" is only the starting text.
        number.SceneObject.AddComponent(new DiamondTextCount { useSeparator = true });
    }

    private static (Toggle Weapons, Toggle Skins) TabBar(RectTransform card)
    {
        var bar = Rect("Tab bar", card, Top, new Vector2(40f, -44f), new Vector2(520f, 100f), new Vector2(0.5f, 1f));
        var group = bar.SceneObject.AddComponent<ToggleGroup>();
        var weapons = Tab(bar, "Weapons tab", WeaponsTabText, group, on: true);
        var skins = Tab(bar, "Skins tab", SkinsTabText, group, on: false);
        // Both tabs are created at the centre and spread by this group: 230 + 24 + 230 = 484 fits
        // the bar's 520. Child scale counts, so a tab that is scaled up pushes its neighbour
        // instead of covering it.
        bar.SceneObject.AddComponent(new HorizontalLayoutGroup { Spacing = 24f, UseChildScale = true });
        return (weapons, skins);
    }

    /// <summary>
    /// Exactly one caller passes on as true, which gives the group a single selected tab from the
    /// start.
    /// </summary>
    private static Toggle Tab(RectTransform bar, string name, string text, ToggleGroup group, bool on)
    {
        var rt = Rect(name, bar, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(230f, 88f));
        var face = Rounded(rt, Tile, 44f, hit: true);
        face.OutlineWidth = 3f;
        face.OutlineColor = PillEdge;
        var label = Label(Centered("Label", rt, new Vector2(0f, 2f), new Vector2(220f, 70f)), text, 40f);
        var toggle = rt.SceneObject.AddComponent(new Toggle { TargetGraphic = face });
        rt.SceneObject.AddComponent<Audio.SFXToggle>();
        // The starting state is set silently and before joining the group, so building the bar
        // raises no change event and the sound component already attached has nothing to react to.
        toggle.SetIsOnWithoutNotify(on);
        toggle.Group = group;
        rt.SceneObject.AddComponent(new UITabToggle { toggle = toggle, curImg = face, label = label });
        return toggle;
    }

    private static Button CloseButton(RectTransform card)
    {
        var rt = Rect("Close", card, new Vector2(1f, 1f), new Vector2(-34f, -38f), new Vector2(104f, 104f), new Vector2(1f, 1f));
        var face = Circle(rt, Color.Hex("#E0483E"), hit: true);
        Icon(Centered("X", rt, Vector2.Zero, new Vector2(56f, 56f)), IconKind.Close);
        return HudTheme.Button(rt, face);
    }

    /// <summary>
    /// y is the title's upper edge, so a title at -1150 reaches down to -1200. The text is also
    /// used as the object's name.
    /// </summary>
    private static Text SectionTitle(RectTransform parent, string text, float y)
    {
        var rt = Rect(text, parent, Top, new Vector2(0f, y), new Vector2(960f, 50f), new Vector2(0.5f, 1f));
        var label = Label(rt, text, 34f, UiAlignment.Left, Section);
        label.ShadowOffset = Vector2.Zero;
        return label;
    }

    /// <summary>A wide pill button with an optional currency icon before its text; returns the button, its face and its label.</summary>
    private static (Button Button, Image Face, Text Label) ActionButton(RectTransform parent, string name, Vector2 position, Vector2 size,
        Color color, string text, IconKind icon = IconKind.None, Vector2? anchor = null)
    {
        // The pivot is the button's centre, so position is where its middle goes: with the default
        // top anchor, y = -75 centres it in a row 150 high.
        var rt = Rect(name, parent, anchor ?? Top, position, size, new Vector2(0.5f, 0.5f));
        // A corner radius of half the height makes the ends full half circles.
        var face = Rounded(rt, color, size.Y * 0.5f, hit: true);
        face.OutlineWidth = 4f;
        face.OutlineColor = Color.Hex("#FFFFFF90");
        Text label;
        if (icon != IconKind.None)
        {
            Icon(Rect("Icon", rt, new Vector2(0f, 0.5f), new Vector2(26f, 0f), new Vector2(size.Y * 0.66f, size.Y * 0.66f), new Vector2(0f, 0.5f)), icon);
            // The label takes what the icon leaves. For 380 by 130 the icon is 85.8 wide, the
            // label starts at 115.8 and is 244.2 wide, so it ends at 360, 20 short of the right
            // edge.
            label = Label(Rect("Label", rt, new Vector2(0f, 0.5f), new Vector2(30f + size.Y * 0.66f, 2f), new Vector2(size.X - 50f - size.Y * 0.66f, size.Y * 0.8f), new Vector2(0f, 0.5f)), text, 42f);
        }
        else label = Label(Centered("Label", rt, new Vector2(0f, 2f), new Vector2(size.X - 30f, size.Y * 0.8f)), text, 44f);
        return (HudTheme.Button(rt, face), face, label);
    }
}
