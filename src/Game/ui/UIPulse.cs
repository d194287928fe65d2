using System.Numerics;
using Zarnock.Engine;
using Zarnock.Engine.UI;

namespace Zarnock.Game.UI;

/// <summary>
/// Breathes its object's scale between 1 and 1 + <see cref="amplitude"/> in real time, and optionally fades its image
/// and turns it: the glow behind the play button, the highlight of the current level dot.
/// </summary>
public sealed class UIPulse : Component
{
    public float amplitude = 0.06f;
    /// <summary>Pulses per second.</summary>
    public float frequency = 1.2f;
    /// <summary>When set, the image's alpha swings between <see cref="minAlpha"/> and its alpha at start.</summary>
    public Image? fade;
    public float minAlpha = 0.25f;
    /// <summary>Degrees per second.</summary>
    public float spin;

    private float _phase;
    private float _maxAlpha = 1f;
    private RectTransform? _rect;

    protected override void OnCreate()
    {
        _rect = GetComponent<RectTransform>();
        if (fade != null) _maxAlpha = fade.Alpha;
    }

    protected override void OnEnable() => _phase = 0f;

    protected override void OnUpdate()
    {
        _phase += Time.UnscaledDeltaTime * frequency;
        if (_phase > 1f) _phase -= MathF.Floor(_phase);
        float wave = 0.5f - 0.5f * MathF.Cos(_phase * MathF.Tau);
        float s = 1f + amplitude * wave;
        Transform.LocalScale = new Vector3(s, s, 1f);
        if (fade != null) fade.Alpha = minAlpha + (_maxAlpha - minAlpha) * (1f - wave);
        if (spin != 0f && _rect != null) _rect.Rotation = (_rect.Rotation + spin * Time.UnscaledDeltaTime) % 360f;
    }
}
