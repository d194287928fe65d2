/*
 * Builds the small world the gameplay tests run in and takes it apart again. The constructor
 * replaces the shared log sink and preference store, empties the event bus and registries, and
 * registers BuildScene as "Main". No scene exists until a test calls LoadGame, which sets the
 * level counter, loads "Main" and steps one frame. A reload runs BuildScene again, so objects a
 * test took from Executor, Mode or Map beforehand belong to the old scene. Dispose resets the same
 * shared state, so that one test's listeners, maps and hooks do not reach the next.
 */
using Orvix.Ads;
using Zarnock.Engine;
using Zarnock.Engine.Logging;
using Zarnock.Engine.Preferences;
using Zarnock.Game.Core.Database;
using Zarnock.Game.Enemies;
using Zarnock.Game.Map;
using Zarnock.Game.Persistence;
using Zarnock.Game.Player;
using Zarnock.Game.Progression;
using Zarnock.Game.Weapons;
using Zarnock.Game.Core.Events;
using Zarnock.Game.Core.Gameplay;
using Zarnock.Game.Map.Defence;

namespace Zarnock.Game.Tests.Core.Gameplay;

/// <summary>
/// A fresh world with an in-memory store and a small game scene "Main": database holder, executor with the defence
/// mode, a gunner with two guns and three registered map templates (one guard each) whose ids are their world.
/// </summary>
public abstract class GameSceneFixture : IDisposable
{
    /// <summary>
    /// Captured by the field initializer, before a test body can swap the hook, so that Dispose can
    /// put the same delegate back.
    /// </summary>
    private readonly Action<Action> _fadeSeam = GPExecutor.FadeInBeforeReload;

    protected readonly World World = World.Create();
    protected readonly CapturingLogSink LogLines = new();
    protected readonly GameDatabase Db = new();
    protected readonly FakeInterstitials Interstitials = new();

    /// <summary>The tutorial the next scene build gives the game mode (null for none).</summary>
    protected GameTutorialTemplate? Tutorial;
    /// <summary>
    /// Read when the scene is built, so a test that wants no maps must clear it before LoadGame.
    /// </summary>
    protected bool RegisterMaps = true;

    protected GameSceneFixture()
    {
        Log.SetSinks(LogLines);
        Prefs.Use(new MemoryPrefsStore());
        Observer.Instance.RemoveAllObserver();
        AssetRegistry.Clear();
        MapTemplates.Clear();

        // Each world's default save holds its own number, 100 plus the world, so the saved text
        // shows whose defaults were written: world 1 gives [101].
        for (int world = 0; world < GameDatabase.MapCount; world++)
        {
            Db.map.Add("map" + world);
            Db.defaultMapSaveData.Add(new MapSaveData { blockerGoldReceived = { 100 + world } });
        }
        World.Scenes.Register("Main", BuildScene);
        var ads = new SceneObject("ads");
        // Tests reload "Main" and go on using the same Interstitials, so the object that carries
        // the advertiser has to outlive the scene.
        SceneObject.KeepAcrossLoads(ads);
        ads.AddComponent<Advertisements>().selectedAdvertiser = new TestAds { Interstitials = Interstitials };
    }

    /// <summary>
    /// Looked up on each access, so after a reload it gives the new executor; a test that compares
    /// the two must keep the old one in a local.
    /// </summary>
    protected GPExecutor Executor => GPExecutor.Instance!;
    protected GPZarnockDefense Mode => Executor.Gameplay!;
    protected PlayerWeapon Rack => Mode.player!.weaponController!;
    protected MapManager Map => Mode.map!;
    protected Weapon GuardGun => Map.guard[0].guardWeapon!.weapon!;

    /// <summary>Loads "Main" at <paramref name="levelCounter"/> and runs its first frame.</summary>
    protected void LoadGame(int levelCounter = 0)
    {
        // The counter must be set before the load, because the mode picks its world from it as the
        // scene starts.
        PlayerSave.CurrentGameLevel = levelCounter;
        World.Scenes.LoadScene("Main");
        Step();
    }

    protected void Step(float seconds = 1f / 60f) => World.Step(seconds);

    public virtual void Dispose()
    {
        World.Dispose();
        GPExecutor.FadeInBeforeReload = _fadeSeam;
        Observer.Instance.RemoveAllObserver();
        AssetRegistry.Clear();
        MapTemplates.Clear();
        Prefs.Use(new MemoryPrefsStore());
        Log.SetSinks(new ConsoleLogSink());
    }

    private void BuildScene(Zarnock.Engine.Scenes.Scene scene)
    {
        if (RegisterMaps)
            for (int world = 0; world < GameDatabase.MapCount; world++)
            {
                // The factory runs later, when a map is made, and a for loop shares one variable
                // between its rounds. Capturing world itself would build each of the three maps
                // with id 3.
                int id = world;
                MapTemplates.Register("map" + id, new Template<MapManager>("map" + id, () => BuildMap(id)));
            }

        new SceneObject("refs").AddComponent(new GRef { gameDB = Db });

        var gunner = new SceneObject("gunner");
        var rack = gunner.AddComponent<PlayerWeapon>();
        rack.weaponList.Add(new SceneObject("gunA", gunner.Transform).AddComponent<Weapon>());
        rack.weaponList.Add(new SceneObject("gunB", gunner.Transform).AddComponent<Weapon>());
        rack.CurrentWeapon = rack.weaponList[0];
        var player = gunner.AddComponent(new PlayerController { weaponController = rack });

        var executorObject = new SceneObject("executor");
        var mode = executorObject.AddComponent(new GPZarnockDefense { player = player, tutorial = Tutorial });
        executorObject.AddComponent(new GPExecutor { gameplay = mode });
    }

    private static MapManager BuildMap(int id)
    {
        var root = new SceneObject("Map" + id);
        var map = root.AddComponent(new MapManager { id = id });
        map.zombiePool = root.AddComponent<ZombiePool>();
        var guard = new SceneObject("guard", root.Transform);
        var guardWeapon = guard.AddComponent<GuardWeapon>();
        guardWeapon.weapon = new SceneObject("guardGun", guard.Transform).AddComponent<Weapon>();
        map.guard.Add(guard.AddComponent(new GuardController { guardWeapon = guardWeapon }));
        return map;
    }

    /// <summary>Holds each interstitial open until the test closes it.</summary>
    protected sealed class FakeInterstitials : IInterstitialProvider
    {
        /// <summary>
        /// Kept in the order asked for. Calling Closed is how a test ends the advertisement and
        /// lets the game carry on.
        /// </summary>
        public readonly List<(Action Closed, string Placement)> Requests = new();

        public void ShowInterstitial(Action closed, string placement, bool autoDisableLoading, bool enableLoadingCanvas) =>
            Requests.Add((closed, placement));
    }
}
