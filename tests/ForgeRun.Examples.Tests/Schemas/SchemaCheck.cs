using System.Text.Json;
using System.Text.Json.Nodes;
using Json.Schema;

namespace ForgeRun.Examples.Tests.Schemas;

/// <summary>A content file checked by a real JSON Schema validator against the committed schema it names.</summary>
internal static class SchemaCheck
{
    private static readonly JsonDocumentOptions Lenient = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    private static readonly Dictionary<string, JsonSchema> Loaded = [];

    public static JsonNode Parse(string text) => JsonNode.Parse(text, documentOptions: Lenient)!;

    public static JsonSchema Schema(string contentFolder, string fileName)
    {
        var path = Path.Combine(contentFolder, ContentSchemas.FolderName, fileName);
        if (!Loaded.TryGetValue(path, out var schema))
        {
            schema = JsonSchema.FromText(File.ReadAllText(path));
            Loaded[path] = schema;
        }
        return schema;
    }

    /// <summary>Where the schema finds fault with the file, as JSON Pointers of the instance, with the validator's words.</summary>
    public static List<(string At, string Problem)> Faults(JsonSchema schema, JsonNode file)
    {
        var results = schema.Evaluate(file, new EvaluationOptions { OutputFormat = OutputFormat.List });
        var faults = new List<(string, string)>();
        if (results.IsValid)
        {
            return faults;
        }
        foreach (var detail in results.Details)
        {
            if (detail.HasErrors)
            {
                foreach (var (keyword, text) in detail.Errors!)
                {
                    faults.Add((detail.InstanceLocation.ToString(), $"{keyword}: {text}"));
                }
            }
        }
        return faults;
    }

    /// <summary>The JSON Pointer of a reader's JSON path: <c>$.gates[2].amount</c> is <c>/gates/2/amount</c>.</summary>
    public static string Pointer(string jsonPath)
    {
        var pointer = new System.Text.StringBuilder();
        foreach (var part in jsonPath.TrimStart('$').Replace("[", ".", StringComparison.Ordinal).Replace("]", "", StringComparison.Ordinal).Split('.', StringSplitOptions.RemoveEmptyEntries))
        {
            pointer.Append('/').Append(part);
        }
        return pointer.ToString();
    }
}
