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

    /// <summary>A crowd up to this size is counted whole every frame; a bigger one over <see cref="PassFrames"/> frames.</summary>
    public const int WholePassCrowd = 512;
    public const int PassFrames = 4;

    // What the arrows show (the last finished pass) and the pass being counted.
    private readonly int[] _count = new int[Slices];
    private readonly Vector2[] _point = new Vector2[Slices];
    private readonly int[] _tally = new int[Slices];
    private readonly float[] _tallyNearest = new float[Slices];
    private readonly Vector2[] _tallyPoint = new Vector2[Slices];
    private int _cursorKind, _cursorIndex;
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

    protected override void OnStart()
    {
        HideAll();
        ResetTally();
    }

    protected override void OnLateUpdate()
    {
        var camera = Camera.Main;
        var pooler = ZombieObjectPooler.IsExist ? ZombieObjectPooler.Instance : null;
        var gunner = GPExecutor.Instance?.Gameplay?.player;
        if (camera == null || pooler == null || gunner == null || GPExecutor.Instance?.Gameplay?.map?.zombiePool == null)
        {
            HideAll();
            _cursorKind = _cursorIndex = 0;
            ResetTally();
            return;
        }

        float w = Math.Max(1, Screen.Width), h = Math.Max(1, Screen.Height);
        float k = MathF.Min(w / Canvas.DefaultReferenceSize.X, h / Canvas.DefaultReferenceSize.Y);
        // The screen's free area, in pixels from the bottom-left, that the arrows run around.
        // The banner strip takes the bottom of the screen while it shows: the arrows run above it, not under it.
        float bottomBand = bottomInset + (Orvix.Ads.HouseAdsView.BannerShowing ? Orvix.Ads.HouseAdsView.BannerHeight : 0f);
        float left = edgeInset * k, right = w - edgeInset * k, bottom = bottomBand * k, top = h - topInset * k;
        var centre = new Vector2((left + right) * 0.5f, (bottom + top) * 0.5f);

        if (Tally(pooler, camera.ScreenProjector(), gunner.Transform.Position, centre, w, h)) Show(centre, left, right, bottom, top, k);
    }

    // Goes on through the pools from where the last frame stopped: every zombie once per pass, a whole pass in one frame
    // for a small crowd and spread over a few frames for a big one. True when a pass ended and its tally is ready.
    private bool Tally(ZombieObjectPooler pooler, in ScreenProjector projector, Vector3 from, Vector2 centre, float w, float h)
    {
        var pools = pooler.pooledObjectsList;
        int total = 0;
        for (int p = 0; p < pools.Count; p++) total += pools[p].Count;
        int budget = total <= WholePassCrowd ? int.MaxValue : (total + PassFrames - 1) / PassFrames;
        var lift = new Vector3(0f, aimHeight, 0f);

        while (budget > 0)
        {
            if (_cursorKind >= pools.Count)
            {
                _cursorKind = _cursorIndex = 0;
                return true;
            }
            var list = pools[_cursorKind];
            if (_cursorIndex >= list.Count)
            {
                _cursorKind++;
                _cursorIndex = 0;
                continue;
            }
            int end = (int)Math.Min(list.Count, (long)_cursorIndex + budget);
            budget -= end - _cursorIndex;
            for (int i = _cursorIndex; i < end; i++)
            {
                var z = list[i];
                if (z == null || z.IsDestroyed || !z.SceneObject.ActiveInHierarchy) continue;
                if (z.health != null && z.health.currentHealth <= 0) continue;
                var feet = z.Transform.Position;
                var p = projector.WorldToScreen(feet + lift);
                var s = new Vector2(p.X, p.Y);
                if (p.Z > 0f && s.X >= 0f && s.X <= w && s.Y >= 0f && s.Y <= h) continue;
                var dir = s - centre;
                // Behind the camera the projection mirrors; turn it back so the arrow points the right way.
                if (p.Z <= 0f) dir = -dir;
                if (dir.LengthSquared() < 1e-6f) dir = new Vector2(0f, -1f);
                int slice = SliceOf(dir);
                _tally[slice]++;
                float d = Vector3.DistanceSquared(from, feet);
                if (d < _tallyNearest[slice])
                {
                    _tallyNearest[slice] = d;
                    _tallyPoint[slice] = dir;
                }
            }
            _cursorIndex = end;
        }
        if (_cursorKind < pools.Count && (_cursorKind < pools.Count - 1 || _cursorIndex < pools[_cursorKind].Count)) return false;
        _cursorKind = _cursorIndex = 0;
        return true;
    }

    // tan(22.5°): where a slice of an eighth of the turn meets its neighbours.
    private const float SliceEdge = 0.41421356f;

    /// <summary>
    /// The slice a direction falls in: 0 points left and the slices go round counter-clockwise (2 down, 4 right,
    /// 6 up), each an eighth of the turn centred on its direction.
    /// </summary>
    internal static int SliceOf(Vector2 dir)
    {
        float ax = MathF.Abs(dir.X), ay = MathF.Abs(dir.Y);
        if (ay <= ax * SliceEdge) return dir.X > 0f ? 4 : 0;
        if (ax <= ay * SliceEdge) return dir.Y > 0f ? 6 : 2;
        if (dir.Y > 0f) return dir.X > 0f ? 5 : 7;
        return dir.X > 0f ? 3 : 1;
    }

    private void ResetTally()
    {
        for (int i = 0; i < Slices; i++) { _tally[i] = 0; _tallyNearest[i] = float.MaxValue; }
    }

    // Puts the finished pass on screen and starts the next one.
    private void Show(Vector2 centre, float left, float right, float bottom, float top, float k)
    {
        for (int i = 0; i < Slices; i++)
        {
            _count[i] = _tally[i];
            _point[i] = _tallyPoint[i];
        }
        ResetTally();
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
