/*
 * Checks the merge runner's board: what hovering shows, and what drops do to slots, saved data and
 * equipment. Hover tests call ChangeMaterial with the object below and read the state and outline,
 * while the others drag with the pointer and step until the move or merge is over. Each slot is
 * saved under its own name as a vector of kind and level, and the equipped level of each kind is
 * an integer preference. Events used here are static, so handlers are removed in finally blocks.
 */
using System.Numerics;
using ForgeRun.Core;
using ForgeRun.Examples.MergeRunner;
using Kiln.Persistence;
using static ForgeRun.Examples.MergeRunner.RunnerMergeGateController;
using static ForgeRun.Examples.Shared.MergePiece;

namespace ForgeRun.Examples.Tests.MergeRunner;

public sealed class MergeGridTests : IDisposable
{
    private readonly MergeRunnerWorld game = new();

    public void Dispose() => game.Dispose();

    [Theory]
    [InlineData(1, 3, 1, 3, CurrentStates.onMergeSpot)]
    [InlineData(2, 5, 2, 5, CurrentStates.onMergeSpot)]
    [InlineData(1, 2, 2, 2, CurrentStates.onNotAvailableSpot)]
    [InlineData(1, 2, 1, 3, CurrentStates.onNotAvailableSpot)]
    [InlineData(1, 6, 1, 6, CurrentStates.onNotAvailableSpot)]
    public void Hovering_over_an_object_shows_whether_the_two_would_merge(int kind, int level, int otherKind, int otherLevel, CurrentStates expected)
    {
        // Kind and level must both match, and level 6 is the top. Kind 1 at level 2 is thus
        // refused by kind 2 at level 2 and by kind 1 at level 3, and two sixes do not merge.
        game.Place(otherKind, otherLevel, "05 Slot");
        var carried = game.Place(kind, level, "01 Slot");

        carried.ChangeMaterial(MergeRunnerWorld.Slot("05 Slot").SceneObject);

        Assert.Equal(expected, carried.currentState);
        // The outline is drawn at full width for a refusal as well, so the colour alone tells the
        // two cases apart.
        Assert.Equal(OutlineWidth, carried.outline.Width);
        Assert.Equal(expected == CurrentStates.onNotAvailableSpot ? Red : Green, carried.outline.Color);
    }

    [Theory]
    [InlineData(1, 4, 2, CurrentStates.onAvailableSpot)]
    [InlineData(1, 2, 2, CurrentStates.onNotAvailableSpot)]
    [InlineData(2, 3, 1, CurrentStates.onAvailableSpot)]
    [InlineData(2, 1, 1, CurrentStates.onNotAvailableSpot)]
    public void The_equip_slot_takes_only_a_level_above_the_one_equipped(int kind, int level, int equipped, CurrentStates expected)
    {
        // Each kind has its own equipped level: kind 1 under IngameWeapon, kind 2 under
        // IngameMetal. It is written before the hover that compares with it. Level 4 over an
        // equipped 2 is taken, 2 over 2 is not.
        Preferences.WriteInt(kind == 1 ? Data.IngameWeapon : Data.IngameMetal, equipped);
        var carried = game.Place(kind, level, "01 Slot");

        carried.ChangeMaterial(MergeRunnerWorld.EquipSlot.SceneObject);

        Assert.Equal(expected, carried.currentState);
    }

    [Fact]
    public void Hovering_over_an_empty_slot_is_green_and_over_nothing_clears_the_outline()
    {
        var carried = game.Place(1, 1, "01 Slot");

        carried.ChangeMaterial(MergeRunnerWorld.Slot("09 Slot").SceneObject);
        Assert.Equal(CurrentStates.onAvailableSpot, carried.currentState);
        Assert.Equal(Green, carried.outline.Color);

        // Null stands for nothing below. The object is still held, so the state goes back to
        // selected and not to idle.
        carried.ChangeMaterial(null);
        Assert.Equal(CurrentStates.selected, carried.currentState);
        Assert.Equal(0f, carried.outline.Width);
    }

    [Fact]
    public void Dragging_an_object_onto_its_equal_merges_them_into_the_next_level_and_saves_both_slots()
    {
        game.Place(1, 3, "01 Slot");
        game.Place(1, 3, "05 Slot");
        var placed = 0;
        // Subscribed after both objects are placed, so that only the drop is counted.
        OnGateObjectPlaced += Count;
        try
        {
            game.Drag("01 Slot", "05 Slot");
            game.World.Step(40);
        }
        finally
        {
            OnGateObjectPlaced -= Count;
        }

        Assert.Null(MergeRunnerWorld.ObjectIn("01 Slot"));
        Assert.Equal(4, MergeRunnerWorld.ObjectIn("05 Slot")!.Level);
        // The fallback is deliberately unlike the expected value, so a missing entry fails the
        // test. An emptied slot must really be saved as zero.
        Assert.Equal(Vector2.Zero, PreferenceHelper.GetVector2("01 Slot", Vector2.One));
        // X is the kind and Y the level: kind 1, now at level 4.
        Assert.Equal(new Vector2(1f, 4f), PreferenceHelper.GetVector2("05 Slot", Vector2.Zero));
        Assert.Equal(1, placed);
        // Neither of the two merged objects may stay behind under the slot.
        Assert.Single(MergeRunnerWorld.Slot("05 Slot").Transform.Children);

        void Count() => placed++;
    }

