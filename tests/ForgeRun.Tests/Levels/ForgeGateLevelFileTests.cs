/*
 * Checks how level files describe mold, capacity, melt and solid gates. The first test reads the
 * sample text with LevelFileReader, hands the result to LevelBuilder and compares the numbers on
 * the finished gate controllers. The second spoils one value of the same sample per row and checks
 * the file, path and problem carried by the ContentException. The last loads the shipped content
 * folder and checks that these four kinds are in use there.
 */
using System.Text;
using ForgeRun.Content;
using ForgeRun.Gates;
using ForgeRun.Levels;
using Kiln.Scenes;
using Kiln.Testing;

namespace ForgeRun.Tests.Levels;

public sealed class ForgeGateLevelFileTests
{
    /// <summary>
    /// The order of the gates matters, because paths such as $.gates[2].health point at them by
    /// position. The rows below edit this text by exact match, so its spacing and spelling matter
    /// too.
    /// </summary>
    private const string Valid = """
        {
          "name": "Forge",
          "length": 200,
          "gates": [
            { "kind": "mold", "x": 0, "z": 20, "neededAmount": 4, "drainPerSecond": 1.5 },
            { "kind": "capacity", "x": 1.5, "z": 40, "neededAmount": 5, "maxCapacity": 4 },
            { "kind": "melt", "buff": "Range", "amount": 3, "health": 2, "x": -1.5, "z": 60 },
            { "kind": "solid", "buff": "FireRate", "amount": -2, "plates": 2, "plateHealth": 3, "x": 0, "z": 80 }
          ],
          "levelEnd": { "z": 120, "rows": 4, "startHealth": 1, "healthIncrease": 1 }
        }
        """;

    /// <summary>
    /// The JSON comes from memory; the path given here is the one a ContentException reports as its
    /// File.
    /// </summary>
    private static LevelFile Read(string json) => LevelFileReader.Read(Encoding.UTF8.GetBytes(json), "content/levels/forge.json");

    [Fact]
    public void Forge_gates_read_with_their_own_buffs_and_build_with_their_numbers()
    {
        using var world = new TestWorld();
        var level = Read(Valid);
        // The mold and capacity gates have no buff in the text, so the reader fills it in from the
        // kind. Melt and solid keep the buff that is written.
        Assert.Equal(["Mold", "Capacity", "Range", "FireRate"], level.Gates.Select(g => g.Buff));

        var template = LevelBuilder.Build(level, seed: 1);

        var mold = template.FindDown<MoldGateController>(includeInactive: true)!;
        Assert.Equal((4f, 1.5f), (mold.neededAmount, mold.sliderDecreaseSpeed));
        Assert.Equal(GateBuffType.Mold, mold.GetGateBuffType());
        var capacity = template.FindDown<CapacityGateController>(includeInactive: true)!;
        // The sample gives this gate no drainPerSecond, so the expected speed of 1 is the default.
        Assert.Equal((5f, 1f, 4), (capacity.neededAmount, capacity.sliderDecreaseSpeed, capacity.MaxCapacity));
        Assert.Equal(GateBuffType.Capacity, capacity.GetGateBuffType());
        var melt = template.FindDown<MetalMeltGateController>(includeInactive: true)!;
        Assert.Equal((GateBuffType.Range, 3f, 2), (melt.GetGateBuffType(), melt.BuffAmount, melt.gateHealth));
        var solid = template.FindDown<MetalSolidGateController>(includeInactive: true)!;
        // The file's "plates": 2 shows up as the length of the MetalGates array, and a negative
        // amount passes through unchanged.
        Assert.Equal((GateBuffType.FireRate, -2f, 2, 3f), (solid.GetGateBuffType(), solid.BuffAmount, solid.MetalGates.Length, solid.gateLayerHealth));
        Assert.Equal(80f, solid.Transform.LocalPosition.Z);
    }

    /// <summary>
    /// In each row one edit breaks one rule. Raising maxCapacity from 4 to 6 on the second gate
    /// leaves 1..5, so the path is $.gates[1].maxCapacity.
    /// </summary>
    [Theory]
    [InlineData("\"kind\": \"mold\", \"x\": 0", "\"kind\": \"mold\", \"buff\": \"Range\", \"x\": 0", "$.gates[0].buff", "a mold gate gives 'Mold'")]
    [InlineData("\"neededAmount\": 4,", "\"neededAmount\": 0,", "$.gates[0].neededAmount", "expected 0.5..100, found 0")]
    [InlineData("\"drainPerSecond\": 1.5", "\"drainPerSecond\": -1", "$.gates[0].drainPerSecond", "expected 0..50")]
    [InlineData("\"maxCapacity\": 4", "\"maxCapacity\": 6", "$.gates[1].maxCapacity", "expected 1..5, found 6")]
    [InlineData("\"buff\": \"Range\", \"amount\": 3", "\"buff\": \"Capacity\", \"amount\": 3", "$.gates[2].buff", "hides FireRate, FirePower or Range")]
    [InlineData("\"health\": 2", "\"health\": 0", "$.gates[2].health", "expected 1..10, found 0")]
    [InlineData("\"plates\": 2", "\"plates\": 9", "$.gates[3].plates", "expected 1..5, found 9")]
    [InlineData("\"plateHealth\": 3", "\"plateHealth\": 0.5", "$.gates[3].plateHealth", "expected 1..10, found 0.5")]
    [InlineData("\"kind\": \"solid\", \"buff\": \"FireRate\", \"amount\": -2", "\"kind\": \"solid\", \"buff\": \"FireRate\", \"amount\": -21", "$.gates[3].amount", "expected -20..25")]
    public void A_bad_forge_gate_value_names_the_file_the_path_and_the_problem(string find, string replace, string path, string problem)
    {
        // Replace returns the text unchanged when nothing matches, so a stale row would look like
        // a reader that accepts bad values. This stops it earlier with a clear cause.
        Assert.Contains(find, Valid);
        var ex = Assert.Throws<ContentException>(() => Read(Valid.Replace(find, replace)));

        Assert.Equal("content/levels/forge.json", ex.File);
        Assert.Equal(path, ex.JsonPath);
        Assert.Contains(problem, ex.Problem);
    }

    [Fact]
    public void Every_forge_gate_kind_stands_in_the_shipped_levels()
    {
        using var world = new TestWorld();
        var library = LevelLibrary.Load(GameContent.DefaultFolder);
        var kinds = library.Files.SelectMany(f => f.Gates.Concat(f.DoubleGates.SelectMany(p => p.Gates))).Select(g => g.Kind).ToHashSet();

        // Superset takes the required set first, so further kinds in the levels do not fail the
        // test.
        Assert.Superset(new HashSet<string> { GateKinds.Mold, GateKinds.Capacity, GateKinds.Melt, GateKinds.Solid }, kinds);
        Assert.NotNull(library.Levels[0].FindDown<MoldGateController>(includeInactive: true));
        Assert.NotNull(library.Levels[0].FindDown<CapacityGateController>(includeInactive: true));
    }
}
