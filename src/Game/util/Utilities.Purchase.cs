using Orvix.Ads;
using Zarnock.Engine;
using Zarnock.Engine.Logging;
using Zarnock.Game.Persistence;

namespace Zarnock.Game.Util;

// Purchases made with a button: check the balance, take the price, give the button its feedback and run the
// purchased action; once the tutorial levels are passed a rewarded video can stand in for a missing price.
public static partial class Utilities
{
    /// <summary>Only checks the gold: pulses and returns true when the player can pay, shakes and returns false otherwise. Takes nothing.</summary>
    public static bool InteractableBtnResponse(Transform ui, int amount)
    {
        if (!IsEnoughGold(amount))
        {
            Refuse(ui);
            return false;
        }
        Accept(ui);
        return true;
    }

    /// <summary>
    /// A stat bought with gold or, past the tutorial levels, with a rewarded video. Returns true when paid with gold;
    /// the video path returns whether a video went on screen and runs <paramref name="action"/> only on its reward.
    /// </summary>
    public static bool InteractableBtnResponse(Transform ui, int amount, int next, int max, bool ads, Action? action, string placement)
    {
        if (next == max)
        {
            Refuse(ui);
            return false;
        }
        if (IsEnoughGold(amount))
        {
            Accept(ui);
            PlayerSave.Gold -= amount;
            action?.Invoke();
            return true;
        }
        return OfferVideo(ui, ads, action, placement);
    }

    /// <summary>The same purchase paid with diamonds; no level cap.</summary>
    public static bool InteractableBtnDiamondResponse(Transform ui, int amount, bool ads, Action? action, string placement)
    {
        if (IsEnoughDiamond(amount))
        {
            Accept(ui);
            PlayerSave.Diamond -= amount;
            action?.Invoke();
            return true;
        }
        return OfferVideo(ui, ads, action, placement);
    }

    /// <summary>Whether a rewarded video is ready, false while there is no ads facade.</summary>
    public static bool IsRewardVideoAvailable() => Advertisements.IsExist && Advertisements.Instance!.IsRewardVideoAvailable();

    private static bool OfferVideo(Transform ui, bool ads, Action? action, string placement)
    {
        if (!IsPassLevelTutorial)
        {
            Refuse(ui);
            return false;
        }
        // With no video ready the button shakes, and the request still goes out so the player hears why.
        if (!ads) Refuse(ui);
        var facade = Advertisements.Instance;
        if (facade == null)
        {
            Log.Info("Utilities: no ads facade, so no rewarded video available for \"" + placement + "\".");
            return false;
        }
        return facade.ShowRewardedVideo(ok =>
        {
            if (!ok)
            {
                Refuse(ui);
                return;
            }
            Accept(ui);
            action?.Invoke();
        }, placement);
    }

    private static void Accept(Transform? ui)
    {
        if (ui != null && !ui.SceneObject.IsDestroyed) InteractableResponse(ui);
    }

    private static void Refuse(Transform? ui)
    {
        if (ui != null && !ui.SceneObject.IsDestroyed) NotInteractableResponse(ui);
    }
}
