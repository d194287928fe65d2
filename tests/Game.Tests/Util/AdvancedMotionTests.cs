/*
 * Runs the tweened motions on a single transform, stepping the world by 0.05 seconds, and compares
 * positions and scales partway and after the end. The motions last one second, so ten steps reach
 * the halfway point.
 */
using System.Numerics;
using Quarn;
using Zarnock.Engine;

namespace Zarnock.Game.Tests.Util;

public sealed class AdvancedMotionTests : IDisposable
{
    private readonly World _world = World.Create();
    private readonly Transform _coin = new SceneObject("coin").Transform;

    public void Dispose() => _world.Dispose();

    [Theory]
    [InlineData(0f, 0f, 2f)]   // flat throw: the top is height above the ground
    [InlineData(0f, 3f, 5f)]   // throw up onto a ledge: the top is height above the ledge
    [InlineData(4f, 1f, 6f)]   // throw down: the top is height above the start
    public void ParabolaPeaksAtHeightAboveTheHigherEndAndLandsOnTheDestination(float startY, float endY, float expectedTop)
    {
        _coin.Position = new Vector3(0f, startY, 0f);
        var destination = new Vector3(4f, endY, -2f);
        // The height of 2 is added to the higher end: 0 and 0 peak at 2, 0 and 3 at 5, 4 and 1 at
        // 6.
        var z = AdvancedMotion.DoParabolaMotion(_coin, destination, 2f, 1f);

        float top = float.MinValue;
        // 25 steps make 1.25 seconds, enough to pass the end. The top is sampled once per step, so
        // the peak has to fall on a step to match to three decimals.
        for (int i = 0; i < 25; i++)
        {
            _world.Step(0.05f);
            top = MathF.Max(top, _coin.Position.Y);
        }

        Assert.Equal(expectedTop, top, 3);
        Assert.Equal(destination.X, _coin.Position.X, 4);
        Assert.Equal(destination.Y, _coin.Position.Y, 4);
        Assert.Equal(destination.Z, _coin.Position.Z, 4);
        Assert.False(z.IsActive);
    }

    [Fact]
    public void HopAndBreathReturnToWhereTheyStartedAndPassTheirTargetHalfway()
    {
        _coin.Position = new Vector3(1f, 0.5f, 0f);
        AdvancedMotion.DoParabolaYMotion(_coin, 1f, 1f);
        // Runs together with the hop on the same transform: one drives the height and the other
        // the scale, so neither may disturb the other.
        AdvancedMotion.DoBreath(_coin, new Vector3(2f), 1f);

        for (int i = 0; i < 10; i++) _world.Step(0.05f);
        Assert.Equal(1.5f, _coin.Position.Y, 3);
        Assert.Equal(2f, _coin.LocalScale.X, 3);

        // Twelve more steps bring the time to 1.1 seconds, just past the end, where both must be
        // back at their start.
        for (int i = 0; i < 12; i++) _world.Step(0.05f);
        Assert.Equal(0.5f, _coin.Position.Y, 4);
        Assert.Equal(Vector3.One, _coin.LocalScale);
    }

    [Fact]
    public void ArcEasesTheGroundAxesOutAndTheHeightIn()
    {
        _coin.Position = Vector3.Zero;
        AdvancedMotion.DoArcMotion(_coin, new Vector3(2f, 2f, 2f), 1f);
        for (int i = 0; i < 10; i++) _world.Step(0.05f);
        Assert.Equal(1.5f, _coin.Position.X, 3);   // out-quad at half time: 3/4 of the way
        Assert.Equal(0.5f, _coin.Position.Y, 3);   // in-quad at half time: 1/4 of the way
        for (int i = 0; i < 12; i++) _world.Step(0.05f);
        Assert.Equal(new Vector3(2f), _coin.Position);
    }
}
