using System.Numerics;
using Zarnock.Engine;

namespace Zarnock.Game.DevTools;

// In a level: keep away from the zombies, inside the open rooms; pick up coins where it is safe.
public sealed partial class AutoplayBrain
{
    private const float ThreatRadius = 14f;
    private const float FleeHoldSeconds = 0.6f;
    private const int FleeSearchCost = 220; // about eleven metres of path

    /// <summary>Seconds without a zombie falling (or a new one coming) before it goes after them.</summary>
    private const float StalemateSeconds = 12f;
    private const float HuntDistance = 3.5f;
    private const float HuntSlack = 3f;

    private int _zombiesSeen = -1;
    private float _progressAt;

    private void Fight(Vector3 at)
    {
        _view.GatherZombies();
        float nearestSq = _view.NearestZombieSq(at);
        if (Stalemate() && _view.Zombies.Count > 0)
        {
            Hunt(at);
            return;
        }
        // Once running, run until well clear, so the gunner does not dither at the edge of the danger.
        float radius = _fleeCell >= 0 ? DangerRadius + 1.5f : DangerRadius;
        if (nearestSq < radius * radius)
        {
            Flee(at);
            return;
        }
        _fleeCell = -1;
        if (NearestCoin(at, safeOnly: true, out var coin) && RunTo(at, coin))
        {
            SetActivity("collecting coins");
            return;
        }
        Idle("holding");
    }

    // Zombies that stay out of reach (stuck at a wall, or in a corner the gun cannot see) would hold the level forever.
    private bool Stalemate()
    {
        float now = Time.UnscaledTime;
        // Being hurt is no progress: a zombie the gun cannot see may still reach the gunner, round and round.
        int zombies = _view.Zombies.Count;
        if (zombies != _zombiesSeen || _zombiesSeen < 0)
        {
            _zombiesSeen = zombies;
            _progressAt = now;
        }
        return now - _progressAt > StalemateSeconds;
    }

    private void Hunt(Vector3 at)
    {
        var nearest = Vector3.Zero;
        float best = float.PositiveInfinity;
        var zombies = _view.Zombies;
        for (int i = 0; i < zombies.Count; i++)
        {
            float sq = Vector3.DistanceSquared(zombies[i], at);
            if (sq < best && _planner.ReachedCellNear(zombies[i], HuntSlack) >= 0)
            {
                best = sq;
                nearest = zombies[i];
            }
        }
        // Close is not enough: through a wall the gun never sees it, so it stops only where the zombie is in sight.
        float arrive = best != float.PositiveInfinity && _planner.Grid!.LineOfSight(at, nearest) ? HuntDistance : ArriveDistance;
        if (best == float.PositiveInfinity || !RunTo(at, nearest, arrive, HuntSlack))
        {
            Idle("waiting for the zombies");
            return;
        }
        SetActivity("going after the zombies");
    }

    private void Flee(Vector3 at)
    {
        SetActivity("keeping away");
        var grid = _planner.Grid!;
        float now = Time.UnscaledTime;
        bool keep = _fleeCell >= 0 && now < _fleeUntil && _planner.CostOf(_fleeCell) != GridPlanner.Unreached;
        if (!keep)
        {
            int best = -1;
            float bestScore = float.PositiveInfinity;
            for (int i = 0; i < _planner.ReachedCount; i++)
            {
                int cell = _planner.Reached(i);
                int cost = _planner.CostOf(cell);
                if (cost > FleeSearchCost) break;
                var p = grid.CellCenter(cell, at.Y);
                if (!_view.InOpenRoom(p)) continue;
                // Crowding first; a little for corners (walls around) and for the run there.
                float score = _view.Threat(p, ThreatRadius) + 0.02f * WallsAround(cell) + 0.0005f * cost;
                if (score < bestScore)
                {
                    bestScore = score;
                    best = cell;
                }
            }
            _fleeCell = best;
            _fleeUntil = now + FleeHoldSeconds;
        }
        if (_fleeCell < 0 || !RunTo(at, grid.CellCenter(_fleeCell, at.Y))) Idle("cornered");
    }

    // Unwalkable cells two cells out in the eight directions.
    private int WallsAround(int cell)
    {
        var grid = _planner.Grid!;
        int w = grid.Width, x = cell % w, z = cell / w, n = 0;
        for (int dz = -2; dz <= 2; dz += 2)
            for (int dx = -2; dx <= 2; dx += 2)
                if ((dx != 0 || dz != 0) && !grid.IsWalkable(x + dx, z + dz)) n++;
        return n;
    }
}
