/*
 * Builds the same box twice under one turned and scaled joint, once through PlaceShape on the
 * joint's own renderer and once as a child object with that offset and size, and compares their
 * matrices.
 */
using System.Numerics;
using Zarnock.Engine.Rendering;

namespace Zarnock.Engine.Tests.Rendering;

/// <summary>A shape sized and offset on its joint's own object is drawn exactly where a child object would put it.</summary>
public sealed class ShapePlacementTests : IDisposable
{
    private readonly World _world = World.Create();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void APlacedShapeDrawsToTheBitWhereAChildObjectWouldAndFollowsItsJoint()
    {
        var root = new SceneObject("root");
        root.Transform.LocalPosition = new Vector3(3.2f, 0f, -7.9f);
        root.Transform.LocalRotation = MathX.Euler(0f, 137f, 0f);
        root.Transform.LocalScale = new Vector3(1.15f);
        var joint = new SceneObject("joint", root.Transform).Transform;
        joint.LocalPosition = new Vector3(-0.3f, 0.52f, 0f);

        var offset = new Vector3(0f, -0.4f, 0.05f);
        var size = new Vector3(0.12f, -0.32f, 0.12f);   // a mirrored size too
        var placed = joint.SceneObject.AddComponent(new MeshRenderer(PrimitiveMesh.Box, Material.Default));
        placed.PlaceShape(offset, size);
        var child = new SceneObject("part", joint);
        child.Transform.LocalPosition = offset;
        child.Transform.LocalScale = size;
        var own = child.AddComponent(new MeshRenderer(PrimitiveMesh.Box, Material.Default));

        // The joint turns after PlaceShape was called, so a matrix fixed at placement time would
        // fail here. Matrix equality has no tolerance: both routes must multiply in a way that
        // rounds alike.
        foreach (var euler in new[] { new Vector3(-40f, 10f, 5f), new Vector3(70f, -25f, 160f) })
        {
            joint.LocalRotation = MathX.Euler(euler);
            Assert.Equal(own.ModelMatrix, placed.ModelMatrix);
            Assert.Equal(child.Transform.LocalToWorld, placed.ModelMatrix);
        }
        // The placement flag belongs to the renderer given a shape; the child's size sits in its
        // transform, which leaves its ShapeMatrix at identity.
        Assert.True(placed.HasShapePlacement);
        Assert.False(own.HasShapePlacement);
        Assert.Equal(Matrix4x4.Identity, own.ShapeMatrix);
    }
}
