using Zarnock.Engine;
using Zarnock.Game.Core.Events;

namespace Orvix;

/// <summary>
/// A service singleton (ads, analytics, dialogs...): bound by the first <see cref="Instance"/> access, and an
/// object it creates is kept across scene loads. Its destruction, wherever it lived, stops later look-ups.
/// </summary>
public abstract class Singleton<T> : Component where T : Singleton<T>
{
    private static T? _instance;
    private static readonly object _lock = new();
    private static bool applicationIsQuitting;
    // The world the instance was destroyed in: a new world (a test's) starts afresh.
    private static World? quitWorld;

    public static bool ApplicationIsQuitting => applicationIsQuitting && World.HasCurrent && ReferenceEquals(quitWorld, World.Current);

    public static bool IsExist => SingletonLog.IsLive(_instance);

    public static T? Instance => SingletonLog.Instance(ref _instance, _lock, ApplicationIsQuitting, keepAcrossLoads: true);

    protected override void OnCreate()
    {
        applicationIsQuitting = false;
    }

    protected sealed override void OnDestroyed()
    {
        applicationIsQuitting = true;
        quitWorld = World.HasCurrent ? World.Current : null;
    }
}
