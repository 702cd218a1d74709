/*
 * Writes small strings files into a temporary content folder and checks how they are read,
 * refused, checked and shown. StringsLibrary works on the files: Read throws a ContentException on
 * a broken one, and Check lists the problems of a whole folder as text. GameStrings holds the
 * language in use; Load and Choose set it, and Text, Format and OfContent then answer from it.
 * Because that state is static, Dispose resets it, and a test has to load a language before asking
 * for texts.
 */
using ForgeRun.Content;
using ForgeRun.Content.Strings;

namespace ForgeRun.Tests.Content.Strings;

/// <summary>Reading strings files, refusing broken ones, and falling back on English where a translation is short.</summary>
public sealed class StringsLoadingTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "forge-run-strings", Guid.NewGuid().ToString("N"));

    /// <summary>
    /// PathOf points into the strings subfolder, which must exist before a file can be written
    /// there.
    /// </summary>
    public StringsLoadingTests() => Directory.CreateDirectory(Path.Combine(folder, StringsLibrary.FolderName));

    public void Dispose()
    {
        // Without this the language loaded here would still be in use for the next test.
        GameStrings.Reset();
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// The path in a row is only a prefix of the one reported, and an empty problem accepts any
    /// wording. Ids contain dots, so they appear in brackets, as in $.texts["start.tap"]; written
    /// with a dot they would read as nested objects.
    /// </summary>
    [Theory]
    [InlineData("{ \"language\": \"X\", \"texts\": { \"a\": \"A\" ", "$.texts", "")]
    [InlineData("{ \"language\": \"X\" }", "$", "texts")]
    [InlineData("{ \"language\": \"X\", \"texts\": {}, \"colour\": 1 }", "$.colour", "")]
    [InlineData("{ \"language\": \"\", \"texts\": {} }", "$.language", "must not be empty")]
    [InlineData("{ \"language\": \"X\", \"texts\": { \"start.tap\": \"\" } }", "$.texts[\"start.tap\"]", "must not be empty")]
    [InlineData("{ \"language\": \"X\", \"texts\": { \"start.tap\": null } }", "$.texts[\"start.tap\"]", "found null")]
    [InlineData("{ \"language\": \"X\", \"texts\": { \"start.tap\": \"Level {0\" } }", "$.texts[\"start.tap\"]", "opens no placeholder")]
    [InlineData("{ \"language\": \"X\", \"texts\": { \"start tap\": \"A\" } }", "$.texts[\"start tap\"]", "letters and digits joined by dots")]
    [InlineData("{ \"language\": \"X\", \"texts\": { \"start.tap\": 5 } }", "$.texts", "")]
    public void A_broken_strings_file_is_refused_with_the_file_the_json_path_and_the_problem(string json, string path, string problem)
    {
        File.WriteAllText(StringsLibrary.PathOf(folder, "de"), json);

        var ex = Assert.Throws<ContentException>(() => StringsLibrary.Read(folder, "de"));

        // The error shows the path within the content folder, although the file really lies in a
        // temporary one.
        Assert.Equal("content/strings/de.json", ex.File);
        Assert.StartsWith(path, ex.JsonPath);
        Assert.Contains(problem, ex.Problem);
        Assert.StartsWith("content/strings/de.json: $", ex.Message);
    }

    [Fact]
    public void A_missing_strings_file_is_named()
    {
        var ex = Assert.Throws<ContentException>(() => StringsLibrary.Read(folder, "fr"));

        Assert.Equal("content/strings/fr.json: $: the file is missing", ex.Message);
    }

    [Fact]
    public void The_schema_pointer_an_editor_reads_is_skipped()
    {
        // "$schema" is the exception to the rule that unknown fields are refused; "colour" in the
        // rows above is an error.
        File.WriteAllText(StringsLibrary.PathOf(folder, "en"), "{ \"$schema\": \"../schemas/strings.schema.json\", \"language\": \"English\", \"texts\": { \"a\": \"A\" } }");

        Assert.Equal("A", StringsLibrary.Read(folder, "en").Texts["a"]);
    }

    [Fact]
    public void A_text_the_translation_lacks_is_shown_in_english_with_one_warning_naming_it()
    {
        Write("en", "English", ("hello", "Hello"), ("score", "{0} points"), ("rows", "{0}/{1} ROWS"));
        // Two faults on purpose: "score" is absent, and "rows" has lost its {1}.
        Write("de", "Deutsch", ("hello", "Hallo"), ("rows", "{0} REIHEN"));

        // A translation that falls short does not stop the game: Load returns the problems as
        // warnings and goes on.
        var warnings = GameStrings.Load(folder, "de");

        Assert.Equal(("de", "Deutsch"), (GameStrings.Language, GameStrings.LanguageName));
        Assert.Equal("Hallo", GameStrings.Text("hello"));
        Assert.Equal("12 points", GameStrings.Format("score", "12"));
        // A text whose holes differ would lose a value: English stands in for it too.
        Assert.Equal("3/6 ROWS", GameStrings.Format("rows", "3", "6"));
        Assert.Equal(2, warnings.Count);
        Assert.Single(warnings, w => w.Contains("$.texts[\"score\"]: missing", StringComparison.Ordinal) && w.Contains("English text is shown", StringComparison.Ordinal));
        Assert.Single(warnings, w => w.Contains("$.texts[\"rows\"]: has the placeholders {0}; English has {0}, {1}", StringComparison.Ordinal));
    }

    [Fact]
    public void Content_texts_written_in_english_show_in_the_translation_and_others_as_written()
    {
        Write("en", "English", ("hint.steer", "Drag to steer"), ("upgrade.name.range", "Range"));
        Write("de", "Deutsch", ("hint.steer", "Ziehen zum Lenken"), ("upgrade.name.range", "Reichweite"));

        GameStrings.Load(folder, "de");

        // The argument is the English text and not an id. "Drag to steer" matches the English text
        // of hint.steer, so the German text with that id comes back. Text that matches nothing is
        // returned unchanged.
        Assert.Equal("Ziehen zum Lenken", GameStrings.OfContent("Drag to steer"));
        Assert.Equal("Reichweite", GameStrings.OfContent("Range"));
        Assert.Equal("A hint no strings file has", GameStrings.OfContent("A hint no strings file has"));
    }

    /// <summary>
    /// A regional code served by its language, de-at by de, is no cause for a note, while a
    /// language without a file is. With null nobody asked for a language, so English comes without
    /// that note.
    /// </summary>
    [Theory]
    [InlineData("de", "de", "Hallo", null)]
    [InlineData("de-at", "de", "Hallo", null)]
    [InlineData("ja", "en", "Hello", "There are no texts in the language 'ja' (--language); the game shows them in English")]
    [InlineData(null, "en", "Hello", null)]
    public void A_language_is_served_by_its_own_file_its_languages_or_english(string? asked, string file, string hello, string? note)
    {
        Write("en", "English", ("hello", "Hello"));
        Write("de", "Deutsch", ("hello", "Hallo"));

        var notes = GameStrings.Choose(folder, asked, "--language");

        Assert.Equal((file, hello), (GameStrings.Language, GameStrings.Text("hello")));
        // A row with a null note checks nothing here; it does not demand that there are no such
        // notes.
        if (note is not null)
        {
            Assert.Contains(notes, n => n.Text == note);
        }
        // Whatever was asked for, one note names the file in use.
        Assert.Contains(notes, n => n.Text.StartsWith("Texts in ", StringComparison.Ordinal) && n.Text.EndsWith($"(content/strings/{file}.json)", StringComparison.Ordinal));
    }

    [Fact]
    public void A_content_folder_without_strings_uses_the_shipped_ones()
    {
        // Deleted without the recursive flag, which works because this test has written no file
        // into it.
        Directory.Delete(Path.Combine(folder, StringsLibrary.FolderName));

        GameStrings.Load(folder, "de");

        // This is the wording of the shipped German file, so changing that text means changing
        // this line.
        Assert.Equal("TIPPEN ZUM START", GameStrings.Text(TextIds.TapToStart));
    }

    [Fact]
    public void The_check_names_each_id_a_translation_lacks_or_adds_and_each_misnamed_file()
    {
        Write("en", "English", ("hello", "Hello"), ("bye", "Bye {0}"));
        Write("de", "Deutsch", ("hello", "Hallo"), ("extra", "Mehr"));
        // Holds both English ids with matching placeholders, so that its name is the only thing
        // left to report.
        Write("german", "Deutsch", ("hello", "Hallo"), ("bye", "Tschüss {0}"));

        var problems = StringsLibrary.Check(folder);

        // The whole list is compared, so the order counts too: de before german, and the missing
        // id before the added one.
        Assert.Equal(
        [
            "content/strings/de.json: $.texts[\"bye\"]: missing; English has it (\"Bye {0}\")",
            "content/strings/de.json: $.texts[\"extra\"]: English has no such id, so the game never shows it",
            "content/strings/german.json: $: the file is named for no language code; name it such as de.json or pt-br.json",
        ], problems);
    }

    /// <summary>
    /// Builds a strings file from pairs of id and text. Ids and texts go through the serializer,
    /// which adds the quotes and escapes; the language name is inserted as it is, so it must
    /// contain nothing that needs escaping. Doubled braces become single ones in the result.
    /// </summary>
    private void Write(string code, string language, params (string Id, string Text)[] texts)
    {
        var entries = string.Join(", ", texts.Select(t => $"{System.Text.Json.JsonSerializer.Serialize(t.Id)}: {System.Text.Json.JsonSerializer.Serialize(t.Text)}"));
        File.WriteAllText(StringsLibrary.PathOf(folder, code), $"{{ \"language\": \"{language}\", \"texts\": {{ {entries} }} }}");
    }
}
