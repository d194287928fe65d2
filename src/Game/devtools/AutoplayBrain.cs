using System.Numerics;
using Zarnock.Engine;
using Zarnock.Engine.Input;
using Zarnock.Engine.UI;
using Zarnock.Game.Map;
using Zarnock.Game.Persistence;

namespace Zarnock.Game.DevTools;

/// <summary>
/// Decides, frame by frame, what the autoplay's hands do. Between levels: pick up coins, open the cheapest room it
/// can pay, buy what the stations offer, walk back to where the gunner started and press play. In a level: keep away
/// from the zombies inside the open rooms and pick up coins where it is safe. After a death: take the way out.
/// </summary>
public sealed partial class AutoplayBrain
{
    /// <summary>Zombies closer than this make the gunner move away.</summary>
    public const float DangerRadius = 6f;
    private const float ArriveDistance = 0.3f;
    private const int PlanEveryFrames = 4;
    private const int SettleFrames = 20;
    private const float TapPause = 1f;
    // What one search of a map (stations, buttons, offers, teleports) holds at most, so none grows in play.
    private const int SearchRoom = 64;

    private readonly AutoplayInput _hands;
    private readonly AutoplayView _view = new();
    private readonly GridPlanner _planner = new();

    private object? _scene;
    private int _sceneFrames;
    private Vector3 _home;
    private UnlockRoom? _paying;
    private int _fleeCell = -1;
    private float _fleeUntil;
    private float _nextTapAt;
    private float _deadSince = -1f;
    private Vector3 _stuckCheckAt;
    private float _stuckSince;
    private Vector2 _unstickWay;
    private float _unstickUntil;
    private float _lastSteerAt = -1f;
    // Its own random source, so the tool leaves the game's sequence alone.
    private readonly Random _random = new(17);

    public AutoplayBrain(AutoplayInput hands) => _hands = hands;

    public AutoplayView View => _view;

    /// <summary>What the brain is doing, for logs and tests.</summary>
    public string Activity { get; private set; } = "waiting";

    /// <summary>Log every change of activity (for following a run that goes wrong).</summary>
    public bool LogActivity { get; set; }

    private void SetActivity(string activity)
    {
        if (ReferenceEquals(activity, Activity)) return;
        Activity = activity;
        if (LogActivity) Zarnock.Engine.Logging.Log.Info($"Autoplay: {activity} (level {PlayerSave.CurrentGameLevel + 1}, gold {Gold}, t {Time.UnscaledTime:0.0} s, at {_view.Gunner?.Transform.Position})");
    }

    public int RoomsPaid { get; private set; }

    public void Tick()
    {
        if (AnswerAdvertising()) return;
        if (!_view.Refresh())
        {
            Idle("waiting for the game scene");
            return;
        }
        var gunner = _view.Gunner!;
        if (!ReferenceEquals(_scene, gunner))
        {
            _scene = gunner;
            _sceneFrames = 0;
            _home = gunner.Transform.Position;
            _paying = null;
            _fleeCell = -1;
        }
        if (++_sceneFrames < SettleFrames)
        {
            Idle("settling");
            return;
        }
        if (AnswerDialogs()) return;
        if (_view.GunnerDead)
        {
            if (_deadSince < 0f) _deadSince = Time.UnscaledTime;
            Idle("fallen");
            AnswerGameOver();
            return;
        }
        _deadSince = -1f;
        if (Shop()) return;
        if (Time.TimeScale == 0f)
        {
            Idle("paused");
            AnswerPause();
            return;
        }
        // A trace also repeats the activity every ten seconds, so a run that hangs shows where.
        if (LogActivity && _sceneFrames % 600 == 0)
        {
            var current = Activity;
            Activity = "";
            SetActivity(current);
        }
        if (_sceneFrames % PlanEveryFrames == 0 || _planner.Grid == null || _planner.StartCell < 0) Plan(gunner.Transform.Position);
        if (_view.Mode!.IsInGameplay)
        {
            _buildSince = -1f;
            Fight(gunner.Transform.Position);
        }
        else Build(gunner.Transform.Position);
    }

    private void Plan(Vector3 from)
    {
        _planner.Plan(_view.Map!.navSurface!.Grid, from);
        _view.GatherOpenRooms();
    }

    private void Idle(string activity)
    {
        SetActivity(activity);
        _hands.SetStick(Vector2.Zero);
    }

