using Zarnock.Engine;

namespace Zarnock.Game.Core;

/// <summary>The log lines shared by the component singletons.</summary>
internal static class SingletonLog
{
    public static string AlreadyDestroyed(Type t) =>
        "[Singleton] Instance '" + t.FullName + "' already destroyed on application quit. Won't create again - returning null.";

    public const string MoreThanOne =
        "[Singleton] Something went really wrong  - there should never be more than 1 singleton! Reopening the scene might fix it.";

    public static string UsingExisting(SceneObject obj) => "[Singleton] Using instance already created: " + obj.Name;

    public static string CreatedName(Type t) => "(singleton) " + t.FullName;

    /// <summary>What the log shows for a scene object: its name and its kind.</summary>
    public static string DisplayText(SceneObject obj) => obj.Name + " (" + nameof(SceneObject) + ")";

    public static bool IsLive(Component? c) => c != null && !c.IsDestroyed;

    /// <summary>A fresh object named for the singleton, carrying a new <typeparamref name="T"/>.</summary>
    public static T CreateOnObject<T>() where T : Component
    {
        var obj = new SceneObject(CreatedName(typeof(T)));
        var component = (T)Activator.CreateInstance(typeof(T), nonPublic: true)!;
        return obj.AddComponent(component);
    }
}
