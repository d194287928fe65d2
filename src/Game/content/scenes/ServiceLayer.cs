using Orvix;
using Zarnock.Engine;

namespace Zarnock.Game.Content.Scenes;

/// <summary>
/// What a scene needs of the service layer: the dialog and overlay templates, the dialog manager and overlays, the
/// back key and the internet watch. The services persist across loads; a scene only makes sure they are there.
/// </summary>
public static class ServiceLayer
{
    public static BaseScene Create(string sceneName)
    {
        DialogBuilder.RegisterAll();
        // A house card on screen takes the back key for itself: one press closes it, not the panel under it too.
        BaseScene.OverlayTakesBack = CardShowing;
        var obj = new SceneObject(sceneName + " scene");
        obj.AddComponent<ServiceLayerHook>();
        return obj.AddComponent<BaseScene>();
    }

    private static readonly Func<bool> CardShowing = static () => Orvix.Ads.HouseAdsView.CardShowing;
}

/// <summary>
/// Creates the persistent service objects once the scene is live (objects kept across loads cannot be made while
/// a scene is still being built).
/// </summary>
public sealed class ServiceLayerHook : Component
{
    protected override void OnCreate()
    {
        // A player who turned the sound off finds it off on the next start too.
        SettingsDialog.ApplyStored();
        ServiceObjects.Ensure<DialogManager>();
        ServiceObjects.Ensure<InternetNotAvailable>();
        ServiceObjects.Ensure<AdsNotAvailable>();
        ServiceObjects.Ensure<LoadingAdsCanvas>();
        ServiceObjects.Ensure<InternetWatch>().CheckInternet();
        if (!Quarn.SaveLoad.IsExist) new SceneObject("SaveLoad").AddComponent<Quarn.SaveLoad>();
    }
}
