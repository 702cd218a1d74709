namespace ForgeRun.Content.Strings;

/// <summary>
/// Language codes as the player or the system writes them ("de", "pt-BR", "de_DE.UTF-8"), reduced to the name of a
/// strings file: the language, and its region only where a file for it exists.
/// </summary>
public static class LanguageCode
{
    /// <summary>
    /// Reads a code such as "de", "DE", "pt-BR" or "pt_br" into its file form ("de", "pt-br"); false for text that is
    /// no language code at all.
    /// </summary>
    public static bool TryRead(string text, out string code)
    {
        code = "";
        var parts = text.Trim().Replace('_', '-').Split('-');
        if (parts[0].Length is < 2 or > 3 || !IsLetters(parts[0]))
        {
            return false;
        }
        for (var i = 1; i < parts.Length; i++)
        {
            if (parts[i].Length is < 2 or > 8 || !IsLettersOrDigits(parts[i]))
            {
                return false;
            }
        }
        code = string.Join('-', parts).ToLowerInvariant();
        return true;
    }

    /// <summary>
    /// The system's language: the UI culture's name ("de-DE"), else (the game runs without culture data, so its
    /// culture is the invariant one, named "") the POSIX variables LC_ALL, LC_MESSAGES and LANG, as "de_DE.UTF-8"
    /// writes them; none for "C", "POSIX" or nothing.
    /// </summary>
    public static string? FromSystem(string uiCultureName, Func<string, string?> environment)
    {
        if (uiCultureName.Length > 0 && TryRead(uiCultureName, out var fromCulture))
        {
            return fromCulture;
        }
        foreach (var variable in (string[])["LC_ALL", "LC_MESSAGES", "LANG"])
        {
            if (environment(variable) is not { Length: > 0 } value)
            {
                continue;
            }
            // "de_DE.UTF-8@euro": the encoding and the modifier say nothing of the language.
            var bare = value.Split('.', 2)[0].Split('@', 2)[0];
            return TryRead(bare, out var fromVariable) ? fromVariable : null;
        }
        return null;
    }

    /// <summary>The strings file that serves <paramref name="code"/>: its own, else its language's ("de-at" is served by "de"), else none.</summary>
    public static string? FileFor(string code, IReadOnlyCollection<string> available)
    {
        if (Contains(available, code))
        {
            return code;
        }
        var language = code.Split('-', 2)[0];
        return Contains(available, language) ? language : null;
    }

    private static bool Contains(IReadOnlyCollection<string> available, string code)
    {
        foreach (var one in available)
        {
            if (one == code)
            {
                return true;
            }
        }
        return false;
    }

    private static bool IsLetters(string text)
    {
        foreach (var c in text)
        {
            if (!char.IsAsciiLetter(c))
            {
                return false;
            }
        }
        return true;
    }

    private static bool IsLettersOrDigits(string text)
    {
        foreach (var c in text)
        {
            if (!char.IsAsciiLetterOrDigit(c))
            {
                return false;
            }
        }
        return true;
    }
}
