using System.Numerics;
using Zarnock.Engine;
using Zarnock.Engine.Input;
using Zarnock.Engine.UI;
using Zarnock.Game.Map;
using Zarnock.Game.Progression;
using Zarnock.Game.UI;

namespace Zarnock.Game.DevTools;

// Between levels: coins, rooms, stations, then back to the start and play.
public sealed partial class AutoplayBrain
{
    /// <summary>Seconds the real play button may stay away before the brain tries the start key instead.</summary>
    private const float PlayButtonPatience = 20f;

    /// <summary>Seconds standing in a blocker's zone without a unit taken before the brain gives up on it for now.</summary>
    private const float StalledPayment = 0.75f;
    private const float StalledPause = 5f;

    private float _buildSince = -1f;
    private int _paidSeen = -1;
    private float _paidSeenAt;
    private float _blockersPausedUntil;

    private void Build(Vector3 at)
    {
        _fleeCell = -1;
        if (_buildSince < 0f) _buildSince = Time.UnscaledTime;
        if (NearestCoin(at, safeOnly: false, out var coin) && RunTo(at, coin))
        {
            SetActivity("collecting coins");
            return;
        }
        if (FollowTutorial(at)) return;
        if (PayRoom(at, partial: false)) return;
        if (BuyUpgrades(at)) return;
        // The stations come back a few seconds after a level; give them the chance at the gold before the rooms do.
        if (StationsReturning())
        {
            Idle("waiting for the stations");
            return;
        }
        // Part-paying a room is saving up for it; save for an upgrade instead when one is nearer.
        if (_paying != null || CheapestUpgradeSeen() >= (CheapestBlocker(partial: true)?.GoldRemain ?? int.MaxValue))
            if (PayRoom(at, partial: true)) return;
        if (UseTeleport(at)) return;
        GoPlay(at);
    }

    /// <summary>Walks into the cheapest reachable blocker's zone and stands there while it takes the gold.</summary>
    private bool PayRoom(Vector3 at, bool partial)
    {
        if (_paying != null && !IsPayable(_paying)) _paying = null;
        if (Time.UnscaledTime < _blockersPausedUntil) return false;
        if (_paying == null)
        {
            _paying = CheapestBlocker(partial);
            _paidSeen = -1;
        }
        if (_paying == null) return false;
        if (_paying.isPlayerEntered)
        {
            // The blocker stops drawing once the gold ran out, and starts again only on a new entry.
            float now = Time.UnscaledTime;
            if (_paying.goldReceived != _paidSeen)
            {
                _paidSeen = _paying.goldReceived;
                _paidSeenAt = now;
            }
            else if (now - _paidSeenAt > StalledPayment)
            {
                _paying = null;
                _blockersPausedUntil = now + StalledPause;
                return false;
            }
            Idle("paying for a room");
            return true;
        }
        var zone = _paying.boxCollider!.Bounds;
        var center = (zone.Min + zone.Max) * 0.5f;
        if (!RunTo(at, center, 0.2f))
        {
            _paying = null;
            return false;
        }
        SetActivity("walking to a blocker");
        return true;
    }

    private UnlockRoom? CheapestBlocker(bool partial)
    {
        var blockers = _view.Map!.blocker;
        int gold = Gold;
        UnlockRoom? best = null;
        for (int i = 0; i < blockers.Count; i++)
        {
            var gate = blockers[i];
            if (gate == null || !IsPayable(gate)) continue;
            if (!partial && gate.GoldRemain > gold) continue;
            if (best != null && gate.GoldRemain >= best.GoldRemain) continue;
            var zone = gate.boxCollider!.Bounds;
            if (_planner.ReachedCellNear((zone.Min + zone.Max) * 0.5f, 1f) < 0) continue;
            best = gate;
        }
        return best;
    }

    private static bool IsPayable(UnlockRoom gate) =>
        !gate.IsDestroyed && gate.SceneObject.ActiveInHierarchy && gate.boxCollider is { } zone && zone.IsActiveAndEnabled
        && gate.GoldRemain > 0 && Gold > 0;

    /// <summary>Back where the gunner started (clear of every zone), then the play button, or the start key without one.</summary>
    private void GoPlay(Vector3 at)
    {
        if (!IsAt(at, _home, 0.6f) && RunTo(at, _home, 0.4f))
        {
            SetActivity("walking back");
            return;
        }
        Idle("pressing play");
        if (RefuseOffers()) return;
        var button = PlayButtonWidget();
        if (button != null)
        {
            if (Click(button) || Time.UnscaledTime - _buildSince < PlayButtonPatience) return;
        }
        TapKey(Key.Enter);
    }

    /// <summary>The HUD's play button once it does something when pressed; null without one.</summary>
    private static Button? PlayButtonWidget()
    {
        var ui = UIManager.IsExist ? UIManager.Instance : null;
        var popUp = ui?.playBtn;
        if (popUp == null || popUp.IsDestroyed) return null;
        var play = popUp.GetComponent<PlayButton>() ?? popUp.SceneObject.GetComponentInChildren<PlayButton>(includeInactive: true);
        var button = play?.button;
        return button != null && !button.IsDestroyed && button.OnClick.Count > 0 ? button : null;
    }

    /// <summary>The game-over panel's way out once it shows (after its 3 s), else the start key that replays.</summary>
    private void AnswerGameOver()
    {
        _buildSince = -1f;
        var ui = UIManager.IsExist ? UIManager.Instance : null;
        var panel = ui?.gameOverPanel;
        var gameOver = panel == null ? null : panel.GetComponent<GameOverPanel>() ?? panel.GetComponentInChildren<GameOverPanel>(includeInactive: true);
        var noThanks = gameOver?.noThanks;
        if (noThanks != null && !noThanks.IsDestroyed && noThanks.OnClick.Count > 0)
        {
            Click(noThanks);
            return;
        }
        if (_sceneFrames > SettleFrames && _deadSince >= 0f && Time.UnscaledTime - _deadSince > 3f) TapKey(Key.Enter);
    }

    /// <summary>The game is paused (a full-screen offer or advertisement): refuse what offers a way out.</summary>
    private void AnswerPause() => RefuseOffers();

    private readonly List<AdsAddBonus> _offers = new(SearchRoom);
    private object? _offersOf;

    /// <summary>Presses "No Thanks" on a generic offer that shows; the timed offers are left to expire. True when one shows.</summary>
    private bool RefuseOffers()
    {
        var scene = World.Current.Scenes.ActiveScene;
        if (!ReferenceEquals(_offersOf, _view.Gunner))
        {
            _offersOf = _view.Gunner;
            _offers.Clear();
            var roots = scene.Roots;
            for (int i = 0; i < roots.Count; i++) roots[i].GetComponentsInChildren(_offers, includeInactive: true);
        }
        for (int i = 0; i < _offers.Count; i++)
        {
            var offer = _offers[i];
            if (offer.IsDestroyed || offer.noThanksBtn is not { } no || !no.SceneObject.ActiveInHierarchy) continue;
            Click(no);
            return true;
        }
        return false;
    }
}
