using System.Numerics;
using Zarnock.Engine;
using Zarnock.Engine.Rendering;
using Zarnock.Game.Enemies;

namespace Zarnock.Game.Tests.Enemies;

public sealed class ZombiePoserTests : EnemyFixture
{
    [Fact]
    public void NearZombiesArePosedEveryFrameFarOnesEveryOtherAndAFarFallStartsAtOnce()
    {
        var cam = new SceneObject("Camera") { Tag = "MainCamera" };
        cam.Transform.Position = new Vector3(0f, 2f, -5f);
        cam.AddComponent(new Camera { FieldOfView = 55f, FarClip = 400f });
        var barrier = MakeBarrier(Vector3.Zero);
        var near = Spawn(Kind(), new Vector3(0f, 0f, 8f), barrier).GetComponentInChildren<ZombiePoser>()!;
        var far = Spawn(Kind(), new Vector3(1f, 0f, 70f), barrier).GetComponentInChildren<ZombiePoser>()!;
        Step(0.2f);

        int farPoses = 0, lastFar = far.PosedFrame;
        for (int i = 0; i < 20; i++)
        {
            World.Step(Dt);
            int frame = World.Clock.FrameCount;
            Assert.Equal(frame, near.PosedFrame);
            if (far.PosedFrame == frame) farPoses++;
            Assert.True(frame - far.PosedFrame <= 1, $"the far zombie went unposed for two frames at {frame}");
            Assert.True(far.PosedFrame - lastFar <= 2);
            lastFar = far.PosedFrame;
        }
        Assert.Equal(10, farPoses);

        // A fall is posed on the frame it begins, whatever the frame's turn.
        far.GetComponentInParent<Zombie>()!.health!.SetDeath();
        for (int i = 0; i < 30 && far.PosedState != ZombieAnimation.DeathId; i++) World.Step(Dt);
        Assert.Equal(ZombieAnimation.DeathId, far.PosedState);
        Assert.Equal(World.Clock.FrameCount, far.PosedFrame);
    }
}
