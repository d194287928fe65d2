using Zarnock.Engine;
using Zarnock.Engine.UI;
using Zarnock.Game.Core.Database;
using Zarnock.Game.Persistence;
using Zarnock.Game.Progression;
using Zarnock.Game.Util;

namespace Zarnock.Game.UI.Inventory;

/// <summary>
/// A weapon in the inventory's grid: undiscovered (a mystery tile), unlockable (its picture dimmed under a lock; a
/// premium one in full colour without the lock), unlocked, golden, and framed while equipped. Displaying it applies
/// the discovery rule of the current world.
/// </summary>
public class UIInventoryWeaponBtn : UIInventoryItem<WeaponLocalData>
{
    /// <summary>How a locked normal weapon's picture is dimmed.</summary>
    public static readonly Color LockedTint = Color.Hex("#5A6070");

    public Image? frameBG;
    public Image? frameEquip;
    public Image? undiscovered;
    public SceneObject? unlockable;
    public SceneObject? lockIcon;
    public ItemIcon? unlockableIcon;
    public StarDisplay? starDisplay;
    public ItemIcon? unlocked;
    public ItemIcon? golden;
    /// <summary>The unlock price shown on an unlockable tile (diamonds).</summary>
    public Text? priceLabel;

    public WeaponState ShownState { get; private set; }
    public bool IsPremium { get; private set; }

    public override void Display(WeaponLocalData itemData, bool isPremium)
    {
        base.Display(itemData, isPremium);
        IsPremium = isPremium;
        var state = InventoryStates.DiscoverWeapon(itemData);
        ShownState = state;
        bool equipped = PlayerSave.GetWeaponIsUsing() == itemData.id;
        if (priceLabel != null) priceLabel.SetNumber(itemData.unlockDiamondCost);

        if (isPremium && state == WeaponState.Unlockable)
        {
            unlockableIcon?.Show(itemData.icon, Color.White);
            SetActive(lockIcon, false);
            SetActive(unlockable, true);
            SetActive(frameEquip, equipped);
            return;
        }
        SetActive(undiscovered, state == WeaponState.Undiscovered);
        SetActive(unlockable, state == WeaponState.Unlockable);
        if (state == WeaponState.Unlockable)
        {
            unlockableIcon?.Show(itemData.icon, LockedTint);
            SetActive(lockIcon, true);
        }
        SetActive(unlocked, state == WeaponState.Unlocked);
        if (state == WeaponState.Unlocked) unlocked?.Show(itemData.icon, Color.White);
        SetActive(golden, state == WeaponState.Golden);
        if (state == WeaponState.Golden) golden?.Show(itemData.goldenIcon, Color.White);
        SetActive(frameEquip, equipped);
    }

    /// <summary>An undiscovered item refuses the click; the tab's own listener shows the others.</summary>
    public override void OnClick()
    {
        if (data != null && IsUndiscovered(data)) Utilities.NotInteractableResponse(Transform);
    }
    private static bool IsUndiscovered(WeaponLocalData w) => InventoryStates.Weapon(w) == WeaponState.Undiscovered;
}
