/*
 * Draws the state of the house networks by polling it, without holding any advertisement logic.
 * OnCreate builds all widgets once, connects the buttons and hides both the card and the strip.
 * OnLateUpdate then reads the two networks each frame, picks the card to show, and rewrites
 * widgets where the state differs from what was last drawn. Button presses go back to the
 * networks, and their changed state reaches the screen through the next poll. The network fields
 * are filled from outside and may be null, which counts as nothing to show.
 */
using System.Numerics;
using Zarnock.Engine;
using Zarnock.Engine.Input;
using Zarnock.Engine.UI;
using Zarnock.Services.Ads;

namespace Orvix.Ads;

/// <summary>
/// Draws what the house networks have on screen: a full-screen card promoting one of the game's own things with its
/// countdown and, once allowed, its close button; and the banner strip along the bottom edge. Lives on a canvas above
/// everything else and is kept across scene loads. Escape closes a card early; a rewarded video
/// also has a "Skip" button before its end, and left early it pays nothing.
/// </summary>
public sealed class HouseAdsView : Component
{
    public const int SortOrder = 5000;
    /// <summary>Height of the banner strip in the reference layout (1080 x 1920).</summary>
    public const float BannerHeight = 150f;

    /// <summary>
    /// Assigned by the factories in HouseAds when a provider first builds its network, so it can
    /// stay null for a while after the view exists.
    /// </summary>
    public HouseAdsNetwork? network;
    public HouseAppOpenNetwork? appOpen;

    /// <summary>
    /// The widgets below are null until Build has run in OnCreate; nothing may use them earlier.
    /// </summary>
    public SceneObject card = null!;
    public Image cardFace = null!, header = null!, icon = null!, progress = null!;
    public Text kindLabel = null!, title = null!, line = null!, countdownLabel = null!, countdown = null!, cta = null!;
    public Button close = null!, offer = null!, skip = null!;
    public SceneObject banner = null!;
    public Button bannerButton = null!;

    /// <summary>
    /// What the card currently displays. OnLateUpdate compares against these fields to avoid
    /// rewriting texts and buttons every frame.
    /// </summary>
    private HouseAdCreative? _shownCreative;
    private AdKind _shownKind;
    private bool _shownCanClose;
    /// <summary>
    /// Seconds last drawn; -1 marks a freshly filled card and forces its buttons, label and number
    /// to be written.
    /// </summary>
    private int _shownSeconds = -1;

    /// <summary>The banner is on screen: the HUD lifts its bottom row by <see cref="BannerHeight"/>.</summary>
    public static bool BannerShowing { get; private set; }

    /// <summary>A full-screen card is on screen.</summary>
    public static bool CardShowing { get; private set; }

    private static HouseAdsView? _current;

    /// <summary>The view on screen, if any (the autoplay tool reads it).</summary>
    public static HouseAdsView? Current => _current is { IsDestroyed: false } ? _current : null;

    protected override void OnCreate()
    {
        _current = this;
        Build();
        Keep(close.OnClick.AddListener(Close));
        // Skip and close share one handler; whether a reward is due is left to the network.
        Keep(skip.OnClick.AddListener(Close));
        Keep(offer.OnClick.AddListener(Click));
        // The field is read at the moment of the click, so a network assigned after this line is
        // still reached.
        Keep(bannerButton.OnClick.AddListener(() => network?.ClickBanner()));
        card.SetActive(false);
        banner.SetActive(false);
    }

    protected override void OnDestroyed()
    {
        // A newer view may already have taken the place, and it must not be cleared by an older
        // one going away.
        if (ReferenceEquals(_current, this)) _current = null;
        // The flags are static and outlive the view; left true, they would keep the HUD lifted for
        // a strip that no longer exists.
        BannerShowing = CardShowing = false;
    }

    /// <summary>The player closes the card on screen.</summary>
    public void Close()
    {
        // The mediation network comes first, in the same order as OnLateUpdate draws, so the card
        // that closes is the one on screen.
        if (network?.Showing != null) network.Close();
        else if (appOpen?.Showing is { } ad) ad.Close();
    }

    private void Click()
    {
        if (network?.Showing != null) network.Click();
    }

