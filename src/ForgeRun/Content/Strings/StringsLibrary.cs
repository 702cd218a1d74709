namespace ForgeRun.Content.Strings;

/// <summary>
/// The strings files of a content folder, <c>strings/CODE.json</c> one per language, and what makes them fit together:
/// English is complete, and every other language has its ids and the same placeholders in each text.
/// </summary>
public static class StringsLibrary
{
    public const string FolderName = "strings";
    public const string English = "en";

    /// <summary>The strings file of <paramref name="language"/> in <paramref name="contentFolder"/>.</summary>
    public static string PathOf(string contentFolder, string language) => Path.Combine(contentFolder, FolderName, language + ".json");

    /// <summary>How the file is named in messages: <c>content/strings/de.json</c>.</summary>
    public static string DisplayName(string language) => $"{GameContent.FolderName}/{FolderName}/{language}.json";

    /// <summary>The language codes that have a strings file, in name order.</summary>
    public static List<string> Languages(string contentFolder)
    {
        var folder = Path.Combine(contentFolder, FolderName);
        var codes = new List<string>();
        if (!Directory.Exists(folder))
        {
            return codes;
        }
        foreach (var file in Directory.GetFiles(folder, "*.json"))
        {
            codes.Add(Path.GetFileNameWithoutExtension(file));
        }
        codes.Sort(StringComparer.Ordinal);
        return codes;
    }

    /// <summary>Reads the strings of <paramref name="language"/>; a missing or broken file throws <see cref="ContentException"/>.</summary>
    public static StringsFile Read(string contentFolder, string language)
    {
        var path = PathOf(contentFolder, language);
        var display = DisplayName(language);
        if (!File.Exists(path))
        {
            throw new ContentException(display, "$", "the file is missing");
        }
        return StringsReader.Read(File.ReadAllBytes(path), display);
    }

    /// <summary>
    /// Every problem of the folder's strings, one line each (file, JSON path, problem): a file that cannot be read, a
    /// file name that is no language code, and each id a translation lacks or adds, or whose placeholders differ from English.
    /// </summary>
    public static List<string> Check(string contentFolder)
    {
        var problems = new List<string>();
        StringsFile? english = null;
        try
        {
            english = Read(contentFolder, English);
        }
        catch (ContentException ex)
        {
            problems.Add(ex.Message);
        }
        foreach (var language in Languages(contentFolder))
        {
            if (language == English)
            {
                continue;
            }
            var display = DisplayName(language);
            if (!LanguageCode.TryRead(language, out var code) || code != language)
            {
                problems.Add($"{display}: $: the file is named for no language code; name it such as de.json or pt-br.json");
                continue;
            }
            try
            {
                var translation = Read(contentFolder, language);
                if (english is not null)
                {
                    problems.AddRange(Differences(english, translation, display));
                }
            }
            catch (ContentException ex)
            {
                problems.Add(ex.Message);
            }
        }
        return problems;
    }

    /// <summary>What <paramref name="translation"/> lacks, adds or changes in its placeholders against <paramref name="english"/>.</summary>
    public static List<string> Differences(StringsFile english, StringsFile translation, string display)
    {
        var problems = new List<string>();
        foreach (var (id, text) in english.Texts)
        {
            if (!translation.Texts.TryGetValue(id, out var translated))
            {
                problems.Add($"{display}: {StringsReader.PathOf(id)}: missing; English has it (\"{OneLine(text)}\")");
                continue;
            }
            TextPlaceholders.TryRead(text, out var wanted, out _);
            TextPlaceholders.TryRead(translated, out var found, out _);
            if (!wanted.SetEquals(found))
            {
                problems.Add($"{display}: {StringsReader.PathOf(id)}: has the placeholders {TextPlaceholders.Describe(found)}; English has {TextPlaceholders.Describe(wanted)}");
            }
        }
        foreach (var id in translation.Texts.Keys)
        {
            if (!english.Texts.ContainsKey(id))
            {
                problems.Add($"{display}: {StringsReader.PathOf(id)}: English has no such id, so the game never shows it");
            }
        }
        return problems;
    }

    private static string OneLine(string text) => text.Replace("\n", "\\n", StringComparison.Ordinal);
}
