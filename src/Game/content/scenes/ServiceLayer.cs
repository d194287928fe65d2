using Orvix;
using Zarnock.Engine;

namespace Zarnock.Game.Content.Scenes;

/// <summary>
/// What a scene needs of the service layer: the dialog and overlay templates, the dialog manager, the back key
/// and the internet watch. The services themselves persist; this only makes sure they are there.
/// </summary>
public static class ServiceLayer
{
    public static BaseScene Create(string sceneName)
    {
        DialogBuilder.RegisterAll();
        _ = DialogManager.Instance;
        InternetWatch.Instance?.CheckInternet();
        return new SceneObject(sceneName + " scene").AddComponent<BaseScene>();
    }
}
