/*
 * Builds the free-diamonds offer: a full-screen modal with a card, and a round button that opens
 * it. BuildFreeDiamonds makes the modal first, then a separate holder with the button and a
 * FreeBonusOpener that links the two. The opener checks the game's state on each update and shows
 * or closes the button when the answer changes. A press pauses the game and activates the modal,
 * and AdsAddBonus on the modal runs the offer from there. The modal and the button start inactive,
 * while the holder stays active so the opener can keep updating.
 */
using System.Numerics;
using Zarnock.Engine;
using Zarnock.Engine.UI;
using Zarnock.Game.Core.Database;
using Zarnock.Game.Progression;
using Zarnock.Game.UI;
using Zarnock.Game.Util;
using Zarnock.Game.Core.Gameplay;

namespace Zarnock.Game.Content.Scenes;

// The free-diamonds button at the right edge and the modal offer it opens on a paused game.
public static partial class OffersBuilder
{
    public static readonly Color DiamondRibbon = Color.Hex("#2E86DE");
    public static readonly Color Backdrop = Color.Hex("#05080FA6");

    private static AdsAddBonus BuildFreeDiamonds(RectTransform root, SceneObject endLevelCard)
    {
        var modal = RectTransform.Create("Free diamonds", root).Stretch();
        modal.SceneObject.AddComponent(new Image { Color = Backdrop });
        modal.SceneObject.AddComponent(new ModalPanel { blocksShortcuts = true });

        var size = new Vector2(760f, 640f);
        // The card's pop-up is given the whole modal as the object it hides, so the backdrop and
        // the shortcut block go away with the card.
        var card = Card(modal, "Card", new Vector2(0f, BandCentreY), size, modal.SceneObject);
        Ribbon(card, size.Y, 560f, "FREE DIAMONDS", DiamondRibbon);

        Icon(card, "Diamond", IconKind.Diamond, new Vector2(-85f, 120f), 150f);
        var amount = Label(card, "Amount", new Vector2(60f, 120f), new Vector2(200f, 130f), "", 112f, Color.Hex("#7FE3FF"));
        var desc = Label(card, "Description", new Vector2(0f, -5f), new Vector2(660f, 70f), "", 46f);
        var earn = VideoButton(card, new Vector2(0f, -135f), new Vector2(460f, 136f), "Claim", 62f);
        var noThanks = TextButton(card, new Vector2(0f, -255f), new Vector2(320f, 80f), "No Thanks");

        // Sits on the modal, not on the card, so offer.SceneObject is the modal: that is what the
        // opener activates and tests. The pop-up is fetched from the card, where Card has already
        // added it.
        var offer = modal.SceneObject.AddComponent(new AdsAddBonus
        {
            currencyType = CurrencyType.Diamond,
            bonusAmount = FreeDiamonds,
            popUp = card.GetComponent<PopUpScale>(),
            earnBonusBtn = earn,
            noThanksBtn = noThanks,
            textDesc = desc,
            bonusAmountText = amount,
        });
        modal.SceneObject.SetActive(false);

        // A holder apart from the button: the opener must not sit on the object it switches off,
        // or its own updates would stop with it.
        var holder = RectTransform.Create("Free diamonds button", root).Stretch();
        var opener = BuildOpenerButton(holder);
        holder.SceneObject.AddComponent(new FreeBonusOpener { button = opener, offer = offer, hideWhileActive = endLevelCard });
        return offer;
    }

