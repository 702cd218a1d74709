using ForgeRun.Collectibles;
using ForgeRun.LevelEnd;
using Kiln.Scenes;

namespace ForgeRun.Examples.MergeRunner.Autoplay;

/// <summary>
/// The bot's rule in the run: keep to a lane with no obstacle close ahead, and among those the one with coins,
/// else the nearest; never cut across a lane right in front of its obstacle.
/// </summary>
public sealed class RunPlanner
{
    public const float LookAhead = 16f;

    /// <summary>How near an obstacle in a lane makes crossing that lane unsafe.</summary>
    public const float CrossingRoom = 5f;

    public const float LaneHalfWidth = 1.3f;
    public static readonly float[] Lanes = [-1.6f, 0f, 1.6f];

    private readonly List<ObstacleController> obstacles = [];
    private readonly List<MoneyCollectableController> coins = [];
    private bool found;

    public float ChooseLane(MergeRunnerPlayerController player)
    {
        if (!found)
        {
            Find();
        }
        var z = player.Transform.Position.Z;
        var x = player.Transform.LocalPosition.X;
        var best = x;
        var bestScore = float.NegativeInfinity;
        foreach (var lane in Lanes)
        {
            if (!CanReach(x, lane, z))
            {
                continue;
            }
            var score = -MathF.Abs(lane - x) + 2f * CoinsAhead(lane, z);
            if (Blocked(lane, z, -0.5f, LookAhead))
            {
                score -= 100f;
            }
            if (score > bestScore)
            {
                bestScore = score;
                best = lane;
            }
        }
        return Math.Clamp(best, player.platformLimits.MinValue, player.platformLimits.MaxValue);
    }

    // Every lane the move passes over, the target included, must be clear just ahead.
    private bool CanReach(float x, float lane, float z)
    {
        var low = MathF.Min(x, lane) + 0.01f;
        var high = MathF.Max(x, lane) - 0.01f;
        foreach (var other in Lanes)
        {
            var crossed = (other >= low && other <= high) || other == lane;
            if (crossed && MathF.Abs(other - x) > 0.3f && Blocked(other, z, -1f, CrossingRoom))
            {
                return false;
            }
        }
        return true;
    }

    private bool Blocked(float lane, float z, float from, float to)
    {
        foreach (var obstacle in obstacles)
        {
            var position = obstacle.Transform.Position;
            var ahead = position.Z - z;
            if (obstacle.IsAlive && ahead > from && ahead < to && MathF.Abs(position.X - lane) < LaneHalfWidth)
            {
                return true;
            }
        }
        return false;
    }

    private int CoinsAhead(float lane, float z)
    {
        var count = 0;
        foreach (var coin in coins)
        {
            var position = coin.Transform.Position;
            var ahead = position.Z - z;
            if (coin.IsAlive && ahead > 0f && ahead < LookAhead && MathF.Abs(position.X - lane) < 0.5f)
            {
                count++;
            }
        }
        return count;
    }

    private void Find()
    {
        found = true;
        foreach (var root in SceneLoader.Active?.Roots ?? [])
        {
            root.FindAllDown(obstacles, includeInactive: false);
            root.FindAllDown(coins, includeInactive: false);
        }
    }
}
