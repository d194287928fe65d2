using System.Numerics;
using Zarnock.Engine;
using Zarnock.Engine.Navigation;
using Zarnock.Engine.UI;
using Zarnock.Game.Util;
using Zarnock.Game.Weapons;
using Zarnock.Game.Core.Gameplay;
using Zarnock.Game.Player.Vitals;

namespace Zarnock.Game.Player;

/// <summary>
/// The gunner the player steers. The joystick's two axes choose a direction on the ground and the gunner runs that
/// way at full speed however far the stick is pushed; the position is written directly and the navigation agent
/// keeps it on walkable ground (it slides along walls and closed blockers). With no target in range the gunner turns
/// to its run; with one, the weapon's aim turns it and the legs run and gun. Speed and maximum health follow the
/// upgrade levels and the skin; death, revive, the level end and teleports give and take control.
/// </summary>
public partial class PlayerController : Component
{
    /// <summary>How fast the gunner turns towards its run when nothing is targeted.</summary>
    public const float TurnSpeed = 10f;
    /// <summary>Real seconds the gunner stays invulnerable after a revive.</summary>
    public const float ReviveInvulnerability = 2f;

    public PlayerWeapon? weaponController;
    public PlayerSkin? skinController;
    public PlayerAnim? animController;
    public Health? health;
    /// <summary>Keeps direct moves on walkable ground; off only while a teleport runs.</summary>
    public NavAgent? navAgent;
    /// <summary>Ground speed in units per second (from the speed level and the skin).</summary>
    public float moveSpeed;
    /// <summary>The last movement direction: unit length, or zero while standing.</summary>
    public Vector3 direction;
    /// <summary>Invoked on every frame in which the gunner moves.</summary>
    public EventList isMoving = new();
    /// <summary>The joystick read when the scene's game mode holds none (developer scenes).</summary>
    public Joystick? joystick;

    /// <summary>The equipped weapon.</summary>
    public Weapon? CurrentWeapon => weaponController?.CurrentWeapon;

    /// <summary>The on-screen joystick of the game mode.</summary>
    public static Joystick? VariableJoystick =>
        GPExecutor.IsExist && GPExecutor.Instance?.Gameplay?.variableJoystick is { IsDestroyed: false } stick ? stick : null;

    /// <summary>The joystick this gunner reads: the game mode's, else its own.</summary>
    public Joystick? Stick => VariableJoystick ?? (joystick is { IsDestroyed: false } own ? own : null);

    /// <summary>The axes read by the last <see cref="DoMove(float, float)"/>.</summary>
    public Vector2 LastInput { get; private set; }

    protected override void OnCreate()
    {
        weaponController ??= GetComponent<PlayerWeapon>();
        skinController ??= GetComponent<PlayerSkin>();
        animController ??= GetComponent<PlayerAnim>();
        health ??= GetComponent<Health>();
        navAgent ??= GetComponent<NavAgent>();
        Init();
        Subscribe();
    }

    protected override void OnUpdate() => DoMove();

    /// <summary>One frame of movement from the joystick.</summary>
    public void DoMove()
    {
        var stick = Stick;
        if (stick == null || !stick.IsActiveAndEnabled) DoMove(0f, 0f);
        else DoMove(stick.Horizontal, stick.Vertical);
    }

    /// <summary>One frame of movement for stick axes <paramref name="h"/> (right) and <paramref name="v"/> (forward).</summary>
    public void DoMove(float h, float v)
    {
        LastInput = new Vector2(h, v);
        direction = RunDirection(h, v);
        Transform.Position += direction * moveSpeed * Time.DeltaTime;
        if (direction == Vector3.Zero)
        {
            animController?.OnVelocity(0f);
            return;
        }
        if (CurrentWeapon?.weaponAutoAim?.target == null)
        {
            Utilities.LookAtDirection(Transform, direction, TurnSpeed, false);
            animController?.SetFloatAnimRun(0f, 1f);
        }
        else
        {
            animController?.SetAnimRunAndGun(h, v);
        }
        animController?.OnVelocity(moveSpeed);
        isMoving.Invoke();
    }

    /// <summary>The ground direction of stick axes: (h, 0, v) normalised, so any deflection runs at full speed; zero when too short.</summary>
    public static Vector3 RunDirection(float h, float v)
    {
        var d = new Vector3(h, 0f, v);
        float length = d.Length();
        return length > 1e-5f && float.IsFinite(length) ? d / length : Vector3.Zero;
    }
}
