/*
 * Draws one skin as a tile from its stored state and price; the skin tab's Refresh calls Display
 * for each tile that has a record. Display settles the state first and then switches on the
 * picture that fits it, so redrawing after a purchase or an equip needs no other call. Clicks
 * arrive through the listener the base class adds.
 */
using Zarnock.Engine;
using Zarnock.Engine.UI;
using Zarnock.Game.Core.Database;
using Zarnock.Game.Persistence;
using Zarnock.Game.Util;

namespace Zarnock.Game.UI.Inventory;

/// <summary>A skin in the inventory's grid: undiscovered, unlockable (dimmed, with its price), unlocked; framed while worn.</summary>
public class UIInventorySkinBtn : UIInventoryItem<SkinData>
{
    public Image? frameBG;
    public Image? frameEquip;
    public Image? undiscovered;
    public SceneObject? unlockable;
    public ItemIcon? unlockableIcon;
    public ItemIcon? unlocked;
    public Text? priceLabel;

    public SkinState ShownState { get; private set; }

    public override void Display(SkinData itemData)
    {
        base.Display(itemData);
        // This read can also write: with isDiscoveredInWorld 2 and a current world of 2, a skin
        // stored as Undiscovered is saved as Unlockable here, and the tile appears dimmed at once.
        var state = InventoryStates.DiscoverSkin(itemData);
        ShownState = state;
        if (priceLabel != null) priceLabel.SetNumber(itemData.unlockDiamondCost);
        SetActive(undiscovered, state == SkinState.Undiscovered);
        SetActive(unlockable, state == SkinState.Unlockable);
        if (state == SkinState.Unlockable) unlockableIcon?.Show(itemData.icon, UIInventoryWeaponBtn.LockedTint);
        SetActive(unlocked, state == SkinState.Unlocked);
        if (state == SkinState.Unlocked) unlocked?.Show(itemData.icon, Color.White);
        SetActive(frameEquip, PlayerSave.GetSkinIsUsing() == itemData.id);
    }

    public override void Display(SkinData itemData, bool isPremium) => Display(itemData);

    /// <summary>An undiscovered item refuses the click; the tab's own listener shows the others.</summary>
    public override void OnClick()
    {
        if (data != null && IsUndiscovered(data)) Utilities.NotInteractableResponse(Transform);
    }
    private static bool IsUndiscovered(SkinData s) => InventoryStates.Skin(s) == SkinState.Undiscovered;
}
