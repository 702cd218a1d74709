/*
 * Checks what LevelFileReader accepts, which defaults it fills in and how it words a refusal.
 * Nearly every test starts from one valid text, changes a small piece of it and reads the result
 * from memory. A refusal is a ContentException whose File, JsonPath and Problem are checked
 * separately. The later tests cover broken JSON, the object limit, the byte order mark and the
 * file size.
 */
using System.Text;
using ForgeRun.Content;
using ForgeRun.Levels;

namespace ForgeRun.Tests.Levels;

public sealed class LevelFileReaderTests
{
    private const string Valid = """
        {
          "name": "Test",
          "length": 200,
          "gates": [ { "buff": "FireRate", "amount": 2, "x": -1.5, "z": 40 } ],
          "doubleGates": [ { "z": 60, "gates": [ { "buff": "Range", "amount": 1, "x": -1.5 }, { "kind": "layer", "buff": "Mold", "amount": 1, "layers": 2, "x": 1.5 } ] } ],
          "money": [ { "x": 0, "z": 80, "count": 3 } ],
          "obstacles": [ { "x": 1, "z": 90, "health": 2 } ],
          "crystals": [ { "x": -2, "z": 50, "crystals": 2, "health": 4 } ],
          "spheres": [ { "x": 2, "z": 52, "balls": 2 } ],
          "tripleGates": [ { "z": 95, "maxAmount": 12 } ],
          "levelEnd": { "z": 120, "rows": 4, "startHealth": 1, "healthIncrease": 1 }
        }
        """;

    private static LevelFile Read(string json) => LevelFileReader.Read(Encoding.UTF8.GetBytes(json), "content/levels/test.json");

    [Fact]
    public void A_valid_file_reads_with_its_defaults()
    {
        var level = Read(Valid);

        Assert.Equal("Test", level.Name);
        // The sample does not give the gate's kind or LevelsPerStep, the money's Amount, the level
        // end's ZSpacing or HighscorePost, or the sphere's Health, so those expectations pin
        // defaults. The others are read from the text.
        Assert.Equal(GateKinds.Normal, level.Gates[0].Kind);
        Assert.Equal(4, level.Gates[0].LevelsPerStep);
        Assert.Equal(2f, level.DoubleGates[0].Gates[1].Layers);
        Assert.Equal(5f, level.Money[0].Amount);
        Assert.Equal(5f, level.LevelEnd!.ZSpacing);
        Assert.True(level.LevelEnd.HighscorePost);
        Assert.Equal(2, level.Crystals[0].Crystals);
        Assert.Equal(4f, level.Spheres[0].Health);
        Assert.Equal(12f, level.TripleGates[0].MaxAmount);
    }

