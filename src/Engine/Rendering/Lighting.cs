using System.Numerics;

namespace Zarnock.Engine.Rendering;

/// <summary>The sun and the ambient light of the world, set by scene builders (one palette per world).</summary>
public sealed class Lighting
{
    private Vector3 _direction = Vector3.Normalize(new Vector3(0.35f, -1f, 0.55f));

    /// <summary>The way the sunlight travels (world space, normalised on set).</summary>
    public Vector3 Direction
    {
        get => _direction;
        set => _direction = value.LengthSquared() > 1e-12f ? Vector3.Normalize(value) : _direction;
    }

    public Color SunColor { get; set; } = new(1f, 0.96f, 0.88f);
    public float SunIntensity { get; set; } = 0.75f;
    /// <summary>Ambient light on surfaces facing up.</summary>
    public Color AmbientSky { get; set; } = new(0.55f, 0.58f, 0.66f);
    /// <summary>Ambient light on surfaces facing down.</summary>
    public Color AmbientGround { get; set; } = new(0.32f, 0.3f, 0.3f);
    /// <summary>Distance fog colour; fog starts at <see cref="FogStart"/> and is full at <see cref="FogEnd"/> metres from the camera.</summary>
    public Color FogColor { get; set; } = new(0.19f, 0.22f, 0.27f);
    public float FogStart { get; set; } = 40f;
    public float FogEnd { get; set; } = 90f;
    public bool Fog { get; set; }

    /// <summary>Sets the direction the sun shines from, as yaw and pitch (degrees; pitch 90 is straight down).</summary>
    public void SetSunAngles(float yawDegrees, float pitchDegrees) =>
        Direction = Vector3.Transform(Vector3.UnitZ, MathX.Euler(pitchDegrees, yawDegrees, 0f));
}
