using Zarnock.Engine;
using Zarnock.Engine.Physics;
using Zarnock.Engine.Tweening;
using Zarnock.Game.Core.Database;
using Zarnock.Game.Persistence;
using Zarnock.Game.Player;
using Zarnock.Game.Util;
using Zarnock.Game.Core.Events;
using Zarnock.Game.Player.Vitals;

namespace Zarnock.Game.Map.Defence;

/// <summary>
/// A spike plate. Once bought, whatever carries a <see cref="Health"/> and steps on it sets it off: the zombies
/// around that creature take the trap's damage, the spikes pop up, stay up for a while (every new entry hurts
/// again), drop back, and the trap then ignores entries while its recharge circle fills. All traps share one
/// damage level, the stored trap level.
/// </summary>
public class Trap : Component
{
    public const float SpikeUpY = 0.1f;
    public const float SpikeDownY = -0.04f;
    public const float SpikeMoveDuration = 0.25f;
    /// <summary>The spikes' height scale while down; they stretch to full height as they pop up.</summary>
    public const float SpikeDownScale = 0.2f;
    /// <summary>How long the spikes stay up before they drop back.</summary>
    public const float SpikeHoldDuration = 4.5f;

    /// <summary>Index in the map's trap list and in the saved trap entries.</summary>
    public int id;
    public bool isUnlocked;
    public TrapData? trapData;
    /// <summary>The plate with its spikes, shown once bought.</summary>
    public SceneObject? model;
    /// <summary>The spikes; they move along their local y.</summary>
    public SceneObject? spike;
    /// <summary>The buy zone on the post, shown while not bought.</summary>
    public SceneObject? unlockZone;
    public TrapUI? trapUI;
    public TrapUnlockedUI? trapUnlockedUI;
    /// <summary>Hurts the zombies around whoever set the trap off; the one on this object when unset.</summary>
    public DealAreaDamage? dealAreaDamage;
    /// <summary>Raised when the trap is bought; the map stores it.</summary>
    public EventList<Trap> updateData = new();
    /// <summary>Damage of one hit at the current trap level.</summary>
    public int damage;
    /// <summary>True while the recharge circle fills: entries are ignored.</summary>
    public bool isCharging;
    /// <summary>True from the spikes popping up until the trap has recharged.</summary>
    public bool isDoingTween;

    private readonly Action _startRecharge;
    private readonly Action _recharged;
    private readonly CallBackObserver _upgradeTrap;

    public Trap()
    {
        _startRecharge = StartRecharge;
        _recharged = Recharged;
        _upgradeTrap = UpgradeTrap;
    }

    protected override void OnCreate() => dealAreaDamage ??= GetComponent<DealAreaDamage>();

    protected override void OnStart()
    {
        Init();
        GetData();
    }

    protected override void OnDestroyed() => updateData.RemoveAllListeners();

    /// <summary>Shows the plate when bought, switches the buy zone and the bought display, and hears trap upgrades.</summary>
    public void Init()
    {
        ShowState();
        trapUI?.Init(isUnlocked);
        Keep(Observer.Instance.AddObserver(EventID.UpgradeTrap, _upgradeTrap));
    }

    /// <summary>Shows the model once bought and the buy zone until then.</summary>
    public void ShowState()
    {
        if (model != null) model.SetActive(isUnlocked);
        if (unlockZone != null && isUnlocked) unlockZone.SetActive(false);
    }

    /// <summary>Reads the damage of the stored trap level (the last entry for a level past the list).</summary>
    public void GetData()
    {
        var stats = (trapData ?? GameDatabase.Instance?.trapData)?.damageUpgradeStat;
        if (stats == null || stats.Count == 0) return;
        damage = stats[Math.Clamp(PlayerSave.TrapLevel, 0, stats.Count - 1)];
    }

    /// <summary>On a trap upgrade: the new damage, the defence station refreshes, and a bought trap pulses.</summary>
    public void UpgradeTrap(object? data)
    {
        if (IsDestroyed) return;
        GetData();
        Observer.Instance.Notify(EventID.UpgradeDefense);
        if (isUnlocked) Utilities.UpgradeFeedback(Transform, null);
    }

    protected override void OnTriggerEntered(Collider other)
    {
        // A trap not bought yet has no plate to step on.
        if (!isUnlocked || isCharging || other == null) return;
        var target = other.SceneObject.GetComponent<Health>();
        if (target == null) return;
        dealAreaDamage?.DealDamage(target, damage);
        if (!isDoingTween) SpikeTween();
    }

    /// <summary>The spike cycle: up, held, down, then the recharge; the trap is ready again once it is full.</summary>
    public void SpikeTween()
    {
        isDoingTween = true;
        if (spike == null)
        {
            Tweens.Delay(SpikeMoveDuration + SpikeHoldDuration + SpikeMoveDuration, _startRecharge).BindTo(SceneObject);
            return;
        }
        var t = spike.Transform;
        var up = t.LocalScale;
        up.Y = 1f;
        var down = up;
        down.Y = SpikeDownScale;
        Tweens.Chain()
            .Then(Tweens.LocalMoveY(t, SpikeUpY, SpikeMoveDuration).WithEasing(Easing.OutBack))
            .With(Tweens.Scale(t, up, SpikeMoveDuration).WithEasing(Easing.OutBack))
            .ThenWait(SpikeHoldDuration)
            .Then(Tweens.LocalMoveY(t, SpikeDownY, SpikeMoveDuration).WithEasing(Easing.InQuad))
            .With(Tweens.Scale(t, down, SpikeMoveDuration).WithEasing(Easing.InQuad))
            .ThenCall(_startRecharge)
            .BindTo(SceneObject);
    }

    private void StartRecharge()
    {
        isCharging = true;
        if (trapUnlockedUI != null) trapUnlockedUI.SpikeTween(_recharged);
        else Tweens.Delay(TrapUnlockedUI.RechargeDuration, _recharged).BindTo(SceneObject);
    }

    private void Recharged()
    {
        isCharging = false;
        isDoingTween = false;
    }
}
