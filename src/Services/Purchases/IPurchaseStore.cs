namespace Zarnock.Services.Purchases;

public enum PurchaseFailureReason { PurchasingUnavailable, ExistingPurchasePending, ProductUnavailable, UserCancelled, PaymentDeclined, Unknown }

/// <summary>A product the store sells.</summary>
public sealed record StoreProduct(string Id, string Title, string Price);

/// <summary>
/// The in-app purchase service as the game uses it: its products, whether one is owned, buying one, and the
/// outcome of each purchase, reported on the main thread.
/// </summary>
public interface IPurchaseStore
{
    IReadOnlyList<StoreProduct> Products { get; }
    bool IsOwned(string productId);
    void Purchase(string productId);
    event Action<StoreProduct>? PurchaseCompleted;
    event Action<StoreProduct, PurchaseFailureReason>? PurchaseFailed;
}

/// <summary>Asks the player to confirm a purchase; the answer comes back through the callback, on the main thread.</summary>
public interface IPurchaseConfirmation
{
    void Ask(StoreProduct product, Action<bool> answer);
}

/// <summary>The store the running game buys from (none until start-up sets one).</summary>
public static class PurchaseStores
{
    public static IPurchaseStore? Current { get; set; }
}
