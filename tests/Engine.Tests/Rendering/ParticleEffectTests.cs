/*
 * Runs particle effects in a stepped world and checks their counts, playing state, motion and
 * allocations. Effect builds a component that does not start by itself, so each test chooses when
 * to call Play or switch its object on. Run then advances the world in steps of a sixtieth of a
 * second, which makes the expected particle counts simple products of rate and time. The
 * allocation tests read the current thread's byte counter around the measured work, after a
 * warm-up.
 */
using System.Numerics;
using Zarnock.Engine.Rendering;

namespace Zarnock.Engine.Tests.Rendering;

public sealed class ParticleEffectTests : IDisposable
{
    private const float Dt = 1f / 60f;
    private readonly World _world = World.Create();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// The settings go in before the component is added, so it never becomes enabled with other
    /// values. A burst of 0 means no burst at all, and the cycle is one second long.
    /// </summary>
    private static ParticleEffect Effect(SceneObject obj, bool looping = false, float rate = 0f, int burst = 0, float life = 0.5f)
    {
        var fx = new ParticleEffect
        {
            PlayOnEnable = false, Looping = looping, Duration = 1f, RateOverTime = rate, StartLifetime = life,
            Bursts = burst > 0 ? new[] { new ParticleBurst(0f, burst) } : Array.Empty<ParticleBurst>(),
        };
        return obj.AddComponent(fx);
    }

    private void Run(float seconds)
    {
        // Rounding keeps a quotient such as 29.999 from losing a step: 0.5 s is 30 steps.
        for (int i = 0, n = (int)MathF.Round(seconds / Dt); i < n; i++) _world.Step(Dt);
    }

    [Fact]
    public void OneShotBurstPlaysItsCycleThenStopsOnItsOwn()
    {
        var fx = Effect(new SceneObject("boom"), burst: 30);
        fx.Play();
        Assert.True(fx.IsPlaying);
        Assert.Equal(30, fx.AliveCount);         // a burst at time 0 fires on play
        Run(0.6f);
        Assert.Equal(0, fx.AliveCount);          // lifetime 0.5 s
        Assert.True(fx.IsPlaying);               // still inside its one-second cycle
        // Brings the total to 1.1 s, just past the end of the one-second cycle.
        Run(0.5f);
        Assert.False(fx.IsPlaying);
        Assert.False(fx.IsEmitting);
    }

    [Fact]
    public void RateOverTimeEmitsSteadilyAndLoopsRepeatTheirBursts()
    {
        var fx = Effect(new SceneObject("fire"), looping: true, rate: 60f, burst: 5, life: 10f);
        fx.Play();
        // Particles live for 10 s, so none dies in this time and the live count equals the number
        // emitted.
        Run(2.1f);
        // 2.1 s at 60/s plus a 5-particle burst in each of the cycles begun at 0 s, 1 s and 2 s.
        Assert.InRange(fx.AliveCount, 126 + 15 - 2, 126 + 15 + 1);
        Assert.True(fx.IsPlaying);
    }

    [Fact]
    public void StopEmittingLetsParticlesFinishStopAndClearRemoveThem()
    {
        var root = new SceneObject("trail");
        var fx = Effect(root, looping: true, rate: 100f, life: 1f);
        var child = Effect(new SceneObject("sparks", root.Transform), looping: true, rate: 100f, life: 1f);
        fx.Play();                                 // with children by default
        Run(0.5f);
        Assert.True(child.IsPlaying && child.AliveCount > 0);

        fx.StopEmitting();
        // Counted right after the stop, this is the upper limit for later: a higher number would
        // mean the child still emits.
        int left = child.AliveCount;
        Assert.False(fx.IsPlaying || child.IsPlaying);
        Run(0.25f);
        Assert.InRange(child.AliveCount, 1, left); // no new ones, the old ones live on
        Assert.True(child.IsAlive);
        // Now 1.25 s after the stop, longer than the one-second lifetime, so even the youngest
        // particle is gone.
        Run(1f);
        Assert.False(child.IsAlive);

        fx.Play(withChildren: false);
        Run(0.2f);
        Assert.True(fx.AliveCount > 0);
        Assert.Equal(0, child.AliveCount);
        fx.Clear();
        Assert.Equal(0, fx.AliveCount);
        // Clear removes the particles but does not end the playing, unlike Stop below.
        Assert.True(fx.IsPlaying);
        fx.Stop();
        Run(0.2f);
        Assert.Equal(0, fx.AliveCount);
        Assert.False(fx.IsPlaying);
    }

