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
            if (d != 0) return;
            list.RemoveListener(b);
            list.AddListener(c);
            list.Invoke(1);
        });
        list.AddListener(b);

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
        Action other = () => calls += 10;
        list.AddListener(listener);
        list.AddListener(other);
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
        public void Listen(EventList list) => Keep(list.AddListener(() => Calls++));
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
        default(Subscription).Dispose();

        var obj = new SceneObject("listener");
        var listener = obj.AddComponent<Listener>();
        listener.Listen(list);
        list.Invoke();
        Assert.Equal(1, listener.Calls);

        SceneObject.Destroy(obj);
        _world.Step(0.016f);
        list.Invoke();
        Assert.Equal(1, listener.Calls);
        Assert.Equal(0, list.Count);
    }
}
