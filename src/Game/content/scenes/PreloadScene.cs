using System.Numerics;
using Orvix;
using Orvix.Ads;
using Zarnock.Engine;
using Zarnock.Engine.Scenes;
using Zarnock.Engine.UI;
using Zarnock.Game.Core.Events;
using Zarnock.Game.UI;
using Zarnock.Services;
using Zarnock.Services.Ads;
using static Zarnock.Game.Content.Scenes.HudTheme;

namespace Zarnock.Game.Content.Scenes;

/// <summary>
/// The first scene: the title, the loading bar with a zombie chasing along it, and the start-up sequence that
/// brings up the services and then hands over to "Main". The sequence's object and the services outlive it.
/// </summary>
public static class PreloadScene
{
    public const string Name = "Preload";
    /// <summary>Seconds of the loading bar: launch to a playable game within three seconds.</summary>
    public const float LoadingSeconds = 1.2f;

    /// <summary>Builds the scene with <paramref name="services"/> (the shipped settings when null).</summary>
    public static void Build(Scene scene) => Build(scene, null);

    public static void Build(Scene scene, ServicesSettings? services)
    {
        // Start-up work, not play: left out of the run's allocation figure.
        scene.IsPlay = false;
        services ??= ServicesSettings.Current;
        ServiceTemplates.RegisterAll();
        PurchaseBuilder.Register(services);
        HouseAds.Install(services, Creatives(AssetRegistry.Find<ContentLibrary>()));

        var ads = Service<Advertisements>();
        Service<AppOpenAdManager>();
        ads.typeAdvertiser = services.ads.providerEnabled ? SupportedAdvertisers.Mediation : SupportedAdvertisers.None;

        var obj = new SceneObject("SdkAutoInitializer");
        SceneObject.KeepAcrossLoads(obj);
        var startup = obj.AddComponent(new SdkAutoInitializer
        {
            timeLoading = LoadingSeconds,
            enableAppOpenAd = services.appOpenAds.enabled,
            enableCloudAnalytics = services.analytics.enabled,
            attributionStep = AttributionStep(services),
            analyticsStep = new StartupStep("CloudAnalytics",
                () => { if (CloudAnalyticsManager.Instance is { isLoaded: false } c) c.Initialize(); },
                () => CloudAnalyticsManager.Instance is { } c && c.IsCloudAnalyticsReady()),
        });
        obj.AddComponent<LoadOpenAdsAfterLoadFlashScreen>();

        ServiceLayer.Create(Name);
        BuildScreen(startup);
    }

    private static StartupStep AttributionStep(ServicesSettings services) => new("Attribution", () =>
    {
        var a = AttributionManager.Instance;
        if (a == null || a.initialized) return;
        a.devKey = services.attribution.devKey;
        a.appID = services.attribution.appId;
        a.isDebug = services.attribution.isDebug;
        a.getConversionData = services.attribution.getConversionData;
        a.Initialize();
    }, () => AttributionManager.Instance is { initialized: true });

    // A service set up by the loading scene, kept across loads; the one already running when there is one.
    private static T Service<T>() where T : Orvix.Singleton<T>, new()
    {
        if (Orvix.Singleton<T>.IsExist) return Orvix.Singleton<T>.Instance!;
        var obj = new SceneObject(typeof(T).Name);
        SceneObject.KeepAcrossLoads(obj);
        return obj.AddComponent<T>();
    }

