using System.Numerics;
using Zarnock.Engine;
using Zarnock.Engine.Animation;

namespace Zarnock.Game.Player;

/// <summary>
/// Poses the gunner's visible model from its animation controller after every frame: idle breathing, a run cycle
/// swinging legs in the run's direction (run-and-gun: the legs follow the stick while the chest faces the target),
/// the shot's recoil, the hurt flinch, the death fall, the revive and the teleport exit. It also keeps the weapon in
/// the model's right hand. Nothing is allocated per frame.
/// </summary>
public sealed class GunnerPoser : Component
{
    private const float Tau = MathF.PI * 2f;

    public AnimationController? anim;
    /// <summary>One rig per skin model; only the shown ones are posed.</summary>
    public List<GunnerRig> rigs = new();
    /// <summary>The toppled copies; while one lies shown, the weapon stays in its hand.</summary>
    public List<GunnerRig> ragdollRigs = new();
    /// <summary>Where the weapons hang; it follows the right hand of the shown model.</summary>
    public Transform? weaponMount;
    /// <summary>The body the gun points along (the gunner's root).</summary>
    public Transform? facing;

    /// <summary>The base-layer state posed last (for tests and tools).</summary>
    public int PosedState { get; private set; }

    protected override void OnCreate()
    {
        anim ??= GetComponent<AnimationController>();
        for (int i = 0; i < rigs.Count; i++)
            if (!rigs[i].IsBound) rigs[i].Bind();
    }

    protected override void OnLateUpdate()
    {
        if (anim == null || anim.LayerCount == 0) return;
        var body = anim.GetCurrentStateInfo(GunnerAnimation.BaseLayer);
        PosedState = body.NameHash;
        var upper = anim.LayerCount > GunnerAnimation.UpperLayer ? anim.GetCurrentStateInfo(GunnerAnimation.UpperLayer) : default;
        float hurt = anim.GetLayerWeight(GunnerAnimation.HurtLayer);
        float x = anim.GetFloat(PlayerAnim.InputX), y = anim.GetFloat(PlayerAnim.InputY);
        float recoil = upper.NameHash == GunnerAnimation.ShootId ? 1f - upper.PoseTime : 0f;

        for (int i = 0; i < rigs.Count; i++)
        {
            var rig = rigs[i];
            if (rig == null || rig.IsDestroyed || !rig.SceneObject.ActiveInHierarchy || !rig.IsBound) continue;
            Pose(rig, in body, x, y, recoil, hurt);
            HoldWeapon(rig, recoil);
        }
        for (int i = 0; i < ragdollRigs.Count; i++)
            if (ragdollRigs[i] is { IsDestroyed: false, IsBound: true } fallen && fallen.SceneObject.ActiveInHierarchy) HoldWeapon(fallen, 0f);
    }

    private void Pose(GunnerRig rig, in AnimationStateInfo body, float x, float y, float recoil, float hurt)
    {
        float t = body.PoseTime;
        int state = body.NameHash;
        float fall = 0f, spin = 0f, scale = 1f, bob = 0f, lean = 0f, hips = 0f, swing = 0f, armSwing = 0f, kneel = 0f;
        float breathe = 0f;

        if (state == GunnerAnimation.RunId)
        {
            float phase = t * Tau;
            bool back = y < -0.3f;
            hips = Math.Clamp(MathF.Atan2(back ? -x : x, back ? -y : y) * MathX.Rad2Deg, -70f, 70f);
            swing = MathF.Sin(phase) * 38f * (back ? -1f : 1f);
            armSwing = MathF.Sin(phase) * 10f;
            bob = MathF.Abs(MathF.Cos(phase)) * 0.06f;
            lean = back ? -4f : 9f;
        }
        else if (state == GunnerAnimation.DeathId)
        {
            fall = EaseIn(t);
            kneel = MathF.Sin(t * MathF.PI) * 0.5f;
        }
        else if (state == GunnerAnimation.ReviveId)
        {
            float rise = Math.Clamp(t * 1.4f, 0f, 1f);
            fall = 1f - EaseOut(rise);
            kneel = MathF.Sin(rise * MathF.PI) * 0.6f;
        }
        else if (state == GunnerAnimation.TeleportExitId)
        {
            float e = EaseOut(t);
            scale = 0.25f + 0.75f * e + MathF.Sin(t * MathF.PI) * 0.12f;
            spin = (1f - e) * 360f;
        }
        else
        {
            breathe = MathF.Sin(t * Tau);
            bob = breathe * 0.012f;
        }

        rig.Transform.LocalRotation = MathX.Euler(-88f * fall, spin, 0f);
        rig.Transform.LocalScale = new Vector3(scale);
        if (rig.Pelvis != null) rig.Pelvis.LocalPosition = new Vector3(0f, rig.PelvisHeight + bob - kneel * 0.25f, 0f);
        rig.Hips!.LocalRotation = MathX.Euler(0f, hips, 0f);
        rig.LegL!.LocalRotation = MathX.Euler(-swing - kneel * 40f, 0f, 0f);
        rig.LegR!.LocalRotation = MathX.Euler(swing - kneel * 20f, 0f, 0f);

        float flinch = hurt * (-10f + MathF.Sin(Time.UnscaledTime * 45f) * 3f);
        rig.Spine!.LocalRotation = MathX.Euler(lean + breathe * 1.5f - recoil * 7f + flinch + fall * 10f, 0f, 0f);
        if (rig.Head != null) rig.Head.LocalRotation = MathX.Euler(-breathe * 1.2f - lean * 0.5f + fall * 15f, 0f, 0f);

        // Both hands on the gun, pointed ahead; while falling the arms fly up and out.
        float aimPitch = -84f - armSwing * 0.3f - recoil * 16f + breathe * 1.5f;
        rig.ArmR!.LocalRotation = Slerp(MathX.Euler(aimPitch, 4f, 0f), MathX.Euler(-150f, 0f, 40f), fall);
        rig.ArmL!.LocalRotation = Slerp(MathX.Euler(aimPitch + 6f, 32f, 0f), MathX.Euler(-150f, 0f, -40f), fall);
    }

    private void HoldWeapon(GunnerRig rig, float recoil)
    {
        if (weaponMount == null || rig.Hand == null) return;
        var forward = facing ?? Transform;
        weaponMount.SetPositionAndRotation(rig.Hand.Position, rig.Hand.Rotation * HandToGun);
        if (recoil > 0f) weaponMount.Position -= forward.Forward * (recoil * 0.06f);
    }

    // The hand's frame has the arm along −Y; the gun points along the arm.
    private static readonly Quaternion HandToGun = MathX.Euler(90f, 0f, 0f);

    private static Quaternion Slerp(Quaternion a, Quaternion b, float t) => t <= 0f ? a : Quaternion.Slerp(a, b, t);

    private static float EaseIn(float t) => t * t;

    private static float EaseOut(float t) => 1f - (1f - t) * (1f - t);
}
