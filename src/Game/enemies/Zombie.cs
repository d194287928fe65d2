using System.Numerics;
using Zarnock.Engine;
using Zarnock.Engine.Animation;
using Zarnock.Engine.Navigation;
using Zarnock.Game.Core.Database;
using Zarnock.Game.Map;
using Barrier = Zarnock.Game.Map.Barrier;
using Zarnock.Game.Player;
using Zarnock.Game.Core.Events;
using Zarnock.Game.Player.Vitals;

namespace Zarnock.Game.Enemies;

/// <summary>
/// A pooled zombie: walks to the barrier it was spawned at and smashes it, then chases the gunner and hits it
/// whenever it is within reach. Dies through its health (leaves the targetable layer, tells the bus, goes back to
/// its pool when the health hides it); stands and cheers over a dead gunner and dies at once when the gunner is
/// revived. Its stats are read once from its kind's record for the current map.
/// </summary>
public partial class Zombie : Component
{
    /// <summary>Extra reach towards a barrier: the zombie stops at the walkable cell before the barrier's face, not its middle.</summary>
    public const float BarrierReach = 0.6f;

    public ZombieState zombieState;
    public ZombieData zombieData = new();
    public NavAgent? agent;
    public AnimationController? anim;
    public ZombieAnimEvent? animEvent;
    public Health? health;
    public IDealDamage? dealDamage;
    public int MapID;
    public float atkDoorCoolDown;
    public float lastAttack = float.NegativeInfinity;
    public int damageDealtToDoor;
    public int damageDealtToPlayer;
    /// <summary>The gunner's health; found through the game mode when left unset.</summary>
    public Health? target;

    /// <summary>The barrier it was spawned at and attacks; set by the spawner before activation.</summary>
    public Barrier? ClosestBarrier { get; set; }

    private readonly Action _attackDoor;
    private readonly Action<Health> _die;
    private readonly CallBackObserver _playerDead;
    private readonly CallBackObserver _playerRevive;

    public Zombie()
    {
        _attackDoor = AttackDoor;
        _die = ChangeStateDie;
        _playerDead = ChangeStatePlayerDead;
        _playerRevive = ChangeStatePlayerRevive;
    }

    protected override void OnCreate()
    {
        FillReferences();
        dealDamage ??= GetComponent<IDealDamage>();
        var bus = Observer.Instance;
        Keep(bus.AddObserver(EventID.Dead, _playerDead));
        Keep(bus.AddObserver(EventID.Revive, _playerRevive));
        InitData();
    }

    protected override void OnEnable() => InitState();

    protected override void OnUpdate() => StateAction();

    /// <summary>Finds the parts left unset: health, navigation agent, animation controller and its relay.</summary>
    public virtual void FillReferences()
    {
        health ??= GetComponent<Health>();
        agent ??= GetComponent<NavAgent>();
        anim ??= GetComponentInChildren<AnimationController>();
        animEvent ??= GetComponentInChildren<ZombieAnimEvent>();
    }

    public virtual void InitData()
    {
        MapID = ZombieContext.MapId(this);
        health?.SetUpgradeHealth(PerMap(zombieData.health, MapID, 1));
        if (agent != null) agent.Speed = PerMap(zombieData.moveSpeed, MapID, 1f);
        damageDealtToDoor = PerMap(zombieData.damageDealtToDoor, MapID, 1);
        damageDealtToPlayer = zombieData.damageDealtToPlayer;
        atkDoorCoolDown = PerMap(zombieData.atkDoorCD, MapID, 1f);
        Keep(animEvent?.onDoAttack.AddListener(_attackDoor));
        Keep(health?.onDeath.AddListener(_die));
    }

    /// <summary>Each activation: targetable again, back to smashing, heading for its barrier.</summary>
    public void InitState()
    {
        SceneObject.Layer = Layers.Enemies;
        zombieState = ZombieState.Smashing;
        lastAttack = float.NegativeInfinity;
        if (agent != null)
        {
            agent.Enabled = true;
            if (ClosestBarrier != null) agent.SetDestination(ClosestBarrier.Transform.Position);
        }
    }

