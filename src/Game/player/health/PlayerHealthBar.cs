using Zarnock.Engine.UI;
using Zarnock.Game.UI;
using Zarnock.Game.Core.Events;
using Zarnock.Game.Core.Gameplay;

namespace Zarnock.Game.Player.Vitals;

/// <summary>
/// The gunner's screen bar: a fill over a background, cut into one segment per point of maximum health by separator
/// marks. It reads the gunner's health itself, and re-cuts on health upgrades and skin changes.
/// </summary>
public class PlayerHealthBar : UIFillAnimation, IHealthBar
{
    /// <summary>The background; its width is the bar's length.</summary>
    public Image? healthBarBG;
    /// <summary>Separator marks, one per point of maximum health beyond the first.</summary>
    public List<Image> health = new();
    public float length;
    public float sizeY;
    /// <summary>Health points per segment (1: a mark between every point); large maximums read better with more.</summary>
    public int healthPerSegment = 1;

    private readonly CallBackObserver _split;
    private bool _subscribed;

    public PlayerHealthBar() => _split = OnStatsChanged;

    /// <summary>The gunner's health, when a game scene with a gunner is running.</summary>
    public static Health? PlayerHealth =>
        GPExecutor.IsExist && GPExecutor.Instance?.Gameplay?.player is { IsDestroyed: false } gunner ? gunner.GetComponent<Health>() : null;

    protected override void OnStart()
    {
        // The bar lives on a screen canvas, outside the gunner's tree, so it hands itself to the gunner's health.
        if (PlayerHealth is { hpBar: null } h)
        {
            h.hpBar = this;
            Init();
        }
    }

    public void Init()
    {
        if (healthBarBG != null) length = healthBarBG.RectTransform.Size.X;
        SplitHealthBar(null);
        var h = PlayerHealth;
        SetTargetValue(h != null && h.maximumHealth > 0 ? (float)h.currentHealth / h.maximumHealth : 1f, true);
        if (_subscribed) return;
        _subscribed = true;
        Keep(Observer.Instance.AddObserver(EventID.UpgradeStat, _split));
        Keep(Observer.Instance.AddObserver(EventID.ChangeSkin, _split));
    }

    /// <summary>
    /// Cuts the bar into segments of <see cref="healthPerSegment"/> points: for a maximum health of M (one point per
    /// segment) M − 1 marks show at 1/M, 2/M … of the length; marks beyond the segments are hidden.
    /// </summary>
    public void SplitHealthBar(object? data)
    {
        var h = PlayerHealth;
        if (h == null) return;
        int m = h.maximumHealth;
        int unit = Math.Max(1, healthPerSegment);
        int segments = m > 0 ? (m + unit - 1) / unit : 0;
        for (int i = 0; i < health.Count; i++)
        {
            var mark = health[i];
            bool shown = i < segments - 1;
            mark.SceneObject.SetActive(shown);
            if (!shown) continue;
            var rt = mark.RectTransform;
            rt.AnchoredPosition = new System.Numerics.Vector2(length * (i + 1) * unit / m, rt.AnchoredPosition.Y);
        }
    }

    // An upgrade or a new skin refills the gunner: the marks are re-cut and the fill follows.
    private void OnStatsChanged(object? data)
    {
        SplitHealthBar(data);
        if (PlayerHealth is { maximumHealth: > 0 } h) SetTargetValue((float)h.currentHealth / h.maximumHealth, false);
    }

    /// <summary>Animates to the gunner's own share of health; the arguments serve only without a gunner.</summary>
    public void ShowHP(float hp, float hpMax)
    {
        var h = PlayerHealth;
        if (h != null) SetTargetValue(h.maximumHealth > 0 ? (float)h.currentHealth / h.maximumHealth : 0f, false);
        else SetTargetValue(hpMax > 0f ? Math.Clamp(hp / hpMax, 0f, 1f) : 0f, false);
    }
}
