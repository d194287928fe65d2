/*
 * Builds the weapon page, its stats panel, its equip row and the gold pop-up. WeaponPage makes the
 * preview, calls Stats and WeaponEquip, fills two fixed sets of tiles from filtered database lists
 * and hands everything to the tab component. The pop-up is made by GoldPopUp beforehand and passed
 * in, so the equip row and the tab share one instance. Offsets are written by hand from the top of
 * the page, so changing one block's height means moving those below it.
 */
using System.Numerics;
using Zarnock.Engine;
using Zarnock.Engine.UI;
using Zarnock.Game.Core.Database;
using Zarnock.Game.Progression;
using Zarnock.Game.UI.Inventory;
using static Zarnock.Game.Content.Scenes.HudTheme;

namespace Zarnock.Game.Content.Scenes;

// The weapon page: the 3D preview with the stats beside it, the equip row, the premium row and the grid of normal weapons.
public static partial class InventoryBuilder
{
    /// <summary>
    /// Also used as the caption of the skin page's unlock button.
    /// </summary>
    public const string UnlockText = "Unlock";
    public const string GoldenText = "Golden";
    /// <summary>
    /// Side of a weapon tile; the gaps are added where the tiles are placed, 30 across and 26 down.
    /// </summary>
    private const float WeaponTile = 178f;

    /// <summary>
    /// Expects statsRoot to cover the same area as page, since the stats panel is placed with page
    /// offsets to land on the preview box. Tiles without a record are still built, so the layout
    /// does not depend on the database.
    /// </summary>
    private static UIInventoryWeaponTab WeaponPage(RectTransform page, RectTransform statsRoot, UIPopUpInventory popUp)
    {
        var db = GameDatabase.Instance;
        var box = Rect("Preview box", page, Top, new Vector2(0f, -170f), new Vector2(1000f, 560f), new Vector2(0.5f, 1f));
        Rounded(box, Color.Hex("#0E121C"), 36f);
        // The view takes the top 400 of the box's 560, which leaves a strip of 160 for the stats.
        var view = Rect("Preview", box, Top, Vector2.Zero, new Vector2(1000f, 400f), new Vector2(0.5f, 1f));
        // The preview holds a model for each entry of the whole weapon list, while the tiles below
        // come from filtered lists, so a tile's place in its row is not its model's index.
        var preview = WeaponStage(view.SceneObject.AddComponent<StageView>(), db);

        var stats = Stats(statsRoot);
        var equip = WeaponEquip(page, popUp);

        SectionTitle(page, "PREMIUM", -975f);
        var premium = new List<UIInventoryWeaponBtn>();
        // Without a database an empty list stands in, and both tiles get a null record.
        var premiumRecords = db?.GetWeaponDataListWithFilter(true, false) ?? new List<WeaponLocalData>();
        // Exactly two tiles are made, at x = -104 and x = 104; records after the second get no
        // tile here.
        for (int i = 0; i < 2; i++)
            premium.Add(WeaponButton(page, "Premium " + (i + 1), new Vector2((i - 0.5f) * (WeaponTile + 30f), -1112f), i < premiumRecords.Count ? premiumRecords[i] : null, premium: true));

        SectionTitle(page, "WEAPONS", -1222f);
        var normal = new List<UIInventoryWeaponBtn>();
        var normalRecords = db?.GetWeaponDataListWithFilter(false, true) ?? new List<WeaponLocalData>();
        // Six tiles in two rows of three, whatever the number of records; missing ones are passed
        // as null.
        for (int i = 0; i < 6; i++)
        {
            int row = i / 3, col = i % 3;
            // i = 4 is row 1, column 1, so the tile sits at x = 0 and y = -1362 - 204 = -1566.
            var at = new Vector2((col - 1) * (WeaponTile + 30f), -1362f - row * (WeaponTile + 26f));
            normal.Add(WeaponButton(page, "Weapon " + (i + 1), at, i < normalRecords.Count ? normalRecords[i] : null, premium: false));
        }

        return page.SceneObject.AddComponent(new UIInventoryWeaponTab
        {
            uiStats = stats,
            uiPreviewWeapon = preview,
            uiWeaponEquip = equip,
            uiPopUp = popUp,
            weaponItemPremium = premium,
            weaponItemNormal = normal,
        });
    }

