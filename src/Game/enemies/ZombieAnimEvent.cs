using Zarnock.Engine;
using Zarnock.Engine.Animation;

namespace Zarnock.Game.Enemies;

/// <summary>Relays the attack clip's moment of impact ("DoAttack") from the animated model to the zombie.</summary>
public sealed class ZombieAnimEvent : Component
{
    public AnimationController? anim;
    public EventList onDoAttack = new();

    private readonly Action _doAttack;

    public ZombieAnimEvent() => _doAttack = DoAttack;

    protected override void OnCreate()
    {
        anim ??= GetComponent<AnimationController>();
        anim?.OnEvent(ZombieAnimation.DoAttackEvent, _doAttack);
    }

    protected override void OnDestroyed() => anim?.RemoveEvent(ZombieAnimation.DoAttackEvent, _doAttack);

    public void DoAttack() => onDoAttack.Invoke();
}