    /// <summary>A round button with a diamond and a small video badge, hugging the right edge.</summary>
    private static Button BuildOpenerButton(RectTransform holder)
    {
        // Anchored to the middle of the right edge, so the -24 is a margin from that edge whatever
        // the screen's width.
        var rect = RectTransform.Create("Opener", holder).Place(new Vector2(1f, 0.5f), new Vector2(-24f, 320f), new Vector2(150f, 150f), new Vector2(1f, 0.5f));
        var face = rect.SceneObject.AddComponent(new Image { Color = DiamondRibbon, Shape = ImageShape.Circle, OutlineWidth = 6f, OutlineColor = Color.Hex("#0E3F73") });
        var button = rect.SceneObject.AddComponent(new Button { TargetGraphic = face });
        rect.SceneObject.AddComponent<Audio.SFXButton>();
        rect.SceneObject.AddComponent(new PopUpScale { targetScale = new Vector3(1.1f), scaleUpDuration = 0.3f, scaleDownDuration = 0.2f });
        Icon(rect, "Diamond", IconKind.Diamond, new Vector2(0f, 8f), 92f);
        var tag = RectTransform.Create("Video tag", rect).Place(Middle, new Vector2(42f, -50f), new Vector2(72f, 52f));
        tag.SceneObject.AddComponent(new Image { Color = VideoGreen, Shape = ImageShape.RoundedRectangle, CornerRadius = 18f, OutlineWidth = 4f, OutlineColor = VideoGreenEdge, RaycastTarget = false });
        Icon(tag, "Video icon", IconKind.Video, Vector2.Zero, 44f);
        // Below the disc: the circle ends at -75 and the caption's box begins at -82.
        Label(rect, "Caption", new Vector2(0f, -105f), new Vector2(190f, 46f), "FREE", 40f);
        // Inactive to match the opener's _shown, which starts false; otherwise the first update
        // would see no change and leave the button on screen.
        rect.SceneObject.SetActive(false);
        return button;
    }

    /// <summary>
    /// Shows the free-diamonds button between levels (past the tutorial, while nothing else is offered or pausing the
    /// game); a press pauses the game and opens the offer, whose way out resumes it.
    /// </summary>
    public sealed class FreeBonusOpener : Component
    {
        public Button? button;
        public AdsAddBonus? offer;
        /// <summary>The button stays away while this is on screen (another offer).</summary>
        public SceneObject? hideWhileActive;

        /// <summary>
        /// The last state asked for, so the button is opened or closed once per change and not on
        /// every update.
        /// </summary>
        private bool _shown;
        private readonly Action _open;

        /// <summary>
        /// The delegate is made once, and the same instance is registered in OnStart.
        /// </summary>
        public FreeBonusOpener() => _open = Open;

        protected override void OnStart() => Keep(button?.OnClick.AddListener(_open));

        protected override void OnUpdate()
        {
            if (button == null) return;
            bool want = WantShown();
            if (want == _shown) return;
            _shown = want;
            // Showing is a plain activation, while hiding goes through the pop-up's OnClose.
            // Without a PopUpScale on the button nothing would hide it.
            if (want) button.SceneObject.SetActive(true);
            else button.GetComponent<PopUpScale>()?.OnClose();
        }

        /// <summary>
        /// All conditions must hold: a running executor with a gameplay mode, between levels, not
        /// paused, neither this offer nor the other card active, and the tutorial passed. IsExist
        /// is tested first because Instance is used without a null check after it.
        /// </summary>
        private bool WantShown()
        {
            if (!GPExecutor.IsExist || offer == null) return false;
            var executor = GPExecutor.Instance!;
            var mode = executor.Gameplay;
            if (mode == null || mode.IsInGameplay || executor.IsPause) return false;
            if (offer.SceneObject.ActiveSelf) return false;
            if (hideWhileActive != null && hideWhileActive.ActiveSelf) return false;
            return Utilities.IsPassLevelTutorial;
        }

        private void Open()
        {
            // The conditions are tested again at the press. An offer already open must not pause
            // the game a second time.
            if (offer == null || offer.SceneObject.ActiveSelf || !GPExecutor.IsExist) return;
            // The button is not touched here: with the offer active, WantShown turns false and the
            // next update closes it.
            GPExecutor.Instance!.PauseGame();
            offer.SceneObject.SetActive(true);
        }
    }
}
