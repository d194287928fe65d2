using System.Numerics;
using Zarnock.Engine;

namespace Zarnock.Game.Player;

/// <summary>
/// Lets a toppled gunner model finish its fall when it is shown: from the pose it was handed (mid-fall) it drops flat
/// on its back, arms and legs sprawled, with a small bounce at the end.
/// </summary>
public sealed class RagdollTopple : Component
{
    public GunnerRig? rig;
    /// <summary>Seconds from the handed pose to lying still.</summary>
    public float duration = 0.45f;

    private float _elapsed;
    private Quaternion _root, _armL, _armR, _legL, _legR, _spine;

    private static readonly Quaternion Lying = MathX.Euler(-90f, 0f, 0f);
    private static readonly Quaternion ArmLDown = MathX.Euler(-165f, 0f, -55f);
    private static readonly Quaternion ArmRDown = MathX.Euler(-165f, 0f, 55f);
    private static readonly Quaternion LegLDown = MathX.Euler(0f, 0f, -14f);
    private static readonly Quaternion LegRDown = MathX.Euler(-20f, 0f, 12f);

    protected override void OnEnable()
    {
        rig ??= GetComponent<GunnerRig>();
        _elapsed = 0f;
        if (rig == null || !rig.IsBound) return;
        _root = Transform.LocalRotation;
        _armL = rig.ArmL!.LocalRotation;
        _armR = rig.ArmR!.LocalRotation;
        _legL = rig.LegL!.LocalRotation;
        _legR = rig.LegR!.LocalRotation;
        _spine = rig.Spine!.LocalRotation;
    }

    protected override void OnUpdate()
    {
        if (rig == null || !rig.IsBound || _elapsed >= duration) return;
        _elapsed += Time.DeltaTime;
        float t = Math.Clamp(_elapsed / duration, 0f, 1f);
        float fall = t * t;
        float bounce = t > 0.75f ? MathF.Sin((t - 0.75f) * 4f * MathF.PI) * 0.04f : 0f;
        Transform.LocalRotation = Quaternion.Slerp(_root, Lying, fall) * MathX.Euler(bounce * 60f, 0f, 0f);
        rig.ArmL!.LocalRotation = Quaternion.Slerp(_armL, ArmLDown, t);
        rig.ArmR!.LocalRotation = Quaternion.Slerp(_armR, ArmRDown, t);
        rig.LegL!.LocalRotation = Quaternion.Slerp(_legL, LegLDown, t);
        rig.LegR!.LocalRotation = Quaternion.Slerp(_legR, LegRDown, t);
        rig.Spine!.LocalRotation = Quaternion.Slerp(_spine, Quaternion.Identity, t);
        if (rig.Pelvis != null) rig.Pelvis.LocalPosition = new Vector3(0f, MathX.Lerp(rig.Pelvis.LocalPosition.Y, 0.18f, t), 0f);
    }
}
