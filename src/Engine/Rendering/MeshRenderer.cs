using System.Numerics;

namespace Zarnock.Engine.Rendering;

/// <summary>
/// Draws one primitive shape with a material at its object's transform. Models are several of these, on child
/// objects placed and scaled by their builders or, for the rigid parts of a jointed model, on the joint itself with
/// the shape's own size and offset (<see cref="PlaceShape"/>): such a part needs no object, and no transform of its
/// own to bring up to date every frame the joint moves.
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

    public PrimitiveMesh Mesh
    {
        get => _mesh;
        set
        {
            if (_mesh == value) return;
            _mesh = value;
            CountedIn?.Rekind(this);
        }
    }

    private PrimitiveMesh _mesh = PrimitiveMesh.Box;

    /// <summary>The shared material (never null; null falls back to <see cref="Material.Default"/>).</summary>
    public Material Material
    {
        get => _material;
        set => _material = value ?? Material.Default;
    }

    /// <summary>Whether the shape has a size and offset of its own within its object (<see cref="PlaceShape"/>).</summary>
    public bool HasShapePlacement { get; private set; }

    /// <summary>The shape's placement within its object: scaled by its size, then moved by its offset (identity when not placed).</summary>
    public Matrix4x4 ShapeMatrix => _shape;

    private Matrix4x4 _shape = Matrix4x4.Identity;

    /// <summary>
    /// Sizes the shape and moves it within its object, as a child object at <paramref name="offset"/> scaled by
    /// <paramref name="size"/> (and not turned) would: the drawn result is the same to the bit.
    /// </summary>
    public void PlaceShape(Vector3 offset, Vector3 size)
    {
        // Composed in the order a transform composes its local matrix (scale, rotation, translation), so the world
        // matrix below comes out identical to a child object's.
        _shape = Matrix4x4.CreateScale(size) * Matrix4x4.CreateFromQuaternion(Quaternion.Identity) * Matrix4x4.CreateTranslation(offset);
        HasShapePlacement = true;
    }

    /// <summary>The matrix the shape is drawn with: its placement within its object, then the object's world matrix.</summary>
    public Matrix4x4 ModelMatrix
    {
        get
        {
            var world = Placement.LocalToWorld;
            return HasShapePlacement ? _shape * world : world;
        }
    }

    /// <summary>Kept for builders that mark shadow casters; the current renderer draws no shadows.</summary>
    public bool CastShadows { get; set; } = true;
}
