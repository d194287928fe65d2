using System.Numerics;
using Zarnock.Engine;
using Zarnock.Engine.Rendering;
using Zarnock.Engine.UI;
using Zarnock.Game.UI;

namespace Zarnock.Game.Map;

/// <summary>The screen pop-ups of the map's zones: a title and one button with a price or a label, low on the screen.</summary>
public static class BuyPopUpBuilder
{
    /// <summary>Above the HUD (10), below the offers (20) and the game-over panel (30).</summary>
    public const int SortOrder = 15;
    public static readonly Color PanelColor = Color.Hex("#1E2430E6");
    public static readonly Color ButtonColor = Color.Hex("#43A047");

    public sealed class PopUp
    {
        public PopUpScale Scale = null!;
        public Button Button = null!;
        public Text Label = null!;
        public Text Title = null!;
        public RectTransform Panel = null!;
    }

    /// <summary>A hidden pop-up under <paramref name="parent"/>; with <paramref name="coin"/> the button carries a coin before its label.</summary>
    public static PopUp Build(Transform parent, string title, string label, bool coin)
    {
        var root = RectTransform.Create("Pop-up canvas", parent).Stretch();
        root.AddComponent<Canvas>().SortOrder = SortOrder;
        // The guard's fade is built with the pop-up, not when it first shows.
        root.SceneObject.AddComponent<CanvasGroup>();
        root.SceneObject.AddComponent<WorldPopUpGuard>();

        var panel = RectTransform.Create("Panel", root).Place(new Vector2(0.5f, 0.3f), Vector2.Zero, new Vector2(600f, 330f), new Vector2(0.5f, 0.5f));
        panel.SceneObject.AddComponent(new Image { Color = PanelColor, Shape = ImageShape.RoundedRectangle, CornerRadius = 36f });
        var popUp = panel.SceneObject.AddComponent(new PopUpScale { go = root.SceneObject, scaleUpDuration = 0.3f, scaleDownDuration = 0.2f });

        var titleText = RectTransform.Create("Title", panel).Place(new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(560f, 80f), new Vector2(0.5f, 1f))
            .SceneObject.AddComponent(new Text { Value = title, FontSize = 56f, Bold = true });

        var buttonRect = RectTransform.Create("Button", panel).Place(new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(400f, 140f), new Vector2(0.5f, 0f));
        var face = buttonRect.SceneObject.AddComponent(new Image { Color = ButtonColor, Shape = ImageShape.RoundedRectangle, CornerRadius = 30f });
        var button = buttonRect.SceneObject.AddComponent(new Button { TargetGraphic = face });
        buttonRect.SceneObject.AddComponent<Audio.SFXButton>();
        float textX = 0f;
        if (coin)
        {
            RectTransform.Create("Coin", buttonRect).Place(new Vector2(0.5f, 0.5f), new Vector2(-110f, 0f), new Vector2(80f, 80f))
                .SceneObject.AddComponent(new Image { Icon = IconKind.Coin, Color = GoldCoinPool.CoinColor, RaycastTarget = false });
            textX = 40f;
        }
        var text = RectTransform.Create("Label", buttonRect).Place(new Vector2(0.5f, 0.5f), new Vector2(textX, 0f), new Vector2(260f, 100f))
            .SceneObject.AddComponent(new Text { Value = label, FontSize = 60f, Bold = true, OutlineWidth = 4f, OutlineColor = Color.Hex("#0B0F16") });

        root.SceneObject.SetActive(false);
        return new PopUp { Scale = popUp, Button = button, Label = text, Title = titleText, Panel = panel };
    }
}
