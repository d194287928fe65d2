/*
 * Checks the rules for layouts.json from both sides. The shipped content must pass
 * MapLayoutValidator and meet some design expectations, such as cheap early rooms and worlds that
 * grow. Then a table of named defects drives one theory: Break applies the named edit to a content
 * fixture, ContentValidator runs over its directory, and an error with the expected place and
 * reason must appear. A new defect therefore needs both a table row and a case in Break under the
 * same name.
 */
using System.Text.Json.Nodes;
using Zarnock.Game.Content;
using Zarnock.Game.Content.Maps;
using Zarnock.Game.Tests.Content;
using Zarnock.Game.Core.Events;

namespace Zarnock.Game.Tests.Content.Maps;

public sealed class MapLayoutValidationTests : IDisposable
{
    /// <summary>
    /// The registry is static, so it is emptied before a test as well as after it; entries left by
    /// another class would otherwise still be there.
    /// </summary>
    public MapLayoutValidationTests() => AssetRegistry.Clear();

    public void Dispose() => AssetRegistry.Clear();

    [Fact]
    public void ShippedLayoutsValidateCleanAndGrowFromWorldToWorld()
    {
        var result = ContentLoader.Load(ContentFixture.ShippedDirectory());
        Assert.True(result.Ok, string.Join("\n", result.Errors));
        var lib = result.Library!;
        // Errors are turned into text first, so a failure prints the messages themselves.
        Assert.Empty(MapLayoutValidator.Check(lib).Select(e => e.ToString()));
        Assert.Equal(3, lib.Layouts.Count);

        // Room 2 of the first world opens early: both it and room 1 are cheap doors straight off room 0.
        var first = lib.Layouts[0];
        var early = first.blockers.Where(b => b.nextRoomID is 1 or 2).ToList();
        Assert.Equal(2, early.Count);
        // PayingRoom gives the room a blocker is paid from; 0 means the player can reach both
        // doors from the start.
        Assert.All(early, b => Assert.Equal(0, LayoutRooms.PayingRoom(first, b)));
        // The dearer of the two early doors must still cost less than the cheapest of the later
        // ones.
        Assert.True(early.Max(b => b.goldRequired) < first.blockers.Where(b => b.nextRoomID > 2).Min(b => b.goldRequired));

        float Area(MapLayout l) => l.rooms.Sum(r => r.width * r.depth);
        int Openings(MapLayout l) => l.rooms.Sum(r => r.barriers.Count);
        Assert.True(first.rooms.Count is 3 or 4);
        // Strictly smaller at each step: two worlds of equal floor area fail, and so do two with
        // equal barrier counts below.
        Assert.True(Area(lib.Layouts[0]) < Area(lib.Layouts[1]) && Area(lib.Layouts[1]) < Area(lib.Layouts[2]));
        Assert.True(Openings(lib.Layouts[0]) < Openings(lib.Layouts[1]) && Openings(lib.Layouts[1]) < Openings(lib.Layouts[2]));
        Assert.Empty(first.teleports);
        Assert.NotEmpty(lib.Layouts[1].teleports);
        Assert.NotEmpty(lib.Layouts[2].teleports);
    }

    /// <summary>
    /// Each row holds the defect name for Break, the start of the error (file, then field path) and
    /// a fragment of the reason. "room opened twice" has two rows because one edit causes two
    /// errors: blocker 1 now opens room 1 as well, which leaves room 2 with no blocker.
    /// </summary>
    public static TheoryData<string, string, string> BrokenLayouts => new()
    {
        { "room opened twice", "layouts.json: layouts[0].blockers[1].nextRoomID: ", "is 1, blocker 0 already opens room 1" },
        { "room opened twice", "layouts.json: layouts[0].rooms[2]: ", "no blocker opens this room" },
        { "next room out of range", "layouts.json: layouts[0].blockers[0].nextRoomID: ", "is 4, must be a room from 1 to 3" },
        { "blocker facing the room it opens", "layouts.json: layouts[0].blockers[0].yaw: ", "faces room 1, the room it opens" },
        { "blocker off the doorway", "layouts.json: layouts[0].blockers[2]: ", "does not stand in a doorway of room 3" },
        { "room missing", "layouts.json: layouts[1].rooms: ", "has 4 rooms, maps.json maps[1].layout.rooms is 5" },
        { "trap missing", "layouts.json: layouts[0].traps: ", "has 1 traps, maps.json maps[0].defaultSave.trapSaveDatas has 2 entries" },
        { "spawn box on a floor", "layouts.json: layouts[0].rooms[2].barriers[0].spawnBox: ", "overlaps the floor of room 2" },
        { "barrier off its room's edge", "layouts.json: layouts[0].rooms[0].barriers[0]: ", "is not on an edge of room 0 facing out of it" },
        { "barrier between two rooms", "layouts.json: layouts[0].rooms[0].barriers[0]: ", "opens into room 3" },
        { "post off the floor", "layouts.json: layouts[0].traps[1]: ", "is at -30, 0, not on any floor" },
        { "no teleports on a later world", "layouts.json: layouts[1].teleports: ", "map 1 needs at least one teleport pair" },
        { "station on top of a trap", "layouts.json: layouts[0].stations[0]: ", "is 0.0 m from traps[0], zones need 2 m between them" },
        { "guard station for a missing guard", "layouts.json: layouts[0].stations[3].guard: ", "is 5, the map has 2 guards" },
        { "missing layout file", "layouts.json: (file): ", "missing from" },
    };

