using Zarnock.Engine;
using Zarnock.Engine.Logging;

namespace Zarnock.Game.Core.Events;

/// <summary>The log lines and the look-up shared by the component singletons.</summary>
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

    /// <summary>
    /// The <c>Instance</c> access both component singletons share: nothing (with the warning) while
    /// <paramref name="quitting"/>, else the stored live instance, or the one <see cref="Resolve"/> finds or makes.
    /// </summary>
    public static T? Instance<T>(ref T? instance, object gate, bool quitting, bool keepAcrossLoads) where T : Component
    {
        if (quitting)
        {
            Log.Warning(AlreadyDestroyed(typeof(T)));
            return null;
        }
        lock (gate)
        {
            if (!IsLive(instance)) instance = Resolve<T>(keepAcrossLoads);
            return instance;
        }
    }

    /// <summary>
    /// The look-up both component singletons run when they hold no live instance: find one in the loaded scenes
    /// (logging an error when there are several), or else make one — kept across loads for the service kind.
    /// </summary>
    public static T Resolve<T>(bool keepAcrossLoads) where T : Component
    {
        var world = World.Current;
        var found = world.FindObjectOfType<T>();
        if (world.FindObjectsOfType<T>().Count > 1)
        {
            Log.Error(MoreThanOne);
            return found!;
        }
        if (found != null)
        {
            Log.Info(UsingExisting(found.SceneObject));
            return found;
        }
        var made = CreateOnObject<T>();
        if (keepAcrossLoads)
        {
            SceneObject.KeepAcrossLoads(made.SceneObject);
            Log.Info("[Singleton] An instance of " + typeof(T).FullName + " is needed in the scene, so '" +
                     DisplayText(made.SceneObject) + "' was created with DontDestroyOnLoad.");
        }
        else
        {
            // Every scene singleton is placed in its scene; this is only a fallback, so the
            // object stays in the active scene and dies with it.
            Log.Info("[Singleton] An instance of " + typeof(T).FullName + " is needed in the scene, so '" +
                     DisplayText(made.SceneObject) + "' was created in the active scene.");
        }
        return made;
    }

    /// <summary>A fresh object named for the singleton, carrying a new <typeparamref name="T"/>.</summary>
    public static T CreateOnObject<T>() where T : Component
    {
        var obj = new SceneObject(CreatedName(typeof(T)));
        var component = (T)Activator.CreateInstance(typeof(T), nonPublic: true)!;
        return obj.AddComponent(component);
    }
}
