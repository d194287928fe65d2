using Zarnock.Engine.Logging;

namespace Zarnock.Engine.Scenes;

/// <summary>
/// The registry of named scene builders and the loaded scenes. Loads happen at the start of a frame, never
/// inside another component's hook, so a scene switch never pulls objects out from under a running loop.
/// </summary>
public sealed class SceneManager
{
    private readonly World _world;
    private readonly List<(string Name, Action<Scene> Build)> _registry = new();
    private readonly List<Scene> _loaded = new();
    private readonly List<SceneLoadOperation> _operations = new();
    private Scene? _building;
    private Scene _active;
    // Holds objects made before any scene was loaded (tests, tools).
    private readonly Scene _untitled;

    internal SceneManager(World world)
    {
        _world = world;
        Persistent = new Scene("KeptAcrossLoads", -1) { IsLoaded = true };
        _untitled = new Scene("Untitled", -2) { IsLoaded = true };
        _active = _untitled;
    }

    /// <summary>Seconds an asynchronous load takes to reach 0.9 (scaled by nothing: real frame time).</summary>
    public float AsyncLoadSeconds { get; set; } = 0.25f;

    public Scene Persistent { get; }
    public Scene ActiveScene => _active;
    public int SceneCount => _loaded.Count;
    public Scene GetSceneAt(int index) => _loaded[index];
    public IReadOnlyList<string> RegisteredNames => _registry.Select(r => r.Name).ToArray();

    /// <summary>Scenes activated so far (each load counts, a reload too).</summary>
    public int LoadCount { get; private set; }

    /// <summary>The world's frame count when the last scene was activated.</summary>
    public int LastLoadFrame { get; private set; }

    /// <summary>Whether the active scene is play (see <see cref="Scene.IsPlay"/>): what the allocation figure counts.</summary>
    public bool ActiveSceneIsPlay => _active?.IsPlay ?? true;

    public event Action<Scene>? SceneUnloaded;
    public event Action<Scene, LoadSceneMode>? SceneLoaded;

    internal Scene SceneForNewRoots => _building ?? _active;

    /// <summary>Room in the scene that new top-level objects join (the one being built, else the active one): see <see cref="Scene.ReserveRoots"/>.</summary>
    public void ReserveRoots(int count) => SceneForNewRoots.ReserveRoots(count);

    /// <summary>Registers a scene builder; the build index is the order of registration.</summary>
    public void Register(string name, Action<Scene> build)
    {
        int existing = _registry.FindIndex(r => r.Name == name);
        if (existing >= 0) _registry[existing] = (name, build);
        else _registry.Add((name, build));
    }

    // Looked up with plain loops: a replay asks for its scene by name in play, and a lambda over the name is made per call.
    public bool IsRegistered(string name) => BuildIndexOf(name) >= 0;

    public int BuildIndexOf(string name)
    {
        for (int i = 0; i < _registry.Count; i++)
            if (_registry[i].Name == name) return i;
        return -1;
    }

    public Scene? GetSceneByName(string name)
    {
        for (int i = 0; i < _loaded.Count; i++)
            if (_loaded[i].Name == name) return _loaded[i];
        return null;
    }

    /// <summary>Loads a scene at the start of the next frame (or now, outside a frame).</summary>
    public SceneLoadOperation? LoadScene(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        var op = LoadSceneAsync(name, mode);
        if (op != null) op.Elapsed = float.PositiveInfinity;
        if (op != null && !_world.InFrame) ProcessOperations(0f);
        return op;
    }

    public SceneLoadOperation? LoadScene(int buildIndex, LoadSceneMode mode = LoadSceneMode.Single)
    {
        if (buildIndex < 0 || buildIndex >= _registry.Count)
        {
            Log.Error($"No scene with build index {buildIndex}.");
            return null;
        }
        return LoadScene(_registry[buildIndex].Name, mode);
    }

    public SceneLoadOperation? LoadSceneAsync(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        if (!IsRegistered(name))
        {
            Log.Error($"Scene '{name}' is not registered; known scenes: {string.Join(", ", RegisteredNames)}.");
            return null;
        }
        var op = new SceneLoadOperation(name, false) { Mode = mode };
        _operations.Add(op);
        return op;
    }

