/*
 * Checks the rotation helpers in MathX and the pose a transform gets from its own local values and
 * its chain of parents. Expected values are either worked out by hand or composed along a second
 * route from the same parts. Comparisons with hand-made vectors go through Near, while two routes
 * that must agree to the bit use Assert.Equal. xUnit builds a new instance for each test case, so
 * the world made in the field initialiser belongs to one case and is disposed after it.
 */
using System.Numerics;

namespace Zarnock.Engine.Tests.Core;

public sealed class TransformTests : IDisposable
{
    private readonly World _world = World.Create();
    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Measures the distance between the two points, so the tolerance covers all three axes
    /// together. A NaN in either vector fails too, because a comparison with NaN is false.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tol = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

    [Fact]
    public void PositiveYawTurnsForwardTowardsRight()
    {
        Near(Vector3.UnitX, MathX.Rotate(MathX.Euler(0, 90, 0), Vector3.UnitZ));
        // The sign is taken about the third argument: from +Z to +X about +Y is +90, matching the
        // yaw above. The final 3 is a number of decimal places, not a tolerance.
        Assert.Equal(90f, MathX.SignedAngle(Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY), 3);
        Assert.Equal(-90f, MathX.SignedAngle(Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY), 3);
        // Positive pitch tips the nose down.
        Assert.True(MathX.Rotate(MathX.Euler(30, 0, 0), Vector3.UnitZ).Y < 0);
    }

