using System.Numerics;

namespace Zarnock.Engine.Rendering;

/// <summary>
/// A CPU particle emitter: bursts and a steady rate for <see cref="Duration"/> seconds (again and again when
/// <see cref="Looping"/>), each particle flying from the <see cref="Shape"/> with a random start speed, falling with
/// <see cref="Gravity"/>, slowed by <see cref="Drag"/>, tinted and sized over its life. Particles live in a pooled
/// array of <see cref="MaxParticles"/>; simulating allocates nothing. The world advances every live effect each frame.
/// </summary>
public sealed class ParticleEffect : Component
{
    private const float GravityAcceleration = 9.81f;

    private Particle[] _particles = Array.Empty<Particle>();
    private int _alive;
    private int _maxParticles = 200;
    private float _time;
    private float _rateCarry;
    private ulong _burstsFired;
    private uint _random = 0x9E3779B9u;
    internal int LiveIndex = -1;
    internal RenderWorld? RegisteredIn;
    internal RenderWorld? CountedIn;

    // --- Playback -------------------------------------------------------------------------------------------------

    /// <summary>Seconds of one emission cycle.</summary>
    public float Duration { get; set; } = 1f;
    public bool Looping { get; set; } = true;
    /// <summary>Starts playing each time the effect becomes enabled on an active object.</summary>
    public bool PlayOnEnable { get; set; } = true;
    /// <summary>Runs on real time, so it keeps moving while the game is paused.</summary>
    public bool UseUnscaledTime { get; set; }
    public ParticleSpace Space { get; set; } = ParticleSpace.Local;

    // --- Emission -------------------------------------------------------------------------------------------------

    /// <summary>Particles per second while emitting.</summary>
    public float RateOverTime { get; set; } = 10f;
    public ParticleBurst[] Bursts { get; set; } = Array.Empty<ParticleBurst>();

    public int MaxParticles
    {
        get => _maxParticles;
        set
        {
            _maxParticles = Math.Max(1, value);
            if (_particles.Length > 0 && _particles.Length != _maxParticles) Resize();
        }
    }

    // --- Shape and start values -----------------------------------------------------------------------------------

    public ParticleShape Shape { get; set; } = ParticleShape.Cone;
    /// <summary>Half-angle of the cone, in degrees.</summary>
    public float ConeAngle { get; set; } = 25f;
    /// <summary>Particles are born this far from the centre at most (cone base or sphere radius), in metres.</summary>
    public float Radius { get; set; }
    public FloatRange StartLifetime { get; set; } = new(1f, 1f);
    public FloatRange StartSpeed { get; set; } = new(2f, 2f);
    public FloatRange StartSize { get; set; } = new(0.2f, 0.2f);
    public Color StartColor { get; set; } = Color.White;
    /// <summary>Each particle's start colour is a random blend of <see cref="StartColor"/> and this.</summary>
    public Color StartColorAlt { get; set; } = Color.White;
    public bool RandomStartColor { get; set; }

    // --- Over life ------------------------------------------------------------------------------------------------

    /// <summary>Multiplier of Earth's gravity (positive falls, negative rises — flames).</summary>
    public float Gravity { get; set; }
    /// <summary>Fraction of speed lost per second.</summary>
    public float Drag { get; set; }
    public ColorOverLife ColorOverLife { get; set; } = ColorOverLife.FadeOut;
    public OverLife SizeOverLife { get; set; } = OverLife.Constant;
    /// <summary>Drawn additively (fire, sparks, glows) instead of blended.</summary>
    public bool Additive { get; set; } = true;

    // --- State ----------------------------------------------------------------------------------------------------

    /// <summary>True from <see cref="Play"/> until stopped, or until a non-looping effect has emitted its cycle and its last particle died.</summary>
    public bool IsPlaying { get; private set; }
    /// <summary>True while new particles are being made.</summary>
    public bool IsEmitting { get; private set; }
    public int AliveCount => _alive;
    /// <summary>Playing, or still showing particles.</summary>
    public bool IsAlive => IsPlaying || _alive > 0;
    /// <summary>Seconds into the current cycle.</summary>
    public float PlaybackTime => _time;

