namespace Kiln.Pooling;

/// <summary>
/// Keeps finished items for reuse. Take gives a resting item (or a new one); Return puts it back, or discards
/// it when <see cref="MaxResting"/> items are already resting.
/// </summary>
public sealed class ObjectPool<T> where T : class
{
    private readonly Func<T> create;
    private readonly Action<T>? onTake;
    private readonly Action<T>? onReturn;
    private readonly Action<T>? onDiscard;
    private readonly bool rejectDoubleReturns;
    private readonly Stack<T> resting;
    private readonly HashSet<T>? restingSet;

    /// <param name="create">Makes a new item when none is resting.</param>
    /// <param name="onTake">Runs on every item handed out.</param>
    /// <param name="onReturn">Runs on every item given back, before it rests or is discarded.</param>
    /// <param name="onDiscard">Runs on an item the pool lets go (beyond the maximum size, or on <see cref="Clear"/>).</param>
    /// <param name="rejectDoubleReturns">Reject the return of an item that is already resting.</param>
    /// <param name="initialCapacity">Room reserved for resting items up front.</param>
    /// <param name="maxResting">The most items kept resting.</param>
    public ObjectPool(
        Func<T> create,
        Action<T>? onTake = null,
        Action<T>? onReturn = null,
        Action<T>? onDiscard = null,
        bool rejectDoubleReturns = true,
        int initialCapacity = 16,
        int maxResting = 1024)
    {
        ArgumentNullException.ThrowIfNull(create);
        ArgumentOutOfRangeException.ThrowIfNegative(initialCapacity);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(maxResting);
        this.create = create;
        this.onTake = onTake;
        this.onReturn = onReturn;
        this.onDiscard = onDiscard;
        this.rejectDoubleReturns = rejectDoubleReturns;
        MaxResting = maxResting;
        var capacity = Math.Min(initialCapacity, maxResting);
        resting = new Stack<T>(capacity);
        restingSet = rejectDoubleReturns ? new HashSet<T>(capacity, ReferenceEqualityComparer.Instance) : null;
    }

    public int MaxResting { get; }

    /// <summary>Items made by this pool and not discarded, resting or not.</summary>
    public int TotalCount { get; private set; }

    /// <summary>Items handed out and not yet returned.</summary>
    public int ActiveCount => TotalCount - RestingCount;

    public int RestingCount => resting.Count;

    public T Take()
    {
        T item;
        if (resting.Count > 0)
        {
            item = resting.Pop();
            restingSet?.Remove(item);
        }
        else
        {
            item = create() ?? throw new InvalidOperationException("the pool's create callback returned null");
            TotalCount++;
        }
        onTake?.Invoke(item);
        return item;
    }

    public void Return(T item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (rejectDoubleReturns && restingSet!.Contains(item))
        {
            throw new InvalidOperationException($"{item} is returned to a pool it is already resting in");
        }
        onReturn?.Invoke(item);
        if (resting.Count < MaxResting)
        {
            resting.Push(item);
            restingSet?.Add(item);
            return;
        }
        TotalCount--;
        onDiscard?.Invoke(item);
    }

    /// <summary>Discards every resting item.</summary>
    public void Clear()
    {
        while (resting.Count > 0)
        {
            var item = resting.Pop();
            TotalCount--;
            onDiscard?.Invoke(item);
        }
        restingSet?.Clear();
    }
}
