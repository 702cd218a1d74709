using ForgeRun.Collectibles;
using ForgeRun.Core.Run;
using ForgeRun.Gates;
using ForgeRun.LevelEnd;
using Kiln.Physics;

namespace ForgeRun.Runner;

/// <summary>
/// What a flying sword does to each kind of target, in the order the kinds are tried. A new target kind is one
/// more line in <see cref="Table"/>. The first line that spends the sword ends the dispatch.
/// </summary>
public static class ThrowableHits
{
    private static readonly ThrowableHit[] Table =
    [
        ThrowableHit.For<ObstacleController>(HitObstacle),
        ThrowableHit.For<NormalGateController>(HitNormalGate),
        // Layer gates take hits like plain gates: each one peels a layer, then raises the amount.
        ThrowableHit.For<LayerGateController>(HitLayerGate),
        ThrowableHit.For<CrystalController>(CollectibleHits.HitCrystal),
        ThrowableHit.For<BallCollectible>(CollectibleHits.HitBall),
        ThrowableHit.For<MoldGateController>(ForgeGateHits.HitMoldGate),
        ThrowableHit.For<MetalSolidGateController>(ForgeGateHits.HitMetalGate),
        ThrowableHit.For<MetalMeltGateController>(ForgeGateHits.HitMetalGate),
        ThrowableHit.For<CapacityGateController>(ForgeGateHits.HitCapacityGate),
    ];

    /// <summary>The currency paid for a level-end block shot down: Income level x 5 + 10.</summary>
    public static float KillRewardFor(GameProgress progress) => progress.IncomeLevel * 5 + 10;

    /// <summary>Runs the table on the object of <paramref name="other"/>; true when the sword is spent.</summary>
    public static bool Dispatch(Throwable throwable, Collider other)
    {
        var target = other.SceneObject;
        for (var i = 0; i < Table.Length; i++)
        {
            if (Table[i].TryHit(throwable, target))
            {
                return true;
            }
        }
        return false;
    }

    // Ordinary obstacles do not stop a sword: only level-end blocks take its damage.
    private static bool HitObstacle(Throwable throwable, ObstacleController obstacle)
    {
        if (!obstacle.IsEndGameObstacle)
        {
            return false;
        }
        obstacle.DecreaseHealth(throwable.Damage);
        if (obstacle.IsDead && throwable.run is { } run)
        {
            run.Collect(obstacle.SceneObject, KillRewardFor(run.Progress), bank: true, destroyCollectable: false);
        }
        return true;
    }

    private static bool HitNormalGate(Throwable throwable, NormalGateController gate)
    {
        gate.BuffGateAmount(1f);
        return true;
    }

    private static bool HitLayerGate(Throwable throwable, LayerGateController gate)
    {
        gate.BuffGateAmount(1f);
        return true;
    }
}
