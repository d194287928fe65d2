using Zarnock.Engine;
using Zarnock.Game.Core.Events;

namespace Zarnock.Game.Progression;

/// <summary>The gunner's station: health and speed. Its buttons are not refreshed while a level runs.</summary>
public class UpgradeStatInMap : Component, IUpgradeInMap
{
    public UpgradeButton? upgradeHealthBtn;
    public UpgradeButton? upgradeSpeedBtn;

    private EventID _eventID;
    private bool _inUpgradeZone;

    public EventID EventID { get => _eventID; set => _eventID = value; }
    public bool InUpgradeZone { get => _inUpgradeZone; set => _inUpgradeZone = value; }

    public void Init() => EventID = EventID.UpgradeStat;

    public void LoadData()
    {
        if (UpgradeInMap.IsLevelRunning) return;
        upgradeHealthBtn?.LoadData();
        upgradeSpeedBtn?.LoadData();
    }
}
