using Zarnock.Engine;
using Zarnock.Engine.Animation;
using Zarnock.Game.Core.Events;

namespace Zarnock.Game.Core.Gameplay;

/// <summary>A non-player character on the map: its animation shows combat while a level runs.</summary>
public class NpcController : Component
{
    private static readonly int IsInCombat = AnimationController.ParameterId("IsInCombat");

    /// <summary>Its animation controller; found among its children when not set.</summary>
    public AnimationController? anim;

    protected override void OnCreate()
    {
        anim ??= GetComponentInChildren<AnimationController>(includeInactive: true);
    }

    protected override void OnEnable()
    {
        if (GPExecutor.IsExist && GPExecutor.Instance?.Gameplay is { IsInGameplay: true }) SetInCombat(true);
    }

    protected override void OnStart()
    {
        Keep(Observer.Instance.AddObserver(EventID.StartGameLevel, OnStartGameLevel));
        Keep(Observer.Instance.AddObserver(EventID.EndGameLevel, OnEndGameLevel));
    }

    private void OnStartGameLevel(object? data) => SetInCombat(true);

    private void OnEndGameLevel(object? data) => SetInCombat(false);

    private void SetInCombat(bool value)
    {
        if (anim != null && !anim.IsDestroyed) anim.SetBool(IsInCombat, value);
    }
}
