/*
 * Covers what a hit or a death looks like on a character: the renderer flash, the hurt overlay
 * with its sound, the swap between model and ragdoll, and the trigger that relays contacts. Each
 * test builds a tiny scene by hand, causes damage, a swap or a contact, and reads the components
 * back. Nothing moves between explicit World.Step or Run calls, so the short first step after a
 * hit samples the start of an effect and the later runs sample its middle and end.
 */
using System.Numerics;
using Quarn;
using Zarnock.Engine;
using Zarnock.Engine.Animation;
using Zarnock.Engine.Audio;
using Zarnock.Engine.Physics;
using Zarnock.Engine.Rendering;
using Zarnock.Game.Player;
using Zarnock.Game.Player.Vitals;

namespace Zarnock.Game.Tests.Player.Vitals;

public sealed class HitFeedbackTests : HealthFixture
{
    [Fact]
    public void LuminFlashStartsAtIntensityAndFadesToZeroOverItsDurationKeepingOtherValues()
    {
        var health = MakeHealth(10, "zombie");
        var body = new SceneObject("body", health.Transform).AddComponent(new MeshRenderer());
        var head = new SceneObject("head", health.Transform).AddComponent(new MeshRenderer());
        // Switched off before the flash is created, so this renderer shows whether the flash
        // writes to inactive objects.
        var hidden = new SceneObject("hidden", health.Transform).AddComponent(new MeshRenderer());
        hidden.SceneObject.SetActive(false);
        // An unrelated property set beforehand; it survives only if the flash merges its value
        // into the renderer's properties instead of replacing them.
        body.Properties.SetFloat("_Tint", 0.25f);
        var flash = new SceneObject("flash").AddComponent(new HitEffect
        {
            sufferDamageGO = health.SceneObject, duration = 0.4f, intensity = 2f, preRends = { body, head, hidden },
        });
        var block = flash.propertyBlock;

        health.SufferDamage(1, 0f);
        // One millisecond of 0.4 s leaves (1 - 0.0025)² × 2, about 1.99, which is why the start
        // range ends just below 2.
        World.Step(0.001f);
        float start = body.Lumin;
        Run(0.2f);
        float middle = head.Lumin;
        // The steps now add up to 0.451 s, past the 0.4 s duration, so exactly zero is expected
        // and not merely a small value.
        Run(0.25f);

        Assert.InRange(start, 1.95f, 2f);
        // With a quarter of the intensity left at half time the value is about 0.5; a linear fade
        // would give about 1.
        Assert.InRange(middle, 0.1f, 1f); // out-quad: past half-way down at half time
        Assert.Equal((0f, 0f), (body.Lumin, head.Lumin));
        // Absence is checked, not zero: a write of 0 to the inactive renderer would also fail
        // here.
        Assert.False(hidden.Properties.Has(HitEffect.Lumin));
        Assert.Equal(0.25f, body.Properties.GetFloat("_Tint"));
        Assert.Same(block, flash.propertyBlock);
    }

