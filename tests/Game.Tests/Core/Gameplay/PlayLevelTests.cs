/*
 * Runs the shipped main scene without a display and checks the outcome of real play and of the
 * content data. One test starts level zero and steps frames until the end event arrives, then lets
 * time run on for the gold to come in. The other loads the third map and compares each pooled
 * zombie with the content library entry of the same index.
 */
using Zarnock.Engine;
using Zarnock.Engine.Logging;
using Zarnock.Engine.Preferences;
using Zarnock.Game.Content;
using Zarnock.Game.Content.Scenes;
using Zarnock.Game.Enemies;
using Zarnock.Game.Enemies.Loot;
using Zarnock.Game.Map;
using Zarnock.Game.Persistence;
using Zarnock.Game.Core.Events;
using Zarnock.Game.Core.Gameplay;

namespace Zarnock.Game.Tests.Core.Gameplay;

/// <summary>The first level of the first map played headless from a fresh store, the gunner fighting on its own.</summary>
public sealed class PlayLevelTests : Zarnock.Game.Tests.Content.Scenes.ShippedGameFixture
{
    public PlayLevelTests()
    {
        // A fixed seed makes the engine's random draws repeat from run to run, which a fight with
        // exact expected counts relies on.
        EngineRandom.Seed(3);
    }

    [Fact]
    public void LevelZeroIsClearedByTheAutoAimingGunnerAndItsGoldIsCollected()
    {
        World.Scenes.LoadScene(MainScene.Name);
        for (int i = 0; i < 3; i++) World.Step(1f / 60f);
        int ended = 0, killed = 0;
        Observer.Instance.AddObserver(EventID.EndGameLevel, _ => ended++);
        Observer.Instance.AddObserver(EventID.ZombieDead, _ => killed++);

        GPExecutor.Instance!.StartGame();
        var pool = GPExecutor.Instance.Gameplay!.map!.zombiePool!;
        Assert.Equal(5, pool.totalZombieInWave);

        // Stops at the end event or after 10,800 frames, which is 180 s of play; a level that
        // never ends then fails on the next line instead of hanging.
        for (int frame = 0; frame < 60 * 180 && ended == 0; frame++) World.Step(1f / 60f);
        Assert.Equal(1, ended);
        Assert.Equal(5, killed);
        // Gold is still being gathered when the level ends, so another 20 s pass before the totals
        // are read.
        for (int frame = 0; frame < 60 * 20; frame++) World.Step(1f / 60f);

        Assert.Equal(1, PlayerSave.CurrentGameLevel);
        Assert.Equal(1, Prefs.GetInt("current_game_level"));
        Assert.Equal(5 * 3, CollectibleCollector.CollectedGoldThisLevel);
        Assert.True(PlayerSave.Gold >= 15);
        Assert.Empty(CollectibleCollector.Instance!.collectibleList);
        Assert.Equal(0, LogLines.Count(LogLevel.Error));
    }

    [Fact]
    public void OnTheThirdMapEveryKindTakesTheThirdEntryOfItsPerMapStats()
    {
        // Counter 30 is the first level of world 2, so entry [2] of each per-map array applies.
        PlayerSave.CurrentGameLevel = 30;
        World.Scenes.LoadScene(MainScene.Name);
        for (int i = 0; i < 3; i++) World.Step(1f / 60f);
        var kinds = AssetRegistry.Find<ContentLibrary>()!.Zombies;
        var pooler = ZombieObjectPooler.Instance!;
        Assert.Equal(kinds.Count, pooler.pooledObjectsList.Count);
        for (int k = 0; k < kinds.Count; k++)
        {
            var zombie = pooler.GetPooledObject(k)!;
            Assert.Equal(2, zombie.MapID);
            Assert.Equal(kinds[k].health[2], zombie.health!.maximumHealth);
            Assert.Equal(kinds[k].moveSpeed[2], zombie.agent!.Speed);
            Assert.Equal(kinds[k].damageDealtToDoor[2], zombie.damageDealtToDoor);
            Assert.Equal(kinds[k].atkDoorCD[2], zombie.atkDoorCoolDown);
            if (zombie is ExplosiveZombie boomer) Assert.Equal(kinds[k].explosiveDamage[2], boomer.areaDamage);
            var drop = zombie.GetComponent<CollectibleDrop>()!;
            drop.ReadData();
            Assert.Equal(kinds[k].goldDropPerUnit[2], drop.goldsDrop);
        }
    }
}
