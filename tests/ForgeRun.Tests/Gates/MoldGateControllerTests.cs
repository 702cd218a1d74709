/*
 * Runs a mold gate in a stepped test world: where it starts, how hits fill its bar and let it
 * drain, how a full mold moves it up a level and drops a sword, and how it shuts down. Tests build
 * the gate with ForgeGateFixture.Mold, set what they need on it and step the world once before
 * hitting it. A hit changes level and amount at once, so these are read straight after Hit, while
 * bars, tweens, falling swords and delays need further steps.
 */
using System.Numerics;
using ForgeRun.Gates;
using ForgeRun.Tests.Support;
using Kiln.Physics;
using Kiln.Rendering;
using Kiln.Scenes;
using Kiln.Testing;
using Kiln.Timing;

namespace ForgeRun.Tests.Gates;

public sealed class MoldGateControllerTests
{
    /// <summary>
    /// The expected index is the smaller of 2 and the last mold: six molds give 2, two molds give
    /// 1. The authored 4 and 1 are there to show that the gate overwrites them.
    /// </summary>
    [Theory]
    [InlineData(6, 0, 2)]
    [InlineData(5, 4, 2)]
    [InlineData(3, 1, 2)]
    [InlineData(2, 0, 1)]
    public void A_mold_gate_starts_at_the_third_level_whatever_was_authored_or_at_its_last_mold(int molds, int authored, int expected)
    {
        using var world = new TestWorld();
        var gate = ForgeGateFixture.Mold(molds: molds, author: g => g.MoldIndex = authored);
        world.Step();

        Assert.Equal(expected, gate.MoldIndex);
        // The label counts from one and the index from zero, so index 2 reads "Lvl 3".
        Assert.Equal("Lvl " + (expected + 1), gate.LevelText!.Text);
        Assert.Same(gate.Molds[expected], gate.CurrentMold);
        Assert.Same(gate.Swords[expected], gate.CurrentSword);
        Assert.Equal([expected], ActiveIndices(gate.Molds));
        Assert.Equal([expected], ActiveIndices(gate.Swords));
        Assert.Equal(0f, gate.GateFillerImage2!.FillAmount);
        Assert.True(gate.IsGateUnlocked);
        Assert.False(gate.IsDone);
    }

    /// <summary>
    /// Counting starts at index 2. With five molds two fulls reach index 4, the last, and the third
    /// leaves the index there and sets the gate done. With three molds the start is already the
    /// last, so a single full is enough.
    /// </summary>
    [Theory]
    [InlineData(5, 1, 3, false)]
    [InlineData(5, 2, 4, false)]
    [InlineData(5, 3, 4, true)]
    [InlineData(3, 1, 2, true)]
    [InlineData(6, 4, 5, true)]
    public void Each_full_mold_raises_the_level_by_one_until_the_last_sets_the_gate_done(int molds, int fulls, int level, bool done)
    {
        using var world = new TestWorld();
        var gate = ForgeGateFixture.Mold(needed: 4f, molds: molds);
        world.Step();

        for (var i = 0; i < fulls; i++)
        {
            // Far more than needed still counts one step.
            gate.Hit(40f);
            // The surplus is dropped: 40 against a need of 4 leaves 0, not 36, so one hit cannot
            // skip levels.
            Assert.Equal(0f, gate.currentAmount);
        }

        Assert.Equal(level, gate.MoldIndex);
        Assert.Equal("Lvl " + (level + 1), gate.LevelText!.Text);
        Assert.Equal(done, gate.IsDone);
        if (done)
        {
            // A done gate shows a full bar although its amount is 0, and a further hit changes
            // neither level nor amount.
            world.Step(5);
            Assert.Equal(1f, gate.GateFillerImage2!.FillAmount);
            var before = gate.MoldIndex;
            gate.Hit(40f);
            Assert.Equal(before, gate.MoldIndex);
            Assert.Equal(0f, gate.currentAmount);
        }
    }

