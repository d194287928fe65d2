using System.Numerics;
using Zarnock.Engine;
using Zarnock.Engine.Platform;
using Zarnock.Engine.Rendering;
using Zarnock.Engine.UI;
using Zarnock.Game.Core.Gameplay;
using Zarnock.Game.Enemies;

namespace Zarnock.Game.UI;

/// <summary>
/// Arrows at the edge of the screen that point at zombies the camera does not show. The screen around its centre is
/// cut into eight slices; each slice with zombies outside the view gets one arrow, pointing at the zombie of that slice
/// nearest to the gunner and carrying the slice's count. The arrows are made once (one per slice) and only moved,
/// turned, shown and hidden afterwards, so a frame allocates nothing.
/// </summary>
public sealed class ZombieEdgeMarkers : Component
{
    public const int Slices = 8;

    /// <summary>One arrow per slice, set up by the builder: the marker's root, its arrow (turned) and its count.</summary>
    public RectTransform[] markers = new RectTransform[Slices];
    public RectTransform[] arrows = new RectTransform[Slices];
    public Text?[] counts = new Text?[Slices];

    /// <summary>Reference units kept between an arrow's centre and the screen's edge, and the bands the HUD keeps at the top and bottom.</summary>
    public float edgeInset = 70f, topInset = 400f, bottomInset = 120f;
    /// <summary>Height above a zombie's feet that counts as its position on screen.</summary>
    public float aimHeight = 1f;
    /// <summary>Distance of the arrow from the disc's centre, reference units.</summary>
    public float arrowRadius = 66f;

    private readonly int[] _count = new int[Slices];
    private readonly float[] _nearest = new float[Slices];
    private readonly Vector2[] _point = new Vector2[Slices];
    private static readonly string[] CountText = BuildCountTexts();

