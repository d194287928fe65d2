namespace Zarnock.Game.DevTools;

/// <summary>When an autoplay run ends.</summary>
public sealed class AutoplayOptions
{
    /// <summary>Levels to pass before the run ends well; null plays on until a limit ends it.</summary>
    public int? Levels { get; init; }
    /// <summary>More deaths than this fail the run.</summary>
    public int MaxDeaths { get; init; } = 5;
    /// <summary>Seconds of unscaled game time after which the run fails.</summary>
    public float TimeoutSeconds { get; init; } = 3600f;
}