    protected override void OnLateUpdate()
    {
        // The pattern is false for a null network as well, so the strip stays hidden until there
        // is one.
        bool bannerOn = network is { BannerVisible: true };
        if (banner.ActiveSelf != bannerOn) banner.SetActive(bannerOn);
        BannerShowing = bannerOn;

        HouseAdCreative? creative = null;
        AdKind kind = AdKind.Interstitial;
        bool canClose = false;
        int seconds = 0;
        float fill = 0f;
        if (network?.Showing is { } screen)
        {
            creative = screen.Creative;
            kind = screen.Kind;
            canClose = screen.CanClose;
            seconds = screen.SecondsLeft;
            float span = kind == AdKind.Rewarded ? screen.Duration : screen.Duration;
            // Share of the time gone by: 3 of 12 seconds fills 0.25 of the bar. The clamp catches
            // an overrun, and a zero duration counts as finished instead of dividing by zero.
            fill = span > 0f ? Math.Clamp(screen.Elapsed / span, 0f, 1f) : 1f;
        }
        else if (appOpen?.Showing is { } ad)
        {
            creative = ad.Creative;
            kind = AdKind.AppOpen;
            canClose = ad.CanClose;
            // App-open cards have no countdown: 0 hides the number further down, and the bar is
            // drawn full.
            seconds = 0;
            fill = 1f;
        }

        bool on = creative != null;
        CardShowing = on;
        if (card.ActiveSelf != on) card.SetActive(on);
        if (!on)
        {
            // Forgetting the creative makes the next card count as new, even if it promotes the
            // same thing as this one.
            _shownCreative = null;
            return;
        }
        // The kind is compared too, because one creative can appear as an interstitial and then as
        // a rewarded video, with different labels.
        if (!ReferenceEquals(creative, _shownCreative) || kind != _shownKind)
        {
            _shownCreative = creative;
            _shownKind = kind;
            // Without this reset, a new card with the same close state and seconds as the last one
            // would keep the old card's buttons and label.
            _shownSeconds = -1;
            Fill(creative!, kind);
        }
        // This check has to come before the seconds are updated below, since that update removes
        // the -1 it looks for.
        if (canClose != _shownCanClose || _shownSeconds < 0)
        {
            _shownCanClose = canClose;
            close.SceneObject.SetActive(canClose);
            // Skip is offered on a rewarded video until closing is allowed; then the close button
            // replaces it, so the two are not shown together.
            skip.SceneObject.SetActive(kind == AdKind.Rewarded && !canClose);
            countdownLabel.Value = kind == AdKind.Rewarded
                ? (canClose ? "Reward earned!" : "Reward in")
                : kind == AdKind.AppOpen ? "Welcome back" : (canClose ? "Ends in" : "Close in");
        }
        // The number is rewritten when the whole second changes, for example from 5 to 4, and
        // disappears at 0.
        if (seconds != _shownSeconds)
        {
            _shownSeconds = seconds;
            countdown.SetNumber(seconds);
            countdown.SceneObject.SetActive(seconds > 0);
        }
        progress.FillAmount = fill;

        // Reached only with a card on screen, because the method returns earlier without one. The
        // close state is not checked, so the back key works before the button appears.
        if (World.Current.Input.BackPressed) Close();
    }

    private void Fill(HouseAdCreative creative, AdKind kind)
    {
        // One accent colours both the header and the progress bar, so a card reads as one piece.
        var colour = AccentFor(creative.Kind);
        header.Color = colour;
        progress.Color = colour;
        // Kinds are matched by exact, case-sensitive text; an unknown one gets the play icon here,
        // the default accent and the general offer text.
        icon.Icon = creative.Kind switch { "Weapon" => IconKind.Star, "Skin" => IconKind.Plus, "World" => IconKind.Arrow, _ => IconKind.Play };
        kindLabel.Value = kind switch
        {
            AdKind.Rewarded => "REWARDED VIDEO",
            AdKind.AppOpen => "WELCOME BACK",
            _ => "HOUSE AD",
        };
        title.Value = creative.Title;
        line.Value = creative.Line;
        cta.Value = creative.Kind switch { "Weapon" => "Try it in the shop", "Skin" => "See the skins", "World" => "Push on to it", _ => "Play on" };
    }

    private static Color AccentFor(string kind) => kind switch
    {
        "Weapon" => Color.Hex("#FF8A2B"),
        "Skin" => Color.Hex("#B05CF0"),
        "World" => Color.Hex("#2F9BF0"),
        _ => Color.Hex("#3DBE4B"),
    };

    // Widgets -----------------------------------------------------------------------------------------------------

