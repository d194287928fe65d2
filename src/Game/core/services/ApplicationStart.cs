using Zarnock.Engine;
using Zarnock.Engine.Platform;
using Zarnock.Engine.Scenes;

namespace Orvix;

/// <summary>
/// The launch hook: run once before the first scene loads. Installs the message router in the service container
/// and, on every scene unload, drops the router's handlers and every registration except the router.
/// </summary>
public static class ApplicationStart
{
    private static SceneManager? hooked;

    public static bool IntenetAvaiable => Application.IsNetworkReachable;

    public static void OnStartBeforeSceneLoad() => RegisterSceneEvent();

    public static void RegisterSceneEvent()
    {
        ServiceFactory.Instance.RegisterSingleton<MessageRouter>();
        var scenes = World.Current.Scenes;
        if (ReferenceEquals(hooked, scenes)) return;
        if (hooked != null) hooked.SceneUnloaded -= OnSceneUnloaded;
        hooked = scenes;
        scenes.SceneUnloaded += OnSceneUnloaded;
    }

    private static void OnSceneUnloaded(Scene scene)
    {
        ServiceFactory.Instance.Resolve<MessageRouter>()?.Reset();
        ServiceFactory.Instance.Reset();
    }
}
