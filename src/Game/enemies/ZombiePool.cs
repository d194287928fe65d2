using Zarnock.Engine;
using Zarnock.Game.Core;

namespace Zarnock.Game.Enemies;

/// <summary>The map's wave spawner. Grows into the wave table, spawn routines and the level's end.</summary>
public class ZombiePool : Component
{
    public bool IsSpawning { get; private set; }

    /// <summary>Starts the level's waves.</summary>
    public virtual void StartSpawn()
    {
        IsSpawning = true;
        Observer.Instance.Notify(EventID.StartGameLevel);
    }
}
