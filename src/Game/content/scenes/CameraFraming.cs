using System.Numerics;
using Zarnock.Engine;
using Zarnock.Engine.Platform;
using Zarnock.Engine.Rendering;
using Zarnock.Engine.UI;
using Zarnock.Game.Content.Builders;
using Zarnock.Game.Core.Gameplay;

namespace Zarnock.Game.Content.Scenes;

/// <summary>
/// The game camera: frames the open rooms, their barriers and the ground in front of them where zombies arrive,
/// between the HUD's top band and its bottom band. When all of that fits at a comfortable distance the camera holds
/// still over it; once the base has grown past that, it stays at the farthest comfortable distance and follows the
/// gunner, kept from drifting past the edges of the open ground. Opening a room eases the camera back (and a little
/// steeper) rather than jumping. Without a map (developer scenes) it leaves the <see cref="FollowCamera"/> in charge.
/// Runs after the frame's updates, so it sees where the gunner ended up; it allocates nothing per frame.
/// </summary>
public sealed class CameraFraming : Component
{
    public FollowCamera? followCamera;
    public Camera? view;

    /// <summary>Closest and farthest distances from the looked-at point, metres.</summary>
    public float minDistance = 20f, maxDistance = 38f;
    /// <summary>The range of downward pitch tried, degrees; the steepest is used once the camera follows.</summary>
    public float nearPitch = 54f, farPitch = 68f;
    /// <summary>Reference units (of the 1080 × 1920 layout) covered by the HUD's top band and its bottom band in a level and between levels.</summary>
    public float topBand = 310f, bottomBandInLevel = 250f, bottomBandBetweenLevels = 380f;
    /// <summary>Fraction of the width kept clear at either side.</summary>
    public float sideMargin = 0.03f;
    /// <summary>Height counted above the far edge so the zombies there and the price boards on the far wall stay in view.</summary>
    public float standingHeight = 3f;
    /// <summary>Seconds, roughly, the camera takes to settle on a new framing.</summary>
    public float smoothTime = 0.35f;

    private MapLayoutView? _map;
    private uint _openMask = uint.MaxValue;
    private int _screenW, _screenH;
    private bool _placed;
    private float _minX, _maxX, _minZ, _maxZ;
    // The framed rectangles (min x, min z, max x, max z), refilled only when the open rooms change.
    private readonly List<Vector4> _rects = new();
    private (float Distance, float Pitch, bool Whole, float FootZ) _inLevel, _betweenLevels;
    private Vector3 _focus;
    private float _distance, _pitch;

    /// <summary>The open ground being framed (x and z extents), for tests and tools.</summary>
    public (float MinX, float MaxX, float MinZ, float MaxZ) Bounds => (_minX, _maxX, _minZ, _maxZ);

    /// <summary>True once the whole open ground fits the view at once.</summary>
    public bool FitsWholeGround => (GPExecutor.Instance?.Gameplay?.IsInGameplay == true ? _inLevel : _betweenLevels).Whole;

    /// <summary>Distance and pitch the camera is heading for.</summary>
    public (float Distance, float Pitch) Goal =>
        GPExecutor.Instance?.Gameplay?.IsInGameplay == true ? (_inLevel.Distance, _inLevel.Pitch) : (_betweenLevels.Distance, _betweenLevels.Pitch);

    protected override void OnCreate()
    {
        view ??= GetComponent<Camera>();
        followCamera ??= GetComponent<FollowCamera>();
    }

    protected override void OnLateUpdate() => Frame();

