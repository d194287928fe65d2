using Zarnock.Engine;
using Zarnock.Game.Core.Events;
using Zarnock.Game.Core.Gameplay;

namespace Zarnock.Game.Weapons;

/// <summary>
/// What the continuous weapons listen to: the gunner's death and revive (through the event bus, which the gunner's
/// health raises) and the executor's pause and resume, when the scene has an executor.
/// </summary>
internal static class GunnerSignals
{
    public static void Listen(CallBackObserver onDead, CallBackObserver? onRevive, Action onPause, Action onResume)
    {
        var bus = Observer.Instance;
        bus.AddObserver(EventID.Dead, onDead);
        if (onRevive != null) bus.AddObserver(EventID.Revive, onRevive);
        if (!GPExecutor.IsExist || GPExecutor.Instance is not { } executor) return;
        executor.onPauseGame.AddListener(onPause);
        executor.onResumeGame.AddListener(onResume);
    }

    public static void Forget(Action onPause, Action onResume)
    {
        if (!GPExecutor.IsExist || GPExecutor.Instance is not { } executor) return;
        executor.onPauseGame.RemoveListener(onPause);
        executor.onResumeGame.RemoveListener(onResume);
    }
}
