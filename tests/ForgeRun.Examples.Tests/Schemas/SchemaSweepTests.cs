/*
 * Sweeps the numbers in the shipped content files, setting one at a time to far-out values and
 * comparing the schema's verdict with that of the reader for that file. Numbers lists the places,
 * Replace writes a value into a freshly parsed document, and SchemaCheck.Faults and RefusedAt give
 * the two verdicts. Disagreements are gathered and reported together at the end, so one run shows
 * them all. The constructor narrows the asset ranges first, because the asset reader is called
 * here without the templates' own loads.
 */
using System.Text;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using ForgeRun.Content;
using ForgeRun.Examples.ArcadeIdle.Content;
using ForgeRun.Examples.MergeClicker.Content;
using ForgeRun.Examples.MergeGateClicker.Content;
using ForgeRun.Examples.MergeRunner.Content;
using ForgeRun.Levels;
using Kiln.Audio;

namespace ForgeRun.Examples.Tests.Schemas;

/// <summary>
/// Every number of every shipped file, pushed far out either way, is flagged by its schema exactly where the
/// game's reader of that file refuses it: a range the reader checks and the schema leaves out, or one the schema
/// states and the reader does not hold, fails here.
/// </summary>
public sealed partial class SchemaSweepTests : IDisposable
{
    /// <summary>
    /// Both 1e7 and 1e10 are needed above: the first still fits a 32-bit integer, the second does
    /// not.
    /// </summary>
    private static readonly double[] FarOut = [-1e7, 1e7, 1e10];

    public SchemaSweepTests()
    {
        GameContent.Load(GameContent.DefaultFolder);
        // The templates name their assets' ranges as their loads begin; the asset files are read here on their own.
        ContentRanges.Narrow(MergeRunnerContent.Ranges);
        ContentRanges.Narrow(MergeGateClickerContent.Ranges);
        ContentRanges.Narrow(MergeClickerContent.Ranges);
    }

    public void Dispose() => DataAssets.Clear();

    [Fact]
    public void Every_number_far_out_is_flagged_by_the_schema_where_the_reader_refuses_it()
    {
        var content = GameContent.DefaultFolder;
        var disagreements = new List<string>();
        var tried = 0;
        foreach (var path in Directory.GetFiles(content, "*.json", SearchOption.AllDirectories))
        {
            // Forward slashes on every platform, so the schema lookup and the messages see the
            // same path everywhere.
            var relative = Path.GetRelativePath(content, path).Replace('\\', '/');
            if (ContentSchemas.For(relative) is not { } schemaFile)
            {
                // Files that no schema covers have nothing to compare.
                continue;
            }
            var schema = SchemaCheck.Schema(content, schemaFile.FileName);
            var seen = new HashSet<string>(StringComparer.Ordinal);
            foreach (var (at, kind) in Numbers(SchemaCheck.Parse(File.ReadAllText(path)), "$"))
            {
                // Tries a field once per file for each kind and name. $.gates[0].amount and
                // $.gates[5].amount both become $.gates[].amount, so the second is skipped if its
                // gate has the same kind and name, and tried if either differs.
                if (!seen.Add(Indexless().Replace(at, "[]") + " " + kind))
                {
                    continue;
                }
                foreach (var value in FarOut)
                {
                    // Parsed anew for each value, so that only one number is ever out of place.
                    var document = SchemaCheck.Parse(File.ReadAllText(path));
                    Replace(document, at, value);
                    var flagged = SchemaCheck.Faults(schema, document).Any(fault => fault.At == SchemaCheck.Pointer(at));
                    var refusedAt = RefusedAt(schemaFile.FileName, document.ToJsonString(), relative);
                    // Both sides must agree about this very place. A reader that refuses the file
                    // somewhere else counts as not refusing here, which is a disagreement if the
                    // schema flags the number.
                    if (flagged != (refusedAt == at))
                    {
                        disagreements.Add($"{relative} {at} = {value}: the schema {(flagged ? "flags it" : "lets it pass")}, the reader {(refusedAt is null ? "reads it" : $"refuses {refusedAt}")}");
                    }
                    tried++;
                }
            }
        }

        Assert.True(disagreements.Count == 0, string.Join("\n", disagreements));
        // Without this, a sweep that found no files or no numbers would pass with an empty list.
        // Each distinct number counts three times, so at least 34 of them are needed.
        Assert.True(tried > 100, $"only {tried} numbers were tried");
    }

