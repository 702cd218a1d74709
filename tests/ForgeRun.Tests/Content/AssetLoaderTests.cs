/*
 * Drives JSON assets through AssetLoader and checks what comes out: typed variables with their
 * fields filled, or a ContentException that carries the file, the JSON path and the problem. A
 * test either hands bytes to AssetLoader.Read or writes files into a temporary folder and calls
 * AssetLoader.LoadFolder, whose second argument is the path that errors show in place of the real
 * one. LoadFolder also makes the assets available by name through DataAssets. That registry is
 * static, so the constructor and Dispose clear it around each case. ContentRanges, which holds the
 * allowed numbers, is also asked directly.
 */
using System.Text;
using ForgeRun.Content;
using ForgeRun.Core.Variables;
using Kiln.Schemas;

namespace ForgeRun.Tests.Content;

public sealed class AssetLoaderTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each case, so the GUID gives each case its own folder.
    /// LoadFolder would otherwise pick up broken files written by another case.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "forge-run-content-tests", Guid.NewGuid().ToString("N"));

    public AssetLoaderTests()
    {
        // The folder has to exist first, because File.WriteAllText does not create missing
        // directories.
        Directory.CreateDirectory(folder);
        // Names must be unique among loaded assets, so a "Speed" left over from another test would
        // make a good file fail here.
        DataAssets.Clear();
    }

    public void Dispose()
    {
        // Leaves no names behind for whichever test uses the static registry next.
        DataAssets.Clear();
        // The tests leave their JSON files in place, and Directory.Delete throws on a folder that
        // is not empty unless it is recursive.
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void Every_kind_reads_its_fields_in_the_shared_format()
    {
        // One entry for each kind under test, with values chosen to differ from a field's default,
        // so that a field that was not read shows up below. Materials and UpgradeVariable carry no
        // Id here, while the other kinds do. Field names are matched as written, mixed case
        // included: "pair" and "upgradePrices" beside "InitialPrice".
        const string json = """
        { "assets": [
          { "kind": "BoolVariable", "name": "B", "Id": 1, "Value": true },
          { "kind": "ClampVariable", "name": "C", "Id": 2, "MaxValue": 3.5, "MinValue": -1.25 },
          { "kind": "FloatListVariable", "name": "FL", "Id": 3, "Value": [0.5, 2] },
          { "kind": "FloatVariable", "name": "F", "Id": 4, "Value": 7.5 },
          { "kind": "IntListVariable", "name": "IL", "Id": 5, "Value": [1, 2, 3] },
          { "kind": "IntVariable", "name": "I", "Id": 6, "Value": -4 },
          { "kind": "Materials", "name": "M", "pair": { "Key": "Gold", "Value": 2 } },
          { "kind": "StringVariable", "name": "S", "Id": 8, "Value": "text" },
          { "kind": "UpgradeVariable", "name": "U", "UpgradeName": "FireRate", "UpgradeMaxLevel": -1, "InitialPrice": 100,
            "InitialValue": 1, "valueIncreasePerLevel": 0.5, "upgradePrices": [100, 150], "increasePerLevel": 50, "increaseOfIncrease": 10 }
        ] }
        """;

        // Read works on bytes in memory, so this test needs no file; the second argument is only a
        // name for the source.
        var assets = AssetLoader.Read(Encoding.UTF8.GetBytes(json), "test.json");

        // Pins the result to the order of the file. The indexes used below rely on it.
        Assert.Equal(["B", "C", "FL", "F", "IL", "I", "M", "S", "U"], assets.Select(a => a.Name));
        // The casts here and below also check the type: a kind mapped to the wrong class ends in
        // an InvalidCastException.
        Assert.True(((BoolVariable)assets[0]).Value);
        var clamp = (ClampVariable)assets[1];
        // Fractions such as 3.5 and -1.25 are exact in binary, so the floats can be compared
        // without a tolerance.
        Assert.Equal((3.5f, -1.25f), (clamp.MaxValue, clamp.MinValue));
        Assert.Equal([0.5f, 2f], ((FloatListVariable)assets[2]).Value);
        Assert.Equal(7.5f, ((FloatVariable)assets[3]).Value);
        Assert.Equal([1, 2, 3], ((IntListVariable)assets[4]).Value);
        Assert.Equal(-4, ((IntVariable)assets[5]).Value);
        Assert.Equal(new KeyValuePair<string, int>("Gold", 2), ((Materials)assets[6]).pair);
        Assert.Equal(("text", 8), (((StringVariable)assets[7]).Value, ((StringVariable)assets[7]).Id));
        var upgrade = (UpgradeVariable)assets[8];
        // A maximum level of -1 has to be accepted and kept as it is; the range test below shows
        // that -2 is refused.
        Assert.Equal(("FireRate", -1, 100f, 1f, 0.5f), (upgrade.UpgradeName, upgrade.UpgradeMaxLevel, upgrade.InitialPrice, upgrade.InitialValue, upgrade.valueIncreasePerLevel));
        Assert.Equal([100f, 150f], upgrade.upgradePrices);
        Assert.Equal((50f, 10f), (upgrade.increasePerLevel, upgrade.increaseOfIncrease));
    }

    public static TheoryData<string, string, string> BadFiles => new()
    {
        { """{ "assets": [ { "kind": "FloatVar", "name": "A", "Id": 1, "Value": 2 } ] }""", "$.assets[0].kind", "unknown kind 'FloatVar'" },
        { """{ "assets": [ { "name": "A", "Id": 1, "Value": 2 } ] }""", "$.assets[0]", "missing field 'kind'" },
        { """{ "assets": [ { "kind": "FloatVariable", "Id": 1, "Value": 2 } ] }""", "$.assets[0]", "missing field 'name'" },
        { """{ "assets": [ { "kind": "IntVariable", "name": "A", "Value": 2 } ] }""", "$.assets[0]", "missing field 'Id'" },
        { """{ "assets": [ {"kind":"FloatVariable","name":"A","Id":1,"Value":1}, { "kind": "ClampVariable", "name": "B", "Id": 1, "MinValue": 0 } ] }""", "$.assets[1]", "missing field 'MaxValue'" },
        { """{ "assets": [ { "kind": "FloatVariable", "name": "A", "Id": 1, "Value": "fast" } ] }""", "$.assets[0].Value", "expected a number" },
        { """{ "assets": [ { "kind": "IntVariable", "name": "A", "Id": 1.5, "Value": 2 } ] }""", "$.assets[0].Id", "expected a whole number" },
        { """{ "assets": [ { "kind": "IntListVariable", "name": "A", "Id": 1, "Value": [1, "2"] } ] }""", "$.assets[0].Value[1]", "expected a whole number" },
        { """{ "assets": [ { "kind": "StringVariable", "name": "A", "Id": 1, "Value": null } ] }""", "$.assets[0].Value", "null" },
        { """{ "assets": [ { "kind": 3, "name": "A" } ] }""", "$.assets[0].kind", "expected a string, found a number" },
        { """{ "assets": [ { "kind": "FloatVariable", "name": "", "Id": 1, "Value": 2 } ] }""", "$.assets[0].name", "must not be empty" },
        { """{ "assets": { } }""", "$.assets", "expected an array, found an object" },
        { """{ "assets": [ { "kind": "FloatVariable", "name": "A", "Id": 1, "Value": 2, "Valeu": 3 } ] }""", "$.assets[0].Valeu", "unknown field for a FloatVariable" },
        { """[ ]""", "$", "\"assets\" array" },
        { """{ "assets": [ 5 ] }""", "$.assets[0]", "expected an asset object, found a number" },
        { "{ \"assets\": [ { \"kind\": \"FloatVariable\",\n \"name\": } ] }", "(line 2)", "" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_file_stops_loading_with_the_file_the_path_and_the_problem(string json, string path, string problem)
    {
        // LoadFolder finds the file by itself, so the name matters only for the message checked
        // below.
        File.WriteAllText(Path.Combine(folder, "broken.json"), json);

        var error = Assert.Throws<ContentException>(() => AssetLoader.LoadFolder(folder, "content/assets"));

        // The message must start with the path given as the second argument, not with the
        // temporary folder.
        Assert.StartsWith("content/assets/broken.json: ", error.Message);
        // Contains is used instead of equality because the row for malformed JSON looks for a line
        // number here and not for a path.
        Assert.Contains(path, error.Message);
        Assert.Contains(problem, error.Message);
    }

    /// <summary>
    /// Rows of a single asset object, the exact path and part of the problem. The limits depend on
    /// the asset's name as well as its kind: PlayerSpeed must lie in 1..50, while a FloatVariable
    /// called Anything may go up to 1000000000. The value 1e39 is above the largest float, about
    /// 3.4e38, so it has its own wording. A pair can also fail together: a minimum of 2.6 with a
    /// maximum of -2.6 is reported at MinValue, though both numbers lie within -3.5..3.5.
    /// </summary>
    public static TheoryData<string, string, string> OutOfRange => new()
    {
        { """{ "kind": "FloatVariable", "name": "PlayerSpeed", "Id": 10, "Value": -9 }""", "$.assets[0].Value", "expected 1..50, found -9" },
        { """{ "kind": "FloatVariable", "name": "PlayerSpeed", "Id": 10, "Value": 0 }""", "$.assets[0].Value", "expected 1..50, found 0" },
        { """{ "kind": "FloatVariable", "name": "PlayerSpeed", "Id": 10, "Value": 1e-30 }""", "$.assets[0].Value", "expected 1..50" },
        { """{ "kind": "FloatVariable", "name": "PlayerSpeed", "Id": 10, "Value": 1e39 }""", "$.assets[0].Value", "found a number beyond the range of the game's numbers" },
        { """{ "kind": "FloatVariable", "name": "TotalCurrency", "Id": 1, "Value": -100 }""", "$.assets[0].Value", "expected 0..1000000000" },
        { """{ "kind": "FloatVariable", "name": "Anything", "Id": 1, "Value": 1e39 }""", "$.assets[0].Value", "expected -1000000000..1000000000" },
        { """{ "kind": "IntVariable", "name": "A", "Id": -1, "Value": 2 }""", "$.assets[0].Id", "expected 0..1000000" },
        { """{ "kind": "ClampVariable", "name": "PlatformLimits", "Id": 11, "MaxValue": -2.6, "MinValue": 2.6 }""", "$.assets[0].MinValue", "the minimum 2.6 is above the maximum -2.6" },
        { """{ "kind": "ClampVariable", "name": "PlatformLimits", "Id": 11, "MaxValue": 40, "MinValue": -2.6 }""", "$.assets[0].MaxValue", "expected -3.5..3.5, found 40" },
        { """{ "kind": "FloatListVariable", "name": "A", "Id": 1, "Value": [1, 1e39] }""", "$.assets[0].Value[1]", "found a number beyond the range of the game's numbers" },
        { """{ "kind": "UpgradeVariable", "name": "U", "UpgradeName": "FireRate", "UpgradeMaxLevel": -1, "InitialPrice": -100, "InitialValue": 1, "valueIncreasePerLevel": 1, "upgradePrices": [], "increasePerLevel": 50, "increaseOfIncrease": 10 }""", "$.assets[0].InitialPrice", "expected 0..1000000000, found -100" },
        { """{ "kind": "UpgradeVariable", "name": "U", "UpgradeName": "FireRate", "UpgradeMaxLevel": -1, "InitialPrice": 100, "InitialValue": 1, "valueIncreasePerLevel": 1, "upgradePrices": [100, -5], "increasePerLevel": 50, "increaseOfIncrease": 10 }""", "$.assets[0].upgradePrices[1]", "found -5" },
        { """{ "kind": "UpgradeVariable", "name": "U", "UpgradeName": "FireRate", "UpgradeMaxLevel": -2, "InitialPrice": 100, "InitialValue": 1, "valueIncreasePerLevel": 1, "upgradePrices": [], "increasePerLevel": 50, "increaseOfIncrease": 10 }""", "$.assets[0].UpgradeMaxLevel", "expected -1..10000" },
        { """{ "kind": "SimpleAudioEvent", "name": "S", "clips": [] }""", "$.assets[0].clips", "at least one clip" },
        { """{ "kind": "SimpleAudioEvent", "name": "S", "clips": ["sword_hit"], "volume": -1 }""", "$.assets[0].volume", "expected 0..1, found -1" },
        { """{ "kind": "PitchAudioEvent", "name": "S", "clips": ["sword_hit"], "volume": 1e6 }""", "$.assets[0].volume", "expected 0..1, found 1000000" },
        { """{ "kind": "PitchAudioEvent", "name": "S", "clips": ["sword_hit"], "endPitch": 0 }""", "$.assets[0].endPitch", "expected 0.1..3" },
        { """{ "kind": "SimpleAudioEvent", "name": "S", "clips": ["sword_hit"], "pitchVariation": 0.6 }""", "$.assets[0].pitchVariation", "expected 0..0.5, found 0.6" },
        { """{ "kind": "PitchAudioEvent", "name": "S", "clips": ["sword_hit"], "volumeVariation": -0.1 }""", "$.assets[0].volumeVariation", "expected 0..0.5, found -0.1" },
    };

    [Theory]
    [MemberData(nameof(OutOfRange))]
    public void A_number_outside_its_range_stops_loading_at_its_path(string asset, string path, string problem)
    {
        // With two dollar signs only doubled braces mark an insertion, so the single braces stay
        // in the text as JSON. The asset always becomes element 0, which is why the paths in the
        // rows start with $.assets[0].
        File.WriteAllText(Path.Combine(folder, "ranges.json"), $$"""{ "assets": [ {{asset}} ] }""");

        var error = Assert.Throws<ContentException>(() => AssetLoader.LoadFolder(folder, "content/assets"));

        // The file and the path are compared exactly here. Only the problem is matched in part, so
        // a row may give just the limits.
        Assert.Equal(("content/assets/ranges.json", path), (error.File, error.JsonPath));
        Assert.Contains(problem, error.Problem);
    }

    [Fact]
    public void The_range_table_answers_for_a_named_asset_before_its_kind()
    {
        // The objects are built directly, without a file: the range table needs only the asset's
        // name, its type and the name of the field.
        var speed = new FloatVariable { Name = "PlayerSpeed" };
        var other = new FloatVariable { Name = "Other" };
        var upgrade = new UpgradeVariable { Name = "FireRate" };

        // PlayerSpeed has an entry of its own, which wins over the one for its kind. "Other" has
        // none and gets the general range.
        Assert.Equal(new ValueRange(1, 50), ContentRanges.For(speed, "Value"));
        Assert.Equal(ContentRanges.AnyNumber, ContentRanges.For(other, "Value"));
        // The lower limit is inclusive: a price of 0 passes and -1 does not.
        Assert.True(ContentRanges.Allows(upgrade, nameof(UpgradeVariable.InitialPrice), 0));
        Assert.False(ContentRanges.Allows(upgrade, nameof(UpgradeVariable.InitialPrice), -1));
        // NaN compares false with any number, so a check that only asks "below the minimum or
        // above the maximum" would let it through. It has to be refused even in the widest range.
        Assert.False(ContentRanges.Allows(other, "Value", double.NaN));
    }

    [Fact]
    public void A_file_starting_with_a_byte_order_mark_loads()
    {
        var json = Encoding.UTF8.GetBytes("""{ "assets": [ { "kind": "FloatVariable", "name": "Speed", "Id": 1, "Value": 2 } ] }""");
        // The three bytes EF BB BF are the UTF-8 byte order mark, which some editors put at the
        // start of a file. GetBytes does not add it, so it is joined on by hand and written as raw
        // bytes. The mark is not JSON whitespace, so the loader has to skip it before parsing.
        File.WriteAllBytes(Path.Combine(folder, "bom.json"), [0xEF, 0xBB, 0xBF, .. json]);

        AssetLoader.LoadFolder(folder, "content/assets");

        Assert.Equal(2f, DataAssets.Get<FloatVariable>("Speed").Value);
    }

    [Fact]
    public void Two_assets_with_one_name_are_refused_naming_both_places()
    {
        File.WriteAllText(Path.Combine(folder, "a.json"), """{ "assets": [ { "kind": "FloatVariable", "name": "Speed", "Id": 1, "Value": 2 } ] }""");
        // The second "Speed" is of another kind and in another file, so names are unique across
        // both. Id 1 is in both files too, yet the error expected below is about the name alone.
        File.WriteAllText(Path.Combine(folder, "b.json"), """{ "assets": [ { "kind": "IntVariable", "name": "Other", "Id": 1, "Value": 2 }, { "kind": "IntVariable", "name": "Speed", "Id": 2, "Value": 3 } ] }""");

        var error = Assert.Throws<ContentException>(() => AssetLoader.LoadFolder(folder, "content/assets"));

        // The message blames the later place and points back to the earlier one, which relies on
        // a.json being read before b.json.
        Assert.Equal("content/assets/b.json: $.assets[1].name: the name 'Speed' is already used by content/assets/a.json $.assets[0].name", error.Message);
    }

    [Fact]
    public void Every_holder_gets_the_one_shared_object()
    {
        File.WriteAllText(Path.Combine(folder, "a.json"), """{ "assets": [ { "kind": "FloatVariable", "name": "Speed", "Id": 1, "Value": 2 } ] }""");
        AssetLoader.LoadFolder(folder, "content/assets");

        var first = DataAssets.Get<FloatVariable>("Speed");
        // Get hands out the loaded object and not a copy, so a value written through one reference
        // is seen by the other holders.
        first.Value = 11f;

        Assert.Same(first, DataAssets.Get<FloatVariable>("Speed"));
        Assert.Equal(11f, DataAssets.Get<FloatVariable>("Speed").Value);
        // A name that exists under another type throws just as an unknown name does, so callers
        // get no null to check for.
        Assert.Throws<ContentException>(() => DataAssets.Get<IntVariable>("Speed"));
        Assert.Throws<ContentException>(() => DataAssets.Get<FloatVariable>("Missing"));
    }
}