    /// <summary>One frame of framing: measures the open ground again when the open rooms or the screen changed, then eases towards the goal.</summary>
    internal void Frame()
    {
        if (view == null) return;
        if (_map == null || _map.IsDestroyed)
        {
            _map = FindMap();
            if (_map == null) return;
            _placed = false;
            _openMask = uint.MaxValue;
            ReserveRects(_map);
        }
        if (followCamera != null && followCamera.Enabled) followCamera.Enabled = false;

        uint mask = OpenRoomMask(_map);
        if (mask != _openMask || Screen.Width != _screenW || Screen.Height != _screenH)
        {
            _openMask = mask;
            _screenW = Screen.Width;
            _screenH = Screen.Height;
            MeasureOpenGround(_map);
            _inLevel = ChooseView(bottomBandInLevel);
            _betweenLevels = ChooseView(bottomBandBetweenLevels);
        }

        bool inLevel = GPExecutor.Instance?.Gameplay?.IsInGameplay == true;
        var goal = inLevel ? _inLevel : _betweenLevels;
        float band = inLevel ? bottomBandInLevel : bottomBandBetweenLevels;
        var target = followCamera?.Target ?? _map.StartPoint;
        var focus = GoalFocus(goal, band, target.Position);

        if (!_placed)
        {
            _focus = focus;
            _distance = goal.Distance;
            _pitch = goal.Pitch;
            _placed = true;
        }
        else
        {
            float dt = Time.UnscaledDeltaTime;
            float k = smoothTime <= 0f ? 1f : 1f - MathF.Exp(-dt / smoothTime);
            _focus += (focus - _focus) * k;
            _distance += (goal.Distance - _distance) * k;
            _pitch += (goal.Pitch - _pitch) * k;
        }
        Place(_focus, _distance, _pitch, out var pos, out var rot);
        Transform.SetPositionAndRotation(pos, rot);
    }

    private static MapLayoutView? FindMap()
    {
        var map = GPExecutor.Instance?.Gameplay?.map;
        return map == null || map.IsDestroyed ? null : map.GetComponent<MapLayoutView>();
    }

    // Room for every room and spawn box of the map at once, so a room opened in play grows no list.
    private void ReserveRects(MapLayoutView map)
    {
        var rooms = map.Layout.rooms;
        int n = 0;
        for (int i = 0; i < rooms.Count && i < 32; i++) n += 1 + rooms[i].barriers.Count;
        _rects.EnsureCapacity(n);
    }

    private static uint OpenRoomMask(MapLayoutView map)
    {
        uint mask = 0;
        for (int i = 0; i < map.Rooms.Count && i < 32; i++)
            if (map.Rooms[i] != null && map.Rooms[i].ActiveInHierarchy) mask |= 1u << i;
        return mask;
    }

    // The floors of the open rooms and the spawn boxes in front of their barriers.
    private void MeasureOpenGround(MapLayoutView map)
    {
        var rooms = map.Layout.rooms;
        _minX = _minZ = float.MaxValue;
        _maxX = _maxZ = float.MinValue;
        _rects.Clear();
        for (int i = 0; i < rooms.Count && i < 32; i++)
        {
            if ((_openMask & (1u << i)) == 0) continue;
            Grow(rooms[i].x, rooms[i].z, rooms[i].width, rooms[i].depth);
            foreach (var b in rooms[i].barriers)
                Grow(b.spawnBox.x, b.spawnBox.z, b.spawnBox.width, b.spawnBox.depth);
        }
        if (_minX > _maxX)
        {
            var s = map.StartPoint.Position;
            _minX = s.X - 6f; _maxX = s.X + 6f; _minZ = s.Z - 6f; _maxZ = s.Z + 6f;
        }
        // A little ground beyond the spawn boxes, so a zombie at their edge is seen whole.
        _minX -= 0.8f; _maxX += 0.8f; _minZ -= 0.8f; _maxZ += 0.4f;
    }

    private void Grow(float x, float z, float w, float d)
    {
        _rects.Add(new Vector4(x - w * 0.5f - 0.6f, z - d * 0.5f - 0.8f, x + w * 0.5f + 0.6f, z + d * 0.5f));
        _minX = MathF.Min(_minX, x - w * 0.5f);
        _maxX = MathF.Max(_maxX, x + w * 0.5f);
        _minZ = MathF.Min(_minZ, z - d * 0.5f);
        _maxZ = MathF.Max(_maxZ, z + d * 0.5f);
    }

