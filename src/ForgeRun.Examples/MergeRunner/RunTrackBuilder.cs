/*
 * Lays out one run's scene from a RunLayout, along the Z axis from the origin to the run's length.
 * Build makes the path first, then the flat scenery, then the obstacles and coins, and returns the
 * path for a follower to travel. Flat turns a cube into each shadowless slab.
 */
using System.Numerics;
using ForgeRun.Content.Levels;
using ForgeRun.Examples.MergeRunner.Content;
using Kiln.Rendering;
using Kiln.Scenes;
using Kiln.Track;

namespace ForgeRun.Examples.MergeRunner;

/// <summary>The road of one run: the track, the ground and the road strip, the obstacles, the coins and the finish line.</summary>
internal static class RunTrackBuilder
{
    public const float RoadWidth = 5.6f;

    public static TrackPath Build(RunLayout run)
    {
        var track = new SceneObject("Track");
        var path = track.Add<TrackPath>();
        path.SetPoints(Vector3.Zero, new Vector3(0f, 0f, run.Length));

        var environment = new SceneObject("Environment");
        Flat(environment.Transform, "Ground", MergeRunnerLooks.Ground, new Vector3(0f, -0.62f, run.Length * 0.5f), new Vector3(160f, 1f, run.Length + 220f));
        // Spans Z from -4 to Length + 44, so road shows behind the start and past the finish.
        // Slabs are 1 high, so this top is at 0, the ground's at -0.12 and the finish line's at
        // 0.01, which keeps the surfaces from flickering.
        Flat(environment.Transform, "Road", MergeRunnerLooks.Road, new Vector3(0f, -0.5f, run.Length * 0.5f + 20f), new Vector3(RoadWidth, 1f, run.Length + 48f));
        for (var side = -1; side <= 1; side += 2)
        {
            // The strip centres at 2.95 and is 0.3 wide, so it begins exactly at the road's edge,
            // 2.8.
            Flat(environment.Transform, "Road Edge", MergeRunnerLooks.RoadEdge, new Vector3(side * (RoadWidth * 0.5f + 0.15f), -0.42f, run.Length * 0.5f + 20f), new Vector3(0.3f, 1f, run.Length + 48f));
        }
        Flat(environment.Transform, "Finish Line", MergeRunnerLooks.Finish, new Vector3(0f, -0.49f, run.Length), new Vector3(RoadWidth, 1f, 1.2f));

        var items = new SceneObject("Run Items");
        foreach (var obstacle in run.Obstacles)
        {
            // The layout's Y is the distance along the track, so it becomes world Z.
            var controller = PickupTemplates.Obstacle(items.Transform, 1f, immune: true, new Vector3(obstacle.X, 0f, obstacle.Y));
            controller.SceneObject.Tag = MergeRunnerPlayerController.ObstacleTag;
        }
        foreach (var coin in run.Coins)
        {
            PickupTemplates.Coin(items.Transform, coin.Amount, new Vector3(coin.X, PickupTemplates.CoinHeight, coin.Z));
        }
        return path;
    }

    private static void Flat(Transform parent, string name, Material material, Vector3 position, Vector3 size)
    {
        var renderer = Parts.Mesh(parent, name, Primitives.Cube, material, position, size);
        renderer.CastsShadow = false;
    }
}
