/*
 * Supplies the fire rate's preference key, map cap and price list to its base classes, which read,
 * store and price the level.
 */
using Zarnock.Game.Core.Database;
using Zarnock.Game.Persistence;
using Zarnock.Game.Core.Events;

namespace Zarnock.Game.Progression;

/// <summary>The gun's fire rate; priced like the damage, at entry L + 1.</summary>
public class UpgradeFireRate : UpgradeGlobalStat
{
    protected override EventID Event => EventID.UpgradeWeaponGlobal;
    protected override string Label => "FIRE RATE";
    protected override string Key => PlayerSave.KEY_WEAPON_GLOBAL_FIRE_RATE;
    protected override int CapOf(MapObjectLevelLimitation caps) => caps.gunFireRateLevel;
    protected override IReadOnlyList<int>? Prices => Database?.weaponFireRateUpgCost;
    /// <summary>
    /// Stored level 0 shows as level 1, and entry 1 is the price of level 2.
    /// </summary>
    protected override int PriceIndex(int level) => level + 1;
}
