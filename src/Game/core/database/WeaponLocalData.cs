namespace Zarnock.Game.Core.Database;

public class WeaponLocalData : ItemData
{
    /// <summary>Sprite key of the icon shown once the weapon is golden.</summary>
    public string goldenIcon = "";
    /// <summary>Damage and fire rate by weapon level.</summary>
    public List<Stats> stats = new();
    /// <summary>Radius within which the weapon finds targets.</summary>
    public float fireRange = 1f;
    public float projectileMoveSpeed = 10f;
    /// <summary>Price of the next weapon level (for a guard's weapon: entry 0 is the guard's purchase price).</summary>
    public List<int> upgradeCost = new();
    /// <summary>Map index from which the weapon becomes unlockable.</summary>
    public int isDiscoveredInWorld;
    public int unlockGoldCost;
    public int unlockDiamondCost;
    public int goldenDiamondCost;
    /// <summary>Premium weapons are listed apart and show their normal look even while locked.</summary>
    public bool isPremium;
}
