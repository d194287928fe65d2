using Zarnock.Engine;
using Zarnock.Engine.Input;
using Zarnock.Game.Core;

namespace Zarnock.Game.Content.Scenes;

/// <summary>
/// Until the screen has its play button and game-over panel: Enter (or Space) starts the next level during the build
/// phase, and replays the level once the gunner has fallen.
/// </summary>
public sealed class StartLevelKey : Component
{
    private bool _requested;

    protected override void OnUpdate()
    {
        var executor = GPExecutor.IsExist ? GPExecutor.Instance : null;
        var mode = executor?.Gameplay;
        if (executor == null || mode == null) return;
        if (mode.IsInGameplay) _requested = false;
        if (!GameInput.IsKeyReleased(Key.Enter) && !GameInput.IsKeyReleased(Key.Space)) return;

        var health = mode.player?.health;
        if (health != null && health.currentHealth <= 0)
        {
            executor.Replay();
            return;
        }
        if (mode.IsInGameplay || _requested) return;
        _requested = true;
        executor.StartGame();
    }
}
