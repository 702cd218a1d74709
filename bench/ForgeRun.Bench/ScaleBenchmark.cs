/*
 * Measures the same 200 moving triggers among four totals of static colliders and compares the
 * median step of the largest total with that of the smallest. Each total gets its own world and
 * arena, warmed up for 1,500 steps before 1,500 are measured.
 */
using Kiln.Testing;

namespace ForgeRun.Bench;

/// <summary>The physics step with 200 moving triggers as the number of static colliders grows: it should hardly change.</summary>
internal sealed class ScaleBenchmark : IBenchmark
{
    private static readonly int[] StaticCounts = [300, 1000, 3000, 10000];

    public string Name => "scale";

    public string Description => "physics step, 200 kinematic triggers at 20 units/s, 300 / 1,000 / 3,000 / 10,000 static colliders";

    public void Run(BenchReport report)
    {
        var medians = new double[StaticCounts.Length];
        for (var i = 0; i < StaticCounts.Length; i++)
        {
            using var world = new TestWorld();
            // The counts are totals that include the arena's own gates, so only the remainder is
            // passed as extra colliders.
            var arena = new SwordArena(20f, StaticCounts[i] - SwordArena.Gates);
            for (var s = 0; s < 1500; s++)
            {
                arena.Step();
            }
            arena.Crossings = 0;
            var entered = arena.Entries;
            var samples = FrameSamples.Measure(1500, arena.Step);
            medians[i] = samples.Percentile(0.5);
            report.Line($"{StaticCounts[i]} static colliders", "");
            report.Samples("  physics step", samples, budgetMs: 20.0);
            report.Line("  gates reached / entries heard", $"{arena.Crossings} / {arena.Entries - entered}");
        }
        // A ratio near 1.00x means the step hardly depends on the static count, here 10,000
        // against 300.
        report.Line($"median step, {StaticCounts[^1]} against {StaticCounts[0]}", $"{medians[^1] / medians[0]:F2}x");
    }
}
