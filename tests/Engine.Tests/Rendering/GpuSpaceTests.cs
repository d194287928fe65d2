/*
 * Checks the matrices and meshes given to the GPU against the engine's own camera maths and the
 * winding rule for visible faces. Camera builds the view and projection pair that the projection
 * and winding tests share, and GpuSpace.ProjectToNdc or a hand-written perspective divide turns
 * points into screen positions. The later tests look at the primitive meshes alone: their extents,
 * their centring and the normals of the eight-corner box. A mirrored axis would show up as a wrong
 * sign, a disagreement with CameraMath or a reversed triangle.
 */
using System.Numerics;
using Zarnock.Engine.Raylib.Rendering;
using Zarnock.Engine.Rendering;

namespace Zarnock.Engine.Tests.Rendering;

/// <summary>The backend's conversion to the GPU's right-handed space must show the game's world unmirrored.</summary>
public sealed class GpuSpaceTests
{
    private const float Aspect = 540f / 960f;

    private static (Matrix4x4 View, Matrix4x4 Proj) Camera(Vector3 pos, Quaternion rot, float fov = 60f) =>
        (GpuSpace.View(pos, rot), GpuSpace.Projection(fov, Aspect, 0.3f, 500f));

    [Fact]
    public void WorldRightIsScreenRightAndUpIsUpWhenLookingAlongForward()
    {
        var (view, proj) = Camera(Vector3.Zero, Quaternion.Identity);
        // At depth 10 the view reaches 10 · tan(30°) · 0.5625 = 3.25 units sideways, so x = 2
        // lands near 0.62, well clear of the 0.1 limit.
        Assert.True(GpuSpace.ProjectToNdc(new Vector3(2, 0, 10), view, proj).X > 0.1f);
        Assert.True(GpuSpace.ProjectToNdc(new Vector3(-2, 0, 10), view, proj).X < -0.1f);
        Assert.True(GpuSpace.ProjectToNdc(new Vector3(0, 2, 10), view, proj).Y > 0.1f);
        var near = GpuSpace.ProjectToNdc(new Vector3(0, 0, 5), view, proj).Z;
        var far = GpuSpace.ProjectToNdc(new Vector3(0, 0, 50), view, proj).Z;
        Assert.InRange(near, -1f, far);              // nearer is smaller depth, both inside the clip range
        Assert.InRange(far, near, 1f);

        // Turned to face +X, the camera's right is world −Z (a positive yaw turns +Z towards +X).
        (view, proj) = Camera(Vector3.Zero, MathX.Euler(0, 90, 0));
        Assert.True(GpuSpace.ProjectToNdc(new Vector3(10, 0, -2), view, proj).X > 0.1f);
    }

    [Fact]
    public void GpuProjectionAgreesWithTheEnginesWorldToScreen()
    {
        var poses = new[]
        {
            (new Vector3(0, 13, -8.5f), MathX.LookRotation(new Vector3(0, -13, 10))),
            (new Vector3(4, 2, 3), MathX.Euler(20, -130, 0)),
            (new Vector3(-6, 5, 9), MathX.Euler(-10, 75, 15)),
        };
        // The fixed seed gives the same points on each run, so a failure can be repeated.
        var rng = new Random(7);
        foreach (var (pos, rot) in poses)
        {
            var (view, proj) = Camera(pos, rot, 50f);
            for (int i = 0; i < 20; i++)
            {
                // Depth runs from 2 to 22 in front of the camera, so the perspective divide never
                // meets zero or a point behind. Some points fall outside the view, where both
                // projections must still agree.
                var local = new Vector3((float)rng.NextDouble() * 4 - 2, (float)rng.NextDouble() * 4 - 2, 2 + (float)rng.NextDouble() * 20);
                var world = pos + Vector3.Transform(local, rot);
                var vp = CameraMath.WorldToViewport(world, pos, rot, 50f, Aspect);
                var ndc = GpuSpace.ProjectToNdc(world, view, proj);
                // The viewport runs from 0 to 1 and the GPU's range from -1 to 1, so 0.75 becomes
                // 0.5. Y needs no flip, as both grow upwards.
                Assert.Equal(vp.X * 2 - 1, ndc.X, 3);
                Assert.Equal(vp.Y * 2 - 1, ndc.Y, 3);
            }
        }
    }

