/*
 * Turns a zombie's death into coins on the ground. BindTo hooks one stored callback to the
 * zombie's onDied, which throws gold first and then diamonds, both through Drop. Drop takes coins
 * from the shared ObjectPooler and lets each coin's CollectibleMagnet do the hop. Counts and
 * spread come from zombieData, so that has to be set before the first read.
 */
using System.Numerics;
using Zarnock.Engine;
using Zarnock.Game.Core.Database;

namespace Zarnock.Game.Enemies.Loot;

/// <summary>Throws a dead zombie's gold and diamonds out of the coin pool onto the ground around it.</summary>
public sealed class CollectibleDrop : Component
{
    public const float DropLift = 0.1f;

    public ZombieData zombieData = new();
    public Vector3 deltaPos;
    public float randomGoldSpread;
    public int goldsDrop;
    public int diamondsDrop;

    private readonly Action<Zombie> _dropAll;
    private bool _read;

    public CollectibleDrop() => _dropAll = _ => { DropGold(); DropDiamond(); };

    /// <summary>Drops the loot whenever <paramref name="zombie"/> dies.</summary>
    public void BindTo(Zombie zombie) => Keep(zombie.onDied.AddListener(_dropAll));

    protected override void OnStart() => ReadData();

    public void ReadData()
    {
        // The values are read once, so later changes to zombieData or to the map don't reach this
        // drop.
        if (_read) return;
        _read = true;
        goldsDrop = LootCapacity.GoldOf(zombieData, ZombieContext.MapId(this));
        diamondsDrop = zombieData.diamondDropPerUnit;
        randomGoldSpread = zombieData.randomSpreadRange;
    }

    public void DropGold() => Drop(ObjectPoolType.Gold, goldsDrop);

    public void DropDiamond() => Drop(ObjectPoolType.Diamond, diamondsDrop);

    private void Drop(ObjectPoolType type, int count)
    {
        ReadData();
        if (count <= 0 || !ObjectPooler.IsExist) return;
        var pooler = ObjectPooler.Instance!;
        for (int i = 0; i < count; i++)
        {
            var coin = pooler.GetPooledObject(type);
            // An exhausted pool ends the whole drop; the coins left over are neither thrown nor
            // paid.
            if (coin == null) return;
            coin.Transform.Position = Transform.Position + new Vector3(0f, DropLift, 0f);
            coin.SetActive(true);
            var p = InsideUnitSphere();
            // Height is discarded to keep the throw level: spread 2 and p (0.5, 0.7, -0.25) give
            // (1, 0, -0.5).
            deltaPos = new Vector3(p.X * randomGoldSpread, 0f, p.Z * randomGoldSpread);
            var magnet = coin.GetComponent<CollectibleMagnet>();
            if (magnet != null) magnet.Throw(coin.Transform.Position + deltaPos);
        }
    }

    private static Vector3 InsideUnitSphere()
    {
        // Draws from the enclosing cube until a point falls inside the sphere: (0.9, 0.9, 0) has
        // squared length 1.62 and is redrawn.
        while (true)
        {
            var v = new Vector3(EngineRandom.Range(-1f, 1f), EngineRandom.Range(-1f, 1f), EngineRandom.Range(-1f, 1f));
            if (v.LengthSquared() <= 1f) return v;
        }
    }
}
