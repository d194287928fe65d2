using System.Numerics;
using Zarnock.Engine;
using Zarnock.Engine.Physics;
using Zarnock.Game.Core.Database;
using Zarnock.Game.Map;
using Zarnock.Game.Persistence;
using Zarnock.Game.Player;
using Zarnock.Game.Core.Events;
using Zarnock.Game.Map.Defence;
using Zarnock.Game.Map.Models;
using Zarnock.Game.Player.Vitals;

namespace Zarnock.Game.Tests.Map.Defence;

using Health = Zarnock.Game.Player.Vitals.Health;

public sealed class TrapTests : DefenceFixture
{
    /// <summary>
    /// Fixed figures, so the expected damage does not depend on the shipped database. All traps
    /// built here share this object, and the tests only read it.
    /// </summary>
    private static readonly TrapData Data = new() { upgradeCost = { 40, 50, 80 }, damageUpgradeStat = { 20, 30, 42 } };

    /// <summary>A trap at the origin built like a map post: trigger plate, spikes, area dealer and recharge circle.</summary>
    private static Trap BuildTrap(bool bought = true)
    {
        var root = new SceneObject("trap") { Layer = Layers.Trigger };
        // The plate reaches 0.7 from the centre along X and Z, while the damage radius is 1.6, so
        // a zombie can be hurt without touching the plate.
        root.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(1.4f, 1f, 1.4f), Center = new Vector3(0f, 0.5f, 0f) });
        var model = new SceneObject("model", root.Transform);
        var spikes = new SceneObject("spikes", model.Transform);
        spikes.Transform.LocalPosition = new Vector3(0f, Trap.SpikeDownY, 0f);
        var zone = new SceneObject("buy zone", root.Transform);
        var display = TrapDisplayBuilder.Build(model.Transform);
        return root.AddComponent(new Trap
        {
            isUnlocked = bought,
            trapData = Data,
            model = model,
            spike = spikes,
            unlockZone = zone,
            dealAreaDamage = root.AddComponent(new DealAreaDamage { radius = 1.6f }),
            trapUnlockedUI = display,
            trapUI = root.AddComponent(new TrapUI { notUnlockedUI = zone, unlockedUI = display.SceneObject }),
        });
    }

    private static float SpikeY(Trap trap) => trap.spike!.Transform.LocalPosition.Y;

    [Fact]
    public void OneCycleHurtsEveryEntryWhileUpThenIgnoresEntriesUntilRecharged()
    {
        var trap = BuildTrap();
        var near = Zombie(new Vector3(0f, 0f, 1.3f), name: "near");   // off the plate, within reach of its centre
        // Even with its collider radius of 0.3 it stays well outside the damage radius of 1.6.
        var far = Zombie(new Vector3(0f, 0f, 3.5f), name: "far");
        var first = Zombie(new Vector3(20f, 0f, 0f), name: "first");
        Step();
        Assert.False(trap.trapUnlockedUI!.circleBG!.ActiveSelf);

        first.Transform.Position = Vector3.Zero;
        Step();
        // One entry hurts everything in reach of the centre: near loses as much as first, though
        // it never touched the plate.
        Assert.Equal((20, 20, 0), (Lost(first), Lost(near), Lost(far)));
        Step(0.3f);
        Assert.Equal(Trap.SpikeUpY, SpikeY(trap), 3);

        // A second zombie a second later: hurt as well, and the spikes keep their cycle.
        var second = Zombie(new Vector3(20f, 0f, 0f), name: "second");
        Step(0.7f);
        second.Transform.Position = new Vector3(0.3f, 0f, 0f);
        Step();
        Assert.Equal(20, Lost(second));
        // The entry of second struck the whole area again, so first has now lost 20 twice.
        Assert.Equal(40, Lost(first));
        // The spikes are still up about 4.4 s after the first entry and down at about 5 s. Had the
        // second entry, at 1 s, restarted the cycle, they would still be up then.
        Step(3.4f);
        Assert.Equal(Trap.SpikeUpY, SpikeY(trap), 3);
        Step(0.6f);
        Assert.Equal(Trap.SpikeDownY, SpikeY(trap), 3);
        Assert.True(trap.isCharging);
        Assert.True(trap.trapUnlockedUI.circleBG.ActiveSelf);

        // Entries while the circle fills do nothing.
        var late = Zombie(new Vector3(20f, 0f, 0f), name: "late");
        Step();
        late.Transform.Position = Vector3.Zero;
        Step(2f);
        Assert.Equal(0, Lost(late));
        // The circle is partly filled after 2 s and gone 3.1 s later, so the recharge is over
        // within about 5.1 s of the check that found it running.
        Assert.InRange(trap.trapUnlockedUI.circleFill!.FillAmount, 0.3f, 0.6f);

        Step(3.1f);
        Assert.False(trap.isCharging || trap.isDoingTween);
        Assert.False(trap.trapUnlockedUI.circleBG.ActiveSelf);
        // The zombie stood on the plate when the recharge ended and the trap stayed idle, because
        // standing there is no entry. It has to leave, with a step to register that, and come
        // back.
        late.Transform.Position = new Vector3(20f, 0f, 0f);
        Step();
        late.Transform.Position = Vector3.Zero;
        Step();
        Assert.Equal(20, Lost(late));
        Assert.True(trap.isDoingTween);
    }

    [Fact]
    public void TheGunnerSetsItOffButOnlyZombiesAreHurtAndNothingHappensWithoutHealthOrBeforeItIsBought()
    {
        var trap = BuildTrap();
        // Its collider ends at X 0.75, just off the plate, but its centre is about 1.21 from the
        // middle. It cannot set the trap off itself, yet it is hurt when something else does.
        var zombie = Zombie(new Vector3(1.05f, 0f, 0.6f));
        var crate = new SceneObject("crate");
        crate.Transform.Position = new Vector3(20f, 0f, 0f);
        // The crate has a collider but no Health, and so its entry must not start the cycle.
        crate.AddComponent(new BoxCollider { Size = Vector3.One });
        Step();
        crate.Transform.Position = Vector3.Zero;
        Step();
        Assert.False(trap.isDoingTween);
        Assert.Equal(0, Lost(zombie));

        var gunner = new SceneObject("gunner") { Layer = Layers.Player };
        gunner.Transform.Position = new Vector3(20f, 0f, 0f);
        gunner.AddComponent(new BoxCollider { Size = new Vector3(0.6f, 1.6f, 0.6f), Center = new Vector3(0f, 0.8f, 0f) });
        var gunnerHealth = gunner.AddComponent(new Zarnock.Game.Player.Vitals.Health { maximumHealth = 100 });
        Step();
        gunner.Transform.Position = Vector3.Zero;
        Step();
        Assert.True(trap.isDoingTween);
        // The gunner stands at the centre of the area and still loses nothing, while the zombie
        // beside the plate takes the full 20.
        Assert.Equal((20, 0), (Lost(zombie), Lost(gunnerHealth)));

        var unbought = BuildTrap(bought: false);
        // Moved away before its first step, so the passer at 45 begins outside the plate and
        // enters it only by the later move.
        unbought.Transform.Position = new Vector3(40f, 0f, 0f);
        var passer = Zombie(new Vector3(45f, 0f, 0f));
        Step();
        Assert.False(unbought.model!.ActiveSelf);
        Assert.True(unbought.unlockZone!.ActiveSelf);
        passer.Transform.Position = new Vector3(40f, 0f, 0f);
        Step();
        Assert.Equal(0, Lost(passer));
        Assert.False(unbought.isDoingTween);
    }

    /// <summary>
    /// The level is an index into the damage list: 0 gives 20 and 2 gives 42. Level 7 lies past the
    /// three entries and is held at the last one.
    /// </summary>
    [Theory]
    [InlineData(0, 20)]
    [InlineData(2, 42)]
    [InlineData(7, 42)]   // past the list: the strongest entry
    public void DamageComesFromTheStoredTrapLevel(int level, int damage)
    {
        // Stored before the first Step, in which the trap reads its damage.
        PlayerSave.TrapLevel = level;
        var trap = BuildTrap();
        var zombie = Zombie(new Vector3(20f, 0f, 0f));
        Step();
        Assert.Equal(damage, trap.damage);
        zombie.Transform.Position = Vector3.Zero;
        Step();
        Assert.Equal(damage, Lost(zombie));
    }

    [Fact]
    public void AnUpgradeReReadsTheDamageRaisesTheDefenceRefreshAndPulsesOnlyBoughtTraps()
    {
        var bought = BuildTrap();
        var unbought = BuildTrap(bought: false);
        unbought.Transform.Position = new Vector3(10f, 0f, 0f);
        int refreshes = 0;
        Observer.Instance.AddObserver(EventID.UpgradeDefense, _ => refreshes++);
        Step();
        Assert.Equal(20, bought.damage);

        // The event carries no level, so the new one must be in the save before the traps are told
        // to read it again.
        PlayerSave.TrapLevel = 1;
        Observer.Instance.Notify(EventID.UpgradeTrap);
        Step(0.15f);
        Assert.Equal((30, 30), (bought.damage, unbought.damage));
        // Each trap raises the refresh once, bought or not, which makes two; only the pulse below
        // depends on being bought.
        Assert.Equal(2, refreshes);
        // At 0.15 s the pulse is under way and the scale is well below 1; about 0.55 s after the
        // event it is back at full size.
        Assert.True(bought.Transform.LocalScale.X < 0.7f);
        Assert.Equal(1f, unbought.Transform.LocalScale.X);
        Step(0.4f);
        Assert.Equal(1f, bought.Transform.LocalScale.X, 3);
    }
}
