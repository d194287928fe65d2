/*
 * Builds one inventory tile per weapon or skin and draws the item's picture from plain shapes
 * instead of loaded art. WeaponButton and SkinButton stack a separate look for each state on the
 * same tile, add the equipped frame above them, hide them all and hand the references to the
 * tile's UI component. WeaponIcon and SkinIcon make the pictures and register them with an
 * ItemIcon under the record's icon names. A missing record is allowed throughout and falls back to
 * id 0 and world 0.
 */
using System.Globalization;
using System.Numerics;
using Zarnock.Engine;
using Zarnock.Engine.UI;
using Zarnock.Game.Core.Database;
using Zarnock.Game.Player.Models;
using Zarnock.Game.UI.Inventory;
using static Zarnock.Game.Content.Scenes.HudTheme;

namespace Zarnock.Game.Content.Scenes;

// The grid tiles and the item pictures drawn on them.
public static partial class InventoryBuilder
{
    public static readonly Color EquipFrame = Color.Hex("#7CFF8A");
    private static readonly Color GoldenTile = Color.Hex("#6B4A12");

    private static UIInventoryWeaponBtn WeaponButton(RectTransform page, string name, Vector2 at, WeaponLocalData? record, bool premium)
    {
        var rt = Rect(name, page, Top, at, new Vector2(WeaponTile, WeaponTile), new Vector2(0.5f, 0.5f));
        var bg = Rounded(rt, premium ? Color.Hex("#3A2F52") : Tile, 30f, hit: true);
        bg.OutlineWidth = 3f;
        bg.OutlineColor = premium ? Color.Hex("#B08CFF") : PillEdge;
        // Without a record the tile is drawn as weapon 0, and below as found in world 0.
        int id = record?.id ?? 0;

        var undiscovered = Undiscovered(rt, record?.isDiscoveredInWorld ?? 0);

        var unlockable = RectTransform.Create("Unlockable", rt).Stretch();
        // Each state needs a picture of its own, because the looks are separate branches that are
        // switched on and off independently.
        var unlockableIcon = WeaponIcon(unlockable, id, record);
        // The lock's object goes to the tile component, so it can be switched apart from the rest
        // of the unlockable look.
        var lockIcon = Icon(Rect("Lock", unlockable, new Vector2(1f, 1f), new Vector2(-10f, -10f), new Vector2(52f, 52f), new Vector2(1f, 1f)), IconKind.Lock).SceneObject;
        var price = Price(unlockable);

        // The result is the ItemIcon on the inner "Icon" holder, not the "Unlocked" rect around
        // it. HideStates therefore switches off the holder while the outer rect stays active, and
        // showing this look means activating the icon's own object.
        var unlocked = WeaponIcon(RectTransform.Create("Unlocked", rt).Stretch(), id, record);
        // The decoration is created before the pictures, so the golden backing and star lie behind
        // the weapon.
        var golden = WeaponIcon(rt, id, record, holder =>
        {
            Rounded(holder, GoldenTile, 30f);
            Icon(Rect("Star", holder, new Vector2(0f, 1f), new Vector2(8f, -8f), new Vector2(44f, 44f), new Vector2(0f, 1f)), IconKind.Star);
        });
        // Created after the state looks so that it draws over whichever one is shown. It switches
        // itself off, which is why HideStates does not list it.
        var frame = EquippedFrame(rt);

        var button = HudTheme.Button(rt, bg);
        HideStates(undiscovered.SceneObject, unlockable.SceneObject, unlocked.SceneObject, golden.SceneObject);
        return rt.SceneObject.AddComponent(new UIInventoryWeaponBtn
        {
            btn = button, frameBG = bg, frameEquip = frame, undiscovered = undiscovered, unlockable = unlockable.SceneObject,
            lockIcon = lockIcon, unlockableIcon = unlockableIcon, unlocked = unlocked, golden = golden, priceLabel = price,
        });
    }

