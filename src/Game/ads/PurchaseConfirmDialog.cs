using Zarnock.Engine;
using Zarnock.Engine.UI;
using Zarnock.Services.Purchases;

namespace Orvix;

/// <summary>
/// The desktop store's confirmation: names the product, says plainly that nothing is charged, and answers the store
/// with the player's choice (closing it any other way counts as cancel).
/// </summary>
public class PurchaseConfirmDialog : BaseDialog
{
    public const string NothingCharged = "This is the desktop version: nothing is charged and no payment details are asked for. Confirming only records the purchase on this computer.";

    private static SceneObject? dialogObject;

    public Text? productText;
    public Text? priceText;
    public Button? confirmButton;
    public Button? cancelButton;

    private Action<bool>? _answer;

    public static PurchaseConfirmDialog? Setup() =>
        DialogResources.Setup<PurchaseConfirmDialog>(DialogPaths.CONFIRM_DIALOG, ref dialogObject, startHidden: true);

    protected override void OnCreate()
    {
        base.OnCreate();
        if (confirmButton != null) Keep(confirmButton.OnClick.AddListener(() => Answer(true)));
        if (cancelButton != null) Keep(cancelButton.OnClick.AddListener(() => Answer(false)));
    }

    public void Ask(StoreProduct product, Action<bool> answer)
    {
        Answer(false); // a question still open is cancelled
        _answer = answer;
        if (productText != null) productText.Value = product.Title.Length > 0 ? product.Title : product.Id;
        if (priceText != null) priceText.Value = "Store price " + product.Price + " - here: free";
        Show();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        Answer(false);
    }

    private void Answer(bool yes)
    {
        var answer = _answer;
        _answer = null;
        if (answer == null) return;
        if (IsShown) Hide();
        answer(yes);
    }
}

/// <summary>Asks through the confirmation dialog; without one the purchase is refused.</summary>
public sealed class DialogPurchaseConfirmation : IPurchaseConfirmation
{
    public void Ask(StoreProduct product, Action<bool> answer)
    {
        var dialog = PurchaseConfirmDialog.Setup();
        if (dialog == null)
        {
            answer(false);
            return;
        }
        dialog.Ask(product, answer);
    }
}
