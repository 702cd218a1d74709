using System.Globalization;

namespace ForgeRun.Content.Strings;

/// <summary>
/// The numbered holes of a text ("{0}", "{1:0.#}"), as the game's formatting fills them; "{{" and "}}" are a brace
/// of their own. A translation must have the same holes as the English text, or a value would go missing or the
/// formatting would fail in play.
/// </summary>
public static class TextPlaceholders
{
    /// <summary>The hole numbers of <paramref name="text"/>, smallest first, each once; a problem when a brace opens or closes none.</summary>
    public static bool TryRead(string text, out SortedSet<int> holes, out string problem)
    {
        holes = [];
        problem = "";
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (c == '}')
            {
                if (i + 1 < text.Length && text[i + 1] == '}')
                {
                    i++;
                    continue;
                }
                problem = "a '}' closes no placeholder; write '}}' for the brace itself";
                return false;
            }
            if (c != '{')
            {
                continue;
            }
            if (i + 1 < text.Length && text[i + 1] == '{')
            {
                i++;
                continue;
            }
            var end = text.IndexOf('}', i + 1);
            var inside = end < 0 ? "" : text[(i + 1)..end];
            var number = inside.Split(':', 2)[0];
            if (end < 0 || number.Length == 0 || number.Length > 2 || !int.TryParse(number, NumberStyles.None, CultureInfo.InvariantCulture, out var hole))
            {
                problem = "a '{' opens no placeholder such as {0}; write '{{' for the brace itself";
                return false;
            }
            holes.Add(hole);
            i = end;
        }
        return true;
    }

    /// <summary>The holes as the text writes them, for a message: "{0}, {1}", or "none".</summary>
    public static string Describe(SortedSet<int> holes)
    {
        if (holes.Count == 0)
        {
            return "none";
        }
        var parts = new List<string>(holes.Count);
        foreach (var hole in holes)
        {
            parts.Add("{" + hole.ToString(CultureInfo.InvariantCulture) + "}");
        }
        return string.Join(", ", parts);
    }
}
