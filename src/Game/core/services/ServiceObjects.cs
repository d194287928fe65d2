using Zarnock.Engine;

namespace Orvix;

/// <summary>Makes sure a service singleton lives on an object of its own, kept across scene loads.</summary>
public static class ServiceObjects
{
    public static T Ensure<T>() where T : Singleton<T>, new()
    {
        return World.Current.FindObjectOfType<T>(includeInactive: true) ?? Create<T>();
    }

    private static T Create<T>() where T : Singleton<T>, new()
    {
        var obj = new SceneObject(typeof(T).Name);
        SceneObject.KeepAcrossLoads(obj);
        return obj.AddComponent<T>();
    }
}
