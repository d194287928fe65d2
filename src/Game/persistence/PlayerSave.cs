/*
 * Exposes the player's progress as static properties and methods over the preferences store. Reads
 * go through ReadInt, which yields 0 for a missing key and moves a value it cannot convert out of
 * the way; gold and diamonds add a floor of 0 through ReadBalance and CheckedBalance. Weapon and
 * skin values live under one key per item id, obtained from the ItemKeys fields. Setters hand the
 * value to Prefs without flushing it, while InitDefault fills in what is absent and then calls
 * Prefs.Save.
 */
using Zarnock.Engine.Logging;
using Zarnock.Engine.Preferences;
using Zarnock.Game.Core.Database;
using Zarnock.Game.Core.Events;

namespace Zarnock.Game.Persistence;

/// <summary>
/// Every piece of the player's progress, read from and written to the preferences store at the moment it is used
/// (nothing is cached). Booleans are stored as 1/0 and read as true only for 1. Writing gold or diamonds announces
/// the stored balance on the bus.
/// </summary>
public static partial class PlayerSave
{
    public const string KEY_ALREADY_INIT = "already_init";
    public const string KEY_ALREADY_INIT_MAP = "already_init_map_data";
    public const string KEY_CURRENT_GAME_LEVEL = "current_game_level";
    public const string KEY_GOLD = "gold";
    public const string KEY_DIAMOND = "diamond";
    public const string KEY_PLAYER_HEALTH = "player_health";
    public const string KEY_PLAYER_SPEED = "player_speed";
    public const string KEY_WEAPON_GLOBAL_DAMAGE = "weapon_global_damage";
    public const string KEY_WEAPON_GLOBAL_FIRE_RATE = "weapon_global_firerate";
    public const string KEY_BARRIER = "barrier";
    public const string KEY_TRAP = "trap";
    public const string KEY_DRONE = "drone";
    public const string KEY_WEAPON_USING = "weapon_using";
    public const string KEY_WEAPON_STATE = "weapon_state";
    public const string KEY_WEAPON_LEVEL = "weapon_level";
    public const string KEY_SKIN_USING = "skin_using";
    public const string KEY_SKIN_STATE = "skin_state";
    public const string KEY_SAVE_MAP = "map_save_data";
    /// <summary>Where a stored map record that could not be used is kept, for support to look at.</summary>
    public const string KEY_SAVE_MAP_CORRUPT = "map_save_data_corrupt";

    /// <summary>The weapons the first run knows about (ids 0 to 7).</summary>
    public const int DefaultWeaponCount = 8;

    /// <summary>
    /// Getters and setters must take an item's key from the same ItemKeys field, or a written state
    /// or level would not be found again.
    /// </summary>
    private static readonly ItemKeys WeaponStateKeys = new(KEY_WEAPON_STATE);
    private static readonly ItemKeys WeaponLevelKeys = new(KEY_WEAPON_LEVEL);
    private static readonly ItemKeys SkinStateKeys = new(KEY_SKIN_STATE);

    public static bool AlreadyInit
    {
        get => GetBool(KEY_ALREADY_INIT);
        set => SetBool(KEY_ALREADY_INIT, value);
    }

    public static bool AlreadyInitMapData
    {
        get => GetBool(KEY_ALREADY_INIT_MAP);
        set => SetBool(KEY_ALREADY_INIT_MAP, value);
    }

    /// <summary>0-based level counter; shown and logged as counter + 1.</summary>
    public static int CurrentGameLevel
    {
        // Has no floor, unlike the balances: a stored negative counter is returned as it is.
        get => ReadInt(KEY_CURRENT_GAME_LEVEL);
        set => Prefs.SetInt(KEY_CURRENT_GAME_LEVEL, value);
    }

