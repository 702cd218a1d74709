/*
 * Turns a JsonException into a sentence for the author of the JSON file, by matching the parser's
 * English message against regular expressions. Describe strips the position from the message, then
 * tries unknown field, missing fields, failed conversion and null, and last the ReaderProblems
 * table; the first match decides the wording. For an unknown field it walks the JsonTypeInfo
 * contract along the exception's path to collect the names valid there, and UnknownFieldText picks
 * the closest by edit distance. The patterns depend on the wording of System.Text.Json, so a
 * message that matches none of them falls through to the last line of Describe.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using System.Text.RegularExpressions;

namespace Kiln.Diagnostics;

/// <summary>
/// Says what is wrong with a JSON file in the words of whoever wrote it: where (the JSON path and line) and what was
/// expected, never the parser's own sentences, its byte positions or the names of the types it reads into.
/// </summary>
public static partial class JsonProblem
{
    /// <summary>The JSON path of the problem, with its line when known: <c>$.levelEnd.rows (line 38)</c>.</summary>
    public static string Where(JsonException ex) =>
        ex.LineNumber is { } line ? $"{ex.Path ?? "$"} (line {(line + 1).ToString(CultureInfo.InvariantCulture)})" : ex.Path ?? "$";

    /// <summary>
    /// What is wrong, for a file read with <paramref name="contract"/> (when given, an unknown field names the
    /// nearest known one of the object it stands in).
    /// </summary>
    public static string Describe(JsonException ex, JsonTypeInfo? contract = null)
    {
        // The position has to go first: MissingFields and NotConverted are anchored to the end of
        // the message and would take an appended path and line number into their capture.
        var message = WithoutPosition(ex.Message);
        if (UnknownField().Match(message) is { Success: true } unknown)
        {
            var field = unknown.Groups[1].Value;
            // The path is taken to end in the unknown field itself, so its parent is the object
            // whose names are wanted: $.levelEnd.rowz is looked up as $.levelEnd. Without a
            // contract the list is empty and no suggestion is made.
            var known = contract is null ? [] : FieldsAt(contract, Parent(ex.Path ?? "$"));
            return UnknownFieldText(field, known);
        }
        if (MissingFields().Match(message) is { Success: true } missing)
        {
            // Quotes are dropped from the whole list, so 'a', 'b' reads as a, b; a lone name gets
            // its quotes back in the singular form.
            var names = missing.Groups[1].Value.Replace("'", "", StringComparison.Ordinal);
            return names.Contains(',', StringComparison.Ordinal) ? $"missing fields {names}" : $"missing field '{names}'";
        }
        if (NotConverted().Match(message) is { Success: true } conversion)
        {
            return $"expected {Expected(conversion.Groups[1].Value)}";
        }
        if (message.Contains("null", StringComparison.OrdinalIgnoreCase) && message.Contains("type '", StringComparison.Ordinal))
        {
            return "expected a value here, found null";
        }
        // The table is tried from top to bottom and the first match wins, so a broad pattern must
        // stand below a narrower one that can match the same message.
        foreach (var (pattern, text) in ReaderProblems)
        {
            if (pattern.Match(message) is { Success: true } match)
            {
                // Groups always counts the whole match as group 0, so a count above 1 means the
                // pattern captured the offending character. The other texts have no {0} and ignore
                // the empty argument.
                return string.Format(CultureInfo.InvariantCulture, text, match.Groups.Count > 1 ? Shown(match.Groups[1].Value) : "");
            }
        }
        // The parser's own errors are of a kind of their own; a plain one comes from a reader of ours and says it already.
        return ex.GetType() == typeof(JsonException) && message.Length > 0 ? message : "this is not well-formed JSON";
    }

    /// <summary>"unknown field 'x'", naming the nearest of <paramref name="known"/> when one is close.</summary>
    public static string UnknownFieldText(string field, IReadOnlyList<string> known)
    {
        var nearest = Nearest(field, known);
        if (nearest is not null)
        {
            return $"unknown field '{field}'; did you mean '{nearest}'?";
        }
        // An empty list means the names could not be found, so the field is reported alone.
        return known.Count > 0 ? $"unknown field '{field}'; the fields here are {string.Join(", ", known)}" : $"unknown field '{field}'";
    }

    /// <summary>The known name closest to <paramref name="name"/> by edits (case counts half), if it is close enough to be a slip.</summary>
    public static string? Nearest(string name, IReadOnlyList<string> known)
    {
        string? best = null;
        var bestDistance = int.MaxValue;
        foreach (var candidate in known)
        {
            var distance = Distance(name.ToLowerInvariant(), candidate.ToLowerInvariant());
            // The strict comparison keeps the earlier candidate on a tie. Both names are
            // lowercased before measuring, so a difference in case alone gives distance 0.
            if (distance < bestDistance)
            {
                best = candidate;
                bestDistance = distance;
            }
        }
        // The allowance grows with the typed name: up to 8 letters it is 2 edits, and 12 letters
        // allow 4. With no known names best stays null.
        return best is not null && bestDistance <= Math.Max(2, name.Length / 3) ? best : null;
    }

    /// <summary>
    /// Each text goes through string.Format, so a literal brace must be doubled, and {0} may be
    /// used only where the pattern has a capture group. UnclosedString stands before EndOfData
    /// because a message that opens with "Expected end of string" can also say "reached end of
    /// data".
    /// </summary>
    private static readonly (Regex Pattern, string Text)[] ReaderProblems =
    [
        (InvalidValueStart(), "expected a value (a number, a text in double quotes, true, false, null, {{ }} or [ ]), found {0}"),
        (OpenAtEnd(), "the file ends while a {{ or [ is still open: a closing }} or ] is missing"),
        (AfterSingleValue(), "found {0} after the end of the file's value: the file holds one {{ }}, with nothing after it"),
        (AfterValue(), "expected a comma, }} or ] after a value, found {0}"),
        (AfterFieldName(), "expected : after a field name, found {0}"),
        (InvalidFieldNameStart(), "expected a field name in double quotes, found {0}"),
        (NumberEnd(), "a number runs into {0}"),
        (WithinNumber(), "a number holds {0}"),
        (InvalidLiteral(), "expected true, false or null, found {0}"),
        (WithinString(), "a text in double quotes holds {0}, which must be written with a backslash"),
        (UnmatchedClose(), "found {0} that closes nothing"),
        (UnclosedString(), "a text in double quotes has no closing quote"),
        (NoTokens(), "the file is empty: expected {{ }}"),
        (EndOfData(), "the file ends where a value should follow"),
        (TooDeep(), "objects and lists are nested too deep"),
        (NotUtf8(), "the file holds bytes that are not UTF-8 text"),
        (TrailingComma(), "a comma stands before a closing }} or ]"),
    ];

    /// <summary>
    /// The lazy group takes the text before the phrase, the quoted character, which Shown then puts
    /// in plain words. The patterns below that start the same way work alike.
    /// </summary>
    [GeneratedRegex(@"^(.+?) is an invalid start of a value")]
    private static partial Regex InvalidValueStart();

    [GeneratedRegex(@"^Expected depth to be zero at the end")]
    private static partial Regex OpenAtEnd();

    [GeneratedRegex(@"^(.+?) is invalid after a single JSON value")]
    private static partial Regex AfterSingleValue();

    [GeneratedRegex(@"^(.+?) is invalid after a value")]
    private static partial Regex AfterValue();

    [GeneratedRegex(@"^(.+?) is invalid after a property name")]
    private static partial Regex AfterFieldName();

    [GeneratedRegex(@"^(.+?) is an invalid start of a property name")]
    private static partial Regex InvalidFieldNameStart();

    [GeneratedRegex(@"^(.+?) is an invalid end of a number")]
    private static partial Regex NumberEnd();

    [GeneratedRegex(@"^(.+?) is invalid within a number")]
    private static partial Regex WithinNumber();

    [GeneratedRegex(@"^(.+?) is an invalid JSON literal")]
    private static partial Regex InvalidLiteral();

    [GeneratedRegex(@"^(.+?) is invalid within a JSON string")]
    private static partial Regex WithinString();

    [GeneratedRegex(@"^(.+?) is invalid without a matching open")]
    private static partial Regex UnmatchedClose();

    [GeneratedRegex(@"^Expected end of string")]
    private static partial Regex UnclosedString();

    [GeneratedRegex(@"does not contain any JSON tokens")]
    private static partial Regex NoTokens();

    [GeneratedRegex(@"reached end of data")]
    private static partial Regex EndOfData();

    [GeneratedRegex(@"maximum configured depth")]
    private static partial Regex TooDeep();

    [GeneratedRegex(@"(?i)invalid UTF-8|UTF-8 JSON text")]
    private static partial Regex NotUtf8();

    [GeneratedRegex(@"trailing comma", RegexOptions.IgnoreCase)]
    private static partial Regex TrailingComma();

    /// <summary>
    /// The greedy group runs to the last quote that fits, so a field name that holds an apostrophe
    /// is captured whole.
    /// </summary>
    [GeneratedRegex(@"^The JSON property '(.*)' could not be mapped")]
    private static partial Regex UnknownField();

    [GeneratedRegex(@"missing required properties including: (.*?)\.?$")]
    private static partial Regex MissingFields();

    /// <summary>
    /// Only a final full stop is left out of the capture; the dots inside a name such as
    /// System.Int32 stay, and Expected relies on them.
    /// </summary>
    [GeneratedRegex(@"^The JSON value could not be converted to (.+?)\.?$")]
    private static partial Regex NotConverted();

    /// <summary>
    /// One path step in three forms, told apart by the group that succeeds: .name in group 1, [2]
    /// in group 2, ['a.b'] in group 3, where a quote within the name is written twice.
    /// </summary>
    [GeneratedRegex(@"\.([^.\[]+)|\[(\d+)\]|\['((?:[^']|'')*)'\]")]
    private static partial Regex PathSegment();

    /// <summary>The message without the path and position the parser appends (they are reported on their own).</summary>
    private static string WithoutPosition(string message)
    {
        // Path is looked for first because it precedes LineNumber; cutting at the later one would
        // leave the path in the text.
        var cut = message.IndexOf(" Path: ", StringComparison.Ordinal);
        if (cut < 0)
        {
            cut = message.IndexOf(" LineNumber: ", StringComparison.Ordinal);
        }
        message = cut < 0 ? message : message[..cut];
        var end = message.IndexOf('\n');
        return (end < 0 ? message : message[..end]).Trim();
    }

    /// <summary>A character as the parser quotes it ('x', or '0xFF' for a byte that is no text), in plain words.</summary>
    private static string Shown(string quoted)
    {
        var text = quoted.Trim('\'');
        if (text.StartsWith("0x", StringComparison.Ordinal))
        {
            return $"the byte {text}, which is not text";
        }
        return $"'{text}'";
    }

    /// <summary>What a value read into a runtime type is called in a file.</summary>
    private static string Expected(string typeName)
    {
        var name = typeName.Trim('\'');
        var nullable = name.StartsWith("System.Nullable", StringComparison.Ordinal);
        // Takes the type inside the brackets: System.Nullable`1[System.Int32] becomes
        // System.Int32, so an optional number is described like a required one.
        var plain = nullable ? name[(name.IndexOf('[') + 1)..].TrimEnd(']') : name;
        return plain switch
        {
            _ when plain.StartsWith("System.Single", StringComparison.Ordinal) || plain.StartsWith("System.Double", StringComparison.Ordinal) || plain.StartsWith("System.Decimal", StringComparison.Ordinal) => "a number",
            _ when plain.StartsWith("System.Int", StringComparison.Ordinal) || plain.StartsWith("System.UInt", StringComparison.Ordinal) || plain.StartsWith("System.Byte", StringComparison.Ordinal) || plain.StartsWith("System.SByte", StringComparison.Ordinal) => "a whole number",
            _ when plain.StartsWith("System.Boolean", StringComparison.Ordinal) => "true or false",
            _ when plain.StartsWith("System.String", StringComparison.Ordinal) || plain.StartsWith("System.Char", StringComparison.Ordinal) => "a text in double quotes",
            _ when plain.Contains("List", StringComparison.Ordinal) || plain.EndsWith("[]", StringComparison.Ordinal) || plain.Contains("Collections", StringComparison.Ordinal) => "a list in [ ]",
            _ => "an object in { }",
        };
    }

    private static string Parent(string path)
    {
        // Cuts the path before its last step: $.rows[2].name gives $.rows[2], and $.rows[2] gives
        // $.rows. The bare root has no step and stays $.
        var matches = PathSegment().Matches(path);
        return matches.Count == 0 ? "$" : path[..matches[^1].Index];
    }

    /// <summary>The field names of the object that <paramref name="path"/> points at, walking the contract from its root.</summary>
    private static List<string> FieldsAt(JsonTypeInfo root, string path)
    {
        var info = root;
        foreach (Match segment in PathSegment().Matches(path))
        {
            // An index moves on to the contract of the list's element, whatever its number; a
            // contract without an element type ends the walk with no names.
            if (segment.Groups[2].Success)
            {
                if (info.ElementType is not { } element)
                {
                    return [];
                }
                info = info.Options.GetTypeInfo(element);
                continue;
            }
            var name = segment.Groups[1].Success ? segment.Groups[1].Value : segment.Groups[3].Value.Replace("''", "'", StringComparison.Ordinal);
            JsonPropertyInfo? property = null;
            foreach (var candidate in info.Properties)
            {
                // Compared exactly with the name used in the JSON, which may differ from the C#
                // member's name.
                if (candidate.Name == name)
                {
                    property = candidate;
                    break;
                }
            }
            if (property is null)
            {
                return [];
            }
            info = info.Options.GetTypeInfo(property.PropertyType);
        }
        // A nullable object or a list element may stand for the object itself.
        if (info.Kind == JsonTypeInfoKind.None && Nullable.GetUnderlyingType(info.Type) is { } underlying)
        {
            // The contract of a Nullable struct lists no properties itself, so the names come from
            // the struct inside it.
            info = info.Options.GetTypeInfo(underlying);
        }
        var names = new List<string>(info.Properties.Count);
        foreach (var property in info.Properties)
        {
            names.Add(property.Name);
        }
        return names;
    }

    /// <summary>
    /// Levenshtein distance: the fewest single-character insertions, deletions and replacements
    /// that turn a into b, so rowz to rows is 1. Each row needs only the one before it, so two
    /// arrays are enough.
    /// </summary>
    private static int Distance(string a, string b)
    {
        var previous = new int[b.Length + 1];
        var current = new int[b.Length + 1];
        for (var j = 0; j <= b.Length; j++)
        {
            // Row zero: building the first j characters of b from nothing takes j insertions.
            previous[j] = j;
        }
        for (var i = 1; i <= a.Length; i++)
        {
            current[0] = i;
            for (var j = 1; j <= b.Length; j++)
            {
                var cost = a[i - 1] == b[j - 1] ? 0 : 1;
                // The cheapest of inserting a character, deleting one, or going on from the
                // diagonal, which is free when the two characters are equal.
                current[j] = Math.Min(Math.Min(current[j - 1] + 1, previous[j] + 1), previous[j - 1] + cost);
            }
            (previous, current) = (current, previous);
        }
        // The swap after each row leaves the finished one in previous. With an empty a the loop
        // does not run and row zero gives the length of b.
        return previous[b.Length];
    }
}
