using System.Numerics;
using Zarnock.Engine.Rendering;

namespace Zarnock.Engine.Raylib.Rendering;

/// <summary>Triangles of one primitive in GPU space: positions and normals (xyz each), counter-clockwise from outside.</summary>
public sealed class MeshData
{
    public readonly List<Vector3> Positions = new();
    public readonly List<Vector3> Normals = new();
    public readonly List<ushort> Indices = new();

    public int TriangleCount => Indices.Count / 3;

    internal ushort Vertex(Vector3 position, Vector3 normal)
    {
        Positions.Add(position);
        Normals.Add(Vector3.Normalize(normal));
        return (ushort)(Positions.Count - 1);
    }

    /// <summary>Adds a triangle, turned so it winds counter-clockwise seen from the side its normals face; degenerate ones are dropped.</summary>
    internal void Triangle(ushort a, ushort b, ushort c)
    {
        var n = Vector3.Cross(Positions[b] - Positions[a], Positions[c] - Positions[a]);
        if (n.LengthSquared() < 1e-12f) return;
        var avg = Normals[a] + Normals[b] + Normals[c];
        if (Vector3.Dot(n, avg) < 0f) (b, c) = (c, b);
        Indices.Add(a); Indices.Add(b); Indices.Add(c);
    }
}

/// <summary>Builds the primitive shapes at the sizes <see cref="PrimitiveMesh"/> documents.</summary>
public static class PrimitiveGeometry
{
    public const int Segments = 20;

