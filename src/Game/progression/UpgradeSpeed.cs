using Zarnock.Game.Core.Database;
using Zarnock.Game.Persistence;
using Zarnock.Game.Core.Events;

namespace Zarnock.Game.Progression;

/// <summary>The gunner's speed; its price list is indexed by the stored level itself.</summary>
public class UpgradeSpeed : UpgradeGlobalStat
{
    protected override EventID Event => EventID.UpgradeStat;
    protected override string Label => "SPEED";
    protected override string Key => PlayerSave.KEY_PLAYER_SPEED;
    protected override int CapOf(MapObjectLevelLimitation caps) => caps.playerSpeedLevel;
    protected override IReadOnlyList<int>? Prices => Database?.playerSpeedUpgradeCost;
    protected override int PriceIndex(int level) => level;
}
