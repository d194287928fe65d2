using Zarnock.Engine.Animation;
using Zarnock.Engine.Audio;
using Zarnock.Engine.Input;
using Zarnock.Engine.Logging;
using Zarnock.Engine.Navigation;
using Zarnock.Engine.Physics;
using Zarnock.Engine.Preferences;
using Zarnock.Engine.Rendering;
using Zarnock.Engine.Routines;
using Zarnock.Engine.Scenes;
using Zarnock.Engine.Timers;
using Zarnock.Engine.Tweening;
using Zarnock.Engine.UI;

namespace Zarnock.Engine;

/// <summary>
/// Everything the engine runs: scenes, the clock and every subsystem, stepped one frame at a time by a host.
/// One world is current at a time (<see cref="Current"/>); tests make a fresh one each.
/// </summary>
public sealed class World : IDisposable
{
    private static World? _current;
    private readonly List<SceneObject> _destroyObjects = new();
    private readonly List<Component> _destroyComponents = new();

    private World()
    {
        _current = this;
        Loop = new ComponentLoop();
        Scenes = new SceneManager(this);
        Routines = new RoutineRunner(Clock, () => InFrame);
        Tweens = new TweenRunner(Clock);
        Schedulers = new FrameSchedulers(Clock);
        Physics = new PhysicsWorld(this);
        Navigation = new NavigationWorld(this);
        Animation = new AnimationWorld(this);
        Audio = new AudioWorld(this);
        Rendering = new RenderWorld(this);
        Input = new InputState(this);
        UI = new UIWorld(this);
    }

    /// <summary>The running world. Throws when none was created.</summary>
    public static World Current => _current ?? throw new InvalidOperationException("No world: call World.Create() first.");

    public static bool HasCurrent => _current != null;

    /// <summary>Makes a new world the current one (the previous one is disposed).</summary>
    public static World Create()
    {
        _current?.Dispose();
        return new World();
    }

    public GameClock Clock { get; } = new();
    public SceneManager Scenes { get; }
    public RoutineRunner Routines { get; }
    public TweenRunner Tweens { get; }
    public FrameSchedulers Schedulers { get; }
    public PhysicsWorld Physics { get; }
    public NavigationWorld Navigation { get; }
    public AnimationWorld Animation { get; }
    public AudioWorld Audio { get; }
    public RenderWorld Rendering { get; }
    public InputState Input { get; }
    public UIWorld UI { get; }

    internal ComponentLoop Loop { get; }

    /// <summary>True while <see cref="Step"/> runs.</summary>
    public bool InFrame { get; private set; }

    /// <summary>Raised after every frame, before rendering (hosts and tools hang off it).</summary>
    public event Action? FrameEnded;

    /// <summary>
    /// One frame, always in this order: scene loads → input and pointer routing → frame-loop timers → first-frame hooks →
    /// per-frame → routines resumed → tweens → animation, particles, navigation agents → late per-frame →
    /// physics step (trigger enter/leave; skipped while the time scale is 0) → end-of-frame routines → deferred destroys →
    /// navigation rebuilds → audio → preferences commit. The host renders after it returns.
    /// </summary>
    public void Step(float realDeltaSeconds)
    {
        if (InFrame) throw new InvalidOperationException("World.Step is not re-entrant.");
        InFrame = true;
        try
        {
            Clock.Advance(realDeltaSeconds);
            float dt = Clock.DeltaTime, udt = Clock.UnscaledDeltaTime;

            _stageBytes = Diagnostics.AllocationTrace.Counting ? GC.GetAllocatedBytesForCurrentThread() : 0;
            try { Scenes.ProcessOperations(udt); }
            catch (Exception e) { Log.Exception(e, "Scene loading"); }
            Stage("Scenes.ProcessOperations");
            Loop.MergePending();
            Stage("Loop.MergePending");

            Input.BeginFrame();
            Stage("Input.BeginFrame");
            UI.ProcessInput();
            Stage("UI.ProcessInput");

            Schedulers.Advance();
            Stage("Schedulers.Advance");

            Loop.RunStarts();
            Stage("Loop.RunStarts");
            Loop.RunUpdates();
            Stage("Loop.RunUpdates");
            Routines.ResumeFrame();
            Stage("Routines.ResumeFrame");
            Tweens.Update();
            Stage("Tweens.Update");
            Animation.Update(dt, udt);
            Stage("Animation.Update");
            Rendering.Update(dt, udt);
            Stage("Rendering.Update");
            Navigation.UpdateAgents(dt);
            Stage("Navigation.UpdateAgents");
            Loop.RunLateUpdates();
            Stage("Loop.RunLateUpdates");

            if (Clock.TimeScale > 0f) Physics.Step();
            Stage("Physics.Step");

            Routines.ResumeEndOfFrame();
            Stage("Routines.ResumeEndOfFrame");
            RunDestroys();
            Stage("RunDestroys");
            Navigation.RunPendingRebuilds();
            Stage("Navigation.RunPendingRebuilds");
            Audio.Update();
            Stage("Audio.Update");
            Prefs.CommitFrame();
            Stage("Prefs.CommitFrame");

            Loop.Sweep();
            Stage("Loop.Sweep");
            FrameEnded?.Invoke();
        }
        finally
        {
            InFrame = false;
        }
    }

