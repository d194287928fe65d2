/*
 * Builds one piece of map dressing from simple shapes, chosen by the decoration's kind, with trees
 * further split by the palette's tree style. In each case one main shape is also made an obstacle,
 * while the remaining parts are only for show.
 */
using System.Numerics;
using Zarnock.Engine;
using Zarnock.Engine.Rendering;
using Zarnock.Game.Content.Maps;

namespace Zarnock.Game.Content.Builders;

/// <summary>Crates, barrels, lamps, trees, rocks and sandbags; the solid ones stand in the way like walls.</summary>
public static class DecorationBuilder
{
    public static SceneObject Build(Transform parent, Decoration d, int index, MapMaterials m)
    {
        // The parent's position is subtracted because the layout's coordinates are not relative to
        // the parent; a turned or scaled parent would misplace the piece.
        var root = Shapes.Empty(parent, $"{d.kind} {index}", new Vector3(d.x, 0f, d.z) - parent.LocalPosition, d.yaw);
        // Scaling the root scales offsets and sizes together, so pieces stay on the ground: at
        // scale 2 the crate is 1.68 high with its centre at 0.84.
        root.Transform.LocalScale = new Vector3(d.scale);
        var t = root.Transform;
        switch (d.kind)
        {
            case DecorationKind.Crate:
                Shapes.Obstacle(Shapes.Part(t, "Box", PrimitiveMesh.Box, m.Crate, new Vector3(0f, 0.42f, 0f), new Vector3(0.84f)));
                break;
            case DecorationKind.Barrel:
                Shapes.Obstacle(Shapes.Part(t, "Barrel", PrimitiveMesh.Cylinder, m.Barrel, new Vector3(0f, 0.47f, 0f), new Vector3(0.66f, 0.94f, 0.66f)));
                // Slightly wider than the barrel (0.7 against 0.66) so that it shows around it.
                Shapes.Part(t, "Rim", PrimitiveMesh.Cylinder, m.BarrelRim, new Vector3(0f, 0.66f, 0f), new Vector3(0.7f, 0.08f, 0.7f));
                break;
            case DecorationKind.Lamp:
                Shapes.Obstacle(Shapes.Part(t, "Pole", PrimitiveMesh.Cylinder, m.LampPost, new Vector3(0f, 1.2f, 0f), new Vector3(0.14f, 2.4f, 0.14f)));
                Shapes.Part(t, "Light", PrimitiveMesh.Sphere, m.LampLight, new Vector3(0f, 2.45f, 0f), new Vector3(0.42f));
                break;
            case DecorationKind.Tree:
                Tree(t, m);
                break;
            case DecorationKind.Rock:
                Shapes.Obstacle(Shapes.Part(t, "Rock", PrimitiveMesh.Sphere, m.Rock, new Vector3(0f, 0.2f, 0f), new Vector3(1.3f, 0.8f, 1.05f)));
                break;
            // Draws sandbags, and also catches any kind without a case above, so a new kind needs
            // its own case to look different.
            default:
                Shapes.Obstacle(Shapes.Part(t, "Bags low", PrimitiveMesh.Capsule, m.Sandbag, new Vector3(0f, 0.2f, 0f), new Vector3(1.5f, 0.2f, 0.5f)));
                Shapes.Part(t, "Bags high", PrimitiveMesh.Capsule, m.Sandbag, new Vector3(0.1f, 0.5f, 0f), new Vector3(1.2f, 0.18f, 0.45f));
                break;
        }
        // Dressing: the map helper can switch it all off at once.
        root.AddComponent<Core.Database.Objects>();
        return root;
    }

    /// <summary>
    /// Only the stem or trunk blocks the way. A crown is far wider, 1.9 against a trunk of 0.34,
    /// and as an obstacle it would close off much more ground.
    /// </summary>
    private static void Tree(Transform t, MapMaterials m)
    {
        switch (m.Palette.Trees)
        {
            case TreeStyle.Cactus:
                Shapes.Obstacle(Shapes.Part(t, "Stem", PrimitiveMesh.Capsule, m.TreeTrunk, new Vector3(0f, 1.2f, 0f), new Vector3(0.5f, 1.2f, 0.5f)));
                var arm = Shapes.Part(t, "Arm", PrimitiveMesh.Capsule, m.TreeCrown, new Vector3(0.45f, 1.3f, 0f), new Vector3(0.32f, 0.45f, 0.32f));
                arm.Transform.LocalRotation = MathX.Euler(0f, 0f, 30f);
                break;
            case TreeStyle.Pine:
                Shapes.Obstacle(Shapes.Part(t, "Trunk", PrimitiveMesh.Cylinder, m.TreeTrunk, new Vector3(0f, 0.5f, 0f), new Vector3(0.3f, 1f, 0.3f)));
                Shapes.Part(t, "Needles", PrimitiveMesh.Cone, m.TreeCrown, new Vector3(0f, 2.1f, 0f), new Vector3(1.7f, 2.8f, 1.7f));
                break;
            // Every style other than cactus and pine gets this round crown.
            default:
                Shapes.Obstacle(Shapes.Part(t, "Trunk", PrimitiveMesh.Cylinder, m.TreeTrunk, new Vector3(0f, 0.6f, 0f), new Vector3(0.34f, 1.2f, 0.34f)));
                Shapes.Part(t, "Crown", PrimitiveMesh.Sphere, m.TreeCrown, new Vector3(0f, 1.9f, 0f), new Vector3(1.9f, 1.7f, 1.9f));
                break;
        }
    }
}
