using Zarnock.Engine;

namespace Zarnock.Game.Core.Gameplay;

/// <summary>A game mode: the executor forwards the lifecycle of play to it.</summary>
public abstract class GPBase : Component
{
    public GLDBase? gld;
    protected bool isGameStarted;

    public bool IsGameStared => isGameStarted;

    public void LoadGPData(GLDBase dat) => gld = dat;

    public virtual void OnInitializationGame() { }

    public virtual void OnStartGame() => isGameStarted = true;

    /// <summary>Called by the executor every frame.</summary>
    public virtual void CheckGameLogic() { }

    public virtual void OnPauseGame() => Time.TimeScale = 0f;

    public virtual void OnEndGame() => isGameStarted = false;
}
