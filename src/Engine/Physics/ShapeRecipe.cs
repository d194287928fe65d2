using System.Numerics;

namespace Zarnock.Engine.Physics;

/// <summary>
/// A collider's settings in its object's local space (kind, size, radius, height, axis): with a world rotation and a
/// lossy scale they make the shape's frame. The physics world keeps a copy per collider so that it can follow a
/// turning or growing object without visiting the collider.
/// </summary>
internal readonly struct ShapeRecipe
{
    public readonly ShapeKind Kind;
    public readonly Vector3 Size;       // box
    public readonly float Radius;       // sphere, capsule
    public readonly float Height;       // capsule
    public readonly CapsuleAxis Axis;   // capsule

    private ShapeRecipe(ShapeKind kind, Vector3 size, float radius, float height, CapsuleAxis axis)
    {
        Kind = kind;
        Size = size;
        Radius = radius;
        Height = height;
        Axis = axis;
    }

    public static ShapeRecipe Sphere(float radius) => new(ShapeKind.Sphere, default, radius, 0f, CapsuleAxis.Y);
    public static ShapeRecipe Box(Vector3 size) => new(ShapeKind.Box, size, 0f, 0f, CapsuleAxis.Y);
    public static ShapeRecipe Capsule(float radius, float height, CapsuleAxis axis) => new(ShapeKind.Capsule, default, radius, height, axis);

    /// <summary>Whether the frame depends on the rotation (a sphere's does not).</summary>
    public bool Turns => Kind != ShapeKind.Sphere;

    public ShapeFrame Frame(Quaternion rotation, Vector3 s)
    {
        switch (Kind)
        {
            case ShapeKind.Box:
                return WorldShape.BoxFrame(rotation, Size * 0.5f * Vector3.Abs(s));
            case ShapeKind.Capsule:
            {
                // Height scales with the scale on its axis, the radius with the larger of the other two.
                Vector3 axis;
                float along, across;
                switch (Axis)
                {
                    case CapsuleAxis.X: axis = Vector3.UnitX; along = MathF.Abs(s.X); across = MaxAbs(s.Y, s.Z); break;
                    case CapsuleAxis.Z: axis = Vector3.UnitZ; along = MathF.Abs(s.Z); across = MaxAbs(s.X, s.Y); break;
                    default: axis = Vector3.UnitY; along = MathF.Abs(s.Y); across = MaxAbs(s.X, s.Z); break;
                }
                float radius = Radius * across;
                float half = MathF.Max(0f, Height * along * 0.5f - radius);
                return WorldShape.CapsuleFrame(Vector3.Transform(axis, rotation) * half, radius);
            }
            default:
                // The radius grows with the largest axis of the scale.
                return WorldShape.SphereFrame(Radius * MathF.Max(MaxAbs(s.X, s.Y), MathF.Abs(s.Z)));
        }
    }

    private static float MaxAbs(float a, float b) => MathF.Max(MathF.Abs(a), MathF.Abs(b));
}