    private void Build()
    {
        // Reuses a canvas already on the object, so a second one is not added beside it.
        var canvas = SceneObject.GetComponent<Canvas>() ?? SceneObject.AddComponent<Canvas>();
        canvas.SortOrder = SortOrder;
        var root = canvas.RectTransform;

        // The strip first, so a full-screen card draws over it.
        var bannerRect = RectTransform.Create("Banner", root).Place(new Vector2(0.5f, 0f), new Vector2(0f, BannerHeight * 0.5f), new Vector2(1080f, BannerHeight));
        // The strip's centre lies at half its height, 75 of 150, which puts its lower edge on the
        // bottom of the screen.
        banner = bannerRect.SceneObject;
        var bannerFace = banner.AddComponent(new Image { Color = Color.Hex("#10141E"), RaycastTarget = true, OutlineWidth = 3f, OutlineColor = Color.Hex("#FFC62980") });
        // The strip stays clickable, but the keyboard's focus passes it by: it is an advertisement, not a control.
        bannerButton = banner.AddComponent(new Button { TargetGraphic = bannerFace, Navigable = false });
        // Offsets count from the parent's centre: at -470 with a width of 90 the tag's left edge
        // is at -515, 25 inside the strip's edge at -540.
        var tag = Centered("Tag", bannerRect, new Vector2(-470f, 0f), new Vector2(90f, 50f));
        tag.SceneObject.AddComponent(new Image { Color = Color.Hex("#FFC629"), Shape = ImageShape.RoundedRectangle, CornerRadius = 10f });
        Label(tag, Vector2.Zero, new Vector2(90f, 44f), "AD", 32f, Color.Hex("#10141E"));
        Label(bannerRect, new Vector2(40f, 18f), new Vector2(860f, 60f), "Zarnock Defense: three worlds to hold", 44f);
        Label(bannerRect, new Vector2(40f, -34f), new Vector2(860f, 44f), "New weapons and skins wait in the shop", 32f, Color.Hex("#B8C0CC"));

        var cardRect = RectTransform.Create("Card", root).Stretch();
        card = cardRect.SceneObject;
        // The backdrop covers the whole canvas and is a raycast target, so pointer input meets the
        // card before the game's own interface behind it.
        cardRect.SceneObject.AddComponent(new Image { Color = Color.Hex("#05070CF2"), RaycastTarget = true });

        var panel = Centered("Panel", cardRect, new Vector2(0f, 40f), new Vector2(900f, 1300f));
        cardFace = panel.SceneObject.AddComponent(new Image { Color = Color.Hex("#1C2230"), Shape = ImageShape.RoundedRectangle, CornerRadius = 56f, OutlineWidth = 5f, OutlineColor = Color.Hex("#FFFFFF40") });

        // The header's top edge is 470 + 180 = 650, which is half the panel's height of 1300, so
        // the two top edges meet.
        var headerRect = Centered("Header", panel, new Vector2(0f, 470f), new Vector2(900f, 360f));
        header = headerRect.SceneObject.AddComponent(new Image { Color = Color.Hex("#3DBE4B"), Shape = ImageShape.RoundedRectangle, CornerRadius = 56f });
        var badge = Centered("Badge", headerRect, new Vector2(-320f, 130f), new Vector2(150f, 64f));
        badge.SceneObject.AddComponent(new Image { Color = Color.Hex("#00000070"), Shape = ImageShape.RoundedRectangle, CornerRadius = 32f });
        Label(badge, Vector2.Zero, new Vector2(150f, 56f), "AD", 40f);
        var iconRing = Centered("Icon ring", headerRect, new Vector2(0f, -10f), new Vector2(230f, 230f));
        iconRing.SceneObject.AddComponent(new Image { Color = Color.Hex("#FFFFFF30"), Shape = ImageShape.Circle });
        icon = Centered("Icon", iconRing, Vector2.Zero, new Vector2(150f, 150f)).SceneObject.AddComponent(new Image { Icon = IconKind.Star, Color = Color.White, RaycastTarget = false });

        kindLabel = Label(panel, new Vector2(0f, 230f), new Vector2(820f, 70f), "HOUSE AD", 46f, Color.Hex("#B8C0CC"));
        title = Label(panel, new Vector2(0f, 130f), new Vector2(840f, 130f), "Zarnock Defense", 96f);
        title.OutlineWidth = 5f;
        title.OutlineColor = Color.Hex("#00000080");
        // Starts empty and wraps; Fill writes the creative's text, which may need more than one
        // line.
        line = Label(panel, new Vector2(0f, 10f), new Vector2(800f, 120f), "", 50f, Color.Hex("#DDE3EE"));
        line.Wrap = true;

        var offerRect = Centered("Offer", panel, new Vector2(0f, -170f), new Vector2(640f, 150f));
        var offerFace = offerRect.SceneObject.AddComponent(new Image { Color = Color.Hex("#3FB54A"), Shape = ImageShape.RoundedRectangle, CornerRadius = 60f, OutlineWidth = 6f, OutlineColor = Color.Hex("#1F7A2A"), RaycastTarget = true });
        offer = offerRect.SceneObject.AddComponent(new Button { TargetGraphic = offerFace });
        cta = Label(offerRect, Vector2.Zero, new Vector2(600f, 120f), "Play on", 58f);

        var track = Centered("Progress", panel, new Vector2(0f, -360f), new Vector2(760f, 36f));
        track.SceneObject.AddComponent(new Image { Color = Color.Hex("#0B0F18"), Shape = ImageShape.RoundedRectangle, CornerRadius = 18f });
        // The fill has the track's exact size and grows through FillAmount, so resizing the track
        // means resizing this as well.
        progress = Centered("Fill", track, Vector2.Zero, new Vector2(760f, 36f)).SceneObject.AddComponent(new Image
        {
            Color = Color.Hex("#3DBE4B"), Shape = ImageShape.RoundedRectangle, CornerRadius = 18f, FillMethod = FillMethod.Horizontal, FillAmount = 0f,
        });
        // The label spans -320 to 200 and the number 180 to 320, so the pair is centred on the
        // panel as a whole.
        countdownLabel = Label(panel, new Vector2(-60f, -460f), new Vector2(520f, 80f), "Close in", 54f, Color.Hex("#DDE3EE"));
        countdown = Label(panel, new Vector2(250f, -460f), new Vector2(140f, 90f), "0", 70f, Color.Hex("#FFC629"));

        // A rewarded video can be left before its end, for no reward.
        var skipRect = Centered("Skip", panel, new Vector2(0f, -570f), new Vector2(420f, 70f));
        // The button is text alone, so an invisible image gives it an area that takes clicks.
        var skipHit = skipRect.SceneObject.AddComponent(new Image { Color = Color.Clear, RaycastTarget = true });
        Label(skipRect, Vector2.Zero, new Vector2(420f, 60f), "Skip (no reward)", 38f, Color.Hex("#8A93A6"));
        skip = skipRect.SceneObject.AddComponent(new Button { TargetGraphic = skipHit });

        // Centred at 390 with a width of 120, the button ends at the panel's right edge of 450 and
        // rises 10 above its top edge of 650.
        var closeRect = Centered("Close", panel, new Vector2(390f, 600f), new Vector2(120f, 120f));
        var closeFace = closeRect.SceneObject.AddComponent(new Image { Color = Color.Hex("#000000A0"), Shape = ImageShape.Circle, OutlineWidth = 5f, OutlineColor = Color.White, RaycastTarget = true });
        // The cross is no raycast target, so a click on it goes to the round face that belongs to
        // the button.
        Centered("X", closeRect, Vector2.Zero, new Vector2(64f, 64f)).SceneObject.AddComponent(new Image { Icon = IconKind.Close, Color = Color.White, RaycastTarget = false });
        close = closeRect.SceneObject.AddComponent(new Button { TargetGraphic = closeFace });

    }

    private static RectTransform Centered(string name, RectTransform parent, Vector2 position, Vector2 size) =>
        RectTransform.Create(name, parent).Place(new Vector2(0.5f, 0.5f), position, size);

    /// <summary>
    /// The shadow offset grows with the text: a font size of 50 gives 3 units. Without a colour the
    /// label is white.
    /// </summary>
    private static Text Label(RectTransform parent, Vector2 position, Vector2 size, string value, float fontSize, Color? color = null) =>
        Centered("Label", parent, position, size).SceneObject.AddComponent(new Text
        {
            Value = value,
            FontSize = fontSize,
            Bold = true,
            Color = color ?? Color.White,
            ShadowOffset = new Vector2(0f, fontSize * 0.06f),
            ShadowColor = Color.Hex("#00000099"),
        });
}
