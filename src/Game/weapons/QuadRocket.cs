using System.Numerics;
using Zarnock.Engine;

namespace Zarnock.Game.Weapons;

/// <summary>
/// A salvo of <see cref="bulletPerShoot"/> rockets per shot, leaving one after another, each aimed at the target's
/// position of its own moment with a random sideways spread of ±<see cref="offset"/>. A salvo ends early when the
/// target is lost or dies, and stops when the weapon is disabled. The salvo is stepped from the weapon's own frame
/// (one rocket a frame at most, after its wait of game time), so it allocates nothing per shot.
/// </summary>
public class QuadRocket : Weapon
{
    /// <summary>Game seconds between two rockets of a salvo.</summary>
    public const float RocketInterval = 0.05f;

    public int bulletPerShoot = 4;
    /// <summary>Half-width of the random sideways spread.</summary>
    public float offset;

    private int _salvoFired;
    private int _salvoSize;
    private float _salvoDelay;
    private float _nextRocketAt;

    /// <summary>True while a salvo still has rockets to send.</summary>
    public bool SalvoRunning => _salvoFired < _salvoSize;

    protected override void OnUpdate()
    {
        // A salvo goes on after the target was dropped only to notice that and end.
        if (SalvoRunning && Time.GameTime >= _nextRocketAt - 1e-5f) StepSalvo();
        base.OnUpdate();
    }

    protected override void OnDisable() => _salvoSize = _salvoFired = 0;

    protected override void Shoot()
    {
        if (!ReadyToFire(FireInterval)) return;
        DelayBullet(RocketInterval);
        onFireEvent.Invoke(this);
    }

    /// <summary>Starts a salvo whose rockets leave <paramref name="delayInterval"/> seconds of game time apart; the first leaves now.</summary>
    public void DelayBullet(float delayInterval)
    {
        _salvoFired = 0;
        _salvoSize = Math.Max(0, bulletPerShoot);
        _salvoDelay = delayInterval;
        StepSalvo();
    }

    private void StepSalvo()
    {
        var target = WeaponTarget;
        if (!WeaponAutoAim.IsAlive(target))
        {
            _salvoSize = _salvoFired = 0;
            return;
        }
        float spread = EngineRandom.Range(-offset, offset);
        Launch(target!.Position + target.Right * spread + new Vector3(0f, 0.05f, 0f));
        _salvoFired++;
        _nextRocketAt = Time.GameTime + _salvoDelay;
    }
}
