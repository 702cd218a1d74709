/*
 * Checks on screen that the merge runner's board can be read: the equip caption, the size of small
 * objects, and the level number beside its object. Each test builds its own MergeRunnerWorld,
 * places objects, and compares boxes projected to pixels. Objects and labels are measured by what
 * is drawn, slots by their collider. The theories with window sizes repeat this for each size,
 * because the projection changes with the window.
 */
using ForgeRun.Examples.MergeRunner;
using Kiln.Physics;
using Kiln.Rendering;
using Kiln.Scenes;

namespace ForgeRun.Examples.Tests.MergeRunner;

public sealed class BoardReadingTests
{
    [Theory]
    [MemberData(nameof(ScreenBoxes.WindowSizes), MemberType = typeof(ScreenBoxes))]
    public void The_equip_caption_reads_on_the_equip_disc_and_over_no_object_of_a_full_board(int width, int height)
    {
        using var game = new MergeRunnerWorld(width: width, height: height);
        var slots = new List<SceneObject>();
        for (var n = 1; n <= 9; n++)
        {
            // Alternates the two kinds and runs through all six levels, so models of each size are
            // on the board. Slot 1 gets kind 2 at level 2, slot 5 level 6, and slot 6 kind 1 at
            // level 1.
            slots.Add(game.Place(n % 2 + 1, n % 6 + 1, $"0{n} Slot").SceneObject);
        }

        var caption = ScreenBoxes.Of(Caption());
        // Only the caption's centre has to be on the disc, so the text may be wider than it.
        // Against the objects its whole box counts.
        Assert.True(SlotBox(MergeRunnerWorld.EquipSlot.SceneObject).Contains(caption.Center), $"the caption at {caption} is off the disc");
        foreach (var obj in slots)
        {
            Assert.False(ScreenBoxes.Of(obj).Overlaps(caption), $"{obj.Name} in {obj.Transform.Parent!.SceneObject.Name} lies under the caption");
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void A_level_one_object_fills_a_good_part_of_its_slot(int kind)
    {
        using var game = new MergeRunnerWorld();
        var placed = game.Place(kind, 1, "05 Slot");

        // Compares areas of screen boxes, not of outlines. In a slot of 100 by 100 px, an object
        // of 50 by 50 px would just reach the 0.25 asked for.
        var share = Area(ScreenBoxes.Of(placed.SceneObject)) / Area(SlotBox(MergeRunnerWorld.Slot("05 Slot").SceneObject));

        Assert.True(share >= 0.25f, $"a level-1 object of kind {kind} covers {share:P0} of its slot on screen");
    }

    [Theory]
    [MemberData(nameof(ScreenBoxes.WindowSizes), MemberType = typeof(ScreenBoxes))]
    public void An_objects_level_number_stays_against_it_in_its_slot_and_while_it_is_carried(int width, int height)
    {
        using var game = new MergeRunnerWorld(width: width, height: height);
        var placed = game.Place(1, 1, "05 Slot");
        AssertNumberAgainst(placed, "in its slot");

        var start = MergeRunnerWorld.ScreenOf(MergeRunnerWorld.Slot("05 Slot").SceneObject);
        // The press needs a frame of its own to lift the object before the pointer moves.
        game.World.Press(start);
        game.World.Step();
        // Opposite ends of the grid and the equip slot, so the number is seen from different
        // angles and distances. The pointer stays down between them, and three frames let the
        // object catch up.
        foreach (var to in new[] { "01 Slot", "09 Slot", "10 Equip" })
        {
            game.World.DragTo(MergeRunnerWorld.ScreenOf(MergeRunnerWorld.Slot(to).SceneObject));
            game.World.Step(3);
            AssertNumberAgainst(placed, "carried over " + to);
        }
        game.World.Release();
        game.World.Step(20);
    }

    // The number's box touches the object's drawn box, give or take a quarter of its height: it may lie on its
    // foot, never off by itself below it.
    private static void AssertNumberAgainst(RunnerMergeGateController obj, string where)
    {
        var number = ScreenBoxes.Of(obj.SceneObject.FindDown<WorldText>()!);
        var model = ScreenBoxes.Of(obj.SceneObject);
        // A number 20 px high is grown by 5 px before the overlap test, so a small gap passes and
        // a larger one fails.
        Assert.True(number.Grown(number.Height * 0.25f).Overlaps(model), $"{where}: the number at {number} is apart from the object at {model}");
    }

    private static WorldText Caption() => SceneLoader.Active!.Find("Equip Caption")!.FindDown<WorldText>()!;

    private static Kiln.Mathematics.Rect SlotBox(SceneObject slot)
    {
        var box = slot.Get<BoxCollider>()!;
        // The projection can fail, and then its box would mean nothing, so success is asserted
        // before the box is used.
        Assert.True(Camera.Primary!.TryProjectBox(slot.Transform, box.Center, box.Size, out var screen));
        return screen;
    }

    private static float Area(Kiln.Mathematics.Rect box) => box.Width * box.Height;
}
