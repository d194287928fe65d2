/*
 * Covers three singleton bases and the components that keep an object across scene loads.
 * Zarnock's scene singleton destroys the object of a second copy, Orvix's keeps both copies and
 * logs an error, and the asset singleton only searches the registry. Each test gets a new world,
 * an empty registry and a capturing log sink, whose records are part of what is asserted. Sinks
 * and registry are static, so Dispose puts a console sink back and clears the registry again.
 */
using Zarnock.Engine;
using Zarnock.Engine.Logging;
using Zarnock.Game.Core.Events;

namespace Zarnock.Game.Tests.Core.Events;

public sealed class SingletonTests : IDisposable
{
    private readonly World _world = World.Create();
    private readonly CapturingLogSink _log = new();

    public SingletonTests()
    {
        Log.SetSinks(_log);
        AssetRegistry.Clear();
    }

    public void Dispose()
    {
        _world.Dispose();
        Log.SetSinks(new ConsoleLogSink());
        AssetRegistry.Clear();
    }

    // One type per test keeps the per-type statics of each test apart.
    private sealed class DuplicateManager : Singleton<DuplicateManager>
    {
        public int Inits;
        protected override void InitIfExist() => Inits++;
    }

    private sealed class EarlyManager : Singleton<EarlyManager>
    {
        public int Inits;
        protected override void InitIfExist() => Inits++;
    }

    private sealed class EarlyCaller : Component
    {
        public EarlyManager? Found;
        /// <summary>
        /// Reads Instance from a creation hook, which is how a lookup can come before the manager's
        /// own hook.
        /// </summary>
        protected override void OnCreate() => Found = EarlyManager.Instance;
    }

    private sealed class PersistentManager : Singleton<PersistentManager> { }

    private sealed class MissingManager : Singleton<MissingManager> { }

    private sealed class Service : Orvix.Singleton<Service> { }

    private sealed class TwoServices : Orvix.Singleton<TwoServices> { }

    private sealed class Database : SingletonAsset<Database> { }

    [Fact]
    public void SecondCopyDestroysItsWholeObjectWithoutRaisingQuitting()
    {
        var first = new SceneObject("first").AddComponent<DuplicateManager>();
        var second = new SceneObject("second");
        var child = new SceneObject("child", second.Transform);
        SceneObject.KeepAcrossLoads(second); // even a persistent duplicate does not raise the flag
        // The first copy already holds the instance, so this one is the duplicate, and its object
        // goes together with the child.
        second.AddComponent<DuplicateManager>();

        _world.Step(0.016f);

        Assert.True(second.IsDestroyed);
        Assert.True(child.IsDestroyed);
        // A raised flag would make Instance answer null even though the first copy is alive.
        Assert.False(DuplicateManager.ApplicationIsQuitting);
        Assert.Same(first, DuplicateManager.Instance);
        Assert.Equal(1, first.Inits);
    }

    [Fact]
    public void FoundByLookupBeforeItsCreationHookDoesNotCallInitIfExist()
    {
        var obj = new SceneObject("holder");
        // Both components must be in place before either hook runs, so the object is inactive
        // while they are added. They are created in the order they were added, caller first.
        obj.SetActive(false);
        var caller = obj.AddComponent<EarlyCaller>();
        var manager = obj.AddComponent<EarlyManager>();

        obj.SetActive(true); // the caller's creation hook runs first and finds the manager

        Assert.Same(manager, caller.Found);
        // The lookup has already stored the manager, so its own hook finds the instance set and
        // skips InitIfExist. Code relying on that method must allow for this path. The manager
        // must not take itself for a duplicate either, so its object stays active.
        Assert.Equal(0, manager.Inits);
        Assert.True(EarlyManager.IsExist);
        Assert.True(_log.Contains("[Singleton] Using instance already created: holder", LogLevel.Information));
        Assert.True(obj.ActiveInHierarchy);
    }

