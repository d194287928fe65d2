using System.Numerics;
using Zarnock.Engine;
using Zarnock.Engine.Animation;
using Zarnock.Game.Core.Database;
using Zarnock.Game.Persistence;
using Zarnock.Game.Util;
using Zarnock.Game.Weapons;
using Zarnock.Game.Core.Events;

namespace Zarnock.Game.Player;

/// <summary>
/// Drives the gunner's animation controller: the run speed and its playback rate, the run-and-gun blend (the legs run
/// in the stick's direction while the body keeps facing the target), the shot, death, revive and the teleport exit.
/// </summary>
public class PlayerAnim : Component
{
    /// <summary>Ground speed divided by this is the "Speed" parameter.</summary>
    public const float BASE_SPEED_ANIM = 1.25f;

    public static readonly int Speed = AnimationController.ParameterId("Speed");
    public static readonly int RunSpeed = AnimationController.ParameterId("RunSpeed");
    public static readonly int Shoot = AnimationController.ParameterId("Shoot");
    public static readonly int Death = AnimationController.ParameterId("Death");
    public static readonly int ReviveTrigger = AnimationController.ParameterId("Revive");
    public static readonly int InputX = AnimationController.ParameterId("InputX");
    public static readonly int InputY = AnimationController.ParameterId("InputY");
    public static readonly int ExitTeleport = AnimationController.ParameterId("ExitTeleport");

    /// <summary>The gunner's animation controller (found among the gunner's children when unset).</summary>
    public AnimationController? anim;
    /// <summary>The gunner's facing, as last sampled for the blend.</summary>
    public Vector3 faceDirect;
    /// <summary>The stick's direction, then the same direction in the gunner's frame.</summary>
    public Vector2 moveDirect;
    /// <summary>Signed yaw of the gunner in degrees, positive when turned from +Z towards +X.</summary>
    public float angle;

    private readonly CallBackObserver _animStat, _death, _revive, _unscaled, _scaled;
    private readonly Action<Weapon> _onFire;

    public PlayerAnim()
    {
        _animStat = GetAnimStat;
        // Each trigger clears the other, so a stale one cannot replay a death or a revive later.
        _death = _ => SwapTrigger(ReviveTrigger, Death);
        _revive = _ => SwapTrigger(Death, ReviveTrigger);
        _unscaled = _ => { if (anim != null) anim.UpdateMode = AnimationUpdateMode.Unscaled; };
        _scaled = _ => { if (anim != null) anim.UpdateMode = AnimationUpdateMode.Scaled; };
        _onFire = _ => TriggerAnimShoot();
    }

    /// <summary>A listener for a weapon's fire event that plays the shot.</summary>
    public Action<Weapon> ShootListener => _onFire;

    protected override void OnCreate()
    {
        anim ??= GetComponentInChildren<AnimationController>(true);
        Init();
        var bus = Observer.Instance;
        Keep(bus.AddObserver(EventID.UpgradeStat, _animStat));
        Keep(bus.AddObserver(EventID.Dead, _death));
        Keep(bus.AddObserver(EventID.Revive, _revive));
        Keep(bus.AddObserver(EventID.EnterTeleport, _unscaled));
        Keep(bus.AddObserver(EventID.ExitTeleport, _scaled));
    }

    public void Init() => GetAnimStat(null);

    /// <summary>"RunSpeed" from the speed level (the skin's speed bonus does not change the cycle).</summary>
    public void GetAnimStat(object? data)
    {
        var table = GameDatabase.Instance?.playerSpeedAnimUpgradeStat;
        if (anim == null || table == null || table.Count == 0) return;
        anim.SetFloat(RunSpeed, table[PlayerSave.GetLevelClamped(PlayerSave.KEY_PLAYER_SPEED, table.Count)]);
    }

    public void TriggerAnimShoot() => anim?.SetTrigger(Shoot);

    public void OnVelocity(float vel) => anim?.SetFloat(Speed, vel / BASE_SPEED_ANIM);

    /// <summary>Called by the teleport: true plays the exit, false lets the gunner back to its normal states.</summary>
    public void ExitTeleportAnim(bool isExit) => anim?.SetBool(ExitTeleport, isExit);

    public void SetFloatAnimRun(float x, float y)
    {
        if (anim == null) return;
        anim.SetFloat(InputX, x);
        anim.SetFloat(InputY, y);
    }

    /// <summary>The run-and-gun blend from the game's joystick.</summary>
    public void SetAnimRunAndGun()
    {
        var stick = PlayerController.VariableJoystick;
        SetAnimRunAndGun(stick?.Horizontal ?? 0f, stick?.Vertical ?? 0f);
    }

    /// <summary>The run-and-gun blend for stick axes (h, v): the stick's direction in the gunner's own frame.</summary>
    public void SetAnimRunAndGun(float h, float v)
    {
        faceDirect = Transform.Forward;
        moveDirect = new Vector2(h, v);
        angle = MathX.SignedAngle(Vector3.UnitZ, faceDirect, Vector3.UnitY);
        moveDirect = Utilities.Rotate(moveDirect, angle);
        SetFloatAnimRun(moveDirect.X, moveDirect.Y);
    }

    private void SwapTrigger(int clear, int set)
    {
        if (anim == null) return;
        anim.ResetTrigger(clear);
        anim.SetTrigger(set);
    }

    /// <summary>
    /// The stick direction <paramref name="stick"/> (world right, world forward) seen from a gunner facing
    /// <paramref name="facing"/>: x to its right, y along its facing.
    /// </summary>
    public static Vector2 RunAndGunBlend(Vector3 facing, Vector2 stick) =>
        Utilities.Rotate(stick, MathX.SignedAngle(Vector3.UnitZ, facing, Vector3.UnitY));
}