    private long _stageBytes;

    // With the allocation trace on: what the frame's last stage allocated.
    private void Stage(string name)
    {
        if (!Diagnostics.AllocationTrace.Counting) return;
        long now = GC.GetAllocatedBytesForCurrentThread();
        Diagnostics.AllocationTrace.Add(null, "stage " + name, now - _stageBytes);
        _stageBytes = GC.GetAllocatedBytesForCurrentThread();
    }

    internal void QueueDestroy(SceneObject obj)
    {
        if (obj.IsDestroyed || obj.PendingDestroy) return;
        obj.PendingDestroy = true;
        _destroyObjects.Add(obj);
        if (!InFrame) RunDestroys();
    }

    internal void QueueDestroy(Component c)
    {
        if (c.IsDestroyed) return;
        _destroyComponents.Add(c);
        if (!InFrame) RunDestroys();
    }

    private void RunDestroys()
    {
        for (int i = 0; i < _destroyComponents.Count; i++)
        {
            var c = _destroyComponents[i];
            if (c.IsDestroyed) continue;
            Lifecycle.Destroy(c);
            c.SceneObject.RemoveComponent(c);
        }
        _destroyComponents.Clear();
        for (int i = 0; i < _destroyObjects.Count; i++) _destroyObjects[i].DestroyNow();
        _destroyObjects.Clear();
    }

    // Searched without a callback or an enumerator: a singleton that is not up looks itself up on every call.
    /// <summary>First live component of type <typeparamref name="T"/> in the loaded scenes (persistent one included).</summary>
    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        for (int i = 0; i < Scenes.SearchedSceneCount; i++)
            if (Scenes.SearchedScene(i) is { } scene && FindIn<T>(scene, includeInactive) is { } hit) return hit;
        return null;
    }

    private static T? FindIn<T>(Scene scene, bool includeInactive) where T : class
    {
        var roots = scene.Roots;
        for (int i = 0; i < roots.Count; i++)
            if (roots[i].GetComponentInChildren<T>(includeInactive) is { } found) return found;
        return null;
    }

    public void FindObjectsOfType<T>(List<T> results, bool includeInactive = false) where T : class
    {
        for (int i = 0; i < Scenes.SearchedSceneCount; i++)
            if (Scenes.SearchedScene(i) is { } scene) FindAllIn(scene, results, includeInactive);
    }

    private static void FindAllIn<T>(Scene scene, List<T> results, bool includeInactive) where T : class
    {
        var roots = scene.Roots;
        for (int i = 0; i < roots.Count; i++) roots[i].GetComponentsInChildren(results, includeInactive);
    }

    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        FindObjectsOfType(list, includeInactive);
        return list;
    }

    public void Dispose()
    {
        if (_current != this) return;
        try
        {
            Scenes.UnloadAll();
            Prefs.CommitFrame();
        }
        catch (Exception e)
        {
            Log.Exception(e, "Shutting the world down");
        }
        _current = null;
    }
}