    [Fact]
    public void PersistentCopyDestroyedRaisesQuittingAndANewCopyLowersIt()
    {
        var obj = new SceneObject("kept");
        obj.AddComponent<PersistentManager>();
        SceneObject.KeepAcrossLoads(obj);
        // The object was marked as kept, so destroying it counts as the application quitting. From
        // then on Instance returns null with a warning and creates no replacement.
        obj.Destroy();

        Assert.Null(PersistentManager.Instance);
        Assert.True(_log.Contains(
            "[Singleton] Instance 'Zarnock.Game.Tests.Core.Events.SingletonTests+PersistentManager' already destroyed on application quit. Won't create again - returning null.",
            LogLevel.Warning));

        // Adding a new copy by hand is the way back: it lowers the flag and becomes the instance.
        var again = new SceneObject("again").AddComponent<PersistentManager>();
        Assert.False(PersistentManager.ApplicationIsQuitting);
        Assert.Same(again, PersistentManager.Instance);
    }

    [Fact]
    public void MissingSceneSingletonIsCreatedInTheActiveScene()
    {
        // IsExist has to be read first, because reading Instance creates the object.
        Assert.False(MissingManager.IsExist);
        var made = MissingManager.Instance!;
        Assert.Equal("(singleton) " + typeof(MissingManager).FullName, made.SceneObject.Name);
        // The object is not in the persistent scene, where the Orvix base puts its own.
        Assert.NotEqual(_world.Scenes.Persistent, made.SceneObject.Scene);
    }

    [Fact]
    public void ServiceSingletonIsCreatedPersistentAndOnceDestroyedAnswersNullWithAWarning()
    {
        Assert.False(Service.IsExist);
        var service = Service.Instance!;
        Assert.Same(_world.Scenes.Persistent, service.SceneObject.Scene);
        string name = "(singleton) " + typeof(Service).FullName;
        Assert.True(_log.Contains("[Singleton] An instance of " + typeof(Service).FullName + " is needed in the scene, so '" +
                                  name + " (SceneObject)' was created with DontDestroyOnLoad.", LogLevel.Information));

        service.SceneObject.Destroy();

        Assert.Null(Service.Instance);
        Assert.Null(Service.Instance);
        // One warning for each of the two reads, and the destruction itself logs none.
        Assert.Equal(2, _log.Count(LogLevel.Warning));
        Assert.Empty(_world.FindObjectsOfType<Service>());
    }

    [Fact]
    public void TwoServiceCopiesAreBothKeptAndTheFirstFoundIsUsedWithAnError()
    {
        var a = new SceneObject("a").AddComponent<TwoServices>();
        var b = new SceneObject("b").AddComponent<TwoServices>();
        _world.Step(0.016f);

        Assert.Same(a, TwoServices.Instance);
        Assert.False(b.IsDestroyed);
        Assert.True(_log.Contains(
            "[Singleton] Something went really wrong  - there should never be more than 1 singleton! Reopening the scene might fix it.",
            LogLevel.Error));
    }

    [Fact]
    public void AssetSingletonSearchesTheRegistryAndNeverCreates()
    {
        Assert.Null(Database.Instance);
        Assert.Equal(0, AssetRegistry.Count);

        var db = new Database();
        AssetRegistry.Register(db);
        // The earlier null was not remembered: the registry is searched again. The found asset
        // isn't held on to after Unregister either.
        Assert.Same(db, Database.Instance);

        AssetRegistry.Unregister(db);
        Assert.Null(Database.Instance);
    }

    [Fact]
    public void PersistenceMarkersKeepTheirObjectAcrossLoads()
    {
        _world.Scenes.Register("Main", _ => { });
        var a = new SceneObject("a");
        a.AddComponent<DDOL>();
        var b = new SceneObject("b");
        b.AddComponent<Orvix.DontDestroyOnLoadObject>();
        // The unmarked object is the control; without it the test would pass even if a load
        // destroyed nothing.
        var plain = new SceneObject("plain");

        _world.Scenes.LoadScene("Main");

        Assert.False(a.IsDestroyed);
        Assert.False(b.IsDestroyed);
        Assert.True(plain.IsDestroyed);
    }
}
