using Zarnock.Engine;
using Zarnock.Engine.Tweening;

namespace Zarnock.Game.Map;

/// <summary>A bought zone shrinks away and is switched off for good.</summary>
public static class BuyZoneAway
{
    public const float Duration = 0.25f;

    public static void Shrink(SceneObject zone)
    {
        Tweens.Scale(zone.Transform, 0f, Duration).WithEasing(Easing.InSine)
            .WhenCompleted(() => { if (!zone.IsDestroyed) zone.SetActive(false); })
            .BindTo(zone);
    }
}
