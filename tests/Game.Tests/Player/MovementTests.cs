/*
 * Checks how a stick position becomes movement, facing and the leg animation. Most tests call
 * DoMove directly with horizontal and vertical input; the wall test sends key presses through the
 * input system and steps the world instead. With an aim target the facing is kept and the legs
 * blend relative to it, while without one the gunner turns towards its run and the blend stays
 * straight ahead. The last test adds a navigation surface to check sliding along an obstacle.
 */
using System.Numerics;
using Zarnock.Engine;
using Zarnock.Engine.Input;
using Zarnock.Engine.Navigation;
using Zarnock.Engine.Physics;
using Zarnock.Game.Persistence;
using Zarnock.Game.Player;

namespace Zarnock.Game.Tests.Gunner;

public sealed class MovementTests : GunnerFixture
{
    /// <summary>
    /// The blend's X is the stick's share along the gunner's right and Y its share along its
    /// forward. Facing +X, the right side is -Z, so stick up, which is world +Z, gives X = -1 and Y
    /// = 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f, 0f, 1f, 0f)]    // facing world forward: the stick is the gunner's own frame
    [InlineData(1f, 0f, 1f, 0f, 0f, 1f)]    // facing +X, stick right: running forward
    [InlineData(1f, 0f, 0f, 1f, -1f, 0f)]   // facing +X, stick up: running to the gunner's left
    [InlineData(0f, -1f, 0f, 1f, 0f, -1f)]  // facing back, stick up: backpedalling
    [InlineData(-1f, 0f, 0f, 1f, 1f, 0f)]   // facing −X, stick up: running to its right
    public void TheRunAndGunBlendIsTheStickSeenFromTheGunner(float fx, float fz, float h, float v, float x, float y)
    {
        var blend = PlayerAnim.RunAndGunBlend(new Vector3(fx, 0f, fz), new Vector2(h, v));
        Assert.Equal(x, blend.X, 4);
        Assert.Equal(y, blend.Y, 4);
    }

    [Fact]
    public void WithATargetTheAimKeepsTheFacingAndTheLegsRunAndGun()
    {
        var gunner = MakeGunner();
        Step();
        gunner.Transform.Rotation = MathX.Euler(0f, 90f, 0f);
        // A target hands the facing to the aim, so DoMove must not turn the gunner. Facing +X and
        // running to +X, the legs run straight forward: (0, 1).
        gunner.CurrentWeapon!.weaponAutoAim!.target = new SceneObject("zombie").Transform;

        gunner.DoMove(1f, 0f);

        var anim = Anim(gunner);
        Assert.Equal(0f, anim.GetFloat(PlayerAnim.InputX), 4);
        Assert.Equal(1f, anim.GetFloat(PlayerAnim.InputY), 4);
        Assert.True(MathX.Angle(MathX.Euler(0f, 90f, 0f), gunner.Transform.Rotation) < 0.01f);
    }

    /// <summary>
    /// The stick gives only a direction: (0.1, 0) and (0.07, -0.07), both about a tenth of full
    /// deflection, travel the same 4 × Dt as (1, 0).
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0f)]
    [InlineData(1f, 0f)]
    [InlineData(0.07f, -0.07f)]
    [InlineData(-0.3f, 0.95f)]
    public void AnyDeflectionRunsAtFullSpeedAndReleasingKeepsTheBlend(float h, float v)
    {
        var gunner = MakeGunner();
        Step();
        int moves = 0;
        gunner.isMoving.AddListener(() => moves++);
        var start = gunner.Transform.Position;

        gunner.DoMove(h, v);

        float travelled = Vector3.Distance(start, gunner.Transform.Position);
        Assert.Equal(4f * Dt, travelled, 4);
        var anim = Anim(gunner);
        Assert.Equal(4f / PlayerAnim.BASE_SPEED_ANIM, anim.GetFloat(PlayerAnim.Speed), 4);
        Assert.Equal((0f, 1f), (anim.GetFloat(PlayerAnim.InputX), anim.GetFloat(PlayerAnim.InputY)));
        Assert.Equal(1, moves);

        var rotation = gunner.Transform.Rotation;
        var stopped = gunner.Transform.Position;
        // Zero input sets the animation speed to 0 and nothing else: position, facing and the last
        // blend stay, and isMoving is not raised again.
        gunner.DoMove(0f, 0f);
        Assert.Equal(stopped, gunner.Transform.Position);
        Assert.Equal(0f, anim.GetFloat(PlayerAnim.Speed));
        Assert.Equal((0f, 1f), (anim.GetFloat(PlayerAnim.InputX), anim.GetFloat(PlayerAnim.InputY)));
        Assert.Equal(rotation, gunner.Transform.Rotation);
        Assert.Equal(1, moves);
    }

    [Fact]
    public void WithoutATargetTheGunnerTurnsSmoothlyTowardsItsRun()
    {
        var gunner = MakeGunner();
        // Sets the frame time that the DoMove calls below work with. A sixth of the 90° turn is
        // 15° for the first call, and after 61 calls the remainder rounds away.
        World.Step(1f / 60f); // a sixth of the way per frame
        gunner.DoMove(1f, 0f);
        float first = MathX.SignedAngle(Vector3.UnitZ, gunner.Transform.Forward, Vector3.UnitY);
        Assert.InRange(first, 1f, 89f); // part of the way, towards +X
        for (int i = 0; i < 60; i++) gunner.DoMove(1f, 0f);
        Assert.Equal(90f, MathX.SignedAngle(Vector3.UnitZ, gunner.Transform.Forward, Vector3.UnitY), 0);
    }

    [Fact]
    public void TheGunnerPushedIntoAWallSlidesAlongIt()
    {
        var floor = new SceneObject("floor");
        floor.AddComponent(new NavigationSurface { Size = new Vector2(20f, 20f), CellSize = 0.5f, AgentRadius = 0.4f });
        var wall = new SceneObject("wall") { Layer = Layers.Obstacles };
        wall.Transform.Position = new Vector3(0f, 1f, 0f);
        // The wall is 1 deep, so its near face is at Z = -0.5; with the agent radius of 0.4 the
        // gunner should stop near Z = -0.9, give or take the 0.5 grid cells.
        wall.AddComponent(new BoxCollider { Size = new Vector3(12f, 2f, 1f), IsNavigationObstacle = true });
        var keys = new ScriptedInput();
        World.Input.AddSource(keys);
        var gunner = MakeGunner(new Vector3(-3f, 0f, -3f));
        Step();

        // W and D together push diagonally towards +X and +Z, from Z = -3 into the wall.
        keys.PressKey(Key.W).PressKey(Key.D);
        for (int i = 0; i < 30; i++)
        {
            Step();
            // Checked after every step, because a gunner that cut through the wall could still end
            // in a walkable place.
            Assert.True(World.Navigation.IsWalkable(gunner.Transform.Position), $"in the wall at {gunner.Transform.Position}");
        }

        var p = gunner.Transform.Position;
        Assert.InRange(p.Z, -1.3f, -0.8f);   // pressed against the wall
        // A diagonal run that merely stopped at the wall would end near X = -0.9, so passing 1.5
        // needs the slide.
        Assert.True(p.X > 1.5f, $"did not slide along the wall: {p}");
    }
}
