using Orvix.Ads;
using Zarnock.Engine;
using Zarnock.Services.Ads;
using Zarnock.Engine.Logging;
using Zarnock.Engine.Preferences;
using Zarnock.Game.Content;
using Zarnock.Game.Content.Scenes;
using Zarnock.Game.Map;
using Zarnock.Game.Core.Events;

namespace Zarnock.Game.Tests.Content.Scenes;

/// <summary>A fresh world on an in-memory store with the shipped content loaded and the game scene registered; the log is captured.</summary>
public abstract class ShippedGameFixture : IDisposable
{
    protected readonly World World = World.Create();
    protected readonly CapturingLogSink LogLines = new();
    private readonly Func<IAdMediationPlatform> _mediation = CustomMediation.PlatformFactory;
    private readonly Func<IAppOpenAdPlatform> _appOpen = CustomAppOpenProvider.PlatformFactory;

    protected ShippedGameFixture()
    {
        Log.SetSinks(LogLines);
        // The advertising networks are static: a test would otherwise get whatever network an earlier one installed,
        // rolling its fill and failures from an unseeded source. Here they roll from a fixed seed, so a shipped-game
        // test plays the same way on every run and in any order (a test that wants other odds sets its own).
        CustomMediation.PlatformFactory = static () => new HouseAdsNetwork(new HouseAdsSettings(), roll: new Random(7).NextDouble);
        CustomAppOpenProvider.PlatformFactory = static () => new HouseAppOpenNetwork(new HouseAdsSettings(), roll: new Random(11).NextDouble);
        Prefs.Use(new MemoryPrefsStore());
        Observer.Instance.RemoveAllObserver();
        AssetRegistry.Clear();
        MapTemplates.Clear();
        Assert.Empty(ContentLoader.LoadIntoRegistry(Content.ContentFixture.ShippedDirectory()).Errors);
        World.Scenes.Register(MainScene.Name, MainScene.Build);
    }

    public virtual void Dispose()
    {
        World.Dispose();
        Observer.Instance.RemoveAllObserver();
        AssetRegistry.Clear();
        MapTemplates.Clear();
        Prefs.Use(new MemoryPrefsStore());
        Log.SetSinks(new ConsoleLogSink());
        CustomMediation.PlatformFactory = _mediation;
        CustomAppOpenProvider.PlatformFactory = _appOpen;
    }
}
