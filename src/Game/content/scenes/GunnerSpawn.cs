using Zarnock.Engine;
using Zarnock.Engine.Navigation;
using Zarnock.Engine.Rendering;
using Zarnock.Game.Content.Builders;
using Zarnock.Game.Util;
using Zarnock.Game.Core.Gameplay;

namespace Zarnock.Game.Content.Scenes;

/// <summary>On the first frame puts the gunner on the current map's start point and brings the camera (and the map's sky) with it.</summary>
public sealed class GunnerSpawn : Component
{
    public FollowCamera? followCamera;

    protected override void OnStart()
    {
        // Outside the game scene (developer scenes) there is no map to stand on: the gunner stays where it was built.
        if (!GPExecutor.IsExist || GPExecutor.Instance?.Gameplay == null) return;
        var view = Utilities.MapManager?.GetComponent<MapLayoutView>();
        if (view == null) return;
        var start = view.StartPoint;
        var agent = GetComponent<NavAgent>();
        if (agent == null || !agent.Warp(start.Position)) Transform.Position = start.Position;
        Transform.Rotation = start.Rotation;
        if (followCamera == null) return;
        followCamera.SnapToTarget();
        var camera = followCamera.GetComponent<Camera>();
        if (camera != null) camera.ClearColor = view.Palette.Sky;
    }
}
