/*
 * Checks what the merge runner restores from its preferences when a world starts: objects by slot,
 * their equipped marks and the equipped levels. Saved data is written in the callback that
 * MergeRunnerWorld runs before it loads the scene, because the grid is restored during loading; a
 * few frames later the tests read the slots. Valid, odd and damaged entries are covered, and
 * CountObjects confirms that nothing extra was created.
 */
using System.Numerics;
using ForgeRun.Core;
using ForgeRun.Examples.MergeRunner;
using Kiln.Persistence;

namespace ForgeRun.Examples.Tests.MergeRunner;

public sealed class SavedGridTests
{
    [Fact]
    public void The_first_start_has_an_empty_grid_and_both_equipped_levels_at_one()
    {
        using var game = new MergeRunnerWorld();

        Assert.All(MergeRunnerWorld.Area.holders, holder => Assert.Null(holder.GetCurrentObject()));
        Assert.Equal(1, Preferences.ReadInt(Data.IngameWeapon));
        Assert.Equal(1, Preferences.ReadInt(Data.IngameMetal));
        Assert.Equal(1, Preferences.ReadInt(Data.IngameObjectSaved));
        // Nine grid slots and the equip slot.
        Assert.Equal(10, MergeRunnerWorld.Area.holders.Count);
    }

    [Fact]
    public void The_grid_and_its_equipped_mark_come_back_at_the_next_start()
    {
        // Declared outside the block, because the first world must be disposed before the second
        // starts: both use the same static controllers.
        string saved;
        using (var first = new MergeRunnerWorld())
        {
            first.Place(1, 3, "01 Slot");
            first.Place(1, 3, "02 Slot");
            first.Place(2, 6, "07 Slot");
            first.Drag("02 Slot", "01 Slot");
            first.World.Step(40);
            first.Drag("07 Slot", "10 Equip");
            first.World.Step(10);
            saved = Path.Combine(first.World.DataDirectory, Preferences.FileName);
            // The variable holds the path first and then the text, which is read while the first
            // world still exists.
            saved = File.ReadAllText(saved);
        }

        // Only what reached the file counts: a new engine reads it from disk.
        using var second = new MergeRunnerWorld(world => File.WriteAllText(Path.Combine(world.DataDirectory, Preferences.FileName), saved));
        second.World.Step(20);

        Assert.Equal(4, MergeRunnerWorld.ObjectIn("01 Slot")!.Level);
        Assert.Null(MergeRunnerWorld.ObjectIn("02 Slot"));
        Assert.Equal(6, MergeRunnerWorld.ObjectIn("07 Slot")!.Level);
        Assert.Equal(RunnerMergeGateController.ObjectTypes.ObjectType2, MergeRunnerWorld.ObjectIn("07 Slot")!.objectType);
        Assert.True(MergeRunnerWorld.Slot("07 Slot").IsEquipped);
        Assert.True(MergeRunnerWorld.Manager.Grid.Transform.Children[6].SceneObject.IsActive);
        Assert.Same(MergeRunnerWorld.Slot("07 Slot").SceneObject, MergeRunnerWorld.Manager.currentObjectType2);
        Assert.Equal(6, Preferences.ReadInt(Data.IngameMetal));
        // Three objects were placed and two of them merged, so two must come back.
        Assert.Equal(2, CountObjects());
    }

    [Fact]
    public void A_saved_kind_above_two_restores_as_the_second_kind()
    {
        // Kind 3 is outside the two known kinds, yet the entry is kept: it loads as the second
        // kind with its level unchanged.
        using var game = new MergeRunnerWorld(_ => PreferenceHelper.SetVector2("04 Slot", new Vector2(3f, 2f)));
        game.World.Step(20);

        Assert.Equal(RunnerMergeGateController.ObjectTypes.ObjectType2, MergeRunnerWorld.ObjectIn("04 Slot")!.objectType);
        Assert.Equal(2, MergeRunnerWorld.ObjectIn("04 Slot")!.Level);
    }

