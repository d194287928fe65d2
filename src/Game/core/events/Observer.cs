using Zarnock.Engine;

namespace Zarnock.Game.Core.Events;

/// <summary>
/// The game's event bus: one per process. Components register when they are set up and keep the returned handle
/// (<c>Keep(Observer.Instance.AddObserver(...))</c>) so it goes with them; the game scene's reload also clears
/// everything with <see cref="RemoveAllObserver"/>.
/// </summary>
public sealed class Observer : DesignPattern.Singleton<Observer>
{
    public Dictionary<EventID, ObserverSet> dictObserver = new(TopicCount);

    private static readonly EventID[] Topics = Enum.GetValues<EventID>();
    private static int TopicCount => Topics.Length;

    // Every topic's set is made with the bus and joins it on the topic's first use, so the first listener of a topic
    // added in play (a station coming on, a panel shown for the first time) finds its set and room made. A clear
    // empties the sets and puts them back here, so a reload keeps the room they grew and allocates nothing.
    private readonly Dictionary<EventID, ObserverSet> _ahead = new(TopicCount);

    public Observer()
    {
        foreach (var topic in Topics) _ahead[topic] = new ObserverSet();
    }

    /// <summary>
    /// Adds the listener to the topic; the handle removes it again (hand it to <c>Component.Keep</c>). A listener
    /// already on the topic is not added twice, and its handle then removes nothing.
    /// </summary>
    public Subscription AddObserver(EventID topicName, CallBackObserver callbackObserver)
    {
        var set = CreateListObserverForTopic(topicName);
        return set.Add(callbackObserver) ? new Subscription(set, callbackObserver, set.Era) : default;
    }

    /// <summary>Makes room on the topic for <paramref name="listeners"/> more listeners, to be added later without growing its set.</summary>
    public void Reserve(EventID topicName, int listeners) => CreateListObserverForTopic(topicName).Reserve(listeners);

    public void RemoveObserver(EventID topicName, CallBackObserver callbackObserver) =>
        CreateListObserverForTopic(topicName).Remove(callbackObserver);

    public void Notify(EventID topicName) => CreateListObserverForTopic(topicName).Invoke(null);

    /// <summary>
    /// Notifies with a payload; a value type arrives boxed and listeners unbox it. An int (gold, diamonds) travels in a
    /// reused box, so a coin counted allocates nothing: listeners read it during the call and never keep it.
    /// </summary>
    public void Notify<T>(EventID topicName, T Data)
    {
        if (typeof(T) == typeof(int))
        {
            NotifyInt(topicName, System.Runtime.CompilerServices.Unsafe.As<T, int>(ref Data));
            return;
        }
        CreateListObserverForTopic(topicName).Invoke(Data);
    }

    // One box per nesting depth: a listener that notifies again gets a box of its own.
    private readonly Stack<object> _intBoxes = new();

    private void NotifyInt(EventID topicName, int value)
    {
        var box = _intBoxes.Count > 0 ? _intBoxes.Pop() : (object)0;
        System.Runtime.CompilerServices.Unsafe.Unbox<int>(box) = value;
        try { CreateListObserverForTopic(topicName).Invoke(box); }
        finally { _intBoxes.Push(box); }
    }

    /// <summary>Forgets every listener and topic; handles from before remove nothing afterwards.</summary>
    public void RemoveAllObserver()
    {
        foreach (var (topic, set) in dictObserver)
        {
            // A topic being notified goes on with its listeners as they were: it is left to finish and a new set
            // takes its place.
            if (set.Dispatching > 0)
            {
                _ahead[topic] = new ObserverSet(set.Room);
                continue;
            }
            set.Clear();
            _ahead[topic] = set;
        }
        dictObserver.Clear();
    }

    /// <summary>The topic's set, created empty on first use.</summary>
    public ObserverSet CreateListObserverForTopic(EventID topicName)
    {
        if (!dictObserver.TryGetValue(topicName, out var set))
        {
            if (!_ahead.Remove(topicName, out set)) set = new ObserverSet();
            dictObserver.Add(topicName, set);
        }
        return set;
    }
}