    /// <summary>
    /// Follows WeaponButton's layering with the tile size as a parameter and without a golden look.
    /// </summary>
    private static UIInventorySkinBtn SkinButton(RectTransform page, string name, Vector2 at, float size, SkinData? record)
    {
        var rt = Rect(name, page, Top, at, new Vector2(size, size), new Vector2(0.5f, 0.5f));
        var bg = Rounded(rt, Tile, 30f, hit: true);
        bg.OutlineWidth = 3f;
        bg.OutlineColor = PillEdge;
        int id = record?.id ?? 0;
        var undiscovered = Undiscovered(rt, record?.isDiscoveredInWorld ?? 0);
        var unlockable = RectTransform.Create("Unlockable", rt).Stretch();
        var unlockableIcon = SkinIcon(unlockable, id, record);
        // Unlike the weapon tile's lock, this one is not handed to the component, so it shows and
        // hides with the whole unlockable look.
        Icon(Rect("Lock", unlockable, new Vector2(1f, 1f), new Vector2(-10f, -10f), new Vector2(50f, 50f), new Vector2(1f, 1f)), IconKind.Lock);
        var price = Price(unlockable);
        var unlocked = SkinIcon(RectTransform.Create("Unlocked", rt).Stretch(), id, record);
        var frame = EquippedFrame(rt);
        var button = HudTheme.Button(rt, bg);
        HideStates(undiscovered.SceneObject, unlockable.SceneObject, unlocked.SceneObject);
        return rt.SceneObject.AddComponent(new UIInventorySkinBtn
        {
            btn = button, frameBG = bg, frameEquip = frame, undiscovered = undiscovered, unlockable = unlockable.SceneObject,
            unlockableIcon = unlockableIcon, unlocked = unlocked, priceLabel = price,
        });
    }

    // Every state's look starts hidden; displaying the tile shows the one its item is in.
    private static void HideStates(params SceneObject[] looks)
    {
        // For the unlockable group this hides the lock, price and icon with it; those children
        // stay active themselves and reappear when the group does.
        foreach (var look in looks) look.SetActive(false);
    }

    // A dark tile with a question mark and the world where the item turns up.
    private static Image Undiscovered(RectTransform tile, int world)
    {
        var rt = RectTransform.Create("Undiscovered", tile).Stretch(6f);
        var image = Rounded(rt, Color.Hex("#141824"), 26f);
        Label(Centered("?", rt, new Vector2(0f, 14f), new Vector2(120f, 100f)), "?", 84f, UiAlignment.Center, Color.Hex("#5A6378"));
        // World indices start at 0 and the label at 1, so a stored 2 reads "World 3" and a missing
        // record reads "World 1".
        var where = Label(Rect("World", rt, new Vector2(0.5f, 0f), new Vector2(0f, 10f), new Vector2(170f, 40f), new Vector2(0.5f, 0f)),
            "World " + (world + 1).ToString(CultureInfo.InvariantCulture), 28f, UiAlignment.Center, Color.Hex("#8C96AA"));
        where.ShadowOffset = Vector2.Zero;
        return image;
    }

    private static Text Price(RectTransform parent)
    {
        // The diamond takes x 6 to 46 and the amount 50 to 144, which just fits the 150 width; a
        // longer price needs all three sizes changed.
        var rt = Rect("Price", parent, new Vector2(0.5f, 0f), new Vector2(0f, 8f), new Vector2(150f, 44f), new Vector2(0.5f, 0f));
        Rounded(rt, Color.Hex("#000000A0"), 22f);
        Icon(Rect("Diamond", rt, new Vector2(0f, 0.5f), new Vector2(6f, 0f), new Vector2(40f, 40f), new Vector2(0f, 0.5f)), IconKind.Diamond);
        return Label(Rect("Amount", rt, new Vector2(0f, 0.5f), new Vector2(50f, 1f), new Vector2(94f, 40f), new Vector2(0f, 0.5f)), "0", 32f, UiAlignment.Left);
    }

