using System.Numerics;
using Zarnock.Engine.Platform;

namespace Zarnock.Engine.UI;

/// <summary>
/// Lines its active children up left to right inside its rectangle, keeping each child's size. Lays out when enabled,
/// on its first frame and whenever <see cref="Rebuild"/> is called (after children change or are scaled).
/// </summary>
public sealed class HorizontalLayoutGroup : Component
{
    public float Spacing { get; set; }
    public UiPadding Padding { get; set; }
    /// <summary>Where the row sits inside the padded rectangle (horizontally) and each child in the row's height (vertically).</summary>
    public UiAlignment ChildAlignment { get; set; } = UiAlignment.Center;
    /// <summary>Count each child at its scaled size (a tab that grows when selected pushes its neighbours).</summary>
    public bool UseChildScale { get; set; }

    protected internal override void OnEnable() => Rebuild();

    protected internal override void OnStart() => Rebuild();

    public void Rebuild()
    {
        var self = RectTransform.Of(SceneObject);
        var frame = UILayout.Resolve(self, Screen.Width, Screen.Height);
        var size = frame.Size;
        var pad = Padding;
        float innerW = size.X - pad.Left - pad.Right, innerH = size.Y - pad.Top - pad.Bottom;
        float ah = ChildAlignment.Horizontal(), av = ChildAlignment.VerticalFromTop();

        var children = Transform.Children;
        float total = 0f;
        int count = 0;
        for (int i = 0; i < children.Count; i++)
        {
            if (!TryChild(children[i], out var rt)) continue;
            total += ChildSize(frame, rt).X * ScaleOf(rt).X;
            count++;
        }
        if (count == 0) return;
        total += Spacing * (count - 1);

        float x = pad.Left + ah * (innerW - total);
        for (int i = 0; i < children.Count; i++)
        {
            if (!TryChild(children[i], out var rt)) continue;
            var childSize = ChildSize(frame, rt);
            var s = ScaleOf(rt);
            float w = childSize.X * s.X, h = childSize.Y * s.Y;
            float y = pad.Bottom + (1f - av) * (innerH - h);
            rt.AnchorMin = Vector2.Zero;
            rt.AnchorMax = Vector2.Zero;
            rt.SizeDelta = childSize;
            rt.AnchoredPosition = new Vector2(x + rt.Pivot.X * w, y + rt.Pivot.Y * h);
            x += w + Spacing;
        }
    }

    private static bool TryChild(Transform t, out RectTransform rt)
    {
        rt = null!;
        if (!t.SceneObject.ActiveSelf) return false;
        var r = t.SceneObject.GetComponent<RectTransform>();
        if (r == null) return false;
        rt = r;
        return true;
    }

    private static Vector2 ChildSize(in RectFrame parent, RectTransform rt) => UILayout.ChildFrame(parent, rt).Size;

    private Vector2 ScaleOf(RectTransform rt) => UseChildScale ? rt.LocalScale : Vector2.One;
}
