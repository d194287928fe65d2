using System.Numerics;
using System.Runtime.InteropServices;
using Zarnock.Engine.Raylib.Rendering;

namespace Zarnock.Engine.Tests.Rendering;

/// <summary>The packed instance the instanced shaders read: its layout, and that it carries the same placement and surface.</summary>
public sealed class InstanceDataTests
{
    [Fact]
    public void LayoutIsSixtyFourBytesAtTheOffsetsTheAttributesUse()
    {
        Assert.Equal(64, System.Runtime.CompilerServices.Unsafe.SizeOf<InstanceData>());
        Assert.Equal(InstanceData.RowsOffset, (int)Marshal.OffsetOf<InstanceData>(nameof(InstanceData.Row0)));
        Assert.Equal(InstanceData.ColorOffset, (int)Marshal.OffsetOf<InstanceData>(nameof(InstanceData.Color)));
        Assert.Equal(InstanceData.GlowOffset, (int)Marshal.OffsetOf<InstanceData>(nameof(InstanceData.Glow)));
        Assert.Equal(InstanceData.FlashOffset, (int)Marshal.OffsetOf<InstanceData>(nameof(InstanceData.Flash)));
    }

    public static TheoryData<Vector3, Vector3, Vector3> Placements => new()
    {
        { new Vector3(0.42f, 0.2f, 0.26f), new Vector3(14f, 0f, 0f), new Vector3(0f, 0.85f, 0f) },
        { new Vector3(-0.3f, 1.5f, 0.7f), new Vector3(-35f, 120f, 10f), new Vector3(4f, -2f, 9f) },   // mirrored
        { new Vector3(2f, 2f, 2f), new Vector3(0f, -90f, 45f), new Vector3(-12f, 0.5f, 30f) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void RowsPlacePointsAndKeepTheMirrorAsTheMatrixDoes(Vector3 scale, Vector3 euler, Vector3 position)
    {
        var model = GpuSpace.ToGpu(Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(MathX.Euler(euler)) *
            Matrix4x4.CreateTranslation(position));
        var d = default(InstanceData);
        d.Set(model, Color.White, Color.Black, 0f, false);

        foreach (var p in new[] { new Vector3(0.5f, -0.5f, 0.5f), new Vector3(-0.5f, 0.5f, 0f), Vector3.Zero })
        {
            var expected = Vector3.Transform(p, model);
            var q = new Vector4(p, 1f);
            Assert.Equal(expected.X, Vector4.Dot(d.Row0, q), 4);
            Assert.Equal(expected.Y, Vector4.Dot(d.Row1, q), 4);
            Assert.Equal(expected.Z, Vector4.Dot(d.Row2, q), 4);
        }
        // The shader signs its normals by the 3×3 read from the rows; it must agree with the whole matrix.
        var m3 = new Matrix4x4(d.Row0.X, d.Row1.X, d.Row2.X, 0, d.Row0.Y, d.Row1.Y, d.Row2.Y, 0, d.Row0.Z, d.Row1.Z, d.Row2.Z, 0, 0, 0, 0, 1);
        Assert.Equal(model.GetDeterminant() < 0f, m3.GetDeterminant() < 0f);
    }

    [Fact]
    public void SurfaceValuesPackAsNormalisedBytesWithTheFlashAndUnlitInOneNumber()
    {
        var d = default(InstanceData);
        d.Set(Matrix4x4.Identity, Color.FromHex(0xFF3B2F, 128f / 255f), new Color(0.35f, 1.4f, -0.2f), 0.4f, unlit: true);
        Assert.Equal(0x80u, d.Color >> 24);                     // alpha in the top byte
        Assert.Equal(0x2Fu, (d.Color >> 16) & 0xFF);
        Assert.Equal(0x3Bu, (d.Color >> 8) & 0xFF);
        Assert.Equal(0xFFu, d.Color & 0xFF);                     // red in the lowest
        Assert.Equal(89u, d.Glow & 0xFF);                        // 0.35 · 255 rounded
        Assert.Equal(255u, (d.Glow >> 8) & 0xFF);                // clamped from above
        Assert.Equal(0u, d.Glow >> 16);                          // clamped from below; the top byte stays clear
        Assert.Equal(2.4f, d.Flash, 5);

        d.Set(Matrix4x4.Identity, Color.White, Color.Black, 3f, unlit: false);
        Assert.Equal(1f, d.Flash);                               // a flash past full stays full and never reads as unlit
        Assert.Equal(uint.MaxValue, d.Color);
    }
}
