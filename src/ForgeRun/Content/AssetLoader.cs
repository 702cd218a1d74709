/*
 * Turns a folder of JSON files into registered data assets, stopping at the first problem with a
 * ContentException that names the file and the JSON path. LoadFolder takes the files in a fixed
 * order and passes each one's bytes to Read, which checks the outer shape and has ReadAsset build
 * every element. Only when a whole file has been read does LoadFolder register its assets in
 * DataAssets, so a malformed file registers nothing. The table of kinds drives it all: it picks
 * the contract for an element, and AssetSchema builds the published schema from the same entries.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Kiln.Diagnostics;
using Kiln.Persistence;
using Kiln.Schemas;

namespace ForgeRun.Content;

/// <summary>
/// Reads data-asset files. Every file has the same shape, <c>{ "assets": [ { "kind": ..., "name": ..., fields } ] }</c>;
/// a file that does not fit stops loading with the file, the JSON path and the problem.
/// </summary>
public static class AssetLoader
{
    public const string KindProperty = "kind";
    public const string AssetsProperty = "assets";

    /// <summary>
    /// Lookup is ordinal, so "floatVariable" does not find "FloatVariable". KindNames, Contracts
    /// and the unknown-kind message enumerate this table without sorting it, so a new kind belongs
    /// at its alphabetical place. Its contract type must derive from DataAsset, because ReadAsset
    /// casts the result to that.
    /// </summary>
    private static readonly Dictionary<string, JsonTypeInfo> Kinds = new(StringComparer.Ordinal)
    {
        ["BoolVariable"] = ContentJsonContext.Default.BoolVariable,
        ["ClampVariable"] = ContentJsonContext.Default.ClampVariable,
        ["FloatListVariable"] = ContentJsonContext.Default.FloatListVariable,
        ["FloatVariable"] = ContentJsonContext.Default.FloatVariable,
        ["IntListVariable"] = ContentJsonContext.Default.IntListVariable,
        ["IntVariable"] = ContentJsonContext.Default.IntVariable,
        ["Materials"] = ContentJsonContext.Default.Materials,
        ["PitchAudioEvent"] = ContentJsonContext.Default.PitchAudioEvent,
        ["SimpleAudioEvent"] = ContentJsonContext.Default.SimpleAudioEvent,
        ["StringVariable"] = ContentJsonContext.Default.StringVariable,
        ["UpgradeVariable"] = ContentJsonContext.Default.UpgradeVariable,
    };

    public static IEnumerable<string> KindNames => Kinds.Keys;

    /// <summary>Each kind's name and the contract its assets are read with, in name order.</summary>
    public static IEnumerable<KeyValuePair<string, JsonTypeInfo>> Contracts => Kinds;

    /// <summary>Loads every <c>*.json</c> file below the folder, in name order, and registers the assets.</summary>
    /// <param name="displayRoot">How the folder is named in error messages.</param>
    public static void LoadFolder(string folder, string displayRoot)
    {
        if (!Directory.Exists(folder))
        {
            throw new ContentException($"The content folder '{folder}' does not exist");
        }
        var files = Directory.GetFiles(folder, "*.json", SearchOption.AllDirectories);
        // Directory.GetFiles promises no order. Sorting ordinally makes the same file come first
        // on every machine, and so the same one of two clashing assets gets reported.
        Array.Sort(files, StringComparer.Ordinal);
        // Remembers where each name registered by this call was found, only to word the clash
        // messages below.
        var origins = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var file in files)
        {
            // With folder /game/content and displayRoot "content", the file
            // /game/content/sounds/hits.json shows as "content/sounds/hits.json", with forward
            // slashes on Windows too.
            var display = Path.Combine(displayRoot, Path.GetRelativePath(folder, file)).Replace('\\', '/');
            var assets = Read(File.ReadAllBytes(file), display);
            for (var i = 0; i < assets.Count; i++)
            {
                var path = ElementPath(i) + ".name";
                var name = assets[i].Name;
                // Ids are looked up per concrete type, so two kinds may share a number; an asset
                // without an Id skips the check. It runs before TryRegister, while another holder
                // of the Id can still be told apart from this asset.
                if (DataAssets.IdOf(assets[i]) is { } id && DataAssets.WithId(assets[i].GetType(), id) is { } holder && !ReferenceEquals(holder, assets[i]))
                {
                    // The holder may have been registered before this call, in which case no
                    // origin is known and its name has to do.
                    var first = origins.TryGetValue(holder.Name, out var origin) ? origin : $"'{holder.Name}'";
                    throw new ContentException(display, ElementPath(i) + ".Id", $"the Id {id.ToString(CultureInfo.InvariantCulture)} is already used by {first}; every asset of a kind needs an Id of its own");
                }
                if (!DataAssets.TryRegister(assets[i]))
                {
                    var first = origins.TryGetValue(name, out var origin) ? origin : "an earlier asset";
                    throw new ContentException(display, path, $"the name '{name}' is already used by {first}");
                }
                origins[name] = $"{display} {path}";
            }
        }
    }

    /// <summary>Reads the assets of one file without registering them.</summary>
    public static List<DataAsset> Read(ReadOnlySpan<byte> json, string file)
    {
        JsonDocument document;
        try
        {
            // JsonDocument rejects a byte order mark, so it is cut off first. The copy is needed
            // because the document keeps reading from its memory, which a span cannot provide.
            document = JsonDocument.Parse(TextBytes.WithoutBom(json).ToArray());
        }
        catch (JsonException ex)
        {
            throw new ContentException(file, JsonProblem.Where(ex), JsonProblem.Describe(ex));
        }
        // Elements are unusable once their document is disposed, so every asset is fully built
        // inside this block.
        using (document)
        {
            var root = document.RootElement;
            // The kind is tested first because TryGetProperty throws on anything but an object,
            // for example a file holding a bare array.
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty(AssetsProperty, out var list))
            {
                throw new ContentException(file, "$", "expected an object with an \"assets\" array");
            }
            if (list.ValueKind != JsonValueKind.Array)
            {
                throw new ContentException(file, "$.assets", $"expected an array, found {Describe(list.ValueKind)}");
            }
            // Beside the list a file names only its schema: anything else is a field the game would never read.
            foreach (var field in root.EnumerateObject())
            {
                if (field.Name is not (AssetsProperty or ContentSchema.Key))
                {
                    throw new ContentException(file, $"$.{field.Name}", $"unknown field; a data-asset file holds only \"{AssetsProperty}\" (and \"{ContentSchema.Key}\")");
                }
            }
            var assets = new List<DataAsset>(list.GetArrayLength());
            var index = 0;
            foreach (var element in list.EnumerateArray())
            {
                assets.Add(ReadAsset(element, file, ElementPath(index)));
                index++;
            }
            return assets;
        }
    }

    /// <summary>
    /// The checks run from the outside in: object, kind, unknown fields, missing fields, values,
    /// name, ranges. Each relies on the ones before it, so a field is judged only once the kind has
    /// supplied its contract.
    /// </summary>
    private static DataAsset ReadAsset(JsonElement element, string file, string path)
    {
        if (element.ValueKind != JsonValueKind.Object)
        {
            throw new ContentException(file, path, $"expected an asset object, found {Describe(element.ValueKind)}");
        }
        if (!element.TryGetProperty(KindProperty, out var kindElement))
        {
            throw new ContentException(file, path, $"missing field '{KindProperty}'");
        }
        if (kindElement.ValueKind != JsonValueKind.String)
        {
            throw new ContentException(file, $"{path}.{KindProperty}", $"expected a string, found {Describe(kindElement.ValueKind)}");
        }
        var kind = kindElement.GetString()!;
        if (!Kinds.TryGetValue(kind, out var typeInfo))
        {
            throw new ContentException(file, $"{path}.{KindProperty}", $"unknown kind '{kind}' (known kinds: {string.Join(", ", Kinds.Keys)})");
        }
        // Sound assets have optional fields; a misspelt one would otherwise fall back to its default unnoticed.
        foreach (var field in element.EnumerateObject())
        {
            // The kind is exempt because it selects the contract and is not one of its fields. It
            // is still in the element when that is deserialized, so a contract has to tolerate it.
            if (field.Name != KindProperty && !HasProperty(typeInfo, field.Name))
            {
                throw new ContentException(file, $"{path}.{field.Name}", UnknownField(field.Name, kind, typeInfo));
            }
        }
        foreach (var property in typeInfo.Properties)
        {
            // This asks only for presence; a required field written as null gets past here and is
            // left to the deserializer.
            if (property.IsRequired && !element.TryGetProperty(property.Name, out _))
            {
                throw new ContentException(file, path, $"missing field '{property.Name}'");
            }
        }
        DataAsset asset;
        try
        {
            asset = (DataAsset)element.Deserialize(typeInfo)!;
        }
        catch (JsonException ex)
        {
            // The exception's path starts at this element, so its "$" is dropped and the rest
            // appended: "$.value[3]" inside "$.assets[2]" becomes "$.assets[2].value[3]". A
            // missing path or a bare "$" adds nothing.
            var inner = ex.Path is { Length: > 1 } p ? p[1..] : "";
            throw new ContentException(file, path + inner, JsonProblem.Describe(ex, typeInfo));
        }
        if (asset.Name.Length == 0)
        {
            throw new ContentException(file, path + ".name", "the name must not be empty");
        }
        asset.CheckRanges(new RangeCheck(asset, file, path));
        // Runs last, on an asset whose fields, name and ranges have been checked, but before
        // LoadFolder registers it; a Loaded override cannot count on finding its own asset in
        // DataAssets.
        asset.Loaded();
        return asset;
    }

    private static string UnknownField(string field, string kind, JsonTypeInfo typeInfo)
    {
        var known = new List<string>(typeInfo.Properties.Count);
        foreach (var property in typeInfo.Properties)
        {
            known.Add(property.Name);
        }
        // Suggests one close name when Nearest finds one, and otherwise lists every field of the
        // kind.
        return JsonProblem.Nearest(field, known) is { } nearest
            ? $"unknown field for a {kind}; did you mean '{nearest}'?"
            : $"unknown field for a {kind}; its fields are {string.Join(", ", known)}";
    }

    /// <summary>
    /// The comparison is exact, so a field that differs only in case counts as unknown.
    /// </summary>
    private static bool HasProperty(JsonTypeInfo typeInfo, string name)
    {
        foreach (var property in typeInfo.Properties)
        {
            if (property.Name == name)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Indexes count from zero, as in JSON paths: the third asset is "$.assets[2]".
    /// </summary>
    private static string ElementPath(int index) => $"$.assets[{index.ToString(CultureInfo.InvariantCulture)}]";

    private static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.String => "a string",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "a boolean",
        JsonValueKind.Null => "null",
        _ => "nothing",
    };
}
