using System.Text.Json.Nodes;
using System.Text.Json.Serialization.Metadata;
using Kiln.Audio;
using Kiln.Schemas;

namespace ForgeRun.Content;

/// <summary>
/// The schema of a data-asset file, <c>{ "assets": [ { "kind": ..., "name": ..., fields } ] }</c>, from the loader's
/// kinds: each kind's fields as its contract reads them, unknown ones refused as the loader refuses them, and the
/// ranges its own check asks <see cref="ContentRanges"/> for, with the narrower ones of named assets.
/// </summary>
public static class AssetSchema
{
    public static JsonObject Of(string title, string description, IEnumerable<NamedRange> named)
    {
        var definitions = new JsonObject();
        var branches = new JsonArray();
        var kinds = new JsonArray();
        foreach (var (kind, contract) in AssetLoader.Contracts)
        {
            kinds.Add((JsonNode?)kind);
            definitions[kind] = Kind(kind, contract, named);
            branches.Add((JsonNode)new JsonObject
            {
                ["if"] = new JsonObject { ["properties"] = new JsonObject { [AssetLoader.KindProperty] = new JsonObject { ["const"] = kind } } },
                ["then"] = new JsonObject { ["$ref"] = $"#/$defs/{kind}" },
            });
        }
        definitions["asset"] = new JsonObject
        {
            ["type"] = "object",
            ["properties"] = new JsonObject { [AssetLoader.KindProperty] = new JsonObject { ["enum"] = kinds } },
            ["required"] = new JsonArray(AssetLoader.KindProperty, "name"),
            ["allOf"] = branches,
        };
        var body = new JsonObject
        {
            ["type"] = "object",
            ["properties"] = new JsonObject
            {
                [ContentSchema.Key] = new JsonObject { ["type"] = "string" },
                [AssetLoader.AssetsProperty] = new JsonObject { ["type"] = "array", ["items"] = new JsonObject { ["$ref"] = "#/$defs/asset" } },
            },
            ["required"] = new JsonArray(AssetLoader.AssetsProperty),
            ["additionalProperties"] = false,
            ["$defs"] = definitions,
        };
        return ContentSchema.Document(title, description, body);
    }

    private static JsonObject Kind(string kind, JsonTypeInfo contract, IEnumerable<NamedRange> named)
    {
        var sample = (DataAsset)contract.CreateObject!();
        var rules = new FieldRules()
            .NotEmpty<DataAsset>("name")
            .WrittenAsText<SoundClip>($"the name of a sound in content/{SoundLibrary.FileName}");
        foreach (var field in RangeCheck.FieldsOf(sample))
        {
            rules.Add(new FieldRule(contract.Type, field) { Range = ContentRanges.ForKind(contract.Type, field) });
            foreach (var own in named)
            {
                if (own.Field == field)
                {
                    rules.Add(new FieldRule(contract.Type, field) { Range = own.Range, When = FieldCondition.Is("name", own.Asset) });
                }
            }
        }
        var schema = ContentSchema.Body(contract, rules);
        // The loader reads the kind before the contract does, and refuses any field the kind does not have.
        if (schema["properties"] is JsonObject properties)
        {
            properties.Insert(0, AssetLoader.KindProperty, new JsonObject { ["const"] = kind });
        }
        schema["additionalProperties"] = false;
        return schema;
    }
}
