using System.Numerics;

namespace Zarnock.Engine.Navigation;

// Per-frame work of an agent, run by NavigationWorld: keep direct moves on the grid, pick a waypoint, move.
public sealed partial class NavAgent
{
    private const int LookAheadCells = 16;
    private const float ArrivalTolerance = 0.05f;

    internal int ListIndex = -1;
    private NavigationSurface? _surface;
    private Vector3 _last;
    private bool _hasLast;
    private Vector3 _desired;
    private Vector3 _target;
    private Vector3 _waypoint;
    private bool _direct;
    private FlowField? _field;
    private int _goalCell = -2, _goalVersion = -1, _goalRegion = -1, _effectiveGoal = -1;
    private int _wpFromCell = -1, _wpBuildId = -1, _wpCell = -1;

    internal Vector3 Position;   // this frame's position, shared with the separation pass

    // The object's transform, kept on the agent: the agents' pass reaches it without going through the object.
    private Transform? _transform;
    internal Transform CachedTransform => _transform ??= Transform;
    internal bool Moving;
    /// <summary>At its stopping point this frame (or held by an arrived crowd around the same goal).</summary>
    internal bool Arrived;

    /// <summary>Pass 1: take in any direct move, then choose where to go.</summary>
    internal void Prepare(NavigationWorld nav, int frame)
    {
        var tf = CachedTransform;
        var pos = tf.Position;
        _surface = nav.SurfaceFor(_surface, pos);
        var grid = _surface?.Grid;
        if (grid != null && _hasLast && pos != _last)
        {
            var moved = pos - _last;
            float sq = moved.X * moved.X + moved.Z * moved.Z;
            float tp = nav.TeleportDistance;
            if (sq <= tp * tp)
            {
                var kept = Constrain(grid, _last, pos);
                if (kept != pos)
                {
                    tf.SetPosition(kept, ref nav.ParentInverse);
                    pos = kept;
                }
            }
        }
        Position = pos;
        _last = pos;
        _hasLast = true;
        Moving = false;
        Arrived = false;
        _desired = Vector3.Zero;
        if (!HasPath || grid == null || grid.Width == 0) return;
        Steer(nav, grid, pos, frame);
        Moving = !IsStopped;
        if (IsStopped) _desired = Vector3.Zero;
    }

    private void Steer(NavigationWorld nav, NavGrid grid, Vector3 pos, int frame)
    {
        int myCell = grid.CellAt(pos);
        int myRegion = grid.RegionOf(myCell);
        if (myRegion == 0)
        {
            // Off the walkable cells (a bake closed over the agent, or it stands off the grid): step back on first.
            int near = grid.NearestWalkable(pos, float.PositiveInfinity);
            if (near < 0) { RemainingDistance = 0f; return; }
            _target = grid.CellCenter(near, pos.Y);
            _waypoint = _target;
            _direct = true;
            _wpFromCell = -1;
            RemainingDistance = Flat(_target - pos).Length();
            _desired = Direction(pos, _waypoint) * _speed;
            return;
        }

        int goalCell = grid.CellAt(Destination);
        if (goalCell != _goalCell || grid.Version != _goalVersion || myRegion != _goalRegion)
        {
            _goalCell = goalCell;
            _goalVersion = grid.Version;
            _goalRegion = myRegion;
            _effectiveGoal = goalCell >= 0 && grid.RegionOf(goalCell) == myRegion
                ? goalCell
                : grid.NearestWalkable(Destination, float.PositiveInfinity, myRegion);
            _wpFromCell = -1;
        }
        if (_effectiveGoal < 0) { RemainingDistance = 0f; return; }
        _target = _effectiveGoal == goalCell ? new Vector3(Destination.X, pos.Y, Destination.Z) : grid.CellCenter(_effectiveGoal, pos.Y);

        if (_field == null || !_field.Matches(grid, _effectiveGoal)) _field = nav.Fields.Get(grid, _effectiveGoal, frame);
        else _field.LastUsedFrame = frame;
        var field = _field;

        bool rethink = myCell != _wpFromCell || field.BuildId != _wpBuildId || !ReferenceEquals(field, _fieldOf);
        if (_direct || rethink)
        {
            if (grid.LineOfSight(pos, _target))
            {
                _direct = true;
                _waypoint = _target;
            }
            else
            {
                _direct = false;
                _wpCell = PickWaypoint(grid, field, myCell, pos);
                _waypoint = _wpCell >= 0 ? grid.CellCenter(_wpCell, pos.Y) : _target;
            }
            _wpFromCell = myCell;
            _wpBuildId = field.BuildId;
            _fieldOf = field;
        }

        float toWaypoint = Flat(_waypoint - pos).Length();
        if (_direct || _wpCell < 0) RemainingDistance = toWaypoint;
        else
        {
            var goalCenter = grid.CellCenter(_effectiveGoal, pos.Y);
            RemainingDistance = toWaypoint + field.Cost[_wpCell] * 0.1f * grid.CellSize + Flat(_target - goalCenter).Length();
        }
        float left = RemainingDistance - StoppingDistance;
        if (left <= ArrivalTolerance)
        {
            Arrived = true;
            return;
        }
        // Ease in over the last stretch so that separation can settle a crowd around the goal.
        float ease = _direct ? MathF.Min(1f, left / nav.ArrivalSlowdown) : 1f;
        _desired = Direction(pos, _waypoint) * (_speed * MathF.Max(ease, 0.25f));
    }