    /// <summary>
    /// Each row swaps one piece of text and names the path to blame, which is not always the edited
    /// field: 70 coins starting at z 80 run off a road of length 200, and that is reported at the
    /// money's z. The value 1e39 is larger than a float can hold, about 3.4e38, and must still be
    /// refused at its own path. The buff "3" is refused as a name, although .NET enum parsing would
    /// take a number. For triple gates, z 95 passes before a level end at 120 and 101 does not.
    /// </summary>
    [Theory]
    [InlineData("\"buff\": \"FireRate\"", "\"buff\": \"Speed\"", "$.gates[0].buff", "unknown buff 'Speed'")]
    [InlineData("\"buff\": \"FireRate\"", "\"buff\": \"3\"", "$.gates[0].buff", "unknown buff '3'")]
    [InlineData("\"x\": -1.5, \"z\": 40", "\"x\": -4, \"z\": 40", "$.gates[0].x", "on the road")]
    [InlineData("\"x\": -1.5, \"z\": 40", "\"x\": -1.5, \"z\": 240", "$.gates[0].z", "on the road")]
    [InlineData("\"amount\": 2,", "\"amount\": 30,", "$.gates[0].amount", "expected -20..25")]
    [InlineData("{ \"z\": 60, \"gates\"", "{ \"z\": 260, \"gates\"", "$.doubleGates[0].z", "on the road")]
    [InlineData("\"kind\": \"layer\", \"buff\": \"Mold\", \"amount\": 1, \"layers\": 2", "\"kind\": \"layer\", \"buff\": \"Mold\", \"amount\": 1", "$.doubleGates[0].gates[1].layers", "at least 1 layer")]
    [InlineData("{ \"kind\": \"layer\"", "{ \"kind\": \"forge\"", "$.doubleGates[0].gates[1].kind", "unknown gate kind 'forge'")]
    [InlineData("\"count\": 3", "\"count\": 0", "$.money[0].count", "at least 1")]
    [InlineData("\"count\": 3", "\"count\": 70", "$.money[0].z", "on the road")]
    [InlineData("\"health\": 2", "\"health\": 0", "$.obstacles[0].health", "positive health")]
    [InlineData("\"rows\": 4", "\"rows\": 0", "$.levelEnd.rows", "expected 1..50")]
    [InlineData("\"startHealth\": 1", "\"startHealth\": 11", "$.levelEnd.startHealth", "expected 0..10")]
    [InlineData("\"z\": 120, \"rows\": 4", "\"z\": 170, \"rows\": 4", "$.levelEnd.z", "beyond the road's length 200")]
    [InlineData("\"length\": 200", "\"length\": 50", "$.length", "expected 100..1000")]
    [InlineData("\"name\": \"Test\"", "\"name\": \"\"", "$.name", "must not be empty")]
    [InlineData("\"health\": 2", "\"health\": 1e39", "$.obstacles[0].health", "up to 1000000")]
    [InlineData("\"amount\": 1, \"layers\": 2", "\"amount\": 1, \"layers\": 1e39", "$.doubleGates[0].gates[1].layers", "expected 0..100")]
    [InlineData("\"count\": 3", "\"count\": 3, \"amount\": -5", "$.money[0].amount", "positive amount")]
    [InlineData("\"count\": 3", "\"count\": 3, \"spacing\": 0", "$.money[0].spacing", "expected 0.5..50")]
    [InlineData("\"healthIncrease\": 1 }", "\"healthIncrease\": 1, \"money\": -8 }", "$.levelEnd.money", "expected 0..1000000")]
    [InlineData("\"healthIncrease\": 1 }", "\"healthIncrease\": 1, \"zSpacing\": 1e39 }", "$.levelEnd.zSpacing", "at most 10")]
    [InlineData("\"x\": -1.5, \"z\": 40", "\"x\": 1e39, \"z\": 40", "$.gates[0].x", "on the road")]
    [InlineData("\"length\": 200", "\"length\": 1e39", "$.length", "expected 100..1000")]
    [InlineData("\"crystals\": 2,", "\"crystals\": 0,", "$.crystals[0].crystals", "expected 1..5")]
    [InlineData("\"crystals\": 2,", "\"crystals\": 6,", "$.crystals[0].crystals", "expected 1..5")]
    [InlineData("\"health\": 4 }", "\"health\": 0.5 }", "$.crystals[0].health", "expected 1..200")]
    [InlineData("\"health\": 4 }", "\"health\": 1e39 }", "$.crystals[0].health", "beyond the range")]
    [InlineData("{ \"x\": -2, \"z\": 50", "{ \"x\": -5, \"z\": 50", "$.crystals[0].x", "on the road")]
    [InlineData("\"balls\": 2 }", "\"balls\": 9 }", "$.spheres[0].balls", "expected 1..5")]
    [InlineData("\"x\": 2, \"z\": 52", "\"x\": 2, \"z\": 252", "$.spheres[0].z", "on the road")]
    [InlineData("\"maxAmount\": 12", "\"maxAmount\": 0", "$.tripleGates[0].maxAmount", "more than 0")]
    [InlineData("{ \"z\": 95,", "{ \"z\": 10,", "$.tripleGates[0].z", "the swords stop 14 before the gates")]
    [InlineData("{ \"z\": 95,", "{ \"z\": 101,", "$.tripleGates[0].z", "clear of the level end")]
    public void A_bad_value_names_the_file_the_path_and_the_problem(string find, string replace, string path, string problem)
    {
        // Makes sure that the edit really changes the sample; otherwise the valid text would be
        // read and the missing exception would mislead.
        Assert.Contains(find, Valid);
        var ex = Assert.Throws<ContentException>(() => Read(Valid.Replace(find, replace)));

        Assert.Equal("content/levels/test.json", ex.File);
        // Values that parse but break a rule are reported with the bare path, so the comparison is
        // exact. Errors in the JSON's shape carry a line number as well, as the tests below show.
        Assert.Equal(path, ex.JsonPath);
        Assert.Contains(problem, ex.Problem);
    }

    [Theory]
    [InlineData("\"levelEnd\": { \"z\": 120, \"rows\": 4, \"startHealth\": 1, \"healthIncrease\": 1 }", "\"end\": 1", "$.end")]
    [InlineData("\"length\": 200", "\"length\": \"long\"", "$.length")]
    [InlineData("\"gates\": [", "\"gates\": {", "$.gates")]
    public void Unknown_fields_and_wrong_types_are_refused_at_their_path(string find, string replace, string pathStart)
    {
        var ex = Assert.Throws<ContentException>(() => Read(Valid.Replace(find, replace)));

        Assert.StartsWith(pathStart, ex.JsonPath, StringComparison.Ordinal);
    }

