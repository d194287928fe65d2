/*
 * Answers which graphic a window pixel lands on, keeping no state between calls. Topmost converts
 * the pixel to each canvas's units, then Node recurses through its objects, handing down the frame
 * each child is laid out in. The first hit ends the search, so the canvas list must be in drawing
 * order.
 */
using System.Numerics;

namespace Zarnock.Engine.UI;

/// <summary>Finds the topmost pointer-hit graphic: canvases from the top down, each tree walked in reverse drawing order.</summary>
internal static class UIHitTest
{
    public static Graphic? Topmost(IReadOnlyList<Canvas> canvases, Vector2 pixel, float screenW, float screenH)
    {
        for (int i = canvases.Count - 1; i >= 0; i--)
        {
            var canvas = canvases[i];
            if (!canvas.IsActiveAndEnabled) continue;
            var frame = UILayout.Resolve(canvas.RectTransform, screenW, screenH);
            var hit = Node(canvas.SceneObject, frame, frame.ToCanvas(pixel));
            if (hit != null) return hit;
        }
        return null;
    }

    private static Graphic? Node(SceneObject so, in RectFrame frame, Vector2 point)
    {
        // An active group that lets the pointer through rules out its whole subtree, not just its
        // own graphics.
        var comps = so.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is CanvasGroup g && g.IsActiveAndEnabled && !g.BlocksRaycasts) return null;

        var children = so.Transform.Children;
        for (int c = children.Count - 1; c >= 0; c--)
        {
            var child = children[c].SceneObject;
            // Topmost reaches nested canvases through the list, so their sort order holds.
            if (!child.ActiveInHierarchy || child.GetComponent<Canvas>() != null) continue;
            var rt = child.GetComponent<RectTransform>();
            var childFrame = rt != null ? UILayout.ChildFrame(frame, rt) : frame;
            var hit = Node(child, childFrame, point);
            if (hit != null) return hit;
        }

        // Tested after the children, so a child sticking out of this rectangle can still be hit.
        var rect = frame.CanvasRect;
        if (!rect.Contains(point)) return null;
        for (int i = comps.Count - 1; i >= 0; i--)
            if (comps[i] is Graphic gr && gr.RaycastTarget && gr.IsActiveAndEnabled && !InHole(gr, rect, point)) return gr;
        return null;
    }

    /// <summary>The opening of a circle-hole image shows what lies below, so the pointer passes through it too.</summary>
    private static bool InHole(Graphic g, in UiRect rect, Vector2 point)
    {
        if (g is not Image { Shape: ImageShape.CircleHole } image) return false;
        float shorter = MathF.Min(rect.Width, rect.Height);
        var centre = new Vector2(rect.X + rect.Width * image.HoleCenter.X, rect.Y + rect.Height * image.HoleCenter.Y);
        // With HoleRadius 0.25, a 200 by 100 rectangle gives 25 units; a point exactly on the rim
        // still hits.
        float radius = image.HoleRadius * shorter;
        return Vector2.DistanceSquared(point, centre) < radius * radius;
    }
}
