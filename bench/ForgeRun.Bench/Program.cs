/*
 * Finds the concrete IBenchmark types by reflection, so each needs a parameterless constructor,
 * and runs the chosen ones in name order.
 */
using ForgeRun.Bench;

// dotnet run -c Release --project bench/ForgeRun.Bench -- [name ...]
var benchmarks = typeof(IBenchmark).Assembly.GetTypes()
    .Where(t => typeof(IBenchmark).IsAssignableFrom(t) && !t.IsAbstract && !t.IsInterface)
    .Select(t => (IBenchmark)Activator.CreateInstance(t)!)
    .OrderBy(b => b.Name, StringComparer.Ordinal)
    .ToList();

var chosen = args.Length == 0 ? benchmarks : benchmarks.Where(b => args.Contains(b.Name, StringComparer.OrdinalIgnoreCase)).ToList();
// Reached only when none of the given names match; an unknown name beside a known one is passed
// over. The exit code is then 2.
if (chosen.Count == 0)
{
    Console.Error.WriteLine($"No benchmark named {string.Join(", ", args)}. Benchmarks: {string.Join(", ", benchmarks.Select(b => b.Name))}");
    return 2;
}
foreach (var benchmark in chosen)
{
    Console.WriteLine($"{benchmark.Name}: {benchmark.Description}");
    benchmark.Run(new BenchReport(benchmark.Name));
    Console.WriteLine();
}
return 0;
