using System.Numerics;
using Zarnock.Engine.Rendering;

namespace Zarnock.Engine.Raylib.Rendering;

/// <summary>
/// A conservative test of bounding spheres against the camera's view volume, in the game's camera space
/// (+Z forward). It may keep a sphere that is just outside a corner; it never drops one that shows.
/// </summary>
public readonly struct ViewCuller
{
    private readonly Matrix4x4 _worldToCamera;
    private readonly float _tanX, _tanY, _secX, _secY, _near, _far;

    public ViewCuller(Vector3 cameraPosition, Quaternion cameraRotation, float verticalFovDegrees, float aspect, float near, float far)
    {
        _worldToCamera = CameraMath.WorldToCamera(cameraPosition, cameraRotation);
        _tanY = MathF.Tan(verticalFovDegrees * 0.5f * MathX.Deg2Rad);
        _tanX = _tanY * aspect;
        _secX = MathF.Sqrt(1f + _tanX * _tanX);
        _secY = MathF.Sqrt(1f + _tanY * _tanY);
        _near = near;
        _far = far;
    }

    public bool IsVisible(Vector3 centre, float radius)
    {
        var p = Vector3.Transform(centre, _worldToCamera);
        if (p.Z < _near - radius || p.Z > _far + radius) return false;
        // Distance from each side plane through the eye: |x|·cos − z·sin, compared with the radius.
        if (MathF.Abs(p.X) - p.Z * _tanX > radius * _secX) return false;
        if (MathF.Abs(p.Y) - p.Z * _tanY > radius * _secY) return false;
        return true;
    }

    /// <summary>Radius of a sphere round a primitive at its object's world scale.</summary>
    public static float BoundingRadius(PrimitiveMesh kind, Vector3 scale)
    {
        float sx = MathF.Abs(scale.X), sy = MathF.Abs(scale.Y), sz = MathF.Abs(scale.Z);
        if (kind == PrimitiveMesh.Capsule) sy *= 2f;
        // Half the diagonal of the unit box the shape fits in.
        return 0.5f * MathF.Sqrt(sx * sx + sy * sy + sz * sz);
    }
}
