using System.Numerics;
using ForgeRun.Core.Variables;
using ForgeRun.Helper;
using Kiln.Pooling;
using Kiln.Scenes;
using Kiln.Timing;
using Kiln.Tweening;

namespace ForgeRun.Runner;

/// <summary>
/// Throws a mold's sword: a pooled carrier takes a spinning copy of the sword model and flies it straight ahead
/// for the given range. Needs a <see cref="ThrowablePoolManager"/> on the same object.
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

    protected override void Started() => throwablePool ??= GetComponent<ThrowablePoolManager>()?.ThrowablePool;

    public void SetBulletModel(SceneObject model) => throwableModel = model;

    /// <summary>Throws one sword; it always spins, whatever <paramref name="shouldRotate"/> says.</summary>
    public void Shoot(float bulletSpeed, float firePower, float bulletRange, bool shouldRotate)
    {
        throwablePool ??= GetComponent<ThrowablePoolManager>()?.ThrowablePool;
        if (throwablePool is null || throwableModel is null || !throwableModel.IsAlive)
        {
            this.QM_Print("has no throwable pool or model to shoot with");
            return;
        }
        var throwable = throwablePool.Take();
        var carrier = throwable.Transform;
        if (carrier.ChildCount > 0)
        {
            carrier.GetChild(0).SceneObject.Destroy();
        }
        var model = SceneObject.Clone(throwableModel, carrier).Transform;
        model.TweenScale(ThrownScale, 0.2f).SetEase(Ease.Linear);
        model.LocalPosition = Vector3.Zero;
        model.SceneObject.QM_Show();
        model.TweenLocalRotation(FullTurn, GameRandom.Range(0.3f, 1f), RotateMode.Beyond360).SetEase(Ease.Linear).SetLoops(-1);
        var start = Transform.Position;
        throwable.MoveTowards(start, start + Transform.Forward * bulletRange, bulletSpeed, firePower, Ease.Linear, false);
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