    [Fact]
    public void A_refused_drop_and_a_drop_over_nothing_send_the_object_home_unchanged()
    {
        game.Place(1, 2, "01 Slot");
        game.Place(2, 2, "02 Slot");

        // Same level but different kinds, so the drop is refused and each object keeps its slot.
        game.Drag("01 Slot", "02 Slot");
        game.World.Step(20);
        Assert.Equal(2, MergeRunnerWorld.ObjectIn("01 Slot")!.Level);
        Assert.Equal(ObjectTypes.ObjectType1, MergeRunnerWorld.ObjectIn("01 Slot")!.objectType);
        Assert.Equal(ObjectTypes.ObjectType2, MergeRunnerWorld.ObjectIn("02 Slot")!.objectType);

        // Released off the board, far above it.
        var start = MergeRunnerWorld.ScreenOf(MergeRunnerWorld.Slot("01 Slot").SceneObject);
        game.World.Press(start);
        game.World.Step();
        // Straight up to 20 px below the top edge of the screen, where no slot lies.
        game.World.DragTo(new Vector2(start.X, 20f));
        game.World.Step(3);
        game.World.Release();
        game.World.Step(20);

        Assert.NotNull(MergeRunnerWorld.ObjectIn("01 Slot"));
        // The saved entry must survive too, or the object would be lost at the next load.
        Assert.Equal(new Vector2(1f, 2f), PreferenceHelper.GetVector2("01 Slot", Vector2.Zero));
    }

    [Fact]
    public void Dragging_onto_a_free_slot_moves_the_object_there()
    {
        game.Place(2, 4, "01 Slot");

        game.Drag("01 Slot", "09 Slot");
        game.World.Step(20);

        Assert.Null(MergeRunnerWorld.ObjectIn("01 Slot"));
        Assert.Equal(4, MergeRunnerWorld.ObjectIn("09 Slot")!.Level);
        Assert.Equal(new Vector2(2f, 4f), PreferenceHelper.GetVector2("09 Slot", Vector2.Zero));
    }

    [Fact]
    public void Equipping_lights_the_slot_records_the_level_and_a_tap_unequips_it()
    {
        game.Place(1, 4, "01 Slot");
        game.Place(1, 5, "02 Slot");
        ObjectTypes? reset = null;
        // Records the kind passed by the event, so the test can tell that equipping announced the
        // right one.
        ResetSkin += Record;
        try
        {
            game.Drag("01 Slot", "10 Equip");
            game.World.Step(5);
            Assert.Equal(4, Preferences.ReadInt(Data.IngameWeapon));
            Assert.Equal(ObjectTypes.ObjectType1, reset);
            Assert.True(MergeRunnerWorld.Slot("01 Slot").IsEquipped);
            // The grid's children count from zero in slot order, so child 0 is the mark of slot 01
            // and child 1 that of slot 02.
            Assert.True(MergeRunnerWorld.Manager.Grid.Transform.Children[0].SceneObject.IsActive);
            // Equipping only marks the object. It goes back to its slot and does not move into the
            // equip slot.
            Assert.NotNull(MergeRunnerWorld.ObjectIn("01 Slot"));

            // A better one of the same kind takes the mark over.
            game.Drag("02 Slot", "10 Equip");
            game.World.Step(5);
            // Level 5 beats the equipped 4. One object of a kind is equipped at a time, so the
            // mark on slot 01 must go out.
            Assert.Equal(5, Preferences.ReadInt(Data.IngameWeapon));
            Assert.False(MergeRunnerWorld.Slot("01 Slot").IsEquipped);
            Assert.False(MergeRunnerWorld.Manager.Grid.Transform.Children[0].SceneObject.IsActive);

            // The equipped object cannot be lifted: a tap on it unequips it.
            game.World.Tap(MergeRunnerWorld.ScreenOf(MergeRunnerWorld.Slot("02 Slot").SceneObject));
            game.World.Step(5);
            Assert.False(MergeRunnerWorld.Slot("02 Slot").IsEquipped);
            Assert.False(MergeRunnerWorld.Manager.Grid.Transform.Children[1].SceneObject.IsActive);
            // Unequipping falls back to level 1, not 0, and the object itself stays on the board.
            Assert.Equal(1, Preferences.ReadInt(Data.IngameWeapon));
            Assert.NotNull(MergeRunnerWorld.ObjectIn("02 Slot"));
        }
        finally
        {
            ResetSkin -= Record;
        }

        void Record(ObjectTypes kind) => reset = kind;
    }

    [Fact]
    public void Merging_into_the_equipped_slot_raises_the_equipped_level_with_it()
    {
        game.Place(2, 2, "01 Slot");
        game.Place(2, 2, "02 Slot");
        // Equips the object in slot 01, which from then on cannot be lifted. The merge therefore
        // has to carry the other one onto it.
        game.Drag("01 Slot", "10 Equip");
        game.World.Step(5);

        game.Drag("02 Slot", "01 Slot");
        game.World.Step(40);

        Assert.Equal(3, MergeRunnerWorld.ObjectIn("01 Slot")!.Level);
        // The stored level follows the merge from 2 to 3 without a second drag to the equip slot.
        // Otherwise the player would go on with the level of an object that is gone.
        Assert.Equal(3, Preferences.ReadInt(Data.IngameMetal));
    }
}
