/*
 * Sells the removal of advertisements through one button. At start it hooks the button and the
 * current store, then shows the button only while CanShowAds holds. A press goes to Buy, which
 * merely starts the purchase; the result comes back through the store's events, where
 * OnPurchaseComplete changes the advertisement state and OnPurchaseFailed only logs.
 */
using System.Collections;
using Orvix.Ads;
using Zarnock.Engine;
using Zarnock.Engine.Logging;
using Zarnock.Engine.Routines;
using Zarnock.Engine.UI;
using Zarnock.Services.Purchases;

namespace Orvix;

/// <summary>
/// The remove-ads button: shown while advertisements are not removed; pressing it buys the product through the
/// store; a completed purchase of exactly that product switches interstitials and banners off for good.
/// </summary>
public class InAppPurchaseRemoveAds : Component
{
    public string keyRemoveAds = "remove_ads";
    public Button? button;

    protected override void OnStart()
    {
        button ??= GetComponent<Button>();
        // Without a button the store events are not subscribed to either.
        if (button == null) return;
        Keep(button.OnClick.AddListener(Buy));
        var store = PurchaseStores.Current;
        if (store != null)
        {
            store.PurchaseCompleted += OnPurchaseComplete;
            store.PurchaseFailed += OnPurchaseFailed;
        }
        button.SceneObject.SetActive(CanShowAds);
    }

    protected override void OnDestroyed()
    {
        var store = PurchaseStores.Current;
        if (store == null) return;
        store.PurchaseCompleted -= OnPurchaseComplete;
        store.PurchaseFailed -= OnPurchaseFailed;
    }

    /// <summary>
    /// True when no Advertisements exists, so the button shows then, and Instance is not read in
    /// that case.
    /// </summary>
    private static bool CanShowAds => !Advertisements.IsExist || Advertisements.Instance!.CanShowAds();

    private void Buy()
    {
        var store = PurchaseStores.Current;
        if (store == null)
        {
            Log.Warning("Purchases: no store; the remove-ads product cannot be bought.");
            return;
        }
        store.Purchase(keyRemoveAds);
    }

    public void OnPurchaseComplete(StoreProduct product)
    {
        if (!string.Equals(product.Id, keyRemoveAds, StringComparison.Ordinal)) return;
        // Comes before the button check, so advertisements are removed even with no button to
        // hide.
        Advertisements.Instance?.RemoveAds(true);
        if (button == null) return;
        // Blocks another press at once, because the routine hides the object only at the end of
        // the frame.
        button.Interactable = false;
        StartRoutine(HideAtEndOfFrame());
    }

    private IEnumerator HideAtEndOfFrame()
    {
        yield return Waits.EndOfFrame;
        button?.SceneObject.SetActive(false);
    }

    public void OnPurchaseFailed(StoreProduct product, PurchaseFailureReason reason) =>
        Log.Info("Purchase of " + product.Id + "  failed due to " + reason);
}
