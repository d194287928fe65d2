/*
 * Covers small transform components: rotators, followers, pins and the bone copier. Most are
 * attached to a fresh object, disturbed and then given a frame to act, while the copier is called
 * directly. Zero time scale separates the components that follow game time from the one that
 * ignores it.
 */
using System.Numerics;
using Zarnock.Engine;
using Zarnock.Game.Util;

namespace Zarnock.Game.Tests.Util;

public sealed class MotionComponentTests : IDisposable
{
    private readonly World _world = World.Create();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void RotateAddsOneHundredDegreesOfYawPerSecondOfGameTimeFromItsStartingAngles()
    {
        var obj = new SceneObject("spinner");
        obj.Transform.EulerAngles = new Vector3(0f, 10f, 0f);
        var rotate = obj.AddComponent<Rotate>();

        // Five steps make 0.25 seconds, so 25 degrees are added to the starting 10.
        for (int i = 0; i < 5; i++) _world.Step(0.05f);
        Assert.Equal(35f, rotate.angle.Y, 3);
        Assert.Equal(35f, obj.Transform.EulerAngles.Y, 2);

        _world.Clock.TimeScale = 0f;
        _world.Step(0.05f);
        Assert.Equal(35f, rotate.angle.Y, 3);
    }

    [Fact]
    public void AutoRotatorsTurnAboutTheWorldAxisInTheirOwnTime()
    {
        var scaled = new SceneObject("scaled").AddComponent<AutoRotateDeltaTime>();
        var unscaled = new SceneObject("unscaled").AddComponent<AutoRotateUnscaledTime>();
        _world.Clock.TimeScale = 0f;

        for (int i = 0; i < 10; i++) _world.Step(0.05f);

        Assert.Equal(0f, scaled.Transform.EulerAngles.Y, 2);
        // Half a second of unscaled time gives 15 degrees, a rate of 30 per second.
        Assert.Equal(15f, unscaled.Transform.EulerAngles.Y, 2);
    }

    [Fact]
    public void PinsAndFollowersRestoreTheirPlaceAfterTheFrame()
    {
        var target = new SceneObject("target");
        target.Transform.Position = new Vector3(1f, 0f, 1f);
        var follower = new SceneObject("follower");
        follower.Transform.Position = new Vector3(1f, 2f, 3f);
        follower.AddComponent(new MoveWith { target = target.Transform });
        var pinned = new SceneObject("pinned");
        pinned.Transform.Position = new Vector3(5f, 0f, 0f);
        var pin = pinned.AddComponent<FixPosition>();
        var unturned = new SceneObject("unturned");
        unturned.AddComponent<FixRotation>();

        // Moved before the first frame, so the components must have taken their reference when
        // they were added. The follower's offset is (1, 2, 3) - (1, 0, 1) = (0, 2, 2), which puts
        // it at (4, 2, 2).
        target.Transform.Position = new Vector3(4f, 0f, 0f);
        pinned.Transform.Position = Vector3.Zero;
        unturned.Transform.Rotation = MathX.Euler(0f, 90f, 0f);
        _world.Step(0.016f);

        Assert.Equal(new Vector3(4f, 2f, 2f), follower.Transform.Position);
        Assert.Equal(new Vector3(5f, 0f, 0f), pinned.Transform.Position);
        // A dot product near 1 means the two rotations are practically equal, so the quarter turn
        // has been undone.
        Assert.True(Quaternion.Dot(Quaternion.Identity, unturned.Transform.Rotation) > 0.9999f);

        // Changes the pinned place itself; the object is expected there after the next frame.
        pin.ChangeFixedPosition(new Vector3(0f, 1f, 0f));
        _world.Step(0.016f);
        Assert.Equal(new Vector3(0f, 1f, 0f), pinned.Transform.Position);
    }

    [Fact]
    public void CopyBonesMatchesBonesByNameWhateverTheirOrder()
    {
        var source = new SceneObject("rig");
        var sArm = new SceneObject("arm", source.Transform);
        var sHead = new SceneObject("head", source.Transform);
        sArm.Transform.LocalPosition = new Vector3(1f, 0f, 0f);
        sHead.Transform.LocalScale = new Vector3(2f);
        // The children are created in the opposite order to the source's, so pairing them by child
        // order would give the arm's position to the head.
        var target = new SceneObject("rig");
        var tHead = new SceneObject("head", target.Transform);
        var tArm = new SceneObject("arm", target.Transform);

        CopyBones.CreateBonesArray(source, target, out var sb, out var tb);
        // The array includes the root and is sorted by name, which is what brings bones of the
        // same name to the same index.
        Assert.Equal(new[] { "arm", "head", "rig" }, sb.Select(t => t.Name));
        CopyBones.DoCopy(sb, tb);

        Assert.Equal(new Vector3(1f, 0f, 0f), tArm.Transform.LocalPosition);
        Assert.Equal(new Vector3(2f), tHead.Transform.LocalScale);
    }
}
