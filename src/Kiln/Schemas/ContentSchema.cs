using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Schema;
using System.Text.Json.Serialization.Metadata;

namespace Kiln.Schemas;

/// <summary>
/// Writes the JSON Schema (draft 2020-12) of a kind of content file from the reader's own compiled contract and
/// its <see cref="FieldRules"/>: the fields and their types, the required ones, unknown fields refused where the
/// reader refuses them, the defaults a left-out field takes, and the ranges and choices the reader checks. An
/// editor that reads the schema flags what the game would refuse while the file is typed.
/// </summary>
public static class ContentSchema
{
    public const string Draft = "https://json-schema.org/draft/2020-12/schema";

    /// <summary>The key a content file names its schema with; every reader skips it.</summary>
    public const string Key = "$schema";

    private static readonly JsonSerializerOptions Indented = new()
    {
        WriteIndented = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    /// <summary>The schema of a whole file whose one object the contract reads.</summary>
    public static JsonObject Of(JsonTypeInfo contract, FieldRules rules, string title, string description)
    {
        var schema = new JsonObject { [Key] = Draft, ["title"] = title, ["description"] = description };
        MoveInto(schema, Body(contract, rules));
        return schema;
    }

    /// <summary>The schema of one object the contract reads, without the file's header (a part of a larger file).</summary>
    public static JsonObject Body(JsonTypeInfo contract, FieldRules rules)
    {
        var options = new JsonSchemaExporterOptions
        {
            TreatNullObliviousAsNonNullable = true,
            TransformSchemaNode = (context, node) => Apply(context, node, rules),
        };
        return JsonSchemaExporter.GetJsonSchemaAsNode(contract, options).AsObject();
    }

    /// <summary>A file's header over a body made by hand (a file the reader walks itself).</summary>
    public static JsonObject Document(string title, string description, JsonObject body)
    {
        var schema = new JsonObject { [Key] = Draft, ["title"] = title, ["description"] = description };
        MoveInto(schema, body);
        return schema;
    }

    /// <summary>The schema as committed: indented, one trailing newline, the same bytes on every system.</summary>
    public static string Text(JsonObject schema) => schema.ToJsonString(Indented).ReplaceLineEndings("\n") + "\n";

    /// <summary>What the rule says of a number, a text, or the entries of a list or a map (or a key and number pair), set on that field's schema.</summary>
    public static void State(FieldRule rule, JsonObject field)
    {
        var target = field["items"] is JsonObject items ? items
            : field["additionalProperties"] is JsonObject values ? values
            : field["properties"] is JsonObject pair && pair["Value"] is JsonObject pairValue ? pairValue
            : field;
        if (rule.Range is { } range)
        {
            target[range.AboveMin ? "exclusiveMinimum" : "minimum"] = range.Min;
            if (double.IsFinite(range.Max))
            {
                target["maximum"] = range.Max;
            }
        }
        if (rule.Count is { } count)
        {
            field["minItems"] = (int)Math.Ceiling(count.AboveMin ? count.Min + 1 : count.Min);
            if (double.IsFinite(count.Max))
            {
                field["maxItems"] = (int)count.Max;
            }
        }
        if (rule.Choices is { } choices)
        {
            var list = new JsonArray();
            foreach (var choice in choices)
            {
                list.Add((JsonNode?)choice);
            }
            target["enum"] = list;
        }
        if (rule.NotEmpty)
        {
            target["minLength"] = 1;
        }
        if (rule.KeyPattern is { } pattern)
        {
            field["propertyNames"] = new JsonObject { ["pattern"] = pattern };
        }
        if (rule.Description is { } text)
        {
            field["description"] = text;
        }
    }

    private static JsonNode Apply(JsonSchemaExporterContext context, JsonNode node, FieldRules rules)
    {
        if (rules.TextFor(context.TypeInfo.Type) is { } names)
        {
            return new JsonObject { ["type"] = "string", ["description"] = names };
        }
        if (node is not JsonObject schema)
        {
            return node;
        }
        if (context.PropertyInfo is { } property)
        {
            Bound(property.PropertyType, schema);
            // A list of values read by a converter of the reader's own: the exporter knows nothing of its entries.
            if (property.Options.TryGetTypeInfo(property.PropertyType, out var list) && list.ElementType is { } entry
                && rules.TextFor(entry) is { } entries && schema["items"] is null)
            {
                schema["items"] = new JsonObject { ["type"] = "string", ["description"] = entries };
            }
            foreach (var rule in rules.Of(property.DeclaringType))
            {
                if (rule.Field == property.Name && rule.When is null)
                {
                    State(rule, schema);
                }
            }
            // A default outside the field's own range (a level's length of 0) means the field must be written: none is shown.
            if (DefaultOf(property) is { } value && Allows(schema, value))
            {
                schema["default"] = value;
            }
        }
        // An object's own rules, whether it stands in a list or as a field (the level end) of its owner.
        if (schema.ContainsKey("properties"))
        {
            AddRequired(context.TypeInfo, schema, rules);
            AddConditions(context.TypeInfo, schema, rules);
        }
        return schema;
    }

    // Required: what a rule says must be written, and every field whose default its own range refuses (the reader
    // would refuse the file without it).
    private static void AddRequired(JsonTypeInfo owner, JsonObject schema, FieldRules rules)
    {
        var required = schema["required"] as JsonArray ?? [];
        foreach (var rule in rules.Of(owner.Type))
        {
            if (rule.Required && rule.When is null)
            {
                Require(required, rule.Field);
            }
        }
        foreach (var property in owner.Properties)
        {
            if (schema["properties"]?[property.Name] is JsonObject field && DefaultOf(property) is { } value && !Allows(field, value))
            {
                Require(required, property.Name);
            }
        }
        if (required.Count > 0)
        {
            schema["required"] = required;
        }
    }

    private static void Require(JsonArray required, string field)
    {
        foreach (var name in required)
        {
            if (name?.GetValue<string>() == field)
            {
                return;
            }
        }
        required.Add((JsonNode?)field);
    }

    // A rule that holds only for some objects (a melt gate's health) is an if/then beside the object's fields.
    private static void AddConditions(JsonTypeInfo owner, JsonObject schema, FieldRules rules)
    {
        JsonArray? all = null;
        foreach (var rule in rules.Of(owner.Type))
        {
            if (rule.When is not { } when)
            {
                continue;
            }
            // A list's rule holds for its entries, in the condition as beside it.
            var field = schema["properties"]?[rule.Field] is JsonObject shape && IsArray(shape)
                ? new JsonObject { ["items"] = new JsonObject() }
                : new JsonObject();
            State(rule, field);
            var then = new JsonObject { ["properties"] = new JsonObject { [rule.Field] = field } };
            if (rule.Required)
            {
                then["required"] = new JsonArray(rule.Field);
            }
            all ??= [];
            all.Add((JsonNode)new JsonObject { ["if"] = Condition(owner, when), ["then"] = then });
        }
        if (all is not null)
        {
            schema["allOf"] = all;
        }
    }

    private static JsonObject Condition(JsonTypeInfo owner, FieldCondition when)
    {
        var test = new JsonObject();
        if (when.Values is { } values)
        {
            var list = new JsonArray();
            foreach (var value in values)
            {
                list.Add((JsonNode?)value);
            }
            test["enum"] = list;
        }
        if (when.AtLeast is { } least)
        {
            test["minimum"] = least;
        }
        var condition = new JsonObject { ["properties"] = new JsonObject { [when.Field] = test } };
        // A field left out takes its default: it is required in the test only when the default fails it.
        if (!DefaultMeets(owner, when))
        {
            condition["required"] = new JsonArray(when.Field);
        }
        return condition;
    }

    private static bool DefaultMeets(JsonTypeInfo owner, FieldCondition when)
    {
        foreach (var property in owner.Properties)
        {
            if (property.Name == when.Field && DefaultOf(property) is { } value)
            {
                return when.Values is { } values
                    ? value.GetValueKind() == JsonValueKind.String && values.Contains(value.GetValue<string>())
                    : when.AtLeast is { } least && value.GetValueKind() == JsonValueKind.Number
                        && double.Parse(value.ToJsonString(), CultureInfo.InvariantCulture) >= least;
            }
        }
        return false;
    }

    // The value a fresh object holds, which a left-out field keeps: numbers, switches and texts only.
    private static JsonValue? DefaultOf(JsonPropertyInfo property)
    {
        // An inherited field's owner (an abstract base) has no contract of its own, and so no default to show.
        if (property.Get is not { } get || !property.Options.TryGetTypeInfo(property.DeclaringType, out var owner) || owner.CreateObject is not { } create)
        {
            return null;
        }
        return get(create()) switch
        {
            float value when float.IsFinite(value) => JsonValue.Create((double)(decimal)value),
            double value when double.IsFinite(value) => JsonValue.Create(value),
            int value => JsonValue.Create(value),
            uint value => JsonValue.Create(value),
            bool value => JsonValue.Create(value),
            string { Length: > 0 } value => JsonValue.Create(value),
            _ => null,
        };
    }

    // A whole number the reader holds in a fixed-size type: a larger one is refused as it is read.
    private static void Bound(Type type, JsonObject schema)
    {
        (double Min, double Max)? bounds = (Nullable.GetUnderlyingType(type) ?? type) switch
        {
            var t when t == typeof(int) => (int.MinValue, int.MaxValue),
            var t when t == typeof(uint) => (uint.MinValue, uint.MaxValue),
            _ => null,
        };
        if (bounds is { } range)
        {
            schema["minimum"] = range.Min;
            schema["maximum"] = range.Max;
        }
    }

    private static bool Allows(JsonObject schema, JsonValue value)
    {
        if (value.GetValueKind() != JsonValueKind.Number)
        {
            return true;
        }
        var number = double.Parse(value.ToJsonString(), CultureInfo.InvariantCulture);
        return !(schema["minimum"] is JsonValue min && number < min.GetValue<double>())
            && !(schema["exclusiveMinimum"] is JsonValue above && number <= above.GetValue<double>())
            && !(schema["maximum"] is JsonValue max && number > max.GetValue<double>());
    }

    private static bool IsArray(JsonObject schema) => schema["type"] switch
    {
        JsonValue value => value.GetValueKind() == JsonValueKind.String && value.GetValue<string>() == "array",
        JsonArray types => types.Any(type => type?.GetValue<string>() == "array"),
        _ => false,
    };

    private static void MoveInto(JsonObject target, JsonObject source)
    {
        foreach (var key in source.Select(pair => pair.Key).ToList())
        {
            var value = source[key];
            source.Remove(key);
            target[key] = value;
        }
    }
}
