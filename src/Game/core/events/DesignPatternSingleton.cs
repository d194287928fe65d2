namespace Zarnock.Game.Core.Events.DesignPattern;

/// <summary>A plain-object singleton: made on first access, never destroyed, no lock (main thread only).</summary>
public abstract class Singleton<T> where T : class, new()
{
    private static T? _instance;

    public static T Instance => _instance ??= new T();
}
