namespace Zarnock.Tests;

/// <summary>
/// The start of a stretch whose allocations a test measures with <see cref="GC.GetAllocatedBytesForCurrentThread"/>.
/// A collection that lands inside the stretch (set off by the test host's own threads running low on the young
/// generation) can move this thread's counter by a few kilobytes though the stretch allocated nothing, so a stretch
/// starts right after a young-generation collection and has the whole young budget to itself.
/// </summary>
public static class Allocations
{
    /// <summary>Collects the young generation, then reads the counter: subtract it from a later reading.</summary>
    public static long Start()
    {
        GC.Collect(0, GCCollectionMode.Forced, blocking: true);
        return GC.GetAllocatedBytesForCurrentThread();
    }
}
