using System.Numerics;
using Zarnock.Engine;
using Zarnock.Engine.Navigation;
using Zarnock.Engine.Rendering;
using Zarnock.Game.Content.Maps;

namespace Zarnock.Game.Content.Builders;

/// <summary>
/// Builds a map from its layout: outside ground, rooms with floors and walls, barriers with their spawn boxes,
/// blockers, trap and guard posts, the drone chest, the stations, teleports, the start point and dressing, in the
/// world's palette. Everything placed in a room hangs under that room's object, so showing or hiding a room takes
/// its contents along; blockers hang under the room they are paid from. Every room starts shown.
/// </summary>
public static class MapBuilder
{
    public static SceneObject Build(MapLayout layout, int mapIndex, int barrierLooks = BarrierLooks.DefaultCount)
    {
        var palette = MapPalettes.ForWorld(mapIndex);
        var m = new MapMaterials(palette);
        var root = new SceneObject($"Map {mapIndex} {layout.name}");
        var view = new MapLayoutView { MapIndex = mapIndex, Layout = layout, Palette = palette };

        var bounds = Bounds(layout);
        view.Outside = Shapes.Empty(root.Transform, "Outside", Vector3.Zero);
        var groundSize = bounds.Size + new Vector2(2f * MapMetrics.GroundMargin);
        Shapes.Part(view.Outside.Transform, "Ground", PrimitiveMesh.Plane, m.Ground,
            new Vector3(bounds.Center.X, MapMetrics.GroundY, bounds.Center.Y), new Vector3(groundSize.X, 1f, groundSize.Y));

        for (int r = 0; r < layout.rooms.Count; r++)
            view.Rooms.Add(RoomBuilder.Build(root.Transform, layout.rooms[r], r, m));
        RoomBuilder.BuildWalls(layout, view.Rooms, m);

        for (int r = 0; r < layout.rooms.Count; r++)
        {
            var list = new List<BarrierPiece>();
            for (int k = 0; k < layout.rooms[r].barriers.Count; k++)
                list.Add(BarrierBuilder.Build(view.Rooms[r].Transform, layout.rooms[r].barriers[k], r, k, m, barrierLooks));
            view.Barriers.Add(list);
        }

        for (int i = 0; i < layout.blockers.Count; i++)
        {
            int paying = LayoutRooms.PayingRoom(layout, layout.blockers[i]);
            view.Blockers.Add(BlockerBuilder.Build(Holder(view, root, paying), layout.blockers[i], i, paying, m));
        }
        for (int i = 0; i < layout.traps.Count; i++)
        {
            int r = RoomOf(layout, layout.traps[i]);
            view.Traps.Add(PostBuilder.Trap(Holder(view, root, r), layout.traps[i], i, r, m));
        }
        for (int i = 0; i < layout.guards.Count; i++)
        {
            int r = RoomOf(layout, layout.guards[i]);
            view.Guards.Add(PostBuilder.Guard(Holder(view, root, r), layout.guards[i], i, r, m));
        }
        int chestRoom = RoomOf(layout, layout.droneChest);
        view.DroneChest = PostBuilder.Chest(Holder(view, root, chestRoom), layout.droneChest, chestRoom, m);
        foreach (var s in layout.stations)
        {
            int r = RoomOf(layout, s);
            view.Stations.Add(StationBuilder.Build(Holder(view, root, r), s, r, m));
        }
        for (int i = 0; i < layout.teleports.Count; i++)
        {
            var pair = layout.teleports[i];
            int ra = RoomOf(layout, pair.a), rb = RoomOf(layout, pair.b);
            var a = TeleportBuilder.Build(Holder(view, root, ra), pair.a, i, 'a', ra, m);
            var b = TeleportBuilder.Build(Holder(view, root, rb), pair.b, i, 'b', rb, m);
            a.Partner = b;
            b.Partner = a;
            view.Teleports.Add(a);
            view.Teleports.Add(b);
        }

        var startHolder = Holder(view, root, 0);
        view.StartPoint = Shapes.Empty(startHolder, "Start", new Vector3(layout.start.x, 0f, layout.start.z) - startHolder.LocalPosition, layout.start.yaw).Transform;

        for (int i = 0; i < layout.decorations.Count; i++)
        {
            var d = layout.decorations[i];
            int r = LayoutGeometry.RoomAt(layout.rooms, d.x, d.z);
            DecorationBuilder.Build(r >= 0 ? view.Rooms[r].Transform : view.Outside.Transform, d, i, m);
        }

        ApplyLighting(palette);
        root.AddComponent(view);
        // Added last: it bakes from the colliders above, at once when the map is live, else at the end of the frame.
        view.Navigation = root.AddComponent(new NavigationSurface
        {
            Center = new Vector3(bounds.Center.X, MapMetrics.FloorTop, bounds.Center.Y),
            Size = bounds.Size + new Vector2(2f),
            CellSize = MapMetrics.NavigationCellSize,
            FloorMask = Layers.MaskOf(Layers.Ground),
        });
        if (view.Navigation.IsActiveAndEnabled) view.Navigation.Build();
        return root;
    }

    /// <summary>Sets the world's sun, ambient light and fog to the palette's.</summary>
    public static void ApplyLighting(MapPalette p)
    {
        if (!World.HasCurrent) return;
        var l = World.Current.Rendering.Lighting;
        l.SetSunAngles(p.SunYaw, p.SunPitch);
        l.SunColor = p.SunColor;
        l.SunIntensity = p.SunIntensity;
        l.AmbientSky = p.AmbientSky;
        l.AmbientGround = p.AmbientGround;
        l.Fog = p.Fog;
        l.FogColor = p.Sky;
        l.FogStart = p.FogStart;
        l.FogEnd = p.FogEnd;
    }

    /// <summary>The rectangle (centre, size on X and Z) holding every floor and spawn box.</summary>
    public static (Vector2 Center, Vector2 Size) Bounds(MapLayout layout)
    {
        float minX = float.MaxValue, minZ = float.MaxValue, maxX = float.MinValue, maxZ = float.MinValue;
        void Add(Area a)
        {
            minX = MathF.Min(minX, a.x - a.width * 0.5f);
            maxX = MathF.Max(maxX, a.x + a.width * 0.5f);
            minZ = MathF.Min(minZ, a.z - a.depth * 0.5f);
            maxZ = MathF.Max(maxZ, a.z + a.depth * 0.5f);
        }
        foreach (var r in layout.rooms)
        {
            Add(r);
            foreach (var b in r.barriers) Add(b.spawnBox);
        }
        if (minX > maxX) return (Vector2.Zero, new Vector2(10f));
        return (new Vector2((minX + maxX) * 0.5f, (minZ + maxZ) * 0.5f), new Vector2(maxX - minX, maxZ - minZ));
    }

    private static int RoomOf(MapLayout layout, Post p) => LayoutGeometry.RoomAt(layout.rooms, p.x, p.z);

    private static Transform Holder(MapLayoutView view, SceneObject root, int room) =>
        room >= 0 && room < view.Rooms.Count ? view.Rooms[room].Transform : root.Transform;
}