    public static MeshData Build(PrimitiveMesh kind) => kind switch
    {
        PrimitiveMesh.Box => Box(),
        PrimitiveMesh.Sphere => Rounded(0f, 12),
        PrimitiveMesh.Capsule => Rounded(0.5f, 12),
        PrimitiveMesh.Cylinder => Cylinder(),
        PrimitiveMesh.Cone => Cone(),
        PrimitiveMesh.Plane => Plane(),
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, null),
    };

    private static MeshData Box()
    {
        var m = new MeshData();
        Span<Vector3> normals = stackalloc Vector3[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ };
        foreach (var n in normals)
        {
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(n, u);
            var c = n * 0.5f;
            var a = m.Vertex(c - u * 0.5f - v * 0.5f, n);
            var b = m.Vertex(c + u * 0.5f - v * 0.5f, n);
            var d = m.Vertex(c + u * 0.5f + v * 0.5f, n);
            var e = m.Vertex(c - u * 0.5f + v * 0.5f, n);
            m.Triangle(a, b, d);
            m.Triangle(a, d, e);
        }
        return m;
    }

    /// <summary>
    /// The unit box on its eight corners alone, for shaders that light a face with the values of its last vertex
    /// (flat shading, last-vertex convention): each face has its own corner, whose normal is the face's, and both
    /// of its triangles end on it. A third of the box's vertices, the same picture under flat shading; under smooth
    /// shading it would be wrong, so only the per-vertex box shader uses it.
    /// </summary>
    public static MeshData CornerBox()
    {
        var m = new MeshData();
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) - 0.5f, ((i >> 1) & 1) - 0.5f, ((i >> 2) & 1) - 0.5f);
            m.Positions.Add(corner);
            m.Normals.Add(Vector3.UnitY);   // the two corners that end no face keep this; it is never read
        }
        // A corner of its own for each face (a corner's index bits are x, y, z): +X 1, +Y 2, +Z 4, -X 6, -Y 5, -Z 3.
        Span<(Vector3 Normal, int Corner)> faces = stackalloc (Vector3, int)[]
        {
            (Vector3.UnitX, 1), (Vector3.UnitY, 2), (Vector3.UnitZ, 4), (-Vector3.UnitX, 6), (-Vector3.UnitY, 5), (-Vector3.UnitZ, 3),
        };
        Span<int> ring = stackalloc int[4];
        Span<Vector3> points = stackalloc Vector3[4];
        foreach (var (n, own) in faces)
        {
            m.Normals[own] = n;
            // The face's corners in order round it, counter-clockwise seen from outside, starting at its own corner.
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(n, u);
            var c = n * 0.5f;
            points[0] = c - u * 0.5f - v * 0.5f;
            points[1] = c + u * 0.5f - v * 0.5f;
            points[2] = c + u * 0.5f + v * 0.5f;
            points[3] = c - u * 0.5f + v * 0.5f;
            bool counterClockwise = Vector3.Dot(Vector3.Cross(points[1] - points[0], points[2] - points[0]), n) > 0f;
            for (int k = 0; k < 4; k++) ring[k] = CornerIndex(points[counterClockwise ? k : 3 - k]);
            int start = ring.IndexOf(own);
            int q1 = ring[(start + 1) % 4], q2 = ring[(start + 2) % 4], q3 = ring[(start + 3) % 4];
            m.Indices.Add((ushort)q1); m.Indices.Add((ushort)q2); m.Indices.Add((ushort)own);
            m.Indices.Add((ushort)q2); m.Indices.Add((ushort)q3); m.Indices.Add((ushort)own);
        }
        return m;
    }

    private static int CornerIndex(Vector3 p) => (p.X > 0f ? 1 : 0) | (p.Y > 0f ? 2 : 0) | (p.Z > 0f ? 4 : 0);

    /// <summary>A sphere of diameter 1 whose two halves are pulled apart by ±<paramref name="halfGap"/> (a capsule).</summary>
    private static MeshData Rounded(float halfGap, int ringsPerHalf)
    {
        var m = new MeshData();
        int ringCount = 2 * (ringsPerHalf + 1);
        var rings = new int[ringCount];
        for (int r = 0; r < ringCount; r++)
        {
            bool top = r <= ringsPerHalf;
            int i = top ? r : r - 1;
            float theta = MathF.PI * i / (2 * ringsPerHalf);
            float lift = top ? halfGap : -halfGap;
            rings[r] = m.Positions.Count;
            for (int s = 0; s <= Segments; s++)
            {
                float phi = MathF.Tau * s / Segments;
                var n = new Vector3(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi));
                m.Vertex(n * 0.5f + new Vector3(0f, lift, 0f), n);
            }
        }
        for (int r = 0; r + 1 < ringCount; r++)
        {
            if (halfGap == 0f && r == ringsPerHalf) continue;   // the two equator rings coincide on a sphere
            for (int s = 0; s < Segments; s++)
            {
                var a = (ushort)(rings[r] + s);
                var b = (ushort)(rings[r] + s + 1);
                var c = (ushort)(rings[r + 1] + s + 1);
                var d = (ushort)(rings[r + 1] + s);
                m.Triangle(a, b, c);
                m.Triangle(a, c, d);
            }
        }
        return m;
    }

    private static MeshData Cylinder()
    {
        var m = new MeshData();
        for (int s = 0; s < Segments; s++)
        {
            Ring(s, out var p0, out var p1);
            var n0 = new Vector3(p0.X, 0, p0.Z);
            var n1 = new Vector3(p1.X, 0, p1.Z);
            var a = m.Vertex(p0 + new Vector3(0, -0.5f, 0), n0);
            var b = m.Vertex(p1 + new Vector3(0, -0.5f, 0), n1);
            var c = m.Vertex(p1 + new Vector3(0, 0.5f, 0), n1);
            var d = m.Vertex(p0 + new Vector3(0, 0.5f, 0), n0);
            m.Triangle(a, b, c);
            m.Triangle(a, c, d);
        }
        Cap(m, 0.5f, Vector3.UnitY);
        Cap(m, -0.5f, -Vector3.UnitY);
        return m;
    }

    private static MeshData Cone()
    {
        var m = new MeshData();
        for (int s = 0; s < Segments; s++)
        {
            Ring(s, out var p0, out var p1);
            float mid = MathF.Tau * (s + 0.5f) / Segments;
            // Side normals lean up by the slope: radius 0.5 over height 1.
            var n0 = new Vector3(p0.X * 2f, 0.5f, p0.Z * 2f);
            var n1 = new Vector3(p1.X * 2f, 0.5f, p1.Z * 2f);
            var nt = new Vector3(MathF.Cos(mid), 0.5f, MathF.Sin(mid));
            var a = m.Vertex(p0 + new Vector3(0, -0.5f, 0), n0);
            var b = m.Vertex(p1 + new Vector3(0, -0.5f, 0), n1);
            var t = m.Vertex(new Vector3(0, 0.5f, 0), nt);
            m.Triangle(a, b, t);
        }
        Cap(m, -0.5f, -Vector3.UnitY);
        return m;
    }

    private static MeshData Plane()
    {
        var m = new MeshData();
        var a = m.Vertex(new Vector3(-0.5f, 0, -0.5f), Vector3.UnitY);
        var b = m.Vertex(new Vector3(0.5f, 0, -0.5f), Vector3.UnitY);
        var c = m.Vertex(new Vector3(0.5f, 0, 0.5f), Vector3.UnitY);
        var d = m.Vertex(new Vector3(-0.5f, 0, 0.5f), Vector3.UnitY);
        m.Triangle(a, b, c);
        m.Triangle(a, c, d);
        return m;
    }

    private static void Cap(MeshData m, float y, Vector3 normal)
    {
        var centre = m.Vertex(new Vector3(0, y, 0), normal);
        for (int s = 0; s < Segments; s++)
        {
            Ring(s, out var p0, out var p1);
            var a = m.Vertex(p0 + new Vector3(0, y, 0), normal);
            var b = m.Vertex(p1 + new Vector3(0, y, 0), normal);
            m.Triangle(centre, a, b);
        }
    }

    // Two neighbouring points of a ring of radius 0.5 in XZ.
    private static void Ring(int s, out Vector3 p0, out Vector3 p1)
    {
        float a0 = MathF.Tau * s / Segments, a1 = MathF.Tau * (s + 1) / Segments;
        p0 = new Vector3(MathF.Cos(a0), 0, MathF.Sin(a0)) * 0.5f;
        p1 = new Vector3(MathF.Cos(a1), 0, MathF.Sin(a1)) * 0.5f;
    }
}
