using System.Diagnostics;
using Zarnock.Engine;
using Zarnock.Engine.Logging;
using Zarnock.Engine.Platform;
using Zarnock.Game.Persistence;

namespace Zarnock.Game.DevTools;

/// <summary>
/// The autoplay developer tool: plays the game through its joystick keys and pointer taps only, kept across scene
/// loads so it carries on through replays and new worlds. It counts passed levels and deaths, and ends the run (by
/// asking the application to quit) once the wanted levels are passed, the gunner has died too often or time is up.
/// </summary>
public sealed class Autoplay : Component
{
    private readonly Stopwatch _wall = new();
    private object? _gunner;
    private bool _wasDead;
    private int _lastCounter = -1;
    private int _openRooms = -1;
    // The run's own stalemate check: what counts as progress, and when it was last seen.
    private int _zombiesSeen = -1;
    private bool _inLevelSeen;
    private double _progressAt;

    public AutoplayOptions Options { get; private set; } = new();
    public AutoplayInput Hands { get; } = new();
    public AutoplayBrain Brain { get; }
    public AutoplaySummary Summary { get; } = new();
    public bool IsFinished => Summary.Outcome != AutoplayOutcome.Running;

    /// <summary>Raised once, when the run ends.</summary>
    public event Action<AutoplaySummary>? Finished;

    /// <summary>Also quit the application when the run ends (the executable); tests leave it off.</summary>
    public bool QuitWhenFinished { get; set; }

    public Autoplay() => Brain = new AutoplayBrain(Hands);

    /// <summary>Starts the tool in the current world; it stays until the run ends.</summary>
    public static Autoplay Begin(AutoplayOptions options, bool quitWhenFinished = false)
    {
        var obj = new SceneObject("Autoplay");
        SceneObject.KeepAcrossLoads(obj);
        var tool = obj.AddComponent(new Autoplay { Options = options, QuitWhenFinished = quitWhenFinished });
        tool.Brain.LogActivity = Environment.GetEnvironmentVariable("ZARNOCK_AUTOPLAY_TRACE") == "1";
        World.Current.Input.AddSource(tool.Hands);
        Log.Info($"Autoplay: started (levels {options.Levels?.ToString() ?? "unlimited"}, max deaths {options.MaxDeaths}, timeout {options.TimeoutSeconds:0} s, stall {options.StallSeconds:0} s).");
        return tool;
    }

    protected override void OnStart() => _wall.Start();

    protected override void OnDestroyed() => World.Current.Input.RemoveSource(Hands);

    protected override void OnUpdate()
    {
        if (IsFinished) return;
        long from = GC.GetAllocatedBytesForCurrentThread();
        Play();
        // Counted over the frames the host's figure counts: not on a loading screen, not in a scene's first frames.
        var world = World.Current;
        if (!world.Scenes.ActiveSceneIsPlay
            || world.Clock.FrameCount - world.Scenes.LastLoadFrame <= Zarnock.Engine.Hosting.AllocationMeter.WarmUpFrames) return;
        Summary.ToolBytes += GC.GetAllocatedBytesForCurrentThread() - from;
        Summary.ToolFrames++;
    }

    private void Play()
    {
        Summary.Frames++;
        Summary.GameSeconds += Time.UnscaledDeltaTime;
        Track();
        if (Options.Levels is int want && Summary.LevelsPassed >= want) Finish(AutoplayOutcome.Passed);
        else if (Summary.Deaths > Options.MaxDeaths) Finish(AutoplayOutcome.TooManyDeaths);
        else if (Summary.GameSeconds > Options.TimeoutSeconds) Finish(AutoplayOutcome.TimedOut);
        else if (Summary.GameSeconds - _progressAt > Options.StallSeconds)
        {
            Summary.Reason = string.Format(System.Globalization.CultureInfo.InvariantCulture,
                "no progress for {0:0} s in level {1} while {2}", Options.StallSeconds, PlayerSave.CurrentGameLevel + 1, Brain.Activity);
            Finish(AutoplayOutcome.Stalled);
        }
        else Brain.Tick();
    }

    /// <summary>Ends the run now (the host stopped it); a run already ended keeps its outcome.</summary>
    public void Stop()
    {
        if (!IsFinished) Finish(AutoplayOutcome.Stopped);
    }

    private void Track()
    {
        int counter = PlayerSave.CurrentGameLevel;
        if (_lastCounter >= 0 && counter > _lastCounter) Summary.LevelsPassed += counter - _lastCounter;
        if (counter != _lastCounter) Progressed();
        _lastCounter = counter;

        var view = Brain.View;
        if (!view.Refresh())
        {
            // Loading a scene is progress as long as it does not last: the stall limit still applies to it.
            return;
        }
        bool inLevel = view.Mode?.IsInGameplay ?? false;
        if (inLevel != _inLevelSeen) Progressed();
        _inLevelSeen = inLevel;
        if (inLevel)
        {
            view.GatherZombies();
            if (view.Zombies.Count != _zombiesSeen) Progressed();
            _zombiesSeen = view.Zombies.Count;
        }
        if (!ReferenceEquals(_gunner, view.Gunner))
        {
            Progressed();
            _gunner = view.Gunner;
            _wasDead = false;
            _openRooms = -1;
        }
        bool dead = view.GunnerDead;
        if (dead && !_wasDead)
        {
            Progressed();
            Summary.Deaths++;
            Log.Line().Add("Autoplay: the gunner fell in level ").Add(PlayerSave.CurrentGameLevel + 1).Add(" (").Add(Brain.Activity).Add(").").Info();
        }
        _wasDead = dead;

        int open = 0;
        var rooms = view.Map!.room;
        for (int i = 0; i < rooms.Count; i++)
            if (rooms[i] is { IsDestroyed: false, ActiveSelf: true }) open++;
        if (_openRooms >= 0 && open > _openRooms) Summary.RoomsOpened += open - _openRooms;
        _openRooms = open;
    }

    private void Progressed() => _progressAt = Summary.GameSeconds;

    private void Finish(AutoplayOutcome outcome)
    {
        Hands.Release();
        _wall.Stop();
        Summary.Outcome = outcome;
        Summary.Gold = PlayerSave.Gold;
        Summary.Diamonds = PlayerSave.Diamond;
        Summary.LevelCounter = PlayerSave.CurrentGameLevel;
        Summary.MapId = Brain.View.Map?.id ?? -1;
        Summary.UpgradesBought = Brain.UpgradesBought;
        Summary.WallSeconds = _wall.Elapsed.TotalSeconds;
        Summary.WriteLine(Log.Line()).Info();
        Summary.WriteToolAllocationLine(Log.Line()).Info();
        Finished?.Invoke(Summary);
        if (QuitWhenFinished) Application.Quit();
    }
}
