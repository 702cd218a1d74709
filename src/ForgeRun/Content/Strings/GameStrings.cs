using System.Globalization;
using Kiln.Diagnostics;

namespace ForgeRun.Content.Strings;

/// <summary>
/// The player-facing texts in the language chosen at start, by id. A text the translation lacks is shown in English
/// (loading names each such id once, for the log); until a language is loaded, the shipped English is used.
/// Looking a text up makes nothing; <see cref="Format(string, string)"/> makes its text, so callers format only when
/// a value changed.
/// </summary>
public static class GameStrings
{
    private static Dictionary<string, string>? texts;
    private static Dictionary<string, string>? idsByEnglish;
    private static readonly HashSet<string> UnknownIds = new(StringComparer.Ordinal);

    /// <summary>The code of the strings file in use ("en", "de").</summary>
    public static string Language { get; private set; } = StringsLibrary.English;

    /// <summary>Counts the loads, so a cache of texts made from these can tell it is out of date.</summary>
    public static int Version { get; private set; }

    /// <summary>The language's name as its file gives it ("English", "Deutsch").</summary>
    public static string LanguageName { get; private set; } = "English";

    /// <summary>
    /// Loads the texts for the language <paramref name="asked"/> (a code as <see cref="LanguageCode.TryRead"/> reads it,
    /// or none for English), named by <paramref name="askedBy"/> in the notes ("--language", "the system"): its own
    /// file, else its language's, else English. Returns what the log should say: which texts are shown, and each id
    /// the translation lacks or writes with other placeholders (English stands in for it).
    /// </summary>
    public static List<(LogLevel Level, string Text)> Choose(string contentFolder, string? asked, string askedBy)
    {
        var folder = FolderOf(contentFolder);
        var file = asked is null ? StringsLibrary.English : LanguageCode.FileFor(asked, StringsLibrary.Languages(folder));
        var notes = new List<(LogLevel Level, string Text)>();
        if (file is null)
        {
            notes.Add((LogLevel.Info, $"There are no texts in the language '{asked}' ({askedBy}); the game shows them in English"));
            file = StringsLibrary.English;
        }
        foreach (var warning in Load(folder, file))
        {
            notes.Add((LogLevel.Warning, warning));
        }
        notes.Add((LogLevel.Info, $"Texts in {LanguageName} ({StringsLibrary.DisplayName(file)})"));
        return notes;
    }

    /// <summary>
    /// Loads the texts of <paramref name="language"/> (a file code, such as "de") over English from the strings of
    /// <paramref name="contentFolder"/>, or from the shipped ones when that folder has none (a designer's copy).
    /// A broken or missing file throws <see cref="ContentException"/>. Returns one warning per id the translation
    /// lacks or writes with other placeholders than English: the English text is shown there.
    /// </summary>
    public static List<string> Load(string contentFolder, string language)
    {
        var folder = FolderOf(contentFolder);
        var englishFile = StringsLibrary.Read(folder, StringsLibrary.English);
        var chosen = new Dictionary<string, string>(englishFile.Texts, StringComparer.Ordinal);
        var warnings = new List<string>();
        var name = englishFile.Language;
        if (language != StringsLibrary.English)
        {
            var translation = StringsLibrary.Read(folder, language);
            name = translation.Language;
            foreach (var problem in StringsLibrary.Differences(englishFile, translation, StringsLibrary.DisplayName(language)))
            {
                warnings.Add($"{problem}; the English text is shown there");
            }
            foreach (var (id, text) in englishFile.Texts)
            {
                // A text whose holes differ would fail or lose a value when filled in: English stands in for it.
                if (translation.Texts.TryGetValue(id, out var translated) && SameHoles(text, translated))
                {
                    chosen[id] = translated;
                }
            }
        }
        Use(language, name, englishFile.Texts, chosen);
        return warnings;
    }

    /// <summary>The text with <paramref name="id"/>; an id no strings file has shows as itself, with one warning.</summary>
    public static string Text(string id)
    {
        var table = Current();
        if (table.TryGetValue(id, out var text))
        {
            return text;
        }
        if (UnknownIds.Add(id))
        {
            Log.Warning($"No text has the id '{id}' in {StringsLibrary.DisplayName(StringsLibrary.English)}; the id is shown instead");
        }
        return id;
    }

    /// <summary>The text with <paramref name="id"/>, its {0} filled with <paramref name="value"/>.</summary>
    public static string Format(string id, string value) => string.Format(CultureInfo.InvariantCulture, Text(id), value);

    /// <summary>The text with <paramref name="id"/>, its {0} and {1} filled in.</summary>
    public static string Format(string id, string first, string second) => string.Format(CultureInfo.InvariantCulture, Text(id), first, second);

    /// <summary>
    /// A text that content files write in English (a level's hint, a resource's name, an upgrade's name): the
    /// translation of the English text with the same words, else the text as written.
    /// </summary>
    public static string OfContent(string englishText)
    {
        Current();
        return idsByEnglish!.TryGetValue(englishText, out var id) ? texts![id] : englishText;
    }

    private static bool SameHoles(string english, string translated)
    {
        TextPlaceholders.TryRead(english, out var wanted, out _);
        return TextPlaceholders.TryRead(translated, out var found, out _) && wanted.SetEquals(found);
    }

    private static string FolderOf(string contentFolder) =>
        File.Exists(StringsLibrary.PathOf(contentFolder, StringsLibrary.English)) ? contentFolder : GameContent.DefaultFolder;

    /// <summary>Goes back to English from the shipped strings, as before any language was loaded.</summary>
    public static void Reset()
    {
        texts = idsByEnglish = null;
        Version++;
        Language = StringsLibrary.English;
        LanguageName = "English";
        UnknownIds.Clear();
    }

    private static Dictionary<string, string> Current()
    {
        if (texts is null)
        {
            var shipped = StringsLibrary.Read(GameContent.DefaultFolder, StringsLibrary.English).Texts;
            Use(StringsLibrary.English, "English", shipped, shipped);
        }
        return texts!;
    }

    private static void Use(string language, string name, Dictionary<string, string> englishTexts, Dictionary<string, string> chosen)
    {
        var byEnglish = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (id, text) in englishTexts)
        {
            byEnglish.TryAdd(text, id);
        }
        idsByEnglish = byEnglish;
        texts = chosen;
        Language = language;
        LanguageName = name;
        UnknownIds.Clear();
        Version++;
    }
}
