using System.Numerics;
using Zarnock.Engine;
using Zarnock.Engine.Platform;
using Zarnock.Engine.UI;

namespace Zarnock.Game.UI;

/// <summary>
/// Keeps a hint arrow beside what it points at — a spot in the world (seen through the camera being drawn) or a
/// widget on any canvas — on the side <see cref="side"/>, bobbing towards its target on real time. The arrow's rect
/// is anchored at its canvas's bottom-left corner.
/// </summary>
public class TutorialPointer : Component
{
    public Canvas? canvas;
    public RectTransform? arrow;
    /// <summary>The drawn parts that turn to point (the arrow itself when empty); each turns about its own pivot.</summary>
    public RectTransform[] turn = Array.Empty<RectTransform>();
    public Transform? worldTarget;
    public Vector3 worldOffset;
    public RectTransform? uiTarget;
    /// <summary>Which side of the target the arrow stands on (it points back along this).</summary>
    public Vector2 side = new(0f, 1f);
    /// <summary>Reference units from the target to the arrow's centre.</summary>
    public float gap = 120f;
    public float bobAmplitude = 22f;
    public float bobFrequency = 2.2f;
    public float margin = 90f;

    /// <summary>Where the arrow last pointed, in reference units from the canvas's bottom-left corner.</summary>
    public Vector2 TargetPoint { get; private set; }

    protected override void OnEnable() => Place();

    protected override void OnLateUpdate() => Place();

    public void Place()
    {
        if (canvas == null || arrow == null) return;
        // Nothing to point at while the target is hidden (the start button inside a station, say).
        bool found = TryTargetPixel(out var pixel);
        if (arrow.SceneObject.ActiveSelf != found) arrow.SceneObject.SetActive(found);
        if (!found) return;
        float w = Screen.Width, h = Screen.Height;
        float k = canvas.ScaleFactor(w, h);
        if (k <= 0f) return;
        var view = new Vector2(w / k, h / k);
        var target = pixel / k;
        var inside = new Vector2(
            Math.Clamp(target.X, margin, Math.Max(margin, view.X - margin)),
            Math.Clamp(target.Y, margin, Math.Max(margin, view.Y - margin)));
        TargetPoint = target;
        float bob = bobAmplitude * (0.5f + 0.5f * MathF.Sin(Time.UnscaledTime * bobFrequency * MathF.Tau));
        Vector2 towards, at;
        if (Vector2.DistanceSquared(inside, target) > 1f)
        {
            // Off screen: the arrow waits at the edge, pointing the way to its target.
            towards = Vector2.Normalize(target - inside);
            at = inside - towards * bob;
        }
        else
        {
            var dir = side.LengthSquared() > 1e-6f ? Vector2.Normalize(side) : Vector2.UnitY;
            towards = -dir;
            at = target + dir * (gap + bob);
        }
        arrow.AnchoredPosition = at;
        // The arrow is drawn pointing up; turn it to point at the target.
        float angle = MathF.Atan2(-towards.X, towards.Y) * (180f / MathF.PI);
        if (turn.Length == 0) arrow.Rotation = angle;
        for (int i = 0; i < turn.Length; i++) turn[i].Rotation = angle;
    }

    private bool TryTargetPixel(out Vector2 pixel)
    {
        if (uiTarget != null && !uiTarget.IsDestroyed && uiTarget.SceneObject.ActiveInHierarchy)
        {
            var r = uiTarget.ScreenRect;
            pixel = new Vector2(r.Center.X, Screen.Height - r.Center.Y);
            return true;
        }
        if (worldTarget != null && !worldTarget.SceneObject.IsDestroyed)
        {
            var point = worldTarget.Position + worldOffset;
            var camera = World.Current.Rendering.ActiveCamera;
            if (camera != null && ScreenProjection.WorldToScreen == null)
            {
                var p = camera.WorldToScreenPoint(point);
                pixel = new Vector2(p.X, p.Y);
            }
            else pixel = ScreenProjection.ToScreen(point);
            return true;
        }
        pixel = default;
        return false;
    }
}
