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
        return cut < 0 ? message : message[..cut];
    }
}
