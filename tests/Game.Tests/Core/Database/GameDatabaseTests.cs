/*
 * Checks the game database's lookups: base stats scaled by level, weapon filtering, skin bonuses
 * and two lists read past their end. Db() builds a fresh small database for each test that needs
 * one, so entries a test adds stay its own. The skin test needs no database and builds its
 * SkinData directly.
 */
using Zarnock.Engine;
using Zarnock.Game.Core.Database;

namespace Zarnock.Game.Tests.Core.Database;

public sealed class GameDatabaseTests
{
    private static GameDatabase Db()
    {
        var db = new GameDatabase { weaponGlobalBaseStat = new BaseStat { damage = 10f, fireRate = 2f } };
        // Odd ids are premium, so 1 and 3 are premium and 0 and 2 are normal.
        for (int i = 0; i < 4; i++) db.weaponList.Add(new WeaponLocalData { id = i, isPremium = i % 2 == 1 });
        return db;
    }

    [Fact]
    public void GlobalMultipliersGrowFifteenPercentPerLevel()
    {
        var db = Db();
        Assert.Equal(10f, db.GetGlobalDamageUpgradeAt(0));
        // The growth compounds: 10 × 1.15 × 1.15 = 13.225, where adding 15% of the base twice
        // would give 13.
        Assert.Equal(13.225f, db.GetGlobalDamageUpgradeAt(2), 4);
        Assert.Equal(2f * 1.3225f, db.GetFireRateUpgradeAt(2), 4);
    }

    /// <summary>
    /// With both flags set premiumOnly wins, and with neither the result is empty, not the whole
    /// catalogue.
    /// </summary>
    [Theory]
    [InlineData(true, true, new[] { 1, 3 })]
    [InlineData(true, false, new[] { 1, 3 })]
    [InlineData(false, true, new[] { 0, 2 })]
    [InlineData(false, false, new int[0])]
    public void WeaponFilterKeepsCatalogueOrder(bool premiumOnly, bool normalOnly, int[] ids)
    {
        var db = Db();
        var list = db.GetWeaponDataListWithFilter(premiumOnly, normalOnly);
        Assert.Equal(ids, list.Select(w => w.id));
        Assert.NotSame(db.weaponList, list);
    }

    [Fact]
    public void SkinBonusTakesTheLastEntryOfItsTypeAndTheNeutralValueOtherwise()
    {
        var skin = new SkinData
        {
            skinBonusValues =
            {
                new SkinBonus { skinBonusType = SkinBonusType.Damage, skinBonusValue = 1.1f },
                new SkinBonus { skinBonusType = SkinBonusType.Health, skinBonusValue = 20f },
                new SkinBonus { skinBonusType = SkinBonusType.Damage, skinBonusValue = 1.3f },
            },
        };
        // Of the two Damage entries, 1.1 and 1.3, the later replaces the earlier; they are neither
        // added nor multiplied.
        Assert.Equal(1.3f, skin.GetBonusValue(SkinBonusType.Damage, 1f));
        Assert.Equal(1f, skin.GetBonusValue(SkinBonusType.Speed, 1f));
        Assert.Equal(20f, skin.GetBonusValue(SkinBonusType.Health, 0f));
        Assert.Equal(0f, new SkinData().GetBonusValue(SkinBonusType.Health, 0f));
    }

    [Fact]
    public void ListsWithAFallbackPastTheirEnd()
    {
        var db = Db();
        db.diamondBonusEachLevel.AddRange(Enumerable.Repeat(7, 10));
        Assert.Equal(7, db.GetDiamondBonusAt(9));
        Assert.Equal(3, db.GetDiamondBonusAt(12));

        for (int i = 0; i < 20; i++) db.zombieSpawnAmount.Add(new ZombieSpawnAmount { zombieType = { i + 1, 2 } });
        Assert.Equal(7, db.GetSpawnRowIndex(7));
        // Level 25 is past the 20 rows, so a row is drawn from the last five. The seed makes the
        // 200 draws repeatable, and that many leave practically no chance of missing a row.
        EngineRandom.Seed(11);
        var picks = Enumerable.Range(0, 200).Select(_ => db.GetSpawnRowIndex(25)).ToHashSet();
        Assert.Equal(new HashSet<int> { 15, 16, 17, 18, 19 }, picks);
        Assert.Equal(5, db.zombieSpawnAmount[2].Total);
    }
}
