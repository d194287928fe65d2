using System.Numerics;
using Zarnock.Engine;
using Zarnock.Engine.UI;

namespace Orvix.Ads;

/// <summary>Raises the bottom edge of its panel by the banner's height while the banner strip is on screen.</summary>
public sealed class BannerRoom : Component
{
    private RectTransform? _rect;
    private bool _applied;

    public float Height = HouseAdsView.BannerHeight;

    protected override void OnCreate() => _rect = GetComponent<RectTransform>();

    protected override void OnLateUpdate()
    {
        bool want = HouseAdsView.BannerShowing;
        if (want == _applied || _rect == null) return;
        _applied = want;
        float h = want ? Height : 0f;
        _rect.SizeDelta = new Vector2(_rect.SizeDelta.X, -h);
        _rect.AnchoredPosition = new Vector2(_rect.AnchoredPosition.X, h * 0.5f);
    }
}
