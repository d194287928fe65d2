using System.Numerics;
using Zarnock.Engine;
using Zarnock.Engine.Rendering;
using Zarnock.Engine.Tweening;
using Zarnock.Engine.UI;
using Zarnock.Game.Map;
using Zarnock.Game.Progression;
using Zarnock.Game.UI;

namespace Zarnock.Game.Content.Builders;

/// <summary>
/// The screen-space button group of an upgrade station: a dark rounded card with a title and a row of upgrade
/// buttons, on its own canvas (above the world and the HUD's bars, below the modal panels), following the station
/// on screen. Each button has three faces, each with its own strip: green with a coin and the price while it can be
/// bought, purple with a video and "FREE" while a rewarded video can pay for it, grey with "MAX LEVEL" at its cap.
/// </summary>
public static class StationButtonsBuilder
{
    /// <summary>Above the HUD (10), below the offers (20) and the game-over panel (30).</summary>
    public const int SortOrder = 15;
    public static readonly Vector2 ButtonSize = new(300f, 214f);
    public const float Gap = 22f, Padding = 20f, TitleHeight = 64f;
    /// <summary>How far above the station's anchor the card's bottom edge sits, in reference units.</summary>
    public const float Lift = 30f;
    /// <summary>
    /// Reference units at the top (the counters and the health bar) and at the bottom (the play row and the banner)
    /// that a following card keeps clear of. The top one is short of the whole top band, so a card over a station
    /// near the top of the view still stands above the station rather than over it.
    /// </summary>
    public const float HudTop = 180f, HudBottom = 380f;
    /// <summary>
    /// The settings button's corner (width and height in reference units from the screen's top-right corner): it
    /// reaches below <see cref="HudTop"/>, so a following card keeps out of it as a whole.
    /// </summary>
    public static readonly Vector2 SettingsCorner = new(160f, 264f);

    public static readonly Color CardColor = Color.Hex("#141A24E0");
    public static readonly Color AvailableColor = Color.Hex("#3DA849");
    public static readonly Color MaxColor = Color.Hex("#7D848E");
    public static readonly Color AdsColor = Color.Hex("#8A4FD6");
    public static readonly Color StripColor = Color.Hex("#00000059");
    public static readonly Color Edge = Color.Hex("#0B0F16");
    public const string AdsCaption = "FREE";
    public static readonly Color TitleColor = Color.Hex("#FFD54A");

    public sealed class Group
    {
        /// <summary>The canvas root, hidden until the gunner first steps in (the buttons are made then).</summary>
        public SceneObject Root = null!;
        public PopUpScale PopUp = null!;
        public RectTransform Card = null!;
        public int Count;
    }

    /// <summary>A hidden group of <paramref name="buttons"/> buttons under the station, following <paramref name="anchor"/>.</summary>
    public static Group BuildGroup(Transform station, Transform anchor, string title, int buttons)
    {
        var root = RectTransform.Create("Station buttons", station).Stretch();
        var canvas = root.AddComponent<Canvas>();
        canvas.SortOrder = SortOrder;
        root.SceneObject.AddComponent<CanvasGroup>(); // the guard's, made with the group rather than when it first shows
        root.SceneObject.AddComponent<WorldPopUpGuard>();

        int n = Math.Max(1, buttons);
        var size = new Vector2(n * ButtonSize.X + (n - 1) * Gap + 2f * Padding, ButtonSize.Y + TitleHeight + 2f * Padding);
        var card = RectTransform.Create("Card", root).Place(Vector2.Zero, Vector2.Zero, size, new Vector2(0.5f, 0f));
        // The card itself lets the pointer through, so a drag starting between the buttons still steers.
        card.SceneObject.AddComponent(new Image
        {
            Color = CardColor, Shape = ImageShape.RoundedRectangle, CornerRadius = 34f,
            OutlineWidth = 4f, OutlineColor = Edge, RaycastTarget = false,
        });
        card.AddComponent<CanvasGroup>();
        var popUp = card.SceneObject.AddComponent(new PopUpScale
        {
            go = root.SceneObject, scaleUpDuration = 0.3f, scaleDownDuration = 0.2f, easeTypeUp = Easing.OutBack,
        });
        RectTransform.Create("Title", card).Place(new Vector2(0.5f, 1f), new Vector2(0f, -Padding * 0.5f), new Vector2(size.X - 2f * Padding, TitleHeight), new Vector2(0.5f, 1f))
            .SceneObject.AddComponent(new Text { Value = title, FontSize = 40f, Bold = true, Color = TitleColor, OutlineWidth = 3f, OutlineColor = Edge });

        root.SceneObject.AddComponent(new StationButtonsFollow
        {
            anchor = anchor, canvas = canvas, group = card, offset = new Vector2(0f, Lift), topInset = HudTop, bottomInset = HudBottom,
            cornerClear = SettingsCorner,
        });
        root.SceneObject.SetActive(false);
        return new Group { Root = root.SceneObject, PopUp = popUp, Card = card, Count = n };
    }

