using System.Numerics;

namespace Zarnock.Engine.UI;

/// <summary>
/// The rect layout. A child's anchors pick two points of its parent's rectangle; its size is the distance between them
/// plus its size delta; its pivot sits at the anchors' reference point (anchors interpolated by the pivot) plus its
/// anchored position; its scale grows it around the pivot and carries on to its children.
/// </summary>
public static class UILayout
{
    /// <summary>The frame of a root canvas: the whole window, <see cref="Canvas.ScaleFactor"/> pixels per unit.</summary>
    public static RectFrame CanvasFrame(Canvas canvas, float screenWidth, float screenHeight)
    {
        float k = canvas.ScaleFactor(screenWidth, screenHeight);
        var size = new Vector2(screenWidth / k, screenHeight / k);
        var rt = canvas.RectTransform;
        var pivot = rt.Pivot;
        return new RectFrame(pivot * size, rt.LocalScale, -pivot * size, (Vector2.One - pivot) * size, k, screenHeight);
    }

    public static RectFrame ChildFrame(in RectFrame parent, RectTransform rt)
    {
        var pSize = parent.Size;
        var a = parent.LocalMin + pSize * rt.AnchorMin;
        var b = parent.LocalMin + pSize * rt.AnchorMax;
        var size = b - a + rt.SizeDelta;
        var pivot = rt.Pivot;
        var localPivot = Vector2.Lerp(a, b, pivot) + rt.AnchoredPosition;
        return new RectFrame(
            parent.Pivot + parent.Scale * localPivot,
            parent.Scale * rt.LocalScale,
            -pivot * size,
            (Vector2.One - pivot) * size,
            parent.UnitsToPixels,
            parent.ScreenHeight);
    }

    /// <summary>Lays out <paramref name="rt"/> through its ancestors, for a window of the given size.</summary>
    public static RectFrame Resolve(RectTransform rt, float screenWidth, float screenHeight)
    {
        var parent = ParentRect(rt);
        if (parent == null)
        {
            var canvas = rt.GetComponent<Canvas>();
            return canvas != null ? CanvasFrame(canvas, screenWidth, screenHeight) : LooseFrame(rt, screenWidth, screenHeight);
        }
        if (rt.GetComponent<Canvas>() is { } own && !HasCanvasAbove(rt)) return CanvasFrame(own, screenWidth, screenHeight);
        var pf = Resolve(parent, screenWidth, screenHeight);
        return ChildFrame(pf, rt);
    }

    /// <summary>The nearest rect transform among the ancestors, or null.</summary>
    public static RectTransform? ParentRect(RectTransform rt)
    {
        for (var t = rt.Transform.Parent; t != null; t = t.Parent)
        {
            var r = t.SceneObject.GetComponent<RectTransform>();
            if (r != null) return r;
        }
        return null;
    }

    public static bool HasCanvasAbove(Component c)
    {
        for (var t = c.Transform.Parent; t != null; t = t.Parent)
            if (t.SceneObject.GetComponent<Canvas>() != null) return true;
        return false;
    }

    // A rect with no canvas and no parent rect is laid out against the whole window at the default reference size.
    private static RectFrame LooseFrame(RectTransform rt, float w, float h)
    {
        float k = Canvas.DefaultScaleFactor(w, h);
        var root = new RectFrame(Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(w / k, h / k), k, h);
        return ChildFrame(root, rt);
    }
}
