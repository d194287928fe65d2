/*
 * Makes the shared pieces of the offers: card, ribbon, label, icon, video button and text button.
 * Each helper creates a child of the given parent, adds its components and returns the part its
 * callers need next, such as the transform of a card or the Button of a button. Ribbon and the two
 * buttons are themselves built from Label and Icon. Positions are offsets between the centres of
 * child and parent, so a piece can be moved without touching what is inside it.
 */
using System.Numerics;
using Zarnock.Engine;
using Zarnock.Engine.UI;
using Zarnock.Game.UI;

namespace Zarnock.Game.Content.Scenes;

// The pieces every offer card is made of.
public static partial class OffersBuilder
{
    public static readonly Color CardColor = Color.Hex("#1C2230F2");
    public static readonly Color CardEdge = Color.Hex("#FFFFFF30");
    public static readonly Color VideoGreen = Color.Hex("#3FB54A");
    public static readonly Color VideoGreenEdge = Color.Hex("#1F7A2A");
    public static readonly Color TextShadow = Color.Hex("#00000099");
    public static readonly Color Muted = Color.Hex("#B8C0CC");

    /// <summary>
    /// The anchor of the pieces placed here: with it, (0, 0) is the parent's centre and positive y
    /// goes up.
    /// </summary>
    private static readonly Vector2 Middle = new(0.5f, 0.5f);

    /// <summary>A hidden rounded card centred at <paramref name="position"/> of its parent's centre, with a pop-up that scales it in and out.</summary>
    private static RectTransform Card(RectTransform parent, string name, Vector2 position, Vector2 size, SceneObject? hides = null)
    {
        var card = RectTransform.Create(name, parent).Place(Middle, position, size);
        card.SceneObject.AddComponent(new Image { Color = CardColor, Shape = ImageShape.RoundedRectangle, CornerRadius = 44f, OutlineWidth = 4f, OutlineColor = CardEdge });
        card.SceneObject.AddComponent(new PopUpScale { go = hides, targetScale = new Vector3(1.08f), scaleUpDuration = 0.35f, scaleDownDuration = 0.25f });
        return card;
    }

    /// <summary>A coloured ribbon across the top edge of a card, carrying its title.</summary>
    private static Text Ribbon(RectTransform card, float cardHeight, float width, string title, Color color)
    {
        // Centred 6 below the card's top edge. For a card 560 high the centre is at 274, so the
        // ribbon reaches from 222 to 326 and stands 46 above the card.
        var ribbon = RectTransform.Create("Ribbon", card).Place(Middle, new Vector2(0f, cardHeight * 0.5f - 6f), new Vector2(width, 104f));
        ribbon.SceneObject.AddComponent(new Image { Color = color, Shape = ImageShape.RoundedRectangle, CornerRadius = 52f, OutlineWidth = 5f, OutlineColor = Color.Hex("#00000055") });
        return Label(ribbon, "Title", Vector2.Zero, new Vector2(width - 40f, 90f), title, 56f);
    }

    /// <summary>
    /// The shadow grows with the text at 6% of the font size, about 6.7 for size 112. Without a
    /// colour the text is white.
    /// </summary>
    private static Text Label(RectTransform parent, string name, Vector2 position, Vector2 size, string value, float fontSize, Color? color = null)
    {
        return RectTransform.Create(name, parent).Place(Middle, position, size).SceneObject.AddComponent(new Text
        {
            Value = value,
            FontSize = fontSize,
            Bold = true,
            Color = color ?? Color.White,
            ShadowOffset = new Vector2(0f, fontSize * 0.06f),
            ShadowColor = TextShadow,
        });
    }

    /// <summary>
    /// Takes no raycasts, so an icon lying on a button doesn't catch the press meant for the
    /// button's face.
    /// </summary>
    private static Image Icon(RectTransform parent, string name, IconKind icon, Vector2 position, float size, Color? color = null) =>
        RectTransform.Create(name, parent).Place(Middle, position, new Vector2(size, size))
            .SceneObject.AddComponent(new Image { Icon = icon, Color = color ?? Color.White, RaycastTarget = false });

    /// <summary>The green rewarded-video button: a video icon before its label.</summary>
    private static Button VideoButton(RectTransform parent, Vector2 position, Vector2 size, string label, float fontSize)
    {
        var rect = RectTransform.Create("Video button", parent).Place(Middle, position, size);
        var face = rect.SceneObject.AddComponent(new Image
        {
            Color = VideoGreen, Shape = ImageShape.RoundedRectangle, CornerRadius = size.Y * 0.4f,
            OutlineWidth = 6f, OutlineColor = VideoGreenEdge,
        });
        var button = rect.SceneObject.AddComponent(new Button { TargetGraphic = face });
        rect.SceneObject.AddComponent<Audio.SFXButton>();
        // The icon follows the button's height up to a cap of 90, reached at a height of about
        // 145.
        float iconSize = MathF.Min(size.Y * 0.62f, 90f);
        // The 60 is 30 before the icon, 10 between icon and label and 20 after the label. For 460
        // by 140 the icon is 86.8 and the label 313.2 wide, running from -103.2 to 210. The width
        // must exceed the icon plus 60, or nothing is left for the label.
        float labelWidth = size.X - iconSize - 60f;
        float start = -size.X * 0.5f + 30f;
        Icon(rect, "Video icon", IconKind.Video, new Vector2(start + iconSize * 0.5f, 0f), iconSize);
        Label(rect, "Label", new Vector2(start + iconSize + 10f + labelWidth * 0.5f, 0f), new Vector2(labelWidth, size.Y), label, fontSize);
        return button;
    }

    /// <summary>A plain text button (a way out of an offer).</summary>
    private static Button TextButton(RectTransform parent, Vector2 position, Vector2 size, string label)
    {
        var rect = RectTransform.Create("Text button", parent).Place(Middle, position, size);
        // Draws nothing, but gives the Button a target graphic the full size of the text's box.
        var face = rect.SceneObject.AddComponent(new Image { Color = Color.Clear });
        var button = rect.SceneObject.AddComponent(new Button { TargetGraphic = face });
        rect.SceneObject.AddComponent<Audio.SFXButton>();
        Label(rect, "Label", Vector2.Zero, size, label, 46f, Muted);
        return button;
    }
}
