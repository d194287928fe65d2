/*
 * Turns each primitive kind's built geometry into a raylib mesh in GPU memory at construction,
 * then hands the meshes out by kind without copying the struct until disposal unloads them.
 */
using Raylib_cs;
using Zarnock.Engine.Rendering;

namespace Zarnock.Engine.Raylib.Rendering;

/// <summary>One uploaded GPU mesh per primitive kind, made once when the window opens.</summary>
internal sealed class PrimitiveMeshes : IDisposable
{
    private readonly Mesh[] _meshes;

    public PrimitiveMeshes()
    {
        var kinds = Enum.GetValues<PrimitiveMesh>();
        _meshes = new Mesh[kinds.Length];
        // The enum value itself is the array index, so the kinds must run from zero without gaps
        // or repeats.
        foreach (var kind in kinds) _meshes[(int)kind] = Upload(PrimitiveGeometry.Build(kind));
    }

    public ref readonly Mesh this[PrimitiveMesh kind] => ref _meshes[(int)kind];

    private static Mesh Upload(MeshData data)
    {
        var mesh = new Mesh(data.Positions.Count, data.TriangleCount);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocIndices();
        var v = mesh.VerticesAs<System.Numerics.Vector3>();
        var n = mesh.NormalsAs<System.Numerics.Vector3>();
        var idx = mesh.IndicesAs<ushort>();
        for (int i = 0; i < data.Positions.Count; i++)
        {
            v[i] = data.Positions[i];
            n[i] = data.Normals[i];
        }
        for (int i = 0; i < data.Indices.Count; i++) idx[i] = data.Indices[i];
        // Passed by ref because the upload writes the GPU buffer ids into the struct; false asks
        // for static buffers, as the vertices don't change afterwards.
        Raylib_cs.Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    public void Dispose()
    {
        for (int i = 0; i < _meshes.Length; i++) Raylib_cs.Raylib.UnloadMesh(_meshes[i]);
    }
}
