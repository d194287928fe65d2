using Zarnock.Engine;

namespace Zarnock.Game.Enemies;

/// <summary>One zombie kind's pool entry: the template, how many copies to pre-make, and whether it may grow.</summary>
public sealed class ObjectPoolZombie
{
    public Template<Zombie>? objectToPool;
    public int amountToPool;
    public bool shouldExpand = true;

    public ObjectPoolZombie() { }

    public ObjectPoolZombie(Template<Zombie> template, int amount, bool expand = true)
    {
        objectToPool = template;
        amountToPool = Math.Max(2, amount);
        shouldExpand = expand;
    }
}

/// <summary>One entry of plain pooled objects (the coins).</summary>
public sealed class ObjectPoolItem
{
    public Template? objectToPool;
    public int amountToPool;
    public bool shouldExpand = true;

    public ObjectPoolItem() { }

    public ObjectPoolItem(Template template, int amount, bool expand = true)
    {
        objectToPool = template;
        amountToPool = Math.Max(2, amount);
        shouldExpand = expand;
    }
}

/// <summary>The entries of the coin pool.</summary>
public enum ObjectPoolType
{
    Gold = 0,
    Diamond = 1,
}
