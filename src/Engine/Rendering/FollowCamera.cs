using System.Numerics;

namespace Zarnock.Engine.Rendering;

/// <summary>
/// Keeps its object (usually the one with the <see cref="Camera"/>) at <see cref="Offset"/> from a target and
/// looking at it — the game's high three-quarter view of the gunner. The position eases in with
/// <see cref="SmoothTime"/> (0: rigid). The view angle comes from the offset alone, so it never wobbles.
/// Runs after every frame's updates, once the target has moved.
/// </summary>
public sealed class FollowCamera : Component
{
    public Transform? Target { get; set; }
    /// <summary>From the target to the camera, in world space.</summary>
    public Vector3 Offset { get; set; } = new(0f, 14f, -8f);
    /// <summary>Added to the target's position for the point looked at.</summary>
    public Vector3 LookOffset { get; set; } = Vector3.Zero;
    /// <summary>Roughly the seconds the camera takes to catch up; 0 follows rigidly.</summary>
    public float SmoothTime { get; set; } = 0.12f;
    /// <summary>Follows on real time, so it settles even while the game is paused.</summary>
    public bool UseUnscaledTime { get; set; } = true;

    /// <summary>Puts the camera at its place at once (after a teleport or a scene start).</summary>
    public void SnapToTarget()
    {
        if (Target == null || Target.SceneObject.IsDestroyed) return;
        Transform.SetPositionAndRotation(Target.Position + Offset, ViewRotation());
    }

    /// <summary>The rotation that looks from the offset at the target.</summary>
    public Quaternion ViewRotation() => MathX.LookRotation(LookOffset - Offset, Vector3.UnitY);

    protected internal override void OnStart() => SnapToTarget();

    protected internal override void OnLateUpdate()
    {
        if (Target == null || Target.SceneObject.IsDestroyed) return;
        var goal = Target.Position + Offset;
        float dt = UseUnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime;
        var pos = SmoothTime <= 0f ? goal : Vector3.Lerp(Transform.Position, goal, 1f - MathF.Exp(-dt / SmoothTime));
        Transform.SetPositionAndRotation(pos, ViewRotation());
    }
}
