using System.Numerics;
using Zarnock.Engine;
using Zarnock.Game.Weapons;

namespace Zarnock.Game.Tests.Weapons;

public sealed class AutoAimTests : WeaponFixture
{
    [Theory]
    [InlineData(false, "far")]   // the gunner: the wall hides the nearer one
    [InlineData(true, "near")]   // guards and the drone ignore walls
    public void NearestVisibleTargetWinsAndTheOwnerTurnsToIt(bool ignoreObstacles, string expected)
    {
        Enemy(new Vector3(0f, 0f, 4f), name: "near");
        Enemy(new Vector3(5f, 0f, 5f), name: "far");
        Wall(new Vector3(0f, 1f, 2.5f), new Vector3(2f, 3f, 0.3f));
        var gun = Gun<Weapon>(ignoreObstacles: ignoreObstacles);

        Step(30);

        Assert.Equal(expected, gun.WeaponTarget?.Name);
        var toTarget = Vector3.Normalize(gun.WeaponTarget!.Position with { Y = 0f });
        Assert.True(Vector3.Dot(Shooter.Forward, toTarget) > 0.99f, "the owner yaws towards its target");
        Assert.Equal(0f, Shooter.Forward.Y, 4);
    }

    [Fact]
    public void OnlyTheFirstTenOverlapsAreCandidates()
    {
        // Eleven enemies in one broad-phase cell come back in the order they were made; the nearest is made last.
        for (int i = 0; i < 10; i++) Enemy(new Vector3(0.3f * i + 0.2f, 0f, 3.5f), name: "z" + i);
        Enemy(new Vector3(0.2f, 0f, 2.2f), name: "nearest");
        Shooter.Position = new Vector3(0.2f, 0f, 0.5f);
        var gun = Gun<Weapon>();

        Assert.True(gun.weaponAutoAim!.ScanForTargets());

        Assert.Equal(10, gun.weaponAutoAim.hits.Length);
        Assert.Equal(10, gun.weaponAutoAim.potentialTargets.Count);
        Assert.Equal("z0", gun.WeaponTarget!.Name);
    }

    [Fact]
    public void ATargetIsPickedOnlyAtAScanAndDroppedWhenOutOfRange()
    {
        var gun = Gun<Weapon>(Data(range: 5f));
        Step(2);
        var zombie = Enemy(new Vector3(0f, 0f, 3f));

        Step(10);   // 0.5 s: no scan yet
        Assert.Null(gun.WeaponTarget);
        Step(12);   // past the 1 s between scans
        Assert.Same(zombie.Transform, gun.WeaponTarget);

        zombie.Transform.Position = new Vector3(0f, 0f, 9f);
        Step(25);
        Assert.Null(gun.WeaponTarget);
    }
}
