/*
 * Pins down how event lists behave when listeners come and go, and how components own the
 * subscriptions they keep. The first class covers a list alone: changes made during a call, and
 * raising without allocating. The second covers handles that a component keeps and that are
 * released when it is destroyed, which takes a world step after the destroy call. Many tests read
 * the thread's allocated bytes before and after a stretch of work and demand a difference of zero,
 * so delegates, lists and objects must be made before the first reading.
 */
namespace Zarnock.Engine.Tests.Core;

public sealed class EventListTests
{
    [Fact]
    public void ChangesDuringACallTakeEffectFromTheNextCallEvenANestedOne()
    {
        var list = new EventList<int>();
        var log = new List<string>();
        Action<int> b = d => log.Add("b" + d);
        Action<int> c = d => log.Add("c" + d);
        list.AddListener(d =>
        {
            log.Add("a" + d);
            // Only the outer call, with 0, changes the list; without this return the nested call
            // would start another one and never end.
            if (d != 0) return;
            list.RemoveListener(b);
            list.AddListener(c);
            list.Invoke(1);
        });
        list.AddListener(b);

        // Traced: a hears 0, takes b out, puts c in and raises 1, which reaches a and c. Back in
        // the outer call b still hears 0, though it has already been removed, and c does not.
        list.Invoke(0);
        // The nested call sees the change; the outer one goes on with the listeners it started with.
        Assert.Equal(new[] { "a0", "a1", "c1", "b0" }, log);

        log.Clear();
        list.Invoke(2);
        Assert.Equal(new[] { "a2", "c2" }, log);
    }

    [Fact]
    public void RaisingAndRebindingASetUpListAllocateNothing()
    {
        var list = new EventList();
        int calls = 0;
        Action listener = () => calls++;
        // Adds 10 where the other adds 1, so the total shows who was called: two rounds of 11 make
        // 22, and a missed or doubled listener gives another sum.
        Action other = () => calls += 10;
        list.AddListener(listener);
        list.AddListener(other);
        // One removal and re-adding before the measurement, so that any first-time cost of this
        // path is already paid.
        list.RemoveListener(other);
        list.AddListener(other);

        long before = Allocations.Start();
        list.Invoke();
        list.RemoveListener(other);   // a pooled object leaving and coming back
        list.AddListener(other);
        list.Invoke();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(22, calls);
        Assert.Equal(0, allocated);
    }
}

public sealed class SubscriptionTests : IDisposable
{
    private readonly World _world = World.Create();

    public void Dispose() => _world.Dispose();

    private sealed class Listener : Component
    {
        public int Calls;
        /// <summary>
        /// Makes a new delegate on each call, so a measured stretch uses Listen0 instead, which is
        /// made once in the constructor.
        /// </summary>
        public void Listen(EventList list) => Keep(list.AddListener(() => Calls++));
        public readonly Action Listen0;
        public Listener() => Listen0 = () => Calls++;
    }

    [Fact]
    public void AHandleRemovesItsListenerAndAKeptOneGoesWithItsComponent()
    {
        var list = new EventList();
        int calls = 0;
        var handle = list.AddListener(() => calls++);
        handle.Dispose();
        list.Invoke();
        Assert.Equal(0, calls);
        Assert.True(default(Subscription).IsEmpty);
        // An empty handle belongs to no list, and disposing it must simply do nothing.
        default(Subscription).Dispose();

        var obj = new SceneObject("listener");
        var listener = obj.AddComponent<Listener>();
        listener.Listen(list);
        list.Invoke();
        Assert.Equal(1, listener.Calls);

        SceneObject.Destroy(obj);
        // Destroying takes effect within the step; before it the component would still be
        // listening.
        _world.Step(0.016f);
        list.Invoke();
        Assert.Equal(1, listener.Calls);
        Assert.Equal(0, list.Count);
    }

    private sealed class ManyListeners : Component
    {
        public EventList[] Sources = Array.Empty<EventList>();
        public List<string> Released = null!;
        private readonly Action _listener = () => { };

        /// <summary>
        /// Runs only once the object is active, which lets the test fill in Sources first. With
        /// seven sources, indexes 0, 2, 4 and 6 go through the nullable overload and 1, 3 and 5
        /// through the plain one.
        /// </summary>
        protected internal override void OnCreate()
        {
            // Through both ways of keeping: a handle that may be missing, and a plain one.
            for (int i = 0; i < Sources.Length; i++)
            {
                if (i % 2 == 0) Keep((Subscription?)Sources[i].AddListener(_listener));
                else Keep(Sources[i].AddListener(_listener));
            }
        }
    }

    private sealed class Recorder : IDisposable
    {
        private readonly List<string> _log;
        private readonly string _name;
        public Recorder(List<string> log, string name) { _log = log; _name = name; }
        public void Dispose() => _log.Add(_name);
    }

