namespace Zarnock.Game.Core.Events;

/// <summary>
/// The loaded data assets (the database, zombie kinds, map caps...): plain objects the content loader registers.
/// Process-wide, like loaded assets; <see cref="Version"/> changes on every registration change.
/// </summary>
public static class AssetRegistry
{
    private static readonly List<object> Assets = new();

    public static int Version { get; private set; }
    public static int Count => Assets.Count;

    public static void Register(object asset)
    {
        if (Assets.Contains(asset)) return;
        Assets.Add(asset);
        Version++;
    }

    public static bool Unregister(object asset)
    {
        if (!Assets.Remove(asset)) return false;
        Version++;
        return true;
    }

    public static void Clear()
    {
        Assets.Clear();
        Version++;
    }

    public static bool Contains(object asset) => Assets.Contains(asset);

    /// <summary>The first registered asset of type <typeparamref name="T"/>, or null.</summary>
    public static T? Find<T>() where T : class
    {
        for (int i = 0; i < Assets.Count; i++)
            if (Assets[i] is T t) return t;
        return null;
    }

    /// <summary>Every registered asset of type <typeparamref name="T"/>, in registration order.</summary>
    public static List<T> FindAll<T>() where T : class
    {
        var list = new List<T>();
        for (int i = 0; i < Assets.Count; i++)
            if (Assets[i] is T t) list.Add(t);
        return list;
    }
}
