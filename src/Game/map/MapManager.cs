using Zarnock.Engine;
using Zarnock.Engine.Navigation;
using Zarnock.Engine.Routines;
using Zarnock.Engine.Tweening;
using Zarnock.Game.Core.Database;
using Zarnock.Game.Enemies;
using Zarnock.Game.Player;
using Zarnock.Game.Core.Events;
using Zarnock.Game.Map.Defence;
using Zarnock.Game.Player.Vitals;

namespace Zarnock.Game.Map;

/// <summary>
/// The map of one world. Owns its rooms, blockers, guards, traps and barriers; restores them from the saved map
/// record at creation and writes the record back after every change; opens a room once its blocker is paid; keeps
/// the barriers zombies may spawn at; and rebuilds the navigation at the end of the frame whenever the way changes.
/// </summary>
public partial class MapManager : Component
{
    /// <summary>Barriers of every open room: the spawn candidates.</summary>
    public List<Barrier> barrierListSpawn = new();
    /// <summary>The candidates whose objects are active, rebuilt by <see cref="GetSpawnableBarrier"/>.</summary>
    public List<Barrier> barrierListSpawnable = new();
    /// <summary>Every barrier health under the map; each death rebuilds the navigation.</summary>
    public List<Health> barrierListEvent = new();
    /// <summary>The rooms; index = room number = index in the saved room entries.</summary>
    public List<SceneObject> room = new();
    /// <summary>The room blockers; index = the blocker's ID.</summary>
    public List<UnlockRoom> blocker = new();
    /// <summary>The guards; index = the guard's id.</summary>
    public List<GuardController> guard = new();
    /// <summary>The traps; index = the trap's id.</summary>
    public List<Trap> trap = new();
    /// <summary>The live copy of the saved map record; always written back whole.</summary>
    public MapSaveData mapSaveData = new();
    /// <summary>The map's number, 0 for the first world.</summary>
    public int id;
    public NavigationSurface? navSurface;
    /// <summary>The highest upgrade levels allowed while this map is loaded.</summary>
    public MapObjectLevelLimitation mapLimitation = new();
    /// <summary>The map's wave spawner.</summary>
    public ZombiePool? zombiePool;
    public Curve? blockerAnimCurve;
    public Curve? roomAnimCurve;
    public EndOfFrameWait? waitForEndOfFrame;
    /// <summary>The record a fresh map starts from; the database's default for <see cref="id"/> when left empty.</summary>
    public MapSaveData? defaultMapSaveData;

    public const float BlockerShrinkDuration = 0.25f;
    public const float RoomGrowDuration = 0.15f;

    private readonly Action<Health> _barrierDied;
    private readonly Action<UnlockRoom> _goldPaid;
    private readonly Action<UnlockRoom> _blockerPaid;
    private readonly Action<Trap> _trapBought;

    public MapManager()
    {
        _barrierDied = _ => RebuildNavigation(null);
        _goldPaid = b => UpdateBlockerGoldChange(b.ID);
        _blockerPaid = b => UnlockRoomSuccess(b.ID);
        _trapBought = t => UnlockTrapSuccess(trap.IndexOf(t));
    }

    protected override void OnCreate()
    {
        waitForEndOfFrame = Waits.EndOfFrame;
        navSurface ??= GetComponent<NavigationSurface>();
        zombiePool ??= GetComponent<ZombiePool>();
        RegisterListeners();
        LoadMapData();
    }

    protected override void OnStart()
    {
        GetSpawnableBarrier();
        // Room on the bus for every barrier of the map (the whole map is in place now), so the barriers of rooms
        // opened in play subscribe without growing the topics they listen on.
        Barrier.ReserveListeners(SceneObject.GetComponentsInChildren<Barrier>(true).Count);
        // The effects of closed rooms are made now too, not when their rooms open.
        foreach (var fx in SceneObject.GetComponentsInChildren<Zarnock.Engine.Rendering.ParticleEffect>(true)) fx.Prepare();
    }

    private void RegisterListeners()
    {
        foreach (var h in barrierListEvent)
            Keep(h?.onDeath.AddListener(_barrierDied));
        foreach (var b in blocker)
        {
            if (b == null) continue;
            Keep(b.onGoldUnlockRoomChange.AddListener(_goldPaid));
            Keep(b.onUnlockedRoom.AddListener(_blockerPaid));
        }
        for (int i = 0; i < guard.Count; i++)
        {
            int index = i;
            Keep(guard[i]?.updateData.AddListener(_ => UpgradeGuard(index)));
        }
        foreach (var t in trap)
            Keep(t?.updateData.AddListener(_trapBought));
        var bus = Observer.Instance;
        Keep(bus.AddObserver(EventID.RebuildBarrier, RebuildNavigation));
        Keep(bus.AddObserver(EventID.RebuildAllBarrier, RebuildNavigation));
    }
}