    /// <summary>
    /// The closest view that shows the whole open ground: every pitch from <see cref="nearPitch"/> to
    /// <see cref="farPitch"/> is tried (a wide base reads better from a little higher up). When even the farthest
    /// distance is not enough, the farthest distance at the steepest pitch, and the camera follows the gunner.
    /// </summary>
    private (float Distance, float Pitch, bool Whole, float FootZ) ChooseView(float bottomBand)
    {
        float bestD = float.MaxValue, bestP = farPitch;
        for (float p = nearPitch; p <= farPitch + 0.01f; p += 1f)
        {
            float d = FitDistance(p, bottomBand);
            // A degree of tilt must buy a real gain in distance to be taken.
            if (d < bestD - 0.3f) { bestD = d; bestP = p; }
        }
        bool whole = bestD <= maxDistance;
        if (!whole) return (maxDistance, farPitch, false, 0f);
        float distance = Math.Max(bestD, minDistance);
        return (distance, bestP, true, CentredFootZ(distance, bestP, bottomBand));
    }

    /// <summary>Where the camera stands along z so that the free rows above and below the open ground are equal on screen.</summary>
    private float CentredFootZ(float distance, float pitch, float bottomBand)
    {
        DepthRange(distance, pitch, bottomBand, out float lo, out float hi);
        if (lo > hi) return (lo + hi) * 0.5f;
        UsableRows(bottomBand, out float rb, out float rt);
        float aspect = (float)Math.Max(1, Screen.Width) / Math.Max(1, Screen.Height);
        float cx = (_minX + _maxX) * 0.5f;
        float a = lo, b = hi;
        for (int i = 0; i < 24; i++)
        {
            float z = (a + b) * 0.5f;
            Place(new Vector3(cx, 0f, z + distance * MathF.Cos(pitch * MathX.Deg2Rad)), distance, pitch, out var pos, out var rot);
            float yNear = CameraMath.WorldToViewport(new Vector3(cx, 0f, _minZ), pos, rot, view!.FieldOfView, aspect).Y;
            float yFar = CameraMath.WorldToViewport(new Vector3(cx, standingHeight, _maxZ), pos, rot, view.FieldOfView, aspect).Y;
            // Standing further north moves the ground down the screen.
            if (yNear - rb > rt - yFar) a = z; else b = z;
        }
        return (a + b) * 0.5f;
    }

    // The viewport rows (0 bottom, 1 top) that the HUD leaves free.
    private void UsableRows(float bottomBand, out float bottom, out float top)
    {
        float w = Math.Max(1, Screen.Width), h = Math.Max(1, Screen.Height);
        float scale = MathF.Min(w / Canvas.DefaultReferenceSize.X, h / Canvas.DefaultReferenceSize.Y);
        bottom = Math.Clamp(bottomBand * scale / h, 0f, 0.45f);
        top = 1f - Math.Clamp(topBand * scale / h, 0f, 0.45f);
    }

    /// <summary>Angle below the horizon, radians, of the ray through viewport row <paramref name="row"/>.</summary>
    private float RowAngle(float pitchDeg, float row)
    {
        float t = MathF.Tan(view!.FieldOfView * 0.5f * MathX.Deg2Rad);
        return pitchDeg * MathX.Deg2Rad - MathF.Atan((2f * row - 1f) * t);
    }

    /// <summary>
    /// For a camera at <paramref name="distance"/> and <paramref name="pitch"/>, the range of the camera's ground
    /// position along z (its foot point) in which the near edge of the open ground is above the bottom band and the far
    /// edge (heads included) below the top band. The range is empty (lo &gt; hi) when the ground is too deep to fit.
    /// </summary>
    private void DepthRange(float distance, float pitch, float bottomBand, out float lo, out float hi)
    {
        UsableRows(bottomBand, out float rb, out float rt);
        float height = distance * MathF.Sin(pitch * MathX.Deg2Rad);
        float ab = RowAngle(pitch, rb), at = RowAngle(pitch, rt);
        // A row at or above the horizon sees everything behind: no limit from the far edge.
        lo = at <= 0.01f ? float.MinValue : _maxZ - (height - standingHeight) / MathF.Tan(at);
        hi = _minZ - height / MathF.Tan(ab);
    }

