/*
 * Checks when zombies are posed and what angles their joints take. The first test spawns zombies
 * at three depths from the main camera and uses each poser's PosedFrame to see how often it
 * worked, then kills the farthest to see its new state posed without delay. The second builds a
 * lone body with a stopped animation and compares one joint at a time with the expected rotation.
 */
using System.Numerics;
using Zarnock.Engine;
using Zarnock.Engine.Animation;
using Zarnock.Engine.Rendering;
using Zarnock.Game.Enemies;

namespace Zarnock.Game.Tests.Enemies;

public sealed class ZombiePoserTests : EnemyFixture
{
    [Fact]
    public void ZombiesArePosedLessOftenWithDepthAndANewStateAtOnceWhateverTheTurn()
    {
        var cam = new SceneObject("Camera") { Tag = "MainCamera" };
        cam.Transform.Position = new Vector3(0f, 2f, -5f);
        cam.AddComponent(new Camera { FieldOfView = 55f, FarClip = 400f });
        var barrier = MakeBarrier(Vector3.Zero);
        // Depths of about 13, 43 and 75 from the camera: every frame, every other, every fourth.
        var cases = new (float Z, int Every)[] { (8f, 1), (38f, 2), (70f, 4) };
        // The camera stands at z = -5, so a zombie's depth is its z plus 5: 8 gives 13, 38 gives
        // 43 and 70 gives 75.
        var posers = cases.Select(c => Spawn(Kind(), new Vector3(1f, 0f, c.Z), barrier).GetComponentInChildren<ZombiePoser>()!).ToArray();
        Step(0.2f);

        var poses = new int[cases.Length];
        // 24 frames divide evenly by 1, 2 and 4, so the counts are exactly 24, 12 and 6 wherever
        // each zombie's turn falls.
        for (int i = 0; i < 24; i++)
        {
            World.Step(Dt);
            int frame = World.Clock.FrameCount;
            for (int k = 0; k < cases.Length; k++)
            {
                if (posers[k].PosedFrame == frame) poses[k]++;
                // Guards the spacing as well as the total: a zombie posed every fourth frame may
                // show a pose at most 3 frames old.
                Assert.True(frame - posers[k].PosedFrame < cases[k].Every, $"zombie {k} went unposed too long at frame {frame}");
            }
        }
        Assert.Equal(cases.Select(c => 24 / c.Every), poses);

        // A fall is posed on the frame it begins, on the far zombie's turn or not.
        var far = posers[^1];
        var anim = far.GetComponent<AnimationController>()!;
        far.GetComponentInParent<Zombie>()!.health!.SetDeath();
        // The state changes some frames after the death. The loop stops on the very frame it does,
        // so the checks below look at that frame; 30 frames is the limit.
        for (int i = 0; i < 30 && anim.GetCurrentStateInfo(0).NameHash != ZombieAnimation.DeathId; i++) World.Step(Dt);
        Assert.Equal(ZombieAnimation.DeathId, anim.GetCurrentStateInfo(0).NameHash);
        Assert.Equal(ZombieAnimation.DeathId, far.PosedState);
        Assert.Equal(World.Clock.FrameCount, far.PosedFrame);
    }

    /// <summary>
    /// Each row gives a state, a time in cycles, a joint and its expected angles in degrees. 3.25
    /// is the same point of the stride as 0.25, where the legs swing 28 degrees in opposite
    /// directions.
    /// </summary>
    public static TheoryData<string, float, string, Vector3> Poses => new()
    {
        // A stride's first quarter, and the same point three cycles on.
        { ZombieAnimation.Walk, 0.25f, "LegL", new Vector3(28f, 0f, 0f) },
        { ZombieAnimation.Walk, 3.25f, "LegR", new Vector3(-28f, 0f, 0f) },
        { ZombieAnimation.Walk, 3.25f, "Pelvis", new Vector3(0f, 8f, 0f) },
        // Long after the fall: flat on the ground, arms spread.
        { ZombieAnimation.Death, 2f, "Model", new Vector3(-90f, 0f, 0f) },
        { ZombieAnimation.Death, 2f, "ArmL", new Vector3(-20f, 0f, -25f) },
        { ZombieAnimation.Cheer, 1.25f, "ArmR", new Vector3(-155f, 0f, 20f) },
        { ZombieAnimation.Cheer, 0.6f, "Head", new Vector3(-20f, 0f, 0f) },
    };

    [Theory]
    [MemberData(nameof(Poses))]
    public void AJointTakesItsStatesAngleAtThatTime(string state, float time, string joint, Vector3 euler)
    {
        var body = new SceneObject("Body");
        // At speed 0 the step below doesn't move the animation on, so the pose is taken at exactly
        // the given time.
        var anim = body.AddComponent(new AnimationController(ZombieAnimation.Graph) { Speed = 0f });
        var rig = ZombieModel.Build(body.Transform, ZombieLook.Walker);
        body.AddComponent(new ZombiePoser { anim = anim, rig = rig });
        anim.Play(state, 0, time);
        World.Step(Dt);

        var t = joint switch
        {
            "Model" => rig.Transform, "Pelvis" => rig.Pelvis!, "Head" => rig.Head!,
            "ArmL" => rig.ArmL!, "ArmR" => rig.ArmR!, "LegL" => rig.LegL!, _ => rig.LegR!,
        };
        // The angle between two rotations is twice the arc cosine of their dot product. Abs is
        // there because a quaternion and its negative are the same rotation, and Min because
        // rounding above 1 would give NaN. A dot product of 0.99999 is already about 0.51 degrees,
        // just over the limit.
        float off = 2f * MathF.Acos(Math.Min(1f, MathF.Abs(Quaternion.Dot(t.LocalRotation, MathX.Euler(euler))))) * MathX.Rad2Deg;
        Assert.True(off < 0.5f, $"{joint} in {state} at {time} is {off:0.00} degrees off");
        // A fall also lowers the body: the pelvis ends at 0.3 of its standing height.
        if (state == ZombieAnimation.Death)
            Assert.Equal(rig.PelvisHeight * 0.3f, rig.Pelvis!.LocalPosition.Y, 3);
    }
}
