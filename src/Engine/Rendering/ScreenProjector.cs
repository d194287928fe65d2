using System.Numerics;

namespace Zarnock.Engine.Rendering;

/// <summary>
/// A camera's projection to window pixels, set up once for many points: code that places something over each zombie of
/// a crowd builds the world-to-camera matrix once a frame instead of once a point. Gives exactly what
/// <see cref="CameraMath.WorldToScreen"/> gives for the same camera and window.
/// </summary>
public readonly struct ScreenProjector
{
    private readonly Matrix4x4 _worldToCamera;
    private readonly float _tan, _aspect;
    private readonly int _width, _height;

    public ScreenProjector(Vector3 cameraPosition, Quaternion cameraRotation, float verticalFovDegrees, int width, int height)
    {
        _worldToCamera = CameraMath.WorldToCamera(cameraPosition, cameraRotation);
        _tan = MathF.Tan(verticalFovDegrees * 0.5f * MathX.Deg2Rad);
        _aspect = (float)width / Math.Max(1, height);
        _width = width;
        _height = height;
    }

    /// <summary>The pixel (bottom-left origin) and depth of <paramref name="world"/>; depth is negative behind the camera.</summary>
    public Vector3 WorldToScreen(Vector3 world)
    {
        var p = Vector3.Transform(world, _worldToCamera);
        float z = p.Z;
        float w = MathF.Abs(z) < 1e-6f ? 1e-6f : z;
        float nx = p.X / (w * _tan * _aspect);
        float ny = p.Y / (w * _tan);
        return new Vector3((nx * 0.5f + 0.5f) * _width, (ny * 0.5f + 0.5f) * _height, z);
    }
}
