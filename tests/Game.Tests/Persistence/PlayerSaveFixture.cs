using Zarnock.Engine.Logging;
using Zarnock.Engine.Preferences;
using Zarnock.Game.Core.Events;

namespace Zarnock.Game.Tests.Persistence;

/// <summary>A fresh in-memory store, an empty bus that records what it carries, and captured log lines.</summary>
public abstract class PlayerSaveFixture : IDisposable
{
    protected readonly CapturingLogSink LogLines = new();
    protected readonly List<(EventID Topic, object? Data)> Raised = new();

    protected PlayerSaveFixture()
    {
        Prefs.Use(new MemoryPrefsStore());
        Log.SetSinks(LogLines);
        Observer.Instance.RemoveAllObserver();
        Observer.Instance.AddObserver(EventID.GoldChange, d => Raised.Add((EventID.GoldChange, Copy(d))));
        Observer.Instance.AddObserver(EventID.DiamondChange, d => Raised.Add((EventID.DiamondChange, Copy(d))));
    }

    public void Dispose()
    {
        Observer.Instance.RemoveAllObserver();
        Prefs.Use(new MemoryPrefsStore());
        Log.SetSinks(new ConsoleLogSink());
    }

    // The bus hands an int payload over in a reused box: a listener reads it during the call and keeps a copy.
    private static object? Copy(object? payload) => payload is int value ? value : payload;
}
