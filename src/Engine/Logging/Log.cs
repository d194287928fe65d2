namespace Zarnock.Engine.Logging;

public enum LogLevel { Information, Warning, Error }

/// <summary>Receives every log line; sinks must not throw.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string message);
}

/// <summary>
/// The game's log. Lines go to every registered sink (console by default).
/// Many exact log lines are part of the game's behaviour, so tests capture them with <see cref="CapturingLogSink"/>.
/// Safe to call from any thread.
/// </summary>
public static class Log
{
    private static readonly object Gate = new();
    // Replaced whole under the gate and read without it, so writers on any thread see a complete array.
    private static volatile ILogSink[] _sinks = { new ConsoleLogSink() };

    public static void Info(string message) => Write(LogLevel.Information, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Exception(Exception e, string context) =>
        Write(LogLevel.Error, context + ": " + e);

    public static void Write(LogLevel level, string message)
    {
        bool trace = Diagnostics.AllocationTrace.Counting && Environment.CurrentManagedThreadId == Diagnostics.AllocationTrace.MainThread;
        long before = trace ? GC.GetAllocatedBytesForCurrentThread() : 0;
        var sinks = _sinks;
        for (int i = 0; i < sinks.Length; i++)
        {
            try { sinks[i].Write(level, message); }
            catch { /* a broken sink must never take the game down */ }
        }
        if (trace) Diagnostics.AllocationTrace.Add(null, "log sinks", GC.GetAllocatedBytesForCurrentThread() - before);
    }

    public static void AddSink(ILogSink sink)
    {
        lock (Gate) _sinks = _sinks.Append(sink).ToArray();
    }

    public static void RemoveSink(ILogSink sink)
    {
        lock (Gate) _sinks = _sinks.Where(s => !ReferenceEquals(s, sink)).ToArray();
    }

    /// <summary>Adds a <see cref="FileLogSink"/> writing log.txt in <paramref name="dataDirectory"/>; logs an error and returns null when it cannot.</summary>
    public static FileLogSink? AddFileSink(string dataDirectory)
    {
        var sink = FileLogSink.TryOpen(dataDirectory, out var error);
        if (sink == null) Error("Log: " + error + "; lines go to the console only.");
        else AddSink(sink);
        return sink;
    }

    /// <summary>Replaces every sink (the console one included).</summary>
    public static void SetSinks(params ILogSink[] sinks)
    {
        lock (Gate) _sinks = sinks.ToArray();
    }
}

public sealed class ConsoleLogSink : ILogSink
{
    public void Write(LogLevel level, string message)
    {
        var writer = level == LogLevel.Information ? Console.Out : Console.Error;
        // Two writes, so no line is built; the console's writer is synchronised on itself, so a line stays whole.
        lock (writer)
        {
            writer.Write(Prefix(level));
            writer.WriteLine(message);
        }
    }

    internal static string Prefix(LogLevel level) => level switch
    {
        LogLevel.Warning => "[warn] ",
        LogLevel.Error => "[error] ",
        _ => "[info] ",
    };
}

/// <summary>Keeps every line in memory; for tests.</summary>
public sealed class CapturingLogSink : ILogSink
{
    private readonly List<(LogLevel Level, string Message)> _lines = new();

    public IReadOnlyList<(LogLevel Level, string Message)> Lines
    {
        get { lock (_lines) return _lines.ToArray(); }
    }

    public void Write(LogLevel level, string message)
    {
        lock (_lines) _lines.Add((level, message));
    }

    public bool Contains(string fragment, LogLevel? level = null) =>
        Lines.Any(l => l.Message.Contains(fragment, StringComparison.Ordinal) && (level == null || l.Level == level));

    public int Count(LogLevel level) => Lines.Count(l => l.Level == level);

    public void Clear()
    {
        lock (_lines) _lines.Clear();
    }
}
