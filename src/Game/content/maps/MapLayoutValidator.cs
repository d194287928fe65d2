/*
 * Collects faults in the drawn map layouts as a list of ContentError entries, so one run reports
 * many problems instead of stopping at the first. Check pairs layouts with map records by index
 * and gives each layout its own LayoutChecks, all writing to one shared error list. Run then works
 * from the plain counts to the geometry, leaning on LayoutGeometry for shapes and on LayoutRooms
 * for which room opens from which. Posts, Stations and Teleports also gather positions in _zones,
 * which ZoneSpacing compares at the end, so that step has to stay last.
 */
namespace Zarnock.Game.Content.Maps;

/// <summary>
/// Checks the drawn maps against maps.json (counts and default records) and against themselves: blockers that open
/// every room once from a room that is already reachable, openings on their rooms' outlines, spawn boxes out on the
/// ground, posts on the floors, teleport pairs on the later worlds, zones that do not sit on each other.
/// </summary>
public static class MapLayoutValidator
{
    /// <summary>Trigger zones closer than this would overlap and fight over the gunner.</summary>
    public const float MinZoneSpacing = 2f;
    /// <summary>
    /// Metres, for width and depth alike; a side of exactly 6 passes.
    /// </summary>
    public const float MinRoomSize = 6f;
    /// <summary>
    /// Gap limits in metres for blockers and barriers, both ends included.
    /// </summary>
    public const float MinGapWidth = 1.5f;
    public const float MaxGapWidth = 6f;

    /// <summary>
    /// A layout without a map record at its index gets null and skips the count comparison, but its
    /// geometry is still checked. Surplus map records show up only through the count mismatch.
    /// </summary>
    public static List<ContentError> Check(ContentLibrary lib)
    {
        var errors = new List<ContentError>();
        const string f = ContentFiles.Layouts;
        if (lib.Layouts.Count != lib.Maps.Count)
            errors.Add(new ContentError(f, "layouts", $"has {lib.Layouts.Count} layouts, {ContentFiles.Maps} has {lib.Maps.Count} maps"));
        for (int i = 0; i < lib.Layouts.Count; i++)
            new LayoutChecks(lib.Layouts[i], $"layouts[{i}]", i, i < lib.Maps.Count ? lib.Maps[i] : null, errors).Run();
        return errors;
    }

    /// <summary>
    /// Holds the state for one layout and one call of Run. _zones is only appended to, so a second
    /// Run would compare the zones with their own copies at 0 m and report them.
    /// </summary>
    private sealed class LayoutChecks
    {
        private readonly MapLayout _l;
        /// <summary>
        /// Prefix that places an error in the file: "layouts[2]" with field "rooms[1]" is reported
        /// as "layouts[2].rooms[1]".
        /// </summary>
        private readonly string _at;
        private readonly int _index;
        private readonly MapContent? _map;
        private readonly List<ContentError> _errors;
        /// <summary>
        /// Trigger zone centres with the field name to blame. Posts that failed the floor check are
        /// entered too, so their spacing is still checked.
        /// </summary>
        private readonly List<(string Field, float X, float Z)> _zones = new();

        public LayoutChecks(MapLayout layout, string at, int index, MapContent? map, List<ContentError> errors)
        {
            _l = layout;
            _at = at;
            _index = index;
            _map = map;
            _errors = errors;
        }

        private void Error(string field, string reason) => _errors.Add(new ContentError(ContentFiles.Layouts, $"{_at}.{field}", reason));

        public void Run()
        {
            if (_l.id != _index) Error("id", $"is {_l.id}, must equal its index {_index}");
            Counts();
            Rooms();
            Blockers();
            Barriers();
            Posts();
            Stations();
            Teleports();
            Decorations();
            // Needs the zones that Posts, Stations and Teleports have added; run earlier, it would
            // miss pairs without any error.
            ZoneSpacing();
        }

