/*
 * Runs the whole shipped scene and checks links between systems that no single component shows:
 * skin bonus and wallet, guards and their stations, barrier level and look, revival and coin
 * pools, buttons and sounds. A test first writes the save values it needs, then calls Load, which
 * brings up the scene and steps it three times, and only then reaches objects through GPExecutor
 * or the Map property. Save values written after Load would come too late for the scene's start.
 */
using Zarnock.Engine;
using Zarnock.Engine.Audio;
using Zarnock.Engine.UI;
using Zarnock.Game.Audio;
using Zarnock.Game.Content.Builders;
using Zarnock.Game.Content.Scenes;
using Zarnock.Game.Core.Database;
using Zarnock.Game.Core.Events;
using Zarnock.Game.Core.Gameplay;
using Zarnock.Game.Enemies;
using Zarnock.Game.Enemies.Loot;
using Zarnock.Game.Map;
using Zarnock.Game.Persistence;
using Zarnock.Game.Player;
using Zarnock.Game.Progression;

namespace Zarnock.Game.Tests.Content.Scenes;

/// <summary>How the shipped game scene wires its pieces together: what only shows when the whole scene runs.</summary>
public sealed class ShippedWiringTests : ShippedGameFixture
{
    /// <summary>
    /// The counter selects the map: 0, 10 and 30 give the first, second and third.
    /// </summary>
    private void Load(int counter = 0)
    {
        PlayerSave.CurrentGameLevel = counter;
        World.Scenes.LoadScene(MainScene.Name);
        for (int i = 0; i < 3; i++) World.Step(1f / 60f);
    }

    /// <summary>
    /// Looked up on each use and valid only after Load, as there is no game mode before that.
    /// </summary>
    private static MapManager Map => GPExecutor.Instance!.Gameplay!.map!;

    [Fact]
    public void TheGoldSkinPaysItsBonusOnTheGoldTheCollectorCountedThisLevel()
    {
        // Owned, or the scene's start moves the gunner to a skin it owns.
        PlayerSave.SetSkinState(GameDatabase.GoldSkinIndex, SkinState.Unlocked);
        PlayerSave.SetSkinIsUsing(GameDatabase.GoldSkinIndex);
        Load();
        var skin = GPExecutor.Instance!.Gameplay!.player!.skinController!;
        // Set after Load so that nothing in the scene's start can change it. The bonus is half: 37
        // gives 18.5, and the wallet receives the whole part, 18.
        CollectibleCollector.CollectedGoldThisLevel = 37;
        int before = PlayerSave.Gold;

        skin.GetSkinBonusGold(null);

        Assert.Equal(18.5f, skin.bonusGold, 3);
        Assert.Equal(before + 18, PlayerSave.Gold);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(10)]
    [InlineData(30)]
    public void EveryGuardOfEveryMapHasItsOwnUpgradeStation(int counter)
    {
        Load(counter);
        // The argument true includes inactive objects, so stations in rooms that are still closed
        // are found too.
        var stations = World.FindObjectsOfType<UpgradeGuardInMap>(true);
        Assert.True(Map.guard.Count >= 2);
        foreach (var guard in Map.guard)
        {
            // Exactly one station must refer to this very guard; none or two both fail.
            var own = Assert.Single(stations, s => s.upgradeGuard?.guard == guard);
            Assert.NotNull(guard.guardUI!.unlockedUI);
            Assert.Same(own.GetComponentInParent<Zarnock.Game.Content.Builders.MapLayoutView>(), Map.GetComponent<MapLayoutView>());
        }
    }

    /// <summary>
    /// Levels 0 and 10 are the first and last of the eleven looks, and counters 0 and 30 cover the
    /// first and third maps.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(0, 1)]
    [InlineData(0, 3)]
    [InlineData(30, 7)]
    [InlineData(30, 10)]
    public void ABarrierShowsTheLookOfExactlyItsLevel(int counter, int level)
    {
        PlayerSave.BarrierLevel = level;
        Load(counter);
        foreach (var barrier in Map.barrierListSpawnable)
        {
            var looks = barrier.barrierSkin!.modelSkin;
            Assert.Equal(11, looks.Count);
            // The list of active indices must be just the level itself, so an older look left
            // showing also fails.
            Assert.Equal(new[] { level }, Enumerable.Range(0, looks.Count).Where(i => looks[i].ActiveSelf));
        }
    }

