using System.Numerics;
using Zarnock.Engine;
using Zarnock.Engine.UI;

namespace Zarnock.Game.Player.Vitals;

/// <summary>Builds the gunner's screen bar: a rounded dark track, a green fill, thin separator marks between segments and a red-cross badge.</summary>
public static class PlayerHealthBarBuilder
{
    public static readonly Vector2 Size = new(560f, 44f);
    public const float MarkWidth = 4f;
    public static readonly Color Track = Color.FromHex(0x202020, 0.9f);
    public static readonly Color Fill = Color.FromHex(0x4CD964);
    public static readonly Color Mark = Color.FromHex(0x101010, 0.9f);
    public static readonly Color BadgeCross = Color.FromHex(0xE53935);

    /// <summary>
    /// A bar centred in <paramref name="parent"/> (move its rect to place it) with <paramref name="marks"/> separators,
    /// one per <paramref name="healthPerSegment"/> points of the gunner's maximum health.
    /// </summary>
    public static PlayerHealthBar Create(RectTransform parent, int marks = 24, int healthPerSegment = 25)
    {
        var root = RectTransform.Create("PlayerHealthBar", parent);
        root.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, Size);

        var bg = RectTransform.Create("BG", root).Stretch().SceneObject.AddComponent(new Image
        {
            Shape = ImageShape.RoundedRectangle,
            CornerRadius = Size.Y * 0.5f,
            Color = Track,
            OutlineWidth = 3f,
            OutlineColor = Color.Black,
            RaycastTarget = false,
        });

        var fill = RectTransform.Create("Fill", root).Stretch().SceneObject.AddComponent(new Image
        {
            Shape = ImageShape.RoundedRectangle,
            CornerRadius = Size.Y * 0.5f,
            Color = Fill,
            FillMethod = FillMethod.Horizontal,
            FillOrigin = FillOrigin.Left,
            FillAmount = 1f,
            RaycastTarget = false,
        });

        var bar = root.SceneObject.AddComponent(new PlayerHealthBar
        {
            healthBarBG = bg,
            imageFill = fill,
            healthPerSegment = healthPerSegment,
            duration = 0.3f,
        });

        var markRoot = RectTransform.Create("Marks", root).Stretch();
        for (int i = 0; i < marks; i++)
        {
            var rt = RectTransform.Create("Mark" + i, markRoot);
            rt.Place(new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(MarkWidth, Size.Y - 10f), new Vector2(0.5f, 0.5f));
            bar.health.Add(rt.SceneObject.AddComponent(new Image { Color = Mark, RaycastTarget = false }));
            rt.SceneObject.SetActive(false);
        }

        // A red cross on a white disc over the bar's left end says whose bar it is: the gunner's health.
        var badge = RectTransform.Create("Health badge", root).Place(new Vector2(0f, 0.5f), new Vector2(-4f, 0f), new Vector2(70f, 70f), new Vector2(0.5f, 0.5f));
        badge.SceneObject.AddComponent(new Image { Shape = ImageShape.Circle, Color = Color.White, OutlineWidth = 4f, OutlineColor = Color.Black, RaycastTarget = false });
        RectTransform.Create("Cross", badge).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(52f, 52f))
            .SceneObject.AddComponent(new Image { Icon = IconKind.Plus, Color = BadgeCross, RaycastTarget = false });
        return bar;
    }
}
