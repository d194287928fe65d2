using Zarnock.Engine;
using Zarnock.Game.Core.Events;

namespace Zarnock.Game.Progression;

/// <summary>The gun station: damage and fire rate. Its buttons are not refreshed while a level runs.</summary>
public class UpgradeGunInMap : Component, IUpgradeInMap
{
    public UpgradeButton? upgradeDamageBtn;
    public UpgradeButton? upgradeFireRateBtn;

    private EventID _eventID;
    private bool _inUpgradeZone;

    public EventID EventID { get => _eventID; set => _eventID = value; }
    public bool InUpgradeZone { get => _inUpgradeZone; set => _inUpgradeZone = value; }

    public void Init() => EventID = EventID.UpgradeWeaponGlobal;

    public void LoadData()
    {
        if (UpgradeInMap.IsLevelRunning) return;
        upgradeDamageBtn?.LoadData();
        upgradeFireRateBtn?.LoadData();
    }
}
