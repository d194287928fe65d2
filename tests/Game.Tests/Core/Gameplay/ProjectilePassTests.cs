/*
 * Covers the mode's list of projectiles in flight: how they get into it from the guns, and how one
 * frame moves them and takes out the finished ones. Fly puts a scripted projectile straight into
 * the list, while Fire goes through a weapon's event and so works only if the mode listens to that
 * weapon. ScriptedProjectile returns a fixed progress and counts its moves and disposals.
 */
using Zarnock.Engine;
using Zarnock.Game.Persistence;
using Zarnock.Game.Weapons;
using Zarnock.Game.Core.Events;

namespace Zarnock.Game.Tests.Core.Gameplay;

public sealed class ProjectilePassTests : GameSceneFixture
{
    [Fact]
    public void EveryProjectileMovesOnceAFrameAndFinishedOnesLeaveInPlace()
    {
        LoadGame(0);
        var arrivedA = Fly(progress: 1f);
        var arrivedB = Fly(progress: 1.5f);   // right after another finished one
        var flying = Fly(progress: 0.4f);
        // Its progress is only 0.2, so it is the damage already dealt, and not arrival, that must
        // take it out.
        var hit = Fly(progress: 0.2f, dealtDamage: true);
        var flyingToo = Fly(progress: 0.9f);

        Step();

        // The survivors keep their order. A forward walk that skipped an entry after each removal
        // would miss arrivedB, and its move count below would be 0.
        Assert.Equal(new[] { flying, flyingToo }, Mode.activeProj);
        Assert.All(new[] { arrivedA, arrivedB, flying, hit, flyingToo }, p => Assert.Equal(1, p.Moves));
        Assert.All(new[] { arrivedA, arrivedB, hit }, p => Assert.Equal(1, p.Disposals));
        Assert.Equal(0, flying.Disposals + flyingToo.Disposals);
    }

    [Fact]
    public void FiredProjectilesOfEveryWiredWeaponJoinTheListOnce()
    {
        // The drone is handed to the mode after the load, switched off, so it is
        // DroneUnlockedCheck that has to wire its gun and switch it on.
        PlayerSave.IsDroneUnlocked = true;
        LoadGame(0);
        var droneGun = AddDrone();
        Mode.DroneUnlockedCheck();
        Mode.DroneUnlockedCheck(); // claimed twice still flies each projectile once

        var shots = new[] { Fire(GuardGun), Fire(Rack.CurrentWeapon!), Fire(droneGun) };

        Assert.Equal(shots, Mode.activeProj);
        Assert.True(Mode.drone!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void ChangingWeaponLeavesOneListenerOnTheNewGunOnly()
    {
        LoadGame(0);
        var (first, second) = (Rack.weaponList[0], Rack.weaponList[1]);
        Assert.Equal(1, first.onFireProjectile.Count);

        // The rack is changed before the event is sent, so the mode's handler finds the new gun as
        // the current one.
        Rack.CurrentWeapon = second;
        Observer.Instance.Notify(EventID.ChangeWeapon);

        Assert.Equal(0, first.onFireProjectile.Count);
        Assert.Equal(1, second.onFireProjectile.Count);
        Assert.Equal(1, GuardGun.onFireProjectile.Count);
        var shot = Fire(second);
        Assert.Equal(new[] { shot }, Mode.activeProj);
    }

    private Weapon AddDrone()
    {
        var droneObject = new SceneObject("drone");
        droneObject.SetActive(false);
        var droneWeapon = droneObject.AddComponent<Zarnock.Game.Map.Defence.DroneWeapon>();
        droneWeapon.weapon = new SceneObject("droneGun", droneObject.Transform).AddComponent<Weapon>();
        Mode.drone = droneObject.AddComponent(new Zarnock.Game.Map.Defence.DroneController { droneWeapon = droneWeapon });
        return droneWeapon.weapon;
    }

    private ScriptedProjectile Fly(float progress, bool dealtDamage = false)
    {
        var p = new SceneObject("projectile").AddComponent(new ScriptedProjectile(progress) { alreadyDealtDamage = dealtDamage });
        Mode.activeProj.Add(p);
        return p;
    }

    private static Projectile Fire(Weapon weapon)
    {
        // Set before the event is raised, because the listener receives only the weapon and takes
        // the projectile from it.
        weapon.projectile = new SceneObject("shot").AddComponent(new ScriptedProjectile(0f));
        weapon.onFireProjectile.Invoke(weapon);
        return weapon.projectile;
    }

    private sealed class ScriptedProjectile : Projectile
    {
        private readonly float _progress;
        public int Moves, Disposals;

        public ScriptedProjectile(float progress) => _progress = progress;

        public override float DoMove()
        {
            Moves++;
            return _progress;
        }

        public override void Dispose()
        {
            Disposals++;
            base.Dispose();
        }
    }
}
