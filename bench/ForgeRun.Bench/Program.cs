/*
 * Finds the benchmarks by reflection, so a new IBenchmark class with a parameterless constructor
 * joins without being registered. Arguments pick them by name, ignoring case, and chosen ones run
 * in name order, not argument order; the exit code is 2 when no name matches.
 */
using ForgeRun.Bench;

// dotnet run -c Release --project bench/ForgeRun.Bench -- [name [count ...] ...]
var benchmarks = typeof(IBenchmark).Assembly.GetTypes()
    .Where(t => typeof(IBenchmark).IsAssignableFrom(t) && !t.IsAbstract && !t.IsInterface)
    .Select(t => (IBenchmark)Activator.CreateInstance(t)!)
    .OrderBy(b => b.Name, StringComparer.Ordinal)
    .ToList();

var names = args.Where(a => !int.TryParse(a, out _)).ToList();
var chosen = names.Count == 0 ? benchmarks : benchmarks.Where(b => names.Contains(b.Name, StringComparer.OrdinalIgnoreCase)).ToList();
if (chosen.Count == 0)
{
    Console.Error.WriteLine($"No benchmark named {string.Join(", ", names)}. Benchmarks: {string.Join(", ", benchmarks.Select(b => b.Name))}");
    return 2;
}
// Numbers after a sweep's name are the points it measures ("swords 579 1155").
for (var i = 0; i < args.Length; i++)
{
    if (chosen.FirstOrDefault(b => string.Equals(b.Name, args[i], StringComparison.OrdinalIgnoreCase)) is ISweep sweep)
    {
        // For "swords 579 1155" this skips past the name and collects 579 and 1155, stopping at
        // the next argument that is not a number.
        var counts = args.Skip(i + 1).TakeWhile(a => int.TryParse(a, out _)).Select(int.Parse).ToList();
        if (counts.Count > 0)
        {
            sweep.Counts = counts;
        }
    }
}
foreach (var benchmark in chosen)
{
    Console.WriteLine($"{benchmark.Name}: {benchmark.Description}");
    benchmark.Run(new BenchReport(benchmark.Name));
    Console.WriteLine();
}
return 0;
