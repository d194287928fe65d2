/*
 * Gives the HUD and inventory builders one palette, the canvas sort orders and the helpers that
 * assemble screens. A builder first makes a rect with Rect or Centered, then passes it to Rounded,
 * Circle, Icon or Label, which add one component to that rect's object and return it for further
 * styling such as outlines. Button comes last, since it needs a face image that already exists.
 */
using System.Numerics;
using Zarnock.Engine;
using Zarnock.Engine.UI;

namespace Zarnock.Game.Content.Scenes;

/// <summary>The HUD's palette, sort orders and the small helpers its builders share.</summary>
public static class HudTheme
{
    /// <summary>World pop-ups draw below the HUD, the level-end offers above it, the game-over panel above those.</summary>
    public const int HudSortOrder = 10;
    public const int OffersSortOrder = 20;
    public const int GameOverSortOrder = 30;

    /// <summary>The middle of the screen (reference y from the bottom) kept free for the offers.</summary>
    public const float OffersBandBottom = 700f, OffersBandTop = 1400f;

    /// <summary>
    /// The last two of eight hex digits are the alpha: C8 is 200 of 255, so a pill is about 78
    /// percent opaque.
    /// </summary>
    public static readonly Color Pill = Color.Hex("#141A26C8");
    public static readonly Color PillEdge = Color.Hex("#FFFFFF30");
    public static readonly Color TextLight = Color.White;
    public static readonly Color TextShadow = Color.Hex("#00000080");
    public static readonly Color Gold = Color.Hex("#FFC629");
    public static readonly Color GoldDark = Color.Hex("#C8861A");
    public static readonly Color Diamond = Color.Hex("#5EE3FF");
    public static readonly Color RoundButton = Color.Hex("#2B3447E6");
    public static readonly Color Purple = Color.Hex("#8E5CF0");
    public static readonly Color BarTrack = Color.Hex("#141A26D0");
    public static readonly Color BarFill = Color.Hex("#FFB020");
    public static readonly Color Ribbon = Color.Hex("#FFB020");
    public static readonly Color RibbonDark = Color.Hex("#C8741A");
    public static readonly Color Dim = Color.Hex("#05070CB8");
    public static readonly Color PanelFace = Color.Hex("#232B3C");
    public static readonly Color ReviveGreen = Color.Hex("#3DBE4B");
    /// <summary>
    /// Confetti picks by index modulo the length, so colours can be added or removed freely, but an
    /// empty array would make that modulo throw.
    /// </summary>
    public static readonly Color[] ConfettiColors =
    {
        Color.Hex("#FF5A4E"), Color.Hex("#FFC629"), Color.Hex("#3DBE4B"), Color.Hex("#2F8DF0"), Color.Hex("#B05CF0"), Color.Hex("#FF8AD0"),
    };

    /// <summary>
    /// A null pivot is passed on as it is, leaving the choice to Place.
    /// </summary>
    public static RectTransform Rect(string name, RectTransform parent, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null) =>
        RectTransform.Create(name, parent).Place(anchor, position, size, pivot);

    /// <summary>A centred child rect.</summary>
    public static RectTransform Centered(string name, RectTransform parent, Vector2 position, Vector2 size) =>
        Rect(name, parent, new Vector2(0.5f, 0.5f), position, size);

    /// <summary>
    /// Images ignore presses unless hit is set, so decoration does not block a button beneath it. A
    /// radius of half the height gives a pill, as with 46 on the 92-high currency counter.
    /// </summary>
    public static Image Rounded(RectTransform rt, Color color, float radius, bool hit = false)
    {
        return rt.SceneObject.AddComponent(new Image { Color = color, Shape = ImageShape.RoundedRectangle, CornerRadius = radius, RaycastTarget = hit });
    }

    /// <summary>
    /// Callers pass square rects, so the shape comes out as a true circle.
    /// </summary>
    public static Image Circle(RectTransform rt, Color color, bool hit = false) =>
        rt.SceneObject.AddComponent(new Image { Color = color, Shape = ImageShape.Circle, RaycastTarget = hit });

    /// <summary>
    /// Without a colour the icon is tinted white.
    /// </summary>
    public static Image Icon(RectTransform rt, IconKind icon, Color? color = null) =>
        rt.SceneObject.AddComponent(new Image { Icon = icon, Color = color ?? Color.White, RaycastTarget = false });

    /// <summary>
    /// The shadow grows with the text at 7 percent of the font size: 3.5 units at size 50, 5.6 at
    /// size 80. Callers wanting none reset ShadowOffset afterwards.
    /// </summary>
    public static Text Label(RectTransform rt, string value, float size, UiAlignment align = UiAlignment.Center, Color? color = null)
    {
        return rt.SceneObject.AddComponent(new Text
        {
            Value = value,
            FontSize = size,
            Bold = true,
            Alignment = align,
            Color = color ?? TextLight,
            ShadowOffset = new Vector2(0f, size * 0.07f),
            ShadowColor = TextShadow,
        });
    }

    /// <summary>A button on <paramref name="rt"/> whose face is <paramref name="face"/>.</summary>
    public static Button Button(RectTransform rt, Image face)
    {
        // Faces are usually built with hit left false, so raycasting is switched on here;
        // otherwise the button's own face would let presses through.
        face.RaycastTarget = true;
        var button = rt.SceneObject.AddComponent(new Button { TargetGraphic = face });
        rt.SceneObject.AddComponent<Audio.SFXButton>();
        return button;
    }
}
