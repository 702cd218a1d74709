namespace Kiln.Scenes;

/// <summary>Originals to copies for one clone; references into the copied tree resolve to the copies.</summary>
public sealed class CloneMap
{
    private readonly Dictionary<object, object> copies = new(ReferenceEqualityComparer.Instance);

    internal void Add(object original, object copy) => copies[original] = copy;

    internal void Clear() => copies.Clear();

    public T? Remap<T>(T? original) where T : class =>
        original is not null && copies.TryGetValue(original, out var copy) ? (T)copy : original;

    public T?[]? RemapArray<T>(T?[]? original) where T : class
    {
        if (original is null)
        {
            return null;
        }
        var result = new T?[original.Length];
        for (var i = 0; i < original.Length; i++)
        {
            result[i] = Remap(original[i]);
        }
        return result;
    }

    public List<T?>? RemapList<T>(List<T?>? original) where T : class
    {
        if (original is null)
        {
            return null;
        }
        var result = new List<T?>(original.Count);
        for (var i = 0; i < original.Count; i++)
        {
            result.Add(Remap(original[i]));
        }
        return result;
    }

    // An empty array holds nothing to share, so copies keep the same one.
    public static T[]? CopyArray<T>(T[]? original) => original is null || original.Length == 0 ? original : (T[])original.Clone();

    public static List<T>? CopyList<T>(List<T>? original) => original is null ? null : new List<T>(original);
}
