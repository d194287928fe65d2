using System.Collections.Concurrent;
using Zarnock.Engine.Logging;

namespace Zarnock.Services;

/// <summary>Work finished off the main thread hands its result back here; the frame loop runs it (see <see cref="DesktopServices"/>).</summary>
public static class MainThreadQueue
{
    private static readonly ConcurrentQueue<Action> Queue = new();

    public static void Post(Action action) => Queue.Enqueue(action);

    public static bool IsEmpty => Queue.IsEmpty;

    /// <summary>Runs everything posted so far; nothing is allocated when the queue is empty.</summary>
    public static void Drain()
    {
        while (Queue.TryDequeue(out var action))
        {
            try { action(); }
            catch (Exception e) { Log.Exception(e, "A service completion"); }
        }
    }

    internal static void Clear() => Queue.Clear();
}
