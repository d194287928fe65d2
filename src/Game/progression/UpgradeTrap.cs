using Zarnock.Game.Core.Database;
using Zarnock.Game.Persistence;
using Zarnock.Game.Core.Events;

namespace Zarnock.Game.Progression;

/// <summary>Every trap's strength; entry 0 of the trap prices is a trap's purchase price, so the next level costs entry L + 1.</summary>
public class UpgradeTrap : UpgradeGlobalStat
{
    protected override EventID Event => EventID.UpgradeTrap;
    protected override string Label => "TRAPS";
    protected override string Key => PlayerSave.KEY_TRAP;
    protected override int CapOf(MapObjectLevelLimitation caps) => caps.trapLevel;
    protected override IReadOnlyList<int>? Prices => Database?.trapData.upgradeCost;
    protected override int PriceIndex(int level) => level + 1;
}
