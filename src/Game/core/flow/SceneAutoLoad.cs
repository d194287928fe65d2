/*
 * Waits on a game-time timer, then starts a single-mode load of the chosen scene. Begin decides
 * whether to load at all, and hands the operation to the Activate routine only when
 * setActiveAfterLoad is set. Activate then runs once per frame, reporting progress until the load
 * is done.
 */
using System.Collections;
using System.Reactive.Linq;
using Zarnock.Engine;
using Zarnock.Engine.Scenes;
using Zarnock.Engine.Timers;

namespace Orvix;

/// <summary>
/// Opens <see cref="sceneNameToLoad"/> a moment after its first frame. With <see cref="setActiveAfterLoad"/> the
/// loaded scene is held back for at least <see cref="minLoadingTime"/> seconds while the progress is reported.
/// </summary>
public sealed class SceneAutoLoad : Component
{
    public SceneName sceneNameToLoad;
    public float minLoadingTime = 6f;
    public float delayLoadingTime;
    public bool skipMinLoadingTime;
    public bool allowReload;
    public bool setActiveAfterLoad;
    public bool autoUnload = true;
    public bool isLoaded;

    public readonly EventList<float> onLoadingProgress = new();
    public readonly EventList onLoadSuccess = new();

    private const float StartDelay = 0.15f;

    protected override void OnStart()
    {
        // With delayLoadingTime at 0 the load begins after 0.15 s.
        Keep(Observable.Timer(TimeSpan.FromSeconds(delayLoadingTime + StartDelay), FrameScheduler.Game).Subscribe(_ => Begin()));
    }

    private void Begin()
    {
        string name = sceneNameToLoad.ToString();
        var scenes = World.Current.Scenes;
        isLoaded = scenes.GetSceneByName(name) != null;
        if (allowReload)
        {
            // Without allowReload, a scene already loaded ends the method here, so neither event
            // is raised.
            if (isLoaded && autoUnload) scenes.UnloadSceneAsync(name);
        }
        else if (isLoaded) return;

        var load = scenes.LoadSceneAsync(name, LoadSceneMode.Single);
        isLoaded = true;
        if (load != null && setActiveAfterLoad) StartRoutine(Activate(load));
    }

    private IEnumerator Activate(SceneLoadOperation load)
    {
        load.AllowSceneActivation = false;
        float loadTime = 0f;
        while (!load.IsDone)
        {
            // Both conditions must hold: a load ready after 2 s still waits until 6 s by default,
            // unless skipMinLoadingTime is set.
            if (load.Progress >= 0.9f && (loadTime >= minLoadingTime || skipMinLoadingTime))
            {
                load.AllowSceneActivation = true;
                onLoadSuccess.Invoke();
            }
            loadTime += Time.DeltaTime;
            // Reports elapsed time, not load.Progress: 3 s of 6 gives 0.5. The check avoids
            // dividing by zero.
            onLoadingProgress.Invoke(minLoadingTime > 0f ? loadTime / minLoadingTime : 1f);
            yield return null;
        }
    }
}