    // The JSON path the file's own reader refuses, or none when it reads the file.
    private static string? RefusedAt(string schema, string json, string relative)
    {
        // Most readers take bytes, while the sound bank takes the text itself.
        var bytes = Encoding.UTF8.GetBytes(json);
        var display = $"{GameContent.FolderName}/{relative}";
        try
        {
            switch (schema)
            {
                case "level.schema.json":
                    LevelFileReader.Read(bytes, display);
                    break;
                case "sounds.schema.json":
                    SoundBank.Parse(json, SoundLibrary.FileName);
                    break;
                case "merge-runner-runs.schema.json":
                    RunLayoutReader.Read(bytes, display);
                    break;
                case "arcade-idle-game.schema.json":
                    ArcadeIdleContentReader.ReadSettings(bytes, display);
                    break;
                case "arcade-idle-level.schema.json":
                    ArcadeIdleContentReader.ReadLevel(bytes, display, ["wood", "stone", "gold"]);
                    break;
                // Schemas not named above go to the asset reader, so a file type with its own
                // reader needs a case here, or its numbers are judged by the wrong one.
                default:
                    AssetLoader.Read(bytes, display);
                    break;
            }
            return null;
        }
        catch (ContentException ex)
        {
            // Only the two content exceptions count as a refusal; anything else a reader throws
            // fails the test.
            return WithoutLine(ex.JsonPath);
        }
        catch (SoundBankException ex)
        {
            return WithoutLine(ex.JsonPath);
        }
    }

    private static string WithoutLine(string path) => path.Split(" (line", 2)[0];

    // Every number in the file with its JSON path, and the kind of the object it stands in (gates and assets differ by kind).
    private static IEnumerable<(string At, string Kind)> Numbers(JsonNode node, string at)
    {
        // Strings, booleans and nulls match neither case and yield nothing.
        switch (node)
        {
            case JsonObject fields:
                // A kind or name that is missing or not a string counts as empty, so it cannot
                // make the walk fail.
                var kind = fields["kind"] is JsonValue k && k.TryGetValue<string>(out var text) ? text : "";
                var name = fields["name"] is JsonValue n && n.TryGetValue<string>(out var named) ? named : "";
                foreach (var (key, value) in fields)
                {
                    if (value is JsonValue leaf && leaf.GetValueKind() == System.Text.Json.JsonValueKind.Number)
                    {
                        yield return ($"{at}.{key}", $"{kind} {name}");
                    }
                    else if (value is not null)
                    {
                        foreach (var inner in Numbers(value, $"{at}.{key}"))
                        {
                            yield return inner;
                        }
                    }
                }
                break;
            case JsonArray list:
                for (var i = 0; i < list.Count; i++)
                {
                    if (list[i] is JsonValue leaf && leaf.GetValueKind() == System.Text.Json.JsonValueKind.Number)
                    {
                        // Bare numbers in a list carry no kind, so the sweep tries the first of
                        // them and skips its neighbours as already seen.
                        yield return ($"{at}[{i}]", "");
                    }
                    else if (list[i] is { } entry)
                    {
                        foreach (var inner in Numbers(entry, $"{at}[{i}]"))
                        {
                            yield return inner;
                        }
                    }
                }
                break;
        }
    }

    private static void Replace(JsonNode document, string at, double value)
    {
        var node = document;
        var parts = SchemaCheck.Pointer(at).Split('/', StringSplitOptions.RemoveEmptyEntries);
        // Stops one step short of the end, because a value is replaced through the object or array
        // that holds it.
        for (var i = 0; i < parts.Length - 1; i++)
        {
            node = node is JsonArray list ? list[int.Parse(parts[i], System.Globalization.CultureInfo.InvariantCulture)]! : node[parts[i]]!;
        }
        var last = parts[^1];
        if (node is JsonArray array)
        {
            array[int.Parse(last, System.Globalization.CultureInfo.InvariantCulture)] = value;
        }
        else
        {
            node[last] = value;
        }
    }

    /// <summary>
    /// Matches an index with its brackets, such as [12], so that the sweep can blank it out.
    /// </summary>
    [GeneratedRegex(@"\[\d+\]")]
    private static partial Regex Indexless();
}
