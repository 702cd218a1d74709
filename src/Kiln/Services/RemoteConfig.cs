using System.Text.Json;
using Kiln.Diagnostics;
using Kiln.Persistence;

namespace Kiln.Services;

/// <summary>
/// Remote tuning values, read once per run from <c>remote-config.json</c> in the data folder (or the file given
/// with <c>--remote-config</c>): a JSON object of keys to numbers, booleans or texts. Where the host fetches them from
/// a server (<see cref="RemoteConfigFetch"/>), the data folder's file is the last good copy of the fetched ones. A missing data-folder file
/// gives every caller its default silently; a malformed one, or a named file that is missing, gives the defaults
/// and one warning. A value of the wrong type
/// also reads as the default.
/// </summary>
public static class RemoteConfig
{
    public const string FileName = "remote-config.json";

    /// <summary>Largest file read; tuning flags are a few hundred bytes.</summary>
    public const int MaxBytes = 64 * 1024;

    /// <summary>How the file is parsed: comments and trailing commas are allowed.</summary>
    public static readonly JsonDocumentOptions ReadOptions = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip };

    private static string? file;
    private static Dictionary<string, JsonElement>? values;

    public static int ReadInt(string key, int defaultValue) =>
        Values.TryGetValue(key, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var i) ? i : defaultValue;

    public static bool ReadBool(string key, bool defaultValue) =>
        Values.TryGetValue(key, out var v) && v.ValueKind is JsonValueKind.True or JsonValueKind.False ? v.GetBoolean() : defaultValue;

    public static string ReadString(string key, string defaultValue) =>
        Values.TryGetValue(key, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString()! : defaultValue;

    public static bool Contains(string key) => Values.ContainsKey(key);

    /// <summary>Reads from <paramref name="path"/> (none: the data folder's file) at the next query.</summary>
    internal static void Use(string? path)
    {
        file = path;
        values = null;
    }

    private static Dictionary<string, JsonElement> Values => values ??= Read();

    private static Dictionary<string, JsonElement> Read()
    {
        var result = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
        var path = file ?? DataFolder.Combine(FileName);
        if (Directory.Exists(path))
        {
            Log.Warning($"Remote configuration '{path}' is a folder, not a file; using the defaults");
            return result;
        }
        if (!File.Exists(path))
        {
            if (file is not null)
            {
                // Only the data folder's file is optional; one named by the host is expected to be there.
                Log.Warning($"Remote configuration '{path}' does not exist; using the defaults");
            }
            return result;
        }
        if (!SmallFile.TryRead(path, MaxBytes, out var bytes, out var problem))
        {
            Log.Warning($"Remote configuration '{path}' {problem}; using the defaults");
            return result;
        }
        try
        {
            using var document = JsonDocument.Parse(TextBytes.WithoutBom(bytes).ToArray(), ReadOptions);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                Log.Warning($"Remote configuration '{path}' is not a JSON object; using the defaults");
                return result;
            }
            foreach (var property in document.RootElement.EnumerateObject())
            {
                result[property.Name] = property.Value.Clone();
            }
        }
        catch (Exception ex) when (ex is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Remote configuration '{path}' cannot be read ({ex.Message}); using the defaults");
            result.Clear();
        }
        return result;
    }
}