    private static Image EquippedFrame(RectTransform tile)
    {
        // The negative margin pushes the frame past the tile's edge, hence a corner radius of 36
        // against the tile's 30.
        var rt = RectTransform.Create("Equipped", tile).Stretch(-8f);
        // The fill is only 16 percent opaque, so the item stays visible through it, and raycasting
        // is off so presses reach the tile's button.
        var frame = rt.SceneObject.AddComponent(new Image
        {
            Shape = ImageShape.RoundedRectangle, CornerRadius = 36f, Color = EquipFrame.WithAlpha(0.16f),
            OutlineWidth = 8f, OutlineColor = EquipFrame, RaycastTarget = false,
        });
        var badge = Rect("Check", rt, new Vector2(1f, 0f), new Vector2(4f, -4f), new Vector2(56f, 56f), new Vector2(1f, 0f));
        Circle(badge, EquipFrame);
        Icon(Centered("Mark", badge, Vector2.Zero, new Vector2(38f, 38f)), IconKind.Check, Color.Hex("#10361A"));
        rt.SceneObject.SetActive(false);
        return frame;
    }

    /// <summary>A weapon's picture (normal and golden) from a few bars, sized after its model's proportions.</summary>
    private static ItemIcon WeaponIcon(RectTransform parent, int id, WeaponLocalData? record, Action<RectTransform>? decorate = null)
    {
        var holder = RectTransform.Create("Icon", parent).Stretch();
        decorate?.Invoke(holder);
        var icon = holder.SceneObject.AddComponent<ItemIcon>();
        // Both pictures are built at the same spot in the holder, and ItemIcon gets each one's
        // object under its icon name. The fallback names also apply when a record exists but its
        // icon name is null.
        icon.Add(record?.icon ?? "", WeaponPicture(holder, id, golden: false).SceneObject);
        icon.Add(record?.goldenIcon ?? "golden", WeaponPicture(holder, id, golden: true).SceneObject);
        return icon;
    }

    /// <summary>
    /// Lays the weapon out from left to right as stock, body and barrel, then adds the grip and an
    /// optional accent. The golden version keeps the shapes and swaps only the colours.
    /// </summary>
    private static RectTransform WeaponPicture(RectTransform holder, int id, bool golden)
    {
        var rt = Centered(golden ? "Golden picture" : "Picture", holder, new Vector2(0f, 14f), new Vector2(150f, 100f));
        var metal = golden ? Color.Hex("#F2C230") : Color.Hex("#B8C0CC");
        var dark = golden ? Color.Hex("#B8862A") : Color.Hex("#3A3F4A");
        var wood = golden ? Color.Hex("#E0A82A") : Color.Hex("#8A5A34");
        // Barrel length, body length and height, grip, stock, and an accent per weapon.
        var (barrel, body, height, stock, accent) = id switch
        {
            0 => (0f, 70f, 30f, 0f, default(Color)),
            1 => (50f, 80f, 26f, 40f, default(Color)),
            2 => (14f, 60f, 34f, 14f, default(Color)),
            3 => (60f, 60f, 30f, 40f, default(Color)),
            4 => (0f, 130f, 34f, 0f, Color.Hex("#5A6B3A")),
            5 => (0f, 90f, 60f, 0f, Color.Hex("#C0392B")),
            6 => (40f, 70f, 30f, 0f, Color.Hex("#B8372E")),
            7 => (40f, 80f, 30f, 20f, Color.Hex("#3BE0FF")),
            _ => (50f, 80f, 26f, 40f, default(Color)),
        };
        float total = barrel + body + stock;
        // Starting at minus half the total centres the weapon. For id 1 the total is 170, so x0 is
        // -85: the stock spans -85 to -45, the body -45 to 35 and the barrel 35 to 85, which is 10
        // past the 150-wide picture on each side.
        float x0 = -total * 0.5f;
        // A zero length means the part is absent, so no empty rect is created for it.
        if (stock > 0f) Rounded(Centered("Stock", rt, new Vector2(x0 + stock * 0.5f, 2f), new Vector2(stock, height * 0.8f)), wood, 6f);
        Rounded(Centered("Body", rt, new Vector2(x0 + stock + body * 0.5f, 6f), new Vector2(body, height)), metal, 8f);
        if (barrel > 0f) Rounded(Centered("Barrel", rt, new Vector2(x0 + stock + body + barrel * 0.5f, 10f), new Vector2(barrel, height * 0.4f)), metal, 4f);
        // Before its tilt the grip's top lies 1 unit inside the body's lower edge whatever the
        // height, because both positions move with half the height.
        var grip = Centered("Grip", rt, new Vector2(x0 + stock + body * 0.3f, -height * 0.5f - 10f), new Vector2(20f, 34f));
        Rounded(grip, dark, 5f);
        grip.Rotation = -12f;
        if (accent.A > 0f)
        {
            // The tank for id 6 hangs directly under the body: its top and the body's bottom are
            // both at -9. Its x leaves out the stock, which works because id 6 has none. Other
            // accents cover 35 to 85 percent of the body's length, so for id 7 they span -22 to
            // 18.
            var a = id == 6 ? Centered("Tank", rt, new Vector2(x0 + body * 0.5f, -24f), new Vector2(44f, 30f))
                : Centered("Accent", rt, new Vector2(x0 + stock + body * 0.6f, 6f + height * 0.25f), new Vector2(body * 0.5f, height * 0.3f));
            Rounded(a, golden ? Color.Hex("#FFE27A") : accent, 6f);
        }
        return rt;
    }

