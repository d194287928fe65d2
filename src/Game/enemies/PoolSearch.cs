using Zarnock.Engine;

namespace Zarnock.Game.Enemies;

/// <summary>The free-copy search both poolers share: from the slot after the one handed out last, round the list.</summary>
internal static class PoolSearch
{
    /// <summary>The first inactive slot after <paramref name="last"/> (the last one itself is not looked at); -1 when none.</summary>
    public static int FreeSlot<T>(List<T> list, int last, Func<T, SceneObject> objectOf)
    {
        int size = list.Count;
        for (int i = last + 1; i < last + size; i++)
        {
            int slot = i % size;
            var obj = objectOf(list[slot]);
            if (!obj.IsDestroyed && !obj.ActiveInHierarchy) return slot;
        }
        return -1;
    }
}
