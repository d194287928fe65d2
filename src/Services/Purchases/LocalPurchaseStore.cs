/*
 * Runs one purchase at a time through a chain of callbacks: Purchase vets the request, the
 * confirmation answers, a real-time timer elapses, and Finish rolls for failure before recording
 * ownership in Prefs. _pending holds the product for that whole span and is cleared before the
 * outcome is raised, so a handler can start another purchase. Callers learn the outcome from
 * PurchaseCompleted or PurchaseFailed, since Purchase returns nothing.
 */
using System.Reactive.Linq;
using Zarnock.Engine.Logging;
using Zarnock.Engine.Preferences;
using Zarnock.Engine.Timers;

namespace Zarnock.Services.Purchases;

/// <summary>
/// The desktop's store: nothing is charged. A purchase asks the player to confirm in a dialog that says so, takes
/// the settings' purchase time (real time), may fail by the settings' failure rate, and is then recorded in the
/// preferences, so it survives restarts.
/// </summary>
public sealed class LocalPurchaseStore : IPurchaseStore
{
    public const string OwnedKeyPrefix = "purchase_owned_";

    private readonly PurchasesSettings _settings;
    private readonly IPurchaseConfirmation _confirmation;
    private readonly Func<double> _roll;
    private readonly List<StoreProduct> _products;
    private StoreProduct? _pending;

    public LocalPurchaseStore(PurchasesSettings settings, IPurchaseConfirmation confirmation, Func<double>? roll = null)
    {
        _settings = settings ?? new PurchasesSettings();
        _confirmation = confirmation;
        var random = new Random();
        _roll = roll ?? random.NextDouble;
        _products = new List<StoreProduct> { new(_settings.removeAdsProductId, "Remove Ads", _settings.removeAdsPrice) };
    }

    public IReadOnlyList<StoreProduct> Products => _products;

    public event Action<StoreProduct>? PurchaseCompleted;
    public event Action<StoreProduct, PurchaseFailureReason>? PurchaseFailed;

    public static string OwnedKey(string productId) => OwnedKeyPrefix + productId;

    public bool IsOwned(string productId) => Prefs.GetInt(OwnedKey(productId), 0) == 1;

    public void Purchase(string productId)
    {
        var product = _products.Find(p => string.Equals(p.Id, productId, StringComparison.Ordinal)) ?? new StoreProduct(productId ?? "", "", "");
        if (!_settings.enabled) { Fail(product, PurchaseFailureReason.PurchasingUnavailable); return; }
        if (!_products.Contains(product)) { Fail(product, PurchaseFailureReason.ProductUnavailable); return; }
        if (_pending != null) { Fail(product, PurchaseFailureReason.ExistingPurchasePending); return; }
        _pending = product;
        _confirmation.Ask(product, yes =>
        {
            if (!yes)
            {
                _pending = null;
                Fail(product, PurchaseFailureReason.UserCancelled);
                return;
            }
            // TimeSpan.FromSeconds throws on NaN and overflows on infinity, so both become no
            // wait, as does a negative time.
            double seconds = double.IsFinite(_settings.purchaseSeconds) ? Math.Max(0, _settings.purchaseSeconds) : 0;
            Observable.Timer(TimeSpan.FromSeconds(seconds), FrameScheduler.Realtime).Subscribe(_ => Finish(product));
        });
    }

    private void Finish(StoreProduct product)
    {
        _pending = null;
        // The default roll is at least 0 and below 1, so a rate of 0 never declines and a rate of
        // 1 always does.
        if (_roll() < _settings.failureRate)
        {
            Fail(product, PurchaseFailureReason.PaymentDeclined);
            return;
        }
        // Ownership is written before the event, so a handler that asks IsOwned already gets true.
        Prefs.SetInt(OwnedKey(product.Id), 1);
        Prefs.Save();
        Log.Info("Purchases: " + product.Id + " recorded as bought (nothing was charged).");
        PurchaseCompleted?.Invoke(product);
    }

    private void Fail(StoreProduct product, PurchaseFailureReason reason) => PurchaseFailed?.Invoke(product, reason);
}
