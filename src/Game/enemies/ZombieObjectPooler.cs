using Zarnock.Engine;

using Zarnock.Game.Core.Events;

namespace Zarnock.Game.Enemies;

/// <summary>
/// Pre-makes the zombies of every kind under itself, inactive, and hands them out in rotation; a kind grows by one
/// copy when every copy is out and its entry may expand. A zombie is returned by deactivating it.
/// </summary>
public sealed class ZombieObjectPooler : Singleton<ZombieObjectPooler>
{
    public List<ObjectPoolZombie> zombiesToPool = new();
    public List<List<Zombie>> pooledObjectsList = new();
    public List<Zombie> pooledObjects = new();
    public List<int> positions = new();
    public int curSize;

    private static readonly Func<Zombie, SceneObject> ObjectOf = z => z.SceneObject;

    public bool IsFilled { get; private set; }

    protected override void OnStart() => Fill();

    /// <summary>Makes every entry's copies once (on the first frame, or earlier when a spawn asks first).</summary>
    public void Fill()
    {
        if (IsFilled) return;
        IsFilled = true;
        pooledObjectsList = new List<List<Zombie>>(zombiesToPool.Count);
        positions = new List<int>(zombiesToPool.Count);
        for (int i = 0; i < zombiesToPool.Count; i++) ObjectPoolZombieToPooledObject(i);
    }

    public void ObjectPoolZombieToPooledObject(int index)
    {
        var entry = zombiesToPool[index];
        pooledObjects = new List<Zombie>(Math.Max(entry.amountToPool, 2) * 2);
        for (int i = 0; i < entry.amountToPool; i++) pooledObjects.Add(Make(entry));
        pooledObjectsList.Add(pooledObjects);
        positions.Add(0);
    }

    /// <summary>An inactive zombie of kind <paramref name="index"/> (not activated), or none when every copy is out and the kind may not grow.</summary>
    public Zombie? GetPooledObject(int index)
    {
        Fill();
        if (index < 0 || index >= pooledObjectsList.Count) return null;
        var list = pooledObjectsList[index];
        curSize = list.Count;
        if (curSize > 0)
        {
            int slot = PoolSearch.FreeSlot(list, positions[index], ObjectOf);
            if (slot >= 0)
            {
                positions[index] = slot;
                return list[slot];
            }
        }
        var entry = zombiesToPool[index];
        if (!entry.shouldExpand) return null;
        var made = Make(entry);
        list.Add(made);
        return made;
    }

    public List<Zombie> GetAllPooledObjects(int index) => pooledObjectsList[index];

    /// <summary>Makes copies of kind <paramref name="index"/> up front until it holds <paramref name="count"/> (for a known big wave).</summary>
    public void Reserve(int index, int count)
    {
        Fill();
        if (index < 0 || index >= pooledObjectsList.Count) return;
        var list = pooledObjectsList[index];
        while (list.Count < count) list.Add(Make(zombiesToPool[index]));
    }

    private Zombie Make(ObjectPoolZombie entry)
    {
        var zombie = Templates.Instantiate(entry.objectToPool!, Transform);
        zombie.SceneObject.SetActive(false);
        return zombie;
    }
}
