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
    public void AVisibleTargetBeyondAHiddenCrowdIsChosenAndRescansAllocateNothing()
    {
        // Two hundred zombies just behind a wall overflow the first buffer more than once; the only one in sight is farther.
        Wall(new Vector3(0f, 1f, 2.5f), new Vector3(8f, 3f, 0.3f));
        for (int i = 0; i < 200; i++) Enemy(new Vector3(-3f + 0.03f * i, 0f, 3f + 0.006f * i), name: "hidden" + i);
        var visible = Enemy(new Vector3(7f, 0f, 1f), name: "visible");
        var aim = Gun<Weapon>().weaponAutoAim!;

        Assert.True(aim.ScanForTargets());
        Assert.Same(visible.Transform, aim.target);
        Assert.Equal(201, aim.potentialTargets.Count);

        // The buffer has grown to fit the crowd: scanning it again costs no memory.
        long before = Allocations.Start();
        bool found = aim.ScanForTargets();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(found);
        Assert.Same(visible.Transform, aim.target);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void TheFirstScanOverAWaveSizedCrowdAllocatesNothing()
    {
        for (int i = 0; i < 40; i++) Enemy(new Vector3(-2f + 0.1f * i, 0f, 4f), name: "z" + i);
        var aim = Gun<Weapon>().weaponAutoAim!;
        aim.ScanForTargets();   // the path has run once, over this crowd, on another gun
        var fresh = Gun<Weapon>().weaponAutoAim!;

        long before = Allocations.Start();
        bool found = fresh.ScanForTargets();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(found);
        Assert.Equal(40, fresh.potentialTargets.Count);
        Assert.Equal(0, allocated);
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
