using System.Text.Json.Nodes;

namespace ForgeRun.Examples;

/// <summary>
/// One schema of content/schemas: its file name, the content files it governs (a file, or <c>folder/*.json</c> for
/// every JSON file directly in a folder, relative to the content folder) and how it is written.
/// </summary>
public sealed record ContentSchemaFile(string FileName, IReadOnlyList<string> Governs, Func<JsonObject> Write)
{
    /// <summary>Whether this schema governs the file at <paramref name="relative"/> (to the content folder, with '/').</summary>
    public bool Covers(string relative)
    {
        foreach (var pattern in Governs)
        {
            if (pattern.EndsWith("/*.json", StringComparison.Ordinal))
            {
                var folder = pattern[..^"*.json".Length];
                if (relative.StartsWith(folder, StringComparison.Ordinal) && relative.EndsWith(".json", StringComparison.Ordinal)
                    && relative.IndexOf('/', folder.Length) < 0)
                {
                    return true;
                }
            }
            else if (pattern == relative)
            {
                return true;
            }
        }
        return false;
    }
}
