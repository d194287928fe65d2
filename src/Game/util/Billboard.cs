using Zarnock.Engine;
using Zarnock.Engine.Rendering;

namespace Zarnock.Game.Util;

/// <summary>Faces the same way as a camera after every frame's updates (health bars, labels over the map).</summary>
public class Billboard : Component
{
    public bool useMainCameraOnInit = true;
    public Transform? cam;

    protected override void OnStart()
    {
        if (useMainCameraOnInit) cam = Camera.Main?.Transform;
    }

    protected override void OnLateUpdate()
    {
        if (cam == null || cam.SceneObject.IsDestroyed) return;
        Transform.LookAt(Transform.Position + cam.Forward);
    }
}
