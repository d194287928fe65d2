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

    // Made with the bar, which first shows (and subscribes) in play.
    private readonly CallBackObserver _reset, _killed, _fell;

    public ProgressBar()
    {
        _reset = ResetCounter;
        _killed = UpdateProgressBar;
        _fell = OnPlayerDeath;
    }

    protected override void OnStart()
    {
        var bus = Observer.Instance;
        Keep(bus.AddObserver(EventID.StartGameLevel, _reset));
        Keep(bus.AddObserver(EventID.ZombieDead, _killed));
        Keep(bus.AddObserver(EventID.Dead, _fell));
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
