/*
 * Drives a cart into gates and checks the text that rises from the cart to show what was picked
 * up. Each test builds its own RunnerWorld, makes live gates with GateFixture, and reads the
 * result through Popups, which looks for the rising texts below the player's object. RunInto makes
 * the contact by letting a gate start far down the track and then setting it on the cart. Time is
 * stepped in fractions of PickupFeedback.RiseTime, so the checks keep their meaning if that time
 * is changed.
 */
using System.Numerics;
using ForgeRun.Content.Levels;
using ForgeRun.Gates;
using ForgeRun.Runner;
using ForgeRun.Tests.Gates;
using Kiln.Rendering;
using Kiln.Scenes;

namespace ForgeRun.Tests.Runner;

public sealed class PickupFeedbackTests
{
    /// <summary>
    /// The rows fix the number format as well as the colour: a whole amount prints without decimals
    /// (3 gives "+3"), a fractional one with two (2.5 gives "+2.50"), and a loss carries its own
    /// minus sign.
    /// </summary>
    [Theory]
    [InlineData(GateBuffType.Range, 3f, "+3 Range", true)]
    [InlineData(GateBuffType.FireRate, -1f, "-1 Fire Rate", false)]
    [InlineData(GateBuffType.FirePower, 2.5f, "+2.50 Fire Power", true)]
    public void A_taken_gate_shows_its_value_rising_from_the_cart_in_its_colour_then_the_text_goes(GateBuffType buff, float amount, string expected, bool positive)
    {
        using var runner = new RunnerWorld();
        var gate = GateFixture.Live<NormalGateController>(buff, amount);
        RunInto(runner, gate.SceneObject);

        Assert.True(gate.IsDeactivated);
        var popup = Assert.Single(Popups(runner));
        Assert.Equal(expected, popup.Text);
        // Alpha is set to 1 on both sides, so only the hue is compared and a fade cannot upset the
        // check.
        Assert.Equal(positive ? LevelLooks.PositiveColor.WithAlpha(1f) : LevelLooks.NegativeColor.WithAlpha(1f), popup.Color.WithAlpha(1f));
        var startHeight = popup.Transform.Position.Y;

        runner.World.StepSeconds(PickupFeedback.RiseTime * 0.5f);
        Assert.True(popup.Transform.Position.Y > startHeight + 1f, "the value should rise over the cart");
        Assert.InRange(popup.Transform.Position.Z - runner.Player.Transform.Position.Z, 0f, 1f);

        // Together with the half above this makes 1.1 rise times, just past the end of the text's
        // life.
        runner.World.StepSeconds(PickupFeedback.RiseTime * 0.6f);
        Assert.Empty(Popups(runner));
    }

    [Fact]
    public void The_next_gate_reuses_a_text_that_has_gone_starting_over_from_the_cart_as_a_new_one()
    {
        using var runner = new RunnerWorld();
        RunInto(runner, GateFixture.Live<NormalGateController>(GateBuffType.Range, 3f).SceneObject);
        var first = Assert.Single(Popups(runner));
        // The parent is kept because the order of its children is checked once the text is used
        // again.
        var feedback = first.SceneObject.Transform.Parent!;
        // Height is taken relative to the cart, so the two pickups can be compared wherever the
        // cart stands.
        var startHeight = first.Transform.Position.Y - runner.Player.Transform.Position.Y;
        runner.World.StepSeconds(PickupFeedback.RiseTime * 1.1f);
        Assert.Empty(Popups(runner));

        RunInto(runner, GateFixture.Live<NormalGateController>(GateBuffType.FireRate, -1f).SceneObject);

        var second = Assert.Single(Popups(runner));
        // The same object must come back: a text that has gone is kept for the next pickup, so all
        // it showed before has to be reset.
        Assert.Same(first, second);
        Assert.Equal("-1 Fire Rate", second.Text);
        Assert.Equal(1f, second.Color.A);
        // The reused text must be the last child, the place a newly added one would have.
        Assert.Same(second.Transform, feedback.Children[^1]);
        // A text that went on from its old height would fail here: it climbs more than 1 unit in
        // half its rise, and only 0.5 is allowed for the frames RunInto steps after contact.
        Assert.InRange(second.Transform.Position.Y - runner.Player.Transform.Position.Y, startHeight - 0.01f, startHeight + 0.5f);
        runner.World.StepSeconds(PickupFeedback.RiseTime * 1.1f);
        Assert.Empty(Popups(runner));
    }

