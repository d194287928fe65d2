using Zarnock.Engine;
using Zarnock.Engine.UI;
using Zarnock.Game.Core.Database;
using Zarnock.Game.Persistence;
using Zarnock.Game.UI;
using Zarnock.Game.UI.Inventory;

namespace Zarnock.Game.DevTools;

// The inventory: between levels, with diamonds for a weapon it does not own, open it with the HUD's Weapons button,
// pick the dearest such weapon, unlock and equip it, and close — all by taps. An inventory it finds open with nothing
// to buy (the skin station opens one) is closed.
public sealed partial class AutoplayBrain
{
    /// <summary>Real seconds a visit may take before the brain gives up and closes the panel.</summary>
    private const float ShopPatience = 15f;

    private WeaponLocalData? _wanted;
    private float _shopSince = -1f;
    private float _coveredSince = -1f;

    /// <summary>Weapons unlocked through the inventory since the start.</summary>
    public int WeaponsBought { get; private set; }

    /// <summary>Shops when there is something to buy; true while it is busy with the inventory.</summary>
    private bool Shop()
    {
        var inventory = InventoryPanel();
        if (inventory == null) return false;
        if (inventory.IsOpen)
        {
            ShopInside(inventory);
            return true;
        }
        _shopSince = -1f;
        if (_view.Mode!.IsInGameplay || Time.TimeScale == 0f) return false;
        _wanted = AffordableWeapon();
        if (_wanted == null) return false;
        var button = UIManager.Instance?.inventoryBtn?.GetComponent<Button>();
        if (button == null || !button.SceneObject.ActiveInHierarchy) return false;
        if (!UIClickPoint.TryFind(button, out _) || Covered(inventory))
        {
            // Covered for a moment (the opening wipe): wait for it rather than starting the level.
            if (_coveredSince < 0f) _coveredSince = Time.UnscaledTime;
            if (Time.UnscaledTime - _coveredSince > ShopPatience) return false;
            Idle("waiting for the Weapons button");
            return true;
        }
        _coveredSince = -1f;
        Idle("opening the inventory");
        Click(button);
        return true;
    }

    private void ShopInside(UIInventory inventory)
    {
        Idle("shopping");
        if (_shopSince < 0f) _shopSince = Time.UnscaledTime;
        if (Time.UnscaledTime - _shopSince > ShopPatience) _wanted = null;
        var wanted = _wanted;
        var tab = inventory.uiInventoryWeaponTab;
        var equip = tab?.uiWeaponEquip;
        if (wanted == null || tab == null || equip == null || IsCarried(wanted))
        {
            Click(inventory.closeBtn);
            return;
        }
        if (inventory.tabToggles.Count > 0 && !inventory.tabToggles[0].IsOn)
        {
            Click(inventory.tabToggles[0]);
            return;
        }
        if (!ReferenceEquals(tab.curWeaponData, wanted))
        {
            Click(TileOf(tab, wanted));
            return;
        }
        var state = InventoryStates.Weapon(wanted);
        if (state == WeaponState.Unlockable)
        {
            if (PlayerSave.Diamond < wanted.unlockDiamondCost) _wanted = null;
            else if (Click(equip.unlockBtn)) WeaponsBought++;
            return;
        }
        Click(equip.equipBtn);
    }

    // Something drawn above the inventory (the opening wipe) where the panel's close button will be: opening now
    // would pause the game under it and leave the panel without a way out until it lifts.
    private static bool Covered(UIInventory inventory)
    {
        var close = inventory.closeBtn?.SceneObject.GetComponent<RectTransform>();
        var canvas = inventory.GetComponentInParent<Canvas>();
        if (close == null || canvas == null) return false;
        var hit = World.Current.UI.Raycast(World.Current.UI.ScreenRect(close).Center);
        var above = hit?.GetComponentInParent<Canvas>();
        return above != null && above.SortOrder > canvas.SortOrder;
    }

    private static bool IsCarried(WeaponLocalData w) => InventoryStates.Owns(w) && PlayerSave.GetWeaponIsUsing() == w.id;

    /// <summary>
    /// The dearest discovered weapon not owned yet that the diamonds pay for and that is dearer than the one carried
    /// (never a step down); null when there is none.
    /// </summary>
    private static WeaponLocalData? AffordableWeapon()
    {
        var db = GameDatabase.Instance;
        if (db == null || db.weaponList.Count == 0) return null;
        int diamonds = PlayerSave.Diamond, world = InventoryStates.CurrentWorld;
        int carried = db.weaponList[PlayerSave.GetWeaponIsUsingClamped(db.weaponList.Count)].unlockDiamondCost;
        WeaponLocalData? best = null;
        foreach (var w in db.weaponList)
        {
            var state = InventoryStates.Weapon(w);
            bool unlockable = state == WeaponState.Unlockable || (state == WeaponState.Undiscovered && world >= w.isDiscoveredInWorld);
            if (!unlockable || w.unlockDiamondCost <= carried || w.unlockDiamondCost > diamonds) continue;
            if (best == null || w.unlockDiamondCost > best.unlockDiamondCost) best = w;
        }
        return best;
    }

    private static Button? TileOf(UIInventoryWeaponTab tab, WeaponLocalData w)
    {
        foreach (var b in tab.weaponItemPremium) if (ReferenceEquals(b.data, w)) return b.btn;
        foreach (var b in tab.weaponItemNormal) if (ReferenceEquals(b.data, w)) return b.btn;
        return null;
    }

    private static UIInventory? InventoryPanel()
    {
        var panel = UIManager.IsExist ? UIManager.Instance?.inventoryPanel : null;
        return panel == null || panel.IsDestroyed ? null : panel.GetComponent<UIInventory>();
    }
}
