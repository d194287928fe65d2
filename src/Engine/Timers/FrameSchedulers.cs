namespace Zarnock.Engine.Timers;

/// <summary>
/// The world's two reactive schedulers on the frame loop: <see cref="Game"/> on scaled game time (it holds while the
/// time scale is 0) and <see cref="Realtime"/> on unscaled time. Their timers fire on the main thread, early in the frame.
/// </summary>
public sealed class FrameSchedulers
{
    private readonly GameClock _clock;

    /// <summary>Schedulers on <paramref name="clock"/>, which their owner advances before each <see cref="Advance"/>.</summary>
    internal FrameSchedulers(GameClock clock)
    {
        _clock = clock;
        Game = new FrameScheduler("game time");
        Realtime = new FrameScheduler("real time");
    }

    public FrameScheduler Game { get; }
    public FrameScheduler Realtime { get; }

    /// <summary>Runs the work due after the clock's last frame: game time by its scaled delta, real time by its unscaled one.</summary>
    internal void Advance()
    {
        Game.Advance(_clock.DeltaTime);
        Realtime.Advance(_clock.UnscaledDeltaTime);
    }
}
