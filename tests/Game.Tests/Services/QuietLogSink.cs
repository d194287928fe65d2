using Zarnock.Engine.Logging;

namespace Zarnock.Game.Tests.Services;

/// <summary>Drops every line without making a string of it, as the console and the file do not: for allocation measurements.</summary>
internal sealed class QuietLogSink : ILogSink
{
    /// <summary>Lines holding <see cref="Watch"/> are counted in <see cref="Seen"/> (without making strings either).</summary>
    public string? Watch;
    public int Seen;

    public void Write(LogLevel level, string message) => Write(level, message.AsSpan());

    public void Write(LogLevel level, ReadOnlySpan<char> message)
    {
        if (Watch != null && message.Contains(Watch, StringComparison.Ordinal)) Seen++;
    }
}
