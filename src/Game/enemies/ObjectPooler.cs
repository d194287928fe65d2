/*
 * Serves inactive copies from one list per entry. The entries, their copy lists and their
 * last-used slots share one index, so all three must grow together. Fill builds them once, either
 * at start or on the first AddObject or GetPooledObject call, whichever comes first. A copy counts
 * as free while it is inactive, so callers activate what they receive and deactivate it to give it
 * back.
 */
using Zarnock.Engine;

using Zarnock.Game.Core.Events;

namespace Zarnock.Game.Enemies;

/// <summary>
/// Pre-makes plain objects (the coins, by <see cref="ObjectPoolType"/>) under itself, inactive, and hands them out
/// in rotation, growing by one copy when every copy is out and the entry may expand. Returned by deactivation.
/// </summary>
public sealed class ObjectPooler : Singleton<ObjectPooler>
{
    public List<ObjectPoolItem> itemsToPool = new();
    public List<List<SceneObject>> pooledObjectsList = new();
    public List<SceneObject> pooledObjects = new();
    public List<int> positions = new();
    public int curSize;

    private static readonly Func<SceneObject, SceneObject> Self = o => o;

    public bool IsFilled { get; private set; }

    protected override void OnStart() => Fill();

    public void Fill()
    {
        if (IsFilled) return;
        IsFilled = true;
        pooledObjectsList = new List<List<SceneObject>>(itemsToPool.Count);
        positions = new List<int>(itemsToPool.Count);
        for (int i = 0; i < itemsToPool.Count; i++) ObjectPoolItemToPooledObject(i);
    }

    /// <summary>Appends an entry and fills it at once; returns its index.</summary>
    public int AddObject(Template GO, int amt, bool exp)
    {
        // Earlier entries must be filled first, or the new copies would land at the wrong index
        // and a later Fill would replace the lists.
        Fill();
        itemsToPool.Add(new ObjectPoolItem(GO, amt, exp));
        int index = itemsToPool.Count - 1;
        ObjectPoolItemToPooledObject(index);
        return index;
    }

    public void ObjectPoolItemToPooledObject(int index)
    {
        var entry = itemsToPool[index];
        // Reserves twice the starting amount, so early growth needs no reallocation.
        pooledObjects = new List<SceneObject>(Math.Max(entry.amountToPool, 2) * 2);
        for (int i = 0; i < entry.amountToPool; i++) pooledObjects.Add(Make(entry));
        pooledObjectsList.Add(pooledObjects);
        positions.Add(0);
    }

    public SceneObject? GetPooledObject(ObjectPoolType type) => GetPooledObject((int)type);

    public SceneObject? GetPooledObject(int index)
    {
        Fill();
        if (index < 0 || index >= pooledObjectsList.Count) return null;
        var list = pooledObjectsList[index];
        curSize = list.Count;
        if (curSize > 0)
        {
            // The search skips the last slot handed out: with three copies and position 2 it tries
            // 0, then 1.
            int slot = PoolSearch.FreeSlot(list, positions[index], Self);
            if (slot >= 0)
            {
                positions[index] = slot;
                return list[slot];
            }
        }
        var entry = itemsToPool[index];
        if (!entry.shouldExpand) return null;
        var made = Make(entry);
        list.Add(made);
        // The position stays put, so a copy left inactive can be found again by the next search.
        return made;
    }

    /// <summary>
    /// Hands out the live list itself; the index must belong to an entry already filled.
    /// </summary>
    public List<SceneObject> GetAllPooledObjects(int index) => pooledObjectsList[index];

    private SceneObject Make(ObjectPoolItem entry)
    {
        var obj = Templates.Instantiate(entry.objectToPool!, Transform);
        // Inactive is what marks a copy as free to FreeSlot.
        obj.SetActive(false);
        return obj;
    }
}
