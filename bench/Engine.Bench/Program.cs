/*
 * Finds the concrete IBenchmark classes in this assembly by reflection, so a new one needs no
 * registration, only a public parameterless constructor, and runs the chosen ones in name order.
 */
using System.Reflection;
using Zarnock.Engine.Bench;
using Zarnock.Engine.Logging;

// Usage: dotnet run -c Release --project bench/Engine.Bench [name ...]; no name runs every benchmark.
Log.SetSinks();
var all = Assembly.GetExecutingAssembly().GetTypes()
    .Where(t => typeof(IBenchmark).IsAssignableFrom(t) && !t.IsAbstract && !t.IsInterface)
    .Select(t => (IBenchmark)Activator.CreateInstance(t)!)
    .OrderBy(b => b.Name)
    .ToList();
// Names must match exactly, including case; unknown ones are ignored unless nothing matches at
// all.
var chosen = args.Length == 0 ? all : all.Where(b => args.Contains(b.Name)).ToList();
if (chosen.Count == 0)
{
    Console.Error.WriteLine("Benchmarks: " + string.Join(", ", all.Select(b => b.Name)));
    return 2;
}
foreach (var b in chosen)
{
    Console.WriteLine($"== {b.Name}");
    b.Run();
}
return 0;
