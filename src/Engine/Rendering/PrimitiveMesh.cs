namespace Zarnock.Engine.Rendering;

/// <summary>
/// The shapes a <see cref="MeshRenderer"/> can draw, each centred on its object's origin at scale 1:
/// Box 1×1×1; Sphere of diameter 1; Cylinder of diameter 1 and height 1; Capsule of diameter 1 and height 2
/// (along Y); Cone with a base of diameter 1 at y = −0.5 and its tip at y = +0.5; Plane 1×1 in XZ facing +Y.
/// So for all but the capsule the object's scale is the shape's size in metres.
/// </summary>
public enum PrimitiveMesh
{
    Box,
    Sphere,
    Cylinder,
    Capsule,
    Cone,
    Plane,
}
