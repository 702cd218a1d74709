/*
 * Checks the three steps from a language setting to a strings file: TryRead brings a code into
 * lower case with hyphens, FromSystem picks the code from the culture or the environment, and
 * FileFor matches it to the files there are.
 */
using ForgeRun.Content.Strings;

namespace ForgeRun.Tests.Content.Strings;

/// <summary>Language codes as --language and the system write them.</summary>
public sealed class LanguageCodeTests
{
    [Theory]
    [InlineData("de", "de")]
    [InlineData("DE", "de")]
    [InlineData(" en ", "en")]
    [InlineData("pt-BR", "pt-br")]
    [InlineData("pt_BR", "pt-br")]
    [InlineData("zh-Hant-TW", "zh-hant-tw")]
    [InlineData("fil", "fil")]
    public void A_language_code_is_read_into_its_file_form(string text, string code)
    {
        Assert.True(LanguageCode.TryRead(text, out var read));
        Assert.Equal(code, read);
    }

    [Theory]
    [InlineData("")]
    [InlineData("d")]
    [InlineData("deutsch")]
    [InlineData("x!")]
    [InlineData("12")]
    [InlineData("de-")]
    [InlineData("de-x")]
    [InlineData("de.json")]
    [InlineData("../en")]
    public void Text_that_is_no_language_code_is_refused(string text)
    {
        Assert.False(LanguageCode.TryRead(text, out _));
    }

    [Theory]
    [InlineData("de-DE", null, null, null, "de-de")]
    [InlineData("", "ru_RU.UTF-8", "de_DE.UTF-8", null, "ru-ru")]
    [InlineData("", null, "de_DE.UTF-8@euro", "fr_FR", "de-de")]
    [InlineData("", null, null, "fr_FR.UTF-8", "fr-fr")]
    [InlineData("", null, null, "C.UTF-8", null)]
    [InlineData("", "POSIX", null, "de_DE", null)]
    [InlineData("", null, null, null, null)]
    public void The_system_language_comes_from_the_ui_culture_else_the_posix_variables(string culture, string? all, string? messages, string? lang, string? code)
    {
        var variables = new Dictionary<string, string?> { ["LC_ALL"] = all, ["LC_MESSAGES"] = messages, ["LANG"] = lang };

        // The lookup is passed in, so the real environment plays no part. A name outside these
        // three would throw here.
        var found = LanguageCode.FromSystem(culture, name => variables[name]);

        Assert.Equal(code, found);
    }

    /// <summary>
    /// Only the region is dropped: de-at falls back to de, but pt-pt does not borrow pt-br.
    /// </summary>
    [Theory]
    [InlineData("de", "de")]
    [InlineData("de-at", "de")]
    [InlineData("pt-br", "pt-br")]
    [InlineData("pt-pt", null)]
    [InlineData("ja", null)]
    public void A_code_is_served_by_its_own_file_else_by_its_languages(string code, string? file)
    {
        Assert.Equal(file, LanguageCode.FileFor(code, ["de", "en", "pt-br"]));
    }
}