    /// <summary>
    /// Button <paramref name="index"/> of the group with the stat <paramref name="stat"/> on it. The button reads its
    /// stat when the group is first shown.
    /// </summary>
    public static UpgradeButton AddButton(Group group, int index, IUpgradeStat stat)
    {
        float rowWidth = group.Count * ButtonSize.X + (group.Count - 1) * Gap;
        float x = -rowWidth * 0.5f + ButtonSize.X * 0.5f + index * (ButtonSize.X + Gap);
        var rt = RectTransform.Create($"Upgrade {index}", group.Card)
            .Place(new Vector2(0.5f, 0f), new Vector2(x, Padding), ButtonSize, new Vector2(0.5f, 0f));
        var obj = rt.SceneObject;
        obj.AddComponent((Component)stat);

        // Each look carries its own strip: the price beside a coin, a video offer, or the cap reached.
        var available = Face(rt, "Available", AvailableColor, IconKind.Coin, GoldCoinPool.CoinColor);
        var price = Caption(available.RectTransform, "Price", "", 26f);
        var max = Face(rt, "Max", MaxColor, IconKind.None, Color.White);
        Caption(max.RectTransform, "Max", UpgradeButton.MaxLevelText, 0f);
        var ads = Face(rt, "Ads", AdsColor, IconKind.Video, Color.White);
        Caption(ads.RectTransform, "Free", AdsCaption, 26f);
        max.SceneObject.SetActive(false);
        ads.SceneObject.SetActive(false);

        var label = RectTransform.Create("Level", rt).Place(new Vector2(0.5f, 1f), new Vector2(0f, -14f), new Vector2(ButtonSize.X - 20f, 110f), new Vector2(0.5f, 1f))
            .SceneObject.AddComponent(new Text { FontSize = 36f, Bold = true, OutlineWidth = 3f, OutlineColor = Edge });

        var button = obj.AddComponent(new Button { TargetGraphic = available });
        obj.AddComponent<Audio.SFXButton>();
        return obj.AddComponent(new UpgradeButton
        {
            upgradeTransform = rt.Transform,
            upgradeBtn = button,
            upgradeLevel = label,
            upgradeAvailable = available,
            upgradeGold = price,
            upgradeMax = max,
            upgradeAds = ads,
            iUpgradeStat = stat,
        });
    }

    /// <summary>A line of text in a look's strip, <paramref name="x"/> right of its centre.</summary>
    private static Text Caption(RectTransform face, string name, string value, float x) =>
        RectTransform.Create(name, face).Place(new Vector2(0.5f, 0f), new Vector2(x, 16f), new Vector2(ButtonSize.X - 40f - 2f * x, 64f), new Vector2(0.5f, 0f))
            .SceneObject.AddComponent(new Text { Value = value, FontSize = value.Length > 6 ? 38f : 42f, Bold = true, OutlineWidth = 3f, OutlineColor = Edge });

    /// <summary>One look of a button: the rounded face, the darker price strip and its icon.</summary>
    private static Image Face(RectTransform button, string name, Color colour, IconKind icon, Color iconColour)
    {
        var face = RectTransform.Create(name, button).Stretch();
        var image = face.SceneObject.AddComponent(new Image
        {
            Color = colour, Shape = ImageShape.RoundedRectangle, CornerRadius = 30f, OutlineWidth = 4f, OutlineColor = Edge,
        });
        RectTransform.Create("Strip", face).Place(new Vector2(0.5f, 0f), new Vector2(0f, 12f), new Vector2(ButtonSize.X - 28f, 72f), new Vector2(0.5f, 0f))
            .SceneObject.AddComponent(new Image { Color = StripColor, Shape = ImageShape.RoundedRectangle, CornerRadius = 22f, RaycastTarget = false });
        if (icon != IconKind.None)
            RectTransform.Create("Icon", face).Place(new Vector2(0.5f, 0f), new Vector2(-92f, 48f), new Vector2(58f, 58f), new Vector2(0.5f, 0.5f))
                .SceneObject.AddComponent(new Image { Icon = icon, Color = iconColour, RaycastTarget = false });
        return image;
    }
}