    /// <summary>Half the width seen, in metres, at the near edge of the usable rows for a camera foot point.</summary>
    private float NearHalfWidth(float distance, float pitch, float bottomBand)
    {
        UsableRows(bottomBand, out float rb, out _);
        float height = distance * MathF.Sin(pitch * MathX.Deg2Rad);
        float ab = RowAngle(pitch, rb);
        float range = height / MathF.Sin(ab);
        // Depth along the view axis of the point on that ray.
        float depth = range * MathF.Cos(ab - pitch * MathX.Deg2Rad);
        float t = MathF.Tan(view!.FieldOfView * 0.5f * MathX.Deg2Rad);
        float aspect = (float)Math.Max(1, Screen.Width) / Math.Max(1, Screen.Height);
        return depth * t * aspect * (1f - 2f * sideMargin);
    }

    private bool Fits(float distance, float pitch, float bottomBand)
    {
        DepthRange(distance, pitch, bottomBand, out float lo, out float hi);
        if (lo > hi) return false;
        float horizontal = distance * MathF.Cos(pitch * MathX.Deg2Rad);
        var focus = new Vector3((_minX + _maxX) * 0.5f, 0f, (lo + hi) * 0.5f + horizontal);
        Place(focus, distance, pitch, out var pos, out var rot);
        float aspect = (float)Math.Max(1, Screen.Width) / Math.Max(1, Screen.Height);
        // Each piece of ground is narrowest on screen along its near edge.
        for (int i = 0; i < _rects.Count; i++)
        {
            var r = _rects[i];
            float a = CameraMath.WorldToViewport(new Vector3(r.X, 0f, r.Y), pos, rot, view!.FieldOfView, aspect).X;
            float b = CameraMath.WorldToViewport(new Vector3(r.Z, 0f, r.Y), pos, rot, view.FieldOfView, aspect).X;
            if (a < sideMargin || b > 1f - sideMargin) return false;
        }
        return true;
    }

    /// <summary>The smallest distance at which the whole open ground fits (capped a little past the farthest distance).</summary>
    private float FitDistance(float pitch, float bottomBand)
    {
        float a = minDistance * 0.5f, b = maxDistance * 1.05f;
        if (Fits(a, pitch, bottomBand)) return a;
        if (!Fits(b, pitch, bottomBand)) return float.MaxValue;
        for (int i = 0; i < 18; i++)
        {
            float m = (a + b) * 0.5f;
            if (Fits(m, pitch, bottomBand)) b = m; else a = m;
        }
        return b;
    }

    /// <summary>The point on the ground the camera looks at: the centre of what fits, or the gunner kept inside the ground.</summary>
    private Vector3 GoalFocus((float Distance, float Pitch, bool Whole, float FootZ) goal, float bottomBand, Vector3 gunner)
    {
        float distance = goal.Distance, pitch = goal.Pitch;
        float horizontal = distance * MathF.Cos(pitch * MathX.Deg2Rad);
        DepthRange(distance, pitch, bottomBand, out float lo, out float hi);
        float footZ;
        if (goal.Whole) footZ = goal.FootZ;
        else if (lo <= hi) footZ = (lo + hi) * 0.5f;
        else
        {
            UsableRows(bottomBand, out float rb, out float rt);
            float height = distance * MathF.Sin(pitch * MathX.Deg2Rad);
            // The gunner a little below the middle of the free rows, so more of what lies ahead shows.
            float row = rb + (rt - rb) * 0.42f;
            float want = gunner.Z - height / MathF.Tan(RowAngle(pitch, row));
            footZ = Math.Clamp(want, hi, lo);
        }
        float half = NearHalfWidth(distance, pitch, bottomBand);
        float cx = (_minX + _maxX) * 0.5f;
        float x = half >= (_maxX - _minX) * 0.5f ? cx : Math.Clamp(gunner.X, _minX + half, _maxX - half);
        return new Vector3(x, 0f, footZ + horizontal);
    }

    private static void Place(Vector3 focus, float distance, float pitchDeg, out Vector3 position, out Quaternion rotation)
    {
        float p = pitchDeg * MathX.Deg2Rad;
        var back = new Vector3(0f, MathF.Sin(p), -MathF.Cos(p));
        position = focus + back * distance;
        rotation = MathX.LookRotation(-back, Vector3.UnitY);
    }
}
