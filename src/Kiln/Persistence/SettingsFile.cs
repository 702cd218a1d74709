using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Kiln.Persistence;

/// <summary>
/// <c>settings.json</c> in the data folder, which the player may write by hand: comments and trailing commas are
/// read, and the game writes one key at a time, keeping every other key (though not the comments), through a new
/// file renamed over the old one, so a crash never leaves half a file. A file it cannot read is left alone.
/// </summary>
public static class SettingsFile
{
    public const string FileName = "settings.json";

    public static readonly JsonDocumentOptions Lenient = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>Sets <paramref name="key"/> to <paramref name="value"/> in the file at <paramref name="path"/>; a problem that says why not, else none.</summary>
    public static string? Write(string path, string key, JsonNode value, string what)
    {
        JsonObject root;
        try
        {
            root = File.Exists(path)
                ? JsonNode.Parse(File.ReadAllText(path), documentOptions: Lenient) as JsonObject
                    ?? throw new JsonException("not an object")
                : [];
        }
        catch (Exception ex) when (ex is JsonException or IOException or UnauthorizedAccessException)
        {
            return $"{path}: cannot be read as settings ({ex.Message}); {what} is not saved and the file is left as it is";
        }
        root[key] = value;
        var temporary = path + ".new";
        try
        {
            File.WriteAllText(temporary, root.ToJsonString(new JsonSerializerOptions { WriteIndented = true }) + "\n", new UTF8Encoding(false));
            File.Move(temporary, path, overwrite: true);
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            try
            {
                File.Delete(temporary);
            }
            catch (Exception cleanup) when (cleanup is IOException or UnauthorizedAccessException)
            {
                // Left behind; the next save replaces it.
            }
            return $"{path}: {what} could not be saved ({ex.Message})";
        }
    }
}
