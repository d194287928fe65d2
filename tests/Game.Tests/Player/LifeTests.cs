/*
 * Follows the gunner through death, revive, the heal at a level's end and a teleport. The tests
 * drive these through damage and Observer events, then check who has control by looking at the
 * weapon, the joystick and, for the teleport, the navigation agent. Event counts come from
 * observers that a test adds before it acts, so only later notifications are counted.
 */
using Zarnock.Game.Player;
using Zarnock.Game.Core.Events;

namespace Zarnock.Game.Tests.Gunner;

public sealed class LifeTests : GunnerFixture
{
    [Fact]
    public void DeathRaisesDeadOnceTakesControlAndReviveGivesItBackAtFullHealth()
    {
        var gunner = MakeGunner();
        Step();
        int dead = 0;
        Observer.Instance.AddObserver(EventID.Dead, _ => dead++);
        var health = gunner.health!;

        // With the base 100 health the second hit kills and the third strikes a gunner already
        // dead, which must not raise Dead again.
        health.SufferDamage(70, 0f);
        health.SufferDamage(70, 0f);
        health.SufferDamage(70, 0f);

        Assert.Equal(1, dead);
        Assert.True(health.revivable);
        Assert.True(gunner.SceneObject.ActiveSelf);   // the model stays for a revive
        Assert.False(gunner.CurrentWeapon!.Enabled);
        Assert.False(gunner.joystick!.IsShown);
        Step(2);
        Assert.Equal(GunnerAnimation.DeathId, Anim(gunner).GetCurrentStateInfo(0).NameHash);

        Observer.Instance.Notify(EventID.Revive);
        Step();

        Assert.Equal(health.maximumHealth, health.currentHealth);
        Assert.True(gunner.CurrentWeapon.Enabled);
        Assert.True(gunner.joystick.IsShown);
        Assert.Equal(GunnerAnimation.ReviveId, Anim(gunner).GetCurrentStateInfo(0).NameHash);
        health.SufferDamage(10, 0f);
        Assert.Equal(health.maximumHealth, health.currentHealth); // still invulnerable
        // These 21 steps outlast the invulnerability that follows a revive, so the same 10 damage
        // that was ignored above now counts.
        Step(21);
        health.SufferDamage(10, 0f);
        Assert.Equal(health.maximumHealth - 10, health.currentHealth);
    }

    [Fact]
    public void TheLevelEndHealsAHurtGunnerWithTheEffectAndAFullOneWithout()
    {
        var gunner = MakeGunner();
        int restored = 0;
        Observer.Instance.AddObserver(EventID.RestoreHealth, _ => restored++);

        // At full health there is nothing to restore, so no RestoreHealth event, and with it no
        // effect, is raised.
        Observer.Instance.Notify(EventID.EndGameLevel);
        Assert.Equal(0, restored);

        gunner.health!.SufferDamage(30, 0f);
        Observer.Instance.Notify(EventID.EndGameLevel);
        Assert.Equal(1, restored);
        Assert.True(gunner.health.IsFullHealth());
    }

    [Fact]
    public void ATeleportTakesControlAndTheAgentAndHandsBothBack()
    {
        var gunner = MakeGunner();
        Step();

        Observer.Instance.Notify(EventID.EnterTeleport);
        Assert.Equal((false, false, false), (gunner.navAgent!.Enabled, gunner.CurrentWeapon!.Enabled, gunner.joystick!.IsShown));
        // Unscaled updates ignore the time scale, so the gunner's animation can go on during a
        // teleport even if game time is slowed or stopped.
        Assert.Equal(Zarnock.Engine.Animation.AnimationUpdateMode.Unscaled, Anim(gunner).UpdateMode);

        Observer.Instance.Notify(EventID.ExitTeleport);
        Assert.Equal((true, true, true), (gunner.navAgent.Enabled, gunner.CurrentWeapon.Enabled, gunner.joystick.IsShown));
        Assert.Equal(Zarnock.Engine.Animation.AnimationUpdateMode.Scaled, Anim(gunner).UpdateMode);
    }
}
