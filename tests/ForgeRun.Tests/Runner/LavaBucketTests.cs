/*
 * Checks that the lava bucket follows the player's lava amount: a triple gate adds to the amount,
 * the liquid moves to the matching fill level, and crossing into a new step changes the texture.
 */
using ForgeRun.Runner;
using Kiln.Rendering;

namespace ForgeRun.Tests.Runner;

public sealed class LavaBucketTests
{
    [Fact]
    public void Lava_from_a_triple_gate_fills_the_bucket_and_a_new_step_changes_its_look()
    {
        using var runner = new RunnerWorld();
        var bucket = runner.Player.LavaBucket!.FindDown<LavaBucketLook>()!;
        var liquid = bucket.Liquid!.OwnMaterial!;
        var before = bucket.Fill;
        Assert.Equal(LavaBucketLook.FillFor(1f), before, 4);
        Assert.Same(runner.Player.LavaTextures[0], liquid.BaseMap);

        // The cart starts with 1 lava, so 11 more makes 12, which lies in the step from 10 to 19
        // and picks texture 1.
        runner.Player.TakeTripleGate(11f);
        runner.World.StepSeconds(0.8f);

        Assert.Equal(LavaBucketLook.FillFor(12f), bucket.Fill, 3);
        Assert.Equal(bucket.Fill, liquid.FloatOf(Material.FillAmountProperty));
        Assert.Same(runner.Player.LavaTextures[1], liquid.BaseMap);
        // The channels scroll their own copy of the lava; it follows the step too.
        Assert.Same(runner.Player.LavaTextures[1], runner.Player.LavaMeshRenderer!.DrawnMaterial!.BaseMap);
    }

    [Fact]
    public void An_empty_take_leaves_the_bucket_as_it_was()
    {
        using var runner = new RunnerWorld();
        var bucket = runner.Player.LavaBucket!.FindDown<LavaBucketLook>()!;
        var before = bucket.Fill;

        runner.Player.TakeTripleGate(0f);
        // The same wait as after a real take, so a change that came gradually would show.
        runner.World.StepSeconds(0.8f);

        Assert.Equal(before, bucket.Fill);
    }
}