    [Fact]
    public void Hits_fill_the_bar_and_the_sword_and_what_stops_coming_drains_to_just_below_zero()
    {
        using var world = new TestWorld();
        var gate = ForgeGateFixture.Mold(needed: 4f, drain: 2f);
        // This gate is never hit. If the blades shared one material, the first gate's fill would
        // show up on it below.
        var other = ForgeGateFixture.Mold(needed: 4f, drain: 2f);
        world.Step();

        gate.Hit(3f);
        Assert.Equal(2, gate.MoldIndex);
        world.Step();
        var blade = gate.CurrentSword!.Transform.Children[0].SceneObject.Get<MeshRenderer>()!.DrawnMaterial!;
        var ratio = gate.currentAmount / 4f;
        // One frame of draining at 2 a second has passed since the hit, so the ratio is just under
        // 3 / 4 = 0.75.
        Assert.InRange(ratio, 0.7f, 0.75f);
        Assert.Equal(ratio, gate.GateFillerImage2!.FillAmount, 4);
        Assert.Equal(ratio, blade.FloatOf(Material.FillAmountProperty), 4);
        // Each gate fills its own blade.
        var otherBlade = other.CurrentSword!.Transform.Children[0].SceneObject.Get<MeshRenderer>()!.DrawnMaterial!;
        Assert.InRange(otherBlade.FloatOf(Material.FillAmountProperty), -0.02f, 0f);

        world.StepSeconds(2f);
        // Draining 3 at 2 a second takes 1.5 seconds, so it is over by now. It stops on the first
        // frame that ends below zero and is not clamped, so the amount rests less than one frame's
        // drain under zero.
        Assert.InRange(gate.currentAmount, -2f * TestWorld.FrameTime, -1e-6f);
        var settled = gate.currentAmount;
        world.StepSeconds(1f);
        Assert.Equal(settled, gate.currentAmount);
        // The bar still reads exactly 0 while the amount behind it is slightly negative.
        Assert.Equal(0f, gate.GateFillerImage2.FillAmount);
    }

    [Fact]
    public void A_full_mold_throws_the_finished_sword_out_towards_the_cart_and_the_one_before_shrinks_away()
    {
        using var world = new TestWorld();
        var gate = ForgeGateFixture.Mold(needed: 1f);
        gate.Transform.Position = new Vector3(0f, 0f, 10f);
        world.Step();
        var finished = gate.CurrentSword!;

        gate.Hit(1f);
        var first = gate.OldSword!;
        // What flies off is a separate object, detached from the gate but at the same place. The
        // gate's own model stays behind, switched off, while the next one takes over.
        Assert.NotSame(finished, first);
        Assert.Null(first.Transform.Parent);
        Assert.Equal(finished.Transform.Position, first.Transform.Position);
        Assert.NotNull(first.Get<ConvexMeshCollider>());
        Assert.NotNull(first.Get<Rigidbody>());
        Assert.Same(gate.Swords[3], gate.CurrentSword);
        Assert.False(finished.IsActive);
        var start = first.Transform.Position;
        world.StepSeconds(0.3f);
        // The cart is on the lower Z side of the gate, so "towards the cart" means a falling Z.
        Assert.True(first.Transform.Position.Z < start.Z - 0.5f);
        Assert.True(first.Transform.Position.Y < start.Y);

        // The second full mold makes a new OldSword and shrinks the first one. At 0.35 seconds the
        // first is almost gone in size but still alive.
        gate.Hit(1f);
        world.StepSeconds(0.35f);
        Assert.True(first.IsAlive);
        Assert.True(first.Transform.LocalScale.X < 0.01f);
        Assert.NotSame(first, gate.OldSword);
    }