    [Fact]
    public void ARevivalThatFellsTheMostCrowdedLevelOfTheThirdMapGrowsNoCoinPoolAndEveryCoinPays()
    {
        const int level = 44; // the wave table's largest row, played on the third map
        Load(level);
        // The row gives the number to spawn for each kind, with the kind as the index, so the loop
        // below fills the level at once instead of in waves.
        var row = GameDatabase.Instance!.zombieSpawnAmount[level].zombieType;
        for (int kind = 0; kind < row.Count; kind++)
            for (int i = 0; i < row[kind]; i++) Map.zombiePool!.SpawnZombie(kind);
        // Confirms that each spawn went through, as the coin sums below are worked out from this
        // list.
        Assert.Equal(row.Sum(), Map.zombiePool!.zombieList.Count);
        World.Step(1f / 60f);
        var loot = ObjectPooler.Instance!;
        // Pool sizes before the deaths. If they are the same afterwards, no coin had to be created
        // while the crowd fell.
        int gold = loot.GetAllPooledObjects((int)ObjectPoolType.Gold).Count;
        int diamonds = loot.GetAllPooledObjects((int)ObjectPoolType.Diamond).Count;
        int wallet = PlayerSave.Gold;

        Observer.Instance.Notify(EventID.Revive);

        int thrown = loot.GetAllPooledObjects((int)ObjectPoolType.Gold).Count(c => c.ActiveSelf);
        // Index 2 is the third map. The sum over the list is the number of coins that should be
        // lying out right after the revival.
        int expected = Map.zombiePool!.zombieList.Sum(z => z.zombieData.goldDropPerUnit[2]);
        Assert.Equal(expected, thrown);
        Assert.Equal(gold, loot.GetAllPooledObjects((int)ObjectPoolType.Gold).Count);
        Assert.Equal(diamonds, loot.GetAllPooledObjects((int)ObjectPoolType.Diamond).Count);

        Observer.Instance.Notify(EventID.EndGameLevel);
        // Twenty seconds of game time for the coins to reach the wallet once the level has ended.
        for (int i = 0; i < 60 * 20; i++) World.Step(1f / 60f);
        // The wallet was read before the revival, so a coin lost on its way or paid twice shows up
        // here.
        Assert.Equal(wallet + expected, PlayerSave.Gold);
    }

    [Fact]
    public void EveryButtonClicksAndTheGunnerSoundsHurtWhenHit()
    {
        Load();
        var buttons = World.FindObjectsOfType<Button>(true);
        Assert.NotEmpty(buttons);
        foreach (var button in buttons)
            Assert.True(button.GetComponent<SFXButton>() != null, $"'{button.SceneObject.Name}' has no click sound");

        // Any active button will do, so the first one found is used whatever it opens.
        var settings = buttons.First(b => b.SceneObject.ActiveInHierarchy);
        settings.OnClick.Invoke();
        World.Step(1f / 60f);
        Assert.True(AudioManager.Instance!.IsPlaying(AudioType.Click));

        var gunner = GPExecutor.Instance!.Gameplay!.player!;
        var hurt = gunner.GetComponent<Zarnock.Game.Player.Vitals.PlayerHitEffect>()!;
        Assert.Same(SoundBank.Default.PlayerHurt, hurt.audioSource!.Clip);
        gunner.health!.SufferDamage(5, 0.5f);
        // No step is taken after the damage, so the sound must start within the call itself.
        Assert.True(hurt.audioSource.IsPlaying);
    }

    [Fact]
    public void TheAudioControllerHearsEachEventOnce()
    {
        Load();
        // Inactive controllers count too. A second one could subscribe to the same events and play
        // each sound twice.
        Assert.Single(World.FindObjectsOfType<AudioController>(true));
    }

    [Fact]
    public void TheMapHelperGathersTheDressingAndHidesItAllAtOnce()
    {
        Load();
        var helper = Map.GetComponent<MapHelper>()!;
        var view = Map.GetComponent<MapLayoutView>()!;
        // One gathered object per decoration in the layout. This also guards the checks below,
        // which would pass on an empty list if the layout had decorations and none were gathered.
        Assert.Equal(view.Layout.decorations.Count, helper.objectsList.Count);
        helper.SetActiveTrueAll(false);
        Assert.All(helper.objectsList, o => Assert.False(o.SceneObject.ActiveSelf));
        helper.SetActiveTrueAll(true);
        Assert.All(helper.objectsList, o => Assert.True(o.SceneObject.ActiveSelf));
    }
}
