/*
 * Checks PlayerSave from both sides: a test writes through a typed setter and reads the raw Prefs
 * key, or plants a raw value and reads it through PlayerSave. The base fixture gives each test an
 * empty in-memory store, the Raised list of gold and diamond events, and LogLines for the
 * warnings. PlayerSave, Prefs and the bus are reached statically, so the tests rely on the
 * fixture's constructor having replaced that state first.
 */
using Zarnock.Engine.Logging;
using Zarnock.Engine.Preferences;
using Zarnock.Game.Core.Database;
using Zarnock.Game.Persistence;
using Zarnock.Game.Core.Events;

namespace Zarnock.Game.Tests.Persistence;

public sealed class PlayerSaveTests : PlayerSaveFixture
{
    [Fact]
    public void PerItemKeysJoinTheNameAndTheDecimalId()
    {
        // The state is stored as the enum's integer and the id follows the underscore in plain
        // decimal, so id 3 set to Golden puts 3 under weapon_state_3. A change to either would
        // leave saved progress under keys or numbers that no longer match.
        PlayerSave.SetWeaponState(3, WeaponState.Golden);
        PlayerSave.SetWeaponLevel(new WeaponLocalData { id = 12 }, 4);
        PlayerSave.SetSkinState(new SkinData { id = 0 }, SkinState.Unlockable);

        Assert.Equal(3, Prefs.GetInt("weapon_state_3"));
        Assert.Equal(4, Prefs.GetInt("weapon_level_12"));
        Assert.Equal(1, Prefs.GetInt("skin_state_0"));
        Assert.Equal(WeaponState.Golden, PlayerSave.GetWeaponState(new WeaponLocalData { id = 3 }));
    }

    [Fact]
    public void WritingABalanceAnnouncesTheStoredValueOnce()
    {
        PlayerSave.Gold = 120;
        PlayerSave.Diamond = 7;

        Assert.Equal(new (EventID, object?)[] { (EventID.GoldChange, 120), (EventID.DiamondChange, 7) }, Raised);
        // The fixture listens for gold and diamond alone, so a count that stays at 2 shows that
        // these writes raise neither of those events.
        PlayerSave.PlayerHealthLevel = 2;
        PlayerSave.CurrentGameLevel = 3;
        Assert.Equal(2, Raised.Count);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void FlagsAreTrueOnlyForAStoredOne(int stored, bool expected)
    {
        // Planted as raw integers because a bool setter has no way to express 2 or -1. Both must
        // read as false, so the getter has to compare with 1 rather than test for non-zero.
        Prefs.SetInt(PlayerSave.KEY_DRONE, stored);
        Prefs.SetInt(PlayerSave.KEY_ALREADY_INIT_MAP, stored);
        Assert.Equal(expected, PlayerSave.IsDroneUnlocked);
        Assert.Equal(expected, PlayerSave.AlreadyInitMapData);

        PlayerSave.IsDroneUnlocked = true;
        Assert.Equal(1, Prefs.GetInt(PlayerSave.KEY_DRONE));
    }

    [Fact]
    public void InitDefaultWritesTheFirstRunStatesOnceAndEveryCounterKey()
    {
        // Gold exists before the first run, so InitDefault has to keep the 50 and fill in only
        // what is absent; diamond has no key and ends at 0.
        Prefs.SetInt(PlayerSave.KEY_GOLD, 50);
        PlayerSave.InitDefault();

        Assert.Equal(WeaponState.Unlocked, PlayerSave.GetWeaponState(0));
        Assert.All(Enumerable.Range(1, 7), id => Assert.Equal(WeaponState.Unlockable, PlayerSave.GetWeaponState(id)));
        Assert.Equal(WeaponState.Undiscovered, PlayerSave.GetWeaponState(8));
        Assert.Equal(SkinState.Unlocked, PlayerSave.GetSkinState(0));
        Assert.Equal(SkinState.Undiscovered, PlayerSave.GetSkinState(1));
        Assert.Equal(1, Prefs.GetInt("already_init"));
        foreach (var key in new[] { "current_game_level", "gold", "diamond", "player_health", "player_speed",
                     "weapon_global_damage", "weapon_global_firerate", "barrier", "trap" })
            Assert.True(Prefs.HasKey(key), key);
        Assert.Equal(new (EventID, object?)[] { (EventID.GoldChange, 50), (EventID.DiamondChange, 0) }, Raised);

        // A later run keeps what the player changed and announces the balances again.
        PlayerSave.SetWeaponState(1, WeaponState.Golden);
        PlayerSave.SetSkinState(0, SkinState.Unlockable);
        // Without this the list would still hold the first run's two events and the comparison
        // below would see four.
        Raised.Clear();
        PlayerSave.InitDefault();

        Assert.Equal(WeaponState.Golden, PlayerSave.GetWeaponState(1));
        Assert.Equal(SkinState.Unlockable, PlayerSave.GetSkinState(0));
        Assert.Equal(new (EventID, object?)[] { (EventID.GoldChange, 50), (EventID.DiamondChange, 0) }, Raised);
    }

    [Theory]
    [InlineData(12, 8, 7)]
    [InlineData(-3, 8, 0)]
    public void AStoredChoiceOutsideTheCatalogueReadsAsTheNearestWithAWarning(int stored, int count, int expected)
    {
        // With 8 entries the valid indexes are 0 to 7, so 12 reads as 7 and -3 reads as 0.
        PlayerSave.SetWeaponIsUsing(stored);
        PlayerSave.SetSkinIsUsing(stored);

        Assert.Equal(expected, PlayerSave.GetWeaponIsUsingClamped(count));
        Assert.Equal(expected, PlayerSave.GetSkinIsUsingClamped(count));
        Assert.Equal(stored, PlayerSave.GetWeaponIsUsing()); // the store keeps it
        Assert.True(LogLines.Contains("\"weapon_using\" " + stored, LogLevel.Warning));
        Assert.True(LogLines.Contains("\"skin_using\" " + stored, LogLevel.Warning));

        // The weapon and the skin have each warned once by now; a third warning would mean that
        // repeated reads log again.
        PlayerSave.GetWeaponIsUsingClamped(count); // read every frame: warned once
        Assert.Equal(2, LogLines.Count(LogLevel.Warning));
    }

    [Fact]
    public void LevelsBeyondTheirTableReadAsTheLastEntry()
    {
        PlayerSave.SetWeaponLevel(2, 9);
        PlayerSave.TrapLevel = 5;
        PlayerSave.SetWeaponIsUsing(3);

        // A table of 5 ends at index 4, so level 9 reads as 4, and a table of 3 turns trap level 5
        // into 2. Weapon 3 of 8 is in range and must add no warning, which leaves the count at 2.
        Assert.Equal(4, PlayerSave.GetWeaponLevelClamped(2, 5));
        Assert.Equal(2, PlayerSave.GetLevelClamped(PlayerSave.KEY_TRAP, 3));
        Assert.Equal(3, PlayerSave.GetWeaponIsUsingClamped(8));
        Assert.Equal(2, LogLines.Count(LogLevel.Warning));
    }
}