    public static int Gold
    {
        // A negative stored balance reads as 0 but stays in the store until the next write.
        get => ReadBalance(KEY_GOLD);
        set
        {
            // A negative request is logged and stored as 0, so a price must be checked against the
            // balance before it is subtracted: with 30 gold, Gold -= 50 leaves 0 and does not
            // fail.
            Prefs.SetInt(KEY_GOLD, CheckedBalance(KEY_GOLD, value));
            // Reads the property back after the write, so listeners get what was stored: assigning
            // -5 announces 0. The event is raised even when the balance did not change.
            Observer.Instance.Notify<int>(EventID.GoldChange, Gold);
        }
    }

    public static int Diamond
    {
        get => ReadBalance(KEY_DIAMOND);
        set
        {
            // Must come before the notification, which reads the balance back from the store.
            Prefs.SetInt(KEY_DIAMOND, CheckedBalance(KEY_DIAMOND, value));
            Observer.Instance.Notify<int>(EventID.DiamondChange, Diamond);
        }
    }

    /// <summary>
    /// The upgrade levels are stored and returned without a range check; GetLevelClamped, given the
    /// same key, is the variant for indexing a stats table.
    /// </summary>
    public static int PlayerHealthLevel
    {
        get => ReadInt(KEY_PLAYER_HEALTH);
        set => Prefs.SetInt(KEY_PLAYER_HEALTH, value);
    }

    public static int PlayerSpeedLevel
    {
        get => ReadInt(KEY_PLAYER_SPEED);
        set => Prefs.SetInt(KEY_PLAYER_SPEED, value);
    }

    public static int WeaponGlobalDamageLevel
    {
        get => ReadInt(KEY_WEAPON_GLOBAL_DAMAGE);
        set => Prefs.SetInt(KEY_WEAPON_GLOBAL_DAMAGE, value);
    }

    public static int WeaponGlobalFireRateLevel
    {
        get => ReadInt(KEY_WEAPON_GLOBAL_FIRE_RATE);
        set => Prefs.SetInt(KEY_WEAPON_GLOBAL_FIRE_RATE, value);
    }

    public static int BarrierLevel
    {
        get => ReadInt(KEY_BARRIER);
        set => Prefs.SetInt(KEY_BARRIER, value);
    }

    public static int TrapLevel
    {
        get => ReadInt(KEY_TRAP);
        set => Prefs.SetInt(KEY_TRAP, value);
    }

    public static bool IsDroneUnlocked
    {
        get => GetBool(KEY_DRONE);
        set => SetBool(KEY_DRONE, value);
    }

    /// <summary>
    /// With nothing stored this is id 0, the weapon InitDefault unlocks. The id is not checked
    /// against the catalogue; GetWeaponIsUsingClamped does that.
    /// </summary>
    public static int GetWeaponIsUsing() => ReadInt(KEY_WEAPON_USING);
    public static void SetWeaponIsUsing(WeaponLocalData weaponData) => SetWeaponIsUsing(weaponData.id);
    public static void SetWeaponIsUsing(int weaponId) => Prefs.SetInt(KEY_WEAPON_USING, weaponId);

    public static WeaponState GetWeaponState(WeaponLocalData weaponData) => GetWeaponState(weaponData.id);
    /// <summary>
    /// The cast is unchecked: a weapon with no stored state reads as the WeaponState numbered 0,
    /// and a number without a named state passes through.
    /// </summary>
    public static WeaponState GetWeaponState(int weaponId) => (WeaponState)ReadInt(WeaponStateKeys.For(weaponId));
    public static void SetWeaponState(WeaponLocalData weaponData, WeaponState value) => SetWeaponState(weaponData.id, value);
    public static void SetWeaponState(int weaponId, WeaponState value) => Prefs.SetInt(WeaponStateKeys.For(weaponId), (int)value);

    public static int GetWeaponLevel(WeaponLocalData weaponData) => GetWeaponLevel(weaponData.id);
    public static int GetWeaponLevel(int weaponId) => ReadInt(WeaponLevelKeys.For(weaponId));
    public static void SetWeaponLevel(WeaponLocalData weaponData, int level) => SetWeaponLevel(weaponData.id, level);
    public static void SetWeaponLevel(int weaponId, int level) => Prefs.SetInt(WeaponLevelKeys.For(weaponId), level);

