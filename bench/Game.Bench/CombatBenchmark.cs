/*
 * Plays a fixed shooting scene and measures its frames, with or without the weapons. Run resets
 * the shared game state, places the targets, arms the shooters if asked, warms up, and then
 * measures. Shots and hits are counted by listeners on the weapons and on the targets' health. A
 * caller gets the weapons' share by subtracting the result of a run without weapons from one with
 * them.
 */
using System.Diagnostics;
using System.Numerics;
using Zarnock.Engine;
using Zarnock.Engine.Physics;
using Zarnock.Engine.Preferences;
using Zarnock.Game.Player;
using Zarnock.Game.Weapons;
using Zarnock.Game.Weapons.Dev;
using Zarnock.Game.Core.Events;
using Zarnock.Game.Player.Vitals;

namespace Zarnock.Game.Bench;

/// <summary>
/// The gunner's weapon, three guards' and the drone's firing into 200 walking targets with health, stepped headless
/// at 60 frames a second. Reports the frame cost of the whole world with the weapons, the same world without them
/// (targets only), the difference, and the bytes allocated per frame in steady play.
/// </summary>
public static class CombatBenchmark
{
    public const int Targets = 200;
    public const int WarmupFrames = 2400;
    /// <summary>
    /// Can be set before Run is called. It is both the loop length and the divisor of the averages,
    /// so it must be above zero.
    /// </summary>
    public static int MeasuredFrames = 1000;
    private const float Dt = 1f / 60f;

    /// <summary>
    /// Shots and Hits cover the measured frames only and add up all shooters, not just the gunner.
    /// </summary>
    public readonly record struct Result(double MsPerFrame, double BytesPerFrame, int Shots, int Hits);

    /// <summary>
    /// The weapon id has no effect when withWeapons is false, since nothing is then armed.
    /// </summary>
    public static Result Run(int gunnerWeaponId, bool withWeapons)
    {
        using var world = World.Create();
        // Preferences, observers, the random seed and the weapon layers are reached through static
        // members and so outlive a world. Setting them here keeps one run from colouring the next,
        // which matters because results are subtracted from each other.
        Prefs.Use(new MemoryPrefsStore());
        Observer.Instance.RemoveAllObserver();
        EngineRandom.Seed(7);
        WeaponLayers.Apply();

        int hits = 0;
        // One delegate serves all targets, and likewise countShot below serves all weapons; both
        // add to locals that Run reads later.
        Action<Health, int> countHit = (_, _) => hits++;
        for (int i = 0; i < Targets; i++) Target(i, countHit);

        int shots = 0;
        if (withWeapons)
        {
            var flight = new SceneObject("flight").AddComponent<RangeProjectileFlight>();
            Action<Weapon> countShot = _ => shots++;
            // Arms a weapon, hands it to the shared projectile flight and counts its shots. With
            // ownStats, damage and fire rate come from the first entry of the weapon's local data,
            // which must therefore not be empty. The guards and the drone use this; the gunner
            // does not.
            void Hold(Weapon w, Transform owner, bool ignoreObstacles, bool ownStats)
            {
                WeaponFactory.Arm(w, owner, ignoreObstacles);
                if (ownStats && w.weaponLocalData is { } d)
                {
                    w.localDamage = d.stats[0].damage;
                    w.localFireRate = d.stats[0].fireRate;
                }
                flight.Watch(w);
                w.onFireProjectile.AddListener(countShot);
            }

            var gunner = Holder("gunner", Vector3.Zero);
            Hold(WeaponFactory.Build(gunnerWeaponId, Hand(gunner), withShotSound: false), gunner, false, false);
            for (int g = 0; g < 3; g++)
            {
                // Puts the guards at x = -4, 0 and 4, three units behind the gunner.
                var guard = Holder("guard" + g, new Vector3(-4f + 4f * g, 0f, -3f));
                Hold(WeaponFactory.Build(WeaponFactory.GuardWeaponId, Hand(guard), withShotSound: false), guard, true, true);
            }
            var drone = Holder("drone", new Vector3(1f, 1.6f, -1f));
            // The drone's weapon hangs on the holder itself, without the offset Hand that the
            // gunner and guards have.
            Hold(WeaponFactory.Build(WeaponFactory.DroneWeaponId, drone, withShotSound: false), drone, true, true);
        }

        for (int i = 0; i < WarmupFrames; i++) world.Step(Dt);
        // Clears the garbage of set-up and warm-up first, so that collecting it is less likely to
        // fall into the measured frames.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        // The counters have been running since the first frame; the result subtracts these
        // readings.
        int shotsBefore = shots, hitsBefore = hits;
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        var clock = Stopwatch.StartNew();
        for (int i = 0; i < MeasuredFrames; i++) world.Step(Dt);
        clock.Stop();
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        return new Result(clock.Elapsed.TotalMilliseconds / MeasuredFrames, (double)bytes / MeasuredFrames, shots - shotsBefore, hits - hitsBefore);
    }

    private static Transform Holder(string name, Vector3 position)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        return obj.Transform;
    }

    private static Transform Hand(Transform holder)
    {
        var hand = new SceneObject("Hand", holder);
        hand.Transform.LocalPosition = new Vector3(0.38f, 1.05f, 0.35f);
        return hand.Transform;
    }

    // Targets walk slow circles in a field from 2 to 9 metres in front of the shooters; they never die, so play stays steady.
    private static void Target(int i, Action<Health, int> onHit)
    {
        var obj = new SceneObject("zombie" + i) { Layer = Layers.Enemies };
        // Each target is turned about 137.5 degrees from the one before, and the square root
        // pushes the radius out from about 2.35 (i = 0) to 8.99 (i = 199). Together they scatter
        // the crowd without clumps, identically in each run.
        float angle = i * 2.39996f;
        float radius = 2f + 7f * MathF.Sqrt((i + 0.5f) / Targets);
        // The depth is squeezed to 60% and centred on z = 2, so the field is an oval rather than a
        // circle.
        obj.Transform.Position = new Vector3(MathF.Sin(angle) * radius, 0f, 2f + MathF.Cos(angle) * radius * 0.6f);
        obj.AddComponent(new CapsuleCollider { Radius = 0.38f, Height = 1.8f, Center = new Vector3(0f, 0.9f, 0f) });
        var health = obj.AddComponent(new Health { maximumHealth = int.MaxValue });
        health.onSufferDamage.AddListener(onHit);
        // Speeds run from 0.4 to 0.8 radians a second in five steps, so neighbours do not move in
        // unison.
        obj.AddComponent(new Circler { center = obj.Transform.Position + new Vector3(0.6f, 0f, 0f), speed = 0.4f + 0.1f * (i % 5) });
    }

    private sealed class Circler : Component
    {
        public Vector3 center;
        public float speed;
        private float _angle;

        protected override void OnUpdate()
        {
            _angle += speed * Time.DeltaTime;
            // Worked out from the fixed centre rather than added to the last position, so rounding
            // errors cannot make a target drift away over thousands of frames.
            Transform.Position = center + new Vector3(MathF.Cos(_angle) * 0.6f, 0f, MathF.Sin(_angle) * 0.6f);
        }
    }
}
