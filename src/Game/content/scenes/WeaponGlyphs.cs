using System.Numerics;
using Zarnock.Engine;
using Zarnock.Engine.UI;

namespace Zarnock.Game.Content.Scenes;

/// <summary>
/// A small white side view of each weapon of the catalogue, made of a few blocks on a round badge, so a card that
/// offers a weapon shows that weapon: pistol, rifle, uzi, shotgun, rocket launcher, quad rocket, flamethrower, laser
/// gun (by weapon id; an unknown id gets the pistol).
/// </summary>
public static class WeaponGlyphs
{
    public const int Count = 8;

    /// <summary>Builds every glyph under <paramref name="badge"/>, all hidden; index = weapon id.</summary>
    public static List<SceneObject> BuildAll(RectTransform badge)
    {
        var list = new List<SceneObject>(Count);
        for (int id = 0; id < Count; id++) list.Add(Build(badge, id));
        return list;
    }

    /// <summary>The glyph of weapon <paramref name="id"/>, hidden, under <paramref name="badge"/>.</summary>
    public static SceneObject Build(RectTransform badge, int id)
    {
        var root = RectTransform.Create("Glyph " + id, badge).Stretch();
        var g = root;
        switch (id)
        {
            case 1: // rifle: long barrel, stock, scope
                B(g, new(40f, 14f), new(110f, 16f));
                B(g, new(-18f, 8f), new(86f, 34f));
                B(g, new(-70f, 2f), new(44f, 30f), -8f);
                B(g, new(-10f, 36f), new(46f, 14f));
                B(g, new(-24f, -22f), new(22f, 42f), -14f);
                break;
            case 2: // uzi: square body, magazine in the middle, stub barrel
                B(g, new(0f, 16f), new(100f, 42f));
                B(g, new(60f, 20f), new(30f, 14f));
                B(g, new(-6f, -32f), new(24f, 62f));
                B(g, new(-46f, 40f), new(30f, 10f));
                break;
            case 3: // shotgun: two long barrels over a stock
                B(g, new(30f, 24f), new(120f, 14f));
                B(g, new(30f, 6f), new(120f, 14f));
                B(g, new(-50f, 2f), new(50f, 30f), -10f);
                B(g, new(-14f, -22f), new(20f, 36f), -12f);
                break;
            case 4: // rocket launcher: a long tube with a warhead peeking out
                B(g, new(-6f, 14f), new(140f, 36f), 0f, ImageShape.RoundedRectangle, 16f);
                C(g, new(74f, 14f), 40f);
                B(g, new(-14f, -20f), new(22f, 36f));
                B(g, new(-44f, -16f), new(18f, 28f));
                break;
            case 5: // quad rocket: four tubes seen from the front
                C(g, new(-30f, 30f), 50f);
                C(g, new(30f, 30f), 50f);
                C(g, new(-30f, -30f), 50f);
                C(g, new(30f, -30f), 50f);
                break;
            case 6: // flamethrower: tank, hose and a flared nozzle with a flame
                B(g, new(-54f, 0f), new(38f, 78f), 0f, ImageShape.RoundedRectangle, 18f);
                B(g, new(4f, 8f), new(90f, 20f));
                B(g, new(54f, 8f), new(20f, 40f));
                B(g, new(-8f, -18f), new(18f, 34f), -12f);
                C(g, new(80f, 8f), 26f);
                break;
            case 7: // laser gun: body, rings along the emitter, a bright tip
                B(g, new(-24f, 10f), new(80f, 40f), 0f, ImageShape.RoundedRectangle, 14f);
                B(g, new(34f, 10f), new(70f, 12f));
                B(g, new(18f, 10f), new(10f, 30f));
                B(g, new(40f, 10f), new(10f, 30f));
                C(g, new(74f, 10f), 22f);
                B(g, new(-34f, -22f), new(22f, 36f), -14f);
                break;
            default: // pistol
                B(g, new(30f, 18f), new(96f, 22f));
                B(g, new(-14f, 12f), new(92f, 40f));
                B(g, new(-38f, -24f), new(30f, 58f), -14f);
                B(g, new(-30f, 38f), new(16f, 12f));
                B(g, new(-12f, -12f), new(22f, 18f));
                break;
        }
        root.SceneObject.SetActive(false);
        return root.SceneObject;
    }

    private static void B(RectTransform parent, Vector2 position, Vector2 size, float rotation = 0f, ImageShape shape = ImageShape.RoundedRectangle, float radius = 6f)
    {
        var rect = RectTransform.Create("Block", parent).Place(new Vector2(0.5f, 0.5f), position, size);
        rect.Rotation = rotation;
        rect.SceneObject.AddComponent(new Image { Color = Color.White, Shape = shape, CornerRadius = radius, RaycastTarget = false });
    }

    private static void C(RectTransform parent, Vector2 position, float size)
    {
        var rect = RectTransform.Create("Disc", parent).Place(new Vector2(0.5f, 0.5f), position, new Vector2(size, size));
        rect.SceneObject.AddComponent(new Image { Color = Color.White, Shape = ImageShape.Circle, RaycastTarget = false });
    }
}
