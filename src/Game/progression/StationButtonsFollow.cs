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
/// the play button. The top band is kept clear only in part (so a card over a station near the top still stands
/// above it); the settings button below it, in the top-right corner, is kept clear as a whole (<see cref="cornerClear"/>):
/// a card that would reach into that corner moves left or down, whichever is the shorter way out.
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
    /// <summary>Width and height, in reference units from the top-right corner, of an area the group never covers.</summary>
    public Vector2 cornerClear;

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
        if (cornerClear.X > 0f && cornerClear.Y > 0f) p = OutOfCorner(p, size, pivot, view, minX, minY);
        group.AnchoredPosition = p;
    }

    // Moves the group out of the reserved top-right corner: left when it then still fits on the screen, down when
    // that is shorter or the only way.
    private Vector2 OutOfCorner(Vector2 p, Vector2 size, Vector2 pivot, Vector2 view, float minX, float minY)
    {
        float right = p.X + size.X * (1f - pivot.X), top = p.Y + size.Y * (1f - pivot.Y);
        float limitX = view.X - cornerClear.X - margin, limitY = view.Y - cornerClear.Y - margin;
        if (right <= limitX || top <= limitY) return p;
        float left = right - limitX, down = top - limitY;
        bool canLeft = p.X - left >= minX, canDown = p.Y - down >= minY;
        if (canLeft && (!canDown || left <= down)) p.X -= left;
        else p.Y = MathF.Max(minY, p.Y - down);
        return p;
    }
}
