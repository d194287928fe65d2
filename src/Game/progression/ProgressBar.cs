using Zarnock.Engine.UI;
using Zarnock.Game.Persistence;
using Zarnock.Game.UI;
using Zarnock.Game.Core.Events;
using Zarnock.Game.Core.Gameplay;

namespace Zarnock.Game.Progression;

/// <summary>The level's progress bar: fills with every zombie killed, the level's number at one end and the next at the other.</summary>
public class ProgressBar : UIFillAnimation
{
    public Text? curLevel;
    public Text? nextLevel;
    public int zombieKilled;
    /// <summary>True until the gunner falls; a bar shown again after a revive keeps its kills.</summary>
    public bool isStartLevel = true;

    protected override void OnStart()
    {
        var bus = Observer.Instance;
        Keep(bus.AddObserver(EventID.StartGameLevel, ResetCounter));
        Keep(bus.AddObserver(EventID.ZombieDead, UpdateProgressBar));
        Keep(bus.AddObserver(EventID.Dead, OnPlayerDeath));
    }

    protected override void OnEnable()
    {
        int counter = PlayerSave.CurrentGameLevel;
        curLevel?.SetNumber(counter + 1);
        nextLevel?.SetNumber(counter + 2);
        if (isStartLevel)
        {
            // A fresh level: the bar drains from full before the kills fill it.
            SetTargetValue(1f, true);
            SetTargetValue(0f, false);
        }
        else
        {
            SetTargetValue(Fraction(), true);
        }
    }

    public void ResetCounter(object? data)
    {
        isStartLevel = true;
        zombieKilled = 0;
    }

    public void OnPlayerDeath(object? data) => isStartLevel = false;

    public void UpdateProgressBar(object? data)
    {
        zombieKilled++;
        SetTargetValue(Fraction(), false);
    }

    private float Fraction()
    {
        var pool = GPExecutor.IsExist ? GPExecutor.Instance!.Gameplay?.map?.zombiePool : null;
        int total = pool != null ? pool.totalZombieInWave : 0;
        return total > 0 ? (float)zombieKilled / total : 0f;
    }
}
