using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Kiln.Diagnostics;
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
            throw new ContentException(file, JsonProblem.Where(ex), JsonProblem.Describe(ex, contract));
        }
        return value ?? throw new ContentException(file, "$", $"expected {what}, found null");
    }
}
