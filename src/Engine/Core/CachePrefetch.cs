using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics.X86;

namespace Zarnock.Engine;

/// <summary>
/// Asks the processor to start loading an object into its caches ahead of use. The agents' pass and the renderer's
/// instance collection read a few fields from each of thousands of small objects spread over the heap; asked for a
/// few ahead, they arrive while earlier ones are worked on. Only a hint: where the processor has no such instruction it does
/// nothing, and a stale address (the collector moved the object meanwhile) costs a wasted load, never a fault.
/// </summary>
internal static unsafe class CachePrefetch
{
    private const int LineBytes = 64;

    /// <summary>Starts loading the first <paramref name="lines"/> cache lines of <paramref name="target"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void Object(object target, int lines)
    {
        if (!Sse.IsSupported) return;
        // A reference is the object's address; the local holding it is on the stack, so taking its address is safe.
        byte* p = *(byte**)Unsafe.AsPointer(ref target);
        for (int k = 0; k < lines; k++) Sse.Prefetch0(p + k * LineBytes);
    }
}