    [Theory]
    [MemberData(nameof(BrokenLayouts))]
    public void BrokenLayoutsAreReportedByFileAndField(string name, string prefix, string reason)
    {
        using var c = new ContentFixture();
        Break(c, name);
        var errors = ContentValidator.Validate(c.Directory).Select(e => e.ToString()).ToList();
        // One match is enough, since a single edit may raise further errors. The prefix pins the
        // error to its field, and the reason may stand anywhere in the text.
        Assert.Contains(errors, e => e.StartsWith(prefix, StringComparison.Ordinal) && e.Contains(reason, StringComparison.Ordinal));
    }

    private static void Break(ContentFixture c, string name)
    {
        // Handled before Edit, because this case removes the file instead of changing its JSON.
        if (name == "missing layout file")
        {
            c.Delete(ContentFiles.Layouts);
            return;
        }
        // Edit hands over the parsed root and the changes are made in place. The nodes are reached
        // with null-forgiving operators, so a shipped layout that loses one of these entries
        // breaks the test here rather than in the assertion.
        c.Edit(ContentFiles.Layouts, root =>
        {
            var maps = root["layouts"]!.AsArray();
            var first = maps[0]!;
            switch (name)
            {
                case "room opened twice": first["blockers"]![1]!["nextRoomID"] = 1; break;
                case "next room out of range": first["blockers"]![0]!["nextRoomID"] = 4; break;
                case "blocker facing the room it opens": first["blockers"]![0]!["yaw"] = 270; break;
                case "blocker off the doorway": first["blockers"]![2]!["z"] = 3; break;
                // Removes the fifth room, leaving 4 where maps.json says 5.
                case "room missing": maps[1]!["rooms"]!.AsArray().RemoveAt(4); break;
                // Leaves one trap, while the default save of the map still lists two.
                case "trap missing": first["traps"]!.AsArray().RemoveAt(1); break;
                case "spawn box on a floor": first["rooms"]![2]!["barriers"]![0]!["spawnBox"]!["x"] = 17.5; break;
                case "barrier off its room's edge": first["rooms"]![0]!["barriers"]![0]!["z"] = -5; break;
                case "barrier between two rooms":
                    // Position and yaw move together so that the barrier still lies on an edge of
                    // room 0 facing out, but with room 3 behind it. Changing z alone, as in the
                    // case above, gives the "not on an edge" error instead.
                    var bar = first["rooms"]![0]!["barriers"]![0]!;
                    bar["z"] = 6;
                    bar["x"] = 4.5;
                    bar["yaw"] = 0;
                    break;
                case "post off the floor": first["traps"]![1]!["x"] = -30; break;
                case "no teleports on a later world": maps[1]!["teleports"] = new JsonArray(); break;
                case "station on top of a trap":
                    // A JsonNode can have only one parent, so assigning the trap's own node would
                    // throw; DeepClone makes a free copy. Copying both coordinates puts the
                    // distance at 0.0 m.
                    first["stations"]![0]!["x"] = first["traps"]![0]!["x"]!.DeepClone();
                    first["stations"]![0]!["z"] = first["traps"]![0]!["z"]!.DeepClone();
                    break;
                case "guard station for a missing guard": first["stations"]![3]!["guard"] = 5; break;
                // A name in the table without a case here stops with an exception, so it can't run
                // against an unbroken layout.
                default: throw new ArgumentException(name);
            }
        });
    }
}
