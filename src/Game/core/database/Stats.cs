namespace Zarnock.Game.Core.Database;

/// <summary>A weapon's damage and fire rate at one weapon level.</summary>
public struct Stats
{
    public int damage;
    public float fireRate;

    public Stats(int damage, float fireRate)
    {
        this.damage = damage;
        this.fireRate = fireRate;
    }
}

/// <summary>Base of the global weapon multipliers.</summary>
public class BaseStat
{
    public float damage;
    public float fireRate;
}
