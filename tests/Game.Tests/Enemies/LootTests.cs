/*
 * Follows loot from a zombie's death to the player's save. A drop throws pooled coins, a coin
 * joins the collector's list once it has landed, and the collector then draws it to the gunner and
 * counts it. Most tests skip the throw by using Landed, which puts a coin straight into that
 * waiting state. The rest cover the size of the coin pools, the diamond bonus at a level's end and
 * the floating bonus.
 */
using System.Numerics;
using Zarnock.Engine;
using Zarnock.Game.Core.Database;
using Zarnock.Game.Enemies;
using Zarnock.Game.Enemies.Loot;
using Zarnock.Game.Persistence;
using Zarnock.Game.Core.Events;

namespace Zarnock.Game.Tests.Enemies;

public sealed class LootTests : EnemyFixture
{
    private readonly CollectibleCollector _collector;

    public LootTests()
    {
        // With the gunner at the origin, a coin's distance can be read straight from its
        // coordinates.
        Gunner.Transform.Position = Vector3.Zero;
        _collector = MakeCollector(Gunner.Transform);
        // These counters are static and would carry over from an earlier test.
        CollectibleCollector.CollectedGoldThisLevel = CollectibleCollector.CollectedDiamondThisLevel = 0;
        World.Step(Dt);
    }

    /// <summary>
    /// Stands in for a finished hop: the coin is active, in place and on the collector's list. The
    /// currency's number serves as the pool index, so it depends on the order in MakeCollector.
    /// </summary>
    private CollectibleMagnet Landed(CurrencyType type, Vector3 at)
    {
        var coin = ObjectPooler.Instance!.GetPooledObject((int)type)!;
        coin.Transform.Position = at;
        coin.SetActive(true);
        var magnet = coin.GetComponent<CollectibleMagnet>()!;
        _collector.collectibleList.Add(magnet);
        return magnet;
    }

    [Fact]
    public void ADeadZombieThrowsItsGoldAroundItAndTheCoinsWaitOnceLanded()
    {
        var zombie = Spawn(Kind(), new Vector3(10f, 0f, 0f));
        var drop = zombie.GetComponent<CollectibleDrop>()!;
        World.Step(Dt);
        Assert.Equal(2, drop.goldsDrop);           // map index 0 of (2, 4, 6)
        zombie.health!.SetDeath();
        Assert.Equal(2, ObjectPooler.Instance!.GetAllPooledObjects(0).Count(c => c.ActiveSelf));
        // The coins are visible at once but not collectible: they join the list only when their
        // hop is over.
        Assert.Empty(_collector.collectibleList);
        Step(CollectibleMagnet.HopDuration + 0.05f);
        Assert.Equal(2, _collector.collectibleList.Count);
        // Coins land within 0.3 of the zombie, with 0.01 for rounding.
        foreach (var coin in _collector.collectibleList)
            Assert.True(Vector3.Distance(coin.Transform.Position, new Vector3(10f, 0f, 0f)) <= 0.3f + 0.01f);
    }

    [Theory]
    [InlineData(0, 0, 1, 2 * 2 + 1 * 8, 1)]        // a world within the table: its own rows only
    [InlineData(1, 2, 4, 6 * 4 + 5 * 16, 5)]       // rows 2-4 of a world's levels; the last is the largest
    [InlineData(2, 6, int.MaxValue, 6 * 6 + 5 * 16, 5)] // past the table's end: the last rows, which levels repeat
    public void TheCoinPoolsHoldTheMostLootOneLevelOfTheWorldThrows(int map, int first, int last, int gold, int diamonds)
    {
        var walker = new ZombieData { goldDropPerUnit = new() { 2, 4, 6 } };
        var brute = new ZombieData { goldDropPerUnit = new() { 8, 16 }, diamondDropPerUnit = 1 }; // the last entry past the list
        // Each pair is one level's count of walkers and brutes. For map 0, rows 0 to 1, the larger
        // is (2, 1): 2 walkers at 2 gold and 1 brute at 8 make 12 gold, and the brute adds 1
        // diamond.
        var table = new[] { (1, 0), (2, 1), (3, 2), (4, 3), (6, 5), (1, 1) }
            .Select(r => new ZombieSpawnAmount { zombieType = new() { r.Item1, r.Item2 } }).ToList();
        // With six rows, a first row of 6 is past the end, so the last five rows count. Among them
        // (6, 5) throws the most: 6 * 6 + 5 * 16 = 116 gold on map 2, where the brute's short list
        // gives its last entry.
        Assert.Equal((gold, diamonds), LootCapacity.MostInOneLevel(new[] { walker, brute }, table, map, first, last));
    }