    [Fact]
    public void AnotherHitRestartsTheFlashWithoutAllocating()
    {
        World.Tweens.Reserve(8); // as the scene's tween settings do
        var rend = new SceneObject("body").AddComponent(new MeshRenderer());
        var flash = new SceneObject("flash").AddComponent(new HitEffect { duration = 0.5f, intensity = 1f, preRends = { rend } });
        flash.Play();
        // Stops 0.3 s into a 0.5 s fade, so the second Play interrupts a running flash, and
        // first-use costs are already paid before the measurement.
        Run(0.3f);

        long before = Allocations.Start();
        flash.Play();
        World.Step(0.001f);
        // Read before the assertions, whose own allocations would otherwise be counted.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.InRange(rend.Lumin, 0.99f, 1f);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void GunnerOverlayLayerIsOnForTheInvincibilityTimeAfterALivingHitAndARevive()
    {
        var b = new AnimationGraphBuilder("gunner");
        b.Layer("Base").State("Idle", new AnimationClip("idle", 1f, true));
        // The second layer added, hence index 1 below. It starts at weight 0, so a weight of 1 can
        // only come from the effect.
        b.Layer("Hurt", 0f).State("Hurt", new AnimationClip("hurt", 1f, true));
        var health = MakeHealth(10, "gunner", h => { h.invincibilityDur = 0.5f; h.revivable = true; });
        var anim = health.SceneObject.AddComponent(new AnimationController(b.Build()));
        var sound = health.SceneObject.AddComponent(new AudioOutput { Clip = SoundBank.Default.Pistol });
        var body = new SceneObject("body", health.Transform).AddComponent(new MeshRenderer());
        new SceneObject("hurt").AddComponent(new PlayerHitEffect { player = health, anim = anim, audioSource = sound, preRends = { body } });
        World.Step(0.02f);
        // With game time frozen, the overlay can run out below only if it counts unscaled time.
        Time.TimeScale = 0f;

        // Takes 2 of 10 health, so the gunner lives. The steps that follow total 0.52 s, just past
        // the 0.5 s of invincibility.
        health.SufferDamage(2, health.invincibilityDur);
        World.Step(0.02f);
        Assert.Equal(1f, anim.GetLayerWeight(1));
        Assert.True(sound.IsPlaying);
        Run(0.5f);
        Assert.Equal(0f, anim.GetLayerWeight(1));

        // Silences the first hit's sound, so that the next IsPlaying check speaks for the killing
        // hit alone.
        sound.Stop();
        health.SufferDamage(20, 0f); // the killing hit: no overlay, no sound
        World.Step(0.02f);
        Assert.Equal(0f, anim.GetLayerWeight(1));
        Assert.False(sound.IsPlaying);

        // A revive raises the overlay through the same layer but must stay silent; the sound is
        // still stopped from above.
        health.Revive(2f);
        World.Step(0.02f);
        Assert.Equal(1f, anim.GetLayerWeight(1));
        Assert.False(sound.IsPlaying);
    }

    [Fact]
    public void RagdollTakesTheModelsPoseReplacesItOnceAndGivesItBack()
    {
        var zombie = new SceneObject("zombie");
        zombie.Transform.Position = new Vector3(4f, 0f, 2f);
        var original = new SceneObject("model", zombie.Transform);
        var arm = new SceneObject("arm", original.Transform);
        // Repeats the model's names and hierarchy, so the arm of one has a counterpart in the
        // other to receive its pose.
        var ragdoll = new SceneObject("model", zombie.Transform);
        var ragArm = new SceneObject("arm", ragdoll.Transform);
        ragdoll.SetActive(false);
        var swap = new SceneObject("swap", zombie.Transform).AddComponent(new DeathRagdoll { original = original, ragdoll = ragdoll });
        var events = new List<string>();
        swap.onActiveRagdoll.AddListener(() => events.Add("ragdoll"));
        swap.onDeath.AddListener(reason => events.Add("death:" + reason));
        swap.onActiveOriginal.AddListener(() => events.Add("original"));

        // The pose is set after the swap component is added, so the ragdoll must take it at the
        // moment of the swap, not from values read at setup.
        original.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
        arm.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(0.7f, 0f, 0f);
        arm.Transform.LocalPosition = new Vector3(0.3f, 1f, 0f);

        Assert.True(swap.ActiveRagdoll("blast"));
        // A repeated call is refused: it returns false, leaves activeCount at 1 and adds no
        // "again" to the events.
        Assert.False(swap.ActiveRagdoll("again"));

        Assert.True(ragdoll.ActiveSelf);
        Assert.False(original.ActiveSelf);
        Assert.Same(zombie.Transform, ragdoll.Transform.Parent);
        // World positions also prove that the root's offset was carried over: (4, 0, 2) + (0, 0.5,
        // 0) + (0.3, 1, 0) gives (4.3, 1.5, 2) for both arms.
        Assert.Equal(arm.Transform.Position, ragArm.Transform.Position);
        Assert.Equal(arm.Transform.LocalRotation, ragArm.Transform.LocalRotation);
        Assert.Equal(1, swap.activeCount);

        Assert.True(swap.ActiveOriginal());
        Assert.True(original.ActiveSelf);
        Assert.False(ragdoll.ActiveSelf);
        // The order matters to listeners: the ragdoll is announced before the death reason, and
        // the refused call leaves no trace.
        Assert.Equal(new[] { "ragdoll", "death:blast", "original" }, events);
    }

    [Fact]
    public void HitboxIgnoresContactsWithinItsOwnBody()
    {
        var character = new SceneObject("character");
        character.AddComponent<Body>();
        var hitbox = new SceneObject("hitbox", character.Transform);
        hitbox.AddComponent(new SphereCollider { Radius = 1f, IsTrigger = true });
        var relay = hitbox.AddComponent<Hitbox3D>();
        // Overlaps the trigger from the start, both being at the character's origin, so a relay
        // without filtering would report it.
        new SceneObject("own arm", character.Transform).AddComponent(new SphereCollider { Radius = 0.3f });
        var entered = new List<string>();
        relay.onVolumeEnter.AddListener(c => entered.Add(c.Name));
        var bullet = new SceneObject("bullet");
        bullet.Transform.Position = new Vector3(20f, 0f, 0f);
        bullet.AddComponent<Body>();
        bullet.AddComponent(new SphereCollider { Radius = 0.2f });
        // Lets the overlap inside the character be processed while the bullet is still 20 units
        // away.
        World.Step(0.02f);

        bullet.Transform.Position = Vector3.Zero;
        World.Step(0.02f);
        relay.SetColliderActive(false);

        Assert.Equal(new[] { "bullet" }, entered);
        Assert.False(relay.coll!.Enabled);
    }
}
