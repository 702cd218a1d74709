/*
 * Breaks one field at a time in a temporary copy of the content folder, then compares what the
 * JSON Schema validator and ContentCheck say about it. The constructor makes the copy and puts the
 * small level in place of level-2.json; Dispose deletes it, and as xUnit builds a new instance for
 * each case, no break leaks into another. The theories change the parsed document through Set or
 * by removing a field, and write it to disk before the check runs, because the check reads the
 * folder while the schema judges the document in memory. Resolve, Walk and SchemaCheck.Pointer
 * translate between the paths in the tables, the nodes and the validator's pointers.
 */
using System.Text.Json.Nodes;
using ForgeRun.Content;

namespace ForgeRun.Examples.Tests.Schemas;

/// <summary>
/// What an editor flags through a file's schema is what --validate-content refuses, at the same place: an unknown
/// field, a number out of its range, a text that is not one of its choices.
/// </summary>
public sealed class FlaggedContentTests : IDisposable
{
    // A small level with one of each gate kind the cases below break.
    private const string Level = """
        {
          "$schema": "../schemas/level.schema.json",
          "name": "Schema Yard",
          "length": 420,
          "doubleGates": [ { "z": 60, "gates": [ {"buff": "FireRate", "amount": 2, "x": -1.5}, {"buff": "Range", "amount": -2, "x": 1.5} ] } ],
          "gates": [
            {"kind": "layer", "buff": "FirePower", "amount": 3, "layers": 2, "x": 1.5, "z": 120},
            {"kind": "mold", "x": -1.5, "z": 180, "neededAmount": 5},
            {"kind": "melt", "buff": "Range", "amount": 2, "x": 0, "z": 200, "health": 4}
          ],
          "money": [ {"x": 0, "z": 90, "amount": 5, "count": 6, "spacing": 2} ],
          "obstacles": [ {"x": -2.4, "z": 150, "health": 3} ],
          "crystals": [ {"x": 2.2, "z": 220, "crystals": 3, "health": 3} ],
          "tripleGates": [ {"z": 260, "maxAmount": 12} ],
          "levelEnd": {"z": 300, "rows": 12, "startHealth": 2, "healthIncrease": 1, "increaseOfIncrease": 0,
                       "bigExtraHealth": 10, "bigEvery": 5, "xSpacing": 2.6, "zSpacing": 5, "money": 5}
        }
        """;

    /// <summary>
    /// Kept relative with a forward slash, because the same text locates the file, picks its schema
    /// and appears in the problem lines after "content/".
    /// </summary>
    private const string LevelFile = "levels/level-2.json";

    /// <summary>
    /// The GUID keeps cases apart when they run side by side or when an earlier run left its folder
    /// behind.
    /// </summary>
    private readonly string root = Path.Combine(Path.GetTempPath(), "schema-flags-" + Guid.NewGuid().ToString("N"));

    public FlaggedContentTests()
    {
        // The copy must come first, or it would bring the shipped level back over the small one.
        ContentCopy.Make(GameContent.DefaultFolder, root);
        File.WriteAllText(Path.Combine(root, LevelFile), Level);
    }

    public void Dispose()
    {
        // Shared state is reset before the folder goes, so later tests do not start out from a
        // deleted path.
        GameContent.UseDefaultFolder();
        DataAssets.Clear();
        Directory.Delete(root, recursive: true);
    }

    [Fact]
    public void The_small_level_is_clean_for_the_schema_and_the_check()
    {
        // The baseline for the theories below: as the untouched level gives no faults, a fault in
        // a broken one comes from the break.
        Assert.Empty(SchemaCheck.Faults(SchemaCheck.Schema(root, "level.schema.json"), SchemaCheck.Parse(Level)));
        Assert.Empty(ContentCheck.Run(root).Problems);
    }

