using Zarnock.Engine;
using Zarnock.Engine.Physics;
using Zarnock.Engine.UI;
using Zarnock.Game.Audio;
using Zarnock.Game.Persistence;
using Zarnock.Game.UI;
using Zarnock.Game.Util;
using Zarnock.Game.Core.Events;

namespace Zarnock.Game.Map;

/// <summary>
/// A buy zone in front of a trap or a guard: while the gunner stands in it a pop-up shows the price and a button;
/// the button pays the whole price and hands the purchase to the <see cref="IUnlockObject"/> on the same object.
/// </summary>
public class UnlockObject : Component
{
    /// <summary>Shown when the purchase is made.</summary>
    public SceneObject? unlockedUI;
    public PopUpScale? canvasPopUp;
    /// <summary>The button's transform, animated as feedback.</summary>
    public Transform? unlockBtnTransform;
    public Button? unlockBtn;
    /// <summary>The price in the pop-up, red while unaffordable.</summary>
    public Text? unlockCostText;
    /// <summary>The price painted on the ground of the zone.</summary>
    public WorldNumber? unlockCostGroundText;
    public IUnlockObject? iUnlockObject;
    public bool inUnlockZone;

    private readonly Action _buy;
    private readonly CallBackObserver _goldChanged;

    // Listeners made with the zone: one in a closed room subscribes when the room opens, in play.
    public UnlockObject()
    {
        _buy = Buy;
        _goldChanged = OnGoldChange;
    }

    public int UnlockCost => iUnlockObject?.UnlockCost ?? 0;

    protected override void OnStart()
    {
        Init();
        InitEvent();
    }

    public void Init()
    {
        var components = SceneObject.Components;
        for (int i = 0; i < components.Count && iUnlockObject == null; i++)
            if (components[i] is IUnlockObject target) iUnlockObject = target;
        iUnlockObject?.Init();
        if (canvasPopUp != null) (canvasPopUp.go ?? canvasPopUp.SceneObject).SetActive(false);
        unlockCostGroundText?.SetNumber(UnlockCost);
    }

    public void InitEvent()
    {
        Keep(unlockBtn?.OnClick.AddListener(_buy));
        Keep(Observer.Instance.AddObserver(EventID.GoldChange, _goldChanged));
    }

    public void LoadData()
    {
        if (unlockCostText != null) Utilities.EnoughGoldTextResponse(UnlockCost, unlockCostText);
    }

    protected override void OnTriggerEntered(Collider other)
    {
        if (other == null || other.Layer != Layers.Player) return;
        LoadData();
        if (canvasPopUp != null) (canvasPopUp.go ?? canvasPopUp.SceneObject).SetActive(true);
        inUnlockZone = true;
    }

    protected override void OnTriggerLeft(Collider other)
    {
        if (other == null || other.Layer != Layers.Player) return;
        canvasPopUp?.OnClose();
        inUnlockZone = false;
    }

    /// <summary>The buy button: pays the whole price at once, or shakes when the gold is short.</summary>
    public void Buy()
    {
        if (iUnlockObject == null) return;
        var feedback = unlockBtnTransform ?? Transform;
        if (!Utilities.InteractableBtnResponse(feedback, UnlockCost)) return;
        PlayerSave.Gold -= UnlockCost;
        if (unlockedUI != null) unlockedUI.SetActive(true);
        canvasPopUp?.OnClose();
        iUnlockObject.UnlockSuccessfully();
        if (AudioManager.IsExist) AudioManager.Instance!.PlayAudio(AudioType.ClickUpgrade, 0f, false, false);
    }

    private void OnGoldChange(object? data)
    {
        if (inUnlockZone) LoadData();
    }
}
