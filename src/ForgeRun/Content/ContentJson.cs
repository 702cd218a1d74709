using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Kiln.Persistence;

namespace ForgeRun.Content;

/// <summary>Reading content files with their compiled contract, and turning a parse error into one clear line.</summary>
public static class ContentJson
{
    /// <summary>The file's one object; a parse error or a null becomes a <see cref="ContentException"/> with the JSON path.</summary>
    public static T Read<T>(ReadOnlySpan<byte> json, JsonTypeInfo<T> contract, string file, string what) where T : class
    {
        T? value;
        try
        {
            value = JsonSerializer.Deserialize(TextBytes.WithoutBom(json), contract);
        }
        catch (JsonException ex)
        {
            throw new ContentException(file, Where(ex), Problem(ex));
        }
        return value ?? throw new ContentException(file, "$", $"expected {what}, found null");
    }

    /// <summary>The JSON path of a parse error, with its line when known.</summary>
    public static string Where(JsonException ex) =>
        ex.LineNumber is { } line ? $"{ex.Path ?? "$"} (line {(line + 1).ToString(CultureInfo.InvariantCulture)})" : ex.Path ?? "$";

    /// <summary>The parser's message without the path and position it appends (they are reported on their own).</summary>
    public static string Problem(JsonException ex)
    {
        var message = ex.Message;
        var cut = message.IndexOf(" Path: ", StringComparison.Ordinal);
        if (cut < 0)
        {
            cut = message.IndexOf(" LineNumber: ", StringComparison.Ordinal);
        }
        message = cut < 0 ? message : message[..cut];
        const string Conversion = "The JSON value could not be converted to ";
        return message.StartsWith(Conversion, StringComparison.Ordinal) ? $"expected {Expected(message[Conversion.Length..].TrimEnd('.'))}" : message;
    }

    /// <summary>What a value of the runtime's type is called in a content file, so no type name reaches the designer.</summary>
    private static string Expected(string typeName) => typeName switch
    {
        "System.Single" or "System.Double" or "System.Decimal" => "a number",
        "System.Int32" or "System.Int64" or "System.Int16" or "System.Byte" or "System.UInt32" => "a whole number",
        "System.Boolean" => "true or false",
        "System.String" => "a text in double quotes",
        _ when typeName.Contains("List", StringComparison.Ordinal) || typeName.EndsWith("[]", StringComparison.Ordinal) => "a list in [ ]",
        _ => "an object in { }",
    };
}