    private FlowField? _fieldOf;

    // The farthest cell down the flow field still in straight sight of the agent (string pulling over the grid).
    private static int PickWaypoint(NavGrid grid, FlowField field, int myCell, Vector3 pos)
    {
        int first = field.Downhill(myCell);
        if (first < 0) return -1;
        int best = first, cell = first;
        for (int k = 1; k < LookAheadCells; k++)
        {
            int next = field.Downhill(cell);
            if (next < 0) break;
            if (!grid.LineOfSight(pos, grid.CellCenter(next, pos.Y))) break;
            best = next;
            cell = next;
        }
        return best;
    }

    /// <summary>Touching an arrived agent with the same goal close to it: stop here instead of pushing into the crowd.</summary>
    internal bool JoinArrivedCrowd(float within)
    {
        if (Arrived || !_direct || RemainingDistance - StoppingDistance > within) return false;
        Arrived = true;
        _desired = Vector3.Zero;
        return true;
    }

    /// <summary>Pass 2: add separation (a push, as a velocity, and a correction out of deep overlaps, as a displacement), move within the grid, turn.</summary>
    internal void Move(NavigationWorld nav, Vector3 separation, Vector3 correction, float dt)
    {
        if (dt <= 0f) { Velocity = Vector3.Zero; return; }
        var pos = Position;
        var step = _desired * dt;
        if (_direct && HasPath)
        {
            // Do not overshoot the stopping point.
            float allowed = MathF.Max(0f, RemainingDistance - StoppingDistance);
            float len = step.Length();
            if (len > allowed && len > 0f) step *= allowed / len;
        }
        step += separation * dt + correction;
        if (step.LengthSquared() < 1e-12f) { Velocity = Vector3.Zero; return; }
        var grid = _surface?.Grid;
        var next = grid != null ? Constrain(grid, pos, pos + step) : pos + step;
        var tf = CachedTransform;
        if (next != pos) tf.SetPosition(next, ref nav.ParentInverse);
        Velocity = (next - pos) / dt;
        Position = next;
        _last = next;

        var face = Flat(_desired.LengthSquared() > 1e-8f ? _desired : Velocity);
        if (UpdateRotation && face.LengthSquared() > 1e-6f)
        {
            var look = MathX.LookRotation(face);
            tf.Rotation = AngularSpeed > 0f ? MathX.RotateTowards(tf.Rotation, look, AngularSpeed * dt) : look;
        }
    }

    /// <summary>
    /// The point a move from <paramref name="from"/> to <paramref name="to"/> may reach: all of it over walkable
    /// cells, else the free axis alone (sliding along a wall), else nowhere. From a blocked cell any move is let
    /// through, so an agent never gets stuck inside an obstacle.
    /// </summary>
    internal static Vector3 Constrain(NavGrid grid, Vector3 from, Vector3 to)
    {
        if (!grid.IsWalkable(from) || grid.LineOfSight(from, to)) return to;
        var alongX = new Vector3(to.X, to.Y, from.Z);
        var alongZ = new Vector3(from.X, to.Y, to.Z);
        bool xFirst = MathF.Abs(to.X - from.X) >= MathF.Abs(to.Z - from.Z);
        var a = xFirst ? alongX : alongZ;
        var b = xFirst ? alongZ : alongX;
        if (grid.LineOfSight(from, a)) return a;
        if (grid.LineOfSight(from, b)) return b;
        return new Vector3(from.X, to.Y, from.Z);
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    private static Vector3 Direction(Vector3 from, Vector3 to)
    {
        var d = Flat(to - from);
        float sq = d.LengthSquared();
        return sq > 1e-12f ? d / MathF.Sqrt(sq) : Vector3.Zero;
    }
}
