namespace Zarnock.Engine.Diagnostics;

/// <summary>
/// A developer's allocation profile: with ZARNOCK_ALLOC_TRACE=1 in the environment, the bytes each frame stage and
/// each component hook (by type and hook) allocate on the main thread after the first <see cref="SkipFrames"/>
/// frames of each scene are summed and printed, largest first, when the process ends. Off, it costs one static test per hook.
/// Hooks nest (a hook that sends an event runs its listeners' code), so a line counts what it called too.
/// </summary>
public static class AllocationTrace
{
    public const int SkipFrames = 120;

    public static readonly bool On = Environment.GetEnvironmentVariable("ZARNOCK_ALLOC_TRACE") == "1";

    private static readonly Dictionary<(Type?, string), (long Bytes, int Times)> Totals = new();
    private static bool _hooked;

    /// <summary>The thread the frame loop's hooks run on (known from the first hook counted); lines from others are not counted.</summary>
    internal static int MainThread { get; private set; } = -1;

    // Like the hosts' figure: loading screens and the first frames after each scene load are left out.
    internal static bool Counting => On && World.HasCurrent && World.Current.Scenes.ActiveSceneIsPlay
                                     && World.Current.Clock.FrameCount - World.Current.Scenes.LastLoadFrame > SkipFrames;

    internal static void Add(Type? type, string what, long bytes)
    {
        if (bytes <= 0) return;
        if (!_hooked)
        {
            _hooked = true;
            MainThread = Environment.CurrentManagedThreadId;
            AppDomain.CurrentDomain.ProcessExit += (_, _) => Print();
        }
        Totals.TryGetValue((type, what), out var t);
        Totals[(type, what)] = (t.Bytes + bytes, t.Times + 1);
    }

    public static void Print()
    {
        if (Totals.Count == 0) return;
        Console.Error.WriteLine("allocation trace (bytes after the first frames, times it allocated, where):");
        foreach (var kv in Totals.OrderByDescending(k => k.Value.Bytes).Take(40))
            Console.Error.WriteLine($"{kv.Value.Bytes,12} {kv.Value.Times,8}  {(kv.Key.Item1 == null ? "" : kv.Key.Item1.Name + ".")}{kv.Key.Item2}");
        Totals.Clear();
    }
}
