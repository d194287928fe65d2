namespace Zarnock.Game.Core.Database;

public class MapDefenseObjectData
{
    /// <summary>Price of the next level (entry 0 is not an upgrade price: for traps it is the purchase price).</summary>
    public List<int> upgradeCost = new();
}

public class BarrierData : MapDefenseObjectData
{
    /// <summary>Barrier maximum health by barrier level.</summary>
    public List<int> healthUpgradeStat = new();
    /// <summary>Diamond price of rebuilding all barriers, by barrier level.</summary>
    public List<int> rebuildAllDiamondCost = new();
}

public class TrapData : MapDefenseObjectData
{
    /// <summary>Trap damage by trap level.</summary>
    public List<int> damageUpgradeStat = new();
}

/// <summary>The highest level each upgrade may reach on one map.</summary>
public class MapObjectLevelLimitation
{
    public int gunDamageLevel;
    public int gunFireRateLevel;
    public int playerHealthLevel;
    public int playerSpeedLevel;
    public int guardLevel;
    public int barrierLevel;
    public int trapLevel;
}