        /// <summary>
        /// Compares list lengths with the map record. The layout counts and the saved rooms must
        /// match exactly, while the saved blockers, traps and guards may be fewer than those drawn
        /// but not more, so that a default save entry has something drawn to belong to.
        /// </summary>
        private void Counts()
        {
            if (_map == null) return;
            var layout = _map.layout;
            var save = _map.defaultSave;
            string mapAt = $"{ContentFiles.Maps} maps[{_index}]";
            if (_l.rooms.Count != layout.rooms)
                Error("rooms", $"has {_l.rooms.Count} rooms, {mapAt}.layout.rooms is {layout.rooms}");
            if (_l.rooms.Count != save.roomSaveDatas.Count)
                Error("rooms", $"has {_l.rooms.Count} rooms, {mapAt}.defaultSave.roomSaveDatas has {save.roomSaveDatas.Count} entries");
            if (_l.blockers.Count != layout.blockers)
                Error("blockers", $"has {_l.blockers.Count} blockers, {mapAt}.layout.blockers is {layout.blockers}");
            // Room 0 needs no blocker and a blocker opens one room, so 4 rooms need at least 3
            // blockers.
            if (_l.blockers.Count < _l.rooms.Count - 1)
                Error("blockers", $"has {_l.blockers.Count} blockers, {_l.rooms.Count} rooms need at least {_l.rooms.Count - 1}");
            if (_l.blockers.Count < save.blockerGoldReceived.Count)
                Error("blockers", $"has {_l.blockers.Count} blockers, {mapAt}.defaultSave.blockerGoldReceived has {save.blockerGoldReceived.Count} entries");
            if (_l.traps.Count != layout.traps)
                Error("traps", $"has {_l.traps.Count} traps, {mapAt}.layout.traps is {layout.traps}");
            if (_l.traps.Count < save.trapSaveDatas.Count)
                Error("traps", $"has {_l.traps.Count} traps, {mapAt}.defaultSave.trapSaveDatas has {save.trapSaveDatas.Count} entries");
            if (_l.guards.Count != layout.guards)
                Error("guards", $"has {_l.guards.Count} guards, {mapAt}.layout.guards is {layout.guards}");
            if (_l.guards.Count < save.guardSaveDatas.Count)
                Error("guards", $"has {_l.guards.Count} guards, {mapAt}.defaultSave.guardSaveDatas has {save.guardSaveDatas.Count} entries");
        }

        private void Rooms()
        {
            if (_l.rooms.Count == 0) Error("rooms", "a map needs at least one room");
            for (int i = 0; i < _l.rooms.Count; i++)
            {
                var r = _l.rooms[i];
                // The negated comparisons also catch NaN, which a plain "less than" test would let
                // through.
                if (!(r.width >= MinRoomSize) || !(r.depth >= MinRoomSize) || !float.IsFinite(r.x) || !float.IsFinite(r.z))
                    Error($"rooms[{i}]", $"is {r.width} x {r.depth} m, a room is at least {MinRoomSize} m on each side");
                // Looking only at earlier rooms tests a pair once and blames the later room.
                for (int j = 0; j < i; j++)
                    if (LayoutGeometry.Overlap(r, _l.rooms[j])) Error($"rooms[{i}]", $"overlaps the floor of room {j}");
            }
        }

