/*
 * Tests what the player gains from TakenBy: a normal gate changes a stat, a capacity gate adds
 * molds. Each test builds a gate in a RunnerWorld, steps once so that it starts up, and calls
 * TakenBy directly instead of driving the cart into it.
 */
using ForgeRun.Gates;
using ForgeRun.Tests.Runner;

namespace ForgeRun.Tests.Gates;

public sealed class GateTakenTests
{
    /// <summary>
    /// The range starts at 20 and a buff of 5 adds 2. TakenBy runs twice, so a gate that paid out
    /// twice would show 24.
    /// </summary>
    [Theory]
    [InlineData(true, false, 22f, true)]
    [InlineData(false, false, 20f, false)]
    [InlineData(true, true, 20f, true)]
    public void Only_an_open_gate_still_standing_gives_its_buff_and_is_taken(bool open, bool alreadyTaken, float range, bool takenAfter)
    {
        using var runner = new RunnerWorld();
        var gate = GateFixture.Live<NormalGateController>(GateBuffType.Range, 5f);
        runner.World.Step();
        gate.IsGateUnlocked = open;
        if (alreadyTaken)
        {
            gate.DeactivateGate(shouldShowEffects: false, shouldScaleDown: false);
        }

        gate.TakenBy(runner.Player);
        gate.TakenBy(runner.Player);

        Assert.Equal(range, runner.Player.curRange, 4);
        Assert.Equal(takenAfter, gate.IsDeactivated);
    }

    /// <summary>
    /// The player starts with one mold, so a capacity of 3 gives 4.
    /// </summary>
    [Theory]
    [InlineData(1, 2)]
    [InlineData(3, 4)]
    public void A_capacity_gate_gives_molds_not_a_stat(int capacity, int molds)
    {
        using var runner = new RunnerWorld();
        var gate = ForgeGateFixture.Capacity(needed: 1f, max: 4);
        runner.World.Step();
        // Capacity starts at 1 and each hit fills the bar, so capacity - 1 hits are needed.
        for (var i = 1; i < capacity; i++)
        {
            gate.Hit(1f);
        }

        gate.TakenBy(runner.Player);

        Assert.Equal(molds, runner.Player.Molds.Count);
        Assert.Equal(20f, runner.Player.curRange, 4);
        Assert.Equal(4f, runner.Player.curFireRate, 4);
        Assert.True(gate.IsDeactivated);
    }
}
