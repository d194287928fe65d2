using Zarnock.Engine;
using Zarnock.Engine.Logging;
using Zarnock.Game.Core.Database;
using Zarnock.Game.Persistence;
using Zarnock.Game.Weapons;
using Zarnock.Game.Core.Events;
using Zarnock.Game.Core.Gameplay;

namespace Zarnock.Game.Player;

/// <summary>
/// The gunner's weapon rack: every weapon of the game is carried, only the stored one ("weapon_using") is shown and
/// fires. Equipping sets the weapon's global multipliers (global upgrade levels × the skin's bonuses), its normal or
/// golden look, its aim and projectile pool (once per weapon) and its per-level stats, then announces the change.
/// </summary>
public class PlayerWeapon : Component
{
    /// <summary>Every weapon the gunner carries, in the order of the stored weapon index.</summary>
    public List<Weapon> weaponList = new();

    private readonly CallBackObserver _refreshGlobalStat;
    private readonly CallBackObserver _showCurrentGun;

    public PlayerWeapon()
    {
        _refreshGlobalStat = _ => { if (CurrentWeapon is { } gun) GetWeaponGlobalStat(gun); };
        _showCurrentGun = SetCurrentGunActive;
    }

    /// <summary>Index of the equipped weapon: the stored one, kept within the rack.</summary>
    public int CurrentIndex => PlayerSave.GetWeaponIsUsingClamped(weaponList.Count);

    /// <summary>
    /// The equipped weapon, read from the stored choice at every call. Setting it stores that weapon's index as the
    /// choice; <see cref="EquipWeapon"/> (or the weapon change event) then brings it out.
    /// </summary>
    public Weapon? CurrentWeapon
    {
        get => weaponList.Count == 0 ? null : weaponList[CurrentIndex];
        set
        {
            int index = value == null ? -1 : weaponList.IndexOf(value);
            if (index < 0)
            {
                Log.Warning($"PlayerWeapon: '{value?.Name ?? "null"}' is not in the gunner's rack; the choice is kept.");
                return;
            }
            PlayerSave.SetWeaponIsUsing(index);
        }
    }

    protected override void OnCreate()
    {
        Init();
        var bus = Observer.Instance;
        Keep(bus.AddObserver(EventID.UpgradeWeaponGlobal, _refreshGlobalStat));
        Keep(bus.AddObserver(EventID.ChangeSkin, _refreshGlobalStat));
        Keep(bus.AddObserver(EventID.ChangeWeapon, _showCurrentGun));
    }

    // Every gun of the rack gets its aim and its projectile pool with the gunner, not when it is first equipped.
    private void PrepareRack()
    {
        for (int i = 0; i < weaponList.Count; i++)
        {
            if (weaponList[i] is not { IsDestroyed: false } gun) continue;
            gun.Init(Transform, false);
            gun.InitProjectile();
        }
    }

    // The hidden guns come on and go off once in the gunner's first frame, before anything is drawn, so their parts
    // (and the continuous guns' listeners) are made with the scene rather than the first time the player picks them.
    protected override void OnStart()
    {
        int current = CurrentIndex;
        for (int i = 0; i < weaponList.Count; i++)
        {
            if (i == current || weaponList[i] is not { IsDestroyed: false } gun || gun.SceneObject.ActiveSelf) continue;
            gun.SceneObject.SetActive(true);
            gun.SceneObject.SetActive(false);
            gun.PrepareListeners();
        }
    }

    public void Init()
    {
        PrepareRack();
        if (CurrentWeapon is { } gun) EquipWeapon(gun);
        else Log.Error("PlayerWeapon: the gunner carries no weapon.");
        SetCurrentGunActive(null);
    }

    /// <summary>Equips <paramref name="weapon"/>: multipliers, look, aim and pool (first time only), stats; then raises the weapon change.</summary>
    public void EquipWeapon(Weapon weapon)
    {
        if (weapon == null || weapon.IsDestroyed)
        {
            Log.Warning("PlayerWeapon: no weapon to equip.");
            return;
        }
        GetWeaponGlobalStat(weapon);
        GetWeaponSkinState(weapon);
        weapon.Init(Transform, false);
        weapon.InitProjectile();
        weapon.GetWeaponStat();
        Observer.Instance.Notify(EventID.ChangeWeapon);
    }

    /// <summary>Shows the equipped weapon's object and hides the others.</summary>
    public void SetCurrentGunActive(object? data)
    {
        int current = CurrentIndex;
        for (int i = 0; i < weaponList.Count; i++)
            if (weaponList[i] is { IsDestroyed: false } gun) gun.SceneObject.SetActive(i == current);
    }

    /// <summary>
    /// The weapon's global multipliers: the database's value at the stored global damage and fire-rate levels, each times
    /// the carrying gunner's skin bonus (1 without a skin or a bonus of that kind).
    /// </summary>
    public static void GetWeaponGlobalStat(Weapon weapon)
    {
        var db = GameDatabase.Instance;
        if (weapon == null || db == null) return;
        var skin = SkinOf(weapon);
        weapon.globalDamage = db.GetGlobalDamageUpgradeAt(PlayerSave.WeaponGlobalDamageLevel) * (skin?.GetSkinBonusStat(SkinBonusType.Damage, 1f) ?? 1f);
        weapon.globalFireRate = db.GetFireRateUpgradeAt(PlayerSave.WeaponGlobalFireRateLevel) * (skin?.GetSkinBonusStat(SkinBonusType.FireRate, 1f) ?? 1f);
    }

    /// <summary>The weapon's look from its stored state (golden or normal).</summary>
    public static void GetWeaponSkinState(Weapon weapon) => weapon?.weaponSkin?.GetCurrentMat(weapon);

    // The gunner carrying the weapon; the scene's gunner when the weapon hangs elsewhere.
    private static PlayerSkin? SkinOf(Weapon weapon)
    {
        var own = PlayerSkin.Of(weapon);
        if (own != null) return own;
        return GPExecutor.IsExist && GPExecutor.Instance?.Gameplay?.player is { IsDestroyed: false } gunner ? gunner.skinController : null;
    }
}
