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

    /// <summary>Frames left out of the allocation figure: scene start, first layouts, pools filling.</summary>
    public const int WarmUpFrames = AllocationMeter.WarmUpFrames;

    /// <summary>Bytes allocated on this thread per frame after <see cref="WarmUpFrames"/> in the last <see cref="Run"/>.</summary>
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
            meter.BeforeFrame(n);
            _world.Step(FixedDeltaSeconds);
            n++;
        }
        Log.Info($"Headless run ended after {n} frames.");
        if (AllocationMeter.HasFigure(n))
        {
            SteadyBytesPerFrame = meter.BytesPerFrame(n);
            Log.Info($"Allocated {SteadyBytesPerFrame:0.#} bytes per frame after the first {WarmUpFrames}.");
        }
        return n;
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) _world.Step(FixedDeltaSeconds);
    }
}
