using System.Numerics;
using ForgeRun.Content.Levels;
using ForgeRun.Levels;
using Kiln.Mathematics;
using Kiln.Physics;
using Kiln.Rendering;
using Kiln.Scenes;
using Kiln.Track;

namespace ForgeRun.Content.Track;

/// <summary>
/// Lays a straight road along +Z with its track path, kerbs and lane marks on ground that reaches past the level's
/// end into the fog, and dresses the forge yard beside it with rocks, lava pools and anvils, all clear of the road.
/// The dressing comes from a seed, so a level looks the same every time.
/// </summary>
public static class RoadBuilder
{
    public const float RoadWidth = 7f;
    public const float LeadIn = 20f;

    /// <summary>Distance from the road's centre line to the outer edge of its kerbs.</summary>
    public const float KerbEdge = RoadWidth * 0.5f + 0.4f;

    /// <summary>Nothing of the yard comes nearer the road's centre line than this.</summary>
    public const float YardEdge = KerbEdge + 0.8f;

    /// <summary>How far the ground and the yard go on past the level, and out to the sides: into the fog.</summary>
    public static float RunOut => Atmosphere.FogEnd + 30f;

    private static readonly Material Ground = new("Ground", Color.FromHex("#5E4B3C"));

    /// <summary>
    /// Builds the road under <paramref name="parent"/> and returns its track, from Z 0 to <paramref name="length"/>;
    /// the dressing keeps <paramref name="leftClearance"/> free beside the road's left edge.
    /// </summary>
    public static TrackPath Road(Transform parent, float length, int seed, float leftClearance = 0f)
    {
        var road = Parts.Empty(parent, "Road", Vector3.Zero);
        var groundStart = -LeadIn - RunOut * 0.5f;
        var groundEnd = length + RunOut;
        Parts.Mesh(road.Transform, "Ground", Primitives.Cube, Ground, new Vector3(0f, -0.6f, (groundStart + groundEnd) * 0.5f), new Vector3(2f * RunOut, 1f, groundEnd - groundStart), shadow: false);
        var total = length + 2f * LeadIn;
        var middle = length * 0.5f;
        Parts.Mesh(road.Transform, "Asphalt", Primitives.Cube, TrackLooks.Road, new Vector3(0f, -0.04f, middle), new Vector3(RoadWidth, 0.1f, total), shadow: false);
        var ground = Parts.Empty(road.Transform, "Road Surface", new Vector3(0f, -0.5f, middle));
        ground.Layer = LevelLayers.RoadIndex;
        ground.Add<BoxCollider>().Size = new Vector3(RoadWidth, 1f, total);
        for (var z = -LeadIn + 2f; z < length + LeadIn; z += 6f)
        {
            for (var lane = -1; lane <= 1; lane += 2)
            {
                Parts.Mesh(road.Transform, "Lane Mark", Primitives.Cube, TrackLooks.Lane, new Vector3(lane * 1.2f, 0.02f, z), new Vector3(0.12f, 0.02f, 2.2f), shadow: false);
            }
        }
        var kerbIndex = 0;
        for (var z = -LeadIn; z < length + LeadIn; z += 2f, kerbIndex++)
        {
            var material = kerbIndex % 2 == 0 ? TrackLooks.KerbRed : TrackLooks.KerbWhite;
            for (var side = -1; side <= 1; side += 2)
            {
                Parts.Mesh(road.Transform, "Kerb", Primitives.Cube, material, new Vector3(side * (RoadWidth * 0.5f + 0.2f), 0.08f, z + 1f), new Vector3(0.4f, 0.25f, 2f), shadow: false);
            }
        }
        Parts.Mesh(road.Transform, "Start Line", Primitives.Cube, TrackLooks.Start, new Vector3(0f, 0.02f, 2f), new Vector3(RoadWidth, 0.02f, 0.5f), shadow: false);
        Dress(road.Transform, length, seed, leftClearance);

        var trackObject = Parts.Empty(parent, "Track", Vector3.Zero);
        var track = trackObject.Add<TrackPath>();
        track.Smooth = false;
        track.Points = [Vector3.Zero, new Vector3(0f, 0f, length)];
        return track;
    }

