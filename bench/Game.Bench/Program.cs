using Zarnock.Engine.Logging;
using Zarnock.Game.Bench;
using Zarnock.Game.Content;

// Usage: dotnet run -c Release --project bench/Game.Bench [gunner weapon id ...]; no id runs all eight.
//        dotnet run -c Release --project bench/Game.Bench -- waves [zombie count ...]; no count runs 100, 300 and 1000.
//        dotnet run -c Release --project bench/Game.Bench -- analytics
Log.SetSinks();
if (!ContentLoader.LoadIntoRegistry().Ok)
{
    Console.Error.WriteLine("The content folder could not be loaded; run from the repository.");
    return 1;
}
if (Environment.GetEnvironmentVariable("ZARNOCK_BENCH_FRAMES") is { } f && int.TryParse(f, out int frames)) CombatBenchmark.MeasuredFrames = frames;
if (args.Length > 0 && args[0] == "waves")
{
    if (Environment.GetEnvironmentVariable("ZARNOCK_BENCH_FRAMES") is { } wf && int.TryParse(wf, out int waveFrames)) WaveBenchmark.MeasuredFrames = waveFrames;
    WaveBenchmark.Run(50);   // brings every code path through the JIT first
    WaveBenchmark.Report(args.Length > 1 ? args.Skip(1).Select(int.Parse) : new[] { 100, 300, 1000 });
    return 0;
}
if (args.Length > 0 && args[0] == "analytics")
{
    AnalyticsBenchmark.Report();
    return 0;
}
var ids = args.Length > 0 ? args.Select(int.Parse).ToArray() : Enumerable.Range(0, 8).ToArray();

Console.WriteLine($"== combat: gunner + 3 guards + drone into {CombatBenchmark.Targets} targets with health, " +
                  $"{CombatBenchmark.MeasuredFrames} frames after {CombatBenchmark.WarmupFrames} of warm-up");
CombatBenchmark.Run(1, withWeapons: true);   // brings every code path through the JIT first
var baseline = CombatBenchmark.Run(0, withWeapons: false);
Console.WriteLine($"targets only (no weapons): {baseline.MsPerFrame:F3} ms/frame, {baseline.BytesPerFrame:F1} B/frame");
Console.WriteLine("gunner weapon | ms/frame (world) | weapons' share ms/frame | bytes/frame | shots | hits");
foreach (int id in ids)
{
    var r = CombatBenchmark.Run(id, withWeapons: true);
    Console.WriteLine($"{id,13} | {r.MsPerFrame,16:F3} | {r.MsPerFrame - baseline.MsPerFrame,23:F3} | {r.BytesPerFrame,11:F1} | {r.Shots,5} | {r.Hits,4}");
}
return 0;
