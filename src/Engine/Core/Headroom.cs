namespace Zarnock.Engine;

/// <summary>
/// How big a list is made ahead of its members: room for a count and half as many again, reached by doubling as
/// adding would. Lists sized while a scene is built use it, so what comes on at once in play (a pool, a wave) finds
/// its room, and the few made later one by one do not grow it again.
/// </summary>
internal static class Headroom
{
    /// <summary>The size for <paramref name="count"/> members, starting from <paramref name="size"/>: unchanged when it is enough.</summary>
    public static int For(int count, int size)
    {
        int want = count + count / 2;
        if (size >= want) return size;
        size = Math.Max(16, size);
        while (size < want) size *= 2;
        return size;
    }

    /// <summary>Grows <paramref name="list"/> to <see cref="For"/> its current capacity.</summary>
    public static void Ensure<T>(List<T> list, int count)
    {
        int size = For(count, list.Capacity);
        if (size != list.Capacity) list.Capacity = size;
    }
}