    /// <summary>A skin's picture: head and shoulders in the look's colours.</summary>
    private static ItemIcon SkinIcon(RectTransform parent, int id, SkinData? record)
    {
        var holder = RectTransform.Create("Icon", parent).Stretch();
        var icon = holder.SceneObject.AddComponent<ItemIcon>();
        // With no record the id is 0, so the look is the one GunnerLooks gives for 0.
        var look = GunnerLooks.Of(id);
        var rt = Centered("Picture", holder, new Vector2(0f, 12f), new Vector2(140f, 130f));
        float bulk = look.Bulk;
        // Only the width scales with bulk: 1.2 gives 132 by 60. Above about 1.27 the shoulders
        // become wider than the 140 picture.
        Rounded(Centered("Shoulders", rt, new Vector2(0f, -38f), new Vector2(110f * bulk, 60f)), look.Shirt, 26f);
        if (look.ChestCross)
        {
            Rounded(Centered("Cross V", rt, new Vector2(0f, -38f), new Vector2(12f, 34f)), look.Accent, 2f);
            Rounded(Centered("Cross H", rt, new Vector2(0f, -38f), new Vector2(34f, 12f)), look.Accent, 2f);
        }
        // The head's lower edge at -15 overlaps the shoulders' top at -8, so it has to be created
        // after them.
        Circle(Centered("Head", rt, new Vector2(0f, 18f), new Vector2(66f, 66f)), look.Skin);
        // Spans y -5 to 21 over the lower part of the head, so it must follow the head.
        if (look.Mask) Rounded(Centered("Mask", rt, new Vector2(0f, 8f), new Vector2(66f, 26f)), look.Shirt, 10f);
        // A headband or cap has no shape of its own and falls through to the hair bar, told apart
        // only by colour.
        var hat = look.Headgear switch
        {
            Headgear.TopHat => Centered("Hat", rt, new Vector2(0f, 60f), new Vector2(50f, 44f)),
            Headgear.Helmet => Centered("Helmet", rt, new Vector2(0f, 40f), new Vector2(74f, 34f)),
            Headgear.Hood => Centered("Hood", rt, new Vector2(0f, 38f), new Vector2(76f, 36f)),
            _ => Centered("Hair", rt, new Vector2(0f, 42f), new Vector2(64f, 22f)),
        };
        // Headband and cap take the accent colour; hair, top hat, helmet and hood all take the
        // look's hair colour.
        Rounded(hat, look.Headgear is Headgear.Hair ? look.Hair : look.Headgear == Headgear.Headband ? look.Accent : look.Headgear == Headgear.Cap ? look.Accent : look.Hair, 10f);
        icon.Add(record?.icon ?? "", rt.SceneObject);
        return icon;
    }
}
