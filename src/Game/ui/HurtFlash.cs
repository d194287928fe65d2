/*
 * Shows damage to the gunner as coloured bands along the four screen edges. Create builds the
 * bands and hands them to the component, and OnStart switches them off and subscribes to the
 * gunner's damage event. Each hit calls Flash, which refills a countdown that OnLateUpdate drains,
 * passing the falling opacity to Apply.
 */
using System.Numerics;
using Zarnock.Engine;
using Zarnock.Engine.UI;
using Zarnock.Game.Core.Gameplay;
using Zarnock.Game.Player.Vitals;

namespace Zarnock.Game.UI;

/// <summary>
/// A red glow along the screen's edges each time the gunner is hit, fading out over <see cref="fadeSeconds"/> of
/// real time: a wide faint band and a narrow strong one on every side.
/// </summary>
public sealed class HurtFlash : Component
{
    public Image[] edges = Array.Empty<Image>();
    public float peakAlpha = 0.6f, fadeSeconds = 0.45f;
    public Color color = Color.Hex("#E0201A");

    private Health? _gunner;
    private readonly Action<Health, int> _hit;
    private float _left;

    public HurtFlash() => _hit = (h, _) => Flash();

    /// <summary>True while the glow shows.</summary>
    public bool IsShowing => _left > 0f;

    protected override void OnStart()
    {
        Apply(0f);
        _gunner = GPExecutor.Instance?.Gameplay?.player?.health;
        if (_gunner != null) Keep(_gunner.onSufferDamage.AddListener(_hit));
    }

    public void Flash()
    {
        // A hit during a fade restarts the countdown at full length; flashes do not add up.
        _left = fadeSeconds;
        if (!SceneObject.ActiveSelf) return;
        Apply(peakAlpha);
    }

    protected override void OnLateUpdate()
    {
        if (_left <= 0f) return;
        // Unscaled time lets the glow fade out even while the time scale is 0.
        _left -= Time.UnscaledDeltaTime;
        // Linear fade: with 0.225 of 0.45 s left, the alpha is 0.6 * 0.5 = 0.3. The final 0 makes
        // Apply deactivate the bands.
        Apply(_left > 0f ? peakAlpha * _left / fadeSeconds : 0f);
    }

    private void Apply(float alpha)
    {
        for (int i = 0; i < edges.Length; i++)
        {
            var e = edges[i];
            if (e == null) continue;
            // The wide bands are fainter than the narrow ones.
            float share = (i & 1) == 0 ? 0.45f : 1f;
            e.Color = color.WithAlpha(alpha * share);
            bool on = alpha > 0.001f;
            if (e.SceneObject.ActiveSelf != on) e.SceneObject.SetActive(on);
        }
    }

    /// <summary>Builds the bands under <paramref name="canvas"/>, hidden.</summary>
    public static HurtFlash Create(Canvas canvas)
    {
        var layer = RectTransform.Create("Hurt flash", canvas.RectTransform).Stretch();
        var flash = layer.SceneObject.AddComponent<HurtFlash>();
        var list = new List<Image>();
        foreach (var (min, max) in new[]
                 {
                     (new Vector2(0f, 0f), new Vector2(0f, 1f)), (new Vector2(1f, 0f), new Vector2(1f, 1f)),
                     (new Vector2(0f, 1f), new Vector2(1f, 1f)), (new Vector2(0f, 0f), new Vector2(1f, 0f)),
                 })
        {
            bool vertical = min.X == max.X;
            // Wide before narrow on each side puts wide bands at even indices, which Apply relies
            // on for its shares; keep the two in step.
            foreach (float thick in new[] { 90f, 28f })
            {
                var rt = RectTransform.Create("Edge", layer);
                rt.AnchorMin = min;
                rt.AnchorMax = max;
                // The pivot sits on the band's own screen edge, so its thickness extends inwards:
                // the top band gets Y = 1, the right one X = 1.
                rt.Pivot = new Vector2(min.X, min.Y == max.Y ? min.Y : 0.5f);
                rt.SizeDelta = vertical ? new Vector2(thick, 0f) : new Vector2(0f, thick);
                rt.AnchoredPosition = Vector2.Zero;
                list.Add(rt.SceneObject.AddComponent(new Image { Color = flash.color.WithAlpha(0f), RaycastTarget = false }));
            }
        }
        flash.edges = list.ToArray();
        return flash;
    }
}
