using System.Numerics;
using Zarnock.Engine;
using Zarnock.Game.Map;
using Zarnock.Game.Player;
using Zarnock.Game.Weapons;
using Zarnock.Game.Core.Events;
using Zarnock.Game.Map.Defence;
using Zarnock.Game.Map.Models;

namespace Zarnock.Game.Tests.Map.Defence;

/// <summary>The drone beside a stand-in gunner, and the allies' reaction to the gunner's death.</summary>
public sealed class AlliesTests : DefenceFixture
{
    private readonly PlayerController _gunner;

    public AlliesTests() => _gunner = new SceneObject("gunner").AddComponent<PlayerController>();

    private DroneController Drone()
    {
        var drone = DroneBuilder.Create(_gunner);
        drone.SceneObject.SetActive(true);
        return drone;
    }

    /// <summary>
    /// Heading in degrees about the vertical axis, taken from the rotated forward vector: +Z gives
    /// 0, +X gives 90 and -X gives -90.
    /// </summary>
    private static float Yaw(Transform t)
    {
        var f = Vector3.Transform(Vector3.UnitZ, t.Rotation);
        return MathF.Atan2(f.X, f.Z) * 180f / MathF.PI;
    }

    [Fact]
    public void TheDroneEasesAfterTheGunnerAndHoversAtItsFollowPoint()
    {
        var drone = Drone();
        Step();
        _gunner.Transform.Position = new Vector3(8f, 0f, 0f);
        // Read after the gunner's move; the gunner then stands still, so this one position serves
        // every later distance.
        var target = drone.droneTarget!.Position;
        float start = Vector3.Distance(drone.Transform.Position, target);
        Step(0.25f);
        float quarter = Vector3.Distance(drone.Transform.Position, target);
        // Between 20 and 60 percent of the way must remain after a quarter second: a start of 8
        // allows 1.6 to 4.8. This rules out both a jump to the target and a drone that hardly
        // moves.
        Assert.InRange(quarter, start * 0.2f, start * 0.6f);
        Step(2f);
        Assert.True(Vector3.Distance(drone.Transform.Position, target) < 0.05f);
        Assert.Equal(DroneBuilder.FollowOffset.Y, drone.Transform.Position.Y, 2);
    }

    [Fact]
    public void TheDroneKeepsItsHeadingWhileTheGunnerStandsAndTurnsWithItsRunWithoutATarget()
    {
        var drone = Drone();
        // With the component disabled its own update cannot overwrite the direction that the test
        // sets by hand below.
        _gunner.Enabled = false;
        Step(1f);
        Assert.Equal(0f, Yaw(drone.Transform), 1);

        _gunner.direction = Vector3.UnitX;
        Step(3f);
        Assert.Equal(90f, Yaw(drone.Transform), 0);

        // With a zombie in range the gun's aim turns the drone, whatever the run.
        var zombie = Zombie(_gunner.Transform.Position + new Vector3(-1f, 0f, -3.5f));
        Step(2f);
        Assert.Same(zombie.Transform, drone.droneWeapon!.WeaponTarget);
        var toZombie = zombie.Transform.Position - drone.Transform.Position;
        // Measured from the drone and not from the gunner, since the drone hovers beside the
        // gunner and sees the zombie at another angle.
        float expected = MathF.Atan2(toZombie.X, toZombie.Z) * 180f / MathF.PI;
        Assert.Equal(expected, Yaw(drone.Transform), 0);
    }

    [Fact]
    public void TheDroneFiresWithItsBaseStats()
    {
        var drone = Drone();
        var gun = drone.droneWeapon!.weapon!;
        var shots = CountShots(gun);
        Zombie(new Vector3(1f, 0f, 2f));
        Step(2.05f);
        var stats = Library.DroneWeapon.stats[0];
        Assert.Equal((stats.damage, stats.fireRate), (gun.localDamage, gun.localFireRate));
        // The extra one allows for a first shot at the very start of the window, before a full
        // firing interval has passed.
        Assert.InRange(shots(), 2, (int)(stats.fireRate * 2f) + 1);
    }

    [Fact]
    public void DeathSilencesGuardsAndDroneUntilTheRevive()
    {
        var drone = Drone();
        var droneShots = CountShots(drone.droneWeapon!.weapon!);
        var post = new SceneObject("guard post");
        post.Transform.Position = new Vector3(0f, 0f, 6f);
        var body = GuardModelBuilder.Build(post.Transform);
        // The arguments are evaluated first, so the GuardWeapon is already on the post when the
        // controller is added.
        post.AddComponent(new GuardController
        {
            level = 1, model = body.Root, guardSkin = body.Skin,
            guardWeapon = post.AddComponent(new GuardWeapon { guard = body.Root.Transform, weapon = body.Weapon }),
        });
        var guardShots = CountShots(body.Weapon!);
        // Halfway between the drone near the origin and the guard at 6, so that both have a
        // target.
        Zombie(new Vector3(0f, 0f, 3f));
        Step(1.5f);
        // Both must be firing beforehand, or the silence checked below would prove nothing.
        Assert.True(guardShots() > 0 && droneShots() > 0);

        Observer.Instance.Notify(EventID.Dead);
        // Taken straight after the event with no step between, so a single late shot would show.
        // The 3 s that follow are twice the time in which both had fired before.
        int g = guardShots(), d = droneShots();
        Step(3f);
        Assert.Equal((g, d), (guardShots(), droneShots()));

        Observer.Instance.Notify(EventID.Revive);
        Step(1.5f);
        Assert.True(guardShots() > g && droneShots() > d);
    }
}
