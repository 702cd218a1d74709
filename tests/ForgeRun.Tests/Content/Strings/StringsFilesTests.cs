/*
 * Holds the strings files that ship with the game to the rules the game relies on. Languages lists
 * the codes found in the default content folder and Read loads one of them, so a new translation
 * is covered without a change here. English is the reference: its ids must cover the constants in
 * TextIds, and translations must match its ids and placeholders. Further tests compare
 * TextPlaceholders with what string.Format does, and hold the texts to the characters of the font.
 */
using System.Reflection;
using ForgeRun.Content;
using ForgeRun.Content.Strings;

namespace ForgeRun.Tests.Content.Strings;

/// <summary>The shipped strings files: English has every id the game asks for, and each translation fits English.</summary>
public sealed class StringsFilesTests
{
    public static TheoryData<string> Translations()
    {
        var data = new TheoryData<string>();
        foreach (var language in StringsLibrary.Languages(GameContent.DefaultFolder))
        {
            // English is what the others are compared with, so it is not a case of its own.
            if (language != StringsLibrary.English)
            {
                data.Add(language);
            }
        }
        return data;
    }

    [Fact]
    public void There_is_a_translation_beside_english()
    {
        Assert.Contains("de", StringsLibrary.Languages(GameContent.DefaultFolder));
    }

    [Theory]
    [MemberData(nameof(Translations))]
    public void Every_translation_has_the_ids_and_the_placeholders_of_english(string language)
    {
        var english = StringsLibrary.Read(GameContent.DefaultFolder, StringsLibrary.English);
        var translation = StringsLibrary.Read(GameContent.DefaultFolder, language);

        Assert.Empty(StringsLibrary.Differences(english, translation, language));
        // Sorted first, because the ids may stand in a different order in the two files.
        Assert.Equal(english.Texts.Keys.Order(), translation.Texts.Keys.Order());
        // Catches a file copied from English whose language name was left as it was.
        Assert.NotEqual("English", translation.Language);
    }

    [Fact]
    public void English_has_a_text_for_every_id_the_runner_asks_for()
    {
        var english = StringsLibrary.Read(GameContent.DefaultFolder, StringsLibrary.English).Texts;
        // The ids are collected by reflection, so a new constant is checked without being listed
        // here. GetRawConstantValue works only on constants, which means that a public static
        // field of TextIds has to be a const string.
        var ids = typeof(TextIds).GetFields(BindingFlags.Public | BindingFlags.Static).Select(f => (string)f.GetRawConstantValue()!).ToList();

        // Assert.All passes on an empty list, so this makes sure that there was something to
        // check.
        Assert.NotEmpty(ids);
        Assert.All(ids, id => Assert.True(english.ContainsKey(id), $"en.json has no '{id}'"));
    }

    [Fact]
    public void The_shipped_folder_checks_clean()
    {
        Assert.Empty(StringsLibrary.Check(GameContent.DefaultFolder));
    }

    /// <summary>
    /// The result holds each index once, in rising order: "{1}/{0} ROWS" gives 0 and 1, and the two
    /// uses of {0} in the range text give a single 0. Doubled braces are literal text.
    /// </summary>
    [Theory]
    [InlineData("Level {0}", new[] { 0 })]
    [InlineData("{1}/{0} ROWS", new[] { 0, 1 })]
    [InlineData("+{0:0.##} range, {0}", new[] { 0 })]
    [InlineData("{{0}} is not a hole", new int[0])]
    [InlineData("no holes at all", new int[0])]
    public void Placeholders_are_read_as_the_formatting_fills_them(string text, int[] holes)
    {
        Assert.True(TextPlaceholders.TryRead(text, out var found, out var problem), problem);
        Assert.Equal(holes, found);
    }

    [Theory]
    [InlineData("Level {0")]
    [InlineData("Level {}")]
    [InlineData("Level {x}")]
    [InlineData("Level }")]
    [InlineData("Level {123}")]
    public void A_brace_that_makes_no_placeholder_is_refused(string text)
    {
        Assert.False(TextPlaceholders.TryRead(text, out _, out var problem));
        Assert.Contains("placeholder", problem);
        // What the check refuses is exactly what would fail in play.
        if (!text.Contains("123", StringComparison.Ordinal))
        {
            Assert.Throws<FormatException>(() => string.Format(System.Globalization.CultureInfo.InvariantCulture, text, "1"));
        }
    }

    [Fact]
    public void Every_shipped_text_formats_with_as_many_values_as_it_has_holes()
    {
        foreach (var language in StringsLibrary.Languages(GameContent.DefaultFolder))
        {
            foreach (var (id, text) in StringsLibrary.Read(GameContent.DefaultFolder, language).Texts)
            {
                Assert.True(TextPlaceholders.TryRead(text, out var holes, out _), $"{language} {id}");
                // The size follows the highest index and not the number of holes: a text with {0}
                // and {2} needs three values. Without holes the array is empty.
                var values = Enumerable.Range(0, holes.Count == 0 ? 0 : holes.Max + 1).Select(i => (object)"7").ToArray();
                var formatted = string.Format(System.Globalization.CultureInfo.InvariantCulture, text, values);
                Assert.DoesNotContain("{", formatted.Replace("{{", "", StringComparison.Ordinal), StringComparison.Ordinal);
            }
        }
    }

    [Fact]
    public void The_translations_keep_to_characters_the_shipped_font_draws()
    {
        // Latin with its accents, Greek and Cyrillic: what the font under content/fonts covers.
        foreach (var language in StringsLibrary.Languages(GameContent.DefaultFolder))
        {
            var texts = string.Concat(StringsLibrary.Read(GameContent.DefaultFolder, language).Texts.Values);
            // Runes join surrogate pairs, so a character above U+FFFF is reported as one code
            // point and not as two halves.
            foreach (var rune in texts.EnumerateRunes())
            {
                // Here "and" binds tighter than "or", which makes three ranges; the line break
                // lies below 0x20 and is let in separately. The punctuation range ends at U+201E,
                // so the single ellipsis character U+2026 is refused and three dots have to be
                // used.
                var inRange = rune.Value is >= 0x20 and <= 0x24F or >= 0x370 and <= 0x4FF or >= 0x2010 and <= 0x201E || rune.Value == '\n';
                Assert.True(inRange, $"{language}: U+{rune.Value:X4} ('{rune}') is outside the font's Latin, Greek and Cyrillic");
            }
        }
    }
}
