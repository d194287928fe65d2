using Zarnock.Engine.Logging;
using Zarnock.Game.Core.Database;
using Zarnock.Game.Persistence;
using Zarnock.Game.Core.Events;
using Zarnock.Game.Player.Vitals;

namespace Zarnock.Game.Player;

// Stats, health and the hand-over of control: death, revive, level end, teleports and the tutorial.
public partial class PlayerController
{
    private CallBackObserver? _basicStat, _resetHealth, _revive, _enterTeleport, _exitTeleport;
    private Action<Health>? _death;

    /// <summary>The same as <see cref="GetBasicStat"/> with no payload.</summary>
    public void Init() => GetBasicStat(null);

    /// <summary>
    /// Maximum health (the health level's value plus the skin's whole health bonus, which also refills the gunner)
    /// and ground speed (the speed level's value times the skin's speed bonus). The payload is ignored.
    /// </summary>
    public void GetBasicStat(object? data)
    {
        var db = GameDatabase.Instance;
        if (db == null)
        {
            Log.Error("PlayerController: no game database is loaded; the gunner keeps its stats.");
            return;
        }
        var skin = skinController;
        if (health != null && db.playerHealthUpgradeStat.Count > 0)
        {
            int level = PlayerSave.GetLevelClamped(PlayerSave.KEY_PLAYER_HEALTH, db.playerHealthUpgradeStat.Count);
            int bonus = (int)(skin?.GetSkinBonusStat(SkinBonusType.Health, 0f) ?? 0f);
            health.SetUpgradeHealth(db.playerHealthUpgradeStat[level] + bonus);
        }
        if (db.playerSpeedUpgradeStat.Count > 0)
        {
            int level = PlayerSave.GetLevelClamped(PlayerSave.KEY_PLAYER_SPEED, db.playerSpeedUpgradeStat.Count);
            moveSpeed = db.playerSpeedUpgradeStat[level] * (skin?.GetSkinBonusStat(SkinBonusType.Speed, 1f) ?? 1f);
        }
    }

    /// <summary>At the end of a level: the healing effect when the gunner was hurt, then a refill with the model shown.</summary>
    public void ResetHealth(object? data)
    {
        if (health == null) return;
        if (health.currentHealth < health.maximumHealth) Observer.Instance.Notify(EventID.RestoreHealth);
        health.ResetHealthWithModel();
    }

    /// <summary>The gunner's health ran out: tell the game, keep the model for a revive, take control away.</summary>
    public void DeathAction(object? data)
    {
        Observer.Instance.Notify(EventID.Dead);
        if (health != null) health.revivable = true;
        DisableControl();
    }

    /// <summary>Full health, hits ignored for two real seconds, control back.</summary>
    public void Revive(object? data)
    {
        health?.Revive(ReviveInvulnerability);
        EnableControl();
    }

    /// <summary>The weapon fires and the joystick shows.</summary>
    public void EnableControl()
    {
        if (CurrentWeapon is { IsDestroyed: false } gun) gun.Enabled = true;
        Stick?.Show();
    }

    /// <summary>The weapon stops firing (its aim keeps turning the gunner); the joystick is reset and hidden.</summary>
    public void DisableControl()
    {
        if (CurrentWeapon is { IsDestroyed: false } gun) gun.Enabled = false;
        var stick = Stick;
        if (stick == null) return;
        stick.Reset();
        stick.Hide();
    }

    public void EnterTeleport(object? data)
    {
        DisableControl();
        if (navAgent != null) navAgent.Enabled = false;
    }

    public void ExitTeleport(object? data)
    {
        EnableControl();
        if (navAgent != null) navAgent.Enabled = true;
    }

    private void Subscribe()
    {
        _basicStat = GetBasicStat;
        _resetHealth = ResetHealth;
        _revive = Revive;
        _enterTeleport = EnterTeleport;
        _exitTeleport = ExitTeleport;
        var bus = Observer.Instance;
        Keep(bus.AddObserver(EventID.UpgradeStat, _basicStat));
        Keep(bus.AddObserver(EventID.ChangeSkin, _basicStat));
        Keep(bus.AddObserver(EventID.EndGameLevel, _resetHealth));
        Keep(bus.AddObserver(EventID.Revive, _revive));
        Keep(bus.AddObserver(EventID.EnterTeleport, _enterTeleport));
        Keep(bus.AddObserver(EventID.ExitTeleport, _exitTeleport));
        if (health == null) return;
        _death = h => DeathAction(h);
        Keep(health.onDeath.AddListener(_death));
    }
}