    /// <summary>The live particles, for drawing.</summary>
    public ReadOnlySpan<Particle> Particles => new(_particles, 0, _alive);

    /// <summary>Starts emitting from the beginning of a cycle (a playing effect carries on); with children, nested effects too.</summary>
    public void Play(bool withChildren = true) => Apply(Op.Play, withChildren);

    /// <summary>Stops emitting and removes every particle.</summary>
    public void Stop(bool withChildren = true) => Apply(Op.Stop, withChildren);

    /// <summary>Stops emitting; live particles finish their lives.</summary>
    public void StopEmitting(bool withChildren = true) => Apply(Op.StopEmitting, withChildren);

    /// <summary>Removes every live particle; emission carries on if playing.</summary>
    public void Clear(bool withChildren = true) => Apply(Op.Clear, withChildren);

    /// <summary>Emits <paramref name="count"/> particles now, playing or not.</summary>
    public void Emit(int count)
    {
        for (int i = 0; i < count; i++) EmitOne();
    }

    /// <summary>Advances the effect by <paramref name="dt"/> seconds. The world calls this; tests may too.</summary>
    public void Simulate(float dt)
    {
        if (!float.IsFinite(dt) || dt <= 0f) return;
        if (IsEmitting) AdvanceEmission(dt);
        AgeParticles(dt);
        if (IsPlaying && !IsEmitting && _alive == 0) IsPlaying = false;
    }

    protected internal override void OnCreate()
    {
        _random = (uint)EngineRandom.Range(1, int.MaxValue);
        // The particle pool is made with the effect, so its first burst in play allocates nothing.
        if (_particles.Length != _maxParticles) Resize();
        // Room among the live effects too, for when it comes on in play (a pooled shot's trail at its first launch).
        World.Current.Rendering.Made(this);
    }

    /// <summary>
    /// Makes the particle pool and the room among the live effects now, for an effect whose object is still off (a
    /// closed room's torch): its creation, when the room opens in play, then allocates nothing.
    /// </summary>
    public void Prepare()
    {
        if (_particles.Length != _maxParticles) Resize();
        World.Current.Rendering.Made(this);
    }

    protected internal override void OnDestroyed() => CountedIn?.Gone(this);

    protected internal override void OnEnable()
    {
        World.Current.Rendering.Register(this);
        if (PlayOnEnable) PlaySelf();
    }

    protected internal override void OnDisable()
    {
        World.Current.Rendering.Unregister(this);
        StopSelf();
    }

    private enum Op { Play, Stop, StopEmitting, Clear }

    private void Apply(Op op, bool withChildren)
    {
        if (!withChildren) { ApplySelf(op); return; }
        ApplyTree(Transform, op);
    }