    /// <summary>Runs towards a point along the planned path; false when it cannot be reached from here.</summary>
    private bool RunTo(Vector3 from, Vector3 point, float arrive = ArriveDistance, float slack = 1f)
    {
        float dx = point.X - from.X, dz = point.Z - from.Z;
        if (dx * dx + dz * dz <= arrive * arrive)
        {
            _hands.SetStick(Vector2.Zero);
            return true;
        }
        int cell = _planner.ReachedCellNear(point, slack);
        if (cell < 0) return false;
        var next = _planner.NextPoint(from, cell, point);
        var d = new Vector2(next.X - from.X, next.Z - from.Z);
        Steer(from, d.LengthSquared() < 1e-4f ? new Vector2(dx, dz) : d);
        return true;
    }

    private static readonly Vector2[] EightWays =
    {
        new(0f, 1f), new(0.70710678f, 0.70710678f), new(1f, 0f), new(0.70710678f, -0.70710678f),
        new(0f, -1f), new(-0.70710678f, -0.70710678f), new(-1f, 0f), new(-0.70710678f, 0.70710678f),
    };

    /// <summary>
    /// The keys give eight ways only: of those within 90° of the wanted direction, the best aligned one whose next
    /// half metre is open, so a run along a diagonal does not push into a post beside the line.
    /// </summary>
    private void Steer(Vector3 from, Vector2 wanted)
    {
        float len = wanted.Length();
        if (len < 1e-5f)
        {
            _hands.SetStick(Vector2.Zero);
            return;
        }
        wanted /= len;
        if (_unstickUntil > Time.UnscaledTime)
        {
            _hands.SetStick(_unstickWay);
            return;
        }
        var grid = _planner.Grid!;
        int best = -1;
        float bestDot = 0.05f;
        for (int i = 0; i < EightWays.Length; i++)
        {
            var way = EightWays[i];
            float dot = Vector2.Dot(way, wanted);
            if (dot <= bestDot) continue;
            var probe = from + new Vector3(way.X, 0f, way.Y) * 0.5f;
            if (!grid.LineOfSight(from, probe)) continue;
            best = i;
            bestDot = dot;
        }
        _hands.SetStick(best >= 0 ? EightWays[best] : wanted);
        WatchForStuck(from);
    }

    // A gunner pushed against something for a second runs a short while in a random open direction.
    private void WatchForStuck(Vector3 from)
    {
        float now = Time.UnscaledTime;
        bool resumed = now - _lastSteerAt > 0.2f;
        _lastSteerAt = now;
        if (resumed || Vector3.DistanceSquared(from, _stuckCheckAt) > 0.04f)
        {
            _stuckCheckAt = from;
            _stuckSince = now;
            return;
        }
        if (now - _stuckSince < 1f) return;
        _unstickWay = EightWays[_random.Next(EightWays.Length)];
        _unstickUntil = now + 0.4f;
        _stuckSince = now;
    }

    private bool IsAt(Vector3 from, Vector3 point, float distance)
    {
        float dx = point.X - from.X, dz = point.Z - from.Z;
        return dx * dx + dz * dz <= distance * distance;
    }

    /// <summary>The nearest reachable coin lying on the ground, optionally only where no zombie is close.</summary>
    private bool NearestCoin(Vector3 from, bool safeOnly, out Vector3 coinAt)
    {
        coinAt = default;
        var coins = _view.Coins;
        if (coins == null) return false;
        int best = int.MaxValue;
        for (int i = 0; i < coins.Count; i++)
        {
            var coin = coins[i];
            if (coin == null || coin.IsDestroyed || coin.isMoving || !coin.SceneObject.ActiveInHierarchy) continue;
            var p = coin.Transform.Position;
            if (safeOnly && _view.NearestZombieSq(p) < DangerRadius * DangerRadius) continue;
            if (!_view.InOpenRoom(p)) continue;
            int cell = _planner.ReachedCellNear(p, 1f);
            int cost = _planner.CostOf(cell);
            if (cell < 0 || cost >= best) continue;
            best = cost;
            coinAt = p;
        }
        return best != int.MaxValue;
    }

    /// <summary>Presses a widget where the pointer reaches it; false when it is hidden, covered or a tap is still running.</summary>
    private bool Click(Pressable? widget)
    {
        if (widget == null || _hands.IsTapping || Time.UnscaledTime < _nextTapAt) return false;
        if (!UIClickPoint.TryFind(widget, out var pixel)) return false;
        _hands.TapPointer(pixel);
        _nextTapAt = Time.UnscaledTime + TapPause;
        return true;
    }

    private bool TapKey(Key key)
    {
        if (_hands.IsTapping || Time.UnscaledTime < _nextTapAt) return false;
        _hands.TapKey(key);
        _nextTapAt = Time.UnscaledTime + TapPause * 2f;
        return true;
    }

    private static int Gold => PlayerSave.Gold;
}