    // Under the preview, inside its box: name and stars, then damage and fire rate with the next level's values.
    private static UIStats Stats(RectTransform root)
    {
        // The preview box starts at -170 and its view is 400 high, so -570 is where the free strip
        // begins; 160 fills it to the bottom edge.
        var panel = Rect("Stats panel", root, Top, new Vector2(0f, -570f), new Vector2(1000f, 160f), new Vector2(0.5f, 1f));
        var name = Label(Rect("Name", panel, new Vector2(0f, 1f), new Vector2(40f, 0f), new Vector2(520f, 66f), new Vector2(0f, 1f)), "", 52f, UiAlignment.Left);
        var stars = new Image[5];
        for (int i = 0; i < stars.Length; i++)
            stars[i] = Icon(Rect("Star " + (i + 1), panel, new Vector2(1f, 1f), new Vector2(-40f - (4 - i) * 56f, -4f), new Vector2(52f, 52f), new Vector2(1f, 1f)), IconKind.Star);
        var starDisplay = panel.SceneObject.AddComponent(new StarDisplay { star = stars });

        var (damage, damageNext) = StatRow(panel, "DAMAGE", new Vector2(40f, -78f));
        // The first row starts at 40 and its last text ends 448 further on, at 488, so a start of
        // 520 keeps the two rows apart.
        var (rate, rateNext) = StatRow(panel, "FIRE RATE", new Vector2(520f, -78f));
        var desc = Label(Rect("Description", panel, new Vector2(0f, 1f), new Vector2(40f, -130f), new Vector2(920f, 44f), new Vector2(0f, 1f)), "", 32f, UiAlignment.Left, Color.Hex("#C8D0E0"));
        // Lies exactly over the current description, so only one of the two may be visible at a
        // time; this one starts hidden.
        var descNext = Label(Rect("Description next", panel, new Vector2(0f, 1f), new Vector2(40f, -130f), new Vector2(920f, 44f), new Vector2(0f, 1f)), "", 32f, UiAlignment.Left, Color.Hex("#7CFF8A"));
        descNext.SceneObject.SetActive(false);
        return panel.SceneObject.AddComponent(new UIStats
        {
            starDisplay = starDisplay, nameLabel = name, damage = damage, fireRate = rate, description = desc,
            damagePreview = damageNext, fireRatePreview = rateNext, descriptionPreview = descNext,
        });
    }

    /// <summary>
    /// Lays out title, current value, arrow and next value from left to right and returns just the
    /// two texts that change. The title doubles as the name of the row's object.
    /// </summary>
    private static (Text Value, Text Next) StatRow(RectTransform panel, string title, Vector2 at)
    {
        var row = Rect(title, panel, new Vector2(0f, 1f), at, new Vector2(440f, 50f), new Vector2(0f, 1f));
        var label = Label(Rect("Title", row, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(190f, 44f), new Vector2(0f, 0.5f)), title, 30f, UiAlignment.Left, Section);
        label.ShadowOffset = Vector2.Zero;
        var value = Label(Rect("Value", row, new Vector2(0f, 0.5f), new Vector2(190f, 0f), new Vector2(110f, 48f), new Vector2(0f, 0.5f)), "", 42f, UiAlignment.Left);
        Icon(Rect("Arrow", row, new Vector2(0f, 0.5f), new Vector2(300f, 0f), new Vector2(32f, 32f), new Vector2(0f, 0.5f)), IconKind.Arrow, Color.Hex("#7CFF8A"));
        var next = Label(Rect("Next", row, new Vector2(0f, 0.5f), new Vector2(338f, 0f), new Vector2(110f, 48f), new Vector2(0f, 0.5f)), "", 38f, UiAlignment.Left, Color.Hex("#7CFF8A"));
        return (value, next);
    }

