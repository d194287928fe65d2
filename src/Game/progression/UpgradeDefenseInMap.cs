using Zarnock.Engine;
using Zarnock.Game.Core.Events;

namespace Zarnock.Game.Progression;

/// <summary>The defence station: barriers and traps, refreshed when either has taken its upgrade. Its buttons are not refreshed while a level runs.</summary>
public class UpgradeDefenseInMap : Component, IUpgradeInMap
{
    public UpgradeButton? upgradeBarrierBtn;
    public UpgradeButton? upgradeTrapBtn;

    private EventID _eventID;
    private bool _inUpgradeZone;

    public EventID EventID { get => _eventID; set => _eventID = value; }
    public bool InUpgradeZone { get => _inUpgradeZone; set => _inUpgradeZone = value; }

    public void Init() => EventID = EventID.UpgradeDefense;

    public void LoadData()
    {
        if (UpgradeInMap.IsLevelRunning) return;
        upgradeBarrierBtn?.LoadData();
        upgradeTrapBtn?.LoadData();
    }
}
