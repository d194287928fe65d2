using System.Runtime.InteropServices;
using Zarnock.Engine.Logging;

namespace Zarnock.Engine.Raylib.Rendering;

/// <summary>
/// Keeps the C heap's freed memory in the process on Linux. A software OpenGL driver allocates and frees large
/// vertex buffers on every draw; with glibc's adaptive thresholds that memory goes back to the kernel at each free
/// and is faulted in again on the next frame, which took about a third of the main thread at 300 zombies. Fixed
/// thresholds (trim at 64 MiB of free heap top, map only blocks of 32 MiB or more) keep it in the heap. Elsewhere,
/// or where the C library has no <c>mallopt</c>, nothing changes.
/// </summary>
internal static partial class DriverHeap
{
    private const int TrimThresholdOption = -1, MmapThresholdOption = -3;
    private const int TrimThreshold = 64 << 20, MmapThreshold = 32 << 20;

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int MallOpt(int option, int value);

    /// <summary>Call once, before the window (and its GL driver) opens.</summary>
    public static void Apply()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            // mallopt answers 1 when it took the setting; a C library without these settings answers 0.
            int trim = MallOpt(TrimThresholdOption, TrimThreshold);
            int map = MallOpt(MmapThresholdOption, MmapThreshold);
            if (trim != 1 || map != 1)
                Log.Info("The C library kept its own heap thresholds; drawing on software OpenGL may be slower.");
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Log.Info("The C library has no heap settings (" + e.Message + "); drawing on software OpenGL may be slower.");
        }
    }
}
