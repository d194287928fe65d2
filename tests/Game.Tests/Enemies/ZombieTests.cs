/*
 * Puts zombies into a stepped world and checks how they move between states at a barrier, near the
 * gunner and on bus events. Each test spawns them through the fixture's helpers, advances time
 * with Step, then reads states, health and the death count. Time moves only inside Step, so an
 * assertion straight after Notify or SetDeath also requires the effect to happen within that call.
 */
using System.Numerics;
using Zarnock.Game.Core.Database;
using Zarnock.Game.Enemies;
using Zarnock.Game.Core.Events;

namespace Zarnock.Game.Tests.Enemies;

public sealed class ZombieTests : EnemyFixture
{
    [Fact]
    public void AtItsBarrierAZombieSwingsEveryCooldownAndEachBlowLandsAtTheImpactOfTheSwing()
    {
        var barrier = MakeBarrier(Vector3.Zero);
        var hits = new List<float>();
        // The amount is checked inside the listener, so a blow of another size fails in the middle
        // of the step; the recorded times give the rhythm of the swings.
        barrier.health!.onSufferDamage.AddListener((_, amount) => { Assert.Equal(10, amount); hits.Add(Zarnock.Engine.Time.GameTime); });
        var zombie = Spawn(Kind(cd: 1.5f), new Vector3(0f, 0f, 0.5f), barrier);

        // Blows fall near ImpactTime, 1.5 s after it and 3 s after it, so three fit into 3.6 s and
        // a fourth would need more than 4.5 s.
        Step(3.6f);

        Assert.Equal(ZombieState.Smashing, zombie.zombieState);
        Assert.Equal(3, hits.Count);
        float first = hits[0];
        Assert.InRange(first, ZombieAnimation.ImpactTime - 0.02f, ZombieAnimation.ImpactTime + 0.05f);
        // The gap may not fall below the cooldown but may exceed it slightly, since a blow can
        // land only on a frame.
        Assert.InRange(hits[1] - first, 1.5f, 1.55f);
        Assert.InRange(hits[2] - hits[1], 1.5f, 1.55f);
        Assert.Equal(970, barrier.health.currentHealth);
    }

    [Fact]
    public void WhenTheBarrierFallsEveryZombieAtItSeeksAndHitsTheGunnerOncePerInvulnerability()
    {
        // Ten health equals one blow, so the first hit breaks the barrier.
        var barrier = MakeBarrier(Vector3.Zero, health: 10);
        var a = Spawn(Kind(cd: 0.2f), new Vector3(0.3f, 0f, 0.5f), barrier);
        var b = Spawn(Kind(cd: 5f), new Vector3(-0.3f, 0f, 0.5f), barrier);
        Step(0.1f);
        b.lastAttack = float.PositiveInfinity;  // only a swings
        Step(0.6f);
        Assert.True(barrier.IsBroken);
        Step(Dt);
        Assert.Equal(ZombieState.Seeking, a.zombieState);
        Assert.Equal(ZombieState.Seeking, b.zombieState);

        // The gunner steps into reach: one hit per second of its invulnerability, from both zombies together.
        Gunner.Transform.Position = new Vector3(0f, 0f, 0.9f);
        // Hits at about 0, 1 and 2 s make three within 2.5 s, although the cooldown of a is only
        // 0.2 s.
        int hits = 0;
        Gunner.onSufferDamage.AddListener((_, _) => hits++);
        Step(2.5f);
        Assert.Equal(3, hits);

        Gunner.SetHealth(0);
        // Longer than the one second of invulnerability, so an unchanged count comes from the
        // gunner being dead.
        Step(1.5f);
        Assert.Equal(3, hits);
    }

    [Fact]
    public void TheGunnersDeathStopsZombiesAndItsReviveKillsEveryLivingOneOnce()
    {
        var barrier = MakeBarrier(Vector3.Zero);
        var walking = Spawn(Kind(), new Vector3(0f, 0f, 4f), barrier);
        var dying = Spawn(Kind(), new Vector3(2f, 0f, 4f), barrier);
        Step(0.1f);
        // Killed before the Dead event, so the event finds one zombie alive and one already dying;
        // the latter must keep its state and its agent.
        dying.health!.SetDeath();
        Assert.Equal(1, ZombieDeaths);
        Assert.Equal(Zarnock.Engine.Layers.Default, dying.SceneObject.Layer);

        Observer.Instance.Notify(EventID.Dead);
        Assert.Equal(ZombieState.PlayerDeath, walking.zombieState);
        Assert.False(walking.agent!.Enabled);
        Assert.Equal(ZombieState.Die, dying.zombieState);
        Assert.True(dying.agent!.Enabled);
        Step(0.3f);
        Assert.Equal(ZombieAnimation.CheerId, walking.GetComponentInChildren<ZombiePoser>()!.PosedState);

        Observer.Instance.Notify(EventID.Revive);
        Assert.Equal(ZombieState.Die, walking.zombieState);
        Assert.True(walking.agent.Enabled);
        // Only the walking zombie adds a death here; the one counted earlier is not counted again.
        Assert.Equal(2, ZombieDeaths);

        Step(ZombieBuilder.DeathDelay + 0.1f);
        Assert.False(walking.SceneObject.ActiveSelf);
        Assert.False(dying.SceneObject.ActiveSelf);
    }

    [Fact]
    public void AnExplodingZombieKillsTheWeakNextToItAndAnExplodingOneAmongThemBurstsInTurn()
    {
        // Distances decide the chain: weak and second stand 1.5 from first, beyond stands 3.5 from
        // first but 2 from second, and safe is 6 or more from both.
        var first = Spawn(Kind(explosive: true), new Vector3(0f, 0f, 0f));
        var weak = Spawn(Kind(), new Vector3(1.5f, 0f, 0f));
        var second = Spawn(Kind(explosive: true), new Vector3(-1.5f, 0f, 0f));
        var beyond = Spawn(Kind(), new Vector3(-3.5f, 0f, 0f));   // reached by the second blast only
        var safe = Spawn(Kind(), new Vector3(6f, 0f, 0f));
        Gunner.Transform.Position = new Vector3(0f, 0f, 1f);
        Step(Dt);
        foreach (var z in new[] { weak, second, beyond }) z.health!.SetHealth(1);

        first.health!.SetDeath();

        Assert.All(new[] { first, weak, second, beyond }, z => Assert.Equal(ZombieState.Die, z.zombieState));
        Assert.NotEqual(ZombieState.Die, safe.zombieState);
        Assert.Equal(50, safe.health!.currentHealth);
        // Each zombie counts once, even though the burst of second happens beside first, which is
        // already dying.
        Assert.Equal(4, ZombieDeaths);
        // The gunner, within both blasts, takes the zombie's hit (not the blast) once: the first leaves it invulnerable.
        Assert.Equal(92, Gunner.currentHealth);
    }
}
