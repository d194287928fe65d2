using System.Globalization;
using Zarnock.Engine;
using Zarnock.Engine.Logging;
using Zarnock.Engine.Preferences;

// Usage: Zarnock.PrefsChild <data dir>. Runs frames forever; each frame raises "counter" by one, rewrites a few
// strings that carry the same number, lets the frame end commit them, then prints the committed counter.
// The test kills it at an arbitrary moment and checks what the store holds.
if (args.Length != 1) return 2;
Log.SetSinks(new StandardErrorSink());
if (!Prefs.OpenDefault(args[0])) return 3;

using var world = World.Create();
int counter = Prefs.GetInt("counter");
var stdout = Console.Out;
while (true)
{
    counter++;
    Prefs.SetInt("counter", counter);
    for (int k = 0; k < 40; k++)
        Prefs.SetString("frame_note_" + k.ToString(CultureInfo.InvariantCulture), counter.ToString(CultureInfo.InvariantCulture));
    world.Step(1f / 60f);
    stdout.WriteLine(counter.ToString(CultureInfo.InvariantCulture));
    stdout.Flush();
}

internal sealed class StandardErrorSink : ILogSink
{
    public void Write(LogLevel level, string message) => Console.Error.WriteLine(level + ": " + message);
}
