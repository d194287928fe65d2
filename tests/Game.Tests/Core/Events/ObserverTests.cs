/*
 * Pins down the rules of the event bus: what counts as the same listener, the order of calls, how
 * payloads arrive, what an exception does and when a topic may grow. Most listeners append their
 * name to the shared _calls list, so its content shows both the order and the number of calls. The
 * bus outlives a test, so the constructor and Dispose empty it, and a test that left listeners
 * behind can't disturb the next.
 */
using Zarnock.Game.Core.Events;

namespace Zarnock.Game.Tests.Core.Events;

public sealed class ObserverTests : IDisposable
{
    private readonly List<string> _calls = new();

    public ObserverTests() => Observer.Instance.RemoveAllObserver();

    public void Dispose() => Observer.Instance.RemoveAllObserver();

    private sealed class Listener
    {
        private readonly List<string> _calls;
        private readonly string _name;
        /// <summary>
        /// Starts as a string so that a received null can be told apart from never having been
        /// called.
        /// </summary>
        public object? LastData = "unset";

        public Listener(List<string> calls, string name)
        {
            _calls = calls;
            _name = name;
        }

        public void OnEvent(object? data)
        {
            LastData = data;
            _calls.Add(_name);
        }

        public void Throw(object? data) => throw new InvalidOperationException("listener failed");
    }

    [Fact]
    public void SameReceiverAndMethodIsOneListenerAndAnotherReceiverIsASecond()
    {
        var a = new Listener(_calls, "a");
        var b = new Listener(_calls, "b");
        Observer.Instance.AddObserver(EventID.ZombieDead, a.OnEvent);
        // Each use of a.OnEvent makes a new delegate object, but delegates are equal when receiver
        // and method are equal, so this addition changes nothing. The next one has the same method
        // with another receiver and counts as new.
        Observer.Instance.AddObserver(EventID.ZombieDead, a.OnEvent);
        Observer.Instance.AddObserver(EventID.ZombieDead, b.OnEvent);

        Observer.Instance.Notify(EventID.ZombieDead);

        Assert.Equal(new[] { "a", "b" }, _calls);
        Assert.Null(a.LastData);
    }

    [Fact]
    public void RemovalByAFreshPairFreesAPlaceThatTheNextAdditionTakes()
    {
        var a = new Listener(_calls, "a");
        var b = new Listener(_calls, "b");
        var c = new Listener(_calls, "c");
        var d = new Listener(_calls, "d");
        var bus = Observer.Instance;
        bus.AddObserver(EventID.Dead, a.OnEvent);
        bus.AddObserver(EventID.Dead, b.OnEvent);
        bus.AddObserver(EventID.Dead, c.OnEvent);

        // The new delegate equals the stored one without being the same object, so a caller
        // needn't keep the delegate it subscribed with.
        bus.RemoveObserver(EventID.Dead, new CallBackObserver(b.OnEvent));
        bus.RemoveObserver(EventID.Dead, d.OnEvent); // absent: no-op
        // The new listener takes the freed second place, so the calls run a, d, c and not a, c, d.
        // Call order is therefore not always the order of subscription.
        bus.AddObserver(EventID.Dead, d.OnEvent);
        bus.Notify(EventID.Dead);

        Assert.Equal(new[] { "a", "d", "c" }, _calls);
    }

    [Fact]
    public void TypedPayloadArrivesBoxedAndUnboxes()
    {
        var a = new Listener(_calls, "a");
        Observer.Instance.AddObserver(EventID.GoldChange, a.OnEvent);

        Observer.Instance.Notify<int>(EventID.GoldChange, 150);

        Assert.Equal(150, (int)a.LastData!);
    }

