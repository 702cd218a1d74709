/*
 * Checks that the numbers on the gates can be read: large enough, on their own gate, not covered
 * by income pops, and in strong contrast to their plates. The layout test places one gate of each
 * level, measures the number boxes on screen, then steps until the lanes pay and compares every
 * pop with every number. The contrast test needs no world, as it works from the plate colours
 * alone. Start and Place build the scene, and Start hands the world to its caller to dispose.
 */
using ForgeRun.Content;
using ForgeRun.Core;
using ForgeRun.Examples.MergeGateClicker;
using ForgeRun.Examples.Shared;
using Kiln.Mathematics;
using Kiln.Rendering;
using Kiln.Scenes;
using Kiln.Testing;
using static ForgeRun.Examples.MergeGateClicker.MergeGateController;

namespace ForgeRun.Examples.Tests.MergeGateClicker;

public sealed class GateReadingTests
{
    // The least a player reads a number at in passing: the height of the game's smallest captions.
    private const float ReadablePixels = 14f;

    [Theory]
    [MemberData(nameof(ScreenBoxes.WindowSizes), MemberType = typeof(ScreenBoxes))]
    public void Every_gates_number_reads_on_its_gate_and_its_income_rises_clear_of_it(int width, int height)
    {
        using var world = Start(width, height);
        var gates = new List<MergeGateController>();
        for (var level = 1; level <= GateModels.Levels; level++)
        {
            // Levels 1 to 3 go on lanes, where gates earn. The higher ones go on the grid slot
            // with their own number, so level 4 lands in Slot 4.
            gates.Add(Place(world, level, level <= 3 ? $"Lane {level}" : $"Slot {level}"));
        }

        foreach (var gate in gates)
        {
            var number = ScreenBoxes.Of(Number(gate));
            Assert.True(number.Height >= ReadablePixels, $"level {gate.Level}'s number is {number.Height:0} px high");
            Assert.True(ScreenBoxes.Covered(number, ScreenBoxes.Of(gate.SceneObject)) >= 0.99f, $"level {gate.Level}'s number at {number} is off its gate");
        }

        // The limit is in frames: one pay interval at 60 frames a second plus ten to spare. An
        // interval of 2 seconds would allow 130 frames.
        Assert.True(world.StepUntil(() => Pops().Count > 0, (int)(MergeGateGameController.PayInterval * 60) + 10), "the lanes paid nothing");
        var pops = Pops();
        // One pop for each of the three lane gates, and none from the grid.
        Assert.Equal(3, pops.Count);
        foreach (var pop in pops)
        {
            var box = ScreenBoxes.Of(pop);
            Assert.True(box.Height >= ReadablePixels, $"the pop \"{pop.Text}\" is {box.Height:0} px high");
            // Looks at all the gates, since a pop rising from one lane could cover the number of a
            // gate behind it.
            foreach (var gate in gates)
            {
                Assert.False(box.Overlaps(ScreenBoxes.Of(Number(gate))), $"the pop \"{pop.Text}\" at {box} covers level {gate.Level}'s number");
            }
        }
    }

    [Fact]
    public void The_white_number_stands_out_from_every_levels_plate()
    {
        foreach (var plate in GateModels.LevelPlates)
        {
            // White has a luminance of 1, hence 1.05 on top. For a ratio of 4.5 the plate's
            // luminance may be at most about 0.183, and black would give 21.
            var contrast = 1.05f / (Luminance(plate.Color) + 0.05f);
            Assert.True(contrast >= 4.5f, $"{plate.Name} gives its white number a contrast of {contrast:0.0} to 1");
            // The ratio holds only for an opaque plate, since anything showing through would
            // change the ground behind the number.
            Assert.Equal(1f, plate.Color.A);
        }
    }

    private static TestWorld Start(int width, int height)
    {
        var world = new TestWorld(width: width, height: height);
        GameCatalog.MergeGateClicker.Prepare();
        world.LoadScene(MergeGateClickerScene.Name);
        world.Step(3);
        return world;
    }

    private static MergeGateController Place(TestWorld world, int level, string slot)
    {
        var holder = SceneLoader.Active!.Find(slot)!;
        var clone = SceneObject.Clone(MergeAreaController.instance.gateTemplate);
        clone.Transform.Position = holder.Transform.Position;
        var gate = clone.Get<MergeGateController>()!;
        // The enum counts from zero, so level 3 is version 2. The version is set before
        // GatePlaced, so that the slot receives a finished gate, and the twelve frames let it
        // settle.
        gate.ActivateGate((AvailableVersions)(level - 1));
        gate.GatePlaced(holder);
        world.Step(12);
        return gate;
    }

    private static WorldText Number(MergeGateController gate) => gate.levelTextObject.FindDown<WorldText>()!;

    private static List<WorldText> Pops()
    {
        var pops = new List<WorldText>();
        // Picks the income pops out of all active labels by the CoinPops component on the same
        // object, which gate numbers do not have.
        foreach (var label in WorldText.Active)
        {
            if (label.Get<CoinPops>() is not null)
            {
                pops.Add(label);
            }
        }
        return pops;
    }

    // The relative luminance of a colour, as contrast between text and its ground is measured.
    private static float Luminance(Color color)
    {
        // Undoes the gamma curve of one channel, with a straight line for the darkest values. A
        // channel of 0.5 comes out at about 0.214.
        static float Linear(float c) => c <= 0.03928f ? c / 12.92f : MathF.Pow((c + 0.055f) / 1.055f, 2.4f);
        return 0.2126f * Linear(color.R) + 0.7152f * Linear(color.G) + 0.0722f * Linear(color.B);
    }
}
