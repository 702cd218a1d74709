namespace ForgeRun.Content.Strings;

/// <summary>Reads one strings file; a file that does not fit stops with the file, the JSON path and the problem.</summary>
public static class StringsReader
{
    public static StringsFile Read(ReadOnlySpan<byte> json, string file)
    {
        var strings = ContentJson.Read(json, ContentJsonContext.Default.StringsFile, file, "a strings object");
        if (string.IsNullOrWhiteSpace(strings.Language))
        {
            throw new ContentException(file, "$.language", "the language's name must not be empty");
        }
        foreach (var (id, text) in strings.Texts)
        {
            var path = PathOf(id);
            if (!IsId(id))
            {
                throw new ContentException(file, path, "an id is words of letters and digits joined by dots, such as \"start.tapToStart\"");
            }
            if (text is null)
            {
                throw new ContentException(file, path, "expected a text, found null");
            }
            if (text.Length == 0)
            {
                throw new ContentException(file, path, "the text must not be empty");
            }
            if (!TextPlaceholders.TryRead(text, out _, out var problem))
            {
                throw new ContentException(file, path, problem);
            }
        }
        return strings;
    }

    /// <summary>The JSON path of the text with <paramref name="id"/>.</summary>
    public static string PathOf(string id) => $"$.texts[\"{id}\"]";

    private static bool IsId(string id)
    {
        if (id.Length == 0 || id[0] == '.' || id[^1] == '.' || id.Contains("..", StringComparison.Ordinal))
        {
            return false;
        }
        foreach (var c in id)
        {
            if (c != '.' && !char.IsAsciiLetterOrDigit(c))
            {
                return false;
            }
        }
        return true;
    }
}
