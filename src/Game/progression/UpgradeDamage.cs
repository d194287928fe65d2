using Zarnock.Game.Core.Database;
using Zarnock.Game.Persistence;
using Zarnock.Game.Core.Events;

namespace Zarnock.Game.Progression;

/// <summary>The gun's damage; entry 0 of its price list is no upgrade price, so the next level costs entry L + 1.</summary>
public class UpgradeDamage : UpgradeGlobalStat
{
    protected override EventID Event => EventID.UpgradeWeaponGlobal;
    protected override string Label => "DAMAGE";
    protected override string Key => PlayerSave.KEY_WEAPON_GLOBAL_DAMAGE;
    protected override int CapOf(MapObjectLevelLimitation caps) => caps.gunDamageLevel;
    protected override IReadOnlyList<int>? Prices => Database?.weaponDmgUpgCost;
    protected override int PriceIndex(int level) => level + 1;
}