    /// <summary>How many arrows are showing (tests, tools).</summary>
    public int ShownCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < Slices; i++) if (markers[i] != null && markers[i].SceneObject.ActiveSelf) n++;
            return n;
        }
    }

    protected override void OnStart() => HideAll();

    protected override void OnLateUpdate()
    {
        var camera = Camera.Main;
        var pool = GPExecutor.Instance?.Gameplay?.map?.zombiePool;
        var gunner = GPExecutor.Instance?.Gameplay?.player;
        if (camera == null || pool == null || gunner == null)
        {
            HideAll();
            return;
        }

        for (int i = 0; i < Slices; i++) { _count[i] = 0; _nearest[i] = float.MaxValue; }
        float w = Math.Max(1, Screen.Width), h = Math.Max(1, Screen.Height);
        float k = MathF.Min(w / Canvas.DefaultReferenceSize.X, h / Canvas.DefaultReferenceSize.Y);
        // The screen's free area, in pixels from the bottom-left, that the arrows run around.
        // The banner strip takes the bottom of the screen while it shows: the arrows run above it, not under it.
        float bottomBand = bottomInset + (Orvix.Ads.HouseAdsView.BannerShowing ? Orvix.Ads.HouseAdsView.BannerHeight : 0f);
        float left = edgeInset * k, right = w - edgeInset * k, bottom = bottomBand * k, top = h - topInset * k;
        var centre = new Vector2((left + right) * 0.5f, (bottom + top) * 0.5f);
        var from = gunner.Transform.Position;
        var projector = camera.ScreenProjector();

        var list = pool.zombieList;
        for (int i = 0; i < list.Count; i++)
        {
            var z = list[i];
            if (z == null || z.IsDestroyed || !z.SceneObject.ActiveInHierarchy) continue;
            if (z.health != null && z.health.currentHealth <= 0) continue;
            var feet = z.Transform.Position;
            var p = projector.WorldToScreen(feet + new Vector3(0f, aimHeight, 0f));
            var s = new Vector2(p.X, p.Y);
            if (p.Z > 0f && s.X >= 0f && s.X <= w && s.Y >= 0f && s.Y <= h) continue;
            var dir = s - centre;
            // Behind the camera the projection mirrors; turn it back so the arrow points the right way.
            if (p.Z <= 0f) dir = -dir;
            if (dir.LengthSquared() < 1e-6f) dir = new Vector2(0f, -1f);
            float angle = MathF.Atan2(dir.Y, dir.X);
            int slice = (int)MathF.Floor((angle + MathF.PI) / (2f * MathF.PI) * Slices + 0.5f) % Slices;
            _count[slice]++;
            float d = Vector3.DistanceSquared(from, feet);
            if (d < _nearest[slice])
            {
                _nearest[slice] = d;
                _point[slice] = dir;
            }
        }

        for (int i = 0; i < Slices; i++)
        {
            var marker = markers[i];
            if (marker == null) continue;
            if (_count[i] == 0)
            {
                if (marker.SceneObject.ActiveSelf) marker.SceneObject.SetActive(false);
                continue;
            }
            var dir = Vector2.Normalize(_point[i]);
            // Where the ray from the centre towards the zombie leaves the free area.
            float tx = MathF.Abs(dir.X) < 1e-5f ? float.MaxValue : ((dir.X > 0f ? right : left) - centre.X) / dir.X;
            float ty = MathF.Abs(dir.Y) < 1e-5f ? float.MaxValue : ((dir.Y > 0f ? top : bottom) - centre.Y) / dir.Y;
            var at = centre + dir * MathF.Min(tx, ty);
            if (!marker.SceneObject.ActiveSelf) marker.SceneObject.SetActive(true);
            marker.AnchoredPosition = at / k;
            if (arrows[i] != null)
            {
                // The arrow rides on the disc's rim on the zombie's side, turned to point outwards.
                arrows[i].AnchoredPosition = dir * arrowRadius;
                arrows[i].Rotation = MathF.Atan2(dir.Y, dir.X) * MathX.Rad2Deg - 90f;
            }
            if (counts[i] is { } label) label.Value = CountText[Math.Min(_count[i], CountText.Length - 1)];
        }
    }

    private void HideAll()
    {
        for (int i = 0; i < Slices; i++)
            if (markers[i] != null && markers[i].SceneObject.ActiveSelf) markers[i].SceneObject.SetActive(false);
    }

    private static string[] BuildCountTexts()
    {
        var texts = new string[100];
        for (int i = 0; i < texts.Length; i++) texts[i] = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        texts[^1] = "99+";
        return texts;
    }

    /// <summary>Builds the arrows under <paramref name="canvas"/>: a red disc with a white arrow and a count, one per slice.</summary>
    public static ZombieEdgeMarkers Create(Canvas canvas)
    {
        var layer = RectTransform.Create("Zombie edge markers", canvas.RectTransform).Stretch();
        var markers = layer.SceneObject.AddComponent<ZombieEdgeMarkers>();
        for (int i = 0; i < Slices; i++)
        {
            var root = RectTransform.Create("Marker " + i, layer).Place(Vector2.Zero, Vector2.Zero, new Vector2(104f, 104f), new Vector2(0.5f, 0.5f));
            root.SceneObject.AddComponent(new Image { Color = Color.Hex("#D9342BE6"), Shape = ImageShape.Circle, OutlineWidth = 5f, OutlineColor = Color.Hex("#FFFFFFD0"), RaycastTarget = false });
            var arrow = RectTransform.Create("Arrow", root).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(64f, 64f));
            arrow.SceneObject.AddComponent(new Image { Icon = IconKind.Arrow, Color = Color.Hex("#D9342B"), RaycastTarget = false });
            var count = RectTransform.Create("Count", root).Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 2f), new Vector2(100f, 70f));
            var label = count.SceneObject.AddComponent(new Text { Value = "1", FontSize = 50f, Bold = true, Alignment = UiAlignment.Center, Color = Color.White, RaycastTarget = false });
            markers.markers[i] = root;
            markers.arrows[i] = arrow;
            markers.counts[i] = label;
            root.SceneObject.SetActive(false);
        }
        return markers;
    }
}
