using Zarnock.Engine;
using Zarnock.Engine.UI;
using Zarnock.Game.Audio;
using Zarnock.Game.Core.Database;
using Zarnock.Game.Persistence;
using Zarnock.Game.Util;

namespace Zarnock.Game.UI.Inventory;

/// <summary>
/// The weapon tab's equip panel: unlock (diamonds) for an unlockable weapon, golden upgrade (diamonds) and equip for
/// an unlocked one, equip for a golden one; "Equipped" on a disabled button for the weapon carried. A normal weapon that
/// also sells for gold offers the gold pop-up. Purchases act on the weapon shown and only from the state they are
/// for, so a second press never pays twice; too few diamonds shakes the button and clicks.
/// </summary>
public class UIWeaponEquipShared : Component
{
    public Button? unlockBtn;
    public Button? goldenBtn;
    public Button? equipBtn;
    public Image? equipImage;
    public Text? equipText;
    public Text? unlockCost;
    public Text? goldenCost;
    /// <summary>The equip button's colours: 0 "Equip", 1 "Equipped".</summary>
    public Color[] sprite = (Color[])EquipButtonLook.DefaultSprites.Clone();
    public EventList equipGun = new();
    public EventList goldenGun = new();
    public WeaponLocalData? thisWeaponData;
    /// <summary>Offers the gold pop-up for a normal weapon that sells for gold (empty: no offer).</summary>
    public Button? goldOfferBtn;
    public Text? goldOfferCost;
    public UIPopUpInventory? goldPopUp;

    /// <summary>Lines up the buttons shown (empty: they stay where they were placed).</summary>
    public HorizontalLayoutGroup? layout;

    protected override void OnCreate()
    {
        if (unlockBtn != null) Keep(unlockBtn.OnClick.AddListener(PressUnlock));
        if (goldenBtn != null) Keep(goldenBtn.OnClick.AddListener(PressGolden));
        if (equipBtn != null) Keep(equipBtn.OnClick.AddListener(PressEquip));
        if (goldOfferBtn != null) Keep(goldOfferBtn.OnClick.AddListener(PressGoldOffer));
    }

    public void Display(WeaponLocalData wData, WeaponState state)
    {
        thisWeaponData = wData;
        EquipButtonLook.Show(unlockBtn, state == WeaponState.Unlockable);
        EquipButtonLook.Show(goldenBtn, state == WeaponState.Unlocked);
        bool equipShown = state is WeaponState.Unlocked or WeaponState.Golden;
        EquipButtonLook.Show(equipBtn, equipShown);
        if (state == WeaponState.Unlockable && unlockCost != null) Utilities.EnoughDiamondTextResponse(wData.unlockDiamondCost, unlockCost);
        if (state == WeaponState.Unlocked && goldenCost != null) Utilities.EnoughDiamondTextResponse(wData.goldenDiamondCost, goldenCost);
        if (equipShown) EquipButtonLook.Apply(equipBtn, equipImage, equipText, sprite, PlayerSave.GetWeaponIsUsing() == wData.id);
        bool goldOffer = state == WeaponState.Unlockable && !wData.isPremium && wData.unlockGoldCost > 0 && goldPopUp != null;
        EquipButtonLook.Show(goldOfferBtn, goldOffer);
        if (goldOffer && goldOfferCost != null) Utilities.EnoughGoldTextResponse(wData.unlockGoldCost, goldOfferCost);
        layout?.Rebuild();
    }

    public void UnlockGun(WeaponLocalData wData)
    {
        if (wData == null) return;
        if (InventoryStates.Weapon(wData) != WeaponState.Unlockable)
        {
            InventoryLock.Refuse(unlockBtn?.Transform);
            return;
        }
        if (PlayerSave.Diamond < wData.unlockDiamondCost)
        {
            InventoryLock.Refuse(unlockBtn?.Transform);
            return;
        }
        PlayerSave.SetWeaponState(wData, WeaponState.Unlocked);
        PlayerSave.Diamond -= wData.unlockDiamondCost;
        EquipGun(wData);
    }

    public void EquipGun(WeaponLocalData wData)
    {
        if (wData == null) return;
        if (!InventoryStates.Owns(wData))
        {
            InventoryLock.Refuse(equipBtn?.Transform);
            return;
        }
        PlayerSave.SetWeaponIsUsing(wData);
        Display(wData, InventoryStates.Weapon(wData));
        equipGun.Invoke();
        InventoryLock.Sound(AudioType.Equip);
    }

    public void GoldenGun(WeaponLocalData wData)
    {
        if (wData == null) return;
        if (InventoryStates.Weapon(wData) != WeaponState.Unlocked || PlayerSave.Diamond < wData.goldenDiamondCost)
        {
            InventoryLock.Refuse(goldenBtn?.Transform);
            return;
        }
        PlayerSave.SetWeaponState(wData, WeaponState.Golden);
        PlayerSave.Diamond -= wData.goldenDiamondCost;
        EquipGun(wData);
        goldenGun.Invoke();
    }

    // The buttons: one action at a time; a press while the panel is busy is refused.
    private void PressUnlock()
    {
        if (thisWeaponData != null && InventoryLock.TryAct(this, unlockBtn?.Transform)) UnlockGun(thisWeaponData);
    }

    private void PressGolden()
    {
        if (thisWeaponData != null && InventoryLock.TryAct(this, goldenBtn?.Transform)) GoldenGun(thisWeaponData);
    }

    private void PressEquip()
    {
        if (thisWeaponData != null && InventoryLock.TryAct(this, equipBtn?.Transform)) EquipGun(thisWeaponData);
    }

    private void PressGoldOffer()
    {
        if (thisWeaponData != null && goldPopUp != null && InventoryLock.TryAct(this, goldOfferBtn?.Transform)) goldPopUp.MoveIn(thisWeaponData);
    }
}
