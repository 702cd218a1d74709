/*
 * Checks how arcade idle content is loaded and how its errors are reported. The broken-content
 * theories start from a good JSON fixture, swap one fragment and expect a ContentException that
 * points at the damaged place. The other tests load whole folders through ArcadeIdleContent, whose
 * levels and resources are static, so Dispose clears the loaded assets after each test.
 */
using System.Text;
using ForgeRun.Content;
using ForgeRun.Examples.ArcadeIdle.Content;

namespace ForgeRun.Examples.Tests.ArcadeIdle;

public sealed class ArcadeIdleContentTests : IDisposable
{
    /// <summary>
    /// Stone is known here but no zone in GoodLevel gives it, which separates the "no collect zone"
    /// error from the "unknown resource" one.
    /// </summary>
    private static readonly string[] Resources = ["wood", "stone"];

    /// <summary>
    /// The theory rows search this text literally, so a change in spacing or number format here
    /// must be repeated in their find strings.
    /// </summary>
    private const string GoodLevel = """
        {
          "name": "Test", "width": 12, "depth": 18, "player": { "x": 0, "z": -5 },
          "collectZones": [{ "resource": "wood", "x": -3, "z": 4, "capacity": 5 }],
          "buildings": [{ "name": "Hut", "x": 3, "z": -1, "needs": [{ "resource": "wood", "need": 3 }] }]
        }
        """;

    /// <summary>
    /// Also searched literally by its theory rows; it holds one resource, so the expected paths all
    /// use index 0.
    /// </summary>
    private const string GoodSettings = """
        {
          "playerSpeed": 6, "carryCapacity": 5, "resourceCollectTime": 0.2, "resourceCreationTime": 0.5, "zoneFillSpeed": 360,
          "resources": [{ "name": "wood", "text": "WOOD", "shape": "log", "color": "#C7813F", "height": 0.3, "scale": [1, 0.3, 0.3] }]
        }
        """;

    public void Dispose() => DataAssets.Clear();

    [Fact]
    public void The_shipped_content_loads_and_a_later_map_needs_more_than_one_resource()
    {
        GameContent.Load(GameContent.DefaultFolder);
        ArcadeIdleContent.Load(GameContent.DefaultFolder);

        Assert.True(ArcadeIdleContent.Levels.Count >= 2);
        Assert.Contains(ArcadeIdleContent.Levels, level => level.CollectZones.Select(zone => zone.Resource).Distinct().Count() > 1);
        // Level numbers start at 1 and wrap past the last map: with two maps, level 3 gives
        // Levels[0] again.
        Assert.Same(ArcadeIdleContent.Levels[0], ArcadeIdleContent.LevelFor(ArcadeIdleContent.Levels.Count + 1));
        foreach (var resource in ArcadeIdleContent.Resources)
        {
            Assert.NotNull(resource.itemTemplate);
            // Looking a resource up by name must return the listed instance itself, not an equal
            // copy.
            Assert.Same(resource, ArcadeIdleContent.Resource(resource.Name));
        }
    }

    /// <summary>
    /// If a fixture were itself invalid, the broken cases could fail for a reason other than the
    /// fragment they swap, so both are read unchanged here.
    /// </summary>
    [Fact]
    public void The_fixtures_are_good()
    {
        Assert.Equal("Test", ArcadeIdleContentReader.ReadLevel(Encoding.UTF8.GetBytes(GoodLevel), "level.json", Resources).Name);
        Assert.Single(ArcadeIdleContentReader.ReadSettings(Encoding.UTF8.GetBytes(GoodSettings), "game.json").Resources);
    }

