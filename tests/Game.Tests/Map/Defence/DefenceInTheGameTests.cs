using System.Numerics;
using Zarnock.Engine;
using Zarnock.Game.Content.Scenes;
using Zarnock.Game.Core.Database;
using Zarnock.Game.Map;
using Zarnock.Game.Persistence;
using Zarnock.Game.Core.Gameplay;
using Zarnock.Game.Map.Defence;

namespace Zarnock.Game.Tests.Map.Defence;

/// <summary>The real game scene with every guard bought at level 2, every trap bought and the drone granted.</summary>
public sealed class DefenceInTheGameTests : DefenceFixture
{
    public DefenceInTheGameTests()
    {
        World.Scenes.Register(MainScene.Name, MainScene.Build);
        var layout = Library.Layouts[0];
        var record = Library.Database.defaultMapSaveData[0];
        // Rooms and blockers are shared by reference with the default record and only passed on
        // here. Guards and traps go into the new record's own lists, so the defaults stay
        // unchanged.
        var seeded = new MapSaveData
        {
            roomSaveDatas = record.roomSaveDatas,
            blockerGoldReceived = record.blockerGoldReceived,
        };
        // One entry per post of the layout, because a post finds its record by its index.
        for (int i = 0; i < layout.guards.Count; i++) seeded.guardSaveDatas.Add(new GuardSaveData { level = 2 });
        for (int i = 0; i < layout.traps.Count; i++) seeded.trapSaveDatas.Add(new TrapSaveData { isUnlocked = true });
        PlayerSave.SerializeMapSaveData(seeded);
        PlayerSave.AlreadyInitMapData = true;
        PlayerSave.IsDroneUnlocked = true;
    }

    private GPZarnockDefense Load()
    {
        World.Scenes.LoadScene(MainScene.Name);
        // The scene gets three frames to start before its game mode is read.
        Step(3 * Frame);
        return GPExecutor.Instance!.Gameplay!;
    }

    [Fact]
    public void GuardAndDroneShotsJoinTheGameModesProjectilesInFlight()
    {
        var mode = Load();
        var map = mode.map!;
        Assert.True(map.guard.Count > 0);
        // Exactly one listener per gun: with none the shots would not reach the game mode, and
        // with two each shot would be handled twice.
        Assert.All(map.guard, g => Assert.Equal(1, g.guardWeapon!.weapon!.onFireProjectile.Count));
        var drone = mode.drone!;
        Assert.True(drone.SceneObject.ActiveInHierarchy);
        var droneGun = drone.droneWeapon!.weapon!;
        Assert.Equal(1, droneGun.onFireProjectile.Count);

        var guard = map.guard.First(g => g.SceneObject.ActiveInHierarchy);
        var guardGun = guard.guardWeapon!.weapon!;
        Assert.True(guard.model!.ActiveInHierarchy);
        // Level 2 damage: the base of 8 times 1.2 is 9.6, truncated to 9.
        Assert.Equal(9, guardGun.localDamage);
        var post = guard.Transform.Position;
        // The offset is turned by the post's rotation, so the zombie stands 2.5 in front of the
        // guard whichever way the post faces.
        Zombie(post + Vector3.Transform(new Vector3(0f, 0f, 2.5f), guard.Transform.Rotation), name: "at the guard");
        Zombie(mode.player!.Transform.Position + new Vector3(0f, 0f, -2.5f), name: "at the gunner");

        bool guardShot = false, droneShot = false;
        // Allows up to 120 frames, about 2 s, and stops as soon as both shots have been seen.
        for (int i = 0; i < 120 && !(guardShot && droneShot); i++)
        {
            Step();
            // The list is searched after every frame, because a projectile may have left it again
            // by the end; the flags keep what was seen once.
            foreach (var p in mode.activeProj)
            {
                guardShot |= ReferenceEquals(p.weapon, guardGun);
                droneShot |= ReferenceEquals(p.weapon, droneGun);
            }
        }
        Assert.True(guardShot, "the guard's shot is flown by the game mode");
        Assert.True(droneShot, "the drone's shot is flown by the game mode");
        Assert.Equal(0, LogLines.Count(Zarnock.Engine.Logging.LogLevel.Error));
    }

    [Fact]
    public void ABoughtTrapOfTheMapStrikesAZombieSteppingOnIt()
    {
        var mode = Load();
        var trap = mode.map!.trap.First(t => t.SceneObject.ActiveInHierarchy);
        Assert.True(trap.model!.ActiveInHierarchy);
        Assert.False(trap.unlockZone!.ActiveSelf);
        Assert.Equal(Trap.SpikeDownScale, trap.spike!.Transform.LocalScale.Y, 3);
        // Starts far away and is stepped there once, so that the move onto the trap is an entry
        // the trigger can notice.
        var zombie = Zombie(trap.Transform.Position + new Vector3(30f, 0f, 0f));
        Step();
        zombie.Transform.Position = trap.Transform.Position;
        Step();
        // Damage is due in the very step of the entry, while the spikes get another 0.4 s to come
        // up.
        Assert.Equal(Library.Database.trapData.damageUpgradeStat[0], Lost(zombie));
        Step(0.4f);
        Assert.Equal(Trap.SpikeUpY, trap.spike.Transform.LocalPosition.Y, 3);
        Assert.Equal(1f, trap.spike.Transform.LocalScale.Y, 3);
    }
}
