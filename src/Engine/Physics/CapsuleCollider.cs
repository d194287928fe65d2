using System.Numerics;

namespace Zarnock.Engine.Physics;

public enum CapsuleAxis { X, Y, Z }

/// <summary>
/// A capsule of total <see cref="Height"/> (end caps included) along <see cref="Direction"/>; a height below twice the
/// radius makes it a sphere. Height scales with the scale on its axis, the radius with the larger of the other two.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;
    private CapsuleAxis _direction = CapsuleAxis.Y;

    public float Radius
    {
        get => _radius;
        set { _radius = MathF.Max(0f, value); MarkShapeDirty(); }
    }

    public float Height
    {
        get => _height;
        set { _height = MathF.Max(0f, value); MarkShapeDirty(); }
    }

    public CapsuleAxis Direction
    {
        get => _direction;
        set { _direction = value; MarkShapeDirty(); }
    }

    internal override ShapeFrame BuildFrame(Quaternion rotation, Vector3 s)
    {
        Vector3 axis;
        float along, across;
        switch (_direction)
        {
            case CapsuleAxis.X: axis = Vector3.UnitX; along = MathF.Abs(s.X); across = MaxAbs(s.Y, s.Z); break;
            case CapsuleAxis.Z: axis = Vector3.UnitZ; along = MathF.Abs(s.Z); across = MaxAbs(s.X, s.Y); break;
            default: axis = Vector3.UnitY; along = MathF.Abs(s.Y); across = MaxAbs(s.X, s.Z); break;
        }
        float radius = _radius * across;
        float half = MathF.Max(0f, _height * along * 0.5f - radius);
        return WorldShape.CapsuleFrame(Vector3.Transform(axis, rotation) * half, radius);
    }
}
