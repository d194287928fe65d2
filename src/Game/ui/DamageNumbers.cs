using System.Globalization;
using System.Numerics;
using Zarnock.Engine;
using Zarnock.Engine.Platform;
using Zarnock.Engine.Rendering;
using Zarnock.Engine.UI;
using Zarnock.Game.Player.Vitals;

namespace Zarnock.Game.UI;

/// <summary>
/// The damage of every hit on a zombie, floating up from it and fading: white, and a larger gold for the killing
/// hit. A fixed set of labels is made once and reused, the oldest taking the newest hit when all are in the air; the
/// numbers' texts are kept once made, so a frame allocates nothing.
/// </summary>
public sealed class DamageNumbers : Component
{
    public const int PoolSize = 32;

    public Text[] labels = new Text[PoolSize];
    /// <summary>Seconds a number stays up, and the metres it rises meanwhile.</summary>
    public float lifetime = 0.75f, rise = 1.3f;
    public Color hitColor = Color.White, killColor = Color.Hex("#FFD23F");
    public float hitSize = 46f, killSize = 60f;

    private readonly Vector3[] _from = new Vector3[PoolSize];
    private readonly float[] _age = new float[PoolSize];
    private readonly bool[] _live = new bool[PoolSize];
    private readonly Color[] _color = new Color[PoolSize];
    private readonly Action<Vector3, int, bool> _onHit;
    private int _next;
    private static readonly string?[] Texts = new string?[10000];
    // The texts of the common amounts are made with the first set of labels, not at the hits of play.
    private const int MadeUpFront = 1000;

    public DamageNumbers() => _onHit = Show;

    /// <summary>Numbers in the air (tests, tools).</summary>
    public int LiveCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < PoolSize; i++) if (_live[i]) n++;
            return n;
        }
    }

    protected override void OnEnable() => HitNumbers.Hit += _onHit;

    protected override void OnDisable()
    {
        HitNumbers.Hit -= _onHit;
        for (int i = 0; i < PoolSize; i++) Hide(i);
    }

    /// <summary>Puts <paramref name="amount"/> in the air at <paramref name="at"/>.</summary>
    public void Show(Vector3 at, int amount, bool killing)
    {
        // A world torn down without disabling its objects leaves its listener behind: it goes at the next hit.
        if (IsDestroyed)
        {
            HitNumbers.Hit -= _onHit;
            return;
        }
        if (amount <= 0) return;
        int slot = -1;
        for (int i = 0; i < PoolSize && slot < 0; i++)
        {
            int k = (_next + i) % PoolSize;
            if (!_live[k]) slot = k;
        }
        if (slot < 0) slot = _next;
        _next = (slot + 1) % PoolSize;

        var label = labels[slot];
        if (label == null) return;
        // A little sideways scatter, so the hits of a burst do not print over each other.
        float jitter = ((slot * 37) % 11 - 5) * 0.06f;
        _from[slot] = at + new Vector3(jitter, 0f, 0f);
        _age[slot] = 0f;
        _live[slot] = true;
        _color[slot] = killing ? killColor : hitColor;
        label.Value = TextOf(amount);
        label.FontSize = killing ? killSize : hitSize;
        if (!label.SceneObject.ActiveSelf) label.SceneObject.SetActive(true);
        Place(slot);
    }

    protected override void OnLateUpdate()
    {
        float dt = Time.DeltaTime;
        for (int i = 0; i < PoolSize; i++)
        {
            if (!_live[i]) continue;
            _age[i] += dt;
            if (_age[i] >= lifetime) { Hide(i); continue; }
            Place(i);
        }
    }

    private void Place(int i)
    {
        var label = labels[i];
        var camera = Camera.Main;
        if (label == null || camera == null) return;
        float t = Math.Clamp(_age[i] / lifetime, 0f, 1f);
        float up = 1f - (1f - t) * (1f - t);
        var p = camera.WorldToScreenPoint(_from[i] + new Vector3(0f, rise * up, 0f));
        if (p.Z <= 0f) { label.Color = _color[i].WithAlpha(0f); return; }
        float w = Math.Max(1, Screen.Width), h = Math.Max(1, Screen.Height);
        float k = MathF.Min(w / Canvas.DefaultReferenceSize.X, h / Canvas.DefaultReferenceSize.Y);
        label.RectTransform.AnchoredPosition = new Vector2(p.X, p.Y) / k;
        // Pops a little larger, settles, and fades over its last third.
        float pop = t < 0.12f ? 1.35f - t / 0.12f * 0.35f : 1f;
        label.RectTransform.LocalScale = new Vector2(pop, pop);
        float alpha = t < 0.66f ? 1f : 1f - (t - 0.66f) / 0.34f;
        label.Color = _color[i].WithAlpha(alpha);
    }

    private void Hide(int i)
    {
        _live[i] = false;
        var label = labels[i];
        if (label != null && !label.IsDestroyed && label.SceneObject.ActiveSelf) label.SceneObject.SetActive(false);
    }

    private static string TextOf(int amount)
    {
        if (amount >= Texts.Length) return amount.ToString(CultureInfo.InvariantCulture);
        return Texts[amount] ??= amount.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Builds the labels under <paramref name="canvas"/>, all hidden.</summary>
    public static DamageNumbers Create(Canvas canvas)
    {
        for (int i = 1; i < MadeUpFront; i++) TextOf(i);
        var layer = RectTransform.Create("Damage numbers", canvas.RectTransform).Stretch();
        var numbers = layer.SceneObject.AddComponent<DamageNumbers>();
        for (int i = 0; i < PoolSize; i++)
        {
            var rt = RectTransform.Create("Number " + i, layer).Place(Vector2.Zero, Vector2.Zero, new Vector2(220f, 80f), new Vector2(0.5f, 0.5f));
            numbers.labels[i] = rt.SceneObject.AddComponent(new Text
            {
                Value = "", FontSize = numbers.hitSize, Bold = true, Alignment = UiAlignment.Center, Color = Color.White,
                ShadowOffset = new Vector2(3f, 4f), ShadowColor = Color.Hex("#2A0A06E0"), RaycastTarget = false,
            });
            rt.SceneObject.SetActive(false);
        }
        return numbers;
    }
}
