using System.Numerics;
using Kiln.Hosting;
using Kiln.Physics;
using Kiln.Scenes;

namespace ForgeRun.Bench;

/// <summary>
/// 200 kinematic sword triggers flying back and forth through 300 thin static gates (20 lanes of 15), moved by
/// code before each physics step, with any number of further static colliders beside the track that no sword
/// ever reaches. Counts the gate crossings the swords make and the entries the gates hear.
/// </summary>
internal sealed class SwordArena
{
    public const int Gates = Lanes * GatesPerLane;

    private const int Lanes = 20;
    private const int GatesPerLane = 15;
    private const int SwordsPerLane = 10;
    private const float GateSpacing = 4f;
    private const float TrackStart = 0f;
    private const float TrackEnd = GatesPerLane * GateSpacing + 4f;
    private const float StepLength = 0.02f;

    private readonly PhysicsModule physics = Engine.GetModule<PhysicsModule>()!;
    private readonly float[] gateZ = new float[GatesPerLane];
    private readonly EntryCounter[] entries = new EntryCounter[Gates];
    private readonly Transform[] swords = new Transform[Lanes * SwordsPerLane];
    private readonly float[] velocities = new float[Lanes * SwordsPerLane];

    /// <summary>Builds the arena in the live scene of a booted engine.</summary>
    public SwordArena(float speed, int sceneryColliders = 0)
    {
        for (var g = 0; g < GatesPerLane; g++)
        {
            gateZ[g] = 4.1f + g * GateSpacing;
        }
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
        // Scenery in rows beside the track, well clear of every lane.
        for (var i = 0; i < sceneryColliders; i++)
        {
            var side = i % 2 == 0 ? -1f : 1f;
            var column = i / 2 % 20;
            var row = i / 40;
            var rock = new SceneObject($"Rock {i}");
            rock.Transform.Position = new Vector3(side * (30f + column * 3f), 1f, row * 3f);
            rock.Add<BoxCollider>().Size = new Vector3(2f, 2f, 2f);
        }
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
    }

    public long Crossings { get; set; }

    public long Entries
    {
        get
        {
            long total = 0;
            foreach (var counter in entries)
            {
                total += counter.Entries;
            }
            return total;
        }
    }

    /// <summary>Moves every sword one step along its lane, then runs one physics step.</summary>
    public void Step()
    {
        for (var i = 0; i < swords.Length; i++)
        {
            var p = swords[i].Position;
            var z = p.Z + velocities[i] * StepLength;
            if (z > TrackEnd || z < TrackStart)
            {
                velocities[i] = -velocities[i];
                z = p.Z + velocities[i] * StepLength;
            }
            Crossings += Crossed(p.Z, z);
            swords[i].Position = new Vector3(p.X, p.Y, z);
        }
        physics.FixedStep(StepLength);
    }

    private static float LaneX(int lane) => (lane - Lanes / 2) * 2f;

    /// <summary>
    /// How many gates a sword started to touch between two positions: its front meets a gate when its centre is
    /// half a sword plus half a gate (0.4) short of the gate's middle.
    /// </summary>
    private int Crossed(float from, float to)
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
}