    [Theory]
    [InlineData(1, 0, 0)]
    [InlineData(0, 0, -1)]
    [InlineData(1, 2, 3)]
    [InlineData(-0.3f, -0.9f, 0.1f)]
    [InlineData(0, 1, 0)]
    public void LookRotationPointsForwardAlongTheDirection(float x, float y, float z)
    {
        // A rotated unit vector keeps length 1, so the direction must be normalised before the two
        // can be compared. The (0, 1, 0) case looks straight up, where a cross product with the Y
        // axis vanishes and gives no sideways axis.
        var dir = Vector3.Normalize(new Vector3(x, y, z));
        Near(dir, MathX.Rotate(MathX.LookRotation(dir), Vector3.UnitZ));
    }

    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(0, 270, 0)]
    [InlineData(45, 0, 350)]
    public void EulerAnglesRoundTrip(float x, float y, float z)
    {
        var q = MathX.Euler(x, y, z);
        // Compares the rotations and not the angles, since different triples describe the same
        // turn: a yaw of 270 may come back as -90 and still be right.
        var back = MathX.Euler(MathX.ToEuler(q));
        Assert.True(MathX.Angle(q, back) < 0.01f);
    }

    [Fact]
    public void ChildFollowsParentAndReparentingKeepsOrResetsTheWorldPose()
    {
        var parent = new SceneObject("p");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.Rotation = MathX.Euler(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = new SceneObject("c", parent.Transform);
        child.Transform.LocalPosition = new Vector3(0, 0, 1);
        // The local (0, 0, 1) is scaled to (0, 0, 2), turned by the 90 degree yaw to (2, 0, 0),
        // then moved by the parent's 10 to x = 12.
        Near(new Vector3(12, 0, 0), child.Transform.Position);
        Near(Vector3.UnitX, child.Transform.Forward);
        Near(new Vector3(0, 0, 1), parent.Transform.InverseTransformPoint(child.Transform.Position));

        var other = new SceneObject("o");
        other.Transform.Position = new Vector3(0, 5, 0);
        // The new parent has no turn and no scale, so to keep the world pose the child's local
        // values must take over the old parent's yaw and its scale of 2.
        child.Transform.SetParent(other.Transform, worldPositionStays: true);
        Near(new Vector3(12, 0, 0), child.Transform.Position);
        Near(Vector3.UnitX, child.Transform.Forward);
        Near(new Vector3(2, 2, 2), child.Transform.LossyScale);

        // Now the local values stay and the world pose changes. The local scale is still the 2
        // taken over above, and the local position is read through the parent's matrix.
        child.Transform.SetParent(parent.Transform, worldPositionStays: false);
        Near(new Vector3(2, 2, 2), child.Transform.LocalScale);
        Near(parent.Transform.TransformPoint(child.Transform.LocalPosition), child.Transform.Position);
    }

    [Fact]
    public void NonFinitePositionIsRefusedAndTheObjectStays()
    {
        var o = new SceneObject("o");
        o.Transform.Position = new Vector3(1, 2, 3);
        // One bad component refuses the whole vector: y and z must stay 2 and 3, not become 0.
        o.Transform.Position = new Vector3(float.NaN, 0, 0);
        Assert.Equal(new Vector3(1, 2, 3), o.Transform.Position);
    }

    [Fact]
    public void SlerpAndRotateTowards()
    {
        var a = Quaternion.Identity;
        var b = MathX.Euler(0, 90, 0);
        Assert.Equal(45f, MathX.Angle(a, MathX.Slerp(a, b, 0.5f)), 2);
        Assert.Equal(10f, MathX.Angle(a, MathX.RotateTowards(a, b, 10f)), 2);
        // A step of 1000 degrees is more than the 90 between a and b, so the turn must stop at b
        // and not run past it.
        Assert.Equal(0f, MathX.Angle(b, MathX.RotateTowards(a, b, 1000f)), 2);
    }

    [Fact]
    public void ChangesReachEveryDescendantAndBumpTheirVersionsAfterAnyReadOrder()
    {
        // A chain root → a → b → c; world values are pulled on read, so mix reads and sets in every order.
        var root = new SceneObject("root");
        var a = new SceneObject("a", root.Transform);
        var b = new SceneObject("b", a.Transform);
        var c = new SceneObject("c", b.Transform);
        a.Transform.LocalPosition = new Vector3(1, 0, 0);
        b.Transform.LocalPosition = new Vector3(0, 1, 0);
        c.Transform.LocalPosition = new Vector3(0, 0, 1);
        // This read matters beyond its value: it brings the whole chain up to date, so the sets
        // below must mark it out of date again.
        Near(new Vector3(1, 1, 1), c.Transform.Position);

        root.Transform.Position = new Vector3(10, 0, 0);   // c was read: it sees the change on its next read
        a.Transform.LocalPosition = new Vector3(2, 0, 0);  // and two changes before one read
        Near(new Vector3(12, 1, 1), c.Transform.Position);

        int seen = c.Transform.Version;
        root.Transform.Position = new Vector3(20, 0, 0);
        // Version is read here before any position, so asking for the version alone must already
        // show the root's move.
        Assert.NotEqual(seen, c.Transform.Version);
        seen = c.Transform.Version;
        b.Transform.LocalPosition = new Vector3(0, 2, 0);
        root.Transform.Rotation = MathX.Euler(0, 90, 0);
        Assert.NotEqual(seen, c.Transform.Version);
        // Only the root is turned, so the local offsets add up to (2, 2, 1). The yaw makes that
        // (1, 2, -2), and the root's position brings c to (21, 2, -2).
        Near(new Vector3(20, 0, 0) + Vector3.Transform(new Vector3(2, 2, 1), MathX.Euler(0, 90, 0)), c.Transform.Position);

        // A child put under a parent that is out of date follows the parent's next value.
        var d = new SceneObject("d");
        root.Transform.Position = Vector3.Zero;
        d.Transform.SetParent(a.Transform, worldPositionStays: false);
        root.Transform.Position = new Vector3(0, 5, 0);
        // The local position of d is zero, so it sits exactly on a. The root still has its yaw,
        // which turns (2, 0, 0) into (0, 0, -2) and gives (0, 5, -2).
        Near(new Vector3(0, 5, 0) + Vector3.Transform(new Vector3(2, 0, 0), MathX.Euler(0, 90, 0)), d.Transform.Position);
    }

    [Fact]
    public void WorldMatrixAndRotationMatchTheirPartsWhetherTheChildOrOnlyItsParentMoved()
    {
        // The child's own matrix is kept while only the parent moves; every kind of change to the child must still show.
        var parent = new SceneObject("parent");
        var child = new SceneObject("child", parent.Transform);
        var ct = child.Transform;
        ct.LocalPosition = new Vector3(0.5f, 1f, -2f);
        ct.LocalRotation = MathX.Euler(10, 40, -5);
        ct.LocalScale = new Vector3(1f, 2f, 0.5f);
        // System.Numerics multiplies row vectors, so the product reads left to right: scale,
        // rotation, translation, then the parent. Float products depend on grouping, and the exact
        // comparison below needs this order kept.
        Matrix4x4 Composed() =>
            Matrix4x4.CreateScale(ct.LocalScale) * Matrix4x4.CreateFromQuaternion(ct.LocalRotation) *
            Matrix4x4.CreateTranslation(ct.LocalPosition) * parent.Transform.LocalToWorld;

        // The steps build on each other and their order counts: moves of the parent alone
        // alternate with changes to the child, so a matrix kept from an earlier step would show up
        // in a later one.
        var changes = new Action[]
        {
            () => parent.Transform.Position = new Vector3(3, 0, 1),
            () => parent.Transform.Rotation = MathX.Euler(0, 75, 0),
            () => parent.Transform.Position = new Vector3(-4, 2, 7),
            () => ct.LocalRotation = MathX.Euler(-30, 5, 12),
            () => parent.Transform.Position = new Vector3(1, 1, 1),
            () => ct.LocalScale = new Vector3(3f, 1f, 1f),
            () => parent.Transform.LocalScale = new Vector3(2f, 2f, 2f),
            () => ct.Position = new Vector3(9, 0, -3),
            () => { ct.LocalPosition = new Vector3(0, 4, 0); parent.Transform.Position = new Vector3(5, 0, 0); },
            () => ct.SetParent(null),
            () => ct.SetParent(parent.Transform, worldPositionStays: true),
        };
        foreach (var change in changes)
        {
            change();
            // Read before anything refreshed the matrices: the rotation must be the one the refresh then settles on.
            var early = ct.Rotation;
            var expected = ct.Parent == null
                ? Matrix4x4.CreateScale(ct.LocalScale) * Matrix4x4.CreateFromQuaternion(ct.LocalRotation) * Matrix4x4.CreateTranslation(ct.LocalPosition)
                : Composed();
            Assert.Equal(expected, ct.LocalToWorld);
            // LocalToWorld has been read by now, so this compares the rotation after the refresh
            // with the one taken before it, bit for bit.
            Assert.Equal(ct.Rotation, early);
        }
    }

    [Fact]
    public void APositionSetThroughAHeldInverseLandsWhereAPlainSetDoes()
    {
        // The held inverse must follow its parent: a move, a turn, a scale and a change of parent.
        var first = new SceneObject("first");
        var second = new SceneObject("second");
        var held = new SceneObject("held", first.Transform).Transform;
        var plain = new SceneObject("plain", first.Transform).Transform;
        // One value is passed by ref through all the steps, so an inverse left over from an
        // earlier parent pose would put the object in the wrong place.
        var inverse = new Transform.HeldInverse();
        var changes = new Action[]
        {
            () => { },
            () => first.Transform.Position = new Vector3(3, 1, -2),
            () => first.Transform.Rotation = MathX.Euler(0, 37, 0),
            () => first.Transform.LocalScale = new Vector3(2f, 1f, 0.5f),
            () => { held.SetParent(second.Transform); plain.SetParent(second.Transform); },
            () => second.Transform.Position = new Vector3(-1, 0, 4),
        };
        int step = 0;
        foreach (var change in changes)
        {
            change();
            // Sets twice per change: the first set meets an inverse that may be out of date, the
            // second one that was used just before. The step counter runs on across changes, so
            // each target differs, as step 3 gives (1.11, 0.5, -0.33).
            for (int i = 0; i < 2; i++, step++)
            {
                var to = new Vector3(step * 0.37f, 0.5f, -step * 0.11f);
                held.SetPosition(to, ref inverse);
                plain.Position = to;
                // Both objects share a parent at each step, so equal local positions mean equal
                // world positions, and the local value is what the inverse produces.
                Assert.Equal(plain.LocalPosition, held.LocalPosition);
            }
        }
    }
}