    [Fact]
    public void AnIntNotifiedFromInsideAListenerKeepsEachLevelsValueAndAllocatesNothing()
    {
        var seen = new List<int>();
        void Outer(object? data)
        {
            int before = (int)data!;
            // Only the value 1 nests. The inner listener then records 2 before the outer one
            // records its own 1 twice, giving 2, 1, 1. A single box shared by both levels would
            // make the last reading 2.
            if (before == 1) Observer.Instance.Notify<int>(EventID.DiamondChange, 2);
            seen.Add(before);
            seen.Add((int)data!); // the outer payload is unchanged by the inner notification
        }
        void Inner(object? data) => seen.Add((int)data!);
        Observer.Instance.AddObserver(EventID.GoldChange, Outer);
        Observer.Instance.AddObserver(EventID.DiamondChange, Inner);

        Observer.Instance.Notify<int>(EventID.GoldChange, 1);
        Assert.Equal(new[] { 2, 1, 1 }, seen);

        // The list must not grow while bytes are counted. It ends with 3 + 2 + 20 = 25 entries,
        // well within 64.
        seen.Capacity = 64;
        Observer.Instance.Notify<int>(EventID.GoldChange, 5);
        long before = Allocations.Start();
        for (int i = 0; i < 10; i++) Observer.Instance.Notify<int>(EventID.GoldChange, 10 + i);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(19, seen[^1]);
    }

    [Fact]
    public void RemoveAllObserverForgetsEveryListenerAndTopic()
    {
        var a = new Listener(_calls, "a");
        Observer.Instance.AddObserver(EventID.StartGameLevel, a.OnEvent);
        Observer.Instance.AddObserver(EventID.EndGameLevel, a.OnEvent);

        Observer.Instance.RemoveAllObserver();
        Observer.Instance.Notify(EventID.StartGameLevel);
        Observer.Instance.Notify(EventID.EndGameLevel);

        Assert.Empty(_calls);
        Assert.Equal(0, Observer.Instance.CreateListObserverForTopic(EventID.StartGameLevel).Count);
    }

    [Fact]
    public void AThrowingListenerEndsTheNotificationAndReachesTheCallerWithTheBusIntact()
    {
        var a = new Listener(_calls, "a");
        var thrower = new Listener(_calls, "t");
        var c = new Listener(_calls, "c");
        var bus = Observer.Instance;
        bus.AddObserver(EventID.Revive, a.OnEvent);
        bus.AddObserver(EventID.Revive, thrower.Throw);
        bus.AddObserver(EventID.Revive, c.OnEvent);

        // The throwing listener stands between the other two, so a has run and c has not, and the
        // exception arrives with its own type, not wrapped.
        var e = Assert.Throws<InvalidOperationException>(() => bus.Notify(EventID.Revive));
        Assert.Equal("listener failed", e.Message);
        Assert.Equal(new[] { "a" }, _calls);

        bus.RemoveObserver(EventID.Revive, thrower.Throw);
        bus.Notify(EventID.Revive);
        // The first "a" is from the round that failed; the second round reaches both remaining
        // listeners.
        Assert.Equal(new[] { "a", "a", "c" }, _calls);
    }

    [Fact]
    public void ACrowdSubscribedAtBuildLeavesRoomForTheListenersOfPlay()
    {
        // A pool's zombies all listen for the gunner's death while the map is built; a station or a guard coming on
        // later in play subscribes to the same topic and must not grow it.
        var crowd = new List<Listener>();
        // Storage that doubles from 4 would be exactly full at 256, so without spare room the very
        // next addition would have to allocate.
        for (int i = 0; i < 256; i++) crowd.Add(new Listener(_calls, "z"));
        foreach (var z in crowd) Observer.Instance.AddObserver(EventID.Dead, z.OnEvent);
        var later = new List<CallBackObserver>();
        // These delegates are made before the measurement, so any bytes counted would come from
        // the bus itself.
        for (int i = 0; i < 40; i++) later.Add(new Listener(_calls, "station").OnEvent);

        long before = Allocations.Start();
        foreach (var l in later) Observer.Instance.AddObserver(EventID.Dead, l);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Observer.Instance.Notify(EventID.Dead);
        Assert.Equal(296, _calls.Count);
    }
}
