using System.Collections.Concurrent;
using System.Reflection;

namespace Zarnock.Engine;

/// <summary>Which per-frame hooks a component type overrides, found once per type so the loop only calls what does work.</summary>
internal sealed class ComponentTypeInfo
{
    private static readonly ConcurrentDictionary<Type, ComponentTypeInfo> Cache = new();

    public readonly bool HasStart, HasUpdate, HasLateUpdate;
    /// <summary>Has a set-up hook (create, enable, start), where listeners are added and their handles kept.</summary>
    public readonly bool MayKeep;
    private int _keptRoom;

    /// <summary>
    /// Room for kept handles a new component of this type is made with: the most one of its kind has kept, and a few
    /// ahead for a type with a set-up hook (one that is handed its listeners from outside learns from the first).
    /// </summary>
    public int KeptRoom => Volatile.Read(ref _keptRoom);

    /// <summary>A component of this type holds <paramref name="count"/> kept handles.</summary>
    public void Kept(int count)
    {
        int room = Volatile.Read(ref _keptRoom);
        while (count > room)
        {
            int seen = Interlocked.CompareExchange(ref _keptRoom, count, room);
            if (seen == room) break;
            room = seen;
        }
    }

    private ComponentTypeInfo(Type type)
    {
        HasStart = Overrides(type, nameof(Component.OnStart));
        HasUpdate = Overrides(type, nameof(Component.OnUpdate));
        HasLateUpdate = Overrides(type, nameof(Component.OnLateUpdate));
        MayKeep = HasStart || Overrides(type, nameof(Component.OnCreate)) || Overrides(type, nameof(Component.OnEnable));
        _keptRoom = MayKeep ? 6 : 0;
    }

    public static ComponentTypeInfo For(Type type) => Cache.GetOrAdd(type, t => new ComponentTypeInfo(t));

    private static bool Overrides(Type type, string method)
    {
        var m = type.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        return m != null && m.DeclaringType != typeof(Component);
    }
}
