/*
 * Builds the three service overlays: the offline card, the ads toast and the loading cover.
 * RegisterAll reaches them through RegisterOverlays, and each builder starts from OverlayRoot and
 * returns its root inactive. Their sort orders rise from 200 to 202, so the loading cover lies
 * over the toast and the toast over the offline card. Of the three, only the loading cover adds a
 * full-screen image that catches taps.
 */
using System.Numerics;
using Orvix;
using Zarnock.Engine;
using Zarnock.Engine.UI;
using static Zarnock.Game.Content.Scenes.HudTheme;

namespace Zarnock.Game.Content.Scenes;

public static partial class DialogBuilder
{
    public const string NoInternetTitle = "NO INTERNET";
    public const string NoInternetText = "Check your connection. Play goes on offline.";
    public const string LoadingAdsText = "Loading...";

    private static void RegisterOverlays()
    {
        DialogResources.Register(OverlayPaths.INTERNET_NOT_AVAILABLE, new Template("InternetNotAvailable", BuildNoInternet));
        DialogResources.Register(OverlayPaths.ADS_NOT_AVAILABLE, new Template("AdsNotAvailable", BuildAdsNotAvailable));
        DialogResources.Register(OverlayPaths.LOADING_ADS, new Template("LoadingAds", BuildLoadingAds));
    }

    /// <summary>
    /// Gives a bare canvas without the dim that Frame adds, so an overlay blocks input only if its
    /// builder asks for it. The root is still active at this point; each builder has to switch it
    /// off before returning it.
    /// </summary>
    private static (SceneObject Root, RectTransform Rect) OverlayRoot(string name, int sortOrder)
    {
        var root = new SceneObject(name);
        root.AddComponent(new Canvas { SortOrder = sortOrder });
        return (root, RectTransform.Of(root));
    }

    // A card under the top band: everything in the game is local, so being offline does not stop play and the
    // notice lets taps through.
    private static SceneObject BuildNoInternet()
    {
        var (root, rect) = OverlayRoot("InternetNotAvailable", OverlaySortOrder);
        // The card hangs from this stretched band and not from the canvas, so when the band's rect
        // changes the card moves with it.
        var band = RectTransform.Create("Safe area", rect).Stretch();
        band.SceneObject.AddComponent<Game.UI.MSafeArea>();
        var card = Rect("Card", band, new Vector2(0.5f, 1f), new Vector2(0f, -380f), new Vector2(820f, 250f));
        var face = Rounded(card, Color.Hex("#2A1518F0"), 40f);
        face.OutlineWidth = 5f;
        face.OutlineColor = Color.Hex("#E5484D");
        var badge = Rect("Badge", card, new Vector2(0f, 0.5f), new Vector2(40f, 0f), new Vector2(150f, 150f), new Vector2(0f, 0.5f));
        Circle(badge, Color.Hex("#E5484D"));
        Label(Centered("Mark", badge, new Vector2(0f, 4f), new Vector2(120f, 120f)), "!", 100f);
        // The badge covers x from 40 to 190, so title and text both start at 220. Their width of
        // 570 ends them at 790, inside the card's 820.
        Label(Rect("Title", card, new Vector2(0f, 0.5f), new Vector2(220f, 44f), new Vector2(570f, 90f), new Vector2(0f, 0.5f)), NoInternetTitle, 62f, UiAlignment.Left);
        var text = Label(Rect("Text", card, new Vector2(0f, 0.5f), new Vector2(220f, -50f), new Vector2(570f, 100f), new Vector2(0f, 0.5f)), NoInternetText, 36f, UiAlignment.Left, Color.Hex("#F1C9CB"));
        text.Wrap = true;
        root.SetActive(false);
        return root;
    }

    private static SceneObject BuildAdsNotAvailable()
    {
        var (root, rect) = OverlayRoot("AdsNotAvailable", OverlaySortOrder + 1);
        // Anchored to the bottom edge, so it keeps its 640 units above that edge whatever the
        // screen height.
        var toast = Rect("Toast", rect, new Vector2(0.5f, 0f), new Vector2(0f, 640f), new Vector2(820f, 120f));
        var face = Rounded(toast, Color.Hex("#141A26E8"), 60f);
        face.OutlineWidth = 3f;
        face.OutlineColor = PillEdge;
        Label(Centered("Text", toast, new Vector2(0f, 2f), new Vector2(780f, 90f)), AdsNotAvailable.Message, 46f);
        root.SetActive(false);
        return root;
    }

    private static SceneObject BuildLoadingAds()
    {
        var (root, rect) = OverlayRoot("LoadingAds", OverlaySortOrder + 2);
        var dim = RectTransform.Create("Dim", rect).Stretch();
        // Covers the whole canvas and takes the taps, so nothing beneath can be pressed while the
        // overlay is up.
        dim.SceneObject.AddComponent(new Image { Color = Dim, RaycastTarget = true });
        var spinner = Centered("Spinner", rect, new Vector2(0f, 60f), new Vector2(170f, 170f));
        var ring = Circle(spinner, Gold);
        ring.FillMethod = FillMethod.Radial;
        // Radial fill at 0.75 draws 270 degrees of the ring and leaves a quarter open.
        ring.FillAmount = 0.75f;
        Label(Centered("Text", rect, new Vector2(0f, -110f), new Vector2(700f, 90f)), LoadingAdsText, 56f);
        root.SetActive(false);
        return root;
    }
}
