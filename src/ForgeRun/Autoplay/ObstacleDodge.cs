using ForgeRun.Content.Runner;
using ForgeRun.LevelEnd;
using Kiln.Physics;
using Kiln.Scenes;

namespace ForgeRun.Autoplay;

/// <summary>
/// Keeps the pilot's lane clear of the crates on the road, as a player steers round them: a lane that would
/// bump into a crate close ahead moves to the nearest side of it that is clear of every crate there. The level
/// end's blocks are not dodged: they are what the cart runs into at the end.
/// </summary>
public sealed class ObstacleDodge
{
    /// <summary>How far ahead of the cart (along the track) a crate is steered round.</summary>
    public const float LookAhead = 12f;

    // Half the cart's width, and a little room so the cart's side does not graze the crate.
    private static readonly float CartHalfWidth = PlayerRig.TriggerSize.X * 0.5f;
    private const float Room = 0.25f;
    // A crate still beside the cart's length has not been passed yet.
    private const float Behind = 4.5f;

    private readonly List<ObstacleController> obstacles = [];
    private readonly List<(float Low, float High)> blocked = [];

    public void Refresh(Scene scene)
    {
        obstacles.Clear();
        foreach (var root in scene.Roots)
        {
            root.FindAllDown(obstacles, includeInactive: true);
        }
    }

    /// <summary>The lane nearest to <paramref name="target"/> (track-local X) that clears the crates ahead of <paramref name="cartZ"/>.</summary>
    public float Clear(float target, Transform? track, float cartZ, float min, float max)
    {
        blocked.Clear();
        for (var i = 0; i < obstacles.Count; i++)
        {
            var obstacle = obstacles[i];
            if (!obstacle.IsAlive || obstacle.IsDead || obstacle.IsEndGameObstacle || !obstacle.SceneObject.IsActiveInTree)
            {
                continue;
            }
            var local = track is null ? obstacle.Transform.Position : track.ToLocalPoint(obstacle.Transform.Position);
            var ahead = local.Z - cartZ;
            if (ahead < -Behind || ahead > LookAhead)
            {
                continue;
            }
            var reach = CartHalfWidth + HalfWidth(obstacle) + Room;
            blocked.Add((local.X - reach, local.X + reach));
        }
        return NearestClear(blocked, target, min, max);
    }

    /// <summary>
    /// <paramref name="target"/> if it lies in none of the <paramref name="blocked"/> spans, else the nearest edge of
    /// one that lies in none and inside [<paramref name="min"/>, <paramref name="max"/>]; the target when none does.
    /// </summary>
    public static float NearestClear(IReadOnlyList<(float Low, float High)> blocked, float target, float min, float max)
    {
        if (IsClear(blocked, target))
        {
            return target;
        }
        var best = target;
        var bestDistance = float.MaxValue;
        for (var i = 0; i < blocked.Count; i++)
        {
            foreach (var edge in (ReadOnlySpan<float>)[blocked[i].Low, blocked[i].High])
            {
                var distance = MathF.Abs(edge - target);
                if (edge >= min && edge <= max && distance < bestDistance && IsClear(blocked, edge))
                {
                    best = edge;
                    bestDistance = distance;
                }
            }
        }
        return best;
    }

    // The edges themselves are clear: a cart exactly there passes the crate with the room to spare.
    private static bool IsClear(IReadOnlyList<(float Low, float High)> blocked, float x)
    {
        for (var i = 0; i < blocked.Count; i++)
        {
            if (x > blocked[i].Low && x < blocked[i].High)
            {
                return false;
            }
        }
        return true;
    }

    private static float HalfWidth(ObstacleController obstacle)
    {
        var widest = 0f;
        for (var i = 0; i < obstacle.colliders.Length; i++)
        {
            if (obstacle.colliders[i] is BoxCollider box)
            {
                widest = MathF.Max(widest, box.Size.X * box.Transform.WorldScale.X * 0.5f);
            }
        }
        return widest;
    }
}