    /// <summary>
    /// Names such as "lenght" and "langauge" are misspelled on purpose, to stand for unknown
    /// fields. Ranges can depend on the kind: health 11 is refused here on the melt gate, while the
    /// Allowed table accepts it on the mold gate.
    /// </summary>
    public static TheoryData<string, string, string, string> Breaks => new()
    {
        // file, where (a JSON path; [name=X] picks the asset of that name), the JSON written there, the path both report
        { LevelFile, "$.gates[0].speed", "3", "$.gates[0].speed" },
        { LevelFile, "$.lenght", "300", "$.lenght" },
        { LevelFile, "$.gates[0].amount", "99", "$.gates[0].amount" },
        { LevelFile, "$.doubleGates[0].gates[1].growth", "0.5", "$.doubleGates[0].gates[1].growth" },
        { LevelFile, "$.levelEnd.rows", "0", "$.levelEnd.rows" },
        { LevelFile, "$.levelEnd.zSpacing", "0", "$.levelEnd.zSpacing" },
        { LevelFile, "$.gates[2].health", "11", "$.gates[2].health" },
        { LevelFile, "$.gates[0].layers", "0", "$.gates[0].layers" },
        { LevelFile, "$.gates[1].kind", "\"laser\"", "$.gates[1].kind" },
        { LevelFile, "$.gates[2].buff", "\"Mold\"", "$.gates[2].buff" },
        { LevelFile, "$.money[0].amount", "0", "$.money[0].amount" },
        { LevelFile, "$.tripleGates[0].z", "10", "$.tripleGates[0].z" },
        { "assets/player.json", "$.assets[name=PlayerSpeed].Value", "60", "$.assets[name=PlayerSpeed].Value" },
        { "assets/player.json", "$.tuning", "1", "$.tuning" },
        { "assets/sound-events.json", "$.assets[0].volume", "1.5", "$.assets[0].volume" },
        { "sounds.json", "$.sounds.sword_throw.gain", "5", "$.sounds.sword_throw.gain" },
        { "merge-runner/runs.json", "$.runs[0].speed", "2", "$.runs[0].speed" },
        { "merge-runner/runs.json", "$.runs[0].coins[0].amount", "0", "$.runs[0].coins[0].amount" },
        { "merge-runner/assets/merge-runner.json", "$.assets[name=MergeRunnerSpeed].Value", "-5", "$.assets[name=MergeRunnerSpeed].Value" },
        { "arcade-idle/levels/level-1.json", "$.collectZones[0].capacity", "31", "$.collectZones[0].capacity" },
        { "arcade-idle/game.json", "$.resources[0].shape", "\"ball\"", "$.resources[0].shape" },
        { "strings/de.json", "$.language", "\"\"", "$.language" },
        { "strings/de.json", "$.langauge", "\"Deutsch\"", "$.langauge" },
    };

    [Theory]
    [MemberData(nameof(Breaks))]
    public void What_the_schema_flags_the_check_refuses_at_the_same_place(string file, string where, string json, string reported)
    {
        var path = Path.Combine(root, file);
        var document = SchemaCheck.Parse(File.ReadAllText(path));
        // Turns a [name=X] step into an index, since both reports speak of positions: if
        // PlayerSpeed were the fourth asset, the path would become $.assets[3].Value.
        var at = Resolve(document, reported);
        Set(document, where, JsonNode.Parse(json));
        File.WriteAllText(path, document.ToJsonString());

        var schema = SchemaCheck.Schema(root, ContentSchemas.For(file)!.FileName);
        var faults = SchemaCheck.Faults(schema, document);
        var problems = ContentCheck.Run(root).Problems;

        // Other faults may come along with this one; only a fault at exactly this place is
        // required.
        Assert.Contains(faults, fault => fault.At == SchemaCheck.Pointer(at));
        var line = $"content/{file}: {at}";
        // The path must be followed by a colon or a line note. Without that, a problem at
        // $.gates[0].amounts would pass for one at $.gates[0].amount.
        Assert.Contains(problems, problem => problem.StartsWith(line + ":", StringComparison.Ordinal) || problem.StartsWith(line + " (line", StringComparison.Ordinal));
    }

    /// <summary>
    /// The two sides may name different places. The schema puts a missing field at the object that
    /// lacks it, while the check names the field itself in some rows and its parent in others, as
    /// for levelEnd and coins.
    /// </summary>
    public static TheoryData<string, string, string> Needed => new()
    {
        // file, the field left out (the game refuses its default, so the schema requires it), the path the check reports
        { LevelFile, "$.length", "$.length" },
        { LevelFile, "$.levelEnd", "$" },
        { LevelFile, "$.levelEnd.rows", "$.levelEnd.rows" },
        { LevelFile, "$.tripleGates[0].z", "$.tripleGates[0].z" },
        { LevelFile, "$.gates[2].buff", "$.gates[2].buff" },
        { "arcade-idle/game.json", "$.playerSpeed", "$.playerSpeed" },
        { "arcade-idle/levels/level-1.json", "$.collectZones[0].capacity", "$.collectZones[0].capacity" },
        { "merge-runner/runs.json", "$.runs[0].coins", "$.runs[0]" },
    };