        /// <summary>
        /// First gives each room its one opener while checking how the blocker stands, then uses
        /// the finished opening order to test reachability and shared edges. The second half needs
        /// the whole first loop done, because a room may be opened by a blocker late in the list.
        /// </summary>
        private void Blockers()
        {
            // Index of the blocker that opens each room, -1 for none. Entry 0 stays -1, since room
            // 0 is not accepted as a target, and the loops below therefore start at 1.
            var opener = new int[_l.rooms.Count];
            Array.Fill(opener, -1);
            for (int i = 0; i < _l.blockers.Count; i++)
            {
                var b = _l.blockers[i];
                string at = $"blockers[{i}]";
                if (b.goldRequired <= 0) Error(at + ".goldRequired", $"is {b.goldRequired}, a room costs at least 1 gold");
                int next = b.nextRoomID;
                // With 4 rooms the accepted targets are 1 to 3. The continue below keeps a bad
                // number from being used as an index into opener.
                if (next <= 0 || next >= _l.rooms.Count)
                {
                    Error(at + ".nextRoomID", $"is {next}, must be a room from 1 to {_l.rooms.Count - 1}");
                    continue;
                }
                // The first blocker keeps the room; later ones are reported against it.
                if (opener[next] >= 0) Error(at + ".nextRoomID", $"is {next}, blocker {opener[next]} already opens room {next}");
                else opener[next] = i;
                // The doorway tests below use the yaw as a wall direction and the width as a span,
                // so they are skipped when either has just been reported.
                if (!GapWidth(at, b.width) || !Axis(at, b.yaw)) continue;

                // Both are room indexes, negative when there is no room on that side.
                int front = LayoutRooms.PayingRoom(_l, b), behind = LayoutRooms.RoomBehind(_l, b);
                if (front < 0) Error(at, "has no room in front of it to be paid from (it faces the room it is paid from)");
                else if (front == next) Error(at + ".yaw", $"faces room {next}, the room it opens; it must face the room it is paid from");
                // A blocker drawn back to front (front equals next) already has its yaw error, so
                // it gets no doorway error as well. The gap test needs a real front room because
                // GapInside indexes the room list with it.
                if (behind != next && front != next)
                    Error(at, $"does not stand in a doorway of room {next} (the room behind it is {(behind < 0 ? "none" : behind.ToString())})");
                else if (front >= 0 && front != next && !GapInside(b, b.width, front, next))
                    Error(at + ".width", $"the {b.width} m gap runs past the edge rooms {front} and {next} share");
            }
            for (int r = 1; r < _l.rooms.Count; r++)
                if (opener[r] < 0) Error($"rooms[{r}]", "no blocker opens this room");

            var from = LayoutRooms.OpenedFrom(_l);
            for (int r = 1; r < _l.rooms.Count; r++)
            {
                // A room without an opener was reported above; testing it here would report the
                // same cause twice.
                if (opener[r] >= 0 && !LayoutRooms.ReachableFromStart(from, r))
                    Error($"rooms[{r}]", "cannot be reached from room 0 through blockers");
                // Rooms that only touch at a corner share no length above Epsilon and are ignored.
                // For a real shared edge the lower-numbered room has to open first, so room
                // numbers must follow the opening order wherever rooms adjoin.
                for (int j = 0; j < r; j++)
                    if (LayoutGeometry.SharedLength(_l.rooms[r], _l.rooms[j]) > LayoutGeometry.Epsilon && !LayoutRooms.OpensBefore(from, j, r))
                        Error($"rooms[{r}]", $"shares an edge with room {j}, which can still be closed when room {r} opens (room {j} walls that edge)");
            }
        }

        // Both ends of a blocker's gap lie in the doorway between its two rooms.
        private bool GapInside(BlockerLayout b, float width, int front, int behind)
        {
            var f = LayoutGeometry.Forward(b.yaw);
            // The facing turned a quarter turn on the ground, which runs along the wall: facing
            // (0, 1) in x and z gives (1, 0).
            var side = new System.Numerics.Vector3(f.Z, 0f, -f.X);
            // Pulled in by Epsilon so that a gap ending exactly at the end of the doorway still
            // passes; a 3 m gap is probed just under 1.5 m to either side.
            float half = width * 0.5f - LayoutGeometry.Epsilon;
            foreach (float s in new[] { -half, half })
            {
                float x = b.x + side.X * s, z = b.z + side.Z * s;
                // The facing points to the paying room, so a step forward must land in front and a
                // step back must land behind.
                if (!LayoutGeometry.Contains(_l.rooms[front], x + f.X * LayoutRooms.Probe, z + f.Z * LayoutRooms.Probe)) return false;
                if (!LayoutGeometry.Contains(_l.rooms[behind], x - f.X * LayoutRooms.Probe, z - f.Z * LayoutRooms.Probe)) return false;
            }
            return true;
        }

