/*
 * Runs a gold purchase from slide-in to equip. MoveIn brings a weapon up, UnlockGun charges for it
 * and passes on to EquipGun, and EquipGun stores the choice, slides the pop-up away and raises
 * equipGun, on which the weapon tab redraws. One tween handle, _slide, drives the position, so
 * each new slide kills the last.
 */
using Zarnock.Engine;
using Zarnock.Engine.Tweening;
using Zarnock.Engine.UI;
using Zarnock.Game.Core.Database;
using Zarnock.Game.Persistence;
using Zarnock.Game.Util;

namespace Zarnock.Game.UI.Inventory;

/// <summary>
/// The pop-up that sells a single weapon for gold: it slides up from below the screen, offers unlock (gold) while the
/// weapon is unlockable and equip once it is unlocked, and slides away after equipping. Slides run in real time and
/// keep the panel busy while they run.
/// </summary>
public class UIPopUpInventory : Component
{
    public const float HiddenY = -350f;
    public const float SlideDuration = 0.25f;
    public const float MoveOutDuration = 0.35f;

    public Text? unlockCost;
    public Button? unlockBtn;
    public Button? equipBtn;
    public Button? closeBtn;
    public Text? nameLabel;
    public EventList equipGun = new();
    public RectTransform? uiPopUp;
    public WeaponLocalData? curWeaponData;

    private Tween _slide;

    private RectTransform Rect => uiPopUp ??= RectTransform.Of(SceneObject);

    /// <summary>
    /// The small margin counts a position within 0.001 of HiddenY as hidden, so float rounding does
    /// not read as open.
    /// </summary>
    public bool IsIn => Rect.AnchoredPosition.Y > HiddenY + 1e-3f;

    protected override void OnCreate()
    {
        // The weapon is checked before the lock, so a press with none chosen does not hold the
        // panel.
        if (unlockBtn != null) Keep(unlockBtn.OnClick.AddListener(() => { if (curWeaponData != null && InventoryLock.TryAct(this, unlockBtn.Transform)) UnlockGun(curWeaponData); }));
        if (equipBtn != null) Keep(equipBtn.OnClick.AddListener(() => { if (curWeaponData != null && InventoryLock.TryAct(this, equipBtn.Transform)) EquipGun(curWeaponData); }));
        if (closeBtn != null) Keep(closeBtn.OnClick.AddListener(MoveOut));
    }

    protected override void OnEnable()
    {
        // A slide still running would move the pop-up again after it is put back below.
        _slide.Kill();
        var p = Rect.AnchoredPosition;
        Rect.AnchoredPosition = new System.Numerics.Vector2(p.X, HiddenY);
    }

    public void MoveIn(WeaponLocalData wData)
    {
        curWeaponData = wData;
        if (wData == null || InventoryStates.Weapon(wData) == WeaponState.Undiscovered) return;
        // Covers both legs, 0.25 + 0.25 = 0.5 seconds. curWeaponData has already changed while the
        // labels change only between the legs, so this hold keeps unlock and equip presses from
        // acting on a weapon not yet displayed.
        InventoryLock.Of(this)?.Hold(2f * SlideDuration);
        _slide.Kill();
        _slide = Tweens.Chain()
            .Then(Tweens.LocalMoveY(Rect.Transform, HiddenY, SlideDuration))
            .ThenCall(() => Display(wData, InventoryStates.Weapon(wData)))
            .Then(Tweens.LocalMoveY(Rect.Transform, 0f, SlideDuration))
            .BindTo(SceneObject)
            .SetRealtime();
    }

    public void Display(WeaponLocalData wData, WeaponState state)
    {
        curWeaponData = wData;
        EquipButtonLook.Show(unlockBtn, state == WeaponState.Unlockable);
        EquipButtonLook.Show(equipBtn, state == WeaponState.Unlocked);
        if (unlockCost != null) Utilities.EnoughGoldTextResponse(wData.unlockGoldCost, unlockCost);
        if (nameLabel != null) nameLabel.Value = wData.itemName;
    }

    public void UnlockGun(WeaponLocalData wData)
    {
        // Gold equal to the cost is enough: 300 against a price of 300 goes through and leaves 0.
        if (InventoryStates.Weapon(wData) != WeaponState.Unlockable || PlayerSave.Gold < wData.unlockGoldCost)
        {
            InventoryLock.Refuse(unlockBtn?.Transform);
            return;
        }
        PlayerSave.SetWeaponState(wData, WeaponState.Unlocked);
        PlayerSave.Gold -= wData.unlockGoldCost;
        // Called directly, as this press already holds the panel and a second TryAct would be
        // refused; the state stored above is what lets it pass the ownership check.
        EquipGun(wData);
    }

    public void EquipGun(WeaponLocalData wData)
    {
        if (!InventoryStates.Owns(wData)) return;
        // Must precede the event, whose listener reads the carried weapon back from the save.
        PlayerSave.SetWeaponIsUsing(wData);
        MoveOut();
        equipGun.Invoke();
    }

    public void MoveOut()
    {
        if (Rect.AnchoredPosition.Y <= HiddenY) return;
        InventoryLock.Of(this)?.Hold(MoveOutDuration);
        _slide.Kill();
        _slide = Tweens.LocalMoveY(Rect.Transform, HiddenY, MoveOutDuration).BindTo(SceneObject).SetRealtime();
    }
}
