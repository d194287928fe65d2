/*
 * Covers the life of a Health component: hit, invulnerability, death, refill and revive. Outcomes
 * are read from currentHealth, the events, the active flags and RecordingBar, a bar that only
 * remembers what it was told to show. Timers run on real time, so several tests set Time.TimeScale
 * to 0 and still get them to expire with Run. The order of calls matters throughout, because a
 * death or revive has to overrule a timer left by an earlier hit.
 */
using Zarnock.Engine;
using Zarnock.Game.Player;
using Zarnock.Game.Player.Vitals;

namespace Zarnock.Game.Tests.Player.Vitals;

public sealed class HealthTests : HealthFixture
{
    private sealed class RecordingBar : Component, IHealthBar
    {
        public readonly List<(float Hp, float Max)> Shown = new();
        public int Inits;
        public void Init() => Inits++;
        public void ShowHP(float hp, float hpMax) => Shown.Add((hp, hpMax));
    }

    [Fact]
    public void OverkillReportsTheHitClampsToZeroAndDiesOnceEvenWhenHitAgainInTheFrame()
    {
        var obj = new SceneObject("zombie");
        // The bar sits on a child before Health is added; Health finds it there and calls Init
        // once, without the test assigning hpBar.
        var bar = new SceneObject("bar", obj.Transform).AddComponent<RecordingBar>();
        var health = obj.AddComponent(new Health { maximumHealth = 20 });
        var hits = new List<int>();
        int deaths = 0;
        health.onSufferDamage.AddListener((_, amount) => hits.Add(amount));
        health.onDeath.AddListener(_ => deaths++);

        // The bar is given the raw result, 20 - 30 = -10, while currentHealth stops at 0. The
        // second hit falls in the same frame on a dead object and must leave no trace in the hits,
        // the bar or the death count.
        health.SufferDamage(30, 0.5f);
        health.SufferDamage(30, 0f);

        Assert.Equal(1, bar.Inits);
        Assert.Same(bar, health.hpBar);
        Assert.Equal(new[] { 30 }, hits);
        Assert.Equal(new[] { (-10f, 20f) }, bar.Shown);
        Assert.Equal(0, health.currentHealth);
        Assert.Equal(1, deaths);
        Assert.False(obj.ActiveSelf); // not revivable, no delay: deactivated at once
    }

    [Fact]
    public void InvulnerabilityAfterAHitRunsInRealTimeAndOutlastsAPause()
    {
        var health = MakeHealth(100);
        World.Step(0.05f);
        Time.TimeScale = 0f;

        health.SufferDamage(10, 0.5f);
        Run(0.3f);
        // Only 0.3 s of the 0.5 s have passed, so this hit is refused. It must not restart the
        // timer either, or the object would still be invulnerable after the next 0.3 s.
        health.SufferDamage(10, 0.5f);
        Assert.Equal(90, health.currentHealth);

        Run(0.3f); // 0.6 s of real time since the hit, the game still paused
        Assert.False(health.invulnerable);
        health.SufferDamage(10, 0f);
        Assert.Equal(80, health.currentHealth);
    }

    [Fact]
    public void AKillingHitSchedulesNoReEnableAndADeadObjectTakesNoHitsUntilRefilled()
    {
        var health = MakeHealth(20, setup: h => h.revivable = true);
        // Leaves a re-enable due at 0.2 s, which the death at 0.1 s has to cancel.
        health.SufferDamage(5, 0.2f);
        Run(0.1f);
        health.SetDeath(); // bypasses the invulnerability of the first hit

        Run(1f); // the first hit's re-enable would have fired by now
        Assert.True(health.invulnerable);
        Assert.True(health.SceneObject.ActiveSelf); // revivable: left in place
        health.SufferDamage(5, 0f);
        // Clearing the flag by hand shows that being dead refuses a hit by itself, without help
        // from invulnerable.
        health.invulnerable = false;
        health.SufferDamage(5, 0f);
        Assert.Equal(0, health.currentHealth);

        int shown = 0;
        health.onModelShown.AddListener(() => shown++);
        // The refill ends the dead state, so the next hit counts again: 20 - 5 = 15.
        health.ResetHealthWithModel();
        health.SufferDamage(5, 0f);
        Assert.Equal((15, 1), (health.currentHealth, shown));
    }

    [Fact]
    public void ReviveRefillsAtOnceAndStaysInvulnerableForItsDurationInRealTime()
    {
        var obj = new SceneObject("gunner");
        var bar = new SceneObject("bar", obj.Transform).AddComponent<RecordingBar>();
        var health = obj.AddComponent(new Health { maximumHealth = 10 });
        // Set from inside the callback, the flag takes effect only if Health looks at revivable
        // after it has raised onDeath.
        health.onDeath.AddListener(h => h.revivable = true); // as the gunner does
        int revives = 0;
        health.onRevive.AddListener(_ => revives++);

        health.SufferDamage(4, 0.5f); // leaves a re-enable pending at 0.5 s
        health.SetDeath();
        health.Revive(2f);

        Assert.Equal((10, 1), (health.currentHealth, revives));
        Assert.Equal((10f, 10f), bar.Shown[^1]);
        Time.TimeScale = 0f;
        // 1.9 s is past the first hit's 0.5 s but short of the revive's 2 s, so a timer left over
        // from that hit would let this damage through. At 2.1 s the next hit lands and leaves 10 -
        // 3 = 7.
        Run(1.9f);
        health.SufferDamage(3, 0f);
        Assert.Equal(10, health.currentHealth);
        Run(0.2f);
        health.SufferDamage(3, 0f);
        Assert.Equal(7, health.currentHealth);
    }

    [Fact]
    public void DeathHidesTheModelOrDeactivatesTheObjectAfterTheRealTimeDelay()
    {
        // Two outcomes of a death side by side: this object loses its model but stays active,
        // while the pooled one below is switched off whole.
        var hideModel = MakeHealth(5, "barrier", h => { h.disableModelOnDeath = true; h.delayBeforeDestruction = 0.5f; });
        var model = new SceneObject("model", hideModel.Transform);
        hideModel.model = model;
        var pooled = MakeHealth(5, "zombie", h => h.delayBeforeDestruction = 0.5f);
        World.Step(0.05f);
        Time.TimeScale = 0f;

        hideModel.SufferDamage(5, 0f);
        pooled.SufferDamage(5, 0f);
        // 0.4 s is short of the delay of 0.5 s and the 0.2 s further down passes it, although
        // scaled time stands still.
        Run(0.4f);
        Assert.True(model.ActiveSelf && pooled.SceneObject.ActiveSelf);
        Run(0.2f);
        Assert.False(model.ActiveSelf);
        Assert.True(hideModel.SceneObject.ActiveSelf);
        Assert.False(pooled.SceneObject.ActiveSelf);

        hideModel.ResetHealthWithModel();
        Assert.True(model.ActiveSelf);
    }

    [Fact]
    public void ResetOnActivateRefillsAPooledObject()
    {
        var health = MakeHealth(8, setup: h => { h.resetHealthOnActivate = true; h.invincibilityDur = 0.3f; });
        int activations = 0;
        // Attached after the object first became active, so the count of 1 belongs to the return
        // from the pool.
        health.onActivated.AddListener(() => activations++);
        health.SufferDamage(8, 0f);
        Assert.False(health.SceneObject.ActiveSelf);

        health.SceneObject.SetActive(true);
        // The object comes back with full hit points and open to damage, even though
        // invincibilityDur is 0.3.
        Assert.Equal((8, false, 1), (health.currentHealth, health.invulnerable, activations));
        Assert.True(health.CanTakeDamageThisFrame());
    }
}