    [Theory]
    [InlineData(PrimitiveMesh.Box)]
    [InlineData(PrimitiveMesh.Sphere)]
    [InlineData(PrimitiveMesh.Cylinder)]
    [InlineData(PrimitiveMesh.Capsule)]
    [InlineData(PrimitiveMesh.Cone)]
    [InlineData(PrimitiveMesh.Plane)]
    public void FacesTowardTheCameraWindCounterClockwiseOnScreen(PrimitiveMesh kind)
    {
        // OpenGL keeps counter-clockwise triangles: a mirrored conversion would cull the outside and show the inside.
        var mesh = PrimitiveGeometry.Build(kind);
        Assert.True(mesh.TriangleCount >= 2);
        // The uneven scale and the turn about three axes keep the faces from lining up with the
        // view, and make the normals need their own transform below.
        var model = Matrix4x4.CreateScale(1.5f, 0.8f, 1.2f) * Matrix4x4.CreateFromQuaternion(MathX.Euler(25, 40, 10)) * Matrix4x4.CreateTranslation(1, 0.5f, 6);
        var camPos = new Vector3(0, 6, -4);
        var camRot = MathX.LookRotation(new Vector3(1, 0.5f, 6) - camPos);
        var (view, proj) = Camera(camPos, camRot);
        var gpuModel = GpuSpace.ToGpu(model);
        int front = 0, back = 0;
        for (int t = 0; t < mesh.Indices.Count; t += 3)
        {
            var g = new Vector3[3];
            var n = Vector3.Zero;
            for (int k = 0; k < 3; k++)
            {
                int i = mesh.Indices[t + k];
                g[k] = Vector3.Transform(mesh.Positions[i], gpuModel);
                // The sum is not normalised because only its direction is used, to tell the
                // outside from the inside.
                n += mesh.Normals[i];
            }
            // The triangle's plane, turned to its outside as its vertex normals tell (not as its winding does).
            Matrix4x4.Invert(gpuModel, out var inv);
            // The inverse transpose keeps normals on the right side of their surface under uneven
            // scale, where the model matrix alone would tilt them.
            var worldNormal = Vector3.TransformNormal(n, Matrix4x4.Transpose(inv));
            var plane = Vector3.Cross(g[1] - g[0], g[2] - g[0]);
            if (Vector3.Dot(plane, worldNormal) < 0) plane = -plane;
            // A face looks at the camera when the camera lies on the outer side of its plane. This
            // does not depend on the winding, which is what the test is judging.
            bool facesCamera = Vector3.Dot(plane, GpuSpace.ToGpu(camPos) - g[0]) > 0;
            var clip = new Vector4[3];
            for (int k = 0; k < 3; k++) clip[k] = Vector4.Transform(new Vector4(g[k], 1), view * proj);
            var a = new Vector2(clip[0].X, clip[0].Y) / clip[0].W;
            var b = new Vector2(clip[1].X, clip[1].Y) / clip[1].W;
            var c = new Vector2(clip[2].X, clip[2].Y) / clip[2].W;
            // Twice the signed area, positive for counter-clockwise with y up: (0,0), (1,0), (0,1)
            // gives 1.
            float area = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
            // Triangles seen edge-on or collapsed to a line have no dependable sign, so they are
            // left out of both counts.
            if (MathF.Abs(area) < 1e-7f) continue;
            if (facesCamera) { Assert.True(area > 0, $"{kind}: a face towards the camera winds clockwise"); front++; }
            else { Assert.True(area < 0, $"{kind}: a face away from the camera winds counter-clockwise"); back++; }
        }
        // Without these counts a mesh whose triangles were all skipped would pass. The flat plane
        // is exempt from the second one because it need not have a face turned away.
        Assert.True(front > 0);
        if (kind != PrimitiveMesh.Plane) Assert.True(back > 0);
    }

    [Fact]
    public void PrimitivesHaveTheDocumentedSizes()
    {
        foreach (var (kind, size) in new[]
                 {
                     (PrimitiveMesh.Box, new Vector3(1, 1, 1)), (PrimitiveMesh.Sphere, new Vector3(1, 1, 1)),
                     (PrimitiveMesh.Cylinder, new Vector3(1, 1, 1)), (PrimitiveMesh.Capsule, new Vector3(1, 2, 1)),
                     (PrimitiveMesh.Cone, new Vector3(1, 1, 1)), (PrimitiveMesh.Plane, new Vector3(1, 0, 1)),
                 })
        {
            var mesh = PrimitiveGeometry.Build(kind);
            // Starting from the opposite extremes lets the first vertex replace both bounds.
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            foreach (var p in mesh.Positions) { min = Vector3.Min(min, p); max = Vector3.Max(max, p); }
            Assert.True(Vector3.Distance(max - min, size) < 1e-3f, $"{kind} spans {max - min}");
            // The sum of the two corners is twice the centre, so it is zero for a centred mesh.
            Assert.True((min + max).Length() < 1e-3f, $"{kind} is not centred");
        }
    }

    [Fact]
    public void TheCornerBoxLightsEachFaceFromALastVertexCarryingThatFacesOutwardNormal()
    {
        // Flat shading takes a triangle's values from its last vertex; on the eight-corner box that vertex must
        // carry the normal of the face the triangle lies on, and the triangles must wind outwards.
        var mesh = PrimitiveGeometry.CornerBox();
        Assert.Equal(8, mesh.Positions.Count);
        Assert.Equal(12, mesh.TriangleCount);
        var facesSeen = new Dictionary<Vector3, int>();
        for (int t = 0; t < mesh.Indices.Count; t += 3)
        {
            Vector3 a = mesh.Positions[mesh.Indices[t]], b = mesh.Positions[mesh.Indices[t + 1]], c = mesh.Positions[mesh.Indices[t + 2]];
            // The cross product follows the index order, so a triangle wound inwards would give
            // the opposite normal and fail the comparison.
            var geometric = Vector3.Normalize(Vector3.Cross(b - a, c - a));
            var lit = mesh.Normals[mesh.Indices[t + 2]];
            Assert.True(Vector3.Distance(geometric, lit) < 1e-5f, $"triangle {t / 3}: faces {geometric}, lit as {lit}");
            // All three corners lie on that face: the face plane is at half a unit along its normal.
            foreach (var p in new[] { a, b, c }) Assert.Equal(0.5f, Vector3.Dot(p, geometric), 5);
            // Normals are dictionary keys compared exactly, so the two triangles of a face must
            // carry equal values to be counted together.
            facesSeen[lit] = facesSeen.GetValueOrDefault(lit) + 1;
        }
        Assert.Equal(6, facesSeen.Count);
        Assert.All(facesSeen.Values, n => Assert.Equal(2, n));
    }
}
