/*
 * Finds the benchmarks in this assembly by reflection and runs the one named by the first
 * argument, or all of them in name order, passing on the remaining arguments. Exit code 2 means no
 * name or an unknown one.
 */
using System.Reflection;
using Tarn.Bench;

// CreateInstance needs a public constructor without parameters on each benchmark.
var benchmarks = Assembly.GetExecutingAssembly().GetTypes()
    .Where(t => typeof(IBenchmark).IsAssignableFrom(t) && t is { IsClass: true, IsAbstract: false })
    .Select(t => (IBenchmark)Activator.CreateInstance(t)!)
    .OrderBy(b => b.Name, StringComparer.Ordinal)
    .ToList();

if (args.Length == 0 || args[0] is "--help" or "-h")
{
    Console.WriteLine("usage: tarn-bench NAME [options] | all");
    foreach (var b in benchmarks) Console.WriteLine($"  {b.Name,-22} {b.Description}");
    return args.Length == 0 ? 2 : 0;
}

var chosen = args[0] == "all" ? benchmarks : benchmarks.Where(b => b.Name == args[0]).ToList();
if (chosen.Count == 0)
{
    Console.Error.WriteLine($"unknown benchmark '{args[0]}'; --help lists them");
    return 2;
}
foreach (var b in chosen)
{
    Console.WriteLine($"== {b.Name}: {b.Description}");
    b.Run(args[1..]);
}
return 0;
