namespace Zarnock.Engine.Rendering;

/// <summary>
/// Draws one primitive shape with a material at its object's transform. Models are several of these on child
/// objects, placed and scaled by their builders.
/// </summary>
public sealed class MeshRenderer : Renderer
{
    private Material _material = Material.Default;

    public MeshRenderer() { }

    public MeshRenderer(PrimitiveMesh mesh, Material material)
    {
        Mesh = mesh;
        _material = material;
    }

    public PrimitiveMesh Mesh { get; set; } = PrimitiveMesh.Box;

    /// <summary>The shared material (never null; null falls back to <see cref="Material.Default"/>).</summary>
    public Material Material
    {
        get => _material;
        set => _material = value ?? Material.Default;
    }

    /// <summary>Kept for builders that mark shadow casters; the current renderer draws no shadows.</summary>
    public bool CastShadows { get; set; } = true;
}
