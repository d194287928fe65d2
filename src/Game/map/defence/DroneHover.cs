/*
 * Advances a bob phase and a rotor angle by the frame time and writes both as local transforms, so
 * the motion rides on top of the parent's.
 */
using System.Numerics;
using Zarnock.Engine;

namespace Zarnock.Game.Map.Defence;

/// <summary>Bobs the drone's body up and down and spins its rotors.</summary>
public class DroneHover : Component
{
    public float amplitude = 0.08f;
    /// <summary>Bobs per second.</summary>
    public float frequency = 0.9f;
    /// <summary>Rotor spin in degrees per second.</summary>
    public float rotorSpeed = 1440f;
    public readonly List<Transform> rotors = new();

    private float _baseY;
    private float _phase;
    private float _rotorYaw;

    /// <summary>
    /// Fixed reference for the bob; re-reading the height each frame would add the offsets up.
    /// </summary>
    protected override void OnStart() => _baseY = Transform.LocalPosition.Y;

    protected override void OnUpdate()
    {
        float dt = Time.DeltaTime;
        // Counted in cycles, so wrapping at 1 leaves the sine continuous; 0.25 is the top, +0.08
        // by default.
        _phase = (_phase + dt * frequency) % 1f;
        var p = Transform.LocalPosition;
        p.Y = _baseY + MathF.Sin(_phase * MathF.Tau) * amplitude;
        Transform.LocalPosition = p;

        _rotorYaw = (_rotorYaw + rotorSpeed * dt) % 360f;
        var spin = MathX.Euler(0f, _rotorYaw, 0f);
        for (int i = 0; i < rotors.Count; i++)
        {
            // Odd rotors run 45 degrees ahead: at yaw 350 they stand at 35.
            float offset = (i & 1) == 0 ? 0f : 45f;
            rotors[i].LocalRotation = offset == 0f ? spin : spin * MathX.Euler(0f, offset, 0f);
        }
    }
}
