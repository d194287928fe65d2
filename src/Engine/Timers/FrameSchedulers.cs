namespace Zarnock.Engine.Timers;

/// <summary>
/// The world's two reactive schedulers on the frame loop: <see cref="Game"/> on scaled game time (it holds while the
/// time scale is 0) and <see cref="Realtime"/> on unscaled time. Their timers fire on the main thread, early in the frame.
/// </summary>
public sealed class FrameSchedulers
{
    internal FrameSchedulers(World world)
    {
        Game = new FrameScheduler("game time");
        Realtime = new FrameScheduler("real time");
    }

    public FrameScheduler Game { get; }
    public FrameScheduler Realtime { get; }

    internal void Advance(float deltaTime, float unscaledDeltaTime)
    {
        Game.Advance(deltaTime);
        Realtime.Advance(unscaledDeltaTime);
    }
}
