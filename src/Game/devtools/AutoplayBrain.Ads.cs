using Orvix;
using Orvix.Ads;
using Zarnock.Engine;
using Zarnock.Engine.UI;
using Zarnock.Game.Enemies.Loot;
using Zarnock.Game.Progression;
using Zarnock.Game.Util;

namespace Zarnock.Game.DevTools;

// The advertising as the autoplay meets it: it answers the consent dialog, sits through a card or closes it as soon
// as it may, and takes the rewarded videos that pay: a revive after a fall, the doubled level gold, the bonus offers
// and the floating bonus.
public sealed partial class AutoplayBrain
{
    private readonly List<EndLevelBonus> _doubleGold = new(SearchRoom);
    private readonly List<AdsAddBonus> _bonusOffers = new(SearchRoom);
    private readonly List<FloatingBonus> _floating = new(SearchRoom);
    // Made with the class rather than at the first offer of a run.
    private static readonly Func<EndLevelBonus, Button?> DoubleGoldButton = static o => o.bonusBtn;
    private static readonly Func<AdsAddBonus, Button?> BonusOfferButton = static o => o.earnBonusBtn;
    private static readonly Func<FloatingBonus, Button?> FloatingBonusButton = static o => o.bonusBtn;
    private object? _videoOffersOf;
    private float _revivedAt = -10f;
    private float _lastCardAt = -10f;
    private const float RevivePatience = 2f;

    /// <summary>True when the advertising took this frame's hands.</summary>
    private bool AnswerAdvertising()
    {
        if (ConsentDialog.instance is { } consent && consent.ActiveInHierarchy &&
            consent.GetComponent<ConsentDialog>() is { buttonYes: { } yes })
        {
            Idle("answering the consent dialog");
            Click(yes);
            return true;
        }
        var ads = HouseAdsView.Current;
        if (ads != null && ads.card.ActiveInHierarchy)
        {
            Idle("watching an advertisement");
            _lastCardAt = Time.UnscaledTime;
            if (ads.close.SceneObject.ActiveInHierarchy) Click(ads.close);
            return true;
        }
        if (!_view.Refresh() || !Utilities.IsRewardVideoAvailable()) return false;
        FindVideoOffers();
        if (_view.GunnerDead) return TakeRevive();
        return TakeVideo(_doubleGold, DoubleGoldButton) || TakeVideo(_bonusOffers, BonusOfferButton) ||
               TakeVideo(_floating, FloatingBonusButton);
    }

    private bool TakeRevive()
    {
        // A press that reached nothing is tried again; one that started a video waits for the revive it pays.
        if (Time.UnscaledTime - MathF.Max(_revivedAt, _lastCardAt) < RevivePatience) return false;
        var ui = Zarnock.Game.UI.UIManager.IsExist ? Zarnock.Game.UI.UIManager.Instance : null;
        var panel = ui?.gameOverPanel;
        var revive = panel?.GetComponent<GameOverPanel>()?.revive;
        if (revive == null || revive.IsDestroyed || !revive.SceneObject.ActiveInHierarchy || !revive.IsInteractableInHierarchy) return false;
        Idle("reviving by video");
        if (Click(revive)) _revivedAt = Time.UnscaledTime;
        return true;
    }

    private bool TakeVideo<T>(List<T> offers, Func<T, Button?> buttonOf) where T : Component
    {
        for (int i = 0; i < offers.Count; i++)
        {
            var offer = offers[i];
            if (offer.IsDestroyed || buttonOf(offer) is not { } button || button.IsDestroyed) continue;
            // An offer under something else (a tutorial hint, a wipe) waits until a tap can reach it.
            if (!UIClickPoint.TryFind(button, out _)) continue;
            Idle("taking a rewarded video");
            Click(button);
            return true;
        }
        return false;
    }

    private void FindVideoOffers()
    {
        if (ReferenceEquals(_videoOffersOf, _view.Gunner)) return;
        _videoOffersOf = _view.Gunner;
        var world = World.Current;
        world.FindObjectsOfType(_doubleGold, includeInactive: true);
        world.FindObjectsOfType(_bonusOffers, includeInactive: true);
        world.FindObjectsOfType(_floating, includeInactive: true);
    }
}
