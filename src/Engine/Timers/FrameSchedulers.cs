namespace Zarnock.Engine.Timers;

/// <summary>Schedulers for reactive timers that run on the frame loop. (Placeholder.)</summary>
public sealed class FrameSchedulers
{
    private readonly World _world;

    internal FrameSchedulers(World world) { _world = world; }

    internal void Advance(float deltaTime, float unscaledDeltaTime) { }
}
