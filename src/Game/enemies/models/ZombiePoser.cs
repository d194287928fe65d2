using System.Numerics;
using Zarnock.Engine;
using Zarnock.Engine.Animation;

namespace Zarnock.Game.Enemies;

/// <summary>
/// Poses a zombie model from its animation controller after every frame: the shambling walk, the two-handed
/// overhead swing of the attack (its lowest point is the clip's impact), the fall of death, the arms-up cheer over
/// a dead gunner and the stagger of a revive. Nothing is allocated per frame.
/// </summary>
public sealed class ZombiePoser : Component
{
    private const float Tau = MathF.PI * 2f;

    public AnimationController? anim;
    public ZombieRig? rig;

    /// <summary>The state posed last (for tests and tools).</summary>
    public int PosedState { get; private set; }

    /// <summary>
    /// Beyond this depth from the camera (world units; the game camera sits about 20 from the gunner) a zombie is a
    /// few dozen pixels tall and is posed every other frame, half of the far crowd on each frame.
    /// </summary>
    public const float FarDepth = 40f;

    private static int _made;
    private int _phase;
    private int _posedFrame = int.MinValue;
    private int _posedHash;

    /// <summary>The frame the joints were last written (for tests and tools).</summary>
    public int PosedFrame => _posedFrame;

    protected override void OnCreate()
    {
        anim ??= GetComponent<AnimationController>();
        rig ??= GetComponentInChildren<ZombieRig>();
        _phase = _made++ & 1;
    }

    protected override void OnLateUpdate()
    {
        if (anim == null || anim.LayerCount == 0 || rig == null || !rig.IsBound) return;
        var state = anim.GetCurrentStateInfo(0);
        PosedState = state.NameHash;
        // Out of the camera's view the joints keep their last pose (the zombie's collider sits on its root, not on
        // the joints): a crowd costs what is on screen. Back in view it is posed on the first frame.
        if (!InView(Transform.Position, out float depth)) return;
        int frame = _viewFrame;
        // Far away, every other frame; a new state (the start of a fall) or a pose older than a frame is written now.
        if (depth > FarDepth && ((frame + _phase) & 1) != 0 && _posedFrame >= frame - 1 && _posedHash == state.NameHash) return;
        _posedFrame = frame;
        _posedHash = state.NameHash;
        Pose(rig, state.NameHash, state.PoseTime, anim.Speed);
    }

    // The main camera's view, taken once a frame for every zombie.
    private static int _viewFrame = -1;
    private static World? _viewWorld;
    private static bool _viewKnown;
    private static Matrix4x4 _worldToCamera;
    private static float _tanX, _tanY;

    // Generous margins (half a view past each edge): a zombie whose feet are just below the screen's edge still shows
    // its head and arms. Without a main camera every zombie is posed.
    private static bool InView(Vector3 feet, out float depth)
    {
        depth = 0f;
        var world = World.Current;
        int frame = world.Clock.FrameCount;
        if (frame != _viewFrame || !ReferenceEquals(world, _viewWorld))
        {
            _viewFrame = frame;
            _viewWorld = world;
            var cam = Zarnock.Engine.Rendering.Camera.Main;
            _viewKnown = cam != null;
            if (cam != null)
            {
                var t = cam.Transform;
                _worldToCamera = Zarnock.Engine.Rendering.CameraMath.WorldToCamera(t.Position, t.Rotation);
                _tanY = MathF.Tan(cam.FieldOfView * 0.5f * MathX.Deg2Rad) * 1.5f;
                _tanX = _tanY * cam.Aspect;
            }
        }
        if (!_viewKnown) return true;
        var p = Vector3.Transform(feet + new Vector3(0f, 1f, 0f), _worldToCamera);
        depth = p.Z;
        return p.Z > 0f && MathF.Abs(p.X) < p.Z * _tanX && MathF.Abs(p.Y) < p.Z * _tanY;
    }

    private static void Pose(ZombieRig r, int state, float t, float speed)
    {
        float armPitch = -80f, armSpread = 0f, legL = 0f, legR = 0f, spinePitch = 14f, headPitch = 0f, fall = 0f, bob = 0f, sway = 0f;

        if (state == ZombieAnimation.WalkId)
        {
            float phase = t * Tau;
            legL = MathF.Sin(phase) * 28f;
            legR = -legL;
            armPitch = -80f + MathF.Sin(phase * 2f) * 6f;
            bob = MathF.Abs(MathF.Cos(phase)) * 0.05f;
            sway = MathF.Sin(phase) * 8f;
        }
        else if (state == ZombieAnimation.AttackId)
        {
            // Wind up over the head until the impact, then slam down and recover.
            float impact = ZombieAnimation.ImpactTime / ZombieAnimation.AttackLength;
            float k = t < impact ? t / impact : 1f - (t - impact) / (1f - impact);
            float slam = t < impact ? SmoothStep(k) * -170f : -170f + (1f - k) * 120f;
            armPitch = t < impact ? -80f + slam * 0.55f : -50f + (1f - k) * 20f;
            spinePitch = t < impact ? 14f - 20f * SmoothStep(k) : 14f + 22f * k;
            legL = 12f; legR = -8f;
        }
        else if (state == ZombieAnimation.DeathId)
        {
            fall = SmoothStep(Math.Clamp(t * 1.3f, 0f, 1f));
            armPitch = -80f + fall * 60f;
            armSpread = fall * 25f;
        }
        else if (state == ZombieAnimation.CheerId)
        {
            float phase = t * Tau;
            armPitch = -170f + MathF.Sin(phase) * 15f;
            armSpread = 20f;
            bob = MathF.Abs(MathF.Sin(phase)) * 0.12f;
            headPitch = -20f;
            spinePitch = -5f;
        }
        else if (state == ZombieAnimation.StaggerId)
        {
            spinePitch = -18f * MathF.Sin(t * MathF.PI);
            armSpread = 35f * MathF.Sin(t * MathF.PI);
        }

        r.Transform.LocalRotation = MathX.Euler(-90f * fall, 0f, 0f);
        r.Pelvis!.LocalPosition = new Vector3(0f, r.PelvisHeight + bob - fall * r.PelvisHeight * 0.7f, fall * -0.3f);
        r.Pelvis.LocalRotation = MathX.Euler(0f, sway, 0f);
        r.Spine!.LocalRotation = MathX.Euler(spinePitch, -sway * 0.6f, 0f);
        if (r.Head != null) r.Head.LocalRotation = MathX.Euler(headPitch, 0f, sway * 0.5f);
        r.ArmL!.LocalRotation = MathX.Euler(armPitch, 0f, -armSpread);
        r.ArmR!.LocalRotation = MathX.Euler(armPitch, 0f, armSpread);
        r.LegL!.LocalRotation = MathX.Euler(legL, 0f, 0f);
        r.LegR!.LocalRotation = MathX.Euler(legR, 0f, 0f);
    }

    private static float SmoothStep(float x) => x * x * (3f - 2f * x);
}
