using Zarnock.Game.Core.Database;
using Zarnock.Game.Persistence;
using Zarnock.Game.Core.Events;

namespace Zarnock.Game.Progression;

/// <summary>Every barrier's strength; the next level costs entry L + 1 of the barrier prices.</summary>
public class UpgradeBarrier : UpgradeGlobalStat
{
    protected override EventID Event => EventID.UpgradeBarrier;
    protected override string Label => "BARRICADE";
    protected override string Key => PlayerSave.KEY_BARRIER;
    protected override int CapOf(MapObjectLevelLimitation caps) => caps.barrierLevel;
    protected override IReadOnlyList<int>? Prices => Database?.barrierData.upgradeCost;
    protected override int PriceIndex(int level) => level + 1;
}