    /// <summary>
    /// Each row gives the text to find, its replacement, the start of the expected JSON path and
    /// part of the problem. In the overlap row the hut moves to (-2, 3), one unit from the zone at
    /// (-3, 4) on each axis. An unknown property is reported on the object that holds it, hence the
    /// bare "$".
    /// </summary>
    [Theory]
    [InlineData("\"width\": 12", "\"width\": 4", "$.width", "expected 8..40, found 4")]
    [InlineData("\"x\": -3, \"z\": 4", "\"x\": -5.5, \"z\": 4", "$.collectZones[0].x", "on the map")]
    [InlineData("\"x\": 3, \"z\": -1", "\"x\": -2, \"z\": 3", "$.buildings[0]", "overlaps the zone at $.collectZones[0]")]
    [InlineData("\"resource\": \"wood\", \"need\": 3", "\"resource\": \"iron\", \"need\": 3", "$.buildings[0].needs[0].resource", "unknown resource 'iron' (known resources: wood, stone)")]
    [InlineData("\"resource\": \"wood\", \"need\": 3", "\"resource\": \"stone\", \"need\": 3", "$.buildings[0].needs[0].resource", "no collect zone gives 'stone'")]
    [InlineData("\"need\": 3", "\"need\": 0", "$.buildings[0].needs[0].need", "expected 1..99, found 0")]
    [InlineData("\"capacity\": 5", "\"capacity\": \"five\"", "$.collectZones[0].capacity", "expected a whole number")]
    [InlineData("\"name\": \"Test\"", "\"name\": \"Test\", \"colour\": 1", "$", "colour")]
    [InlineData("[{ \"name\": \"Hut\", \"x\": 3, \"z\": -1, \"needs\": [{ \"resource\": \"wood\", \"need\": 3 }] }]", "[]", "$.buildings", "expected at least one building")]
    public void A_broken_level_names_the_file_the_path_and_the_problem(string find, string replace, string path, string problem)
    {
        var json = GoodLevel.Replace(find, replace, StringComparison.Ordinal);
        // Replace returns the text unchanged when nothing matches, so this catches a row whose
        // find string has drifted from the fixture.
        Assert.NotEqual(GoodLevel, json);

        var error = Assert.Throws<ContentException>(() => ArcadeIdleContentReader.ReadLevel(Encoding.UTF8.GetBytes(json), "content/arcade-idle/levels/x.json", Resources));

        Assert.StartsWith("content/arcade-idle/levels/x.json: ", error.Message);
        // Only the start of the path is compared, so an error reported deeper inside the named
        // element also passes.
        Assert.StartsWith(path, error.JsonPath);
        Assert.Contains(problem, error.Problem);
    }

    /// <summary>
    /// The 1e40 row is a valid JSON number but exceeds the largest float, about 3.4e38, and must
    /// still be reported as a range error.
    /// </summary>
    [Theory]
    [InlineData("\"carryCapacity\": 5", "\"carryCapacity\": 0", "$.carryCapacity", "expected 1..50, found 0")]
    [InlineData("\"zoneFillSpeed\": 360", "\"zoneFillSpeed\": 1e40", "$.zoneFillSpeed", "expected 30..3600")]
    [InlineData("\"shape\": \"log\"", "\"shape\": \"star\"", "$.resources[0].shape", "unknown shape 'star'")]
    [InlineData("\"color\": \"#C7813F\"", "\"color\": \"brown\"", "$.resources[0].color", "not a colour")]
    [InlineData("\"scale\": [1, 0.3, 0.3]", "\"scale\": [1, 0.3]", "$.resources[0].scale", "expected 3 numbers")]
    [InlineData("\"text\": \"WOOD\"", "\"text\": \" \"", "$.resources[0].text", "must not be empty")]
    public void Broken_settings_name_the_path_and_the_problem(string find, string replace, string path, string problem)
    {
        var json = GoodSettings.Replace(find, replace, StringComparison.Ordinal);
        Assert.NotEqual(GoodSettings, json);

        var error = Assert.Throws<ContentException>(() => ArcadeIdleContentReader.ReadSettings(Encoding.UTF8.GetBytes(json), "game.json"));

        Assert.StartsWith(path, error.JsonPath);
        Assert.Contains(problem, error.Problem);
    }

    [Fact]
    public void A_missing_folder_says_what_is_missing_and_keeps_no_half_loaded_maps()
    {
        var folder = Path.Combine(Path.GetTempPath(), "arcade-idle-content-" + Guid.NewGuid().ToString("N"));
        // The arcade idle folder exists but stays empty, so the load fails on game.json and not on
        // a missing directory.
        Directory.CreateDirectory(Path.Combine(folder, ArcadeIdleContent.FolderName));
        try
        {
            var error = Assert.Throws<ContentException>(() => ArcadeIdleContent.Load(folder));
            Assert.Contains("game.json is missing", error.Message);
            // Levels is static, so a failed load must leave it empty instead of holding maps for
            // the next reader.
            Assert.Empty(ArcadeIdleContent.Levels);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