    [Fact]
    public void MaxParticlesCapsThePoolAndSimulatingAllocatesNothing()
    {
        var fx = Effect(new SceneObject("lots"), looping: true, rate: 5000f, life: 5f);
        fx.MaxParticles = 300;
        fx.Play();
        // Half a second at 5000 per second asks for 2500 particles, so the pool is held at its
        // limit of 300 before measuring begins.
        Run(0.5f);
        Assert.Equal(300, fx.AliveCount);
        long before = Allocations.Start();
        // Simulate is called directly, so the measurement leaves out the rest of the world's step.
        for (int i = 0; i < 120; i++) fx.Simulate(Dt);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void ParticlesFlyAlongTheConeFallWithGravityAndFollowTheirSpace()
    {
        var emitter = new SceneObject("gun");
        emitter.Transform.Position = new Vector3(10f, 0f, 0f);
        emitter.Transform.Rotation = MathX.LookRotation(Vector3.UnitX);   // shoots along +X
        var fx = Effect(emitter, burst: 50, life: 5f);
        fx.ConeAngle = 10f;
        fx.StartSpeed = new FloatRange(4f, 6f);
        fx.Space = ParticleSpace.World;
        fx.Gravity = 1f;
        fx.Play();
        Run(0.5f);
        foreach (var p in fx.Particles)
        {
            // Speeds of 4 to 6 inside a 10 degree cone carry particles about 1.97 to 3 units along
            // X in half a second, from a start at 10.
            Assert.InRange(p.Position.X, 11f, 13.5f);
            Assert.True(p.Velocity.Y < -3f);                  // ~4.9 m/s down after half a second
        }

        emitter.Transform.Position += new Vector3(0f, 100f, 0f);
        Assert.True(fx.Particles[0].Position.Y < 0f);        // world-space particles stay behind
    }

    [Fact]
    public void UnscaledEffectsRunDuringPauseAndPlayOnEnableRestarts()
    {
        var obj = new SceneObject("ui fx");
        var paused = Effect(obj, looping: true, rate: 60f, life: 5f);
        paused.UseUnscaledTime = true;
        var scaled = Effect(obj, looping: true, rate: 60f, life: 5f);
        paused.Play();
        scaled.Play();
        _world.Clock.TimeScale = 0f;
        Run(0.5f);
        // Half a second at 60 per second gives about 30 particles, while the effect on scaled time
        // must have none.
        Assert.True(paused.AliveCount > 20);
        Assert.Equal(0, scaled.AliveCount);

        var autoObj = new SceneObject("auto");
        autoObj.SetActive(false);
        // The object is inactive when the component is added, so PlayOnEnable has to wait for the
        // activation below.
        var auto = autoObj.AddComponent(new ParticleEffect { PlayOnEnable = true });
        Assert.False(auto.IsPlaying);
        autoObj.SetActive(true);
        Assert.True(auto.IsPlaying);
        autoObj.SetActive(false);
        Assert.False(auto.IsPlaying);
        Assert.Equal(0, auto.AliveCount);
    }

    [Fact]
    public void AnEffectPreparedWhileItsRoomIsClosedComesOnWithTheRoomWithoutAllocatingAndPlays()
    {
        SceneObject ClosedRoom(out ParticleEffect fx)
        {
            var room = new SceneObject("room");
            room.SetActive(false);
            var torch = new SceneObject("torch");
            // The torch joins the closed room before it gets its effect, so the effect is first
            // enabled when the room opens.
            torch.Transform.SetParent(room.Transform);
            fx = Effect(torch, burst: 12);
            fx.PlayOnEnable = true;
            return room;
        }
        // A first room is opened to take the one-time costs of this path, such as compiling
        // methods, out of the measurement.
        var warm = ClosedRoom(out _);
        warm.SetActive(true);
        _world.Step(Dt);
        var room = ClosedRoom(out var fx);
        // Preparing happens before the counter is read, so whatever it allocates is not charged to
        // the opening.
        fx.Prepare();

        long before = Allocations.Start();
        room.SetActive(true);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        _world.Step(Dt);
        Assert.Equal(12, fx.AliveCount);
    }
}
