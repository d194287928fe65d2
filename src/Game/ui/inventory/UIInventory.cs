using Orvix.Ads;
using Zarnock.Engine;
using Zarnock.Engine.Logging;
using Zarnock.Engine.UI;
using Zarnock.Game.Core.Database;
using Zarnock.Game.Core.Gameplay;
using Zarnock.Game.Progression;

namespace Zarnock.Game.UI.Inventory;

/// <summary>
/// The inventory panel: a weapon tab and a skin tab behind a bar of tab toggles, and a close button. Opening it pauses
/// the game; closing it hides the panel, lets the game run again and offers the "Close_Shop" interstitial, after which
/// (or at once, when none shows) the gunner takes the chosen weapon and skin.
/// </summary>
public class UIInventory : Component, ISkinInventory
{
    public const string ClosePlacement = "Close_Shop";

    public UIInventoryWeaponTab? uiInventoryWeaponTab;
    public UIInventorySkinTab? uiInventorySkinTab;
    public Button? closeBtn;
    /// <summary>One toggle per tab, in tab order.</summary>
    public List<Toggle> tabToggles = new();
    /// <summary>The tab pages, in tab order.</summary>
    public List<SceneObject> tab = new();
    /// <summary>The weapon stats, shown on the weapon tab only.</summary>
    public SceneObject? statsPanel;
    public int lastTab;
    public int itemID;

    /// <summary>The panel is open (for the tools and tests that drive it).</summary>
    public bool IsOpen => SceneObject.ActiveInHierarchy;

    protected override void OnCreate()
    {
        if (GameDatabase.Instance is { } db && InventoryStates.RepairChoices(db)) CloseBtn();
        uiInventoryWeaponTab?.Init();
        uiInventorySkinTab?.Init();
        for (int i = 0; i < tabToggles.Count; i++)
        {
            int tabID = i;
            Keep(tabToggles[i].OnValueChanged.AddListener(on => OnTabValueChange(tabID, on)));
        }
        if (closeBtn != null) Keep(closeBtn.OnClick.AddListener(Close));
    }

    protected override void OnEnable()
    {
        InventoryLock.Of(this)?.Hold(0.35f);
        Refresh(lastTab);
    }

    public void Refresh(int tabID)
    {
        for (int i = 0; i < tab.Count; i++)
            if (tab[i] != null && tab[i].ActiveSelf != (i == tabID)) tab[i].SetActive(i == tabID);
        if (statsPanel != null && statsPanel.ActiveSelf != (tabID == (int)Inventory.Guns)) statsPanel.SetActive(tabID == (int)Inventory.Guns);
        if (tabID == (int)Inventory.Skins) uiInventorySkinTab?.Refresh();
        else if (tabID == (int)Inventory.Guns) uiInventoryWeaponTab?.Refresh();
        lastTab = tabID;
    }

    public void OnTabValueChange(int tabID, bool status)
    {
        if (status) Refresh(tabID);
    }

    /// <summary>Opens the panel on the tab shown last; the game pauses meanwhile.</summary>
    public void Open()
    {
        Pause();
        if (lastTab >= 0 && lastTab < tabToggles.Count && !tabToggles[lastTab].IsOn) tabToggles[lastTab].IsOn = true;
        SceneObject.SetActive(true);
    }

    /// <summary>Opens the panel on its skin tab (the skin station has paused the game already).</summary>
    public void OpenSkinTab()
    {
        lastTab = (int)Inventory.Skins;
        if (tabToggles.Count > 1) tabToggles[1].IsOn = true;
        Pause();
        SceneObject.SetActive(true);
    }

    /// <summary>What the close button does: hide the panel, resume the game, then the interstitial and the re-equip.</summary>
    public void Close()
    {
        if (!IsOpen) return;
        SceneObject.SetActive(false);
        if (GPExecutor.IsExist && GPExecutor.Instance is { IsPause: true } executor) executor.ResumeGame();
        if (Advertisements.IsExist && Advertisements.Instance is { } ads) ads.ShowInterstitial(CloseBtn, ClosePlacement, true, true);
        else
        {
            Log.Info("UIInventory: no advertisements; the gunner is re-equipped at once.");
            CloseBtn();
        }
    }

    /// <summary>Puts the chosen weapon and skin on the gunner.</summary>
    public static void CloseBtn()
    {
        var gunner = GPExecutor.IsExist ? GPExecutor.Instance?.Gameplay?.player : null;
        if (gunner == null || gunner.IsDestroyed) return;
        if (gunner.weaponController is { } rack && rack.CurrentWeapon is { } weapon) rack.EquipWeapon(weapon);
        gunner.skinController?.EquipSkin();
    }

    private static void Pause()
    {
        if (GPExecutor.IsExist && GPExecutor.Instance is { IsPause: false } executor) executor.PauseGame();
    }
}
