using System.Numerics;
using Quarn;
using Zarnock.Engine;
using Zarnock.Engine.Tweening;

namespace Zarnock.Game.Map;

/// <summary>A gold coin paid into a blocker: hops off the gunner, flies to the blocker, lands and goes back to its pool.</summary>
public class GoldCoin : Component
{
    public const float HopHeight = 0.1f;
    public const float HopDuration = 0.2f;
    public const float FlyDuration = 0.1f;

    private readonly Action _landed;
    private UnlockRoom? _receiver;

    public GoldCoin() => _landed = Landed;

    /// <summary>Hops to <paramref name="hopTo"/>, then flies to <paramref name="target"/>; on landing tells <paramref name="receiver"/>.</summary>
    public void Fly(UnlockRoom receiver, Vector3 hopTo, Transform target)
    {
        _receiver = receiver;
        AdvancedMotion.DoParabolaMotion(Transform, hopTo, HopHeight, HopDuration);
        Tweens.Chain()
            .ThenWait(HopDuration)
            .Then(Tweens.Move(Transform, target.Position, FlyDuration).WithEasing(Easing.Linear))
            .WhenCompleted(_landed)
            .BindTo(SceneObject);
    }

    private void Landed()
    {
        var receiver = _receiver;
        _receiver = null;
        SceneObject.SetActive(false);
        if (receiver != null && !receiver.IsDestroyed) receiver.UIUpdate();
    }
}
