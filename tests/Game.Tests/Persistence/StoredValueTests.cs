/*
 * Puts awkward values straight into the store and lets PlayerSave.InitDefault or the balance
 * members deal with them. InitDefault is the repairing step: after it the key holds an int, and a
 * value that could not be converted sits under the same key plus CorruptSuffix. The balance tests
 * check both ends of the range through Gold, Diamond, AddGold and AddDiamond. Store and log lines
 * come from the base fixture, fresh for each test.
 */
using Zarnock.Engine.Logging;
using Zarnock.Engine.Preferences;
using Zarnock.Game.Core.Database;
using Zarnock.Game.Persistence;

namespace Zarnock.Game.Tests.Persistence;

/// <summary>Progress stored with another type, or with a balance out of bounds, is kept rather than reset.</summary>
public sealed class StoredValueTests : PlayerSaveFixture
{
    /// <summary>
    /// A value converts only if it is whole and fits an int. 26f and "12" pass; 5.5f has a
    /// fraction, NaN is no number, and 3e9f lies above int.MaxValue, 2147483647.
    /// </summary>
    public static TheoryData<string, PrefValue, int, bool> OtherTypes => new()
    {
        // key, stored value, what the game reads, whether it is set aside as unreadable
        { PlayerSave.KEY_GOLD, PrefValue.OfFloat(26f), 26, false },
        { PlayerSave.KEY_CURRENT_GAME_LEVEL, PrefValue.OfFloat(5f), 5, false },
        { PlayerSave.KEY_CURRENT_GAME_LEVEL, PrefValue.OfString("12"), 12, false },
        { PlayerSave.KEY_DIAMOND, PrefValue.OfString("-0"), 0, false },
        { PlayerSave.KEY_CURRENT_GAME_LEVEL, PrefValue.OfFloat(5.5f), 0, true },
        { PlayerSave.KEY_GOLD, PrefValue.OfFloat(float.NaN), 0, true },
        { PlayerSave.KEY_GOLD, PrefValue.OfFloat(3e9f), 0, true },
        { PlayerSave.KEY_BARRIER, PrefValue.OfString("two"), 0, true },
    };

    [Theory, MemberData(nameof(OtherTypes))]
    public void AValueOfAnotherTypeIsConvertedWhenNothingIsLostElseKeptAside(string key, PrefValue stored, int expected, bool setAside)
    {
        Prefs.Store.Set(key, stored);
        PlayerSave.InitDefault();

        // The fallback of -99 tells a stored 0 from a key that is missing.
        Assert.Equal(expected, Prefs.GetInt(key, -99));
        Assert.Equal(setAside, Prefs.Store.TryGet(key + PlayerSave.CorruptSuffix, out var aside));
        if (setAside)
        {
            Assert.Equal(stored, aside);
            Assert.True(LogLines.Contains("is not a whole number", LogLevel.Error));
        }
    }

    [Theory]
    [InlineData("string 1")]
    [InlineData("float 1")]
    [InlineData("unreadable")]
    public void AnUnreadableFirstRunFlagNeverLocksABoughtWeaponAgain(string flag)
    {
        PlayerSave.InitDefault();
        PlayerSave.SetWeaponState(3, WeaponState.Unlocked);
        PlayerSave.SetSkinState(2, SkinState.Unlocked);
        Prefs.Store.Set(PlayerSave.KEY_ALREADY_INIT, flag switch
        {
            "string 1" => PrefValue.OfString("1"),
            "float 1" => PrefValue.OfFloat(1f),
            _ => PrefValue.OfString("yes"),
        });

        // This run has to judge the planted flag. "1" and 1f convert to 1, but "yes" does not, so
        // the run cannot rely on the flag to know that it is a later one. Weapon 3 must still not
        // drop back to Unlockable, the state a first run gives it, while the untouched weapon 4
        // stays there.
        PlayerSave.InitDefault();

        Assert.Equal(WeaponState.Unlocked, PlayerSave.GetWeaponState(3));
        Assert.Equal(WeaponState.Unlockable, PlayerSave.GetWeaponState(4));
        Assert.Equal(SkinState.Unlocked, PlayerSave.GetSkinState(2));
        Assert.True(PlayerSave.AlreadyInit);
    }

    [Theory]
    [InlineData(int.MaxValue, 5, int.MaxValue)]
    [InlineData(int.MaxValue - 3, 5, int.MaxValue)]
    [InlineData(10, 5, 15)]
    [InlineData(3, -5, 0)]
    public void AdditionsToABalanceSaturate(int balance, int added, int expected)
    {
        // Plain int addition would wrap int.MaxValue - 3 plus 5 to a negative number; the balance
        // stops at int.MaxValue instead. At the other end 3 plus -5 would be -2 and stops at 0.
        PlayerSave.Gold = balance;
        PlayerSave.Diamond = balance;
        PlayerSave.AddGold(added);
        PlayerSave.AddDiamond(added);

        Assert.Equal(expected, PlayerSave.Gold);
        Assert.Equal(expected, PlayerSave.Diamond);
    }

    [Fact]
    public void ANegativeStoredBalanceReadsAsZeroWithAnError()
    {
        // Written by key, so that it is the getter that meets the negative number. int.MinValue
        // has no positive counterpart in an int, which would catch a clamp that relies on
        // negation.
        Prefs.SetInt(PlayerSave.KEY_GOLD, -40);
        Prefs.SetInt(PlayerSave.KEY_DIAMOND, int.MinValue);

        Assert.Equal(0, PlayerSave.Gold);
        Assert.Equal(0, PlayerSave.Diamond);
        Assert.True(LogLines.Contains("balance -40 is negative", LogLevel.Error));

        PlayerSave.InitDefault(); // the clamped balance is what is stored from then on
        Assert.Equal(0, Prefs.GetInt(PlayerSave.KEY_GOLD, -1));
        Assert.Equal(0, Prefs.GetInt(PlayerSave.KEY_DIAMOND, -1));
    }
}