    private static void ApplyTree(Transform t, Op op)
    {
        var components = t.SceneObject.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is ParticleEffect fx && !fx.IsDestroyed) fx.ApplySelf(op);
        for (int i = 0; i < t.ChildCount; i++) ApplyTree(t.GetChild(i), op);
    }

    private void ApplySelf(Op op)
    {
        switch (op)
        {
            case Op.Play: PlaySelf(); break;
            case Op.Stop: StopSelf(); break;
            case Op.StopEmitting: IsEmitting = false; IsPlaying = false; break;
            case Op.Clear: _alive = 0; break;
        }
    }

    private void PlaySelf()
    {
        if (IsPlaying && IsEmitting) return;
        IsPlaying = true;
        IsEmitting = true;
        _time = 0f;
        _rateCarry = 0f;
        _burstsFired = 0;
        FireBursts(-1f, 0f);
    }

    private void StopSelf()
    {
        IsPlaying = false;
        IsEmitting = false;
        _alive = 0;
    }

    private void AdvanceEmission(float dt)
    {
        float before = _time;
        float duration = MathF.Max(Duration, 0.0001f);
        _time += dt;

        _rateCarry += RateOverTime * dt;
        int n = (int)_rateCarry;
        _rateCarry -= n;
        for (int i = 0; i < n; i++) EmitOne();

        FireBursts(before, MathF.Min(_time, duration));
        if (_time < duration) return;

        if (!Looping)
        {
            IsEmitting = false;
            return;
        }
        _time -= duration * MathF.Floor(_time / duration);
        _burstsFired = 0;
        FireBursts(-1f, _time);
    }

    // Fires the bursts timed in (from, to] that have not fired in this cycle.
    private void FireBursts(float from, float to)
    {
        var bursts = Bursts;
        for (int b = 0; b < bursts.Length && b < 64; b++)
        {
            ulong bit = 1UL << b;
            if ((_burstsFired & bit) != 0) continue;
            float t = bursts[b].Time;
            if (t > from && t <= to)
            {
                _burstsFired |= bit;
                Emit(bursts[b].Count);
            }
        }
    }

    private void AgeParticles(float dt)
    {
        var gravity = new Vector3(0f, -GravityAcceleration * Gravity * dt, 0f);
        if (Space == ParticleSpace.Local && Gravity != 0f)
            gravity = Transform.InverseTransformDirection(gravity);
        float keep = MathF.Max(0f, 1f - Drag * dt);
        for (int i = 0; i < _alive;)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                _particles[i] = _particles[--_alive];
                continue;
            }
            p.Velocity = (p.Velocity + gravity) * keep;
            p.Position += p.Velocity * dt;
            i++;
        }
    }

    private void EmitOne()
    {
        if (_particles.Length != _maxParticles) Resize();
        if (_alive >= _particles.Length) return;

        var dir = Direction();
        var pos = Radius > 0f ? Spread() * Radius : Vector3.Zero;
        var vel = dir * StartSpeed.Lerp(Next());
        if (Space == ParticleSpace.World)
        {
            pos = Transform.TransformPoint(pos);
            vel = Transform.TransformDirection(vel);
        }

        ref var p = ref _particles[_alive++];
        p.Position = pos;
        p.Velocity = vel;
        p.Age = 0f;
        p.Lifetime = MathF.Max(0.001f, StartLifetime.Lerp(Next()));
        p.StartSize = StartSize.Lerp(Next());
        p.StartColor = RandomStartColor ? Color.Lerp(StartColor, StartColorAlt, Next()) : StartColor;
    }

    private Vector3 Direction()
    {
        switch (Shape)
        {
            case ParticleShape.Sphere:
                return UnitVector();
            case ParticleShape.Hemisphere:
                var v = UnitVector();
                return v.Y < 0f ? new Vector3(v.X, -v.Y, v.Z) : v;
            default:
                // Uniform over the spherical cap around +Z.
                float cosMax = MathF.Cos(Math.Clamp(ConeAngle, 0f, 180f) * MathX.Deg2Rad);
                float z = 1f - Next() * (1f - cosMax);
                float r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
                float a = Next() * MathF.Tau;
                return new Vector3(MathF.Cos(a) * r, MathF.Sin(a) * r, z);
        }
    }

    private Vector3 Spread()
    {
        if (Shape == ParticleShape.Cone)
        {
            float a = Next() * MathF.Tau, r = MathF.Sqrt(Next());
            return new Vector3(MathF.Cos(a) * r, MathF.Sin(a) * r, 0f);
        }
        return UnitVector() * MathF.Cbrt(Next());
    }

    private Vector3 UnitVector()
    {
        float z = Next() * 2f - 1f, a = Next() * MathF.Tau, r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(MathF.Cos(a) * r, MathF.Sin(a) * r, z);
    }

    // xorshift32: a private stream per effect, so emitting allocates nothing and never disturbs the game's random.
    private float Next()
    {
        uint x = _random;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _random = x;
        return (x >> 8) * (1f / 16777216f);
    }

    private void Resize()
    {
        var next = new Particle[_maxParticles];
        _alive = Math.Min(_alive, next.Length);
        Array.Copy(_particles, next, _alive);
        _particles = next;
    }
}
