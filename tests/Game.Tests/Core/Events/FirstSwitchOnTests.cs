/*
 * Measures what subscribing to and leaving the event bus costs in managed memory, and checks which
 * listeners remain afterwards. Room() builds an inactive hierarchy, so the stations subscribe only
 * when a test activates it. The bus is reached through a static instance that outlives a test, so
 * it is emptied before and after each one, while the world is made anew. Allocation checks compare
 * the current thread's byte counter around a few calls, with the delegates and lists they use
 * created beforehand.
 */
using Zarnock.Engine;
using Zarnock.Engine.UI;
using Zarnock.Game.Audio;
using Zarnock.Game.Core.Events;
using Zarnock.Tests;

namespace Zarnock.Game.Tests.Core.Events;

/// <summary>A closed room built with the scene (a button with its click sound, stations listening to the bus and the button) opening in play.</summary>
public sealed class FirstSwitchOnTests : IDisposable
{
    private readonly World _world = World.Create();

    public FirstSwitchOnTests() => Observer.Instance.RemoveAllObserver();

    public void Dispose()
    {
        Observer.Instance.RemoveAllObserver();
        _world.Dispose();
    }

    private sealed class Station : Component
    {
        public EventID Topic;
        public Button? Source;
        /// <summary>
        /// Both delegates are built in the constructor and kept, so that subscribing in OnCreate
        /// creates none inside the measured window.
        /// </summary>
        private readonly CallBackObserver _onTopic;
        private readonly Action _onPress;
        public int Heard, Pressed;

        public Station()
        {
            _onTopic = _ => Heard++;
            _onPress = () => Pressed++;
        }

        protected override void OnCreate()
        {
            Keep(Observer.Instance.AddObserver(Topic, _onTopic));
            // A station without a button passes null to Keep here, because the whole call is
            // skipped when Source is null.
            Keep(Source?.OnClick.AddListener(_onPress));
        }
    }

    private (SceneObject room, Button button, List<Station> stations) Room(EventID topic, int count)
    {
        var room = new SceneObject("room");
        // The room is switched off before anything is added to it. This holds back OnCreate, so
        // Topic and Source can still be set after AddComponent; in an active room the stations
        // would subscribe with their default values.
        room.SetActive(false);
        var buttonObject = new SceneObject("button");
        buttonObject.Transform.SetParent(room.Transform);
        var button = buttonObject.AddComponent<Button>();
        buttonObject.AddComponent<SFXButton>();
        var stations = new List<Station>();
        for (int i = 0; i < count; i++)
        {
            var station = new SceneObject("station " + i);
            station.Transform.SetParent(room.Transform);
            var s = station.AddComponent<Station>();
            s.Topic = topic;
            if (i < 2) s.Source = button;   // a button has a few listeners, the bus many
            stations.Add(s);
        }
        _world.Step(0.016f);
        return (room, button, stations);
    }

    [Fact]
    public void ARoomBuiltWithTheSceneOpensWithoutAllocatingAndItsListenersGoWithIt()
    {
        // One room opened first, so what is measured is the machinery and not the runtime's first calls.
        var warm = Room(EventID.StartGameLevel, 1);
        // This room stays open to the end of the test, and its single station is the one listener
        // still expected on StartGameLevel.
        warm.room.SetActive(true);
        var (room, button, stations) = Room(EventID.EndGameLevel, 6);

        long before = Allocations.Start();
        // The creation hooks run inside this call, so the six bus subscriptions and two button
        // subscriptions of the stations all fall within the measurement.
        room.SetActive(true);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);

        _world.Step(0.016f);
        Observer.Instance.Notify(EventID.EndGameLevel);
        button.Click();
        Assert.All(stations, s => Assert.Equal((1, s.Source != null ? 1 : 0), (s.Heard, s.Pressed)));
        Assert.Equal(3, button.OnClick.Count);   // the click sound and two stations

        SceneObject.Destroy(room);
        _world.Step(0.016f);
        Assert.Equal(0, button.OnClick.Count);
        Assert.Equal(0, Observer.Instance.CreateListObserverForTopic(EventID.EndGameLevel).Count);
        // Destroying the second room takes only that room's listeners; the first room's station is
        // still subscribed.
        Assert.Equal(1, Observer.Instance.CreateListObserverForTopic(EventID.StartGameLevel).Count);
    }

    [Fact]
    public void AHandleFromBeforeAReloadRemovesNothingFromTheTopicAfterIt()
    {
        int calls = 0;
        CallBackObserver listener = _ => calls++;
        var old = Observer.Instance.AddObserver(EventID.StartGameLevel, listener);

        Observer.Instance.RemoveAllObserver();
        // The same delegate goes back on the same topic, so a handle that removed by topic and
        // delegate alone would take this new subscription away. Disposing the old handle must
        // leave it, which gives one call.
        Observer.Instance.AddObserver(EventID.StartGameLevel, listener);
        old.Dispose();
        Observer.Instance.Notify(EventID.StartGameLevel);

        Assert.Equal(1, calls);
    }

    [Fact]
    public void ClearingTheBusForAReloadAllocatesNothingAndANotificationUnderWayFinishesWithTheListenersItHad()
    {
        var calls = new List<string>();
        // The bus is emptied from inside a running notification. The second listener is still
        // called in that round, and the next Notify finds nobody, so the count stays at 2.
        CallBackObserver first = _ => { calls.Add("first"); Observer.Instance.RemoveAllObserver(); };
        CallBackObserver second = _ => calls.Add("second");
        CallBackObserver other = _ => calls.Add("other");
        Observer.Instance.AddObserver(EventID.StartGameLevel, first);
        Observer.Instance.AddObserver(EventID.StartGameLevel, second);
        Observer.Instance.Notify(EventID.StartGameLevel);
        Assert.Equal(new[] { "first", "second" }, calls);
        Observer.Instance.Notify(EventID.StartGameLevel);
        Assert.Equal(2, calls.Count);

        // A level's listeners, cleared for the reload and the next level's same number added again.
        var listeners = Enumerable.Range(0, 12).Select(i => (CallBackObserver)(_ => calls.Add("l" + i))).ToArray();
        // Six listeners fill the topic before the clear and six different ones follow it, so zero
        // bytes means that the room made for the first six is used again.
        for (int i = 0; i < 6; i++) Observer.Instance.AddObserver(EventID.EndGameLevel, listeners[i]);
        Observer.Instance.AddObserver(EventID.StartGameLevel, other);
        long before = Allocations.Start();
        Observer.Instance.RemoveAllObserver();
        for (int i = 6; i < 12; i++) Observer.Instance.AddObserver(EventID.EndGameLevel, listeners[i]);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        // Six and not twelve: the clear really dropped the first group while keeping its storage.
        Assert.Equal(6, Observer.Instance.CreateListObserverForTopic(EventID.EndGameLevel).Count);
    }

    [Fact]
    public void ACrowdLeavingATopicAllocatesNothing()
    {
        // These stations are never attached to a scene object and serve only as counters. Each
        // lambda captures its own station, which makes 40 distinct listeners.
        var listeners = Enumerable.Range(0, 40).Select(_ => new Station()).Select(s => (CallBackObserver)(_ => s.Heard++)).ToArray();
        var handles = listeners.Select(l => Observer.Instance.AddObserver(EventID.EndGameLevel, l)).ToArray();

        long before = Allocations.Start();
        foreach (var h in handles) h.Dispose();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(0, Observer.Instance.CreateListObserverForTopic(EventID.EndGameLevel).Count);
    }
}
