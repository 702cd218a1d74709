using System.Numerics;
using ForgeRun.Runner;
using Kiln.Physics;
using Kiln.Scenes;
using Kiln.Testing;

namespace ForgeRun.Bench;

/// <summary>
/// Swords in flight as the molds throw them: carriers (the game's trigger box on a kinematic body, on the sword
/// layer) in six close lanes, flying through a row of gates every ten units, put back at the start when they reach
/// the end of their range as the pool does. The frame should grow with the swords, not with their pairs.
/// </summary>
internal sealed class SwordsBenchmark : IBenchmark, ISweep
{
    private const int Lanes = 6;
    private const float Range = 50f;
    private const float Speed = 30f;
    private const int GateRows = 4;

    public string Name => "swords";

    public string Description => $"frames with N sword carriers in flight in {Lanes} lanes through {GateRows} rows of gates (N = {string.Join(", ", Counts)})";

    public IReadOnlyList<int> Counts { get; set; } = [33, 150, 291, 579, 1155];

    public void Run(BenchReport report)
    {
        var medians = new List<double>();
        foreach (var count in Counts)
        {
            using var world = new TestWorld();
            RunnerLayers.Define();
            var gates = BuildGates();
            var swords = BuildSwords(count);
            void Frame()
            {
                var step = Speed * TestWorld.FrameTime;
                for (var i = 0; i < swords.Length; i++)
                {
                    var sword = swords[i];
                    var p = sword.Transform.Position;
                    if (!sword.IsActive)
                    {
                        // Taken from the pool again at the cart.
                        sword.Transform.Position = p with { Z = 0f };
                        sword.IsActive = true;
                    }
                    else if (p.Z + step > Range)
                    {
                        // At the end of its range: back to the pool.
                        sword.IsActive = false;
                    }
                    else
                    {
                        sword.Transform.Position = p with { Z = p.Z + step };
                    }
                }
                world.Step();
            }
            for (var i = 0; i < 300; i++)
            {
                Frame();
            }
            var entered = Entries(gates);
            var samples = FrameSamples.Measure(1200, Frame);
            medians.Add(samples.Percentile(0.5));
            report.Line($"{count} swords in flight", $"median {samples.Percentile(0.5):F3} ms, 99th percentile {samples.Percentile(0.99):F3} ms, {samples.BytesPerFrame:F1} bytes per frame");
            report.Line("  gate entries heard per frame", $"{(double)(Entries(gates) - entered) / samples.Count:F1}");
        }
        if (medians.Count > 1)
        {
            var perSword = new List<string>();
            for (var i = 0; i < medians.Count; i++)
            {
                perSword.Add($"{medians[i] * 1e6 / Counts[i]:F0}");
            }
            report.Line("median per sword (ns), by count", string.Join(", ", perSword));
        }
    }

    private static EntryCounter[] BuildGates()
    {
        var gates = new List<EntryCounter>();
        for (var row = 0; row < GateRows; row++)
        {
            foreach (var x in new[] { -1.5f, 1.5f })
            {
                var gate = new SceneObject($"Gate {row} {x}");
                gate.Transform.Position = new Vector3(x, 1f, 10f + row * 10f);
                var box = gate.Add<BoxCollider>();
                box.IsTrigger = true;
                box.Size = new Vector3(3f, 2f, 0.3f);
                gates.Add(gate.Add<EntryCounter>());
            }
        }
        return [.. gates];
    }

    private static SceneObject[] BuildSwords(int count)
    {
        var swords = new SceneObject[count];
        for (var i = 0; i < count; i++)
        {
            // The game's carrier: a trigger box on a kinematic body, on the sword layer.
            var carrier = new SceneObject($"Sword Carrier {i}") { Layer = RunnerLayers.SwordIndex };
            var trigger = carrier.Add<BoxCollider>();
            trigger.IsTrigger = true;
            trigger.Size = new Vector3(0.5f, 1.2f, 1.2f);
            var body = carrier.Add<Rigidbody>();
            body.IsKinematic = true;
            body.HasGravity = false;
            var lane = i % Lanes;
            carrier.Transform.Position = new Vector3(-1f + 0.4f * lane, 1f, Range * (i / Lanes) / Math.Max(1, count / Lanes));
            swords[i] = carrier;
        }
        return swords;
    }

    private static long Entries(EntryCounter[] gates)
    {
        long total = 0;
        foreach (var gate in gates)
        {
            total += gate.Entries;
        }
        return total;
    }
}
