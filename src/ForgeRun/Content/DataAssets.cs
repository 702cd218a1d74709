namespace ForgeRun.Content;

/// <summary>Every loaded data asset, by name. Holders look an asset up once and keep the shared object.</summary>
public static class DataAssets
{
    private static readonly Dictionary<string, DataAsset> ByName = new(StringComparer.Ordinal);
    private static readonly List<DataAsset> InLoadOrder = [];

    /// <summary>The assets in the order they were loaded (the developer page lists them so).</summary>
    public static IReadOnlyList<DataAsset> All => InLoadOrder;

    public static bool Contains(string name) => ByName.ContainsKey(name);

    /// <summary>Adds an asset; false when the name is taken (the first one stays).</summary>
    public static bool TryRegister(DataAsset asset)
    {
        if (!ByName.TryAdd(asset.Name, asset))
        {
            return false;
        }
        InLoadOrder.Add(asset);
        return true;
    }

    public static bool TryGet<T>(string name, out T asset) where T : DataAsset
    {
        if (ByName.TryGetValue(name, out var found) && found is T typed)
        {
            asset = typed;
            return true;
        }
        asset = null!;
        return false;
    }

    /// <summary>The asset of that name and kind; a missing one is a content error.</summary>
    public static T Get<T>(string name) where T : DataAsset
    {
        if (TryGet<T>(name, out var asset))
        {
            return asset;
        }
        throw ByName.TryGetValue(name, out var other)
            ? new ContentException($"The data asset '{name}' is a {other.GetType().Name}, not a {typeof(T).Name}")
            : new ContentException($"There is no data asset named '{name}'");
    }

    public static void Clear()
    {
        ByName.Clear();
        InLoadOrder.Clear();
    }
}
