/*
 * Drives the purchase of remove_ads from a click on the button, through the confirmation dialog
 * and the store, to the banner, the ads facade and the preferences. The constructor sets up the
 * shared log, preferences, dialogs and store before it creates the ads component, and Dispose puts
 * the earlier store back and resets the rest. Each test gets a button from NewButton, clicks it
 * and runs frames with Step before it looks at the outcome. BannerAds is the provider behind the
 * facade, and its flag tells whether the banner is still up.
 */
using Orvix;
using Orvix.Ads;
using Zarnock.Engine;
using Zarnock.Engine.Logging;
using Zarnock.Engine.Preferences;
using Zarnock.Engine.UI;
using Zarnock.Game.Content.Scenes;
using Zarnock.Services;
using Zarnock.Services.Purchases;

namespace Zarnock.Game.Tests.Ads;

/// <summary>The remove-ads button, the local store and its confirmation dialog.</summary>
public sealed class RemoveAdsTests : IDisposable
{
    private readonly World _world = World.Create();
    private readonly CapturingLogSink _log = new();
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the store that was current
    /// before the constructor sets it to null, and Dispose can restore it.
    /// </summary>
    private readonly IPurchaseStore? _store = PurchaseStores.Current;
    private readonly BannerAds _banner = new();
    private Advertisements _ads = null!;

    public RemoveAdsTests()
    {
        Log.SetSinks(_log);
        Prefs.Use(new MemoryPrefsStore());
        BaseDialog.ResetStack();
        DialogResources.Clear();
        PurchaseStores.Current = null;
        PurchaseBuilder.Register(new ServicesSettings());
        _ads = new SceneObject("ads").AddComponent<Advertisements>();
        _ads.selectedAdvertiser = _banner;
        // The banner goes up before each test, so a BannerUp of false later on can only come from
        // a call to HideBanner.
        _ads.ShowBanner(BannerPosition.BOTTOM, BannerType.SmartBanner);
    }

    public void Dispose()
    {
        PurchaseStores.Current = _store;
        _world.Dispose();
        DialogResources.Clear();
        Prefs.Use(new MemoryPrefsStore());
        Log.SetSinks(new ConsoleLogSink());
    }

    private sealed class BannerAds : ICustomAds
    {
        public bool BannerUp;
        public void InitializeAds(List<AdvertiserSettings> s, bool t, bool d, bool c) { }
        public void ContinueConsentFlow() { }
        public bool IsRewardVideoAvailable() => true;
        public bool ShowRewardVideo(Action<bool>? done, string placement) { done?.Invoke(true); return true; }
        public bool IsInterstitialAvailable() => true;
        public bool ShowInterstitial(Action? closed, string p, bool a, bool e) => true; // held open: only a removed-ads facade runs it
        public bool IsBannerAvailable() => true;
        public void ShowBanner(BannerPosition p, BannerType t, Action<bool, BannerPosition, BannerType>? r) { BannerUp = true; r?.Invoke(true, p, t); }
        public void HideBanner() => BannerUp = false;
    }

    private void Step(int frames = 2)
    {
        for (int i = 0; i < frames; i++) _world.Step(1f / 60f);
    }

    private InAppPurchaseRemoveAds NewButton()
    {
        var canvas = new SceneObject("Settings").AddComponent<Canvas>();
        var button = PurchaseBuilder.AddRemoveAdsButton(canvas.RectTransform, System.Numerics.Vector2.Zero);
        Step();
        return button;
    }

    /// <summary>
    /// Each read calls Setup again, so the tests rely on it giving back the dialog already on
    /// screen, with the same buttons.
    /// </summary>
    private static PurchaseConfirmDialog Confirmation => PurchaseConfirmDialog.Setup()!;

    [Fact]
    public void BuyingRemoveAdsAfterAPlainConfirmationDestroysTheBannerHidesTheButtonAndLasts()
    {
        var remove = NewButton();
        Assert.True(remove.button!.SceneObject.ActiveSelf);
        remove.button.Click();
        Step();
        Assert.True(Confirmation.IsShown);
        Assert.Contains("nothing is charged", PurchaseConfirmDialog.NothingCharged, StringComparison.Ordinal);
        Assert.True(_banner.BannerUp);

        Confirmation.confirmButton!.Click();
        // 90 frames of 1/60 s make 1.5 s of game time.
        Step(90); // the store's purchase time
        Assert.False(_banner.BannerUp);
        Assert.False(_ads.CanShowAds());
        Assert.False(remove.button.SceneObject.ActiveSelf);
        Assert.True(PurchaseStores.Current!.IsOwned("remove_ads"));

        // Counts the calls, so that a continuation run twice fails the test just as one that is
        // never run.
        int continued = 0;
        _ads.ShowInterstitial(() => continued++, "End_Level", true, true);
        Assert.Equal(1, continued);
        Assert.True(_ads.ShowRewardedVideo(null, "Revive")); // videos still play

        // Another screen made later hides its button on its first frame; the flag is in the preferences.
        Assert.False(NewButton().button!.SceneObject.ActiveSelf);
        Assert.Equal(1, Prefs.GetInt(Advertisements.removeAds));
    }

    [Fact]
    public void CancellingOrAnotherProductsCompletionChangesNothing()
    {
        var remove = NewButton();
        remove.button!.Click();
        Step();
        Confirmation.cancelButton!.Click();
        Step();
        // The whole message is compared, including the two spaces after the product id.
        Assert.Contains(_log.Lines, l => l.Message == "Purchase of remove_ads  failed due to UserCancelled");

        // Completions are handed straight to the button, without the store: one with another id,
        // one that differs in case only. Neither may remove the ads.
        remove.OnPurchaseComplete(new StoreProduct("coins_pack", "Coins", "$0.99"));
        remove.OnPurchaseComplete(new StoreProduct("REMOVE_ADS", "Remove Ads", "$2.99")); // ordinal: case counts
        Step();
        Assert.True(_ads.CanShowAds());
        Assert.True(_banner.BannerUp);
        Assert.True(remove.button.SceneObject.ActiveSelf);
    }
}
