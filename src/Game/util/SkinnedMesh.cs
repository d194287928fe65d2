using Zarnock.Engine;
using Zarnock.Engine.Rendering;

namespace Zarnock.Game.Util;

/// <summary>
/// A mesh bound to a skeleton by bone name: skins and outfits are authored against the gunner's bones and grafted
/// onto its skeleton at run time (<see cref="BoneJoins"/>). The mesh and materials are shared, never copied.
/// </summary>
public sealed class SkinnedMesh : Component
{
    public PrimitiveMesh sharedMesh = PrimitiveMesh.Box;
    public Material[] sharedMaterials = Array.Empty<Material>();
    /// <summary>The names of the bones, in binding order.</summary>
    public string[] boneNames = Array.Empty<string>();
    /// <summary>The bound bones, parallel to <see cref="boneNames"/>; an unmatched bone stays null.</summary>
    public Transform?[] bones = Array.Empty<Transform?>();
}
