using System.Globalization;
using System.Text;

namespace Zarnock.Engine.Logging;

/// <summary>
/// Writes log lines to log.txt in the data directory, each with its UTC time and level. When the file would pass
/// <see cref="MaxBytes"/> it becomes log.1.txt (log.1.txt becomes log.2.txt, and so on up to <see cref="Keep"/>)
/// and a fresh log.txt starts. Thread-safe. A file that stops being writable silences the sink, never the game.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    public const string FileName = "log.txt";
    public const long DefaultMaxBytes = 1024 * 1024;
    public const int DefaultKeep = 2;

    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);
    private readonly object _gate = new();
    private readonly string _directory;
    private StreamWriter? _writer;
    private long _size;

    private FileLogSink(string directory, long maxBytes, int keep)
    {
        _directory = directory;
        MaxBytes = maxBytes;
        Keep = keep;
        Path = System.IO.Path.Combine(directory, FileName);
    }

    /// <summary>Opens (appending) log.txt in <paramref name="directory"/>; null with the reason when it cannot.</summary>
    public static FileLogSink? TryOpen(string directory, out string error, long maxBytes = DefaultMaxBytes, int keep = DefaultKeep)
    {
        var sink = new FileLogSink(directory, Math.Max(256, maxBytes), Math.Max(1, keep));
        try
        {
            sink.OpenWriter();
            error = "";
            return sink;
        }
        catch (Exception e)
        {
            error = $"cannot write {sink.Path} ({e.Message})";
            return null;
        }
    }

    public string Path { get; }
    public long MaxBytes { get; }
    public int Keep { get; }

    public void Write(LogLevel level, string message) => Write(level, message.AsSpan());

    public void Write(LogLevel level, ReadOnlySpan<char> message)
    {
        lock (_gate)
        {
            if (_writer == null) return;
            // Built in a buffer the sink keeps, so a line costs no garbage (the frame loop logs as it plays).
            var line = FormatInto(DateTime.UtcNow, level, message);
            long bytes = Utf8.GetByteCount(line) + NewLineBytes;
            try
            {
                if (_size > 0 && _size + bytes > MaxBytes) Rotate();
                _writer!.WriteLine(line);
                _size += bytes;
            }
            catch (Exception e)
            {
                Close();
                Console.Error.WriteLine($"[error] the log file {Path} stopped working ({e.Message}); file logging is off.");
            }
        }
    }

    private const string TimeFormat = "yyyy-MM-dd'T'HH:mm:ss.fff'Z'";
    private static readonly int NewLineBytes = Utf8.GetByteCount(Environment.NewLine);
    private char[] _line = new char[256];

    internal static string Format(DateTime utc, LogLevel level, string message) =>
        utc.ToString(TimeFormat, CultureInfo.InvariantCulture) + " " + ConsoleLogSink.Prefix(level) + message;

    private ReadOnlySpan<char> FormatInto(DateTime utc, LogLevel level, ReadOnlySpan<char> message)
    {
        string prefix = ConsoleLogSink.Prefix(level);
        int need = 32 + prefix.Length + message.Length;
        if (_line.Length < need) _line = new char[Math.Max(need, _line.Length * 2)];
        utc.TryFormat(_line, out int n, TimeFormat, CultureInfo.InvariantCulture);
        _line[n++] = ' ';
        prefix.CopyTo(_line.AsSpan(n));
        n += prefix.Length;
        message.CopyTo(_line.AsSpan(n));
        n += message.Length;
        return _line.AsSpan(0, n);
    }

    /// <summary>The path of an older file: 1 is the most recent.</summary>
    public string RotatedPath(int index) =>
        System.IO.Path.Combine(_directory, "log." + index.ToString(CultureInfo.InvariantCulture) + ".txt");

    private void Rotate()
    {
        _writer!.Dispose();
        _writer = null;
        File.Delete(RotatedPath(Keep));
        for (int i = Keep - 1; i >= 1; i--)
            if (File.Exists(RotatedPath(i))) File.Move(RotatedPath(i), RotatedPath(i + 1));
        File.Move(Path, RotatedPath(1));
        OpenWriter();
    }

    private void OpenWriter()
    {
        var stream = new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
        _size = stream.Length;
        _writer = new StreamWriter(stream, Utf8) { AutoFlush = true };
    }

    private void Close()
    {
        try { _writer?.Dispose(); }
        catch { /* already broken */ }
        _writer = null;
    }

    public void Dispose()
    {
        lock (_gate) Close();
    }
}