    [Fact]
    public void A_hit_that_does_not_fill_the_mold_bounces_it()
    {
        using var world = new TestWorld();
        var gate = ForgeGateFixture.Mold(needed: 4f);
        world.Step();

        gate.Hit(1f);
        // A tenth of a second lands inside the bounce, where the scale is above rest. After 0.3
        // seconds in total it must be back at 1.
        world.StepSeconds(0.1f);

        Assert.True(gate.MoldSwordParent!.Transform.LocalScale.X > 1.05f);
        world.StepSeconds(0.2f);
        Assert.Equal(1f, gate.MoldSwordParent.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void A_taken_gate_hides_its_swords_a_tenth_of_a_second_later_even_while_paused()
    {
        using var level = new LevelBaseWorld();
        var world = level.World;
        var gate = ForgeGateFixture.Mold();
        world.Step();

        gate.DeactivateGate(true, true);
        // With scaled time stopped, the swords can only disappear if the delay runs on unscaled
        // time.
        Time.Scale = 0f;
        world.StepSeconds(0.15f);
        // The scale is static, so it is put back before the asserts, where a failure would
        // otherwise leave it at zero.
        Time.Scale = 1f;

        Assert.True(gate.IsDeactivated);
        Assert.False(gate.Get<BoxCollider>()!.IsEnabled);
        for (var i = 0; i < gate.SwordParent!.ChildCount; i++)
        {
            Assert.False(gate.SwordParent.Children[i].SceneObject.IsActive);
        }
    }

    [Fact]
    public void Each_sword_a_gate_drops_is_a_copy_kept_since_the_gate_was_made_matching_the_sword_as_it_is_when_it_drops()
    {
        using var world = new TestWorld();
        var gate = ForgeGateFixture.Mold(needed: 1f);
        gate.Transform.Position = new Vector3(1f, 0f, 10f);
        world.Step();
        var kept = new List<SceneObject>();
        for (var i = 0; i < gate.Transform.ChildCount; i++)
        {
            // The copies made in advance are the gate's inactive direct children named "Sword..."
            // that are not among its own sword models.
            if (gate.Transform.Children[i].SceneObject is { IsActive: false } child && Array.IndexOf(gate.Swords, child) < 0 && child.Name.StartsWith("Sword", StringComparison.Ordinal))
            {
                kept.Add(child);
            }
        }
        // One copy is needed for each level that can be filled, from the start index to the last:
        // with a start index of 2, five swords need three copies.
        Assert.Equal(gate.Swords.Length - MoldGateController.StartIndex, kept.Count);

        for (var drop = 0; drop < kept.Count; drop++)
        {
            // The sword changes after the gate was made: the copy must follow it, not the sword as it was then.
            var sword = gate.CurrentSword!;
            // Each round shifts the blade, toggles the last child and scales the parent by
            // different amounts, so a copy holding values from an earlier moment cannot match.
            sword.Transform.Children[0].LocalPosition += new Vector3(0.1f * (drop + 1), 0f, 0f);
            sword.Transform.Children[^1].SceneObject.IsActive = drop % 2 == 0;
            gate.MoldSwordParent!.Transform.LocalScale = new Vector3(1f + 0.05f * drop);
            // The reference is cloned before the hit, because the hit moves CurrentSword on to the
            // next level.
            var fresh = SceneObject.Clone(sword);
            fresh.IsActive = false;

            gate.Hit(1f);

            var dropped = gate.OldSword!;
            Assert.Contains(dropped, kept);
            Assert.Null(dropped.Transform.Parent);
            Assert.True(dropped.IsActiveInTree);
            Assert.Equal(fresh.Transform.LocalPosition, dropped.Transform.LocalPosition);
            Assert.Equal(fresh.Transform.LocalRotation, dropped.Transform.LocalRotation);
            Assert.Equal(fresh.Transform.LocalScale, dropped.Transform.LocalScale);
            SceneTreeAssert.SameChildren(fresh.Transform, dropped.Transform, alikeMaterials: true);
            var blade = dropped.Transform.Children[0].SceneObject.Get<MeshRenderer>()!;
            // The dropped blade stays full even though the hit has just reset the gate's amount.
            Assert.Equal(1f, blade.DrawnMaterial!.FloatOf(Material.FillAmountProperty));
            Assert.NotNull(dropped.Get<Rigidbody>());
            fresh.Destroy();
            world.Step();
        }
        Assert.True(gate.IsDone);
        // There were as many drops as copies and each copy has left the gate, so none was used
        // twice.
        Assert.All(kept, copy => Assert.Null(copy.Transform.Parent));
    }

    /// <summary>
    /// Returning the indices lets one comparison prove both that a single model is active and which
    /// one it is.
    /// </summary>
    private static int[] ActiveIndices(SceneObject[] models)
    {
        var active = new List<int>();
        for (var i = 0; i < models.Length; i++)
        {
            if (models[i].IsActive)
            {
                active.Add(i);
            }
        }
        return [.. active];
    }
}
