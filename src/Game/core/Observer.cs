namespace Zarnock.Game.Core;

/// <summary>
/// The game's event bus: one per process. Components register once when they are set up and never unregister;
/// the game scene's reload clears everything with <see cref="RemoveAllObserver"/>.
/// </summary>
public sealed class Observer : DesignPattern.Singleton<Observer>
{
    public Dictionary<EventID, ObserverSet> dictObserver = new();

    public void AddObserver(EventID topicName, CallBackObserver callbackObserver) =>
        CreateListObserverForTopic(topicName).Add(callbackObserver);

    public void RemoveObserver(EventID topicName, CallBackObserver callbackObserver) =>
        CreateListObserverForTopic(topicName).Remove(callbackObserver);

    public void Notify(EventID topicName) => CreateListObserverForTopic(topicName).Invoke(null);

    /// <summary>Notifies with a payload; a value type arrives boxed and listeners unbox it.</summary>
    public void Notify<T>(EventID topicName, T Data) => CreateListObserverForTopic(topicName).Invoke(Data);

    public void RemoveAllObserver() => dictObserver.Clear();

    /// <summary>The topic's set, created empty on first use.</summary>
    public ObserverSet CreateListObserverForTopic(EventID topicName)
    {
        if (!dictObserver.TryGetValue(topicName, out var set))
        {
            set = new ObserverSet();
            dictObserver.Add(topicName, set);
        }
        return set;
    }
}
