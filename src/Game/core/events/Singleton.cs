using Zarnock.Engine;

namespace Zarnock.Game.Core.Events;

/// <summary>
/// A manager that lives in a scene (executor, HUD, audio, pools...). The first copy created owns the instance;
/// any later copy destroys its whole object at creation. Subclasses that override <see cref="OnCreate"/> or
/// <see cref="OnDestroyed"/> call the base.
/// </summary>
public abstract class Singleton<T> : Component where T : Singleton<T>
{
    private static T? _instance;
    private static readonly object _lock = new();
    private static bool applicationIsQuitting;

    private bool isDestroyByDuplicate;

    /// <summary>True while a destroyed persistent copy keeps <see cref="Instance"/> from answering.</summary>
    public static bool ApplicationIsQuitting => applicationIsQuitting;

    /// <summary>Whether a live instance exists (looks it up when none is stored; never creates one).</summary>
    public static bool IsExist
    {
        get
        {
            if (!SingletonLog.IsLive(_instance)) _instance = World.Current.FindObjectOfType<T>();
            return SingletonLog.IsLive(_instance);
        }
    }

    public static T? Instance => SingletonLog.Instance(ref _instance, _lock, applicationIsQuitting, keepAcrossLoads: false);

    /// <summary>Called once when this copy becomes the instance at its creation.</summary>
    protected virtual void InitIfExist() { }

    protected override void OnCreate()
    {
        applicationIsQuitting = false;
        if (!SingletonLog.IsLive(_instance))
        {
            _instance = (T)this;
            InitIfExist();
        }
        else if (!ReferenceEquals(_instance, this))
        {
            isDestroyByDuplicate = true;
            SceneObject.Destroy(SceneObject);
        }
    }

    protected override void OnDestroyed()
    {
        if (SceneObject.Scene == World.Current.Scenes.Persistent && !isDestroyByDuplicate)
            applicationIsQuitting = true;
    }
}
