using Zarnock.Engine;

namespace Orvix;

/// <summary>A service: set up once after it is created.</summary>
public interface IService
{
    void Initialize();
}

/// <summary>A singleton of the container that outlives <see cref="ServiceFactory.Reset"/> (scene changes).</summary>
public interface IMultiSceneSingleton
{
    System.Collections.IEnumerator HandleNewSceneLoaded();
}

/// <summary>
/// The service container: maps a type to one shared instance (singleton) or to a fresh instance per request
/// (transient). A component type is created on a new scene object of its own. Main thread only.
/// </summary>
public sealed class ServiceFactory
{
    private static ServiceFactory? instance;

    public static ServiceFactory Instance => instance ??= new ServiceFactory();

    private readonly Dictionary<Type, Type> singletons = new();
    private readonly Dictionary<Type, Type> transients = new();
    private readonly Dictionary<Type, object> singletonInstances = new();

    public bool IsEmpty => singletons.Count == 0 && transients.Count == 0;

    public void RegisterSingleton<TConcrete>() where TConcrete : class => singletons[typeof(TConcrete)] = typeof(TConcrete);

    public void RegisterSingleton<TAbstract, TConcrete>() where TConcrete : class, TAbstract =>
        singletons[typeof(TAbstract)] = typeof(TConcrete);

    public void RegisterSingleton<TConcrete>(TConcrete instance) where TConcrete : class
    {
        singletons[typeof(TConcrete)] = instance.GetType();
        singletonInstances[typeof(TConcrete)] = instance;
    }

    public void RegisterTransient<TAbstract, TConcrete>() where TConcrete : class, TAbstract =>
        transients[typeof(TAbstract)] = typeof(TConcrete);

    public T? Resolve<T>() where T : class => Resolve<T>(false);

    /// <summary>
    /// The singleton of <typeparamref name="T"/> (created on first request unless <paramref name="onlyExisting"/>),
    /// a fresh transient, or null for a type never registered.
    /// </summary>
    public T? Resolve<T>(bool onlyExisting) where T : class
    {
        var key = typeof(T);
        if (singletons.TryGetValue(key, out var concrete))
        {
            if (singletonInstances.TryGetValue(key, out var existing) && IsLive(existing)) return (T)existing;
            if (onlyExisting) return null;
            var created = Create(concrete);
            if (created == null) return null;
            singletonInstances[key] = created;
            return (T)created;
        }
        if (transients.TryGetValue(key, out var transient)) return Create(transient) as T;
        return null;
    }

    /// <summary>Forgets every registration except the instances that are multi-scene singletons.</summary>
    public void Reset()
    {
        var kept = new List<KeyValuePair<Type, object>>();
        foreach (var pair in singletonInstances)
            if (pair.Value is IMultiSceneSingleton && IsLive(pair.Value)) kept.Add(pair);
        singletons.Clear();
        transients.Clear();
        singletonInstances.Clear();
        foreach (var pair in kept)
        {
            singletons[pair.Key] = pair.Value.GetType();
            singletonInstances[pair.Key] = pair.Value;
        }
    }

    /// <summary>Starts the scene-loaded routine of every kept multi-scene singleton that is a component.</summary>
    public void HandleNewSceneLoaded()
    {
        foreach (var value in singletonInstances.Values)
            if (value is IMultiSceneSingleton m and Component c && IsLive(c))
                c.StartRoutine(m.HandleNewSceneLoaded());
    }

    private static bool IsLive(object o) => o is not Component c || !c.IsDestroyed;

    private static object? Create(Type type)
    {
        if (typeof(Component).IsAssignableFrom(type))
        {
            var component = (Component)Activator.CreateInstance(type)!;
            return new SceneObject(type.Name + " (singleton)").AddComponent(component);
        }
        return Activator.CreateInstance(type);
    }

    /// <summary>A fresh container (tests).</summary>
    internal static void ResetInstance() => instance = null;
}
