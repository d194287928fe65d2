namespace Zarnock.Game.DevTools;

/// <summary>When an autoplay run ends.</summary>
public sealed class AutoplayOptions
{
    /// <summary>Levels to pass before the run ends well; null plays on until a limit ends it.</summary>
    public int? Levels { get; init; }
    /// <summary>More deaths than this fail the run.</summary>
    public int MaxDeaths { get; init; } = 5;
    /// <summary>Seconds of unscaled game time after which the run fails.</summary>
    public float TimeoutSeconds { get; init; } = DefaultTimeoutSeconds;
    /// <summary>Seconds of game time without any progress (a zombie in or out, a level started or passed, a fall)
    /// after which the run gives up as stalled.</summary>
    public float StallSeconds { get; init; } = 300f;

    public const float DefaultTimeoutSeconds = 3600f;
    /// <summary>Game time a late level takes at most, build phase included, with room to spare.</summary>
    public const float SecondsPerLevel = 300f;

    /// <summary>The time limit of a run without one given: an hour, or enough for the wanted levels when that is more.</summary>
    public static float TimeoutFor(int? levels) => levels is int n ? MathF.Max(DefaultTimeoutSeconds, n * SecondsPerLevel) : DefaultTimeoutSeconds;
}
