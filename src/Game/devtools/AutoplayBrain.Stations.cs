/*
 * Drives the gunner through gold purchases, one call of BuyUpgrades per frame. FindStations caches
 * the map's stations, CountPurchase settles the last press, and NextStation picks a station that
 * stays in _shopping across calls until it is done with or can no longer be used. AffordableButton
 * then chooses what to press. A visit ends by storing the station's lowest price in
 * _stationCheapest, which decides when it is worth a return.
 */
using System.Numerics;
using Zarnock.Engine;
using Zarnock.Engine.Physics;
using Zarnock.Game.Progression;

namespace Zarnock.Game.DevTools;

// Between levels: walk into an upgrade station and press the buttons the gold pays for.
public sealed partial class AutoplayBrain
{
    /// <summary>
    /// Measured from _shoppingSince, so it includes the half second spent waiting for the buttons
    /// to pop up.
    /// </summary>
    private const float StationLookSeconds = 1.2f;

    private readonly List<UpgradeInMap> _stations = new(SearchRoom);
    private readonly List<UpgradeInMap> _foundStations = new(SearchRoom);
    private readonly List<UpgradeButton> _buttons = new(SearchRoom);
    // The cheapest price seen at each station on its last visit: it is not visited again before the gold reaches it.
    private readonly Dictionary<UpgradeInMap, int> _stationCheapest = new(SearchRoom);
    private object? _stationsOf;
    private UpgradeInMap? _shopping;
    /// <summary>
    /// Unscaled time the look at the buttons began; -1 until the gunner stands in the zone, so the
    /// walk does not count.
    /// </summary>
    private float _shoppingSince;
    private UpgradeButton? _pressed;
    /// <summary>
    /// Level before the press; CountPurchase compares against it.
    /// </summary>
    private int _pressedLevel;

    public int UpgradesBought { get; private set; }

    /// <summary>
    /// True means this frame's stick or tap is taken; false leaves the caller free to do something
    /// else.
    /// </summary>
    private bool BuyUpgrades(Vector3 at)
    {
        FindStations();
        CountPurchase();
        if (_shopping != null && !CanShopAt(_shopping)) _shopping = null;
        if (_shopping == null)
        {
            _shopping = NextStation();
            _shoppingSince = -1f;
        }
        if (_shopping == null) return false;

        if (!_shopping.InUpgradeZone)
        {
            // FindStations keeps only stations with a Collider, hence the null-forgiving operator.
            var zone = _shopping.GetComponent<Collider>()!.Bounds;
            if (!RunTo(at, (zone.Min + zone.Max) * 0.5f, 0.2f))
            {
                // Out of reach: no gold total exceeds this price, so the station is skipped until
                // the map changes.
                _stationCheapest[_shopping] = int.MaxValue;
                _shopping = null;
                return false;
            }
            SetActivity("walking to a station");
            return true;
        }

        Idle("shopping");
        float now = Time.UnscaledTime;
        if (_shoppingSince < 0f) _shoppingSince = now;
        // Let the group pop up and refresh before reading its prices.
        if (now - _shoppingSince < 0.5f || _hands.IsTapping) return true;
        var button = AffordableButton(_shopping, out int cheapest);
        if (button != null)
        {
            if (Click(button.upgradeBtn))
            {
                _pressed = button;
                _pressedLevel = button.iUpgradeStat!.CurLevelUI;
                // Backdated past the pop-up wait: the next button can be pressed as soon as the
                // tap ends, with 0.7 s of looking left (1.2 - 0.5).
                _shoppingSince = now - 0.5f;
            }
            return true;
        }
        if (now - _shoppingSince < StationLookSeconds) return true;
        // Stays int.MaxValue when every button is at its top level, which rules the station out on
        // this map.
        _stationCheapest[_shopping] = cheapest;
        _shopping = null;
        return false;
    }

    /// <summary>The lowest price seen at any station's buttons (not yet at their top level).</summary>
    private int CheapestUpgradeSeen()
    {
        int cheapest = int.MaxValue;
        foreach (var pair in _stationCheapest)
            if (pair.Value < cheapest) cheapest = pair.Value;
        return cheapest;
    }

