using Zarnock.Engine.Logging;
using Zarnock.Game.Core.Database;
using Zarnock.Game.Persistence;

namespace Zarnock.Game.UI.Inventory;

/// <summary>
/// The inventory's reading of the stored item states and choices, checked: a stored state outside its enumeration is
/// an error that reads as owned for the equipped item (and the starting one) and as unlockable otherwise, so nothing
/// paid for is lost and nothing is given away; the stored value stays until a purchase writes a real one. Discovery by
/// world turns an undiscovered item unlockable once the current world reaches it.
/// </summary>
public static class InventoryStates
{
    private static readonly HashSet<string> Reported = new();
    private static Engine.Preferences.IPrefsStore? _reportedFor;

    /// <summary>The current world: the map's id, 0 without a map.</summary>
    public static int CurrentWorld
    {
        get
        {
            var map = Core.Gameplay.GPExecutor.IsExist ? Core.Gameplay.GPExecutor.Instance?.Gameplay?.map : null;
            return map is { IsDestroyed: false } ? map.id : 0;
        }
    }

    public static WeaponState Weapon(WeaponLocalData w)
    {
        var stored = PlayerSave.GetWeaponState(w);
        if (stored >= WeaponState.Undiscovered && stored <= WeaponState.Golden) return stored;
        bool owned = w.id == 0 || PlayerSave.GetWeaponIsUsing() == w.id;
        var read = owned ? WeaponState.Unlocked : WeaponState.Unlockable;
        Report($"weapon_state_{w.id}={(int)stored}", $"Inventory: stored state {(int)stored} of weapon {w.id} (\"{w.itemName}\") is not a weapon state; it reads as {read}.");
        return read;
    }

    public static SkinState Skin(SkinData s)
    {
        var stored = PlayerSave.GetSkinState(s);
        if (stored >= SkinState.Undiscovered && stored <= SkinState.Unlocked) return stored;
        bool owned = s.id == 0 || PlayerSave.GetSkinIsUsing() == s.id;
        var read = owned ? SkinState.Unlocked : SkinState.Unlockable;
        Report($"skin_state_{s.id}={(int)stored}", $"Inventory: stored state {(int)stored} of skin {s.id} (\"{s.itemName}\") is not a skin state; it reads as {read}.");
        return read;
    }

    public static bool Owns(WeaponLocalData w) => Weapon(w) is WeaponState.Unlocked or WeaponState.Golden;

    public static bool Owns(SkinData s) => Skin(s) == SkinState.Unlocked;

    /// <summary>The weapon's state after the discovery rule: an undiscovered weapon of a world reached is stored unlockable.</summary>
    public static WeaponState DiscoverWeapon(WeaponLocalData w)
    {
        var state = Weapon(w);
        if (state == WeaponState.Undiscovered && CurrentWorld >= w.isDiscoveredInWorld)
        {
            PlayerSave.SetWeaponState(w, WeaponState.Unlockable);
            state = WeaponState.Unlockable;
        }
        return state;
    }

    public static SkinState DiscoverSkin(SkinData s)
    {
        var state = Skin(s);
        if (state == SkinState.Undiscovered && CurrentWorld >= s.isDiscoveredInWorld)
        {
            PlayerSave.SetSkinState(s, SkinState.Unlockable);
            state = SkinState.Unlockable;
        }
        return state;
    }

    /// <summary>
    /// Makes the stored choices point at owned items: a "weapon_using" or "skin_using" naming a locked item (or none
    /// at all) is an error and moves to the first owned one. True when a choice was changed.
    /// </summary>
    public static bool RepairChoices(GameDatabase db)
    {
        bool changed = false;
        var weapons = db.weaponList;
        int using_ = PlayerSave.GetWeaponIsUsing();
        if (weapons.Count > 0 && (using_ < 0 || using_ >= weapons.Count || !Owns(weapons[using_])))
        {
            int to = FirstOwned(weapons);
            Log.Error($"Inventory: \"{PlayerSave.KEY_WEAPON_USING}\" {using_} is not a weapon the player owns; the gunner carries weapon {to} (\"{weapons[to].itemName}\").");
            PlayerSave.SetWeaponIsUsing(to);
            changed = true;
        }
        var skins = db.skinDatas;
        int skin = PlayerSave.GetSkinIsUsing();
        if (skins.Count > 0 && (skin < 0 || skin >= skins.Count || !Owns(skins[skin])))
        {
            int to = 0;
            for (int i = 0; i < skins.Count; i++)
                if (Owns(skins[i])) { to = i; break; }
            Log.Error($"Inventory: \"{PlayerSave.KEY_SKIN_USING}\" {skin} is not a skin the player owns; the gunner wears skin {to} (\"{skins[to].itemName}\").");
            PlayerSave.SetSkinIsUsing(to);
            changed = true;
        }
        return changed;
    }

    private static int FirstOwned(List<WeaponLocalData> weapons)
    {
        for (int i = 0; i < weapons.Count; i++)
            if (Owns(weapons[i])) return i;
        return 0;
    }

    // One error per item and bad value and store, so a refreshing grid does not flood the log.
    private static void Report(string key, string line)
    {
        if (!ReferenceEquals(_reportedFor, Engine.Preferences.Prefs.Store))
        {
            Reported.Clear();
            _reportedFor = Engine.Preferences.Prefs.Store;
        }
        if (Reported.Add(key)) Log.Error(line);
    }
}