    // The equip row: unlock (diamonds) or the golden upgrade and equip; the gold offer beside unlock for weapons sold for gold.
    private static UIWeaponEquipShared WeaponEquip(RectTransform page, UIPopUpInventory popUp)
    {
        // Begins 65 below the preview box, which ends at -730; the captions rise above their
        // buttons into that gap.
        var row = Rect("Equip panel", page, Top, new Vector2(0f, -795f), new Vector2(1000f, 150f), new Vector2(0.5f, 1f));
        var unlock = ActionButton(row, "Unlock", new Vector2(-200f, -75f), new Vector2(380f, 130f), Purple, "0", IconKind.Diamond);
        // The caption's lower edge is pinned 4 above the button's top edge, so it follows the
        // button wherever the layout puts it.
        Label(Rect("Caption", unlock.Button.GetComponent<RectTransform>()!, new Vector2(0.5f, 1f), new Vector2(0f, 4f), new Vector2(300f, 40f), new Vector2(0.5f, 0f)), UnlockText, 30f);
        // Shares its place with unlock, as the gold offer does with equip. The row is meant to
        // show one button of each pair, so code that switches them should hide one before showing
        // the other.
        var golden = ActionButton(row, "Golden", new Vector2(-200f, -75f), new Vector2(380f, 130f), GoldDark, "0", IconKind.Diamond);
        Label(Rect("Caption", golden.Button.GetComponent<RectTransform>()!, new Vector2(0.5f, 1f), new Vector2(0f, 4f), new Vector2(300f, 40f), new Vector2(0.5f, 0f)), GoldenText, 30f);
        var equip = ActionButton(row, "Equip", new Vector2(220f, -75f), new Vector2(380f, 130f), ReviveGreen, UI.Inventory.EquipButtonLook.EquipText);
        var offer = ActionButton(row, "Gold offer", new Vector2(220f, -75f), new Vector2(380f, 130f), Color.Hex("#3A4358"), "0", IconKind.Coin);
        Label(Rect("Caption", offer.Button.GetComponent<RectTransform>()!, new Vector2(0.5f, 1f), new Vector2(0f, 4f), new Vector2(300f, 40f), new Vector2(0.5f, 0f)), "or gold", 30f);
        // The component gets the cost labels as well as the buttons, because the "0" they are
        // built with is only a placeholder. It also holds the pop-up that belongs to the gold
        // offer.
        return row.SceneObject.AddComponent(new UIWeaponEquipShared
        {
            unlockBtn = unlock.Button, unlockCost = unlock.Label,
            goldenBtn = golden.Button, goldenCost = golden.Label,
            equipBtn = equip.Button, equipImage = equip.Face, equipText = equip.Label,
            sprite = new[] { ReviveGreen, Color.Hex("#56617A") },
            goldOfferBtn = offer.Button, goldOfferCost = offer.Label, goldPopUp = popUp,
            layout = row.SceneObject.AddComponent(new HorizontalLayoutGroup { Spacing = 36f }),
        });
    }

    // The gold pop-up, anchored at the bottom of the screen and parked below it.
    private static UIPopUpInventory GoldPopUp(RectTransform root)
    {
        // Anchor and pivot are both at the bottom centre, so y is the height of the panel's lower
        // edge above the screen's bottom, and HiddenY is the resting place.
        var rt = Rect("Gold pop-up", root, new Vector2(0.5f, 0f), new Vector2(0f, UIPopUpInventory.HiddenY), new Vector2(1000f, 330f), new Vector2(0.5f, 0f));
        // The face takes hits, so taps between the buttons stop at the panel and do not reach what
        // lies behind it.
        var face = Rounded(rt, PanelFace, 40f, hit: true);
        face.OutlineWidth = 5f;
        face.OutlineColor = Gold;
        var name = Label(Rect("Name", rt, Top, new Vector2(0f, -26f), new Vector2(800f, 64f), new Vector2(0.5f, 1f)), "", 50f);
        Label(Rect("Hint", rt, Top, new Vector2(0f, -90f), new Vector2(800f, 44f), new Vector2(0.5f, 1f)), "Unlock with gold", 32f, UiAlignment.Center, Section);
        var unlock = ActionButton(rt, "Unlock gold", new Vector2(0f, -220f), new Vector2(420f, 130f), GoldDark, "0", IconKind.Coin);
        // Sits exactly on the unlock button, so the two are alternatives and must not be shown
        // together.
        var equip = ActionButton(rt, "Equip gold", new Vector2(0f, -220f), new Vector2(420f, 130f), ReviveGreen, UI.Inventory.EquipButtonLook.EquipText);
        var closeRt = Rect("Close", rt, new Vector2(1f, 1f), new Vector2(-20f, -20f), new Vector2(80f, 80f), new Vector2(1f, 1f));
        var closeFace = Circle(closeRt, Color.Hex("#E0483E"), hit: true);
        Icon(Centered("X", closeRt, Vector2.Zero, new Vector2(44f, 44f)), IconKind.Close);
        // The component sits on the panel and gets that same panel's rect as uiPopUp, so moving
        // the rect moves everything built here. The equip label is not handed over and keeps the
        // text given above.
        return rt.SceneObject.AddComponent(new UIPopUpInventory
        {
            unlockBtn = unlock.Button, unlockCost = unlock.Label, equipBtn = equip.Button, nameLabel = name,
            closeBtn = HudTheme.Button(closeRt, closeFace), uiPopUp = rt,
        });
    }
}
