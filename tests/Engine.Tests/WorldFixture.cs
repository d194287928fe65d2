using Zarnock.Engine.Logging;

namespace Zarnock.Engine.Tests;

/// <summary>
/// What most engine tests set up: a fresh current world, a sink that captures the log, stepping by a fixed frame
/// and a list of marks ("done@10": what happened, at which frame). Both the sink and the world go after each test.
/// </summary>
public abstract class WorldFixture : IDisposable
{
    /// <summary>The frame length <see cref="Step"/> steps by.</summary>
    protected const float Frame = 0.1f;

    protected readonly World _world = World.Create();
    protected readonly CapturingLogSink _log = new();
    protected readonly List<string> _events = new();

    protected WorldFixture() => Log.AddSink(_log);

    public virtual void Dispose()
    {
        Log.RemoveSink(_log);
        _world.Dispose();
    }

    protected void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) _world.Step(Frame);
    }

    protected void Mark(string what) => _events.Add($"{what}@{_world.Clock.FrameCount}");
}
