using System.Numerics;
using Zarnock.Engine;
using Zarnock.Engine.Tweening;
using Zarnock.Engine.UI;

namespace Zarnock.Game.UI.Inventory;

/// <summary>
/// A tab of the inventory's tab bar: when on it grows to <see cref="scaleOnSelect"/> and wears <see cref="img"/>[0],
/// when off it shrinks back to one and wears <see cref="img"/>[1]; the bar is laid out again at every step of the
/// half-second (real time) tween so its neighbours make room.
/// </summary>
public class UITabToggle : Component
{
    public const float Duration = 0.5f;

    public Toggle? toggle;
    public Vector3 scaleOnSelect = new(1.12f, 1.12f, 1f);
    public Image? curImg;
    public HorizontalLayoutGroup? hg;
    /// <summary>0 selected, 1 not selected.</summary>
    public Color[] img = { Color.Hex("#FFB020"), Color.Hex("#3A4358") };
    /// <summary>The tab's label, bright when selected.</summary>
    public Text? label;

    private Tween _tween;
    private Action? _relayout;

    protected override void OnCreate()
    {
        toggle ??= GetComponent<Toggle>();
        curImg ??= GetComponent<Image>();
        hg ??= GetComponentInParent<HorizontalLayoutGroup>();
        _relayout = () => hg?.Rebuild();
        if (toggle != null) Keep(toggle.OnValueChanged.AddListener(Apply));
    }

    protected override void OnEnable()
    {
        if (toggle != null) Apply(toggle.IsOn);
    }

    private void Apply(bool on)
    {
        _tween.Kill();
        _tween = Tweens.Scale(Transform, on ? scaleOnSelect : Vector3.One, Duration).SetRealtime().WhenUpdated(_relayout!).BindTo(SceneObject);
        if (curImg != null && img.Length > 1) curImg.Color = img[on ? 0 : 1];
        if (label != null) label.Color = on ? Color.White : Color.Hex("#B8C0D0");
        InventoryLock.Of(this)?.Hold(Duration);
    }
}