        private void Barriers()
        {
            // Blocker gaps go in first, then the barrier gaps that lie on an edge, so the last
            // loop compares gates of both kinds with each other.
            var gaps = new List<(string Field, EdgeLine Gap)>();
            for (int i = 0; i < _l.blockers.Count; i++)
                if (LayoutGeometry.Gap(_l.blockers[i], _l.blockers[i].width) is { } g) gaps.Add(($"blockers[{i}]", g));

            for (int r = 0; r < _l.rooms.Count; r++)
            {
                var room = _l.rooms[r];
                for (int k = 0; k < room.barriers.Count; k++)
                {
                    var b = room.barriers[k];
                    string at = $"rooms[{r}].barriers[{k}]";
                    if (!GapWidth(at, b.width) || !Axis(at, b.yaw)) continue;
                    // The forced value relies on the width and yaw checks just above having
                    // passed.
                    var gap = LayoutGeometry.Gap(b, b.width)!.Value;
                    bool onEdge = false;
                    // The gap must lie on the edge's line, face the same way out and stay within
                    // its ends. On an edge from -5 to 5, a 3 m gap centred at 4 reaches 5.5 and
                    // fails.
                    foreach (var e in LayoutGeometry.Edges(room))
                        if (LayoutGeometry.SameLine(e, gap) && e.Outward == gap.Outward && gap.Min >= e.Min - LayoutGeometry.Epsilon && gap.Max <= e.Max + LayoutGeometry.Epsilon)
                            onEdge = true;
                    if (!onEdge)
                    {
                        Error(at, $"is not on an edge of room {r} facing out of it (yaw {b.yaw} at {b.x}, {b.z})");
                        continue;
                    }
                    gaps.Add((at, gap));
                    var f = LayoutGeometry.Forward(b.yaw);
                    var side = new System.Numerics.Vector3(f.Z, 0f, -f.X);
                    // Probes both ends and the middle just outside the wall, so a room covering
                    // only part of the opening is found. One report per barrier is enough, hence
                    // the break.
                    foreach (float s in new[] { -0.5f, 0f, 0.5f })
                    {
                        float x = b.x + side.X * s * b.width + f.X * LayoutRooms.Probe, z = b.z + side.Z * s * b.width + f.Z * LayoutRooms.Probe;
                        int other = LayoutGeometry.RoomAt(_l.rooms, x, z, LayoutGeometry.Epsilon);
                        if (other >= 0)
                        {
                            Error(at, $"opens into room {other}, a barrier closes an opening to the outside");
                            break;
                        }
                    }
                    SpawnBox(at + ".spawnBox", b);
                }
            }

            for (int i = 0; i < gaps.Count; i++)
            for (int j = 0; j < i; j++)
            {
                var (a, b) = (gaps[i].Gap, gaps[j].Gap);
                // Gaps that meet end to end pass: 0 to 3 beside 3 to 6 is fine, 0 to 3 with 2 to 5
                // is reported.
                if (LayoutGeometry.SameLine(a, b) && a.Min < b.Max - LayoutGeometry.Epsilon && b.Min < a.Max - LayoutGeometry.Epsilon)
                    _errors.Add(new ContentError(ContentFiles.Layouts, $"{_at}.{gaps[i].Field}", $"its gap overlaps the gap of {gaps[j].Field}"));
            }
        }

