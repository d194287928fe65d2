/*
 * Assembles a root holding the HealthBar, a billboarded child and two sprites beneath it, then
 * wires them together so that ShowHP can reveal the child and tween the fill.
 */
using System.Numerics;
using Zarnock.Engine;
using Zarnock.Engine.Rendering;
using Zarnock.Game.Util;

namespace Zarnock.Game.Player.Vitals;

/// <summary>Builds the world health bar: a dark frame with a red (or given) fill, facing the camera, hidden until the first hit.</summary>
public static class HealthBarBuilder
{
    public const float Height = 0.14f;
    public const float Border = 0.03f;
    public static readonly Color Background = Color.FromHex(0x1A1A1A, 0.85f);
    public static readonly Color EnemyFill = Color.FromHex(0xE53935);
    public static readonly Color FriendFill = Color.FromHex(0x43A047);

    /// <summary>A bar <paramref name="width"/> metres wide at <paramref name="offset"/> above <paramref name="parent"/>.</summary>
    public static HealthBar Create(Transform parent, Vector3 offset, float width, Color? fillColor = null)
    {
        var root = new SceneObject("HealthBar", parent);
        root.Transform.LocalPosition = offset;
        var bar = root.AddComponent<HealthBar>();

        var visual = new SceneObject("Visual", root.Transform);
        visual.AddComponent<Billboard>();

        var bg = new SceneObject("BG", visual.Transform).AddComponent(new WorldSprite
        {
            Size = new Vector2(width + 2f * Border, Height + 2f * Border),
            Color = Background,
            Facing = SpriteFacing.Transform,
            AlwaysOnTop = true,
            SortingOrder = 10,
        });

        var fillObject = new SceneObject("Fill", visual.Transform);
        // With its pivot on the left edge, the fill shrinks towards the left: at width 1 it spans
        // -0.5 to 0.5, and at half health -0.5 to 0.
        fillObject.Transform.LocalPosition = new Vector3(-width * 0.5f, 0f, 0f);
        var fill = fillObject.AddComponent(new WorldSprite
        {
            Size = new Vector2(width, Height),
            Pivot = new Vector2(0f, 0.5f),
            Color = fillColor ?? EnemyFill,
            Facing = SpriteFacing.Transform,
            AlwaysOnTop = true,
            SortingOrder = 11,
        });

        bar.healthBarBG = bg;
        bar.healthBarFill = fill;
        // Toggling the child instead of the root keeps the HealthBar itself active while the bar
        // is hidden.
        bar.barObject = visual;
        // Set here because Init reads nothing while the fill is null, and SetValue clamps to
        // length, so a length of 0 would always draw an empty bar.
        bar.length = width;
        bar.sizeY = Height;
        visual.SetActive(false);
        return bar;
    }
}