    private static void BuildScreen(SdkAutoInitializer startup)
    {
        var canvas = new SceneObject("Loading screen").AddComponent(new Canvas { SortOrder = HudSortOrder });
        var root = canvas.RectTransform;
        root.SceneObject.AddComponent(new Image { Color = Color.Hex("#141B2A"), RaycastTarget = false });
        var glow = Centered("Glow", root, new Vector2(0f, 300f), new Vector2(1000f, 1000f));
        glow.SceneObject.AddComponent(new Image { Color = Color.Hex("#2F8DF018"), Shape = ImageShape.Circle, RaycastTarget = false });

        var title = Label(Centered("Title", root, new Vector2(0f, 420f), new Vector2(1000f, 180f)), "ZARNOCK", 170f, UiAlignment.Center, Gold);
        title.OutlineWidth = 10f;
        title.OutlineColor = Color.Hex("#6A3A08");
        var sub = Label(Centered("Subtitle", root, new Vector2(0f, 270f), new Vector2(1000f, 120f)), "DEFENSE", 110f);
        sub.OutlineWidth = 8f;
        sub.OutlineColor = Color.Hex("#00000090");
        Label(Centered("Tagline", root, new Vector2(0f, 150f), new Vector2(900f, 70f)), "Hold the base. Survive the night.", 46f, UiAlignment.Center, Color.Hex("#B8C0CC"));

        // A gate in the middle: three planks and two posts.
        var gate = Centered("Gate", root, new Vector2(0f, -120f), new Vector2(360f, 240f));
        for (int side = -1; side <= 1; side += 2)
            Rounded(Centered("Post", gate, new Vector2(side * 160f, 0f), new Vector2(44f, 240f)), Color.Hex("#7A4A1E"), 10f);
        for (int i = -1; i <= 1; i++)
            Rounded(Centered("Plank", gate, new Vector2(0f, i * 70f), new Vector2(360f, 50f)), Color.Hex("#F2B36B"), 12f);

        // The progress steps aside while a dialog (the consent card) is up: the card would cover only part of it.
        var progress = RectTransform.Create("Progress", root).Stretch();
        root.SceneObject.AddComponent(new HideUnderDialog { target = progress.SceneObject });
        var track = Centered("Loading bar", progress, new Vector2(0f, -520f), new Vector2(820f, 64f));
        var trackImage = Rounded(track, BarTrack, 32f);
        trackImage.OutlineWidth = 5f;
        trackImage.OutlineColor = PillEdge;
        var fill = Centered("Fill", track, Vector2.Zero, new Vector2(808f, 52f)).SceneObject.AddComponent(new Image
        {
            Color = BarFill, Shape = ImageShape.RoundedRectangle, CornerRadius = 26f, FillMethod = FillMethod.Horizontal, FillAmount = 0f, RaycastTarget = false,
        });
        var percent = Label(Centered("Percent", progress, new Vector2(-60f, -610f), new Vector2(200f, 70f)), "0", 48f, UiAlignment.Right);
        Label(Centered("Percent sign", progress, new Vector2(65f, -610f), new Vector2(50f, 70f)), "%", 48f, UiAlignment.Left);
        Label(Centered("Loading", progress, new Vector2(0f, -440f), new Vector2(600f, 70f)), "Loading...", 48f, UiAlignment.Center, Color.Hex("#DDE3EE"));

        // A zombie head runs along the bar in the first third of the loading.
        var zombie = Rect("Zombie", track, new Vector2(0f, 0.5f), new Vector2(0f, 70f), new Vector2(80f, 80f));
        Circle(zombie, Color.Hex("#6FBF4A")).OutlineWidth = 5f;
        for (int side = -1; side <= 1; side += 2)
            Circle(Centered("Eye", zombie, new Vector2(side * 16f, 8f), new Vector2(16f, 16f)), Color.Hex("#FF3B30"));
        var chase = zombie.SceneObject.AddComponent(new UIPreload { enemy = zombie, startPos = new Vector2(0f, 70f), endPos = new Vector2(780f, 70f) });

        chase.Keep(startup.onLoadingProgress.AddListener(v =>
        {
            fill.FillAmount = v;
            percent.SetNumber((int)(v * 100f));
            chase.ChaseAnim(v);
        }));
        Label(Rect("Version", root, new Vector2(0.5f, 0f), new Vector2(0f, 60f), new Vector2(800f, 50f)), "House ads keep this game free", 30f, UiAlignment.Center, Color.Hex("#6A7386"));
    }

    /// <summary>What the house ads promote: the weapons and skins of the content and the worlds ahead.</summary>
    public static List<HouseAdCreative> Creatives(ContentLibrary? lib)
    {
        var list = new List<HouseAdCreative>();
        var weapons = lib?.Database.weaponList;
        var skins = lib?.Database.skinDatas;
        int n = Math.Max(weapons?.Count ?? 0, skins?.Count ?? 0);
        for (int i = 1; i < n; i++)
        {
            if (weapons != null && i < weapons.Count && weapons[i].itemName.Length > 0)
                list.Add(new HouseAdCreative("Weapon", "The " + weapons[i].itemName, "Unlock it in the shop and watch the horde melt."));
            if (skins != null && i < skins.Count && skins[i].itemName.Length > 0)
                list.Add(new HouseAdCreative("Skin", skins[i].itemName, "A new look with a bonus for every run."));
            if (i == 2) list.Add(new HouseAdCreative("World", "World 2", "New rooms, new zombies. Clear world 1 to get there."));
            if (i == 4) list.Add(new HouseAdCreative("World", "World 3", "The last stand waits beyond the teleport."));
        }
        if (list.Count == 0) list.Add(new HouseAdCreative("World", "World 2", "New rooms, new zombies. Clear world 1 to get there."));
        return list;
    }
}

/// <summary>The templates of the service dialogs, registered by every scene that can open them.</summary>
public static class ServiceTemplates
{
    public static void RegisterAll()
    {
        if (!DialogResources.Has(DialogPaths.CONSENT_DIALOG)) ConsentDialogBuilder.Register();
        PurchaseBuilder.Register(ServicesSettings.Current);
    }
}
