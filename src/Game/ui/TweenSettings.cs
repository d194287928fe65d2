using Zarnock.Engine;
using Zarnock.Engine.Tweening;

namespace Zarnock.Game.UI;

/// <summary>Sizes the tween pools up front, and stops every tween when the scene holding it goes away.</summary>
public class TweenSettings : Component
{
    public int tweenersCapacity = 200;
    public int sequencesCapacity = 50;

    protected override void OnEnable() => World.Current.Tweens.Reserve(tweenersCapacity, sequencesCapacity);

    protected override void OnDestroyed() => Tweens.KillAll();
}
