/*
 * Pairs the skin tiles with the database's skins by position and keeps apart the skin selected by
 * a click and the skin worn according to the save. Init has to succeed once to wire the buttons.
 * Enabling the tab selects the worn skin, a click selects another, and the equip panel's event
 * makes the tab read the save again and redraw.
 */
using Zarnock.Engine;
using Zarnock.Game.Core.Database;
using Zarnock.Game.Persistence;

namespace Zarnock.Game.UI.Inventory;

/// <summary>The skin tab: the grid of skins, the 3D preview with the skin's description, and the equip panel.</summary>
public class UIInventorySkinTab : Component
{
    public UIPreviewSkin? uiPreviewSkin;
    public UISkinEquip? uiSkinEquip;
    public List<UIInventorySkinBtn> skinItem = new();
    public int skinIsUsing;
    public SkinData? curSkinData;

    private bool _initialised;

    public void Init()
    {
        if (_initialised) return;
        var db = GameDatabase.Instance;
        if (db == null)
        {
            Engine.Logging.Log.Error("UIInventorySkinTab: no game database; the skin tab stays empty.");
            return;
        }
        // Set only once the database is there, so a call that found none can be repeated, while a
        // call after success adds no second set of listeners.
        _initialised = true;
        for (int i = 0; i < skinItem.Count && i < db.skinDatas.Count; i++)
        {
            var record = db.skinDatas[i];
            var button = skinItem[i].btn ?? skinItem[i].GetComponent<Engine.UI.Button>();
            if (button != null) Keep(button.OnClick.AddListener(() => GetLastItemClick(record)));
        }
        if (uiSkinEquip != null) Keep(uiSkinEquip.equipSkin.AddListener(EquipWorn));
    }

    protected override void OnEnable()
    {
        var db = GameDatabase.Instance;
        if (db == null || db.skinDatas.Count == 0) return;
        skinIsUsing = PlayerSave.GetSkinIsUsingClamped(db.skinDatas.Count);
        var worn = db.skinDatas[skinIsUsing];
        curSkinData = worn;
        uiPreviewSkin?.DisplaySkin(worn);
        uiSkinEquip?.Display(worn, SkinState.Unlocked);
    }

    public void Refresh()
    {
        var datas = GameDatabase.Instance?.skinDatas;
        for (int i = 0; i < skinItem.Count; i++)
        {
            bool has = datas != null && i < datas.Count;
            if (has) skinItem[i].Display(datas![i]);
            // Spare tiles are hidden: with 6 tiles and 4 skins, indexes 4 and 5 go off.
            skinItem[i].SceneObject.SetActive(has);
        }
    }

    public void GetLastItemClick(SkinData sData)
    {
        if (sData == null || InventoryStates.Skin(sData) == SkinState.Undiscovered) return;
        curSkinData = sData;
        uiPreviewSkin?.DisplaySkin(sData);
        uiSkinEquip?.Display(sData, InventoryStates.Skin(sData));
    }

    public void EquipSkin(SkinData sData)
    {
        if (sData == null) return;
        uiPreviewSkin?.DisplaySkin(sData);
        Refresh();
    }

    private void EquipWorn()
    {
        var db = GameDatabase.Instance;
        if (db == null || db.skinDatas.Count == 0) return;
        // The worn skin comes from the save, not from curSkinData, so the choice must be stored
        // before equipSkin is raised.
        skinIsUsing = PlayerSave.GetSkinIsUsingClamped(db.skinDatas.Count);
        EquipSkin(db.skinDatas[skinIsUsing]);
    }
}
