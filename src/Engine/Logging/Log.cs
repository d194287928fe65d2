namespace Zarnock.Engine.Logging;

public enum LogLevel { Information, Warning, Error }

/// <summary>Receives every log line; sinks must not throw.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string message);

    /// <summary>A line handed over as characters (see <see cref="LogLine"/>); a sink that can write them as they are overrides this.</summary>
    void Write(LogLevel level, ReadOnlySpan<char> message) => Write(level, message.ToString());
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
        long traced = TraceSinksStart();
        var sinks = _sinks;
        for (int i = 0; i < sinks.Length; i++)
        {
            try { sinks[i].Write(level, message); }
            catch { /* a broken sink must never take the game down */ }
        }
        TraceSinksEnd(traced);
    }

    /// <summary>Writes a line given as characters; sinks that keep lines make their string, the console and the file do not.</summary>
    public static void Write(LogLevel level, ReadOnlySpan<char> message)
    {
        long traced = TraceSinksStart();
        var sinks = _sinks;
        for (int i = 0; i < sinks.Length; i++)
        {
            try { sinks[i].Write(level, message); }
            catch { /* a broken sink must never take the game down */ }
        }
        TraceSinksEnd(traced);
    }

    // With the allocation trace counting on the main thread: the counter before the sinks ran, else -1.
    private static long TraceSinksStart() =>
        Diagnostics.AllocationTrace.Counting && Environment.CurrentManagedThreadId == Diagnostics.AllocationTrace.MainThread
            ? GC.GetAllocatedBytesForCurrentThread()
            : -1;

    private static void TraceSinksEnd(long before)
    {
        if (before >= 0) Diagnostics.AllocationTrace.Add(null, "log sinks", GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// A line to build from parts in the calling thread's buffer, then write: <c>Log.Line().Add("Level ").Add(3).Info()</c>.
    /// Build and write it in one go: the next <see cref="Line"/> on the thread starts the buffer again.
    /// </summary>
    public static LogLine Line() => LogLine.Begin();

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
    // Both writers are made with the sink: the console makes each on first use, and the first warning of a run
    // would otherwise build the error writer in the middle of play.
    public ConsoleLogSink()
    {
        _ = Console.Out;
        _ = Console.Error;
    }

    public void Write(LogLevel level, ReadOnlySpan<char> message)
    {
        var writer = level == LogLevel.Information ? Console.Out : Console.Error;
        lock (writer)
        {
            writer.Write(Prefix(level));
            writer.WriteLine(message);
        }
    }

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

/// <summary>
/// A log line written into a buffer its thread keeps, so a line with names and numbers in it makes no string: the
/// console and the file take its characters as they are. Texts, whole numbers (as <c>ToString()</c> writes them with
/// the invariant culture) and decimals in their round-trip form, as the game's string-built lines write them.
/// </summary>
public sealed class LogLine
{
    [ThreadStatic] private static LogLine? _current;
    private char[] _chars = new char[256];
    private int _length;

    private LogLine() { }

    internal static LogLine Begin()
    {
        var line = _current ??= new LogLine();
        line._length = 0;
        return line;
    }

    /// <summary>The line so far.</summary>
    public ReadOnlySpan<char> Chars => _chars.AsSpan(0, _length);

    public LogLine Add(string? text) => Add(text.AsSpan());

    public LogLine Add(ReadOnlySpan<char> text)
    {
        text.CopyTo(Room(text.Length));
        _length += text.Length;
        return this;
    }

    public LogLine Add(char c)
    {
        Room(1)[0] = c;
        _length++;
        return this;
    }

    public LogLine Add(long value)
    {
        value.TryFormat(Room(24), out int n, default, System.Globalization.CultureInfo.InvariantCulture);
        _length += n;
        return this;
    }

    /// <summary>A decimal in its round-trip ("R") form.</summary>
    public LogLine Add(double value)
    {
        value.TryFormat(Room(40), out int n, "R", System.Globalization.CultureInfo.InvariantCulture);
        _length += n;
        return this;
    }

    /// <summary>A value in the given format with the invariant culture (a time, say), as its <c>ToString(format, invariant)</c> writes it.</summary>
    public LogLine Add<T>(T value, string? format) where T : ISpanFormattable
    {
        int room = 64;
        int n;
        while (!value.TryFormat(Room(room), out n, format, System.Globalization.CultureInfo.InvariantCulture)) room *= 2;
        _length += n;
        return this;
    }

    /// <summary>"True" or "False", as a bool's <c>ToString()</c> writes it.</summary>
    public LogLine Add(bool value) => Add(value ? bool.TrueString : bool.FalseString);

    public void Info() => Log.Write(LogLevel.Information, Chars);
    public void Warning() => Log.Write(LogLevel.Warning, Chars);
    public void Error() => Log.Write(LogLevel.Error, Chars);

    public override string ToString() => Chars.ToString();

    private Span<char> Room(int atLeast)
    {
        if (_chars.Length - _length < atLeast) Array.Resize(ref _chars, Math.Max(_chars.Length * 2, _length + atLeast));
        return _chars.AsSpan(_length);
    }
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
