using System.Numerics;
using ForgeRun.Core.Run;
using ForgeRun.Core.Variables;
using ForgeRun.Helper;
using Kiln.Pooling;
using Kiln.Scenes;
using Kiln.Timing;
using Kiln.Tweening;

namespace ForgeRun.Runner;

/// <summary>
/// Throws a mold's sword: a pooled carrier takes a spinning copy of the sword model (made over from the copy of its
/// last flight when it can) and flies it straight ahead for the given range. Needs a <see cref="ThrowablePoolManager"/> on the same object.
/// </summary>
public sealed class Shooter : Component
{
    private static readonly Vector3 ThrownScale = new(1.2f);
    private static readonly Vector3 FullTurn = new(360f, 0f, 0f);

    public float fireRate;
    public float range;
    public float power;
    public float throwableSpeed;
    public ClampVariable? fireRateLimits;
    public ClampVariable? rangeLimits;
    public ClampVariable? powerLimits;
    public ObjectPool<Throwable>? throwablePool;
    public float shootTimer;
    public bool canShoot;
    public SceneObject? throwableModel;

    /// <summary>The run the swords are thrown in, handed by the mold; each thrown sword carries it to what it hits.</summary>
    public LevelRun? run;

    protected override void Started() => throwablePool ??= Get<ThrowablePoolManager>()?.ThrowablePool;

    public void SetBulletModel(SceneObject model) => throwableModel = model;

    /// <summary>How much larger than usual the thrown copy is: the mold's swords grow with the cart's range.</summary>
    public float ModelSize = 1f;

    /// <summary>Throws one sword; it always spins, whatever <paramref name="shouldRotate"/> says.</summary>
    public void Shoot(float bulletSpeed, float firePower, float bulletRange, bool shouldRotate)
    {
        throwablePool ??= Get<ThrowablePoolManager>()?.ThrowablePool;
        if (throwablePool is null || throwableModel is null || !throwableModel.IsAlive)
        {
            this.QM_Print("has no throwable pool or model to shoot with");
            return;
        }
        var throwable = throwablePool.Take();
        var model = throwable.CarryCopyOf(throwableModel);
        model.ScaleTo(ThrownScale * ModelSize, 0.2f).WithEase(Ease.Linear);
        model.LocalPosition = Vector3.Zero;
        model.SceneObject.QM_Show();
        model.TurnLocalTo(FullTurn, GameRandom.Between(0.3f, 1f), TurnPath.Full).WithEase(Ease.Linear).RepeatForever();
        throwable.run = run;
        var start = Transform.Position;
        throwable.MoveTowards(start, start + Transform.Forward * bulletRange, bulletSpeed, firePower, Ease.Linear, shouldKillTweens: false);
    }

    public void SetVariablesWithLimits()
    {
        power = Limit(power, powerLimits);
        range = Limit(range, rangeLimits);
        fireRate = Limit(fireRate, fireRateLimits);
    }

    private static float Limit(float value, ClampVariable? limits)
    {
        if (limits is null)
        {
            return value;
        }
        if (value < limits.MinValue)
        {
            return limits.MinValue;
        }
        return value > limits.MaxValue ? limits.MaxValue : value;
    }
}
