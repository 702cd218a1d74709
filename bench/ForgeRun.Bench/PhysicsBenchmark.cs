/*
 * Times the sword arena's physics step at 20 and 60 units per second, with a new world and arena
 * for each speed so that neither run inherits the other's state.
 */
using Kiln.Testing;

namespace ForgeRun.Bench;

/// <summary>The sword arena (200 kinematic triggers through 300 thin static gates) at two sword speeds.</summary>
internal sealed class PhysicsBenchmark : IBenchmark
{
    public string Name => "physics";

    public string Description => "200 kinematic triggers through 300 static gates (0.2 thick), per physics step";

    public void Run(BenchReport report)
    {
        foreach (var speed in new[] { 20f, 60f })
        {
            using var world = new TestWorld();
            var arena = new SwordArena(speed);
            for (var i = 0; i < 3000; i++)
            {
                arena.Step();
            }
            // Both counters must cover only the measured steps: crossings restart at zero after
            // the warm-up, while entries are taken as a difference.
            arena.Crossings = 0;
            var entered = arena.Entries;
            var samples = FrameSamples.Measure(2000, arena.Step);
            entered = arena.Entries - entered;

            report.Line($"at {speed} units/s", "");
            report.Samples("  physics step", samples, budgetMs: 20.0);
            report.Line("  gates reached / entries heard", $"{arena.Crossings} / {entered}");
        }
    }
}
