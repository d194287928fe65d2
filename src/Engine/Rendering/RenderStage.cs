using System.Numerics;
using Zarnock.Engine.Platform;
using Zarnock.Engine.UI;

namespace Zarnock.Engine.Rendering;

/// <summary>
/// A small 3D scene of its own, seen by its own camera and shown inside a rectangle of the interface (a
/// <see cref="StageView"/>): the inventory's turning weapon, say. Every renderer, particle effect and camera built
/// under the stage's object joins the stage's <see cref="Scene"/> instead of the world's, so the main camera never
/// draws them and the stage camera draws nothing else. The window backend renders each live stage into a texture the
/// size of its view and the view draws that texture; headless, the same objects exist and their particles are
/// stepped, nothing is drawn. Add the stage before building its content, so the content finds it when enabled.
/// </summary>
public sealed class RenderStage : Component
{
    internal int LiveIndex = -1;

    public RenderStage() => Scene = new RenderWorld(null);

    /// <summary>The stage's renderables, cameras and lighting.</summary>
    public RenderWorld Scene { get; }

    /// <summary>The interface rectangle the stage is shown in.</summary>
    public StageView? View { get; set; }

    /// <summary>The camera that sees the stage (its live one with the highest depth).</summary>
    public Camera? Camera => Scene.ActiveCamera;

    /// <summary>Slot for the drawing backend's per-stage data (its render texture).</summary>
    public object? BackendCache { get; set; }

    /// <summary>Whether the stage is to be drawn this frame: live, with a camera and a view on screen.</summary>
    public bool IsShown => IsActiveAndEnabled && Camera != null && View is { IsActiveAndEnabled: true };

    /// <summary>Where the stage shows, in window pixels, (X, Y) the top-left corner; empty without a view.</summary>
    public UiRect ScreenRect => View == null ? default : View.RectTransform.ScreenRect;

    /// <summary>The stage texture's size in pixels for the current window (at least 1 by 1).</summary>
    public (int Width, int Height) PixelSize
    {
        get
        {
            var r = ScreenRect;
            return (Math.Max(1, (int)MathF.Round(r.Width)), Math.Max(1, (int)MathF.Round(r.Height)));
        }
    }

    /// <summary>
    /// The window pixel (bottom-left origin, like <see cref="Rendering.Camera.WorldToScreenPoint"/>) at which a point of
    /// the stage shows; z is its depth in front of the stage camera. Without a camera the view's centre at depth 0.
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 stagePoint)
    {
        var rect = ScreenRect;
        var cam = Camera;
        if (cam == null) return new Vector3(rect.Center.X, Screen.Height - rect.Center.Y, 0f);
        var (w, h) = PixelSize;
        var inView = CameraMath.WorldToScreen(stagePoint, cam.Transform.Position, cam.Transform.Rotation, cam.FieldOfView, w, h);
        float bottom = Screen.Height - rect.YMax;
        return new Vector3(rect.X + inView.X * rect.Width / w, bottom + inView.Y * rect.Height / h, inView.Z);
    }

    /// <summary>The stage an object belongs to: the nearest one on it or above it, enabled or not; null for the world's own.</summary>
    public static RenderStage? Of(SceneObject obj)
    {
        for (var t = obj.Transform; t != null; t = t.Parent)
        {
            var comps = t.SceneObject.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is RenderStage stage && !stage.IsDestroyed) return stage;
        }
        return null;
    }

    protected internal override void OnEnable() => World.Current.Rendering.Stages.Add(this);

    protected internal override void OnDisable() => World.Current.Rendering.Stages.Remove(this);
}
