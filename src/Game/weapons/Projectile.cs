using System.Numerics;
using Zarnock.Engine;
using Zarnock.Engine.Audio;
using Zarnock.Engine.Rendering;
using Zarnock.Engine.Tweening;
using Zarnock.Game.Core.Database;

namespace Zarnock.Game.Weapons;

/// <summary>
/// A pooled shot. Taken from its weapon's pool it jumps to the muzzle; the game mode then calls <see cref="DoMove"/>
/// every frame, which advances <see cref="progress"/> from 0 (muzzle) to 1 (destination) and lets the trajectory
/// place it. Its trigger volume hurts the first <c>Health</c> it touches (every one, when piercing). At the end of
/// its flight <see cref="Dispose"/> plays the impact, hides the model and, after <see cref="disposingTime"/> of real
/// time, deactivates the projectile back into the pool. Nothing here allocates per shot or per step.
/// </summary>
public partial class Projectile : Component
{
    /// <summary>On disposal play <see cref="impactVFX"/> (true) or show its object (false).</summary>
    public bool impactVFXPlay = true;
    /// <summary>The flight takes <see cref="flyTime"/> whatever the distance (true), or moves at <see cref="speed"/>.</summary>
    public bool fixedFlyTime;
    /// <summary>Piercing: keeps hurting everything it touches until the flight ends.</summary>
    public bool dealDamageMultipleTimes;
    public float flyTime = 1f;
    /// <summary>Real seconds between disposal and deactivation (the impact plays meanwhile).</summary>
    public float disposingTime = 0.5f;
    /// <summary>The visible projectile; hidden on disposal, shown on activation.</summary>
    public SceneObject? model;
    public ParticleEffect? trailVFX;
    public ParticleEffect? impactVFX;
    /// <summary>Impact sound, played on disposal.</summary>
    public AudioOutput? hitVFX;
    /// <summary>The owning weapon.</summary>
    public Weapon? weapon;
    /// <summary>Units per second.</summary>
    public float speed;
    /// <summary>The muzzle position, refreshed at every step.</summary>
    public Vector3 startPos;
    /// <summary>The aim point, written by the weapon at the shot.</summary>
    public Vector3 destination;
    /// <summary>Set once it has hit (and is not piercing); the game mode then disposes it.</summary>
    public bool alreadyDealtDamage;
    public ITrajectory? trajectory;
    /// <summary>0 at the muzzle, 1 at the destination.</summary>
    public float progress;
    /// <summary>Between <see cref="Dispose"/> and deactivation.</summary>
    public bool disposing;

    private Tween _disposeTimer;
    private readonly Action _finishDispose;
    private int _disposedFrame = -1;

    // Made with the shot, so a pooled shot's first disposal in play makes no callback.
    public Projectile() => _finishDispose = FinishDispose;

    /// <summary>Distance from the muzzle to the destination.</summary>
    public float Dist => Vector3.Distance(startPos, destination);

    protected override void OnCreate()
    {
        weapon ??= GetComponentInParent<Weapon>();
        trajectory ??= GetComponent<ITrajectory>();
        FindDamageDealer();
    }

    /// <summary>Takes the speed from the weapon's record and hands itself to the trajectory; once per pooled copy.</summary>
    public void Init(WeaponLocalData? weaponLocalData)
    {
        if (weaponLocalData != null) speed = weaponLocalData.projectileMoveSpeed;
        trajectory ??= GetComponent<ITrajectory>();
        trajectory?.Init(this);
        PrewarmEffects();
    }

    // Particle buffers are made at the first emission: make them with the pool, not at a copy's first flight.
    private void PrewarmEffects()
    {
        foreach (var fx in SceneObject.GetComponentsInChildren<ParticleEffect>(includeInactive: true))
        {
            fx.Emit(1);
            fx.Clear(withChildren: false);
        }
    }

    protected override void OnEnable()
    {
        _disposeTimer.Kill();
        if (model != null) model.SetActive(true);
        if (!impactVFXPlay && impactVFX != null) impactVFX.SceneObject.SetActive(false);
        if (weapon != null)
        {
            var muzzle = weapon.Muzzle;
            startPos = muzzle.Position;
            Transform.SetPositionAndRotation(startPos, muzzle.Rotation);
        }
        trailVFX?.Clear();
        trailVFX?.Play();
        trajectory?.OnLaunch();
    }

    // From its first active frame on, it flies in world space, free of the weapon that turns with its owner.
    protected override void OnStart() => Transform.SetParent(null, worldPositionStays: true);

    // Back in the pool: the next launch starts clean.
    protected override void OnDisable()
    {
        _disposeTimer.Kill();
        disposing = false;
        _disposedFrame = -1;
        alreadyDealtDamage = false;
        progress = 0f;
    }

    /// <summary>One step of flight; returns the new progress (0 while disposing). Called by the game mode every frame.</summary>
    public virtual float DoMove()
    {
        if (disposing) return 0f;
        if (weapon != null) startPos = weapon.Muzzle.Position;
        float dt = Time.DeltaTime;
        if (fixedFlyTime)
        {
            progress = flyTime > 0f ? progress + dt / flyTime : 1f;
        }
        else
        {
            float dist = Vector3.Distance(startPos, destination);
            // A destination at the muzzle is reached at once; the step would otherwise divide by zero.
            progress = dist < 1e-5f ? 1f : MathF.Min(progress + speed / dist * dt, 1f);
            // Float sums of equal steps land a few ulps short of 1: the last of them arrives.
            if (progress > 0.99999f) progress = 1f;
        }
        trajectory?.DoMove(startPos, destination, progress);
        return progress;
    }

    /// <summary>End of flight: impact and sound, trail stops, model hides; deactivated after <see cref="disposingTime"/> of real time.</summary>
    public virtual void Dispose()
    {
        if (disposing) return;
        disposing = true;
        _disposedFrame = Time.FrameCount;
        hitVFX?.Play();
        trailVFX?.StopEmitting();
        if (impactVFX != null)
        {
            if (impactVFXPlay) impactVFX.Play();
            else impactVFX.SceneObject.SetActive(true);
        }
        if (model != null) model.SetActive(false);
        _disposeTimer = Tweens.Delay(disposingTime, _finishDispose).SetRealtime().BindTo(SceneObject);
    }

    private void FinishDispose()
    {
        if (!disposing) return;
        disposing = false;
        SceneObject.SetActive(false);
        if (!impactVFXPlay && impactVFX != null) impactVFX.SceneObject.SetActive(false);
    }

    /// <summary>
    /// Contacts count while in flight and, for the frame in which it arrived, during disposal too (the physics step
    /// that follows the arriving move). Later contacts of a disposing projectile would be hits by an invisible shot.
    /// </summary>
    private bool CanHitNow => !alreadyDealtDamage && (!disposing || _disposedFrame == Time.FrameCount);

    partial void FindDamageDealer();
}
