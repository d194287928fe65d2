using System.Numerics;
using Zarnock.Engine;
using Zarnock.Engine.Physics;
using Zarnock.Engine.Rendering;
using Zarnock.Game.Audio;
using Zarnock.Game.Player;
using Zarnock.Game.Player.Vitals;

namespace Zarnock.Game.Weapons;

/// <summary>
/// The laser gun's beam: a two-point line from the muzzle to 0.25 above the aim's target, an effect at its end, and
/// a trigger volume (a box on this object) stretched along it. The enemy that entered the volume last is the beam's
/// victim (not necessarily the aim's target); any collider leaving the volume clears it. The beam shows while the aim
/// has a target and goes out when it loses it, when the gunner dies or when the gun is put away; its volume is
/// live only while the beam shows. Its sound loop stops during a pause and comes back on resume while it shows.
/// </summary>
public class Laser : Component
{
    public const float BeamHeight = 0.25f;
    /// <summary>Width and height of the beam's volume.</summary>
    public const float BeamThickness = 0.35f;

    /// <summary>Moved to the beam's end.</summary>
    public SceneObject? hitEffect;
    /// <summary>The enemy inside the beam's volume, or none.</summary>
    public Health? zombie;
    public LaserGun? weapon;
    public LineRenderer? laserLine;
    public ParticleEffect[] effects = Array.Empty<ParticleEffect>();
    /// <summary>True while the beam is off.</summary>
    public bool saver = true;
    public bool playerIsDead;
    /// <summary>Kept for the scene's bindings; nothing reads it.</summary>
    public bool pauseGame;
    /// <summary>The beam's volume (on this object).</summary>
    public BoxCollider? volume;

    private bool _listening;

    protected override void OnCreate()
    {
        weapon ??= GetComponentInParent<LaserGun>();
        laserLine ??= GetComponent<LineRenderer>();
        volume ??= GetComponent<BoxCollider>();
        if (laserLine != null) laserLine.Enabled = false;
        if (volume != null) volume.Enabled = false;
    }

    protected override void OnStart() => Init();

    /// <summary>Listens to the gunner's death and revive and to the executor's pause and resume.</summary>
    public void Init()
    {
        if (_listening) return;
        _listening = true;
        GunnerSignals.Listen(this, AudioType.LaserGun, () => weapon, () => !saver, _ =>
        {
            if (IsDestroyed) return;
            StopVFX();
            playerIsDead = true;
        }, _ => playerIsDead = false);
    }

    /// <summary>Sets <see cref="playerIsDead"/>.</summary>
    public void PlayerState(bool isDead) => playerIsDead = isDead;

    protected override void OnDisable()
    {
        if (!saver) StopVFX();
    }

    protected override void OnTriggerEntered(Collider other)
    {
        var health = other.SceneObject.GetComponent<Health>();
        if (health != null && other.SceneObject.Layer == Layers.Enemies) zombie = health;
    }

    protected override void OnTriggerLeft(Collider other) => zombie = null;

    protected override void OnUpdate()
    {
        if (playerIsDead) return;
        SpawnVFX();
        if (weapon?.WeaponTarget == null && !saver) StopVFX();
    }

    /// <summary>Stretches the beam to the aim's target; lights it (effects, sound, volume) when it was off.</summary>
    public void SpawnVFX()
    {
        var target = weapon?.WeaponTarget;
        if (weapon == null || target == null) return;
        var start = weapon.Muzzle.Position;
        var end = target.Position + new Vector3(0f, BeamHeight, 0f);
        if (laserLine != null)
        {
            laserLine.SetPosition(0, start);
            laserLine.SetPosition(1, end);
        }
        if (hitEffect != null) hitEffect.Transform.Position = end;
        FitVolume(start, end);
        if (!saver) return;
        for (int i = 0; i < effects.Length; i++)
            if (effects[i] != null && !effects[i].IsPlaying) effects[i].Play();
        GunnerSignals.Sound(AudioType.LaserGun, true);
        saver = false;
        if (laserLine != null) laserLine.Enabled = true;
        if (volume != null) volume.Enabled = true;
    }

    /// <summary>Puts the beam out: line, effects, sound and volume.</summary>
    public void StopVFX()
    {
        if (laserLine != null) laserLine.Enabled = false;
        for (int i = 0; i < effects.Length; i++)
            if (effects[i] != null && effects[i].IsPlaying) effects[i].Stop();
        GunnerSignals.Sound(AudioType.LaserGun, false);
        saver = true;
        if (volume != null) volume.Enabled = false;
    }

    // The volume is a box from start to end: this object sits at the start and looks at the end.
    private void FitVolume(Vector3 start, Vector3 end)
    {
        if (volume == null) return;
        var along = end - start;
        float length = along.Length();
        if (length < 1e-4f) return;
        Transform.SetPositionAndRotation(start, MathX.LookRotation(along));
        var size = new Vector3(BeamThickness, BeamThickness, length);
        if (volume.Size != size) volume.Size = size;
        var center = new Vector3(0f, 0f, length * 0.5f);
        if (volume.Center != center) volume.Center = center;
    }
}
