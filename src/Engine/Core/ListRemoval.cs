using System.Runtime.InteropServices;

namespace Zarnock.Engine;

/// <summary>Removing an object from a list by identity.</summary>
public static class ListRemoval
{
    /// <summary>
    /// Removes the first entry that is <paramref name="item"/> itself; true when there was one. Unlike
    /// <see cref="List{T}.Remove"/> it asks no equality comparer, which the runtime makes for each element type at its
    /// first use: in the middle of play, the first time a panel closes or a coin flies.
    /// </summary>
    public static bool RemoveSame<T>(this List<T> list, T item) where T : class
    {
        var items = CollectionsMarshal.AsSpan(list);
        for (int i = 0; i < items.Length; i++)
        {
            if (!ReferenceEquals(items[i], item)) continue;
            list.RemoveAt(i);
            return true;
        }
        return false;
    }
}
