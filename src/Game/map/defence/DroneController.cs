using System.Numerics;
using Zarnock.Engine;
using Zarnock.Game.Player;
using Zarnock.Game.Util;
using Zarnock.Game.Core.Gameplay;

namespace Zarnock.Game.Map.Defence;

/// <summary>
/// The drone granted by the chest. Every frame it eases towards its follow point beside the gunner and, while its
/// gun has no target and the gunner runs, turns to the running direction; with a target the gun's aim turns it.
/// </summary>
public class DroneController : Component
{
    /// <summary>Rotation speed towards the gunner's running direction.</summary>
    public const float TurnSpeed = 2f;

    /// <summary>Fraction of the way to the follow point covered per second.</summary>
    public float moveSpeed = 4f;
    public DroneWeapon? droneWeapon;
    /// <summary>The follow point, a child of the gunner.</summary>
    public Transform? droneTarget;
    /// <summary>The gunner whose running direction the drone takes; the game mode's gunner when unset.</summary>
    public PlayerController? player;

    protected override void OnUpdate() => DoMove();

    public void DoMove()
    {
        if (droneTarget == null || droneTarget.SceneObject.IsDestroyed) return;
        float t = Math.Clamp(moveSpeed * Time.DeltaTime, 0f, 1f);
        Transform.Position = Vector3.Lerp(Transform.Position, droneTarget.Position, t);

        var gunner = Gunner();
        if (gunner == null || gunner.direction == Vector3.Zero) return;
        if (droneWeapon != null && droneWeapon.WeaponTarget != null) return;
        Utilities.LookAtDirection(Transform, gunner.direction, TurnSpeed, false);
    }

    private PlayerController? Gunner()
    {
        if (player != null) return player.IsDestroyed ? null : player;
        return GPExecutor.IsExist ? GPExecutor.Instance?.Gameplay?.player : null;
    }
}
