using System.Numerics;
using Zarnock.Engine;
using Zarnock.Engine.Rendering;
using Zarnock.Game.Content.Maps;
using Zarnock.Game.Core.Events;

namespace Zarnock.Game.Content.Builders;

/// <summary>
/// A scene for looking at a map: the map with every room shown and the teleports open, a 1.8 m figure on the start
/// point, and a camera at the game's follow angle over room 0 — or, for an overview, high above the whole map.
/// </summary>
public static class MapPreviewScene
{
    /// <summary>The follow camera's offset from the gunner and the point ahead of it that it looks at.</summary>
    public static readonly Vector3 FollowOffset = new(0f, 13f, -8.5f);
    public static readonly Vector3 FollowLook = new(0f, 0f, 1.5f);
    public const float FieldOfView = 55f;

    public static SceneObject Build(int mapIndex) => Build(mapIndex, overview: false);

    public static SceneObject Build(int mapIndex, bool overview)
    {
        var lib = AssetRegistry.Find<ContentLibrary>() ?? ContentLoader.LoadIntoRegistry().Library
            ?? throw new InvalidOperationException("The content could not be read; see the log.");
        if (mapIndex < 0 || mapIndex >= lib.Layouts.Count)
            throw new ArgumentOutOfRangeException(nameof(mapIndex), $"there are {lib.Layouts.Count} map layouts");
        return Build(lib.Layouts[mapIndex], mapIndex, overview);
    }

    public static SceneObject Build(MapLayout layout, int mapIndex, bool overview)
    {
        var map = MapBuilder.Build(layout, mapIndex);
        var view = map.GetComponent<MapLayoutView>()!;
        foreach (var t in view.Teleports) t.Gate.LocalPosition = new Vector3(0f, TeleportPiece.GateDownY, 0f);
        Figure(view.StartPoint);

        var cam = new SceneObject("Main Camera") { Tag = "MainCamera" };
        cam.AddComponent(new Camera { FieldOfView = FieldOfView, ClearColor = view.Palette.Sky, FarClip = 400f });
        if (overview)
        {
            var (center, size) = MapBuilder.Bounds(layout);
            // Portrait view: the depth of the map sets the distance; tilt a little so walls read as walls.
            float reach = MathF.Max(size.Y, size.X * 1.8f) * 0.5f + 4f;
            float distance = reach / MathF.Tan(FieldOfView * 0.5f * MathF.PI / 180f);
            var target = new Vector3(center.X, 0f, center.Y);
            var dir = Vector3.Normalize(new Vector3(0f, 1f, -0.25f));
            cam.Transform.SetPositionAndRotation(target + dir * distance, MathX.LookRotation(-dir, Vector3.UnitZ));
            // From this far up the world's fog would hide the map.
            World.Current.Rendering.Lighting.Fog = false;
        }
        else
        {
            cam.AddComponent(new FollowCamera { Target = view.StartPoint, Offset = FollowOffset, LookOffset = FollowLook, SmoothTime = 0f });
        }
        return map;
    }

    // A stand-in the height of the gunner, to judge the scale by.
    private static void Figure(Transform start)
    {
        var fig = Shapes.Empty(start, "Scale figure", Vector3.Zero);
        Shapes.Part(fig.Transform, "Body", PrimitiveMesh.Capsule, new Material("Figure", Color.Hex("#2F80ED")), new Vector3(0f, 0.8f, 0f), new Vector3(0.7f, 0.4f, 0.7f));
        Shapes.Part(fig.Transform, "Head", PrimitiveMesh.Sphere, new Material("Figure head", Color.Hex("#F1C27D")), new Vector3(0f, 1.55f, 0f), new Vector3(0.45f));
    }
}
