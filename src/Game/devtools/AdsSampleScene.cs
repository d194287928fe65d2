using Orvix;
using Orvix.Ads;
using Zarnock.Engine;
using Zarnock.Engine.Input;
using Zarnock.Engine.Scenes;
using Zarnock.Game.Content;
using Zarnock.Game.Content.Scenes;
using Zarnock.Services;
using Zarnock.Services.Purchases;

namespace Zarnock.Game.DevTools;

/// <summary>
/// The advertisement sample screen: the game scene with the house ads on quick settings. Keys: I interstitial,
/// R rewarded video, B banner on/off, C consent dialog, P remove-ads confirmation. Left alone it walks through all of
/// them by itself, a few seconds each, so a window run with --screenshot-every shows every one.
/// </summary>
public static class AdsSampleScene
{
    public const string Name = "AdsSample";

    public static void Build(Scene scene)
    {
        var services = new ServicesSettings();
        var ads = services.ads;
        ads.fillRate = 1;
        ads.loadFailureRate = 0;
        ads.showFailureRate = 0;
        ads.loadSeconds = 0.2;
        ads.revenuePerImpression = 0.001;
        ServiceTemplates.RegisterAll();
        PurchaseBuilder.Register(services);
        HouseAds.Install(services, PreloadScene.Creatives(AssetRegistryLibrary()));
        MainScene.Build(scene);
        new SceneObject("Ads sample").AddComponent<AdsSample>();
    }

    private static ContentLibrary? AssetRegistryLibrary() => Core.Events.AssetRegistry.Find<ContentLibrary>();
}

/// <summary>Drives the sample screen (see <see cref="AdsSampleScene"/>).</summary>
public sealed class AdsSample : Component
{
    private float _next = 2f;
    private int _step;
    private bool _manual;

    protected override void OnStart()
    {
        // The sample leaves the player's stored consent answer alone: it shows the dialog but never answers it.
        var facade = Advertisements.Instance!;
        facade.enableConsentFlow = false;
        facade.Initialize();
    }

    protected override void OnUpdate()
    {
        var input = World.Current.Input;
        if (input.IsKeyPressed(Key.I)) { _manual = true; Interstitial(); }
        if (input.IsKeyPressed(Key.R)) { _manual = true; Rewarded(); }
        if (input.IsKeyPressed(Key.B)) { _manual = true; ToggleBanner(); }
        if (input.IsKeyPressed(Key.C)) { _manual = true; ConsentDialog.Setup()?.Show(); }
        if (input.IsKeyPressed(Key.P)) { _manual = true; PurchaseStores.Current?.Purchase(ServicesSettings.Current.purchases.removeAdsProductId); }
        if (_manual || Time.UnscaledTime < _next) return;

        // By itself: banner, interstitial, rewarded video, consent, remove-ads confirmation, 7 s apart.
        switch (_step++)
        {
            case 0: Advertisements.Instance!.ShowBanner(BannerPosition.BOTTOM, BannerType.SmartBanner); break;
            case 1: Interstitial(); break;
            case 2: Rewarded(); break;
            case 3: HouseAdsView.Current?.Close(); ConsentDialog.Setup()?.Show(); break;
            case 4:
                if (ConsentDialog.instance is { } c && c.ActiveSelf)
                {
                    c.SetActive(false);
                    Time.TimeScale = 1f;
                }
                PurchaseStores.Current?.Purchase(ServicesSettings.Current.purchases.removeAdsProductId);
                break;
            default: return;
        }
        _next = Time.UnscaledTime + 7f;
    }

    private static void Interstitial() => Advertisements.Instance!.ShowInterstitial(null, "Sample", true, true);

    private static void Rewarded() => Advertisements.Instance!.ShowRewardedVideo(null, "Sample");

    private static void ToggleBanner()
    {
        var ads = Advertisements.Instance!;
        if (HouseAdsView.BannerShowing) ads.HideBanner();
        else ads.ShowBanner(BannerPosition.BOTTOM, BannerType.SmartBanner);
    }
}
