using System.Numerics;

namespace Zarnock.Engine.Rendering;

/// <summary>
/// Perspective projection in the game's convention. Camera space: +X right, +Y up, +Z forward (depth).
/// Screen space: pixels with the origin at the BOTTOM-LEFT corner of the window, y growing upwards (like
/// <see cref="Zarnock.Engine.Platform.Screen.SafeArea"/>); z is the depth along the camera's forward, in metres
/// (negative behind the camera). Viewport space is the same with x and y in [0, 1].
/// </summary>
public static class CameraMath
{
    /// <summary>World → camera space for a camera at <paramref name="position"/> turned by <paramref name="rotation"/> (scale ignored).</summary>
    public static Matrix4x4 WorldToCamera(Vector3 position, Quaternion rotation)
    {
        var camToWorld = Matrix4x4.CreateFromQuaternion(Quaternion.Normalize(rotation)) * Matrix4x4.CreateTranslation(position);
        Matrix4x4.Invert(camToWorld, out var inv);
        return inv;
    }

    /// <summary>Camera-space point → viewport (x, y in [0, 1] across the view, z = depth).</summary>
    public static Vector3 CameraToViewport(Vector3 p, float verticalFovDegrees, float aspect)
    {
        float t = MathF.Tan(verticalFovDegrees * 0.5f * MathX.Deg2Rad);
        float z = p.Z;
        // Behind or on the camera plane the projection flips; keep the sign of depth so callers can tell.
        float w = MathF.Abs(z) < 1e-6f ? 1e-6f : z;
        float nx = p.X / (w * t * aspect);
        float ny = p.Y / (w * t);
        return new Vector3(nx * 0.5f + 0.5f, ny * 0.5f + 0.5f, z);
    }

    public static Vector3 WorldToViewport(Vector3 world, Vector3 camPos, Quaternion camRot, float fov, float aspect) =>
        CameraToViewport(Vector3.Transform(world, WorldToCamera(camPos, camRot)), fov, aspect);

    public static Vector3 WorldToScreen(Vector3 world, Vector3 camPos, Quaternion camRot, float fov, int width, int height)
    {
        var v = WorldToViewport(world, camPos, camRot, fov, (float)width / Math.Max(1, height));
        return new Vector3(v.X * width, v.Y * height, v.Z);
    }

    /// <summary>The ray from the camera through a screen pixel (bottom-left origin).</summary>
    public static Ray ScreenToRay(Vector2 screen, Vector3 camPos, Quaternion camRot, float fov, int width, int height)
    {
        float t = MathF.Tan(fov * 0.5f * MathX.Deg2Rad);
        float aspect = (float)width / Math.Max(1, height);
        float nx = screen.X / Math.Max(1, width) * 2f - 1f;
        float ny = screen.Y / Math.Max(1, height) * 2f - 1f;
        var local = new Vector3(nx * t * aspect, ny * t, 1f);
        return new Ray(camPos, Vector3.Transform(local, camRot));
    }
}
