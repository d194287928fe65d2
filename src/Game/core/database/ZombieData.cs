namespace Zarnock.Game.Core.Database;

/// <summary>One zombie kind. The lists are indexed by the current map's index (0–2), not by level.</summary>
public class ZombieData
{
    public string zombieName = "";
    public List<int> health = new();
    public List<float> moveSpeed = new();
    public float attackRange = 0.3f;
    public List<int> damageDealtToDoor = new();
    public List<float> atkDoorCD = new();
    public int damageDealtToPlayer = 1;
    /// <summary>Scatter radius of its dropped coins.</summary>
    public float randomSpreadRange = 0.2f;
    public List<int> goldDropPerUnit = new();
    public int diamondDropPerUnit;
    /// <summary>Area damage of the exploding kind.</summary>
    public List<int> explosiveDamage = new();
    // Spreadsheet address and the cell ranges the authoring import fills the lists of the same names from.
    public string URL = "";
    public string healthRF = "";
    public string damageDealtToDoorRF = "";
    public string atkDoorCDRF = "";
    public string moveSpeedRF = "";
    public string explosiveDamageRF = "";
}

/// <summary>One row of the wave table: how many of each zombie kind (by kind index) a level spawns.</summary>
public class ZombieSpawnAmount
{
    public List<int> zombieType = new();

    /// <summary>The level's total number of spawns.</summary>
    public int Total
    {
        get
        {
            int sum = 0;
            for (int i = 0; i < zombieType.Count; i++) sum += zombieType[i];
            return sum;
        }
    }
}
