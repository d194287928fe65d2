namespace Zarnock.Engine.Hosting;

/// <summary>
/// The bytes a run allocates on the main thread per frame in play: the figure the headless and the window host
/// print at the end of a run. A scene load and the first <see cref="WarmUpFrames"/> frames after it (objects
/// starting, first layouts, pools filling) are left out, so a run's figure is what its steady frames allocate
/// whether the game loaded one scene or reloaded it after every fall. Frames while the active scene is not play
/// (a loading screen's start-up work) are left out too.
/// </summary>
public sealed class AllocationMeter
{
    /// <summary>Frames after each scene load left out of the figure.</summary>
    public const int WarmUpFrames = 120;

    private long _frameStart, _bytes;
    private int _loads = -1, _warmUpLeft = WarmUpFrames;

    /// <summary>Frames that counted towards the figure.</summary>
    public int CountedFrames { get; private set; }

    /// <summary>Whether some frame counted, so there is a figure.</summary>
    public bool HasFigure => CountedFrames > 0;

    /// <summary>Bytes per counted frame; 0 when no frame counted.</summary>
    public double BytesPerFrame => HasFigure ? (double)_bytes / CountedFrames : 0;

    /// <summary>Call at the start of each frame.</summary>
    public void BeforeFrame() => _frameStart = GC.GetAllocatedBytesForCurrentThread();

    /// <summary>
    /// Call at the end of each frame with the scene manager's <see cref="Scenes.SceneManager.LoadCount"/> and
    /// whether its active scene is play (<see cref="Scenes.SceneManager.ActiveSceneIsPlay"/>).
    /// </summary>
    public void AfterFrame(int sceneLoads, bool play = true)
    {
        long bytes = GC.GetAllocatedBytesForCurrentThread() - _frameStart;
        if (sceneLoads != _loads)
        {
            // The first frame seen, or a frame that loaded a scene: the warm-up starts again.
            _loads = sceneLoads;
            _warmUpLeft = WarmUpFrames;
            return;
        }
        if (!play) return;
        if (_warmUpLeft > 0)
        {
            _warmUpLeft--;
            return;
        }
        _bytes += bytes;
        CountedFrames++;
    }
}
