using System.Numerics;
using Kiln.Hosting;
using Kiln.Physics;
using Kiln.Scenes;

namespace ForgeRun.Bench;

/// <summary>
/// 200 kinematic sword triggers flying back and forth through 300 thin static gates (20 lanes of 15), moved by
/// code before each physics step. Counts the gate crossings the swords make and the entries the gates hear.
/// </summary>
internal sealed class PhysicsBenchmark : IBenchmark
{
    private const int Lanes = 20;
    private const int GatesPerLane = 15;
    private const int SwordsPerLane = 10;
    private const float GateSpacing = 4f;
    private const float TrackStart = 0f;
    private const float TrackEnd = GatesPerLane * GateSpacing + 4f;
    private const float Step = 0.02f;

    public string Name => "physics";

    public string Description => "200 kinematic triggers through 300 static gates (0.2 thick), per physics step";

    public void Run(BenchReport report)
    {
        foreach (var speed in new[] { 20f, 60f })
        {
            RunAt(report, speed);
        }
    }

    private static void RunAt(BenchReport report, float speed)
    {
        using var world = new TestWorld();
        var physics = Engine.GetModule<PhysicsModule>()!;
        var gateZ = new float[GatesPerLane];
        for (var g = 0; g < GatesPerLane; g++)
        {
            gateZ[g] = 4.1f + g * GateSpacing;
        }
        var entries = new EntryCounter[Lanes * GatesPerLane];
        for (var lane = 0; lane < Lanes; lane++)
        {
            for (var g = 0; g < GatesPerLane; g++)
            {
                var gate = new SceneObject($"Gate {lane}.{g}");
                gate.Transform.Position = new Vector3(LaneX(lane), 1f, gateZ[g]);
                var box = gate.Add<BoxCollider>();
                box.Size = new Vector3(1.6f, 2f, 0.2f);
                box.IsTrigger = true;
                entries[lane * GatesPerLane + g] = gate.Add<EntryCounter>();
            }
        }
        var swords = new Transform[Lanes * SwordsPerLane];
        var velocities = new float[swords.Length];
        var random = new Random(7);
        for (var i = 0; i < swords.Length; i++)
        {
            var sword = new SceneObject($"Sword {i}");
            sword.Transform.Position = new Vector3(LaneX(i % Lanes), 1f, TrackStart + (float)random.NextDouble() * (TrackEnd - TrackStart));
            var box = sword.Add<BoxCollider>();
            box.Size = new Vector3(0.1f, 0.1f, 0.6f);
            box.IsTrigger = true;
            sword.Add<Rigidbody>().IsKinematic = true;
            swords[i] = sword.Transform;
            velocities[i] = random.Next(2) == 0 ? speed : -speed;
        }

        long crossings = 0;
        void PhysicsStep()
        {
            for (var i = 0; i < swords.Length; i++)
            {
                var p = swords[i].Position;
                var z = p.Z + velocities[i] * Step;
                if (z > TrackEnd || z < TrackStart)
                {
                    velocities[i] = -velocities[i];
                    z = p.Z + velocities[i] * Step;
                }
                crossings += Crossed(gateZ, p.Z, z);
                swords[i].Position = new Vector3(p.X, p.Y, z);
            }
            physics.FixedStep(Step);
        }

        for (var i = 0; i < 3000; i++)
        {
            PhysicsStep();
        }
        crossings = 0;
        var entered = Sum(entries);
        var samples = FrameSamples.Measure(2000, PhysicsStep);
        entered = Sum(entries) - entered;

        report.Line($"at {speed} units/s", "");
        report.Samples("  physics step", samples, budgetMs: 20.0);
        report.Line("  gates reached / entries heard", $"{crossings} / {entered}");
    }

    private static float LaneX(int lane) => (lane - Lanes / 2) * 2f;

    /// <summary>
    /// How many gates a sword started to touch between two positions: its front meets a gate when its centre is
    /// half a sword plus half a gate (0.4) short of the gate's middle.
    /// </summary>
    private static int Crossed(float[] gateZ, float from, float to)
    {
        var count = 0;
        foreach (var z in gateZ)
        {
            var touch = to > from ? z - 0.4f : z + 0.4f;
            if (MathF.Min(from, to) < touch && touch <= MathF.Max(from, to))
            {
                count++;
            }
        }
        return count;
    }

    private static long Sum(EntryCounter[] counters)
    {
        long total = 0;
        foreach (var counter in counters)
        {
            total += counter.Entries;
        }
        return total;
    }
}
