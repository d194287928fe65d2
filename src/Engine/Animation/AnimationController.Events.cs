using Zarnock.Engine.Logging;

namespace Zarnock.Engine.Animation;

public sealed partial class AnimationController
{
    private const int MaxLoopsPerStep = 8;
    private Dictionary<int, Action?>? _eventHandlers;

    /// <summary>
    /// Binds a clip event: whenever playback of the current state crosses an event named <paramref name="eventName"/>,
    /// <paramref name="handler"/> runs (the zombie's attack clip calls "DoAttack" at its moment of impact).
    /// Events without a handler are ignored.
    /// </summary>
    public void OnEvent(string eventName, Action handler)
    {
        _eventHandlers ??= new Dictionary<int, Action?>();
        int id = AnimationIds.Of(eventName);
        _eventHandlers.TryGetValue(id, out var existing);
        _eventHandlers[id] = existing + handler;
    }

    public void RemoveEvent(string eventName, Action handler)
    {
        if (_eventHandlers == null) return;
        int id = AnimationIds.Of(eventName);
        if (_eventHandlers.TryGetValue(id, out var existing)) _eventHandlers[id] = existing - handler;
    }

    /// <summary>Fires the events of <paramref name="state"/> whose times lie in (n0, n1] (or [n0, n1] right after entering), once per loop.</summary>
    private void FireEvents(AnimationStateDefinition state, double n0, double n1, bool inclusiveStart)
    {
        var events = state.Clip.EventList;
        if (events.Count == 0 || _eventHandlers == null || n1 < n0) return;
        float length = state.Clip.Length;
        int version = _version;
        if (!state.Clip.Loop)
        {
            for (int i = 0; i < events.Count && version == _version; i++)
            {
                double t = events[i].Time / length;
                if (Crossed(t, n0, n1, inclusiveStart)) Raise(events[i]);
            }
            return;
        }
        long first = (long)Math.Floor(n0), last = (long)Math.Floor(n1);
        if (last - first > MaxLoopsPerStep) first = last - MaxLoopsPerStep;
        for (long k = first; k <= last; k++)
        {
            for (int i = 0; i < events.Count; i++)
            {
                if (version != _version) return;
                double t = k + events[i].Time / length;
                if (Crossed(t, n0, n1, inclusiveStart)) Raise(events[i]);
            }
        }
    }

    private static bool Crossed(double t, double n0, double n1, bool inclusiveStart) =>
        t <= n1 && (t > n0 || (inclusiveStart && t == n0));

    private void Raise(in AnimationEvent e)
    {
        if (!_eventHandlers!.TryGetValue(e.Id, out var handler) || handler == null) return;
        try { handler(); }
        catch (Exception ex) { Log.Exception(ex, $"Animation event '{e.Name}' on '{OwnerName}'"); }
    }
}
