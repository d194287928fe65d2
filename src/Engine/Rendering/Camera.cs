using System.Numerics;
using Zarnock.Engine.Platform;

namespace Zarnock.Engine.Rendering;

/// <summary>
/// A perspective view of the world from its object's transform (looking along its forward, +Z).
/// The live camera with the highest <see cref="Depth"/> is the one drawn. Screen points use pixels with the
/// origin at the bottom-left of the window (see <see cref="CameraMath"/>).
/// </summary>
public sealed class Camera : Component
{
    internal int LiveIndex = -1;
    internal RenderWorld? RegisteredIn;
    internal long EnableOrder;

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;
    public float NearClip { get; set; } = 0.3f;
    public float FarClip { get; set; } = 500f;
    public Color ClearColor { get; set; } = new(0.19f, 0.22f, 0.27f);
    /// <summary>Cameras with a higher depth win when several are live.</summary>
    public float Depth { get; set; }

    /// <summary>The camera tagged "MainCamera" that is live, else the drawn one; null when no camera is live.</summary>
    public static Camera? Main => World.HasCurrent ? World.Current.Rendering.MainCamera : null;

    public float Aspect => (float)Screen.Width / Screen.Height;

    /// <summary>Screen pixel (bottom-left origin) of a world point; z is its depth in front of the camera (negative behind).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world) =>
        CameraMath.WorldToScreen(world, Transform.Position, Transform.Rotation, FieldOfView, Screen.Width, Screen.Height);

    /// <summary>This camera's projection to the window as it stands now, for projecting many points in one frame.</summary>
    public ScreenProjector ScreenProjector() =>
        new(Transform.Position, Transform.Rotation, FieldOfView, Screen.Width, Screen.Height);

    /// <summary>Like <see cref="WorldToScreenPoint"/> with x and y in [0, 1] across the view.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world) =>
        CameraMath.WorldToViewport(world, Transform.Position, Transform.Rotation, FieldOfView, Aspect);

    /// <summary>The ray from the camera through a screen pixel (bottom-left origin; z of the input is ignored).</summary>
    public Ray ScreenPointToRay(Vector3 screen) => ScreenPointToRay(new Vector2(screen.X, screen.Y));

    public Ray ScreenPointToRay(Vector2 screen) =>
        CameraMath.ScreenToRay(screen, Transform.Position, Transform.Rotation, FieldOfView, Screen.Width, Screen.Height);

    /// <summary>The world point at screen pixel (x, y) and depth z in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var ray = ScreenPointToRay(screen);
        float cos = Vector3.Dot(ray.Direction, Transform.Forward);
        return ray.GetPoint(cos > 1e-6f ? screen.Z / cos : screen.Z);
    }

    protected internal override void OnEnable() => World.Current.Rendering.Register(this);
    protected internal override void OnDisable() => World.Current.Rendering.Unregister(this);
}
