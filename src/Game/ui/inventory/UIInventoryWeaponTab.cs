/*
 * Splits the database's weapons into two grids and links their tiles to the stats, the preview and
 * the equip panel. Init must fill the lists and add the listeners before Refresh has anything to
 * draw. A click then goes through GetLastItemClick to Show, which changes the selection but not
 * the weapon carried. The equip panel's and pop-up's events go the other way: they read the
 * carried weapon from the save and redraw around it.
 */
using Zarnock.Engine;
using Zarnock.Game.Core.Database;
using Zarnock.Game.Persistence;

namespace Zarnock.Game.UI.Inventory;

/// <summary>
/// The weapon tab: the premium and normal grids, the 3D preview, the stats and the equip panel. Selecting a
/// discovered weapon shows it everywhere; equipping or making it golden refreshes the grids around the weapon carried.
/// </summary>
public class UIInventoryWeaponTab : Component
{
    public UIStats? uiStats;
    public UIPreviewWeapon? uiPreviewWeapon;
    public UIWeaponEquipShared? uiWeaponEquip;
    public UIPopUpInventory? uiPopUp;
    public List<UIInventoryWeaponBtn> weaponItemPremium = new();
    public List<UIInventoryWeaponBtn> weaponItemNormal = new();
    public List<WeaponLocalData> premiumWeapons = new();
    public List<WeaponLocalData> normalWeapons = new();
    public WeaponLocalData? curWeaponData;
    /// <summary>
    /// Index into the database's whole weaponList, not a position in the premium or normal grid.
    /// </summary>
    public int weaponIsUsing;

    private bool _initialised;

    public void Init()
    {
        if (_initialised) return;
        var db = GameDatabase.Instance;
        if (db == null)
        {
            Engine.Logging.Log.Error("UIInventoryWeaponTab: no game database; the weapon tab stays empty.");
            return;
        }
        _initialised = true;
        premiumWeapons = db.GetWeaponDataListWithFilter(true, false);
        normalWeapons = db.GetWeaponDataListWithFilter(false, true);
        Listen(weaponItemPremium, premiumWeapons);
        Listen(weaponItemNormal, normalWeapons);
        if (uiWeaponEquip != null)
        {
            Keep(uiWeaponEquip.equipGun.AddListener(RefreshEquipped));
            Keep(uiWeaponEquip.goldenGun.AddListener(RefreshEquipped));
        }
        if (uiPopUp != null) Keep(uiPopUp.equipGun.AddListener(ShowEquipped));
    }

    private void Listen(List<UIInventoryWeaponBtn> buttons, List<WeaponLocalData> records)
    {
        for (int i = 0; i < records.Count && i < buttons.Count; i++)
        {
            // A fresh variable on each pass, so each tile's listener keeps its own weapon; tile
            // and record are matched by index, and whichever list is longer has its surplus left
            // unwired.
            var record = records[i];
            var button = buttons[i].btn ?? buttons[i].GetComponent<Engine.UI.Button>();
            if (button != null) Keep(button.OnClick.AddListener(() => GetLastItemClick(record)));
        }
    }

    protected override void OnEnable()
    {
        var db = GameDatabase.Instance;
        if (db == null || db.weaponList.Count == 0) return;
        weaponIsUsing = PlayerSave.GetWeaponIsUsingClamped(db.weaponList.Count);
        // Each time the tab is enabled the selection returns to the carried weapon, dropping
        // whatever was selected before.
        Show(db.weaponList[weaponIsUsing]);
    }

    public void Refresh()
    {
        Fill(weaponItemPremium, premiumWeapons, true);
        Fill(weaponItemNormal, normalWeapons, false);
    }

    private static void Fill(List<UIInventoryWeaponBtn> buttons, List<WeaponLocalData> records, bool premium)
    {
        for (int i = 0; i < buttons.Count; i++)
        {
            bool has = i < records.Count;
            // Drawn before it is switched on, so a tile coming back never shows its former weapon;
            // Display may also store a newly discovered state.
            if (has) buttons[i].Display(records[i], premium);
            buttons[i].SceneObject.SetActive(has);
        }
    }

    public void GetLastItemClick(WeaponLocalData wData)
    {
        if (wData == null || InventoryStates.Weapon(wData) == WeaponState.Undiscovered) return;
        Show(wData);
    }

    /// <summary>
    /// Redraws the stats, preview and grids but leaves curWeaponData and the equip panel alone;
    /// Show does the reverse, setting those two and not touching the grids.
    /// </summary>
    public void RefreshUI(WeaponLocalData wData)
    {
        if (wData == null) return;
        uiStats?.Display(wData);
        uiPreviewWeapon?.DisplayGun(wData);
        Refresh();
    }

    /// <summary>The weapon selected now, in the stats, the preview and the equip panel.</summary>
    public void Show(WeaponLocalData wData)
    {
        curWeaponData = wData;
        uiStats?.Display(wData);
        uiPreviewWeapon?.DisplayGun(wData);
        uiWeaponEquip?.Display(wData, InventoryStates.Weapon(wData));
    }

    private void RefreshEquipped()
    {
        var db = GameDatabase.Instance;
        if (db == null || db.weaponList.Count == 0) return;
        weaponIsUsing = PlayerSave.GetWeaponIsUsingClamped(db.weaponList.Count);
        RefreshUI(db.weaponList[weaponIsUsing]);
    }

    // After the gold pop-up equips: the weapon carried in every part of the tab.
    private void ShowEquipped()
    {
        // Runs first because it updates weaponIsUsing, which the next line uses as its index; Show
        // then adds the equip panel, which RefreshEquipped does not reach.
        RefreshEquipped();
        if (GameDatabase.Instance is { } db && db.weaponList.Count > 0) Show(db.weaponList[weaponIsUsing]);
    }
}
