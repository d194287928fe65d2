namespace Zarnock.Engine.Hosting;

/// <summary>
/// The bytes a run allocates on the main thread per frame once its warm-up frames (scene start, first layouts, pools
/// filling) are past: the figure the headless and the window host print at the end of a run.
/// </summary>
public sealed class AllocationMeter
{
    /// <summary>Frames left out of the figure.</summary>
    public const int WarmUpFrames = 120;

    private long _from;

    /// <summary>Call at the start of each frame with the number of frames already run.</summary>
    public void BeforeFrame(int frame)
    {
        if (frame == WarmUpFrames) _from = GC.GetAllocatedBytesForCurrentThread();
    }

    /// <summary>Whether a run of <paramref name="frames"/> frames went past the warm-up, so it has a figure.</summary>
    public static bool HasFigure(int frames) => frames > WarmUpFrames;

    /// <summary>Bytes per frame since the warm-up ended, over a run of <paramref name="frames"/> frames; 0 for a shorter run.</summary>
    public double BytesPerFrame(int frames) =>
        HasFigure(frames) ? (double)(GC.GetAllocatedBytesForCurrentThread() - _from) / (frames - WarmUpFrames) : 0;
}
