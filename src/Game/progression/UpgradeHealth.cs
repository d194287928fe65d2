using Zarnock.Game.Core.Database;
using Zarnock.Game.Persistence;
using Zarnock.Game.Core.Events;

namespace Zarnock.Game.Progression;

/// <summary>The gunner's health; its price list is indexed by the stored level itself.</summary>
public class UpgradeHealth : UpgradeGlobalStat
{
    protected override EventID Event => EventID.UpgradeStat;
    protected override string Label => "HEALTH";
    protected override string Key => PlayerSave.KEY_PLAYER_HEALTH;
    protected override int CapOf(MapObjectLevelLimitation caps) => caps.playerHealthLevel;
    protected override IReadOnlyList<int>? Prices => Database?.playerHealthUpgradeCost;
    protected override int PriceIndex(int level) => level;
}