    [Theory]
    [MemberData(nameof(Needed))]
    public void A_field_the_game_needs_is_required_by_the_schema(string file, string field, string reported)
    {
        var path = Path.Combine(root, file);
        var document = SchemaCheck.Parse(File.ReadAllText(path));
        var cut = field.LastIndexOf('.');
        // Splits at the last dot: $.levelEnd.rows gives the parent $.levelEnd and the field rows.
        // For $.length the parent is $, which Walk resolves to the document itself.
        Walk(document, field[..cut]).AsObject().Remove(field[(cut + 1)..]);
        File.WriteAllText(path, document.ToJsonString());

        var faults = SchemaCheck.Faults(SchemaCheck.Schema(root, ContentSchemas.For(file)!.FileName), document);
        var problems = ContentCheck.Run(root).Problems;

        // Faults writes each problem as keyword, colon, text, so the prefix picks out the
        // validator's "required" keyword.
        Assert.Contains(faults, fault => fault.At == SchemaCheck.Pointer(field[..cut]) && fault.Problem.StartsWith("required", StringComparison.Ordinal));
        var line = $"content/{file}: {reported}";
        Assert.Contains(problems, problem => problem.StartsWith(line + ":", StringComparison.Ordinal) || problem.StartsWith(line + " (line", StringComparison.Ordinal));
    }

    /// <summary>
    /// These cases must stay clean on both sides, which catches a schema that is stricter than the
    /// game. The last row replaces a whole entry, since a spacing of 0 is tried together with a
    /// count of 1.
    /// </summary>
    public static TheoryData<string, string> Allowed => new()
    {
        // A rule of one gate kind, or of a line of coins, leaves the others alone in the schema as in the game.
        { "$.gates[1].health", "11" },
        { "$.gates[0].plates", "9" },
        { "$.doubleGates[0].gates[0].layers", "0" },
        { "$.doubleGates[0].gates[0].maxCapacity", "0" },
        { "$.obstacles[0].immune", "true" },
        { "$.money[0]", "{\"x\": 0, \"z\": 90, \"count\": 1, \"spacing\": 0}" },
    };

    [Theory]
    [MemberData(nameof(Allowed))]
    public void What_the_game_allows_the_schema_allows(string where, string json)
    {
        var document = SchemaCheck.Parse(Level);
        Set(document, where, JsonNode.Parse(json));
        File.WriteAllText(Path.Combine(root, LevelFile), document.ToJsonString());

        Assert.Empty(SchemaCheck.Faults(SchemaCheck.Schema(root, "level.schema.json"), document));
        Assert.Empty(ContentCheck.Run(root).Problems);
    }

    // Sets the value at a JSON path, adding the last field when it is new.
    private static void Set(JsonNode document, string where, JsonNode? value)
    {
        // Whichever separator comes last decides the kind of parent. $.gates[0].speed splits at
        // the dot into $.gates[0] and speed; $.money[0] splits at the bracket into $.money and 0.
        var cut = Math.Max(where.LastIndexOf('.'), where.LastIndexOf('['));
        // Only the parent part is resolved, so a [name=X] step may stand anywhere but at the end.
        var parent = Walk(document, Resolve(document, where[..cut]));
        if (where[cut] == '.')
        {
            // Assigning by name replaces the field or adds it, which is how unknown fields get in.
            parent.AsObject()[where[(cut + 1)..]] = value;
        }
        else
        {
            // The ^1 drops the closing bracket. The index must already exist, as an array is not
            // extended here.
            parent.AsArray()[int.Parse(where[(cut + 1)..^1], System.Globalization.CultureInfo.InvariantCulture)] = value;
        }
    }

    // Turns [name=X] into the index of the entry named X.
    private static string Resolve(JsonNode document, string path)
    {
        // Handles the leftmost selector and calls itself for the rest, so the part before it is a
        // plain path that Walk can follow.
        var open = path.IndexOf("[name=", StringComparison.Ordinal);
        if (open < 0)
        {
            return path;
        }
        var close = path.IndexOf(']', open);
        var name = path[(open + "[name=".Length)..close];
        var list = Walk(document, path[..open]).AsArray();
        // The first entry of that name wins, and a name that is not in the list throws.
        var index = list.Select((entry, i) => (entry, i)).First(pair => pair.entry!["name"]!.GetValue<string>() == name).i;
        return Resolve(document, $"{path[..open]}[{index}]{path[(close + 1)..]}");
    }

    /// <summary>
    /// Follows a path that has indexes only. Pointer splits at dots, so a field whose name contains
    /// a dot cannot be reached. A missing field yields null despite the return type, and a further
    /// step from there throws.
    /// </summary>
    private static JsonNode Walk(JsonNode document, string path)
    {
        var node = document;
        foreach (var part in SchemaCheck.Pointer(path).Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            node = node is JsonArray list ? list[int.Parse(part, System.Globalization.CultureInfo.InvariantCulture)]! : node[part]!;
        }
        return node;
    }
}
