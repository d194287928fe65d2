using System.Numerics;
using Zarnock.Engine;
using Zarnock.Engine.Rendering;
using Zarnock.Engine.Tweening;

namespace Zarnock.Game.Player.Vitals;

/// <summary>
/// World-space bar over any object: a background sprite and a fill sprite whose width tweens to the share of health
/// left. Hidden until the first hit after each disable, so a pooled zombie comes back with a hidden, full bar.
/// </summary>
public class HealthBar : Component, IHealthBar
{
    public bool isShowing;
    /// <summary>Length of the fill animation, in seconds.</summary>
    public float duration = 1f;
    public WorldSprite? healthBarBG;
    /// <summary>The fill; its drawn width is its size's width (pivot on its left edge).</summary>
    public WorldSprite? healthBarFill;
    /// <summary>Full fill width, read from the fill at <see cref="Init"/>.</summary>
    public float length;
    public float sizeY;
    public Tween tween;
    /// <summary>The object shown and hidden with the bar; this object when left empty.</summary>
    public SceneObject? barObject;

    private readonly Func<float> _fillWidth;
    private readonly Action<float> _setValue;
    private readonly Action _finish;
    private float _target;

    public HealthBar()
    {
        _fillWidth = () => healthBarFill != null ? healthBarFill.Size.X : 0f;
        _setValue = SetValue;
        _finish = () => SetValue(_target);
    }

    private SceneObject BarObject => barObject ?? SceneObject;

    protected override void OnCreate()
    {
        // A bar added after its health was created hands itself over.
        if (GetComponentInParent<Health>() is { hpBar: null } health)
        {
            health.hpBar = this;
            Init();
        }
    }

    public void Init()
    {
        if (healthBarFill == null) return;
        length = healthBarFill.Size.X;
        sizeY = healthBarFill.Size.Y;
    }

    public void ShowHP(float hp, float hpMax)
    {
        SetTargetValue(hpMax != 0f ? hp / hpMax * length : 0f, false);
        if (isShowing) return;
        isShowing = true;
        if (!BarObject.IsDestroyed) BarObject.SetActive(true);
    }

    /// <summary>Animates the fill width to <paramref name="newTarget"/>, or sets it at once with <paramref name="force"/>.</summary>
    public void SetTargetValue(float newTarget, bool force)
    {
        tween.Kill();
        _target = newTarget;
        if (force)
        {
            SetValue(newTarget);
            return;
        }
        tween = Tweens.Value(_fillWidth, _setValue, newTarget, duration).WhenCompleted(_finish).BindTo(this);
    }

    /// <summary>Draws the fill <paramref name="amount"/> wide; an overkill (negative) draws it empty.</summary>
    public void SetValue(float amount)
    {
        if (healthBarFill == null) return;
        healthBarFill.Size = new Vector2(Math.Clamp(amount, 0f, MathF.Max(length, 0f)), sizeY);
    }

    protected override void OnDisable()
    {
        isShowing = false;
        SetTargetValue(length, true);
        if (!BarObject.IsDestroyed) BarObject.SetActive(false);
    }
}