    /// <summary>
    /// Each row names a slot, the raw text stored for it and a part of the warning it must cause.
    /// Levels 0 and 7 lie just outside the range of 1 to 6, and the last row is a valid object in a
    /// slot that may not hold one.
    /// </summary>
    public static TheoryData<string, string, string> DamagedEntries() => new()
    {
        { "02 Slot", Encode(0f, 1f), "kind 0" },
        { "02 Slot", Encode(1f, 7f), "level 7" },
        { "02 Slot", Encode(2f, 0f), "level 0" },
        { "02 Slot", Encode(float.NaN, 2f), "kind NaN" },
        { "02 Slot", "not base64 at all", "Corrupt preference file for 02 Slot" },
        { "02 Slot", "AQAAgD8AAIA/" /* tag 1 */, "is not a Float array" },
        { "10 Equip", Encode(1f, 3f), "in-game slot" },
    };

    [Theory]
    [MemberData(nameof(DamagedEntries))]
    public void A_damaged_slot_entry_is_dropped_with_a_warning_and_the_rest_loads(string slot, string entry, string message)
    {
        // Good entries lie in slots 01 and 03, so for a damaged slot 02 the test shows that
        // loading goes on past it.
        using var game = new MergeRunnerWorld(_ =>
        {
            PreferenceHelper.SetVector2("01 Slot", new Vector2(1f, 2f));
            Preferences.WriteString(slot, entry);
            PreferenceHelper.SetVector2("03 Slot", new Vector2(2f, 5f));
        });
        game.World.Step(20);

        Assert.Equal(2, MergeRunnerWorld.ObjectIn("01 Slot")!.Level);
        Assert.Equal(5, MergeRunnerWorld.ObjectIn("03 Slot")!.Level);
        Assert.Null(MergeRunnerWorld.Slot(slot).GetCurrentObject());
        Assert.Equal(2, CountObjects());
        Assert.Contains(game.World.LogSink.Entries, entry => entry.Message.Contains(message, StringComparison.Ordinal));
    }

    [Fact]
    public void Two_equipped_marks_of_one_kind_keep_only_the_first()
    {
        using var game = new MergeRunnerWorld(_ =>
        {
            PreferenceHelper.SetVector2("01 Slot", new Vector2(1f, 2f));
            PreferenceHelper.SetVector2("02 Slot", new Vector2(1f, 4f));
            // The mark is a separate entry under the slot's name with a 0 added. Slot 05 has a
            // mark but no object, so its mark must not take effect.
            Preferences.WriteInt("01 Slot0", 1);
            Preferences.WriteInt("02 Slot0", 1);
            Preferences.WriteInt("05 Slot0", 1);
        });
        game.World.Step(20);

        Assert.True(MergeRunnerWorld.Slot("01 Slot").IsEquipped);
        // Slot order decides, not level: the level 2 in slot 01 keeps the mark over the level 4 in
        // slot 02. The second object loses only its mark and stays in the grid.
        Assert.False(MergeRunnerWorld.Slot("02 Slot").IsEquipped);
        Assert.False(MergeRunnerWorld.Slot("05 Slot").IsEquipped);
        Assert.NotNull(MergeRunnerWorld.ObjectIn("02 Slot"));
        Assert.Equal(2, CountObjects());
    }

    /// <summary>
    /// Searches the whole scene and not just the slots, so an object that was created but belongs
    /// to no slot is counted too.
    /// </summary>
    private static int CountObjects()
    {
        var count = 0;
        foreach (var root in Kiln.Scenes.SceneLoader.Active!.Roots)
        {
            count += root.FindAllDown<RunnerMergeGateController>().Count;
        }
        return count;
    }

    /// <summary>
    /// Builds a stored vector by hand, so that values the game would not save can be tested: nine
    /// bytes, the first left at zero, the kind in bytes 1 to 4 and the level in bytes 5 to 8, as
    /// Base64 text.
    /// </summary>
    private static string Encode(float kind, float level)
    {
        var bytes = new byte[9];
        BitConverter.TryWriteBytes(bytes.AsSpan(1), kind);
        BitConverter.TryWriteBytes(bytes.AsSpan(5), level);
        return Convert.ToBase64String(bytes);
    }
}
