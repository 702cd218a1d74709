using ForgeRun.Core.Variables;

namespace ForgeRun.Content;

/// <summary>Every loaded data asset, by name. Holders look an asset up once and keep the shared object.</summary>
public static class DataAssets
{
    private static readonly Dictionary<string, DataAsset> ByName = new(StringComparer.Ordinal);
    private static readonly List<DataAsset> InLoadOrder = [];
    private static readonly Dictionary<(Type Kind, int Id), DataAsset> ById = [];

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
        if (IdOf(asset) is { } id)
        {
            ById.TryAdd((asset.GetType(), id), asset);
        }
        return true;
    }

    /// <summary>The asset of that kind already loaded under <paramref name="id"/>, if any: an Id names an asset among those of its kind.</summary>
    public static DataAsset? WithId(Type kind, int id) => ById.GetValueOrDefault((kind, id));

    /// <summary>The asset's Id: every variable kind has one, upgrades, materials and sounds have none.</summary>
    public static int? IdOf(DataAsset asset) => asset switch
    {
        BoolVariable v => v.Id,
        ClampVariable v => v.Id,
        FloatListVariable v => v.Id,
        FloatVariable v => v.Id,
        IntListVariable v => v.Id,
        IntVariable v => v.Id,
        StringVariable v => v.Id,
        _ => null,
    };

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
        ById.Clear();
    }
}
