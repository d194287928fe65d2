using System.Numerics;
using Zarnock.Engine;
using Zarnock.Engine.Physics;
using Zarnock.Engine.Rendering;
using Zarnock.Game.Core.Database;
using Zarnock.Game.Player;
using Zarnock.Game.Util;
using Zarnock.Game.Core.Events;
using Zarnock.Game.Player.Vitals;

namespace Zarnock.Game.Map;

/// <summary>
/// A barrier in a room's opening: an obstacle with hit points that zombies smash (its model and collider go on
/// death, the map rebuilds the navigation and the way is open), a spawn box for the waves outside, and a repair
/// zone the gunner walks into after a level to restore it. Its repair zone may relay contacts to <see cref="OnRepairZoneEntered"/>.
/// </summary>
public class Barrier : Component
{
    public bool showDebugBox;
    /// <summary>Half extents of the spawn box; x and z are used.</summary>
    public Vector3 halfSize;
    public Transform? spawnBox;
    public BarrierData? barrierData;
    /// <summary>The visible, blocking model; zombies take the barrier as broken while it is hidden.</summary>
    public SceneObject? model;
    /// <summary>The repair sign.</summary>
    public SceneObject? canvasFix;
    public Health? health;
    public BarrierSkin? barrierSkin;
    public Vector3 randomPosInBox;
    public bool readyToFix;
    public Color transBlueColor = new(0f, 0f, 1f, 0.5f);

    private readonly Action _switchSkin;
    // The bus listeners, made with the barrier: a barrier in a closed room subscribes when the room opens, in play.
    private readonly CallBackObserver _unableToRebuild, _ableToRebuild, _rebuild, _upgrade;

    public Barrier()
    {
        _switchSkin = () => barrierSkin?.SetCurrentBarrierSkin();
        _unableToRebuild = UnableToRebuild;
        _ableToRebuild = AbleToRebuild;
        _rebuild = RebuildBarrier;
        _upgrade = UpgradeBarrier;
    }

    public bool IsBroken => model != null && !model.ActiveSelf;

    protected override void OnStart()
    {
        health ??= GetComponent<Health>();
        InitObserver();
        GetData();
        barrierSkin?.SetCurrentBarrierSkin();
    }

    /// <summary>Room on the bus for <paramref name="barriers"/> barriers that subscribe later, as their rooms open or their map comes on.</summary>
    public static void ReserveListeners(int barriers)
    {
        var bus = Observer.Instance;
        bus.Reserve(EventID.StartGameLevel, barriers);
        bus.Reserve(EventID.EndGameLevel, barriers);
        bus.Reserve(EventID.RebuildAllBarrier, barriers);
        bus.Reserve(EventID.UpgradeBarrier, barriers);
    }

    public void InitObserver()
    {
        var bus = Observer.Instance;
        Keep(bus.AddObserver(EventID.StartGameLevel, _unableToRebuild));
        Keep(bus.AddObserver(EventID.EndGameLevel, _ableToRebuild));
        Keep(bus.AddObserver(EventID.RebuildAllBarrier, _rebuild));
        Keep(bus.AddObserver(EventID.UpgradeBarrier, _upgrade));
    }

    /// <summary>Takes the maximum health of the current barrier level; a barrier waiting for repair keeps its damage.</summary>
    public void GetData()
    {
        var stats = (barrierData ?? Core.Database.GameDatabase.Instance?.barrierData)?.healthUpgradeStat;
        if (health == null || stats == null || stats.Count == 0) return;
        int level = Math.Clamp(Persistence.PlayerSave.BarrierLevel, 0, stats.Count - 1);
        if (readyToFix) health.SetMaxHealth(stats[level]);
        else health.SetUpgradeHealth(stats[level]);
    }

    /// <summary>A bought barrier upgrade: shrink, switch to the new look, grow back, and take the new health.</summary>
    public void UpgradeBarrier(object? data)
    {
        Utilities.UpgradeFeedback(Transform, _switchSkin);
        GetData();
        Observer.Instance.Notify(EventID.UpgradeDefense);
    }

    public void RebuildBarrier(object? data)
    {
        readyToFix = false;
        if (canvasFix != null) canvasFix.SetActive(false);
        health?.ResetHealthWithModel();
    }

    public void UnableToRebuild(object? data)
    {
        readyToFix = false;
        if (canvasFix != null) canvasFix.SetActive(false);
    }

    public void AbleToRebuild(object? data)
    {
        if (health == null || health.IsFullHealth()) return;
        readyToFix = true;
        if (canvasFix != null) canvasFix.SetActive(true);
    }

    /// <summary>A spawn spot inside the box, at the box's height.</summary>
    public Vector3 GetRandomPositionInsideBox()
    {
        float x = EngineRandom.Range(-halfSize.X, halfSize.X);
        float z = EngineRandom.Range(-halfSize.Z, halfSize.Z);
        randomPosInBox = new Vector3(x, 0f, z);
        return (spawnBox ?? Transform).Position + randomPosInBox;
    }

    protected override void OnTriggerEntered(Collider other) => OnRepairZoneEntered(other);

    public void OnRepairZoneEntered(Collider other)
    {
        if (other == null || other.Layer != Layers.Player || !readyToFix) return;
        RebuildBarrier(null);
        Observer.Instance.Notify(EventID.RebuildBarrier);
    }
}
