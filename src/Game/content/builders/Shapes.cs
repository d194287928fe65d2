using System.Numerics;
using Zarnock.Engine;
using Zarnock.Engine.Physics;
using Zarnock.Engine.Rendering;

namespace Zarnock.Game.Content.Builders;

/// <summary>The small pieces every map builder puts together: primitives, empties, colliders and flat markings.</summary>
public static class Shapes
{
    public static Quaternion Yaw(float degrees) => MathX.Euler(0f, degrees, 0f);

    /// <summary>An empty child at a local spot and yaw.</summary>
    public static SceneObject Empty(Transform parent, string name, Vector3 localPosition, float yaw = 0f)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.LocalPosition = localPosition;
        obj.Transform.LocalRotation = Yaw(yaw);
        return obj;
    }

    /// <summary>A child drawing one primitive; its scale is the shape's size in metres (see <see cref="PrimitiveMesh"/>).</summary>
    public static SceneObject Part(Transform parent, string name, PrimitiveMesh mesh, Material material, Vector3 localPosition, Vector3 size, float yaw = 0f)
    {
        var obj = Empty(parent, name, localPosition, yaw);
        obj.Transform.LocalScale = size;
        obj.AddComponent(new MeshRenderer(mesh, material));
        return obj;
    }

    /// <summary>A solid box the navigation carves out and lines of sight stop at; it fills its object's scale.</summary>
    public static BoxCollider Obstacle(SceneObject obj)
    {
        obj.Layer = Layers.Obstacles;
        return obj.AddComponent(new BoxCollider { IsNavigationObstacle = true });
    }

    /// <summary>A box obstacle of its own size on an unscaled object.</summary>
    public static BoxCollider Obstacle(SceneObject obj, Vector3 size, Vector3 center)
    {
        obj.Layer = Layers.Obstacles;
        return obj.AddComponent(new BoxCollider { IsNavigationObstacle = true, Size = size, Center = center });
    }

    /// <summary>A trigger zone on its own child, on the "Trigger" layer, standing on the floor.</summary>
    public static BoxCollider Zone(Transform parent, string name, Vector3 localCenter, Vector2 footprint)
    {
        var obj = Empty(parent, name, localCenter);
        obj.Layer = Layers.Trigger;
        return obj.AddComponent(new BoxCollider
        {
            IsTrigger = true,
            Size = new Vector3(footprint.X, MapMetrics.ZoneHeight, footprint.Y),
            Center = new Vector3(0f, MapMetrics.ZoneHeight * 0.5f, 0f),
        });
    }

    /// <summary>Walkable ground for the navigation bake: a thin box on the "Ground" layer under a floor.</summary>
    public static BoxCollider Walkable(SceneObject obj, Vector3 size, Vector3 center)
    {
        obj.Layer = Layers.Ground;
        return obj.AddComponent(new BoxCollider { Size = size, Center = center });
    }

    /// <summary>A flat coloured rectangle lying on the ground (a painted zone, a dark patch).</summary>
    public static WorldSprite Decal(Transform parent, string name, Vector3 localPosition, Vector2 size, Color color, float yaw = 0f)
    {
        var obj = Empty(parent, name, localPosition, yaw);
        // The sprite lies in its local XY plane; tipping it forward lays it on the ground.
        obj.Transform.LocalRotation = Yaw(yaw) * MathX.Euler(90f, 0f, 0f);
        return obj.AddComponent(new WorldSprite { Size = size, Color = color, Facing = SpriteFacing.Transform });
    }
}
