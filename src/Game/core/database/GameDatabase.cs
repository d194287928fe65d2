using Zarnock.Game.Core.Events;

namespace Zarnock.Game.Core.Database;

/// <summary>
/// All tuning of the game, loaded from content and registered as an asset. Level-indexed lists are read at the
/// stored upgrade level and cover every level up to the current map's cap. Engine objects (materials, map
/// templates) are held as content keys that the builders resolve.
/// </summary>
public class GameDatabase : SingletonAsset<GameDatabase>
{
    /// <summary>Number of maps (worlds).</summary>
    public const int MapCount = 3;
    /// <summary>Diamonds awarded at the end of a level past the end of <see cref="diamondBonusEachLevel"/>.</summary>
    public const int DefaultDiamondBonus = 3;
    /// <summary>Levels past the end of the wave table pick among its last this-many rows.</summary>
    public const int RepeatedWaveRows = 5;
    /// <summary>Index of the skin whose Gold bonus pays extra gold at the end of a level.</summary>
    public const int GoldSkinIndex = 4;
    public const float UpgradeGrowth = 1.15f;

    public List<int> playerHealthUpgradeStat = new();
    public List<int> playerHealthUpgradeCost = new();
    public List<float> playerSpeedUpgradeStat = new();
    public List<float> playerSpeedAnimUpgradeStat = new();
    public List<int> playerSpeedUpgradeCost = new();
    public BaseStat weaponGlobalBaseStat = new();
    public List<int> weaponDmgUpgCost = new();
    public List<int> weaponFireRateUpgCost = new();
    /// <summary>Every weapon in id order (entry i has id i).</summary>
    public List<WeaponLocalData> weaponList = new();
    /// <summary>Material keys of the weapon looks: 0 normal, 1 locked, 2 golden.</summary>
    public List<string> weaponMat = new();
    /// <summary>Every skin in id order; the one at <see cref="GoldSkinIndex"/> pays the gold bonus.</summary>
    public List<SkinData> skinDatas = new();
    /// <summary>Starting state of each map, by map index.</summary>
    public List<MapSaveData> defaultMapSaveData = new();
    /// <summary>Template keys of the maps, by map index.</summary>
    public List<string> map = new();
    /// <summary>The wave table, one row per level counter.</summary>
    public List<ZombieSpawnAmount> zombieSpawnAmount = new();
    /// <summary>Material keys of the guard looks: guard level n uses index n − 1.</summary>
    public List<string> guardUpgradeMaterials = new();
    public BarrierData barrierData = new();
    public TrapData trapData = new();
    // Spreadsheet address and ranges for the authoring import; not read in play.
    public string URL = "";
    public string zombieRangeFetch = "";
    public string diamondRangeFetch = "";
    /// <summary>Diamonds awarded when a level ends, by level counter.</summary>
    public List<int> diamondBonusEachLevel = new();

    /// <summary>Global damage multiplier at a damage upgrade level: base × 1.15^level.</summary>
    public float GetGlobalDamageUpgradeAt(int level) => weaponGlobalBaseStat.damage * MathF.Pow(UpgradeGrowth, level);

    /// <summary>Global fire-rate multiplier at a fire-rate upgrade level: base × 1.15^level.</summary>
    public float GetFireRateUpgradeAt(int level) => weaponGlobalBaseStat.fireRate * MathF.Pow(UpgradeGrowth, level);

    /// <summary>
    /// A new list of weapons in id order: the premium ones with <paramref name="isPremiumOnly"/>, otherwise the
    /// others with <paramref name="isNormalOnly"/>; empty when both are false.
    /// </summary>
    public List<WeaponLocalData> GetWeaponDataListWithFilter(bool isPremiumOnly, bool isNormalOnly)
    {
        var result = new List<WeaponLocalData>();
        foreach (var w in weaponList)
        {
            if (isPremiumOnly)
            {
                if (w.isPremium) result.Add(w);
            }
            else if (isNormalOnly && !w.isPremium)
            {
                result.Add(w);
            }
        }
        return result;
    }

    /// <summary>Diamonds awarded at the end of level <paramref name="level"/>; 3 past the end of the list.</summary>
    public int GetDiamondBonusAt(int level) =>
        level >= 0 && level < diamondBonusEachLevel.Count ? diamondBonusEachLevel[level] : DefaultDiamondBonus;

    /// <summary>The wave-table row of a level: the level itself, or past the end one of the last five rows at random.</summary>
    public int GetSpawnRowIndex(int level)
    {
        int rows = zombieSpawnAmount.Count;
        return level < rows ? level : Zarnock.Engine.EngineRandom.Range(rows - RepeatedWaveRows, rows);
    }
}
