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
/// Lays a straight road along +Z with its track path, kerbs and lane marks, and dresses the forge yard beside it
/// with rocks, lava pools and anvils. The dressing comes from a seed, so a level looks the same every time.
/// </summary>
public static class RoadBuilder
{
    public const float RoadWidth = 7f;
    public const float LeadIn = 20f;

    /// <summary>
    /// Builds the road under <paramref name="parent"/> and returns its track, from Z 0 to <paramref name="length"/>;
    /// the dressing keeps <paramref name="leftClearance"/> free beside the road's left edge.
    /// </summary>
    public static TrackPath Road(Transform parent, float length, int seed, float leftClearance = 0f)
    {
        var road = Parts.Empty(parent, "Road", Vector3.Zero);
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

    /// <summary>A hint board floating over the road.</summary>
    public static void Hint(Transform parent, string text, Vector3 localPosition)
    {
        var board = Parts.Empty(parent, "Hint", localPosition);
        Parts.Mesh(board.Transform, "Board", Primitives.Cube, TrackLooks.Hint, Vector3.Zero, new Vector3(4f, 1.5f, 0.05f), shadow: false);
        Parts.Label(board.Transform, "Text", new Vector3(0f, 0f, -0.06f), 0.5f, Color.FromHex("#FFE45C"), 3.7f).Text = text;
    }

    private static void Dress(Transform parent, float length, int seed, float leftClearance)
    {
        var random = new Random(seed);
        var yard = Parts.Empty(parent, "Yard", Vector3.Zero);
        for (var z = -LeadIn + 4f; z < length + LeadIn; z += 7f)
        {
            for (var side = -1; side <= 1; side += 2)
            {
                var x = side * (RoadWidth * 0.5f + 1.6f + (side < 0 ? leftClearance : 0f) + (float)random.NextDouble() * 5f);
                var at = new Vector3(x, 0f, z + (float)random.NextDouble() * 4f);
                switch (random.Next(6))
                {
                    case 0:
                    case 1:
                        RockPile(yard.Transform, at, random);
                        break;
                    case 2:
                        LavaPool(yard.Transform, at, random);
                        break;
                    case 3:
                        Anvil(yard.Transform, at);
                        break;
                }
            }
        }
    }

    private static void RockPile(Transform parent, Vector3 at, Random random)
    {
        var count = 1 + random.Next(3);
        for (var i = 0; i < count; i++)
        {
            var size = 0.6f + (float)random.NextDouble() * 1.4f;
            var offset = new Vector3((float)random.NextDouble() - 0.5f, size * 0.35f, (float)random.NextDouble() - 0.5f) * new Vector3(1.5f, 1f, 1.5f);
            var rock = Parts.Mesh(parent, "Rock", Primitives.Cube, i % 2 == 0 ? TrackLooks.Rock : TrackLooks.RockLight, at + offset, new Vector3(size, size * 0.8f, size * 0.9f));
            rock.Transform.LocalEulerAngles = new Vector3((float)random.NextDouble() * 30f, (float)random.NextDouble() * 90f, (float)random.NextDouble() * 30f);
        }
    }

    private static void LavaPool(Transform parent, Vector3 at, Random random)
    {
        var size = 1.8f + (float)random.NextDouble() * 1.6f;
        Parts.Mesh(parent, "Pool Rim", Primitives.Cylinder, TrackLooks.LavaCrust, at + new Vector3(0f, 0.04f, 0f), new Vector3(size + 0.5f, 0.1f, size + 0.5f), shadow: false);
        Parts.Mesh(parent, "Lava", Primitives.Cylinder, TrackLooks.Lava, at + new Vector3(0f, 0.07f, 0f), new Vector3(size, 0.1f, size), shadow: false);
    }

    private static void Anvil(Transform parent, Vector3 at)
    {
        Parts.Mesh(parent, "Anvil Foot", Primitives.Cube, TrackLooks.Iron, at + new Vector3(0f, 0.35f, 0f), new Vector3(0.6f, 0.7f, 0.5f));
        Parts.Mesh(parent, "Anvil Top", Primitives.Cube, TrackLooks.Iron, at + new Vector3(0f, 0.85f, 0f), new Vector3(1.5f, 0.35f, 0.7f));
        Parts.Mesh(parent, "Ember", Primitives.Cube, TrackLooks.Ember, at + new Vector3(0.2f, 1.1f, 0f), new Vector3(0.7f, 0.15f, 0.2f));
    }
}
