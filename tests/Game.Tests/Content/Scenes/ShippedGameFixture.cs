using Zarnock.Engine;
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

    protected ShippedGameFixture()
    {
        Log.SetSinks(LogLines);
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
    }
}
