using System.Numerics;
using Zarnock.Engine;
using Zarnock.Engine.Platform;
using Zarnock.Engine.UI;
using Zarnock.Game.UI;

namespace Zarnock.Game.Progression;

/// <summary>
/// Keeps a station's button group on screen beside the station: every frame the group (anchored at its canvas's
/// bottom-left corner) moves to where <see cref="anchor"/> shows through the main camera, lifted by
/// <see cref="offset"/> and kept <see cref="margin"/> inside the screen, clear of the HUD's bands at the top and the
/// bottom (<see cref="topInset"/>, <see cref="bottomInset"/>) so it never covers the counters, the settings button or
/// the play button.
/// </summary>
public class StationButtonsFollow : Component
{
    public Transform? anchor;
    public Canvas? canvas;
    public RectTransform? group;
    /// <summary>Reference units from the anchor's screen point to the group's pivot.</summary>
    public Vector2 offset;
    public float margin = 24f;
    /// <summary>Reference units kept clear at the top and at the bottom of the screen, for the HUD.</summary>
    public float topInset, bottomInset;

    protected override void OnEnable() => Place();

    protected override void OnLateUpdate() => Place();

    public void Place()
    {
        if (anchor == null || canvas == null || group == null) return;
        float w = Screen.Width, h = Screen.Height;
        float k = canvas.ScaleFactor(w, h);
        var pixel = ScreenProjection.ToScreen(anchor.Position);
        var view = new Vector2(w / k, h / k);
        var size = group.SizeDelta;
        var pivot = group.Pivot;
        var p = pixel / k + offset;
        // Keep the whole group inside the view, the pivot's share of the size on each side.
        float minX = margin + size.X * pivot.X, maxX = view.X - margin - size.X * (1f - pivot.X);
        float minY = margin + bottomInset + size.Y * pivot.Y, maxY = view.Y - margin - topInset - size.Y * (1f - pivot.Y);
        p.X = maxX > minX ? Math.Clamp(p.X, minX, maxX) : view.X * 0.5f;
        p.Y = maxY > minY ? Math.Clamp(p.Y, minY, maxY) : view.Y * 0.5f;
        group.AnchoredPosition = p;
    }
}