    public static TheoryData<string, string, string> DesignersWords => new()
    {
        // what replaces the whole valid file's text from its first "{" (or the file), the path, the problem
        { "\"levelEnd\": {=>\"levelEnds\": {", "$.levelEnds (line 11)", "unknown field 'levelEnds'; did you mean 'levelEnd'?" },
        { "\"amount\": 2, \"x\"=>\"amount\": 2, \"xx\"", "$.gates[0].xx (line 4)", "unknown field 'xx'; did you mean 'x'?" },
        { "\"rows\": 4=>\"rows\": 4.5", "$.levelEnd.rows (line 11)", "expected a whole number" },
        { "\"length\": 200=>\"length\": \"long\"", "$.length (line 3)", "expected a number" },
        { "append }", "$ (line 13)", "found '}' after the end of the file's value" },
        { "cut after the name", "$ (line 2)", "the file ends" },
        { "byte 0xFF first", "$ (line 1)", "the byte 0xFF, which is not text" },
    };

    [Theory]
    [MemberData(nameof(DesignersWords))]
    public void A_problem_is_told_in_the_designers_words_with_where_and_what_is_expected(string change, string path, string problem)
    {
        var bytes = change switch
        {
            "append }" => Encoding.UTF8.GetBytes(Valid + "\n}"),
            "cut after the name" => Encoding.UTF8.GetBytes(Valid[..(Valid.IndexOf("\"Test\",", StringComparison.Ordinal) + 7)]),
            "byte 0xFF first" => [0xFF, .. Encoding.UTF8.GetBytes(Valid)],
            _ => Encoding.UTF8.GetBytes(Valid.Replace(change.Split("=>")[0], change.Split("=>")[1], StringComparison.Ordinal)),
        };

        var ex = Assert.Throws<ContentException>(() => LevelFileReader.Read(bytes, "content/levels/test.json"));

        Assert.Equal(path, ex.JsonPath);
        Assert.Contains(problem, ex.Problem);
        // Designers read this message, so type names and the JSON parser's own phrases must not
        // leak into it. The whole Message is searched, not just the Problem.
        foreach (var jargon in (string[])[".NET", "System.", "ForgeRun.", "LineNumber", "BytePositionInLine", "Expected depth", "invalid start of a value", "JSON payload"])
        {
            Assert.DoesNotContain(jargon, ex.Message);
        }
    }

    [Fact]
    public void A_level_without_its_end_or_broken_json_is_refused()
    {
        // Cuts the sample just before the comma that leads to levelEnd and closes the object
        // again, leaving sound JSON with one field missing. The search text contains "\n", so it
        // needs this source saved with LF line ends; without a match the index is -1 and the slice
        // throws.
        var noEnd = Valid[..Valid.IndexOf(",\n  \"levelEnd\"", StringComparison.Ordinal)] + "\n}";
        Assert.Contains("missing field 'levelEnd'", Assert.Throws<ContentException>(() => Read(noEnd)).Problem);
        Assert.Contains("(line", Assert.Throws<ContentException>(() => Read("{ \"name\": ")).JsonPath);
        // The word null is well-formed JSON but holds no level, so the refusal points at the root
        // and gives no line.
        Assert.Equal("$", Assert.Throws<ContentException>(() => Read("null")).JsonPath);
    }

    /// <summary>
    /// The rest of the sample counts as seven objects, so 1994 coins make 2001 and 100000 make
    /// 100007.
    /// </summary>
    [Theory]
    [InlineData(1994, "the level holds 2001 objects")]
    [InlineData(100_000, "the level holds 100007 objects")]
    public void A_level_past_the_object_limit_is_refused_naming_the_limit(int coins, string problem)
    {
        // Even at a spacing of 0.5, 1994 coins reach almost 1000 beyond z 80, far off the 200
        // road. The expected path "$" therefore also shows that the object limit is checked before
        // the coins' place on the road.
        var json = Valid.Replace("\"count\": 3", $"\"count\": {coins}, \"spacing\": 0.5", StringComparison.Ordinal);

        var ex = Assert.Throws<ContentException>(() => Read(json));

        Assert.Equal("$", ex.JsonPath);
        Assert.Contains(problem, ex.Problem);
        Assert.Contains($"at most {LevelFileReader.MaxObjects}", ex.Problem);
    }

    [Fact]
    public void A_file_starting_with_a_byte_order_mark_reads_and_an_oversized_one_is_refused()
    {
        // The three bytes EF BB BF are the UTF-8 byte order mark that some editors write. The
        // reader has to skip them, unlike the stray 0xFF above.
        var level = LevelFileReader.Read([0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes(Valid)], "content/levels/test.json");
        Assert.Equal("Test", level.Name);

        // One byte over the limit, and filled with zeros that are not JSON. A complaint about size
        // shows that the length is judged before the content.
        var huge = new byte[LevelFileReader.MaxFileBytes + 1];
        Assert.Contains("at most 1048576", Assert.Throws<ContentException>(() => LevelFileReader.Read(huge, "content/levels/test.json")).Problem);
    }
}
