/*
 * Builds the skin page from top to bottom at fixed offsets, then attaches the component that ties
 * the pieces together. SkinStage and the tile loop both count skins from 0, so a model and a tile
 * with the same index stand for the same skin. Without a database the page still builds, with one
 * model and tiles that carry no record.
 */
using System.Numerics;
using Zarnock.Engine;
using Zarnock.Engine.UI;
using Zarnock.Game.Core.Database;
using Zarnock.Game.UI.Inventory;
using static Zarnock.Game.Content.Scenes.HudTheme;

namespace Zarnock.Game.Content.Scenes;

// The skin page: the turning gunner with the skin's description, the equip row and the grid of skins.
public static partial class InventoryBuilder
{
    private const float SkinTile = 196f;

    private static UIInventorySkinTab SkinPage(RectTransform page)
    {
        var db = GameDatabase.Instance;
        var box = Rect("Preview box", page, Top, new Vector2(0f, -170f), new Vector2(1000f, 760f), new Vector2(0.5f, 1f));
        Rounded(box, Color.Hex("#0E121C"), 36f);
        var view = Rect("Preview", box, Top, Vector2.Zero, new Vector2(1000f, 620f), new Vector2(0.5f, 1f));
        var descRt = Rect("Description", box, new Vector2(0.5f, 0f), new Vector2(0f, 20f), new Vector2(920f, 110f), new Vector2(0.5f, 0f));
        var desc = Label(descRt, "", 40f, UiAlignment.Center, Color.Hex("#E6ECF5"));
        // The description label has to exist first, because SkinStage hands it to the preview
        // component.
        var preview = SkinStage(view.SceneObject.AddComponent<StageView>(), db, desc);

        var row = Rect("Equip panel", page, Top, new Vector2(0f, -955f), new Vector2(1000f, 150f), new Vector2(0.5f, 1f));
        var unlock = ActionButton(row, "Unlock", new Vector2(0f, -75f), new Vector2(420f, 130f), Purple, "0", IconKind.Diamond);
        Label(Rect("Caption", unlock.Button.GetComponent<RectTransform>()!, new Vector2(0.5f, 1f), new Vector2(0f, 4f), new Vector2(300f, 40f), new Vector2(0.5f, 0f)), UnlockText, 30f);
        // Unlock and equip start at the same centre; the layout group added to this row below
        // spaces them 36 apart.
        var equip = ActionButton(row, "Equip", new Vector2(0f, -75f), new Vector2(420f, 130f), ReviveGreen, EquipButtonLook.EquipText);
        var equipPanel = row.SceneObject.AddComponent(new UISkinEquip
        {
            unlockBtn = unlock.Button, unlockCost = unlock.Label, equipBtn = equip.Button, equipImage = equip.Face, equipText = equip.Label,
            sprite = new[] { ReviveGreen, Color.Hex("#56617A") },
            layout = row.SceneObject.AddComponent(new HorizontalLayoutGroup { Spacing = 36f }),
        });

        SectionTitle(page, "SKINS", -1150f);
        var skins = new List<UIInventorySkinBtn>();
        // At least eight tiles are made: with five skins the last three get a null record, and
        // with ten a third row begins.
        int count = Math.Max(8, db?.skinDatas.Count ?? 0);
        for (int i = 0; i < count; i++)
        {
            int row_ = i / 4, col = i % 4;
            // Four columns are centred on the page at a step of 220: i = 5 is row 1, column 1, so
            // x = -110 and y = -1520.
            var at = new Vector2((col - 1.5f) * (SkinTile + 24f), -1300f - row_ * (SkinTile + 24f));
            var record = db != null && i < db.skinDatas.Count ? db.skinDatas[i] : null;
            skins.Add(SkinButton(page, "Skin " + (i + 1), at, SkinTile, record));
        }
        return page.SceneObject.AddComponent(new UIInventorySkinTab { uiPreviewSkin = preview, uiSkinEquip = equipPanel, skinItem = skins });
    }
}
