/*
 * Handles buying and equipping for one weapon, the one last given to Display. Presses pass
 * InventoryLock.TryAct and then reach UnlockGun or EquipGun, which check the saved state again
 * before writing anything. Unlocking goes on to equip the weapon; equipping raises equipGun
 * without calling Display, so this class leaves its buttons as they were until Display is called.
 */
using Zarnock.Engine;
using Zarnock.Engine.UI;
using Zarnock.Game.Audio;
using Zarnock.Game.Core.Database;
using Zarnock.Game.Persistence;
using Zarnock.Game.Util;

namespace Zarnock.Game.UI.Inventory;

/// <summary>
/// A plainer equip panel for a weapon that has no golden form: unlock (diamonds) while unlockable, equip while
/// unlocked. Equipping only stores the choice and raises <see cref="equipGun"/>.
/// </summary>
public class UIWeaponEquipSingle : Component
{
    public Button? unlockBtn;
    public Button? equipBtn;
    public Image? equipImage;
    public Text? equipText;
    public Text? unlockCost;
    public Color[] sprite = (Color[])EquipButtonLook.DefaultSprites.Clone();
    public EventList equipGun = new();
    public WeaponLocalData? thisWeaponData;

    protected override void OnCreate()
    {
        // The handler reads thisWeaponData when pressed, so one registration serves whichever
        // weapon is shown; with none set, the null test stops before TryAct is called.
        if (unlockBtn != null) Keep(unlockBtn.OnClick.AddListener(() => { if (thisWeaponData != null && InventoryLock.TryAct(this, unlockBtn.Transform)) UnlockGun(thisWeaponData); }));
        if (equipBtn != null) Keep(equipBtn.OnClick.AddListener(() => { if (thisWeaponData != null && InventoryLock.TryAct(this, equipBtn.Transform)) EquipGun(thisWeaponData); }));
    }

    public void Display(WeaponLocalData wData, WeaponState state)
    {
        thisWeaponData = wData;
        EquipButtonLook.Show(unlockBtn, state == WeaponState.Unlockable);
        // A golden weapon matches neither test, so both buttons are passed false.
        EquipButtonLook.Show(equipBtn, state == WeaponState.Unlocked);
        if (state == WeaponState.Unlockable && unlockCost != null) Utilities.EnoughDiamondTextResponse(wData.unlockDiamondCost, unlockCost);
        if (state == WeaponState.Unlocked) EquipButtonLook.Apply(equipBtn, equipImage, equipText, sprite, PlayerSave.GetWeaponIsUsing() == wData.id);
    }

    public void UnlockGun(WeaponLocalData wData)
    {
        if (InventoryStates.Weapon(wData) != WeaponState.Unlockable || PlayerSave.Diamond < wData.unlockDiamondCost)
        {
            InventoryLock.Refuse(unlockBtn?.Transform);
            return;
        }
        // EquipGun returns early for an unowned weapon, so the unlocked state has to be saved
        // before it is called.
        PlayerSave.SetWeaponState(wData, WeaponState.Unlocked);
        PlayerSave.Diamond -= wData.unlockDiamondCost;
        EquipGun(wData);
        InventoryLock.Sound(AudioType.Equip);
    }

    public void EquipGun(WeaponLocalData wData)
    {
        // Unlike a failed unlock, this gives no refusal signal, and equipGun is not raised.
        if (!InventoryStates.Owns(wData)) return;
        PlayerSave.SetWeaponIsUsing(wData);
        equipGun.Invoke();
    }
}