        private void SpawnBox(string at, BarrierLayout b)
        {
            var box = b.spawnBox;
            if (!(box.width > 0f) || !(box.depth > 0f))
            {
                Error(at, $"is {box.width} x {box.depth} m, must have an area");
                return;
            }
            var f = LayoutGeometry.Forward(b.yaw);
            // Distance of the box centre from the barrier, measured along its facing. For a
            // barrier at z 5 facing +z, a centre at z 9 gives 4 and passes, while z 3 gives -2 and
            // is reported.
            if ((box.x - b.x) * f.X + (box.z - b.z) * f.Z <= 0f)
                Error(at, "is not in front of its barrier (zombies walk from it towards the barrier)");
            // The barrier's own room is included, so a box whose centre is outside but which
            // reaches back over the wall is caught here.
            for (int r = 0; r < _l.rooms.Count; r++)
                if (LayoutGeometry.Overlap(_l.rooms[r], box))
                {
                    Error(at, $"overlaps the floor of room {r}, zombies appear outside the floors");
                    break;
                }
        }

        private void Posts()
        {
            if (_l.rooms.Count > 0)
            {
                // The start uses a smaller wall margin than the posts and is not entered as a
                // zone, so other zones may lie close to it.
                int at = LayoutGeometry.RoomAt(_l.rooms, _l.start.x, _l.start.z, 0.5f);
                if (at != 0) Error("start", $"is at {_l.start.x}, {_l.start.z}, must be on the floor of room 0");
            }
            OnFloor("droneChest", _l.droneChest);
            _zones.Add(("droneChest", _l.droneChest.x, _l.droneChest.z));
            for (int i = 0; i < _l.traps.Count; i++)
            {
                OnFloor($"traps[{i}]", _l.traps[i]);
                _zones.Add(($"traps[{i}]", _l.traps[i].x, _l.traps[i].z));
            }
            for (int i = 0; i < _l.guards.Count; i++)
            {
                OnFloor($"guards[{i}]", _l.guards[i]);
                _zones.Add(($"guards[{i}]", _l.guards[i].x, _l.guards[i].z));
            }
            for (int i = 0; i < _l.blockers.Count; i++)
            {
                var b = _l.blockers[i];
                var f = LayoutGeometry.Forward(b.yaw);
                // The zone is entered one facing step in front of the blocker, on the side it is
                // paid from, not in the doorway itself.
                _zones.Add(($"blockers[{i}]", b.x + f.X, b.z + f.Z));
            }
        }

        private void Stations()
        {
            foreach (var kind in Enum.GetValues<StationKind>())
            {
                // Guard stations are counted per guard post in the next loop.
                if (kind == StationKind.Guard) continue;
                int count = _l.stations.Count(s => s.kind == kind);
                if (count != 1) Error("stations", $"has {count} {kind} stations, a map has exactly one of each kind");
            }
            // Every guard can be raised: one guard station per guard post.
            for (int g = 0; g < _l.guards.Count; g++)
            {
                int count = _l.stations.Count(s => s.kind == StationKind.Guard && s.guard == g);
                if (count != 1) Error("stations", $"has {count} stations for guard {g}, every guard has exactly one");
            }
            for (int i = 0; i < _l.stations.Count; i++)
            {
                var s = _l.stations[i];
                string at = $"stations[{i}]";
                // The count above walks only the defined kinds, so a station with an unknown
                // number would go unnoticed without this.
                if (!Enum.IsDefined(s.kind)) Error(at + ".kind", $"{(int)s.kind} is not a station kind");
                // A guard index outside the list matches no post in the loop above and has to be
                // reported here.
                if (s.kind == StationKind.Guard && (s.guard < 0 || s.guard >= _l.guards.Count))
                    Error(at + ".guard", $"is {s.guard}, the map has {_l.guards.Count} guards");
                OnFloor(at, s);
                _zones.Add((at, s.x, s.z));
            }
        }

