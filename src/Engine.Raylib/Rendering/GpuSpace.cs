using System.Numerics;

namespace Zarnock.Engine.Raylib.Rendering;

/// <summary>
/// The one place where the game's left-handed world (+Z forward) meets OpenGL's right-handed one: every position
/// goes to the GPU with Z negated (the mirror S = diag(1, 1, −1)), and every matrix is conjugated by S on both sides,
/// so rotations keep their sense and +X stays screen-right. Matrices here use System.Numerics' row-vector layout,
/// which in memory is exactly the column-major layout OpenGL expects.
/// </summary>
public static class GpuSpace
{
    /// <summary>S = diag(1, 1, −1).</summary>
    public static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(1f, 1f, -1f);

    public static Vector3 ToGpu(Vector3 v) => new(v.X, v.Y, -v.Z);

    /// <summary>S·M·S: a model matrix of the game's world, acting on GPU-space vertices.</summary>
    public static Matrix4x4 ToGpu(in Matrix4x4 m) => new(
        m.M11, m.M12, -m.M13, m.M14,
        m.M21, m.M22, -m.M23, m.M24,
        -m.M31, -m.M32, m.M33, -m.M34,
        m.M41, m.M42, -m.M43, m.M44);

    /// <summary>GPU world → OpenGL eye space (−Z forward) for a camera of the game's world.</summary>
    public static Matrix4x4 View(Vector3 cameraPosition, Quaternion cameraRotation) =>
        ToGpu(Zarnock.Engine.Rendering.CameraMath.WorldToCamera(cameraPosition, cameraRotation));

    /// <summary>OpenGL perspective (depth to [−1, 1]) with a vertical field of view in degrees.</summary>
    public static Matrix4x4 Projection(float verticalFovDegrees, float aspect, float near, float far)
    {
        near = MathF.Max(near, 1e-4f);
        far = MathF.Max(far, near * 1.001f);
        float f = 1f / MathF.Tan(verticalFovDegrees * 0.5f * MathX.Deg2Rad);
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (near - far), -1,
            0, 0, 2f * far * near / (near - far), 0);
    }

    /// <summary>Where a point of the game's world lands in normalised device coordinates ([−1, 1], +x right, +y up).</summary>
    public static Vector3 ProjectToNdc(Vector3 world, in Matrix4x4 view, in Matrix4x4 projection)
    {
        var clip = Vector4.Transform(new Vector4(ToGpu(world), 1f), view * projection);
        return new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
    }
}
