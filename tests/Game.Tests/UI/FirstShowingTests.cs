using Zarnock.Engine;
using Zarnock.Game.Core.Events;
using Zarnock.Game.Progression;

namespace Zarnock.Game.Tests.UI;

/// <summary>
/// Parts of the screen that first show in play, and so subscribe in play: their listeners are made with them, so
/// their first start costs no more than the subscribing itself.
/// </summary>
public sealed class FirstShowingTests : IDisposable
{
    private readonly World _world = World.Create();

    // As the game scene does when it is built.
    public FirstShowingTests() => _world.Tweens.Reserve(64, 16);

    public void Dispose()
    {
        Observer.Instance.RemoveAllObserver();
        _world.Dispose();
    }

    // Subscribes as many made-up-front listeners to the same events: the cost of subscribing alone.
    private sealed class Subscriber : Component
    {
        private readonly CallBackObserver _listener;
        public EventID[] events = Array.Empty<EventID>();

        public Subscriber() => _listener = _ => events.GetHashCode();

        protected override void OnStart()
        {
            foreach (var e in events) Keep(Observer.Instance.AddObserver(e, _listener));
        }
    }

    public static TheoryData<string, EventID[]> Parts => new()
    {
        { nameof(ProgressBar), new[] { EventID.StartGameLevel, EventID.ZombieDead, EventID.Dead } },
        { nameof(Zarnock.Game.UI.GoldTextCount), new[] { EventID.GoldChange } },
        { nameof(Zarnock.Game.UI.DiamondTextCount), new[] { EventID.DiamondChange } },
        { nameof(RebuildAllBarrier), new[] { EventID.DiamondChange } },
    };

    private static Component Add(SceneObject obj, string part) => part switch
    {
        nameof(ProgressBar) => obj.AddComponent<ProgressBar>(),
        nameof(Zarnock.Game.UI.GoldTextCount) => obj.AddComponent<Zarnock.Game.UI.GoldTextCount>(),
        nameof(Zarnock.Game.UI.DiamondTextCount) => obj.AddComponent<Zarnock.Game.UI.DiamondTextCount>(),
        _ => obj.AddComponent<RebuildAllBarrier>(),
    };

    private long FirstStart(Func<SceneObject, Component> build)
    {
        var obj = new SceneObject("part");
        obj.SetActive(false);
        build(obj);
        long before = Allocations.Start();
        obj.SetActive(true);
        _world.Step(1f / 60f);
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    [Theory]
    [MemberData(nameof(Parts))]
    public void APartsFirstStartCostsNoMoreThanSubscribing(string part, EventID[] events)
    {
        // Room on the bus for everyone, and every path run once, so only the starts themselves are measured.
        var room = new List<Subscription>();
        foreach (var e in events)
            for (int i = 0; i < 32; i++) room.Add(Observer.Instance.AddObserver(e, _ => { }));
        room.ForEach(s => s.Dispose());
        FirstStart(o => Add(o, part));
        FirstStart(o => o.AddComponent(new Subscriber { events = events }));
        _world.Step(1f / 60f);

        long subscribing = FirstStart(o => o.AddComponent(new Subscriber { events = events }));
        long starting = FirstStart(o => Add(o, part));

        Assert.True(starting <= subscribing, $"{part} allocated {starting} bytes in its first start; subscribing alone costs {subscribing}");
    }
}
