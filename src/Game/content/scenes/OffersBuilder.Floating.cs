/*
 * Builds the gold pill that offers a small video bonus, with the two points it travels between.
 * BuildFloatingBonus stretches a lane over the offers' root, sets a start and an end marker in it
 * and adds the pill as their sibling. The FloatingBonus component on the pill receives the
 * markers, the button, the pop-up and the amount text. Only the pill is switched off at the end;
 * the lane and the markers stay active.
 */
using System.Numerics;
using Zarnock.Engine;
using Zarnock.Engine.UI;
using Zarnock.Game.Core.Database;
using Zarnock.Game.Enemies.Loot;
using Zarnock.Game.UI;

namespace Zarnock.Game.Content.Scenes;

// The floating bonus: a gold pill that bobs across the lower part of the middle band after a level.
public static partial class OffersBuilder
{
    /// <summary>Gold the floating bonus pays for a video.</summary>
    public const int FloatingGold = 40;
    public static readonly Color FloatingFace = Color.Hex("#F5B700");
    public static readonly Color FloatingEdge = Color.Hex("#9A6A00");

    private static FloatingBonus BuildFloatingBonus(RectTransform root)
    {
        // The markers and the pill share this parent and the same anchor, so their positions can
        // be compared and copied directly.
        var lane = RectTransform.Create("Floating bonus", root).Stretch();
        // Under the level-bonus card and clear of the level dots above the play button, bob included.
        float y = BandCentreY - 450f;
        var start = RectTransform.Create("Start", lane).Place(Middle, new Vector2(-390f, y), Vector2.One);
        var end = RectTransform.Create("End", lane).Place(Middle, new Vector2(390f, y), Vector2.One);

        var size = new Vector2(250f, 110f);
        // Starts on the start marker, so the pill is already in place before FloatingBonus first
        // moves it.
        var pill = RectTransform.Create("Bonus", lane).Place(Middle, start.AnchoredPosition, size);
        var face = pill.SceneObject.AddComponent(new Image
        {
            Color = FloatingFace, Shape = ImageShape.RoundedRectangle, CornerRadius = 50f, OutlineWidth = 6f, OutlineColor = FloatingEdge,
        });
        var button = pill.SceneObject.AddComponent(new Button { TargetGraphic = face });
        pill.SceneObject.AddComponent<Audio.SFXButton>();
        var popUp = pill.SceneObject.AddComponent(new PopUpScale { targetScale = Vector3.One, scaleUpDuration = 0.3f, scaleDownDuration = 0.2f });
        Icon(pill, "Video icon", IconKind.Video, new Vector2(-82f, 0f), 58f);
        Icon(pill, "Coin", IconKind.Coin, new Vector2(-24f, 0f), 56f);
        // Left empty here; FloatingBonus gets this text together with the amount.
        var amount = Label(pill, "Amount", new Vector2(58f, 0f), new Vector2(120f, 90f), "", 54f);

        var bonus = pill.SceneObject.AddComponent(new FloatingBonus
        {
            popUpScale = popUp,
            currencyType = CurrencyType.Gold,
            rectTransform = pill.Transform,
            startPos = start.Transform,
            endPos = end.Transform,
            bonusBtn = button,
            amountText = amount,
            bonusAmount = FloatingGold,
        });
        pill.SceneObject.SetActive(false);
        return bonus;
    }
}
