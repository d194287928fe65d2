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
    /// Depths from the camera (world units; the game camera sits about 20 from the gunner) that set how often a
    /// zombie is posed: within <see cref="NearDepth"/> every frame, up to <see cref="FarDepth"/> every other frame
    /// (a zombie there is a few dozen pixels tall), beyond it every fourth. The crowd is spread over the turns so each
    /// frame poses its share.
    /// </summary>
    public const float NearDepth = 30f, FarDepth = 50f;

    private static int _made;
    private int _phase;
    private int _posedFrame = -(1 << 30);
    private int _posedChanges;
    // Frames between poses, from the depth at the last look; 1 while out of view.
    private int _every = 1;
    private float _posedFall = float.NaN;
    private Transform? _root;

    /// <summary>The frame the joints were last written (for tests and tools).</summary>
    public int PosedFrame => _posedFrame;

    /// <summary>Frames between poses at <paramref name="depth"/> from the camera.</summary>
    public static int FramesPerPose(float depth) => depth <= NearDepth ? 1 : depth <= FarDepth ? 2 : 4;

    protected override void OnCreate()
    {
        anim ??= GetComponent<AnimationController>();
        rig ??= GetComponentInChildren<ZombieRig>();
        _phase = _made++ & 3;
        // The model's body sits on the zombie's root, whose position the navigation pass has just brought up to date.
        _root = Transform.Parent ?? Transform;
    }

    protected override void OnLateUpdate()
    {
        if (anim == null || rig == null) return;
        int frame = TakeView();
        // Between its turns a zombie that was in view keeps the rate its depth gave it at its last pose, without
        // looking at where it is now; a new state (the start of a fall) is still posed at once.
        if (_every > 1 && !OnTurn(frame) && anim.StateChanges == _posedChanges) return;
        // Out of the camera's view the joints keep their last pose (the zombie's collider sits on its root, not on
        // the joints): a crowd costs what is on screen. Back in view it is posed on the first frame.
        if (!InView(_root!.Position, out float depth))
        {
            _every = 1;
            return;
        }
        _every = FramesPerPose(depth);
        int changes = anim.StateChanges;
        if (_every > 1 && !OnTurn(frame) && changes == _posedChanges) return;
        if (anim.LayerCount == 0 || !rig.IsBound) return;
        var state = anim.GetCurrentStateInfo(0);
        _posedFrame = frame;
        _posedChanges = changes;
        PosedState = state.NameHash;
        Pose(rig, state.NameHash, state.PoseTime);
    }

    // This zombie's share of the frames at its rate, or a pose as old as the rate.
    private bool OnTurn(int frame) => ((frame + _phase) & (_every - 1)) == 0 || frame - _posedFrame >= _every;

    // The main camera's view, taken once a frame for every zombie.
    private static int _viewFrame = -1;
    private static World? _viewWorld;
    private static bool _viewKnown;
    private static Matrix4x4 _worldToCamera;
    private static float _tanX, _tanY;

    private static int TakeView()
    {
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
        return frame;
    }

    // Generous margins (half a view past each edge): a zombie whose feet are just below the screen's edge still shows
    // its head and arms. Without a main camera every zombie is posed.
    private static bool InView(Vector3 feet, out float depth)
    {
        depth = 0f;
        if (!_viewKnown) return true;
        var p = Vector3.Transform(feet + new Vector3(0f, 1f, 0f), _worldToCamera);
        depth = p.Z;
        return p.Z > 0f && MathF.Abs(p.X) < p.Z * _tanX && MathF.Abs(p.Y) < p.Z * _tanY;
    }

    // Every state's pose sampled once over its clip: a pose is then a blend of two neighbouring samples per joint
    // instead of a rotation built from angles.
    private const int Samples = 64;

    private struct Sample
    {
        public Quaternion Root, Pelvis, Spine, Head, ArmL, ArmR, LegL, LegR;
        public float Bob, Fall;
    }

    private static readonly int[] StateIds =
        { ZombieAnimation.WalkId, ZombieAnimation.AttackId, ZombieAnimation.DeathId, ZombieAnimation.CheerId, ZombieAnimation.StaggerId };
    // One row per state above and a last one for any other state (the standing pose).
    private static readonly Sample[][] Table = BuildTable();

    private static Sample[][] BuildTable()
    {
        var table = new Sample[StateIds.Length + 1][];
        for (int s = 0; s < StateIds.Length; s++)
        {
            var row = table[s] = new Sample[Samples + 1];
            for (int i = 0; i <= Samples; i++) row[i] = SampleAt(StateIds[s], (float)i / Samples);
        }
        table[StateIds.Length] = new[] { SampleAt(0, 0f), SampleAt(0, 0f) };
        return table;
    }

    private void Pose(ZombieRig r, int state, float t)
    {
        int s = 0;
        while (s < StateIds.Length && StateIds[s] != state) s++;
        var row = Table[s];
        int i = 0;
        float f = 0f;
        if (s < StateIds.Length)
        {
            // The pose time is already within the clip: wrapped for a loop, held at the end of a one-shot.
            float x = Math.Clamp(t, 0f, 1f) * Samples;
            i = Math.Clamp((int)x, 0, Samples - 1);
            f = x - i;
        }
        ref readonly var a = ref row[i];
        ref readonly var b = ref row[i + 1];
        float fall = a.Fall + (b.Fall - a.Fall) * f;
        // The model's own turn only moves in a fall: left alone otherwise, it stays clean for the draw.
        if (fall != _posedFall)
        {
            r.Transform.LocalRotation = Blend(a.Root, b.Root, f);
            _posedFall = fall;
        }
        float bob = a.Bob + (b.Bob - a.Bob) * f;
        r.Pelvis!.LocalPosition = new Vector3(0f, r.PelvisHeight + bob - fall * r.PelvisHeight * 0.7f, fall * -0.3f);
        r.Pelvis.LocalRotation = Blend(a.Pelvis, b.Pelvis, f);
        r.Spine!.LocalRotation = Blend(a.Spine, b.Spine, f);
        if (r.Head != null) r.Head.LocalRotation = Blend(a.Head, b.Head, f);
        r.ArmL!.LocalRotation = Blend(a.ArmL, b.ArmL, f);
        r.ArmR!.LocalRotation = Blend(a.ArmR, b.ArmR, f);
        r.LegL!.LocalRotation = Blend(a.LegL, b.LegL, f);
        r.LegR!.LocalRotation = Blend(a.LegR, b.LegR, f);
    }

    // Neighbouring samples are a few degrees apart, so a straight blend is enough; setting a rotation normalises it.
    private static Quaternion Blend(Quaternion a, Quaternion b, float f) => a + (b - a) * f;

    private static Sample SampleAt(int state, float t)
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

        return new Sample
        {
            Root = MathX.Euler(-90f * fall, 0f, 0f),
            Pelvis = MathX.Euler(0f, sway, 0f),
            Spine = MathX.Euler(spinePitch, -sway * 0.6f, 0f),
            Head = MathX.Euler(headPitch, 0f, sway * 0.5f),
            ArmL = MathX.Euler(armPitch, 0f, -armSpread),
            ArmR = MathX.Euler(armPitch, 0f, armSpread),
            LegL = MathX.Euler(legL, 0f, 0f),
            LegR = MathX.Euler(legR, 0f, 0f),
            Bob = bob,
            Fall = fall,
        };
    }

    private static float SmoothStep(float x) => x * x * (3f - 2f * x);
}
