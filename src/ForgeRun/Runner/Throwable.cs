using System.Numerics;
using ForgeRun.Core.Run;
using ForgeRun.Helper;
using Kiln.Physics;
using Kiln.Pooling;
using Kiln.Rendering;
using Kiln.Scenes;
using Kiln.Timing;
using Kiln.Tweening;
using TinmothSDK;

namespace ForgeRun.Runner;

/// <summary>
/// The pooled carrier of one thrown sword: flies straight to the end of its range, tells the first shootable thing
/// it meets how much damage it carries, and goes back to its pool.
/// </summary>
public sealed class Throwable : Component
{
    private const float EffectLifetime = 3f;
    private const float StuckSwordLifetime = 3f;

    private float damage;
    public bool InPool;
    public ObjectPool<Throwable>? throwablePool;
    public SceneObject? throwablePoolManager;

    /// <summary>A pooled throwable has finished its flight and wants to go back to its pool.</summary>
    public static event Action<Throwable, ObjectPool<Throwable>>? OnMovementCompleted;

    public SceneObject? CollisionParticleTemplate;
    public SceneObject? currentCollisionParticle;
    public SceneObject? SwordDecalObject;
    public SceneObject? EnergyEffectTemplate;
    public SceneObject? EnergyEffect2Template;
    public bool UsingPool;

    /// <summary>The run of the shooter that threw it: a block it shoots down pays through it, a forge gate rings with its hit sound.</summary>
    public LevelRun? run;

    private Collider? ownCollider;
    private Action? finishFlight;
    private SceneObject? modelSource;

    public float Damage => damage;

    /// <summary>True between the start of a flight and its end; hits outside a flight are ignored.</summary>
    public bool IsFlying { get; private set; }

    protected override void Created()
    {
        ownCollider = Get<Collider>();
        finishFlight = DestroyThrowable;
    }

    public void SetPool(ObjectPool<Throwable> pool, SceneObject manager)
    {
        throwablePool = pool;
        throwablePoolManager = manager;
        UsingPool = true;
        InPool = true;
    }

    /// <summary>
    /// Puts a copy of <paramref name="model"/> into this carrier as its first child, as it looks now. The copy of an
    /// earlier flight rests hidden in the carrier and is made over when it came from the same model; one made from
    /// another model (the mold's level changed since) is dropped for a fresh copy.
    /// </summary>
    public Transform CarryCopyOf(SceneObject model)
    {
        if (Transform.ChildCount > 0)
        {
            var resting = Transform.Children[0];
            if (ReferenceEquals(modelSource, model) && SceneObject.TryCopyOnto(model, resting.SceneObject))
            {
                return resting;
            }
            resting.StopTweens();
            Discard(resting);
        }
        modelSource = model;
        if (Keeper?.Spares.Take(model) is { } spare)
        {
            spare.Transform.Reparent(Transform, keepWorldPose: false);
            if (SceneObject.TryCopyOnto(model, spare))
            {
                return spare.Transform;
            }
            Discard(spare.Transform);
        }
        return SceneObject.Clone(model, Transform).Transform;
    }

    private ThrowablePoolManager? Keeper => UsingPool && throwablePoolManager is { IsAlive: true } manager ? manager.Get<ThrowablePoolManager>() : null;

    private static void Discard(Transform copy)
    {
        copy.SceneObject.Destroy();
        // Destruction lands at the end of the frame; unparent now so the new copy is the first child.
        copy.Reparent(null, keepWorldPose: true);
    }

    public void MoveTowards(Vector3 startPos, Vector3 endPos, float speed, float damage, Ease easeType, bool shouldKillTweens)
    {
        if (shouldKillTweens)
        {
            Transform.StopTweens();
            for (var i = 0; i < Transform.ChildCount; i++)
            {
                Transform.Children[i].StopTweens();
            }
        }
        SetColliderEnabled(true);
        this.damage = damage;
        Transform.Position = startPos;
        IsFlying = true;
        Transform.MoveTo(endPos, speed).AtSpeed().WithEase(easeType).Then(finishFlight ??= DestroyThrowable);
    }

    protected override void TriggerEntered(Collider other)
    {
        if (!IsFlying)
        {
            return;
        }
        if (ThrowableHits.Dispatch(this, other))
        {
            DestroyThrowable();
        }
    }

    public void DestroyThrowable()
    {
        Transform.StopTweens();
        IsFlying = false;
        Tinmoth.VibrateMedium();
        if (Transform.ChildCount > 0)
        {
            // The sword rests hidden with its carrier, still and unspun, until the next flight makes it over.
            var child = Transform.Children[0];
            child.StopTweens();
            child.SceneObject.IsActive = false;
        }
        SceneObject.IsActive = false;
        SetColliderEnabled(false);
        if (!UsingPool)
        {
            return;
        }
        if (throwablePoolManager is null || !throwablePoolManager.IsAlive || throwablePool is null)
        {
            SceneObject.Destroy();
            return;
        }
        OnMovementCompleted?.Invoke(this, throwablePool);
    }

    /// <summary>Leaves the carried sword stuck in a target, tilted as if it bit in, and removes it a little later.</summary>
    public void DropChildObject(Transform newParent)
    {
        if (Transform.ChildCount == 0)
        {
            return;
        }
        var model = Transform.Children[0];
        // The sword stays in the target: the next flight takes a spare or makes a fresh copy.
        var copyOf = modelSource;
        modelSource = null;
        model.Reparent(newParent, keepWorldPose: true);
        model.StopTweens();
        var euler = model.EulerAngles;
        model.TurnTo(new Vector3(GameRandom.Between(30f, 120f), euler.Y, euler.Z), 0.1f).WithEase(Ease.Linear);
        StuckSword.Release(model.SceneObject, StuckSwordLifetime, copyOf, Keeper);
    }

    /// <summary>Shrinks a stuck sword away a little later and destroys it (a pooled carrier's sword rests as a spare instead).</summary>
    public void DestroyObject(SceneObject obj) => StuckSword.Release(obj, StuckSwordLifetime, null, null);

    // The energy effects are bursts that put themselves to rest when their sparks are out, and are reused.
    public void SpawnEnergyEffect(Vector3 pos, Transform parent) => SpawnBurst(EnergyEffectTemplate, pos, parent);

    public void SpawnEnergyEffect2(Vector3 pos, Transform parent) => SpawnBurst(EnergyEffect2Template, pos, parent);

    public void SpawnSwordSlashEffect(Vector3 pos) => SpawnEffect(SwordDecalObject, pos, null);

    private static void SpawnBurst(SceneObject? template, Vector3 pos, Transform parent)
    {
        if (template is not null)
        {
            EffectSpawner.For(template).Spawn(pos, parent);
        }
    }

    private static void SpawnEffect(SceneObject? template, Vector3 pos, Transform? parent)
    {
        if (template is null)
        {
            return;
        }
        var effect = SceneObject.Clone(template);
        effect.Transform.SetPose(pos, template.Transform.Rotation);
        if (parent is not null)
        {
            effect.Transform.Reparent(parent, keepWorldPose: true);
        }
        Schedule.After(EffectLifetime, effect.Destroy, effect.Transform);
    }

    private void SetColliderEnabled(bool enabled)
    {
        if (ownCollider is not null)
        {
            ownCollider.IsEnabled = enabled;
        }
    }
}
