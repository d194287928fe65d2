/*
 * Keeps a tree of named objects and decides when the components on them come alive and go.
 * Activation is worked out top-down: RefreshHierarchy combines an object's own flag with its
 * parent's state, or for a root with whether its scene is loaded, then passes components to
 * Lifecycle, which runs their hooks. SetActive, OnParentChanged and the constructor change one of
 * those inputs first and refresh afterwards. Destroy queues an object with the World, while
 * DestroyNow does the teardown itself.
 */
using System.Numerics;
using Zarnock.Engine.Logging;
using Zarnock.Engine.Scenes;

namespace Zarnock.Engine;

/// <summary>
/// A node of the scene tree: a name, a layer, activation, a <see cref="Transform"/> and components.
/// Created outside a template build it joins the active scene at once; inside a template build it stays
/// detached until <see cref="Instantiate(Template, Transform?)"/> places the finished tree.
/// </summary>
public sealed class SceneObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    internal Scene? RootScene;       // set on roots only
    internal bool PendingDestroy;

    public SceneObject(string name = "Object", Transform? parent = null)
    {
        Name = name;
        Transform = new Transform(this);
        if (parent != null)
        {
            Transform.SetParent(parent, worldPositionStays: false);
        }
        else if (!Templates.Building)
        {
            var scene = World.Current.Scenes.SceneForNewRoots;
            scene.AddRoot(this);
            // Comes after joining the scene, because a root counts as active only once RootScene
            // is set and loaded.
            RefreshHierarchy();
        }
    }

    public string Name { get; set; }
    public int Layer { get; set; }
    public string Tag { get; set; } = "Untagged";
    public Transform Transform { get; }
    public bool IsDestroyed { get; private set; }
    public bool ActiveSelf => _activeSelf;
    /// <summary>
    /// Cached result, written only by RefreshHierarchy, so a change to the own flag, the parent or
    /// the root scene takes effect only once that has run.
    /// </summary>
    public bool ActiveInHierarchy { get; private set; }
    /// <summary>
    /// A live view in the order added; a destroyed component stays in it until RemoveComponent
    /// takes it out, which is why the lookups test IsDestroyed.
    /// </summary>
    public IReadOnlyList<Component> Components => _components;

    /// <summary>The scene this object belongs to through its root; null while detached.</summary>
    public Scene? Scene => Transform.Root.SceneObject.RootScene;

    /// <summary>True for a live object; false for null or a destroyed one.</summary>
    public static bool IsAlive(SceneObject? obj) => obj != null && !obj.IsDestroyed;

    public void SetActive(bool value)
    {
        if (IsDestroyed || _activeSelf == value) return;
        _activeSelf = value;
        RefreshHierarchy();
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    /// <summary>Attaches a component built by the caller (for components that take constructor arguments).</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        if (IsDestroyed) throw new InvalidOperationException($"'{Name}' is destroyed.");
        if (component.SceneObject != null) throw new InvalidOperationException("A component belongs to one object only.");
        component.SceneObject = this;
        _components.Add(component);
        if (component is Physics.Body) Transform.HierarchyVersion++;
        else if (component is Physics.Collider collider) World.Current.Physics.Made(collider);
        else if (component is Rendering.Renderer renderer) World.Current.Rendering.Made(renderer);
        World.Current.Loop.Made(component);
        // On an active object OnCreate and, if enabled, OnEnable run before this method returns,
        // so values they need must be set on the component beforehand. On an inactive object both
        // wait for its first activation.
        if (ActiveInHierarchy) Lifecycle.Activate(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t && !_components[i].IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        // On a false return the out value is null despite its non-nullable type.
        component = GetComponent<T>()!;
        return component != null;
    }

    /// <summary>
    /// Appends to the list without clearing it, which lets GetComponentsInChildren gather a whole
    /// subtree into one list.
    /// </summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t && !_components[i].IsDestroyed) results.Add(t);
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // An inactive object ends the search for its whole branch, since nothing below it can be
        // active either.
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var hit = children[i].SceneObject.GetComponentInChildren<T>(includeInactive);
            if (hit != null) return hit;
        }
        return null;
    }

    /// <summary>Depth-first, this object first, then its children in order.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        GetComponents(results);
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
            children[i].SceneObject.GetComponentsInChildren(results, includeInactive);
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list;
    }

    public T? GetComponentInParent<T>() where T : class
    {
        // Starts at this object itself and climbs to the root, ignoring activation.
        for (var t = Transform; t != null; t = t.Parent)
        {
            var hit = t.SceneObject.GetComponent<T>();
            if (hit != null) return hit;
        }
        return null;
    }

    /// <summary>Destroys this object and its subtree at the end of the frame.</summary>
    public static void Destroy(SceneObject? obj)
    {
        if (obj != null) World.Current.QueueDestroy(obj);
    }

    public void Destroy() => Destroy(this);

    /// <summary>Moves this object's root into the persistent scene, which survives scene loads.</summary>
    public static void KeepAcrossLoads(SceneObject obj) => World.Current.Scenes.MoveToPersistent(obj.Transform.Root.SceneObject);

    public static SceneObject Instantiate(Template template, Transform? parent = null) =>
        Templates.Instantiate(template, parent);

    public static SceneObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Templates.Instantiate(template, position, rotation, parent);

    public static T Instantiate<T>(Template<T> template, Transform? parent = null) where T : Component =>
        Templates.Instantiate(template, parent);

    public static T Instantiate<T>(Template<T> template, Vector3 position, Quaternion rotation, Transform? parent = null) where T : Component =>
        Templates.Instantiate(template, position, rotation, parent);

    public override string ToString() => Name;

    internal int RootIndex() => Scene?.RootIndex(this) ?? -1;

    internal void OnParentChanged()
    {
        // A root that gains a parent leaves its scene's root list; an object that loses its parent
        // joins the scene for new roots. Template builds and destroyed objects are excluded, so
        // neither turns up as a root.
        if (Transform.Parent != null && RootScene != null)
        {
            RootScene.RemoveRoot(this);
            RootScene = null;
        }
        else if (Transform.Parent == null && RootScene == null && !Templates.Building && !IsDestroyed)
        {
            World.Current.Scenes.SceneForNewRoots.AddRoot(this);
        }
        RefreshHierarchy();
    }

    /// <summary>Recomputes <see cref="ActiveInHierarchy"/> for this subtree and runs the hooks its changes call for.</summary>
    internal void RefreshHierarchy()
    {
        if (IsDestroyed) return;
        var parent = Transform.Parent;
        // A child with its own flag on under an inactive parent gets false. A detached root has no
        // RootScene and also gets false, which keeps hooks from running while a template builds.
        bool should = _activeSelf && (parent != null ? parent.SceneObject.ActiveInHierarchy : RootScene is { IsLoaded: true });
        // Children depend on this value alone from above, so when it is unchanged the descent can
        // stop here.
        if (should == ActiveInHierarchy) return;
        // Set before the hooks run, because Lifecycle refuses to enable a component whose object
        // is not active.
        ActiveInHierarchy = should;
        if (should)
        {
            // Rechecks the state each pass, since a hook may switch this object off; the remaining
            // components are then left alone. Components added by a hook are reached too, but
            // Enable ignores those already live.
            for (int i = 0; i < _components.Count && ActiveInHierarchy; i++) Lifecycle.Activate(_components[i]);
        }
        else
        {
            for (int i = 0; i < _components.Count; i++) Lifecycle.Deactivate(_components[i]);
        }
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++) children[i].SceneObject.RefreshHierarchy();
    }

    internal void RemoveComponent(Component c) => _components.Remove(c);

    /// <summary>Tears the subtree down now: disable hooks, then destruction hooks, then detaches it.</summary>
    internal void DestroyNow()
    {
        if (IsDestroyed) return;
        if (ActiveInHierarchy)
        {
            // Switching off first runs OnDisable through the active subtree before any component
            // in it gets OnDestroyed.
            _activeSelf = false;
            RefreshHierarchy();
        }
        for (int i = 0; i < _components.Count; i++) Lifecycle.Destroy(_components[i]);
        var children = Transform.Children;
        // Backwards, because each child detaches itself as it is destroyed: with three children
        // the order is 2, 1, 0, and no removal shifts one still to be visited.
        for (int i = children.Count - 1; i >= 0; i--) children[i].SceneObject.DestroyNow();
        // Must precede the detaching below, or OnParentChanged would take the parentless object
        // for a new root and add it to a scene.
        IsDestroyed = true;
        if (Transform.Parent != null) Transform.SetParent(null, false);
        RootScene?.RemoveRoot(this);
        RootScene = null;
    }
}
