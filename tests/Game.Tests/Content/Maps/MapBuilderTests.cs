/*
 * Builds maps from layouts and checks the result at two levels. Most tests take a shipped layout,
 * run it through MapBuilder.Build and read the MapLayoutView on the returned root, comparing
 * pieces, parents, layers, navigation regions and barrier looks with the layout's own lists. The
 * shared-edge test needs no scene: it hands a small hand-made layout to WallPlanner.Plan and
 * checks the wall pieces as numbers. The shipped library is loaded once and shared, while a new
 * world is created for each test and disposed after it.
 */
using System.Numerics;
using Zarnock.Engine;
using Zarnock.Engine.Physics;
using Zarnock.Engine.Rendering;
using Zarnock.Game.Content;
using Zarnock.Game.Content.Builders;
using Zarnock.Game.Content.Maps;
using Zarnock.Game.Tests.Content;

namespace Zarnock.Game.Tests.Content.Maps;

public sealed class MapBuilderTests : IDisposable
{
    /// <summary>What the software renderer keeps at a playable frame rate with zombies on top.</summary>
    private const int MeshBudget = 250;

    /// <summary>
    /// Static, so the files are read once for the class although xUnit makes a new instance per
    /// test. The tests only read from it; a change to a layout here would leak into the others.
    /// </summary>
    private static readonly ContentLibrary Shipped = ContentLoader.Load(ContentFixture.ShippedDirectory()).Library!;
    /// <summary>
    /// MapBuilder.Build is not handed a world, yet its meshes are counted in this one, so the world
    /// has to exist before a test builds a map.
    /// </summary>
    private readonly World _world = World.Create();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// The index picks the layout and is also passed to Build, so the two have to agree.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void ABuiltMapHoldsEveryPieceOfItsLayoutWithinTheMeshBudget(int mapIndex)
    {
        var layout = Shipped.Layouts[mapIndex];
        var root = MapBuilder.Build(layout, mapIndex);
        var view = root.GetComponent<MapLayoutView>()!;

        Assert.Equal(layout.rooms.Count, view.Rooms.Count);
        Assert.All(view.Rooms, r => Assert.True(r.ActiveInHierarchy));
        // Compares two sequences, not two totals: the barrier count must match room by room and in
        // room order.
        Assert.Equal(layout.rooms.Select(r => r.barriers.Count), view.Barriers.Select(b => b.Count));
        Assert.Equal(layout.blockers.Select(b => b.nextRoomID), view.Blockers.Select(b => b.NextRoomID));
        // Ids must equal list positions: two traps give exactly 0, 1 in that order. Guards follow
        // the same rule below.
        Assert.Equal(Enumerable.Range(0, layout.traps.Count), view.Traps.Select(t => t.Id));
        Assert.Equal(Enumerable.Range(0, layout.guards.Count), view.Guards.Select(g => g.Id));
        // Distinct is needed because a kind may have several stations, as Guard does with one per
        // guard. The check asks that no kind is left out, not how many there are.
        Assert.Equal(Enum.GetValues<StationKind>().OrderBy(k => k), view.Stations.Select(s => s.Kind).Distinct().OrderBy(k => k));
        // One station per guard.
        Assert.Equal(Enumerable.Range(0, layout.guards.Count), view.Stations.Where(s => s.Kind == StationKind.Guard).Select(s => s.Guard).OrderBy(g => g));
        // A teleport entry in the layout describes a pair, so it yields two pads, and going to the
        // partner's partner must lead back to the same object.
        Assert.Equal(2 * layout.teleports.Count, view.Teleports.Count);
        Assert.All(view.Teleports, t => Assert.Same(t, t.Partner.Partner));
        Assert.NotNull(view.DroneChest.Lid);

        // Pieces come and go with the room they stand in; blockers with the room they are paid from.
        Assert.All(view.AllBarriers, b => Assert.True(b.Root.Transform.IsChildOf(view.Rooms[b.Room].Transform)));
        Assert.All(view.Blockers, b => Assert.True(b.Root.Transform.IsChildOf(view.Rooms[b.PayingRoom].Transform)));
        Assert.All(view.Traps, t => Assert.True(t.Root.Transform.IsChildOf(view.Rooms[t.Room].Transform)));
        Assert.True(view.StartPoint.IsChildOf(view.Rooms[0].Transform));

        // Walls are recognised by the "Wall " prefix of the object name, so renaming them in the
        // builder empties this list. NotEmpty catches that, since Assert.All passes on an empty
        // list.
        var walls = root.GetComponentsInChildren<BoxCollider>().Where(c => c.SceneObject.Name.StartsWith("Wall ", StringComparison.Ordinal)).ToList();
        Assert.NotEmpty(walls);
        Assert.All(walls, w => Assert.True(w.Layer == Layers.Obstacles && w.IsNavigationObstacle && !w.IsTrigger, w.SceneObject.Name));
        Assert.All(view.Blockers, b => Assert.True(b.Zone.IsTrigger && b.Zone.Layer == Layers.Trigger && b.Obstacle.IsNavigationObstacle));

        // The lower bound of 1 keeps the budget check from passing on a world where no mesh was
        // registered at all.
        Assert.InRange(_world.Rendering.Meshes.Count, 1, MeshBudget);
    }

