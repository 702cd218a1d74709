/*
 * Tests the capacity gate, where hits fill a bar and each full bar raises CapacityAmount by one
 * until the maximum. The tests build a gate through ForgeGateFixture, hit it and read the amount,
 * the labels and the fill image after a step.
 */
using System.Numerics;
using Kiln.Testing;

namespace ForgeRun.Tests.Gates;

public sealed class CapacityGateControllerTests
{
    [Theory]
    [InlineData(0, 1, false)]
    [InlineData(1, 2, false)]
    [InlineData(2, 3, true)]
    [InlineData(4, 3, true)]
    public void Each_full_bar_adds_a_mold_up_to_the_maximum_then_the_bar_stays_full(int fulls, int capacity, bool done)
    {
        using var world = new TestWorld();
        var gate = ForgeGateFixture.Capacity(needed: 5f, max: 3);
        world.Step();

        for (var i = 0; i < fulls; i++)
        {
            // The first hit leaves the bar at 3 of 5 and the second overshoots far beyond it. The
            // excess is dropped: one round adds a single level although 33 would cover six bars.
            gate.Hit(3f);
            gate.Hit(30f);
        }
        world.Step();

        Assert.Equal(capacity, gate.CapacityAmount);
        Assert.Equal($"+{capacity}\nCapacity", gate.GateText!.Text);
        Assert.Equal($"Lvl {capacity}", gate.LevelText!.Text);
        Assert.Equal(done, gate.IsDone);
        Assert.Equal(done ? 1f : 0f, gate.GateFillerImage!.FillAmount, 2);
        Assert.True(gate.IsGateUnlocked);
    }

    [Fact]
    public void A_hit_below_the_need_only_fills_the_bar_which_drains_again()
    {
        using var world = new TestWorld();
        var gate = ForgeGateFixture.Capacity(needed: 4f, drain: 1f);
        world.Step();

        gate.Hit(2f);
        world.Step();
        Assert.Equal(1, gate.CapacityAmount);
        // 2 of 4 is a half, less one frame of drain.
        Assert.InRange(gate.GateFillerImage!.FillAmount, 0.49f, 0.5f);
        // No bounce for the capacity gate.
        world.StepSeconds(0.1f);
        Assert.Equal(Vector3.One, gate.Transform.LocalScale);

        world.StepSeconds(2.1f);
        // The drain may overshoot zero by up to two frames, yet the fill still shows 0.
        Assert.InRange(gate.currentAmount, -2f * TestWorld.FrameTime, 0f);
        Assert.Equal(0f, gate.GateFillerImage.FillAmount);
    }
}
