using Zarnock.Engine;
using Zarnock.Engine.Physics;
using Zarnock.Engine.Rendering;
using Zarnock.Game.Audio;
using Zarnock.Game.Player;
using Zarnock.Game.Player.Vitals;

namespace Zarnock.Game.Weapons;

/// <summary>
/// Burns every enemy inside its flame volume (a trigger on the weapon's own object) once per tick of
/// <see cref="Weapon.localFireRate"/> / <see cref="Weapon.globalFireRate"/> seconds — for this kind the fire-rate column
/// is the time between ticks. The flame lights as soon as an enemy is inside, and goes out when the aim has no target,
/// the gunner dies or the weapon is put away. Its sound loop stops during a pause and comes back on resume if it
/// still burns something and is the equipped weapon. It never fires projectiles.
/// </summary>
public class Flamethrower : Weapon
{
    public ParticleEffect? flame;
    public readonly List<Health> enemyList = new();
    /// <summary>True while the flame is off.</summary>
    public bool saver = true;

    private bool _listening;

    /// <summary>Seconds between two damage ticks.</summary>
    public float TickInterval => localFireRate / globalFireRate;

    protected override void OnStart()
    {
        GetWeaponStat();
        Init();
    }

    public override void PrepareListeners() => Init();

    /// <summary>Listens to the gunner's death and to the executor's pause and resume.</summary>
    public void Init()
    {
        if (_listening) return;
        _listening = true;
        GunnerSignals.Listen(this, AudioType.Flamethrower, () => this, () => enemyList.Count > 0,
            _ => { if (!IsDestroyed) StopFX(); });
    }

    protected override void OnDisable()
    {
        if (!saver) StopFX();
    }

    protected override void OnTriggerEntered(Collider other)
    {
        var health = other.SceneObject.GetComponent<Health>();
        if (health == null || other.SceneObject.Layer != Layers.Enemies || enemyList.Contains(health)) return;
        enemyList.Add(health);
    }

    protected override void OnTriggerLeft(Collider other)
    {
        var health = other.SceneObject.GetComponent<Health>();
        if (health != null) enemyList.Remove(health);
    }

    protected override void OnUpdate()
    {
        for (int i = enemyList.Count - 1; i >= 0; i--)
            if (enemyList[i] == null || enemyList[i].IsDestroyed || enemyList[i].currentHealth < 1) enemyList.RemoveAt(i);
        SpawnVFX();
        DealDamage(HitDamage);
        if (WeaponTarget == null && !saver) StopFX();
    }

    /// <summary>Lights the flame when it is off and something is inside.</summary>
    public void SpawnVFX()
    {
        bool burning = flame != null ? flame.IsPlaying : !saver;
        if (!burning && enemyList.Count > 0) PlayFX();
    }

    /// <summary>Every enemy inside takes <paramref name="amount"/> when a tick is due.</summary>
    public void DealDamage(int amount)
    {
        if (enemyList.Count == 0 || !ReadyToFire(TickInterval)) return;
        // Backwards: a hit that kills removes its enemy from the list at once (its collider leaves the flame).
        for (int i = enemyList.Count - 1; i >= 0; i--)
        {
            if (i >= enemyList.Count) continue;
            enemyList[i].SufferDamage(amount, 0f);
        }
    }

    public void PlayFX()
    {
        flame?.Play();
        GunnerSignals.Sound(AudioType.Flamethrower, true);
        saver = false;
    }

    public void StopFX()
    {
        flame?.Stop();
        GunnerSignals.Sound(AudioType.Flamethrower, false);
        saver = true;
    }
}
