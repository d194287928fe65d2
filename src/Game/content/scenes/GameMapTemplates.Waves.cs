using Zarnock.Engine;
using Zarnock.Game.Content.Builders;
using Zarnock.Game.Core.Gameplay;
using Zarnock.Game.Enemies;
using Zarnock.Game.Enemies.Loot;
using Zarnock.Game.Map;

namespace Zarnock.Game.Content.Scenes;

public static partial class GameMapTemplates
{
    /// <summary>Seconds between two spawns of one kind.</summary>
    public const float SpawnInterval = 1.5f;
    /// <summary>
    /// The map's spawner, the zombie pools (one template per kind, each sized for the largest count of its kind in
    /// the wave table and allowed to grow), the coin pool (sized for the most loot one level of this map throws, so
    /// a revive that fells the whole crowd at once grows nothing), the loot collector and the level's diamond bonus.
    /// </summary>
    static partial void WireWaves(ContentLibrary lib, MapLayoutView view, MapManager map, GoldCoinPool payCoins)
    {
        var root = map.Transform;
        var pool = map.zombiePool!;
        pool.interval = SpawnInterval;
        pool.map = map;

        var zombies = new SceneObject("Zombies", root).AddComponent<ZombieObjectPooler>();
        var table = lib.Database.zombieSpawnAmount;
        for (int kind = 0; kind < lib.Zombies.Count; kind++)
        {
            int most = 0;
            for (int r = 0; r < table.Count; r++)
                if (kind < table[r].zombieType.Count) most = System.Math.Max(most, table[r].zombieType[kind]);
            zombies.zombiesToPool.Add(new ObjectPoolZombie(ZombieBuilder.Template(lib.Zombies[kind]), most, expand: true));
        }

        var (first, last) = GPZarnockDefense.LevelsOfWorld(map.id);
        var (gold, diamonds) = LootCapacity.MostInOneLevel(lib.Zombies, table, map.id, first, last);
        var coins = new SceneObject("Loot", root).AddComponent<ObjectPooler>();
        coins.itemsToPool.Add(new ObjectPoolItem(CoinBuilder.GoldCoin, gold));
        coins.itemsToPool.Add(new ObjectPoolItem(CoinBuilder.DiamondCoin, diamonds));

        var collect = new SceneObject("Collector", root);
        int loot = gold + diamonds;
        collect.AddComponent(new CollectibleCollector
        {
            collectibleList = new List<CollectibleMagnet>(loot),
            // Every coin of the level hopping at once, beside the blocker payments' coins and the rest of the scene.
            tweensToReserve = loot * CollectibleCollector.TweensPerHop + payCoins.TweensNeeded,
            chainsToReserve = loot * CollectibleCollector.ChainsPerHop + payCoins.ChainsNeeded,
        });
        collect.AddComponent<CollectibleBonus>();
    }
}
