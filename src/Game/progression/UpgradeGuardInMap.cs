using Zarnock.Engine;
using Zarnock.Game.Map;
using Zarnock.Game.UI;
using Zarnock.Game.Core.Events;
using Zarnock.Game.Map.Defence;

namespace Zarnock.Game.Progression;

/// <summary>
/// A guard's station: one button, refreshed also during levels and after each upgrade of the guard, which then
/// shrinks and grows with its new level. At the map's last guard level the station closes for good.
/// </summary>
public class UpgradeGuardInMap : Component, IUpgradeInMap
{
    public UpgradeButton? upgradeGuardBtn;
    public UpgradeGuard? upgradeGuard;
    public PopUpScale? groupBtn;
    public PopUpScale? upgradeArea;

    private EventID _eventID;
    private bool _inUpgradeZone;
    private readonly Action<GuardController> _upgraded;

    public UpgradeGuardInMap() => _upgraded = OnGuardUpgraded;

    public EventID EventID { get => _eventID; set => _eventID = value; }
    public bool InUpgradeZone { get => _inUpgradeZone; set => _inUpgradeZone = value; }

    public void Init()
    {
        EventID = EventID.None;
        Keep(upgradeGuard?.guard?.onUpgrade.AddListener(_upgraded));
    }

    public void LoadData() => upgradeGuardBtn?.LoadData();

    public void Feedback()
    {
        upgradeGuard?.UpgradeGuardFeedback();
        GuardMaxLevelFeedback();
    }

    public void GuardMaxLevelFeedback()
    {
        if (upgradeGuard == null || !upgradeGuard.IsGuardMaxLevel()) return;
        UpgradeInMap.CloseGroup(groupBtn);
        upgradeArea?.OnClose();
        // The gunner never leaves the closed station's zone, so the play button must come back from here.
        if (!UpgradeInMap.IsLevelRunning && UIManager.IsExist) UIManager.Instance?.SetPlayAndRebuildBtnActive();
    }

    private void OnGuardUpgraded(GuardController guard)
    {
        upgradeGuardBtn?.LoadData();
        Feedback();
    }
}
