/*
 * Builds the complete player with GunnerBuilder and steps it at 60 frames a second to see that
 * models, guns and the death fall agree. The constructor runs PlayerSave.InitDefault, and a test
 * stores its skin or weapon choice before Create so that the gunner starts with it. The parts are
 * then reached through skinController, weaponController, health and the DeathRagdoll below the
 * gunner. Two tests also demand zero allocated bytes, so their first frames must absorb the
 * one-time work before the counter starts.
 */
using System.Numerics;
using Zarnock.Engine;
using Zarnock.Engine.Logging;
using Zarnock.Engine.Preferences;
using Zarnock.Game.Content;
using Zarnock.Game.Content.Scenes;
using Zarnock.Game.Persistence;
using Zarnock.Game.Player;
using Zarnock.Game.Core.Events;
using Zarnock.Game.Player.Models;

namespace Zarnock.Game.Tests.Gunner;

/// <summary>The gunner the game builds, from the shipped content.</summary>
public sealed class GunnerModelTests : Zarnock.Game.Tests.Content.Scenes.ShippedGameFixture
{
    public GunnerModelTests()
    {
        PlayerSave.InitDefault();
    }

    [Fact]
    public void TheStoredSkinAndWeaponShowAndTheGunIsInTheRightHand()
    {
        PlayerSave.SetSkinIsUsing(4);
        PlayerSave.SetWeaponIsUsing(2);
        var gunner = GunnerBuilder.Create(Vector3.Zero, Quaternion.Identity);
        for (int i = 0; i < 3; i++) World.Step(1f / 60f);

        var skin = gunner.skinController!;
        Assert.Equal(7, skin.skins.Count);
        // Collects the index of every active skin, so the check fails on a wrong model and also
        // when two show at once.
        Assert.Equal(new[] { 4 }, Enumerable.Range(0, 7).Where(i => skin.skins[i].ActiveSelf));
        Assert.NotNull(skin.skins[4].GetComponentInChildren<Zarnock.Engine.Rendering.ParticleEffect>()); // the gold skin sparkles
        var rack = gunner.weaponController!;
        Assert.Equal(8, rack.weaponList.Count);
        Assert.Equal(new[] { 2 }, Enumerable.Range(0, 8).Where(i => rack.weaponList[i].SceneObject.ActiveSelf));
        // The hand is taken from the rig of the skin that is showing, because the gun has to
        // follow that model and not one of the hidden ones.
        var hand = skin.skins[4].GetComponent<GunnerRig>()!.Hand!;
        Assert.True(Vector3.Distance(hand.Position, rack.CurrentWeapon!.Transform.Position) < 0.01f);
        Assert.Equal(0, LogLines.Count(LogLevel.Error) + LogLines.Count(LogLevel.Warning));
    }

    [Fact]
    public void PickingAnotherGunShowsItWithoutAllocatingItsPartsAreMadeWithTheGunner()
    {
        PlayerSave.SetWeaponIsUsing(0);
        var gunner = GunnerBuilder.Create(Vector3.Zero, Quaternion.Identity);
        for (int i = 0; i < 3; i++) World.Step(1f / 60f);
        var rack = gunner.weaponController!;
        Assert.Equal(new[] { 0 }, Enumerable.Range(0, rack.weaponList.Count).Where(i => rack.weaponList[i].SceneObject.ActiveSelf));

        // Gun 0 is already showing, so starting at 1 makes every pass a real change.
        for (int gun = 1; gun < rack.weaponList.Count; gun++)
        {
            // Stored before the counter starts, so the measured span covers just the equipping and
            // the frame after it.
            PlayerSave.SetWeaponIsUsing(gun);
            long before = Allocations.Start();
            rack.EquipWeapon(rack.CurrentWeapon!);
            World.Step(1f / 60f);
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            // Pairing the bytes with the index names the gun in the failure message.
            Assert.Equal((gun, 0L), (gun, bytes));
            Assert.Equal(new[] { gun }, Enumerable.Range(0, rack.weaponList.Count).Where(i => rack.weaponList[i].SceneObject.ActiveSelf));
            var shown = rack.CurrentWeapon!;
            // A gun without a projectile template keeps an empty pool; any other must have its
            // PRE_COUNT projectiles ready as soon as it shows.
            Assert.Equal(shown.projectileTemplate == null ? 0 : Zarnock.Game.Weapons.Weapon.PRE_COUNT, shown.projectilePool.Count);
        }
    }

    [Fact]
    public void TheFirstFallFindsItsBonesMatchedWhenTheSkinWasBound()
    {
        var gunner = GunnerBuilder.Create(Vector3.Zero, Quaternion.Identity);
        for (int i = 0; i < 3; i++) World.Step(1f / 60f);
        var fall = gunner.GetComponentInChildren<DeathRagdoll>()!;

        long before = Allocations.Start();
        // Called directly instead of through a killing hit, so that damage handling and its events
        // stay out of the measurement.
        Assert.True(fall.ActiveRagdoll("Killed"));
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated); // the bones were matched again at the death
        Assert.True(fall.ragdoll!.ActiveSelf);
    }

    [Fact]
    public void DeathTopplesIntoTheRagdollAndAReviveBringsTheGunnerBack()
    {
        var gunner = GunnerBuilder.Create(Vector3.Zero, Quaternion.Identity);
        World.Step(1f / 60f);
        // No skin was chosen in this test, so index 0 is the model in use.
        var model = gunner.skinController!.skins[0];

        // A hit of the whole maximum kills at once; the 60 frames after it give the model one
        // second to topple.
        gunner.health!.SufferDamage(gunner.health.maximumHealth, 0f);
        for (int i = 0; i < 60; i++) World.Step(1f / 60f);

        var ragdoll = gunner.GetComponentInChildren<DeathRagdoll>()!.ragdoll!;
        Assert.False(model.ActiveSelf);
        Assert.True(ragdoll.ActiveSelf);
        // The dot product of two unit vectors is the cosine of their angle: 1 when upright, 0 when
        // flat. Below 0.2 means a tilt of more than about 78 degrees.
        Assert.True(Vector3.Dot(ragdoll.Transform.Up, Vector3.UnitY) < 0.2f, "the toppled model should lie down");

        // The revive arrives over the event bus, not by a call on health, and one frame later the
        // model, the ragdoll and the hit points must all be back.
        Observer.Instance.Notify(EventID.Revive);
        World.Step(1f / 60f);

        Assert.True(model.ActiveSelf);
        Assert.False(ragdoll.ActiveSelf);
        Assert.Equal(gunner.health.maximumHealth, gunner.health.currentHealth);
    }
}
