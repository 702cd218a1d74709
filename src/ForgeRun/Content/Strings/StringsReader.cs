using System.Text.Json.Serialization.Metadata;
using System.Text.RegularExpressions;
using Kiln.Schemas;

namespace ForgeRun.Content.Strings;

/// <summary>Reads one strings file; a file that does not fit stops with the file, the JSON path and the problem.</summary>
public static partial class StringsReader
{
    /// <summary>An id: words of ASCII letters and digits joined by single dots, such as "start.tapToStart".</summary>
    public const string IdPattern = @"^[A-Za-z0-9]+(\.[A-Za-z0-9]+)*$";

    /// <summary>The rules on single fields, which the strings files' schema is written from.</summary>
    public static readonly FieldRules Fields = new FieldRules()
        .NotEmpty<StringsFile>("language")
        .Add(new FieldRule(typeof(StringsFile), "texts") { NotEmpty = true, KeyPattern = IdPattern });

    /// <summary>The compiled contract the files are read with, which their schema is written from.</summary>
    public static JsonTypeInfo<StringsFile> Contract => ContentJsonContext.Default.StringsFile;

    public static StringsFile Read(ReadOnlySpan<byte> json, string file)
    {
        var strings = ContentJson.Read(json, Contract, file, "a strings object");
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

    // The pattern is the schema's too; .NET's $ would also let a trailing line break through, so the whole id must match.
    private static bool IsId(string id) => Id().Match(id) is { Success: true } match && match.Length == id.Length;

    [GeneratedRegex(IdPattern)]
    private static partial Regex Id();
}
