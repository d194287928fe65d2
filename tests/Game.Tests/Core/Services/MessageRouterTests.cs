/*
 * Tests the message router alone, the service container that holds it, and the two joined by the
 * launch hook. The first tests use a router of their own; the later ones go through the shared
 * ServiceFactory instance, which is reset before and after each test. The last test walks the
 * whole path: the hook installs the router, GameUtils sends messages through it, and a scene
 * change drops the handlers while keeping the router itself.
 */
using System.Reactive.Linq;
using Orvix;
using Zarnock.Engine;

namespace Zarnock.Game.Tests.Core.Services;

public sealed class MessageRouterTests : IDisposable
{
    private readonly World _world = World.Create();

    public MessageRouterTests() => ServiceFactory.ResetInstance();

    public void Dispose()
    {
        _world.Dispose();
        ServiceFactory.ResetInstance();
    }

    private sealed class Ping { public int n; }
    private sealed class Pong { }
    private class Base { }
    private sealed class Derived : Base { }

    [Fact]
    public void HandlersRunInOrderOnceEachAndOnlyForTheirExactType()
    {
        var router = new MessageRouter();
        var calls = new List<string>();
        // Held in a variable so that the second add and the later remove pass the same delegate;
        // an inline lambda, like the one for "b", could not be removed afterwards.
        Action<Ping> a = _ => calls.Add("a");
        router.AddHandler(a);
        router.AddHandler<Ping>(_ => calls.Add("b"));
        router.AddHandler(a); // a second time: still called once
        router.AddHandler<Base>(_ => calls.Add("base"));

        router.RaiseMessage(new Ping());
        router.RaiseMessage(new Derived()); // a base type's handlers are not called
        router.RaiseMessage(new Pong()); // nobody listens: nothing happens
        Assert.Equal(new[] { "a", "b" }, calls);

        // One removal is enough although the handler was added twice, so the second Ping adds only
        // a "b".
        router.RemoveHandler(a);
        router.RemoveHandler<Pong>(_ => { }); // absent: nothing
        router.RaiseMessage(new Ping());
        Assert.Equal(new[] { "a", "b", "b" }, calls);
    }

    [Fact]
    public void AHandlerRemovingItselfIsCalledForThisMessageButNotTheNextAndAFailureStopsNobody()
    {
        var router = new MessageRouter();
        var calls = new List<string>();
        Action<Ping>? self = null;
        // The handler changes the list while the router is going through it. "after1" must still
        // follow in the same round, and only "after2" comes from the second message.
        self = p => { calls.Add("self" + p.n); router.RemoveHandler(self!); };
        router.AddHandler(self);
        router.AddHandler<Ping>(_ => throw new InvalidOperationException("boom"));
        router.AddHandler<Ping>(p => calls.Add("after" + p.n));

        router.RaiseMessage(new Ping { n = 1 });
        router.RaiseMessage(new Ping { n = 2 });
        Assert.Equal(new[] { "self1", "after1", "after2" }, calls);
        // The throwing handler and the "after" handler remain; a failure does not unregister the
        // one that failed.
        Assert.Equal(2, router.HandlerCount<Ping>());
    }

    [Fact]
    public void TheContainerKeepsOnlyMultiSceneSingletonsAcrossAReset()
    {
        var f = ServiceFactory.Instance;
        f.RegisterSingleton<MessageRouter>();
        f.RegisterSingleton<List<int>>();
        f.RegisterTransient<IList<string>, List<string>>();
        // With onlyExisting, a registered singleton that has not been created yet gives null and
        // is not created by the question.
        Assert.Null(f.Resolve<List<int>>(onlyExisting: true));
        var router = f.Resolve<MessageRouter>()!;
        Assert.Same(router, f.Resolve<MessageRouter>());
        Assert.Same(f.Resolve<List<int>>(), f.Resolve<List<int>>());
        Assert.NotSame(f.Resolve<IList<string>>(), f.Resolve<IList<string>>());
        Assert.Null(f.Resolve<Pong>()); // never registered

        f.Reset();
        // The router survives as the same object, whereas the list loses its registration along
        // with its instance, so even a plain Resolve gives null.
        Assert.Same(router, f.Resolve<MessageRouter>(onlyExisting: true));
        Assert.Null(f.Resolve<List<int>>());
        Assert.Null(f.Resolve<IList<string>>());
        Assert.False(f.IsEmpty);
    }

    [Fact]
    public void AComponentSingletonLivesOnAnObjectNamedAfterItsType()
    {
        ServiceFactory.Instance.RegisterSingleton<Recorder>();
        var c = ServiceFactory.Instance.Resolve<Recorder>()!;
        Assert.Equal("Recorder (singleton)", c.SceneObject.Name);
    }

    private sealed class Recorder : Component { }

    [Fact]
    public void TheLaunchHookInstallsTheRouterAndASceneUnloadDropsHandlersAndOtherRegistrations()
    {
        _world.Scenes.Register("A", _ => { });
        _world.Scenes.Register("B", _ => { });
        // Runs before the first load, as at launch, so the router is already installed when scene
        // "A" comes up.
        ApplicationStart.OnStartBeforeSceneLoad();
        _world.Scenes.LoadScene("A");
        _world.Step(0.016f);

        var got = new List<int>();
        using (GameUtils.AsObservable<Ping>().Subscribe(p => got.Add(p.n)))
        {
            GameUtils.RaiseMessage(new Ping { n = 1 });
        }
        GameUtils.RaiseMessage(new Ping { n = 2 }); // the stream ended: its handler is gone
        Assert.Equal(new[] { 1 }, got);

        GameUtils.AddHandler<Ping>(p => got.Add(p.n));
        // Registered only to be lost: it shows that the unload clears the container, while the
        // router resolved on the next line must stay the same object.
        ServiceFactory.Instance.RegisterSingleton<List<int>>();
        var router = ServiceFactory.Instance.Resolve<MessageRouter>();
        _world.Scenes.LoadScene("B");
        _world.Step(0.016f);

        // The router is still there but its handler is gone, so 3 is never added to the list.
        GameUtils.RaiseMessage(new Ping { n = 3 });
        Assert.Equal(new[] { 1 }, got);
        Assert.Same(router, ServiceFactory.Instance.Resolve<MessageRouter>());
        Assert.Null(ServiceFactory.Instance.Resolve<List<int>>());
    }
}
