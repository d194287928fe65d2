using System.Numerics;
using Zarnock.Engine;
using Zarnock.Engine.Logging;
using Zarnock.Engine.Tweening;
using Zarnock.Game.Core.Database;
using Zarnock.Game.Persistence;

namespace Zarnock.Game.Map;

// Every change to the map: each reaches the saved record in the frame it happens.
public partial class MapManager
{
    public void SerializeMapSaveData() => PlayerSave.SerializeMapSaveData(mapSaveData);

    /// <summary>Rebuilds the navigation at the end of this frame, after its activations and deactivations.</summary>
    public void RebuildNavigation(object? data)
    {
        if (IsDestroyed || !IsActiveAndEnabled) return;
        RequestNavigationRebuild();
    }

    // The navigation bakes its pending rebuild at the very end of the frame, after the end-of-frame waits, so asking
    // now comes to the same as asking from a routine at the end of the frame, without making one per barrier death.
    private void RequestNavigationRebuild()
    {
        if (navSurface != null) navSurface.RequestRebuild();
        else World.Current.Navigation.RequestRebuild();
    }

    /// <summary>One gold unit paid into a blocker: the player loses it and the record keeps it.</summary>
    public void UpdateBlockerGoldChange(int blockerIndex)
    {
        if (blockerIndex < 0) return;
        var paid = mapSaveData.blockerGoldReceived;
        while (paid.Count <= blockerIndex) paid.Add(0);
        paid[blockerIndex] += 1;
        PlayerSave.Gold -= 1;
        // Written once at the end of the frame, with the gold, in the same commit.
        PlayerSave.MarkMapSaveDataChanged(mapSaveData);
    }

    /// <summary>Opens the room behind blocker <paramref name="index"/>: the blocker shrinks away and the room grows in.</summary>
    public void UnlockRoomSuccess(int index)
    {
        if (index < 0 || index >= blocker.Count || blocker[index] == null)
        {
            Log.Warning($"MapManager: map {id} has no blocker {index} to open.");
            return;
        }
        var b = blocker[index];
        MarkRoomUnlocked(b.nextRoomID);
        // Written at the end of the frame, with the gold of the last coin, in the same commit.
        PlayerSave.MarkMapSaveDataChanged(mapSaveData);

        var next = b.nextRoom;
        var chain = Tweens.Chain().Then(Scale(b.Transform, 0f, BlockerShrinkDuration, blockerAnimCurve, Easing.InBack));
        if (next != null)
        {
            next.Transform.LocalScale = Vector3.Zero;
            next.SetActive(true);
            chain = chain.Then(Scale(next.Transform, 1f, RoomGrowDuration, roomAnimCurve, Easing.OutBack));
        }
        // Openings all last as long, so they end in the order they started: one callback made up front serves them all.
        _opening.Enqueue(index);
        chain.WhenCompleted(_roomOpened ??= RoomOpened).BindTo(this);
    }

    // Blockers whose room is growing in, oldest first.
    private readonly Queue<int> _opening = new();
    private Action? _roomOpened;

    private void RoomOpened()
    {
        if (!_opening.TryDequeue(out int index)) return;
        AddBarrierSpawn(index);
        GetSpawnableBarrier();
        var b = blocker[index];
        if (b != null && !b.IsDestroyed) b.SceneObject.SetActive(false);
        RebuildNavigation(null);
    }

    /// <summary>
    /// Sizes the lists a room opening fills to every barrier of the map, and makes its completion callback, so opening
    /// a room in play grows no list.
    /// </summary>
    private void ReserveRoomOpenings()
    {
        int barriers = 0;
        for (int i = 0; i < blocker.Count; i++)
            if (blocker[i] != null) barriers += blocker[i].nextRoomBarrier.Count;
        barriers += barrierListSpawn.Count;
        barrierListSpawn.EnsureCapacity(barriers);
        barrierListSpawnable.EnsureCapacity(barriers);
        _opening.EnsureCapacity(blocker.Count);
        _roomOpened ??= RoomOpened;
    }

    /// <summary>Adds the barriers of blocker <paramref name="j"/>'s room to the spawn candidates.</summary>
    public void AddBarrierSpawn(int j)
    {
        if (j < 0 || j >= blocker.Count || blocker[j] == null) return;
        var list = blocker[j].nextRoomBarrier;
        if (list.Count > 0) barrierListSpawn.AddRange(list);
    }

    /// <summary>The spawn candidates whose objects are active.</summary>
    public void GetSpawnableBarrier()
    {
        barrierListSpawnable.Clear();
        for (int i = 0; i < barrierListSpawn.Count; i++)
        {
            var b = barrierListSpawn[i];
            if (b != null && !b.IsDestroyed && b.SceneObject.ActiveInHierarchy) barrierListSpawnable.Add(b);
        }
    }

    /// <summary>Whether any barrier zombies may spawn at is below full health (the repair-all button shows then).</summary>
    public bool AnyBarrierDamaged()
    {
        for (int i = 0; i < barrierListSpawnable.Count; i++)
        {
            var health = barrierListSpawnable[i] != null ? barrierListSpawnable[i].health : null;
            if (health != null && !health.IsFullHealth()) return true;
        }
        return false;
    }

    public void UpgradeGuard(int j)
    {
        if (j < 0 || j >= guard.Count || guard[j] == null) return;
        var g = guard[j];
        if (g.id < 0) return;
        var saved = mapSaveData.guardSaveDatas;
        while (saved.Count <= g.id) saved.Add(new GuardSaveData());
        saved[g.id].level = g.level;
        SerializeMapSaveData();
    }

    public void UnlockTrapSuccess(int j)
    {
        if (j < 0 || j >= trap.Count || trap[j] == null) return;
        var saved = mapSaveData.trapSaveDatas;
        int tid = trap[j].id;
        if (tid < 0) return;
        while (saved.Count <= tid) saved.Add(new TrapSaveData());
        saved[tid].isUnlocked = true;
        SerializeMapSaveData();
    }

    private void MarkRoomUnlocked(int roomIndex)
    {
        if (roomIndex < 0) return;
        var rooms = mapSaveData.roomSaveDatas;
        while (rooms.Count <= roomIndex) rooms.Add(new RoomSaveData());
        rooms[roomIndex].isUnlocked = true;
    }

    private static Tween Scale(Transform t, float to, float duration, Curve? curve, Easing fallback)
    {
        var tween = Tweens.Scale(t, to, duration);
        return curve != null ? tween.WithEasing(curve) : tween.WithEasing(fallback);
    }
}
