namespace ForgeRun.Bench;

/// <summary>Prints a benchmark's figures as aligned lines.</summary>
internal sealed class BenchReport(string benchmark)
{
    public void Line(string label, string value) => Console.WriteLine($"  {label,-40} {value}");

    public void Samples(string label, FrameSamples samples, double budgetMs = 16.7)
    {
        Line($"{label}: median", $"{samples.Percentile(0.5):F3} ms ({samples.Percentile(0.5) / budgetMs:P1} of {budgetMs} ms)");
        Line($"{label}: 99th percentile", $"{samples.Percentile(0.99):F3} ms");
        Line($"{label}: worst", $"{samples.Max:F3} ms");
        Line($"{label}: allocated per frame", $"{samples.BytesPerFrame:F1} bytes ({samples.FramesWithoutAllocation} of {samples.Count} frames allocated nothing)");
        Line($"{label}: garbage collections", $"{samples.Collections} in {samples.Count} frames");
    }

    /// <summary>
    /// Runs <paramref name="work"/> <paramref name="count"/> more times with the frame's parts counted apart, and names
    /// the parts that allocated (timed runs go without the counting, which costs time of its own).
    /// </summary>
    public void Sources(string label, int count, Action work, EventCosts? events = null)
    {
        using var sources = new AllocationSources { Events = events ?? EventCosts.None };
        for (var i = 0; i < count; i++)
        {
            work();
        }
        Line($"{label}: where the bytes come from", sources.Describe());
    }

    public string Benchmark { get; } = benchmark;
}
