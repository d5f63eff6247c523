using System.Diagnostics;
using Chirpwell.Bench;

// Runs every benchmark whose name contains one of the arguments (all when none is given)
// and prints a table of their figures. Benchmarks never fail a build: they only measure.
var benchmarks = typeof(IBenchmark).Assembly.GetTypes()
    .Where(t => typeof(IBenchmark).IsAssignableFrom(t) && t is { IsAbstract: false, IsInterface: false })
    .Select(t => (IBenchmark)Activator.CreateInstance(t)!)
    .OrderBy(b => b.Name, StringComparer.Ordinal)
    .ToList();

if (args.Contains("--list"))
{
    foreach (var b in benchmarks)
        Console.WriteLine($"{b.Name,-28} {b.Description}");
    return 0;
}

var filters = args.Where(a => !a.StartsWith("--", StringComparison.Ordinal)).ToArray();
var chosen = benchmarks
    .Where(b => filters.Length == 0 || filters.Any(f => b.Name.Contains(f, StringComparison.OrdinalIgnoreCase)))
    .ToList();
if (chosen.Count == 0)
{
    Console.Error.WriteLine($"No benchmark matches: {string.Join(' ', filters)}. Use --list to see them.");
    return 2;
}

var report = new BenchReport();
var failed = 0;
foreach (var benchmark in chosen)
{
    Console.WriteLine($"== {benchmark.Name}: {benchmark.Description}");
    report.Begin(benchmark.Name);
    var clock = Stopwatch.StartNew();
    try
    {
        benchmark.Run(report);
    }
    catch (Exception e)
    {
        failed++;
        Console.Error.WriteLine($"  {benchmark.Name} could not run: {e.Message}");
    }
    Console.WriteLine($"  ({clock.Elapsed.TotalSeconds:0.0} s)");
}
report.PrintTable();
return failed == 0 ? 0 : 1;