    [Fact]
    public void A_covered_layer_gate_shows_no_label_and_is_not_taken_and_an_uncovered_one_reads_its_value()
    {
        using var runner = new RunnerWorld();
        // Two layers cover the gate, and each BuffGateAmount(1f) below removes one. The gate's own
        // amount stays at 4 meanwhile, as the label shows afterwards.
        var covered = GateFixture.Live<LayerGateController>(GateBuffType.Range, 4f, g => g.layerStepCount = 2f);
        runner.World.Step();
        Assert.Equal(LayerGateController.CoveredLabel, covered.GateText!.Text);
        Assert.False(covered.GateText.SceneObject.IsActive);

        covered.BuffGateAmount(1f);
        covered.BuffGateAmount(1f);
        Assert.True(covered.GateText.SceneObject.IsActive);
        // The gate's label breaks the line before the stat's name, while the pickup text puts a
        // space there.
        Assert.Equal("+4\nRange", covered.GateText.Text);
        RunInto(runner, covered.SceneObject);
        Assert.Equal("+4 Range", Assert.Single(Popups(runner)).Text);
    }

    [Theory]
    [InlineData(5f)]
    [InlineData(-5f)]
    public void A_range_gate_changes_the_size_of_the_swords_on_the_cart_and_of_those_it_throws(float amount)
    {
        using var runner = new RunnerWorld();
        var mold = runner.Player.Molds[0];
        // The scale before the gate serves as the unit: SwordSize is a factor on it, so the
        // expected scale afterwards is before * SwordSize.
        var before = mold.CurrentSword!.Transform.LocalScale.Y;
        RunInto(runner, GateFixture.Live<NormalGateController>(GateBuffType.Range, amount).SceneObject);

        // CurrentSword is read again, so the check holds even if the mold has changed swords in
        // the meantime.
        var after = mold.CurrentSword!.Transform.LocalScale.Y;
        Assert.Equal(PlayerController.SwordSizeFor(runner.Player.curRange), mold.SwordSize, 4);
        Assert.Equal(before * mold.SwordSize, after, 4);
        Assert.True(amount > 0 ? after > before : after < before);
    }

    [Fact]
    public void Only_a_gate_the_cart_took_rises_from_it()
    {
        using var runner = new RunnerWorld();
        var passedBy = GateFixture.Live<NormalGateController>(GateBuffType.Range, 3f);
        var taken = GateFixture.Live<NormalGateController>(GateBuffType.FireRate, 2f);
        runner.World.Step();

        // Even with its effects asked for, deactivating a gate raises no text; that takes TakenBy.
        // The text is there as soon as TakenBy returns, with no step between.
        passedBy.DeactivateGate(shouldShowEffects: true, shouldScaleDown: true);
        Assert.Empty(Popups(runner));
        taken.TakenBy(runner.Player);

        Assert.Equal("+2 Fire Rate", Assert.Single(Popups(runner)).Text);
    }

    [Fact]
    public void A_gate_shot_up_to_nothing_leaves_a_grey_zero_and_every_pickup_is_rimmed_to_read_over_the_ground()
    {
        using var runner = new RunnerWorld();
        var gate = GateFixture.Live<NormalGateController>(GateBuffType.Range, -1f);
        runner.World.Step();
        // Raises -1 by 1 to exactly 0, which counts as neither gain nor loss: the text has no sign
        // and takes NothingColor.
        gate.BuffGateAmount(1f);
        RunInto(runner, gate.SceneObject);

        var popup = Assert.Single(Popups(runner));
        Assert.Equal("0 Range", popup.Text);
        Assert.Equal(GateLabels.NothingColor, popup.Color.WithAlpha(1f));
        Assert.True(popup.OutlineWidth > 0f);
        Assert.True(popup.MinLinePixels >= WorldText.ReadablePixels);
    }

    /// <summary>
    /// Texts that have risen and gone are not found here although their objects live on for reuse,
    /// so an empty list means none is showing. The name keeps out other texts on the cart.
    /// </summary>
    private static List<WorldText> Popups(RunnerWorld runner) =>
        runner.Player.SceneObject.FindAllDown<WorldText>().Where(t => t.Name == "Pickup Text").ToList();

    // Starts the gate out of reach, then puts it where the cart is.
    private static void RunInto(RunnerWorld runner, SceneObject gate)
    {
        gate.Transform.Position = new Vector3(0f, 1f, 60f);
        runner.World.Step();
        // The cart's position is read at this moment, so a second gate in the same test also lands
        // on it.
        gate.Transform.Position = runner.Player.Transform.Position + Vector3.UnitY;
        runner.World.Step(3);
    }
}
