namespace Zarnock.Engine.Scenes;

/// <summary>A loaded (or loading) scene: its root objects. The persistent scene has build index -1.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> _roots = new();

    internal Scene(string name, int buildIndex)
    {
        Name = name;
        BuildIndex = buildIndex;
    }

    public string Name { get; }
    public int BuildIndex { get; }
    public bool IsLoaded { get; internal set; }

    /// <summary>
    /// Whether this scene is play. A loading screen sets it false: its start-up work (services, consent, the first
    /// fetches) is not play, and the hosts leave the frames it is the active scene out of the run's allocation figure.
    /// </summary>
    public bool IsPlay { get; set; } = true;
    public IReadOnlyList<SceneObject> Roots => _roots;
    public int RootCount => _roots.Count;

    private int _rootsAhead;

    /// <summary>
    /// Makes room for <paramref name="count"/> more objects that will leave their parents for the top of the scene
    /// later (a weapon's pooled shots at their first launch), on top of those already expected, so they join without
    /// growing the list in play.
    /// </summary>
    public void ReserveRoots(int count)
    {
        if (count <= 0) return;
        _rootsAhead += count;
        Headroom.Ensure(_roots, _roots.Count + _rootsAhead);
    }

    internal void AddRoot(SceneObject obj)
    {
        obj.RootScene = this;
        _roots.Add(obj);
    }

    internal void RemoveRoot(SceneObject obj)
    {
        _roots.Remove(obj);
        if (obj.RootScene == this) obj.RootScene = null;
    }

    internal int RootIndex(SceneObject obj) => _roots.IndexOf(obj);

    public override string ToString() => $"{Name} ({BuildIndex})";
}
