using System.Collections;
using Zarnock.Engine.Logging;

namespace Orvix;

/// <summary>One registered handler: its receiver and the handler itself.</summary>
public sealed class MessageHandler
{
    public object? Target;
    public Delegate Delegate = null!;
    internal Action<object> Invoke = null!;
}

/// <summary>
/// Delivers plain message records to the handlers registered for their exact type, in the order added. A handler
/// may remove itself or another handler while a message is being raised; the removal takes effect after it.
/// Main thread only.
/// </summary>
public sealed class MessageRouter : IMultiSceneSingleton
{
    private readonly Dictionary<Type, List<MessageHandler>> handlers = new();
    private readonly List<(Type Type, Delegate Handler)> pendingRemovals = new();
    private bool isRaisingMessage;

    public IEnumerator HandleNewSceneLoaded()
    {
        yield break;
    }

    public void AddHandler<T>(Action<T> handler)
    {
        if (handler == null) return;
        if (!handlers.TryGetValue(typeof(T), out var list)) handlers[typeof(T)] = list = new List<MessageHandler>();
        foreach (var record in list)
            if (record.Delegate.Equals(handler)) return;
        list.Add(new MessageHandler { Target = handler.Target, Delegate = handler, Invoke = m => handler((T)m) });
    }

    public void RemoveHandler<T>(Action<T> handler)
    {
        if (handler == null || !handlers.TryGetValue(typeof(T), out var list)) return;
        int index = list.FindIndex(r => r.Delegate.Equals(handler));
        if (index < 0) return;
        if (isRaisingMessage) pendingRemovals.Add((typeof(T), handler));
        else list.RemoveAt(index);
    }

    public void RaiseMessage(object msg)
    {
        if (msg == null || !handlers.TryGetValue(msg.GetType(), out var list)) return;
        // A handler added while raising is called from the next message on; a nested raise keeps the outer flag.
        bool outer = !isRaisingMessage;
        isRaisingMessage = true;
        try
        {
            int count = list.Count;
            for (int i = 0; i < count && i < list.Count; i++)
            {
                try { list[i].Invoke(msg); }
                catch (Exception e) { Log.Exception(e, "A message handler of " + msg.GetType().Name); }
            }
        }
        finally
        {
            if (outer)
            {
                isRaisingMessage = false;
                foreach (var (type, handler) in pendingRemovals)
                    if (handlers.TryGetValue(type, out var l))
                    {
                        int index = l.FindIndex(r => r.Delegate.Equals(handler));
                        if (index >= 0) l.RemoveAt(index);
                    }
                pendingRemovals.Clear();
            }
        }
    }

    public void Reset() => handlers.Clear();

    internal int HandlerCount<T>() => handlers.TryGetValue(typeof(T), out var l) ? l.Count : 0;
}