    [Fact]
    public void ACoinWithinReachFliesToTheGunnerAndCountsOneOneFurtherAwayWaits()
    {
        int gold = PlayerSave.Gold;
        // The two coins lie just either side of the reach, at 1.2 and 1.3.
        var near = Landed(CurrencyType.Gold, new Vector3(1.2f, 0f, 0f));
        var far = Landed(CurrencyType.Gold, new Vector3(-1.3f, 0f, 0f));
        World.Step(Dt);
        Assert.True(near.isMoving);
        Assert.Equal(3.5f, near.moveSpeed);
        Assert.False(far.isMoving);
        // 1.2 units at speed 3.5 take about 0.34 s, so a second is ample.
        Step(1f);
        Assert.False(near.SceneObject.ActiveSelf);
        Assert.Equal(gold + 1, PlayerSave.Gold);
        Assert.Equal(1, CollectibleCollector.CollectedGoldThisLevel);
        // A collected coin has to leave the list, or it would be handled again after going back to
        // its pool.
        Assert.Same(far, Assert.Single(_collector.collectibleList));
    }

    [Fact]
    public void AtTheLevelsEndEveryWaitingCoinFliesInAndTheBonusPaysTheLevelsDiamonds()
    {
        Observer.Instance.Notify(EventID.StartGameLevel);
        Landed(CurrencyType.Gold, new Vector3(12f, 0f, 0f));
        Landed(CurrencyType.Diamond, new Vector3(-8f, 0f, 5f));
        // Read before the end is announced, so that whatever the end of the level pays is included
        // in the difference.
        int diamonds = PlayerSave.Diamond;
        Observer.Instance.Notify(EventID.EndGameLevel);
        World.Step(Dt);
        Assert.All(_collector.collectibleList, c => Assert.Equal(5f, c.moveSpeed));
        // The farthest coin is 12 units away and needs 2.4 s at speed 5; this waits 2.5 s.
        Step(12.5f / 5f);
        Assert.Equal(1, CollectibleCollector.CollectedGoldThisLevel);
        Assert.Equal(1, CollectibleCollector.CollectedDiamondThisLevel);
        // One diamond picked up raises the save by one in all, so it is not paid both on pickup
        // and at the end.
        Assert.Equal(diamonds + 1, PlayerSave.Diamond);
        Assert.Empty(_collector.collectibleList);
    }

    [Theory]
    [InlineData(4, 5)]
    [InlineData(12, 3)]   // past the table's end
    public void TheLevelsDiamondBonusComesFromTheTableOrIsThree(int level, int paid)
    {
        // Only index 4 holds 5, so reading a neighbouring entry would show. Level 12 is past the
        // ten entries and falls back to 3.
        var db = new GameDatabase { diamondBonusEachLevel = { 1, 1, 1, 1, 5, 1, 1, 1, 1, 1 } };
        Zarnock.Game.Core.Events.AssetRegistry.Register(db);
        // The registry is static, so the table is removed even when an assertion fails; later
        // tests would otherwise find it.
        try
        {
            PlayerSave.CurrentGameLevel = level;
            int before = PlayerSave.Diamond;
            CollectibleBonus.OnEndGameLevel(null);
            Assert.Equal(before + paid, PlayerSave.Diamond);
        }
        finally { Zarnock.Game.Core.Events.AssetRegistry.Unregister(db); }
    }

    [Fact]
    public void TheFloatingBonusWavesAcrossAndHidesUnpaidWhenNotTapped()
    {
        var start = new SceneObject("start").Transform;
        var end = new SceneObject("end").Transform;
        end.Position = new Vector3(300f, 0f, 0f);
        var obj = new SceneObject("bonus");
        // Inactive until its ends are set and the gold is noted, so the flight starts only at
        // SetActive(true) below.
        obj.SetActive(false);
        var bonus = obj.AddComponent(new FloatingBonus { startPos = start, endPos = end, bonusAmount = 50 });
        int gold = PlayerSave.Gold;
        obj.SetActive(true);

        bonus.Step(0.1f);
        // After 0.1 s it has covered 30 of the 300 units across, and its height is sin(1.5) * 100,
        // about 99.7.
        Assert.Equal(30f, bonus.newPos.X, 3);
        Assert.Equal(MathF.Sin(1.5f) * 100f, bonus.newPos.Y, 3);
        // Lets the whole flight pass without a tap; the 50 gold must then stay unpaid.
        Step(FloatingBonus.FloatDuration + 0.1f);
        Assert.False(obj.ActiveSelf);
        Assert.Equal(gold, PlayerSave.Gold);
    }
}
