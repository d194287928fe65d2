using System.Collections;
using Zarnock.Engine.Physics;
using Zarnock.Engine.Routines;

namespace Zarnock.Engine;

/// <summary>
/// Behaviour attached to a <see cref="SceneObject"/>. Hooks, in order of a component's life:
/// OnCreate (once, when its object is first active in the hierarchy) → OnEnable (each time it becomes enabled
/// while its object is active) → OnStart (once, before its first OnUpdate) → OnUpdate, then OnLateUpdate, every frame →
/// OnTriggerEntered / OnTriggerLeft → OnDisable → OnDestroyed (only if OnCreate ran; destruction is deferred to the end of the frame).
/// </summary>
public abstract class Component
{
    private static long _nextSequence;
    private bool _enabled = true;

    internal readonly long Sequence = Interlocked.Increment(ref _nextSequence);
    internal readonly ComponentTypeInfo TypeInfo;
    internal bool Created;
    internal bool Started;
    internal bool Live;            // OnEnable ran and OnDisable has not yet
    internal bool QueuedForStart;
    internal bool CountedUnstarted;
    internal bool CountedMade;
    internal bool InUpdateList, InLateUpdateList;
    /// <summary>Kept by the routine runner: how many routines this component hosts.</summary>
    internal int HostedRoutines;
    private List<IDisposable>? _kept;
    // Listeners' handles apart, so keeping one boxes nothing. A type whose set-up hooks may keep handles gets its room
    // here, while the scene is built, sized by the most any of its kind has kept, so a closed room's stations or a
    // panel's buttons coming on for the first time in play keep theirs without allocating.
    private Subscription[]? _subscriptions;
    private int _subscriptionCount;

    protected Component()
    {
        TypeInfo = ComponentTypeInfo.For(GetType());
        int room = TypeInfo.KeptRoom;
        if (room > 0) _subscriptions = new Subscription[room];
    }

    public SceneObject SceneObject { get; internal set; } = null!;
    public Transform Transform => SceneObject.Transform;
    public string Name => SceneObject.Name;
    public bool IsDestroyed { get; internal set; }

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (IsDestroyed || SceneObject == null) return;
            if (value && SceneObject.ActiveInHierarchy) Lifecycle.Enable(this);
            else if (!value && Live) Lifecycle.Disable(this);
        }
    }

    /// <summary>Enabled, on an object active in the hierarchy, and its enable hook has run.</summary>
    public bool IsActiveAndEnabled => Live;

    protected internal virtual void OnCreate() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void OnStart() { }
    protected internal virtual void OnUpdate() { }
    protected internal virtual void OnLateUpdate() { }
    protected internal virtual void OnTriggerEntered(Collider other) { }
    protected internal virtual void OnTriggerLeft(Collider other) { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroyed() { }

    /// <summary>
    /// Keeps a listener's handle (or any disposable) until this component is destroyed, then disposes it, so a
    /// component never leaves a listener behind. Returns the handle.
    /// </summary>
    public T Keep<T>(T handle) where T : IDisposable
    {
        if (IsDestroyed) handle.Dispose();
        else (_kept ??= new List<IDisposable>()).Add(handle);
        return handle;
    }

    /// <summary>Keeps a listener's handle until this component is destroyed, then removes the listener. Returns the handle.</summary>
    public Subscription Keep(Subscription handle)
    {
        if (handle.IsEmpty) return handle;
        if (IsDestroyed)
        {
            handle.Dispose();
            return handle;
        }
        if (_subscriptions == null || _subscriptionCount == _subscriptions.Length)
            Array.Resize(ref _subscriptions, Math.Max(4, _subscriptionCount * 2));
        _subscriptions[_subscriptionCount++] = handle;
        TypeInfo.Kept(_subscriptionCount);
        return handle;
    }

    /// <summary>
    /// Makes room for <paramref name="handles"/> kept handles now, while the component is set up, for one that keeps
    /// its handles later, in play, the first of its kind included.
    /// </summary>
    protected void ReserveKept(int handles)
    {
        if (handles <= 0 || (_subscriptions != null && _subscriptions.Length >= handles)) return;
        Array.Resize(ref _subscriptions, handles);
    }

    /// <summary>
    /// Removes a kept listener now and forgets its handle, so a component that listens and stops again and again
    /// (a step of a guide, a hint) keeps no more handles than it has listeners and its kept room does not grow.
    /// </summary>
    public void Unkeep(Subscription handle)
    {
        handle.Dispose();
        if (handle.IsEmpty || _subscriptions == null) return;
        for (int i = _subscriptionCount - 1; i >= 0; i--)
        {
            if (!_subscriptions[i].Same(handle)) continue;
            _subscriptions[i] = _subscriptions[--_subscriptionCount];
            _subscriptions[_subscriptionCount] = default;
            return;
        }
    }

    /// <summary>Keeps a handle that may be missing (<c>Keep(button?.OnClick.AddListener(...))</c>); none keeps nothing.</summary>
    public void Keep<T>(T? handle) where T : struct, IDisposable
    {
        if (handle is not { } h) return;
        // A listener's handle goes with the others, unboxed.
        if (typeof(T) == typeof(Subscription)) Keep(System.Runtime.CompilerServices.Unsafe.As<T, Subscription>(ref h));
        else Keep(h);
    }

    /// <summary>Disposes every kept handle; the destruction path calls it after <see cref="OnDestroyed"/>.</summary>
    internal void ReleaseKept()
    {
        if (_subscriptions != null)
        {
            var subscriptions = _subscriptions;
            int count = _subscriptionCount;
            _subscriptions = null;
            _subscriptionCount = 0;
            for (int i = count - 1; i >= 0; i--) subscriptions[i].Dispose();
        }
        if (_kept == null) return;
        var kept = _kept;
        _kept = null;
        for (int i = kept.Count - 1; i >= 0; i--) kept[i].Dispose();
    }

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public bool TryGetComponent<T>(out T component) where T : class => SceneObject.TryGetComponent(out component);
    public T AddComponent<T>() where T : Component, new() => SceneObject.AddComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();

    /// <summary>Starts a timed routine hosted on this component; it ends with its steps, <see cref="StopRoutine"/>, or this component's object going inactive or being destroyed.</summary>
    public Routine StartRoutine(IEnumerator steps) => World.Current.Routines.Start(this, steps);

    public void StopRoutine(Routine? routine) => routine?.Stop();

    public void StopAllRoutines()
    {
        if (HostedRoutines > 0) World.Current.Routines.StopAll(this);
    }

    /// <summary>Destroys this component at the end of the frame.</summary>
    public static void Destroy(Component component) => World.Current.QueueDestroy(component);

    public override string ToString() => $"{Name} ({GetType().Name})";
}
