using Zarnock.Engine.Logging;

namespace Zarnock.Engine.Hosting;

/// <summary>Steps a world with a fixed delta as fast as it can: for tests, tools and the --headless mode.</summary>
public sealed class HeadlessHost
{
    private readonly World _world;

    public HeadlessHost(World world, float fixedDeltaSeconds = 1f / 60f)
    {
        _world = world;
        FixedDeltaSeconds = fixedDeltaSeconds;
    }

    public float FixedDeltaSeconds { get; set; }

    /// <summary>Frames after each scene load left out of the allocation figure: objects starting, first layouts, pools filling.</summary>
    public const int WarmUpFrames = AllocationMeter.WarmUpFrames;

    /// <summary>Bytes allocated on this thread per frame in the last <see cref="Run"/>, scene loads and their warm-ups left out.</summary>
    public double SteadyBytesPerFrame { get; private set; }

    /// <summary>Set by anything that wants the run to end after the current frame.</summary>
    public bool QuitRequested { get; set; }

    /// <summary>Runs <paramref name="frames"/> frames (or until quit is requested when null); returns the frames run.</summary>
    public int Run(int? frames)
    {
        int n = 0;
        var meter = new AllocationMeter();
        while ((frames == null || n < frames) && !QuitRequested)
        {
            meter.BeforeFrame();
            _world.Step(FixedDeltaSeconds);
            meter.AfterFrame(_world.Scenes.LoadCount, _world.Scenes.ActiveSceneIsPlay);
            n++;
        }
        Log.Info($"Headless run ended after {n} frames.");
        if (meter.HasFigure)
        {
            SteadyBytesPerFrame = meter.BytesPerFrame;
            Log.Info($"Allocated {SteadyBytesPerFrame:0.#} bytes per frame over {meter.CountedFrames} frames " +
                     $"(loading screens, scene loads and the first {WarmUpFrames} frames after each left out).");
        }
        return n;
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) _world.Step(FixedDeltaSeconds);
    }
}
