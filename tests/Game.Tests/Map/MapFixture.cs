using System.Numerics;
using Zarnock.Engine;
using Zarnock.Engine.Logging;
using Zarnock.Engine.Physics;
using Zarnock.Engine.Preferences;
using Zarnock.Game.Content;
using Zarnock.Game.Content.Scenes;
using Zarnock.Game.Core.Database;
using Zarnock.Game.Map;
using Zarnock.Game.Persistence;
using Zarnock.Game.Tests.Content;
using Zarnock.Game.Core.Events;

namespace Zarnock.Game.Tests.Map;

/// <summary>
/// The shipped first map built from its template, a gunner with a collider on the "Player" layer that tests move
/// into zones, an in-memory store and captured log lines. <see cref="Reload"/> drops the map and builds it again,
/// as a scene reload does.
/// </summary>
public abstract class MapFixture : IDisposable
{
    protected static readonly ContentLibrary Shipped = ContentLoader.Load(ContentFixture.ShippedDirectory()).Library!;

    protected readonly World World = World.Create();
    protected readonly CapturingLogSink LogLines = new();
    protected readonly SceneObject Gunner;
    protected MapManager Map = null!;

    /// <summary>Changes the map's template before it is placed (a test's own map data).</summary>
    protected Action<MapManager>? Tweak;

    protected MapFixture()
    {
        Log.SetSinks(LogLines);
        Prefs.Use(new MemoryPrefsStore());
        Observer.Instance.RemoveAllObserver();
        AssetRegistry.Clear();
        AssetRegistry.Register(Shipped.Database);
        Gunner = new SceneObject("Gunner") { Layer = Layers.Player };
        Gunner.AddComponent(new BoxCollider { Size = new Vector3(0.6f, 1.6f, 0.6f), Center = new Vector3(0f, 0.8f, 0f) });
        Park();
    }

    protected GameDatabase Db => Shipped.Database;
    protected MapSaveData Saved => PlayerSave.DeserializeMapSaveData();

    /// <summary>Places the map (creation and first frame); the first map unless another layout is named.</summary>
    protected void Load(int layout = 0)
    {
        var template = new Template<MapManager>("map", () =>
        {
            var map = GameMapTemplates.Build(Shipped, Shipped.Layouts[layout], layout);
            Tweak?.Invoke(map);
            return map;
        });
        Map = Templates.Instantiate(template);
        Step();
    }

    protected void Reload()
    {
        Map.SceneObject.Destroy();
        Step();
        Observer.Instance.RemoveAllObserver();
        Load();
    }

    protected void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) World.Step(1f / 60f);
    }

    /// <summary>Steps until <paramref name="done"/> holds, at most <paramref name="seconds"/> of game time.</summary>
    protected void StepUntil(Func<bool> done, float seconds = 5f)
    {
        for (int i = 0; i < seconds * 60f && !done(); i++) Step();
    }

    protected void MoveGunnerTo(Vector3 position)
    {
        Gunner.Transform.Position = position;
        Step();
    }

    /// <summary>Far away from every zone.</summary>
    protected void Park() => Gunner.Transform.Position = new Vector3(500f, 0f, 500f);

    /// <summary>The first blocker paid from the first room whose price is at least <paramref name="minPrice"/>.</summary>
    protected UnlockRoom BlockerInFirstRoom(int minPrice = 0) =>
        Map.blocker.First(b => b.SceneObject.ActiveInHierarchy && b.goldRequired >= minPrice);

    protected int CellRegion(Vector3 p)
    {
        var grid = Map.navSurface!.Grid;
        return grid.RegionOf(grid.CellAt(p));
    }

    public virtual void Dispose()
    {
        World.Dispose();
        Observer.Instance.RemoveAllObserver();
        AssetRegistry.Clear();
        Prefs.Use(new MemoryPrefsStore());
        Log.SetSinks(new ConsoleLogSink());
    }
}