    public static int GetSkinIsUsing() => ReadInt(KEY_SKIN_USING);
    public static void SetSkinIsUsing(SkinData skinData) => SetSkinIsUsing(skinData.id);
    public static void SetSkinIsUsing(int skinId) => Prefs.SetInt(KEY_SKIN_USING, skinId);

    public static SkinState GetSkinState(SkinData skinData) => GetSkinState(skinData.id);
    /// <summary>
    /// InitDefault stores a state for skin 0 alone, so another skin reads as the SkinState numbered
    /// 0 until SetSkinState is called for it.
    /// </summary>
    public static SkinState GetSkinState(int skinId) => (SkinState)ReadInt(SkinStateKeys.For(skinId));
    public static void SetSkinState(SkinData skinData, SkinState value) => SetSkinState(skinData.id, value);
    public static void SetSkinState(int skinId, SkinState value) => Prefs.SetInt(SkinStateKeys.For(skinId), (int)value);

    /// <summary>
    /// Run at every creation of the game mode: makes every counter key exist (announcing both balances), writes the
    /// first-run weapon and skin states once, and flushes the store.
    /// </summary>
    public static void InitDefault()
    {
        // These self-assignments do real work: the getter supplies the stored value or 0 and the
        // setter writes it, so the key exists afterwards. Removing one would leave its key absent
        // on a new store.
        CurrentGameLevel = CurrentGameLevel;
        // For the two balances this also repairs the store: a stored -5 reads as 0, and 0 is
        // written back.
        Gold = Gold;
        Diamond = Diamond;
        PlayerHealthLevel = PlayerHealthLevel;
        PlayerSpeedLevel = PlayerSpeedLevel;
        WeaponGlobalDamageLevel = WeaponGlobalDamageLevel;
        WeaponGlobalFireRateLevel = WeaponGlobalFireRateLevel;
        BarrierLevel = BarrierLevel;
        TrapLevel = TrapLevel;

        if (!AlreadyInit)
        {
            // A state already stored means the flag was lost, not that this is a first run: what was bought stays.
            int kept = 0;
            // Item 0 of both kinds starts unlocked, matching the id 0 that the equipped weapon and
            // skin read as when nothing is stored.
            kept += WriteIfAbsent(SkinStateKeys.For(0), (int)SkinState.Unlocked);
            kept += WriteIfAbsent(WeaponStateKeys.For(0), (int)WeaponState.Unlocked);
            // Covers ids 1 to 7. With the two writes above, kept can reach 9; on a real first run
            // it stays 0 and no warning is logged.
            for (int id = 1; id < DefaultWeaponCount; id++) kept += WriteIfAbsent(WeaponStateKeys.For(id), (int)WeaponState.Unlockable);
            if (kept > 0)
                Log.Warning($"PlayerSave: \"{KEY_ALREADY_INIT}\" was missing but {kept} weapon and skin states are stored; they are kept.");
            // Set after the states are written, so a run that fails before this point repeats the
            // block, and WriteIfAbsent leaves the finished entries alone.
            AlreadyInit = true;
        }

        // Outside the if because the counters above are rewritten on every call, not just the
        // first.
        Prefs.Save();
    }

    /// <summary>
    /// Returns 1 when the key was already there and 0 when it wrote the value, so the caller's sum
    /// counts the kept states. Presence alone decides; the stored value is not examined.
    /// </summary>
    private static int WriteIfAbsent(string key, int value)
    {
        if (Prefs.HasKey(key)) return 1;
        Prefs.SetInt(key, value);
        return 0;
    }

    /// <summary>
    /// A missing or unreadable flag becomes 0 in ReadInt and so reads as false; a stored 2 is false
    /// as well.
    /// </summary>
    private static bool GetBool(string key) => ReadInt(key) == 1;

    private static void SetBool(string key, bool value) => Prefs.SetInt(key, value ? 1 : 0);
}
