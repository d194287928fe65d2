/*
 * Sells and equips the skin last passed to Display, which stores it and picks the button for its
 * state. A button press goes through InventoryLock.TryAct to UnlockSkin or EquipSkin, and both
 * check the saved state again instead of relying on which button was visible. A successful unlock
 * continues into EquipSkin, which saves the choice, redraws the panel and raises equipSkin. While
 * thisSkinData is null, presses do nothing.
 */
using Zarnock.Engine;
using Zarnock.Engine.UI;
using Zarnock.Game.Audio;
using Zarnock.Game.Core.Database;
using Zarnock.Game.Persistence;
using Zarnock.Game.Util;

namespace Zarnock.Game.UI.Inventory;

/// <summary>
/// The skin tab's equip panel: unlock (diamonds) for an unlockable skin, equip for an unlocked one ("Equipped" on a
/// disabled button for the skin worn). Too few diamonds shakes the unlock button and clicks.
/// </summary>
public class UISkinEquip : Component
{
    public Button? unlockBtn;
    public Button? equipBtn;
    public Image? equipImage;
    public Text? equipText;
    public Text? unlockCost;
    /// <summary>
    /// Cloned so that changing this panel's colours leaves the shared defaults alone.
    /// </summary>
    public Color[] sprite = (Color[])EquipButtonLook.DefaultSprites.Clone();
    public EventList equipSkin = new();
    public SkinData? thisSkinData;

    /// <summary>Lines up the buttons shown (empty: they stay where they were placed).</summary>
    public HorizontalLayoutGroup? layout;

    protected override void OnCreate()
    {
        if (unlockBtn != null) Keep(unlockBtn.OnClick.AddListener(PressUnlock));
        if (equipBtn != null) Keep(equipBtn.OnClick.AddListener(PressEquip));
    }

    public void Display(SkinData sData, SkinState state)
    {
        thisSkinData = sData;
        EquipButtonLook.Show(unlockBtn, state == SkinState.Unlockable);
        EquipButtonLook.Show(equipBtn, state == SkinState.Unlocked);
        if (state == SkinState.Unlockable && unlockCost != null) Utilities.EnoughDiamondTextResponse(sData.unlockDiamondCost, unlockCost);
        if (state == SkinState.Unlocked) EquipButtonLook.Apply(equipBtn, equipImage, equipText, sprite, PlayerSave.GetSkinIsUsing() == sData.id);
        // Runs after both Show calls, so the row is laid out for the buttons now visible.
        layout?.Rebuild();
    }

    public void UnlockSkin(SkinData sData)
    {
        if (sData == null) return;
        // The comparison is strict, so a price of 50 with exactly 50 diamonds goes through and
        // leaves 0.
        if (InventoryStates.Skin(sData) != SkinState.Unlockable || PlayerSave.Diamond < sData.unlockDiamondCost)
        {
            InventoryLock.Refuse(unlockBtn?.Transform);
            return;
        }
        // Stored before equipping, because EquipSkin refuses a skin that is not owned.
        PlayerSave.SetSkinState(sData, SkinState.Unlocked);
        PlayerSave.Diamond -= sData.unlockDiamondCost;
        EquipSkin(sData);
        InventoryLock.Sound(AudioType.Equip);
    }

    public void EquipSkin(SkinData sData)
    {
        if (sData == null) return;
        if (!InventoryStates.Owns(sData))
        {
            InventoryLock.Refuse(equipBtn?.Transform);
            return;
        }
        PlayerSave.SetSkinIsUsing(sData);
        // The state is read afresh, so after an unlock the equip button replaces the unlock
        // button.
        Display(sData, InventoryStates.Skin(sData));
        equipSkin.Invoke();
    }

    private void PressUnlock()
    {
        if (thisSkinData != null && InventoryLock.TryAct(this, unlockBtn?.Transform)) UnlockSkin(thisSkinData);
    }

    private void PressEquip()
    {
        if (thisSkinData != null && InventoryLock.TryAct(this, equipBtn?.Transform)) EquipSkin(thisSkinData);
    }
}
