using ForgeRun.Helper;
using Kiln.Pooling;
using Kiln.Scenes;
using Kiln.Tweening;
using TinmothSDK;

namespace ForgeRun.Runner;

/// <summary>The pool of sword carriers of one shooter; takes finished carriers of its own pool back.</summary>
public sealed class ThrowablePoolManager : Component
{
    public ObjectPool<Throwable> ThrowablePool = null!;
    public Throwable? ThrowableTemplate;
    public int startCapacity = 10;
    public int maxCapacity = 1000;
    public int InactiveCount;
    public int ActiveCount;

    /// <summary>
    /// Enabled and Disabled use this one delegate, so the handler removed is the one added; the ??=
    /// in Enabled covers a call before Created.
    /// </summary>
    private Action<Throwable, ObjectPool<Throwable>>? returnToPool;

    // Each copy of this component keeps spares of its own.
    [NonSerialized]
    private SwordSpares? spares;

    /// <summary>Copies of this shooter's swords that were stuck in a target and are free for a carrier again.</summary>
    internal SwordSpares Spares => spares ??= new();

    protected override void Created()
    {
        returnToPool = ReturnObjectToPool;
        ThrowablePool = new ObjectPool<Throwable>(CreateThrowable, TakeThrowable, ReturnThrowable, DiscardThrowable, rejectDoubleReturns: true, startCapacity, maxCapacity);
    }

    protected override void Enabled() => Throwable.OnMovementCompleted += returnToPool ??= ReturnObjectToPool;

    protected override void Disabled() => Throwable.OnMovementCompleted -= returnToPool;

    protected override void Update()
    {
        // Copies of the pool's own counts, refreshed once per frame; writing to them changes
        // nothing in the pool.
        InactiveCount = ThrowablePool.RestingCount;
        ActiveCount = ThrowablePool.ActiveCount;
    }

    public void ReturnObjectToPool(Throwable throwable, ObjectPool<Throwable> pool)
    {
        // A carrier already resting here would be a second release of one flight.
        if (ReferenceEquals(pool, ThrowablePool) && !throwable.InPool)
        {
            ThrowablePool.Return(throwable);
        }
    }

    private Throwable CreateThrowable()
    {
        if (ThrowableTemplate is null)
        {
            throw new InvalidOperationException($"{Name}: the throwable pool has no template to make carriers from");
        }
        var throwable = SceneObject.Clone(ThrowableTemplate);
        throwable.SetPool(ThrowablePool, SceneObject);
        Tinmoth.VibrateSoft();
        return throwable;
    }

    private static void TakeThrowable(Throwable throwable)
    {
        throwable.SceneObject.IsActive = true;
        Tinmoth.VibrateSoft();
        throwable.InPool = false;
    }

    private static void ReturnThrowable(Throwable throwable)
    {
        throwable.SceneObject.IsActive = false;
        // Tweens end with the flight, or a leftover one could still move the carrier after its
        // next take.
        throwable.Transform.StopTweens();
        throwable.InPool = true;
    }

    private static void DiscardThrowable(Throwable throwable)
    {
        throwable.SceneObject.Destroy();
        throwable.SceneObject.QM_Print("destroyed because max number of objects reached.");
    }
}
