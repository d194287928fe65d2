/*
 * Builds the card that offers doubled gold after a level. BuildEndLevelBonus puts it together from
 * the shared card, ribbon, icon, label and video-button helpers, then hands the button, the bar
 * fill and the amount text to one EndLevelBonus component. Create gives that component to the
 * manager and its object to the free-diamonds opener, which stays away while the card is active.
 */
using System.Numerics;
using Zarnock.Engine;
using Zarnock.Engine.UI;
using Zarnock.Game.Progression;

namespace Zarnock.Game.Content.Scenes;

// The doubled-gold card in the middle of the screen after a level.
public static partial class OffersBuilder
{
    public static readonly Color BonusRibbon = Color.Hex("#FF8A1F");
    public static readonly Color BarBack = Color.Hex("#0B0F17");
    public static readonly Color BarFill = Color.Hex("#FFC629");

    private static EndLevelBonus BuildEndLevelBonus(RectTransform root)
    {
        var size = new Vector2(700f, 560f);
        var card = Card(root, "End level bonus", new Vector2(0f, BandCentreY), size);
        Ribbon(card, size.Y, 520f, "LEVEL BONUS", BonusRibbon);

        Icon(card, "Coin", IconKind.Coin, new Vector2(-150f, 90f), 130f);
        var amount = Label(card, "Amount", new Vector2(60f, 90f), new Vector2(360f, 130f), "+0", 112f, BarFill);

        RectTransform.Create("Bar", card).Place(Middle, new Vector2(0f, -40f), new Vector2(580f, 40f))
            .SceneObject.AddComponent(new Image { Color = BarBack, Shape = ImageShape.RoundedRectangle, CornerRadius = 20f });
        // A sibling of the bar, not its child, so the two must be moved together. 568 by 28 inside
        // 580 by 40 leaves a rim of 6 all round.
        var fill = RectTransform.Create("Bar fill", card).Place(Middle, new Vector2(0f, -40f), new Vector2(568f, 28f))
            .SceneObject.AddComponent(new Image { Color = BarFill, Shape = ImageShape.RoundedRectangle, CornerRadius = 14f, FillMethod = FillMethod.Horizontal, RaycastTarget = false });

        var button = VideoButton(card, new Vector2(0f, -170f), new Vector2(460f, 140f), "Claim x2", 60f);

        var bonus = card.SceneObject.AddComponent(new EndLevelBonus { bonusBtn = button, barFill = fill, goldBonusText = amount });
        card.SceneObject.SetActive(false);
        return bonus;
    }
}