    public SceneLoadOperation? UnloadSceneAsync(string name)
    {
        if (GetSceneByName(name) == null)
        {
            Log.Warning($"Scene '{name}' is not loaded; nothing to unload.");
            return null;
        }
        var op = new SceneLoadOperation(name, true);
        _operations.Add(op);
        return op;
    }

    /// <summary>Reloads the active scene by its build index.</summary>
    public SceneLoadOperation? ReloadActiveScene() =>
        _active.BuildIndex >= 0 ? LoadScene(_active.BuildIndex) : null;

    public void SetActiveScene(Scene scene)
    {
        if (scene.IsLoaded && scene.BuildIndex != -1) _active = scene;
    }

    internal void MoveToPersistent(SceneObject root)
    {
        if (root.RootScene == Persistent) return;
        root.RootScene?.RemoveRoot(root);
        Persistent.AddRoot(root);
        // An object kept while its scene is still being built would otherwise wait for a refresh that never comes.
        root.RefreshHierarchy();
    }

    /// <summary>Advances the pending loads; runs once per frame before any hook.</summary>
    internal void ProcessOperations(float realDelta)
    {
        for (int i = 0; i < _operations.Count; i++)
        {
            var op = _operations[i];
            if (op.IsUnload)
            {
                var scene = GetSceneByName(op.SceneName);
                if (scene != null) Unload(scene);
                op.Complete();
                _operations.RemoveAt(i--);
                continue;
            }
            op.Elapsed += realDelta;
            op.Progress = AsyncLoadSeconds <= 0f ? 0.9f : MathF.Min(0.9f, 0.9f * op.Elapsed / AsyncLoadSeconds);
            if (op.Progress < 0.9f || !op.AllowSceneActivation) continue;
            _operations.RemoveAt(i--);
            Activate(op);
        }
    }

    /// <summary>Any loaded scene (the persistent one included) and its objects, for lookups.</summary>
    // The scenes a search walks, in order, by index so walking them allocates nothing: the loaded ones, the untitled
    // one (null while it has no roots), the persistent one.
    internal int SearchedSceneCount => _loaded.Count + 2;

    internal Scene? SearchedScene(int i) =>
        i < _loaded.Count ? _loaded[i] : i == _loaded.Count ? (_untitled.RootCount > 0 ? _untitled : null) : Persistent;

    /// <summary>Unloads every scene (not the persistent one); used when a world shuts down.</summary>
    internal void UnloadAll()
    {
        for (int i = _loaded.Count - 1; i >= 0; i--) Unload(_loaded[i]);
        DestroyRoots(_untitled);
        var persistentRoots = Persistent.Roots.ToArray();
        foreach (var r in persistentRoots) r.DestroyNow();
    }

    private void Activate(SceneLoadOperation op)
    {
        int index = BuildIndexOf(op.SceneName);
        var build = _registry[index].Build;
        if (op.Mode == LoadSceneMode.Single)
        {
            for (int i = _loaded.Count - 1; i >= 0; i--) Unload(_loaded[i]);
            DestroyRoots(_untitled);
        }

        LoadCount++;
        LastLoadFrame = _world.Clock.FrameCount;
        var scene = new Scene(op.SceneName, index);
        _loaded.Add(scene);
        _building = scene;
        try
        {
            build(scene);
        }
        catch (Exception e)
        {
            Log.Exception(e, $"Building scene '{scene.Name}'");
        }
        finally
        {
            _building = null;
        }

        scene.IsLoaded = true;
        if (op.Mode == LoadSceneMode.Single || _active == _untitled) _active = scene;
        var roots = scene.Roots.ToArray();
        foreach (var root in roots) root.RefreshHierarchy();
        Log.Info($"Scene '{scene.Name}' loaded.");
        op.Complete();
        SceneLoaded?.Invoke(scene, op.Mode);
    }

    private void Unload(Scene scene)
    {
        DestroyRoots(scene);
        scene.IsLoaded = false;
        _loaded.Remove(scene);
        if (_active == scene) _active = _loaded.Count > 0 ? _loaded[0] : _untitled;
        Log.Info($"Scene '{scene.Name}' unloaded.");
        SceneUnloaded?.Invoke(scene);
    }

    private static void DestroyRoots(Scene scene)
    {
        var roots = scene.Roots.ToArray();
        foreach (var root in roots) root.DestroyNow();
    }
}