    /// <summary>
    /// True while an active station's area is still hidden, but only for a limited time after
    /// _buildSince, so one that stays hidden cannot hold things up.
    /// </summary>
    private bool StationsReturning()
    {
        if (Time.UnscaledTime - _buildSince > UpgradeInMap.ShowAgainDelay + 1.5f) return false;
        for (int i = 0; i < _stations.Count; i++)
            if (_stations[i] is { IsDestroyed: false } s && s.SceneObject.ActiveInHierarchy && !s.IsAreaShown) return true;
        return false;
    }

    private void FindStations()
    {
        var map = _view.Map!;
        // Everything below belongs to one map object; prices and targets from the previous map
        // must not survive a change.
        if (ReferenceEquals(_stationsOf, map)) return;
        _stationsOf = map;
        _stations.Clear();
        _stationCheapest.Clear();
        _shopping = null;
        _pressed = null;
        var found = _foundStations;
        found.Clear();
        // Inactive stations are collected too, since the search runs once per map; CanShopAt
        // filters them at each use.
        map.SceneObject.GetComponentsInChildren(found, includeInactive: true);
        for (int i = 0; i < found.Count; i++)
        {
            // The skin station opens the shop of skins (paid in diamonds), not a row of gold buttons.
            if (found[i].GetComponent<UpgradeSkin>() != null || found[i].GetComponent<Collider>() == null) continue;
            _stations.Add(found[i]);
        }
    }

    private void CountPurchase()
    {
        // The tap plays out over later frames, so the level is compared only once it has ended; a
        // press that raised nothing is dropped uncounted.
        if (_pressed == null || _hands.IsTapping) return;
        if (_pressed.iUpgradeStat is { } stat && stat.CurLevelUI > _pressedLevel) UpgradesBought++;
        _pressed = null;
    }

    private bool CanShopAt(UpgradeInMap station) =>
        !station.IsDestroyed && station.SceneObject.ActiveInHierarchy && station.IsAreaShown && Gold > 0;

    private UpgradeInMap? NextStation()
    {
        int gold = Gold;
        UpgradeInMap? best = null;
        int bestCost = int.MaxValue;
        for (int i = 0; i < _stations.Count; i++)
        {
            var station = _stations[i];
            if (!CanShopAt(station)) continue;
            // With a last seen price of 50, a station is passed over at 30 gold and considered
            // again at 50.
            if (_stationCheapest.TryGetValue(station, out int cheapest) && cheapest > gold) continue;
            var zone = station.GetComponent<Collider>()!.Bounds;
            int cell = _planner.ReachedCellNear((zone.Min + zone.Max) * 0.5f, 1f);
            int cost = _planner.CostOf(cell);
            // On equal path cost the station found first wins.
            if (cell < 0 || cost >= bestCost) continue;
            best = station;
            bestCost = cost;
        }
        return best;
    }

    /// <summary>The cheapest button of the station that gold pays for now; also the cheapest price of any not at its top.</summary>
    private UpgradeButton? AffordableButton(UpgradeInMap station, out int cheapest)
    {
        cheapest = int.MaxValue;
        var group = station.groupBtn;
        if (group == null) return null;
        _buttons.Clear();
        group.SceneObject.GetComponentsInChildren(_buttons);
        int gold = Gold;
        UpgradeButton? best = null;
        for (int i = 0; i < _buttons.Count; i++)
        {
            var b = _buttons[i];
            var stat = b.iUpgradeStat;
            if (stat == null || b.upgradeBtn == null || stat.CurLevelUI >= stat.LevelMax) continue;
            // Taken before the affordability test, so a price still too high is remembered: with
            // 50 gold and prices 80 and 60, nothing is returned and cheapest is 60.
            if (stat.GoldCost < cheapest) cheapest = stat.GoldCost;
            if (b.State != UpgradeState.Available || stat.GoldCost > gold || stat.GoldCost <= 0) continue;
            if (best == null || stat.GoldCost < best.iUpgradeStat!.GoldCost) best = b;
        }
        return best;
    }
}
