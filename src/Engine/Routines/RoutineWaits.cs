namespace Zarnock.Engine.Routines;

// Wait objects hold only their length: the runner keeps each routine's wake-up time, so one object
// can be yielded by any number of routines at once (see Waits for the shared ones).

/// <summary>Yielded by a routine: wait this many seconds of scaled game time (holds while the time scale is 0).</summary>
public sealed class GameTimeWait
{
    public GameTimeWait(float seconds) { Seconds = float.IsFinite(seconds) && seconds > 0f ? seconds : 0f; }

    public float Seconds { get; }
}

/// <summary>Yielded by a routine: wait this many seconds of real (unscaled) time.</summary>
public sealed class RealTimeWait
{
    public RealTimeWait(float seconds) { Seconds = float.IsFinite(seconds) && seconds > 0f ? seconds : 0f; }

    public float Seconds { get; }
}

/// <summary>Yielded by a routine: resume at the end of the current frame, after the late per-frame hooks and physics.</summary>
public sealed class EndOfFrameWait
{
}

/// <summary>Shared wait objects, so per-frame routines allocate nothing when they wait.</summary>
public static class Waits
{
    // Room for every length a game waits, so a length first used in play adds its wait without growing the table.
    private static readonly Dictionary<float, GameTimeWait> GameSeconds = new(128);
    private static readonly Dictionary<float, RealTimeWait> RealSecondsCache = new(128);

    /// <summary>The shared waits of game time handed out so far, by length in seconds.</summary>
    public static IReadOnlyDictionary<float, GameTimeWait> SharedSeconds => GameSeconds;

    /// <summary>Yield null, or this, to wait for the next frame.</summary>
    public static object? NextFrame => null;

    public static readonly EndOfFrameWait EndOfFrame = new();

    /// <summary>A shared wait of <paramref name="seconds"/> seconds of scaled game time.</summary>
    public static GameTimeWait Seconds(float seconds)
    {
        if (!GameSeconds.TryGetValue(seconds, out var wait)) GameSeconds[seconds] = wait = new GameTimeWait(seconds);
        return wait;
    }

    /// <summary>A shared wait of <paramref name="seconds"/> seconds of real time.</summary>
    public static RealTimeWait RealSeconds(float seconds)
    {
        if (!RealSecondsCache.TryGetValue(seconds, out var wait)) RealSecondsCache[seconds] = wait = new RealTimeWait(seconds);
        return wait;
    }
}