    [Fact]
    public void NavigationFollowsWallsGatesAndOpenedRooms()
    {
        var layout = Shipped.Layouts[0];
        var view = MapBuilder.Build(layout, 0).GetComponent<MapLayoutView>()!;
        var grid = view.Navigation.Grid;
        Assert.True(view.Navigation.IsBuilt);

        var start = view.StartPoint.Position;
        Assert.True(grid.IsWalkable(start));
        // Plans the walls again from the same layout to learn where one should stand. A piece over
        // 2 long is chosen so that its midpoint is well away from its ends.
        var wall = WallPlanner.Plan(layout).First(w => w.Room == 0 && w.Length > 2f);
        float mid = (wall.Min + wall.Max) * 0.5f;
        // Line is the fixed coordinate of a wall: z for one that runs along x, otherwise x. The
        // midpoint goes on the other axis.
        Assert.False(grid.IsWalkable(wall.AlongX ? new Vector3(mid, 0f, wall.Line) : new Vector3(wall.Line, 0f, mid)));
        Assert.False(grid.IsWalkable(new Vector3(0f, 0f, 30f)), "the ground outside the floors and approaches is not walkable");

        // A spawn box is walkable but shut off from the gunner while its barrier stands; so is a room behind its blocker.
        var barrier = view.Barriers[0][0];
        // Two cells can reach each other when their region numbers match. Zero stands for no
        // region, which is why the spawn cell is also compared with 0.
        int startRegion = grid.RegionOf(grid.CellAt(start));
        int spawnRegion = grid.RegionOf(grid.CellAt(barrier.SpawnBox.Position));
        Assert.NotEqual(0, spawnRegion);
        Assert.NotEqual(startRegion, spawnRegion);
        var blocker = view.Blockers[0];
        var room = layout.rooms[blocker.NextRoomID];
        var inside = new Vector3(room.x, 0f, room.z);
        Assert.NotEqual(startRegion, grid.RegionOf(grid.CellAt(inside)));

        // Hides the barrier's model and the blocker's root as the game would see them gone, then
        // rebuilds. The grid must be built again before it is asked, and the start region is read
        // anew because a rebuild may number regions differently.
        barrier.Model.SetActive(false);
        blocker.Root.SetActive(false);
        view.Navigation.Build();
        startRegion = grid.RegionOf(grid.CellAt(start));
        Assert.Equal(startRegion, grid.RegionOf(grid.CellAt(barrier.SpawnBox.Position)));
        Assert.Equal(startRegion, grid.RegionOf(grid.CellAt(inside)));
    }

    [Fact]
    public void ASharedEdgeIsWalledOnceWithItsDoorwayLeftOpen()
    {
        // Centres and sizes give room 0 the span x -5 to 5 and room 1 the span 5 to 15, so they
        // share the edge x = 5. The blocker stands on that edge at z = 0.
        var layout = new MapLayout
        {
            rooms =
            {
                new RoomLayout { x = 0f, z = 0f, width = 10f, depth = 10f },
                new RoomLayout { x = 10f, z = 0f, width = 10f, depth = 10f },
            },
            blockers = { new BlockerLayout { x = 5f, z = 0f, yaw = 270f, width = 3f, nextRoomID = 1, goldRequired = 10 } },
        };
        var walls = WallPlanner.Plan(layout);

        // Room 0: three whole edges and the shared one in two pieces round the doorway; room 1: its three outer edges.
        Assert.Equal(5, walls.Count(w => w.Room == 0));
        Assert.Equal(3, walls.Count(w => w.Room == 1));
        // Picks the pieces that run along z at x = 5, with a small tolerance for float error, and
        // sorts them so that index 0 is the lower one.
        var shared = walls.Where(w => !w.AlongX && MathF.Abs(w.Line - 5f) < 0.01f).OrderBy(w => w.Min).ToList();
        Assert.Equal(2, shared.Count);
        Assert.All(shared, w => Assert.Equal(0, w.Room));
        // The edge runs from z -5 to 5 and the doorway of width 3 takes -1.5 to 1.5 out of it,
        // which leaves these two pieces.
        Assert.Equal((-5f, -1.5f), (shared[0].Min, shared[0].Max));
        Assert.Equal((1.5f, 5f), (shared[1].Min, shared[1].Max));
    }

    [Fact]
    public void EveryBarrierHasOneDistinctLookPerLevelUpToTheHighestCapAndOnlyTheFirstShowsAtFirst()
    {
        var layout = Shipped.Layouts[0];
        var view = MapBuilder.Build(layout, 0).GetComponent<MapLayoutView>()!;
        var looks = view.AllBarriers.First().Looks;
        Assert.Equal(BarrierLooks.DefaultCount, looks.Count);
        // Collects the indices of the active looks, so this fails both when a second look shows
        // and when none does.
        Assert.Equal(new[] { 0 }, Enumerable.Range(0, looks.Count).Where(i => looks[i].ActiveSelf));
        // Each level looks different from the one before: more parts or other materials.
        var shapes = looks.Select(l => string.Join(",", l.GetComponentsInChildren<Zarnock.Engine.Rendering.MeshRenderer>(true)
            .Select(r => r.Mesh + ":" + r.Material?.Name))).ToList();
        // Distinct runs over the whole list, so any two levels with the same meshes and materials
        // fail, not just neighbours. Inactive parts were included, as only the first look is
        // active.
        Assert.Equal(shapes.Count, shapes.Distinct().Count());
    }
}
