/*
 * Lays two concentric rings of flat sprites, one dim and one bright, and hands them to a
 * TrapUnlockedUI that runs the recharge. The bright ring's object is a child of the dim ring's, so
 * switching the circle off hides both. The circle is still active when Build returns;
 * TrapUnlockedUI hides it and empties the fill when it starts.
 */
using System.Numerics;
using Zarnock.Engine;
using Zarnock.Engine.Rendering;
using Zarnock.Game.Map.Defence;

namespace Zarnock.Game.Map.Models;

/// <summary>Builds a bought trap's recharge circle: a dim ring around the plate with a bright ring filling over it.</summary>
public static class TrapDisplayBuilder
{
    public const int Segments = 28;
    public const float Radius = 0.88f;
    public static readonly Color RingBack = new(0.08f, 0.08f, 0.1f, 0.75f);
    public static readonly Color RingLit = Color.Hex("#FFC83A");

    /// <summary>The display under <paramref name="parent"/> (the trap's plate), with its circle hidden until a recharge.</summary>
    public static TrapUnlockedUI Build(Transform parent)
    {
        var root = new SceneObject("Recharge", parent);
        root.Transform.LocalPosition = new Vector3(0f, 0.075f, 0f);
        var bg = new SceneObject("Circle", root.Transform);
        var fillObject = new SceneObject("Fill", bg.Transform);
        fillObject.Transform.LocalPosition = new Vector3(0f, 0.006f, 0f);
        var fill = fillObject.AddComponent<RingFill>();
        float step = 360f / Segments;
        // Arc length per segment: 2π × 0.88 / 28 ≈ 0.197. Dim pieces take 98% of it and nearly
        // touch, while lit ones take 80% and leave visible gaps.
        float length = 2f * MathF.PI * Radius / Segments;
        for (int i = 0; i < Segments; i++)
        {
            float yaw = (i + 0.5f) * step;
            Segment(bg.Transform, yaw, new Vector2(length * 0.98f, 0.16f), RingBack, 30);
            // Segments join the list by rising yaw, from +z towards +x.
            fill.segments.Add(Segment(fillObject.Transform, yaw, new Vector2(length * 0.8f, 0.11f), RingLit, 31));
        }
        return root.AddComponent(new TrapUnlockedUI { circleBG = bg, circleFill = fill });
    }

    private static WorldSprite Segment(Transform parent, float yaw, Vector2 size, Color color, int order)
    {
        var obj = new SceneObject("Segment", parent);
        float r = yaw * MathF.PI / 180f;
        obj.Transform.LocalPosition = new Vector3(MathF.Sin(r) * Radius, 0f, MathF.Cos(r) * Radius);
        // The right-hand rotation applies first: it tips the sprite flat, then the yaw turns its
        // width along the ring.
        obj.Transform.LocalRotation = MathX.Euler(0f, yaw, 0f) * MathX.Euler(90f, 0f, 0f);
        return obj.AddComponent(new WorldSprite { Size = size, Color = color, Facing = SpriteFacing.Transform, SortingOrder = order });
    }
}
