using ForgeRun.Collectibles;

namespace ForgeRun.Runner;

/// <summary>The sword's hits on crystals and spheres: the damage goes in, the sword stays stuck in the target.</summary>
public static class CollectibleHits
{
    public static bool HitCrystal(Throwable throwable, CrystalController crystal)
    {
        crystal.SetDamage(throwable.Damage);
        crystal.TryIncreasingAmount();
        if (crystal.SwordParent is { } holder)
        {
            throwable.DropChildObject(holder);
        }
        return true;
    }

    // A sphere counts whole points of damage only.
    public static bool HitBall(Throwable throwable, BallCollectible ball)
    {
        ball.SetDamage((int)throwable.Damage);
        ball.TryIncreasingAmount();
        if (ball.SwordParent is { } holder)
        {
            throwable.DropChildObject(holder);
        }
        return true;
    }
}