    [Fact]
    public void MoreHandlesThanAComponentFirstHasRoomForAreAllReleasedAndTheNextOfItsKindKeepsAsManyWithoutAllocating()
    {
        var sources = Enumerable.Range(0, 7).Select(_ => new EventList()).ToArray();
        var released = new List<string>();
        ManyListeners Make()
        {
            var obj = new SceneObject("many");
            // Switched off before the component is added; on an active object OnCreate would run
            // inside AddComponent, with Sources still empty.
            obj.SetActive(false);
            var c = obj.AddComponent<ManyListeners>();
            c.Sources = sources;
            c.Released = released;
            return c;
        }

        var first = Make();
        first.SceneObject.SetActive(true);
        // A disposable that is not a subscription, kept beside the seven handles, to show that
        // both sorts are released together.
        first.Keep(new Recorder(released, "other"));
        Assert.All(sources, s => Assert.Equal(1, s.Count));

        // The first component had to find out how many handles its type keeps; the second must
        // profit from that and keep its seven without allocating.
        var second = Make();
        long before = Allocations.Start();
        second.SceneObject.SetActive(true);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        Assert.All(sources, s => Assert.Equal(2, s.Count));

        SceneObject.Destroy(first.SceneObject);
        _world.Step(0.016f);
        Assert.All(sources, s => Assert.Equal(1, s.Count));
        // The recorder was kept by the first component alone and is disposed exactly once.
        Assert.Equal(new[] { "other" }, released);
        SceneObject.Destroy(second.SceneObject);
        _world.Step(0.016f);
        Assert.All(sources, s => Assert.Equal(0, s.Count));
    }

    [Fact]
    public void AComponentHandedItsListenersFromOutsideLearnsItsRoomFromTheFirstOfItsKind()
    {
        var list = new EventList();
        var first = new SceneObject("first").AddComponent<Listener>();
        first.Listen(list);
        first.Listen(list);
        var second = new SceneObject("second").AddComponent<Listener>();
        second.Listen(list);   // warms the path up

        var third = new SceneObject("third").AddComponent<Listener>();
        var other = new EventList();
        long before = Allocations.Start();
        third.Keep(other.AddListener(third.Listen0));
        third.Keep(list.AddListener(third.Listen0));
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        SceneObject.Destroy(third.SceneObject);
        _world.Step(0.016f);
        // The third component's two handles are gone, one from each list. The three left in the
        // first list are two from the first component and one from the second.
        Assert.Equal((0, 3), (other.Count, list.Count));
    }

    [Fact]
    public void ListeningAndStoppingAgainAndAgainKeepsNoMoreRoomAndTheLastListenerStillGoesWithItsComponent()
    {
        var list = new EventList();
        var other = new EventList();
        var obj = new SceneObject("listener");
        var listener = obj.AddComponent<Listener>();
        // Stays kept through all the rounds below, so removing the newer handle must not disturb
        // an older one.
        var stays = listener.Keep(other.AddListener(listener.Listen0));
        listener.Unkeep(listener.Keep(list.AddListener(listener.Listen0)));

        long before = Allocations.Start();
        // If Unkeep left its slot behind, a hundred rounds would outgrow the component's storage
        // and show up as allocated bytes.
        for (int i = 0; i < 100; i++) listener.Unkeep(listener.Keep(list.AddListener(listener.Listen0)));
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        Assert.Equal(0, list.Count);

        // An unknown or empty handle is only disposed; the one kept all along is released with the component.
        listener.Unkeep(default);
        listener.Keep(list.AddListener(listener.Listen0));
        SceneObject.Destroy(obj);
        _world.Step(0.016f);
        Assert.Equal((0, 0), (list.Count, other.Count));
        // The local is a copy of the handle, so releasing the component's own copy does not empty
        // it.
        Assert.False(stays.IsEmpty);
    }

    private sealed class LateListener : Component
    {
        public readonly Action Heard = () => { };
        /// <summary>
        /// Eight matches the number of handles the test keeps later; keeping more than were
        /// reserved could make the storage grow during play.
        /// </summary>
        protected internal override void OnCreate() => ReserveKept(8);
    }

    [Fact]
    public void RoomReservedAtSetUpTakesTheHandlesKeptLaterInPlayWithoutGrowing()
    {
        var list = new EventList();
        var listener = new SceneObject("late").AddComponent<LateListener>();
        // The list itself has had as many listeners before.
        var earlier = new List<Subscription>();
        // Grows the list to eight listeners and empties it again, so that the measurement below
        // sees only the component's storage. The same delegate is added each time and counts as a
        // separate entry.
        for (int i = 0; i < 8; i++) earlier.Add(list.AddListener(listener.Heard));
        foreach (var h in earlier) h.Dispose();

        long before = Allocations.Start();
        for (int i = 0; i < 8; i++) listener.Keep(list.AddListener(listener.Heard));
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        SceneObject.Destroy(listener.SceneObject);
        _world.Step(0.016f);
        Assert.Equal(0, list.Count);
    }
}
