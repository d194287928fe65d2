using Zarnock.Engine.Logging;

namespace Zarnock.Game.Tests.Services;

/// <summary>Drops every line without making a string of it, as the console and the file do not: for allocation measurements.</summary>
internal sealed class QuietLogSink : ILogSink
{
    public void Write(LogLevel level, string message) { }
    public void Write(LogLevel level, ReadOnlySpan<char> message) { }
}
