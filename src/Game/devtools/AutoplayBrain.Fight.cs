using System.Numerics;
using Zarnock.Engine;

namespace Zarnock.Game.DevTools;

// In a level: keep away from the zombies, inside the open rooms; pick up coins where it is safe.
public sealed partial class AutoplayBrain
{
    private const float ThreatRadius = 14f;
    private const float FleeHoldSeconds = 0.6f;
    private const int FleeSearchCost = 220; // about eleven metres of path

    private void Fight(Vector3 at)
    {
        _view.GatherZombies();
        float nearestSq = _view.NearestZombieSq(at);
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