    public void StateAction()
    {
        switch (zombieState)
        {
            case ZombieState.Seeking: Seek(); break;
            case ZombieState.Smashing: Smash(); break;
        }
    }

    private void Seek()
    {
        var gunner = Gunner();
        if (gunner == null) return;
        agent?.SetDestination(gunner.Transform.Position);
        if (gunner.currentHealth > 0 && IsTargetInRange(gunner.Transform, zombieData.attackRange))
        {
            AttackPlayer();
            SwingAtGunner();
        }
    }

    private void Smash()
    {
        var barrier = ClosestBarrier;
        if (barrier == null || barrier.IsDestroyed || barrier.model == null || !barrier.model.ActiveInHierarchy)
        {
            ChangeStateSeeking();
            return;
        }
        if (!IsTargetInRange(barrier.Transform, zombieData.attackRange + BarrierReach)) return;
        float now = Time.GameTime;
        if (now > lastAttack + atkDoorCoolDown)
        {
            lastAttack = now;
            anim?.SetTrigger(ZombieAnimation.AttackTrigger);
        }
    }

    // The hits on the gunner land every frame in reach (its invulnerability sets the rate); the swing is only shown,
    // at the barrier's pace, and its impact does nothing while seeking.
    private void SwingAtGunner()
    {
        float now = Time.GameTime;
        if (now <= lastAttack + atkDoorCoolDown) return;
        lastAttack = now;
        anim?.SetTrigger(ZombieAnimation.AttackTrigger);
    }

    public bool IsTargetInRange(Transform other, float range) =>
        Vector3.DistanceSquared(Transform.Position, other.Position) <= range * range;

    /// <summary>One blow on the barrier; lands at the attack swing's impact. A blow after the barrier fell or while not smashing is lost.</summary>
    public void AttackDoor()
    {
        if (zombieState != ZombieState.Smashing || ClosestBarrier?.health is not { } door || dealDamage == null) return;
        dealDamage.DealDamage(door, damageDealtToDoor);
    }

    public void AttackPlayer()
    {
        var gunner = Gunner();
        if (gunner == null || dealDamage == null) return;
        dealDamage.DealDamage(gunner, damageDealtToPlayer, gunner.invincibilityDur);
    }

    public void ChangeStateSeeking()
    {
        if (!SceneObject.ActiveInHierarchy) return;
        zombieState = ZombieState.Seeking;
        anim?.SetTrigger(ZombieAnimation.MoveTrigger);
    }

    public virtual void ChangeStateDie(Health h)
    {
        if (!SceneObject.ActiveInHierarchy || zombieState == ZombieState.Die) return;
        zombieState = ZombieState.Die;
        anim?.SetTrigger(ZombieAnimation.DeadTrigger);
        agent?.ResetPath();
        SceneObject.Layer = Layers.Default;
        Observer.Instance.Notify(EventID.ZombieDead);
        onDied.Invoke(this);
    }

    public void ChangeStatePlayerDead(object? data)
    {
        if (!SceneObject.ActiveInHierarchy || zombieState == ZombieState.Die) return;
        zombieState = ZombieState.PlayerDeath;
        anim?.SetTrigger(ZombieAnimation.PlayerDeathTrigger);
        if (agent != null) agent.Enabled = false;
    }

    public void ChangeStatePlayerRevive(object? data)
    {
        if (!SceneObject.ActiveInHierarchy || zombieState == ZombieState.Die) return;
        zombieState = ZombieState.Smashing;
        anim?.SetTrigger(ZombieAnimation.PlayerReviveTrigger);
        if (agent != null) agent.Enabled = true;
        health?.SetDeath();
    }

    /// <summary>Raised after the death steps (the loot drop listens here).</summary>
    public EventList<Zombie> onDied = new();

    private Health? Gunner()
    {
        if (target is { IsDestroyed: false }) return target;
        target = ZombieContext.Gunner();
        return target;
    }

    private static int PerMap(List<int> list, int map, int fallback) =>
        list.Count == 0 ? fallback : list[Math.Clamp(map, 0, list.Count - 1)];

    private static float PerMap(List<float> list, int map, float fallback) =>
        list.Count == 0 ? fallback : list[Math.Clamp(map, 0, list.Count - 1)];
}