        private void Teleports()
        {
            // Map 0 may go without teleports.
            if (_index >= 1 && _l.teleports.Count == 0) Error("teleports", $"map {_index} needs at least one teleport pair");
            for (int i = 0; i < _l.teleports.Count; i++)
            {
                var p = _l.teleports[i];
                string at = $"teleports[{i}]";
                int ra = OnFloor(at + ".a", p.a), rb = OnFloor(at + ".b", p.b);
                // Two ends that are both off the floor return -1 each; the first test keeps them
                // from being reported as sharing a room.
                if (ra >= 0 && ra == rb) Error(at, $"links two spots of room {ra}, a pair links two rooms");
                foreach (var (end, post) in new[] { ("a", p.a), ("b", p.b) })
                {
                    _zones.Add(($"{at}.{end}", post.x, post.z));
                    // The exit spot needs 0.3 m to the walls. Facing a wall at z 5, a post at z 3
                    // exits at 4.6 and passes; one at z 3.5 exits at 5.1 and fails, although the
                    // post itself stands well inside.
                    var f = LayoutGeometry.Forward(post.yaw);
                    // The arriving gunner walks out along the facing; that spot must be floor too.
                    if (ra >= 0 && rb >= 0 && LayoutGeometry.RoomAt(_l.rooms, post.x + f.X * TeleportExit, post.z + f.Z * TeleportExit, 0.3f) < 0)
                        Error($"{at}.{end}.yaw", $"walks the arriving gunner off the floor ({TeleportExit} m along yaw {post.yaw})");
                }
            }
        }

        private void Decorations()
        {
            for (int i = 0; i < _l.decorations.Count; i++)
            {
                var d = _l.decorations[i];
                if (!Enum.IsDefined(d.kind)) Error($"decorations[{i}].kind", $"{(int)d.kind} is not a decoration kind");
                // Also reports NaN, which is not above 0.
                if (!(d.scale > 0f)) Error($"decorations[{i}].scale", $"is {d.scale}, must be above 0");
            }
        }

        private void ZoneSpacing()
        {
            for (int i = 0; i < _zones.Count; i++)
            for (int j = 0; j < i; j++)
            {
                float dx = _zones[i].X - _zones[j].X, dz = _zones[i].Z - _zones[j].Z;
                // Compares squares, so exactly 2 m passes. Offsets of 1.2 and 1.5 give 3.69, below
                // 4, and are reported as 1.9 m.
                if (dx * dx + dz * dz < MinZoneSpacing * MinZoneSpacing)
                    Error(_zones[i].Field, $"is {MathF.Sqrt(dx * dx + dz * dz):0.0} m from {_zones[j].Field}, zones need {MinZoneSpacing} m between them");
            }
        }

        // The room holding a post a little inside its walls, or -1 (reported).
        private int OnFloor(string field, Post p)
        {
            // In a room whose wall is at x 5, a post at x 4 is accepted and one at x 4.5 is not.
            // Callers that need the room take the index; the others only want the report.
            int room = LayoutGeometry.RoomAt(_l.rooms, p.x, p.z, PostMargin);
            if (room < 0) Error(field, $"is at {p.x}, {p.z}, not on any floor (at least {PostMargin} m inside the walls)");
            return room;
        }

        private bool GapWidth(string at, float width)
        {
            // NaN fails this range test and is reported like any other bad width.
            if (width is >= MinGapWidth and <= MaxGapWidth) return true;
            Error(at + ".width", $"is {width}, must be between {MinGapWidth} and {MaxGapWidth} m");
            return false;
        }

        private bool Axis(string at, float yaw)
        {
            // Callers stop on false, because the edge and doorway tests only make sense for a gate
            // lying along a wall.
            if (LayoutGeometry.TryAxisYaw(yaw, out _)) return true;
            Error(at + ".yaw", $"is {yaw}, a gate in a wall faces along an axis (0, 90, 180 or 270)");
            return false;
        }
    }

    /// <summary>Posts keep this far inside the walls.</summary>
    public const float PostMargin = 0.8f;
    /// <summary>How far an arriving gunner walks out of a teleport.</summary>
    public const float TeleportExit = 1.6f;
}