    /// <summary>How high over the road a tip's place is marked (it draws nothing there).</summary>
    public const float HintHeight = 4.2f;

    /// <summary>A tip for the player at this place along the road, shown on the screen when the cart nears it.</summary>
    public static RoadHint Hint(Transform parent, string text, Vector3 localPosition)
    {
        var hint = Parts.Empty(parent, "Hint", localPosition).Add<RoadHint>();
        hint.Text = text;
        return hint;
    }

    // One group per piece of dressing, centred far enough out that its widest part stays clear of the kerb; the
    // yard goes on past the level's end until the fog has swallowed it.
    private static void Dress(Transform parent, float length, int seed, float leftClearance)
    {
        var random = new Random(seed);
        var yard = Parts.Empty(parent, "Yard", Vector3.Zero);
        for (var z = -LeadIn + 4f; z < length + RunOut; z += 7f)
        {
            for (var side = -1; side <= 1; side += 2)
            {
                var kind = random.Next(6);
                var spread = (float)random.NextDouble() * 5f;
                var along = z + (float)random.NextDouble() * 4f;
                if (kind > 3)
                {
                    continue;
                }
                var reach = kind switch { 0 or 1 => RockPileReach, 2 => LavaPoolReach, _ => AnvilReach };
                var group = Parts.Empty(yard.Transform, "Yard Piece", new Vector3(side * (YardEdge + reach + (side < 0 ? leftClearance : 0f) + spread), 0f, along));
                switch (kind)
                {
                    case 0:
                    case 1:
                        RockPile(group.Transform, random);
                        break;
                    case 2:
                        LavaPool(group.Transform, random);
                        break;
                    default:
                        Anvil(group.Transform);
                        break;
                }
            }
        }
    }

    // Half the widest footprint of each kind of dressing, from its centre.
    private const float RockPileReach = 0.75f + 1.4f;
    private const float LavaPoolReach = (1.8f + 1.6f + 0.5f) * 0.5f;
    private const float AnvilReach = 0.8f;

    private static void RockPile(Transform parent, Random random)
    {
        var count = 1 + random.Next(3);
        for (var i = 0; i < count; i++)
        {
            var size = 0.6f + (float)random.NextDouble() * 1.4f;
            var offset = new Vector3((float)random.NextDouble() - 0.5f, size * 0.3f, (float)random.NextDouble() - 0.5f) * new Vector3(1.5f, 1f, 1.5f);
            var rock = Parts.Mesh(parent, "Rock", Primitives.Cube, i % 2 == 0 ? TrackLooks.Rock : TrackLooks.RockLight, offset, new Vector3(size, size * 0.8f, size * 0.9f));
            rock.Transform.LocalEulerAngles = new Vector3((float)random.NextDouble() * 30f, (float)random.NextDouble() * 90f, (float)random.NextDouble() * 30f);
        }
    }

    private static void LavaPool(Transform parent, Random random)
    {
        var size = 1.8f + (float)random.NextDouble() * 1.6f;
        Parts.Mesh(parent, "Pool Rim", Primitives.Cylinder, TrackLooks.LavaCrust, new Vector3(0f, 0.04f, 0f), new Vector3(size + 0.5f, 0.1f, size + 0.5f), shadow: false);
        Parts.Mesh(parent, "Lava", Primitives.Cylinder, TrackLooks.Lava, new Vector3(0f, 0.07f, 0f), new Vector3(size, 0.1f, size), shadow: false);
    }

    private static void Anvil(Transform parent)
    {
        Parts.Mesh(parent, "Anvil Foot", Primitives.Cube, TrackLooks.Iron, new Vector3(0f, 0.35f, 0f), new Vector3(0.6f, 0.7f, 0.5f));
        Parts.Mesh(parent, "Anvil Top", Primitives.Cube, TrackLooks.Iron, new Vector3(0f, 0.85f, 0f), new Vector3(1.5f, 0.35f, 0.7f));
        Parts.Mesh(parent, "Ember", Primitives.Cube, TrackLooks.Ember, new Vector3(0.2f, 1.1f, 0f), new Vector3(0.7f, 0.15f, 0.2f));
    }
}
