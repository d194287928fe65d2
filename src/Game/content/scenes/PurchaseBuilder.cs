/*
 * Supplies the two visible parts of the remove-ads purchase and the store behind them. Register
 * must run before a purchase needs confirming: it stores the dialog's template under its path and
 * sets up the local store, which asks through DialogPurchaseConfirmation. AddRemoveAdsButton puts
 * the buying button on a card given by the caller. BuildConfirm is the template's factory and
 * makes the dialog with its texts and its Confirm and Cancel buttons, both shaped by Wide.
 */
using System.Numerics;
using Orvix;
using Zarnock.Engine;
using Zarnock.Engine.UI;
using Zarnock.Services;
using Zarnock.Services.Purchases;
using static Zarnock.Game.Content.Scenes.HudTheme;

namespace Zarnock.Game.Content.Scenes;

/// <summary>The remove-ads button of the settings dialog and the desktop store's confirmation dialog.</summary>
public static class PurchaseBuilder
{
    public const string RemoveAdsLabel = "Remove Ads";

    /// <summary>Registers the confirmation template and puts the local store in place (once).</summary>
    public static void Register(ServicesSettings services)
    {
        // Several scenes' set-up may call this, so a template already registered is kept.
        // BuildConfirm is passed as a delegate and isn't run here.
        if (!DialogResources.Has(DialogPaths.CONFIRM_DIALOG))
            DialogResources.Register(DialogPaths.CONFIRM_DIALOG, new Template("ConfirmDialog", BuildConfirm));
        // The first call decides: once a store is in place, later calls leave it alone, even with
        // other settings.
        PurchaseStores.Current ??= new LocalPurchaseStore(services.purchases, new DialogPurchaseConfirmation());
    }

    /// <summary>A "Remove Ads" button at <paramref name="position"/> of <paramref name="card"/>, hidden once ads are removed.</summary>
    public static InAppPurchaseRemoveAds AddRemoveAdsButton(RectTransform card, Vector2 position)
    {
        var rt = Centered("Remove Ads", card, position, new Vector2(560f, 120f));
        var face = Rounded(rt, Color.Hex("#FFB020"), 44f);
        face.OutlineWidth = 5f;
        face.OutlineColor = Color.Hex("#8A4A10");
        Icon(Centered("Icon", rt, new Vector2(-210f, 0f), new Vector2(70f, 70f)), IconKind.Video, Color.Hex("#3A2408"));
        // Same centre as the video icon but larger, 90 against 70, and added after it, so the
        // cross strikes the icon out.
        Icon(Centered("Cross", rt, new Vector2(-210f, 0f), new Vector2(90f, 90f)), IconKind.Close, Color.Hex("#E5483B"));
        Label(Centered("Text", rt, new Vector2(40f, 2f), new Vector2(420f, 90f)), RemoveAdsLabel, 54f);
        var button = HudTheme.Button(rt, face);
        // Read from the current settings when the button is built; a later change of the product
        // id doesn't reach a button already made.
        string product = ServicesSettings.Current.purchases.removeAdsProductId;
        // This method doesn't check for an earlier purchase; the component, which holds the
        // product id and the button, has that task.
        return rt.SceneObject.AddComponent(new InAppPurchaseRemoveAds { keyRemoveAds = product, button = button });
    }

    private static SceneObject BuildConfirm()
    {
        var root = new SceneObject("ConfirmDialog");
        // Off before anything is added, so the dialog doesn't run half built. It is also returned
        // inactive, and whoever opens it must activate it.
        root.SetActive(false);
        // Far above the offers (20) and the paused card (40), so the question isn't covered by
        // them.
        var canvas = root.AddComponent(new Canvas { SortOrder = 300 });
        var rootRect = canvas.RectTransform;
        // Covers the screen and takes raycasts, so presses beside the card don't reach what lies
        // below.
        RectTransform.Create("Dim", rootRect).Stretch().SceneObject.AddComponent(new Image { Color = Dim, RaycastTarget = true });

        var card = Centered("Card", rootRect, new Vector2(0f, 40f), new Vector2(860f, 900f));
        var face = Rounded(card, PanelFace, 52f, hit: true);
        face.OutlineWidth = 5f;
        face.OutlineColor = Color.Hex("#FFFFFF30");
        var ribbon = Rect("Title", card, new Vector2(0.5f, 1f), new Vector2(0f, 10f), new Vector2(660f, 124f));
        Rounded(ribbon, Ribbon, 30f);
        Label(Centered("Text", ribbon, new Vector2(0f, 2f), new Vector2(620f, 100f)), "CONFIRM PURCHASE", 56f);

        // This text and the empty price below are starting values; both are handed to
        // PurchaseConfirmDialog.
        var product = Label(Centered("Product", card, new Vector2(0f, 250f), new Vector2(760f, 100f)), RemoveAdsLabel, 78f, UiAlignment.Center, Gold);
        var price = Label(Centered("Price", card, new Vector2(0f, 160f), new Vector2(760f, 60f)), "", 40f, UiAlignment.Center, Color.Hex("#C8D0E0"));
        var badge = Centered("Free", card, new Vector2(0f, 60f), new Vector2(520f, 90f));
        Rounded(badge, Color.Hex("#3DBE4B40"), 45f);
        Label(Centered("Text", badge, Vector2.Zero, new Vector2(500f, 80f)), "Nothing is charged", 50f, UiAlignment.Center, Color.Hex("#7CFF8A"));
        var body = Label(Centered("Body", card, new Vector2(0f, -80f), new Vector2(760f, 170f)), PurchaseConfirmDialog.NothingCharged, 36f, UiAlignment.Center, Color.Hex("#DDE3EE"));
        // Lets the sentence run over several lines within the width of 760.
        body.Wrap = true;

        var confirm = Wide(card, "Confirm", new Vector2(0f, -250f), ReviveGreen, "Confirm");
        // Cancel ends at -380 - 55 = -435, just 15 above the card's lower edge at -450, so another
        // row needs a taller card.
        var cancel = Wide(card, "Cancel", new Vector2(0f, -380f), Color.Hex("#4A5468"), "Cancel");
        root.AddComponent(new PurchaseConfirmDialog
        {
            mainPanel = card, canvas = canvas, productText = product, priceText = price, confirmButton = confirm, cancelButton = cancel,
        });
        return root;
    }

    /// <summary>
    /// One size for both answers, so they differ only in place, colour and text. The rows stand 130
    /// apart, which leaves 20 between buttons 110 high.
    /// </summary>
    private static Button Wide(RectTransform card, string name, Vector2 position, Color colour, string text)
    {
        var rt = Centered(name, card, position, new Vector2(600f, 110f));
        var face = Rounded(rt, colour, 44f);
        face.OutlineWidth = 5f;
        face.OutlineColor = Color.Hex("#FFFFFF70");
        Label(Centered("Text", rt, new Vector2(0f, 2f), new Vector2(560f, 90f)), text, 54f);
        return HudTheme.Button(rt, face);
    }
}
