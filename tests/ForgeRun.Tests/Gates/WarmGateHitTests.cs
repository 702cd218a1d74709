using ForgeRun.Gates;
using Kiln.Hosting;

namespace ForgeRun.Tests.Gates;

/// <summary>Once a kind of gate has been played through, hitting another gate of that kind makes no garbage.</summary>
public sealed class WarmGateHitTests
{
    private const int Hits = 12;

    public static TheoryData<string> Kinds => new() { "normal", "capacity", "melt", "solid" };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Hits_on_a_gate_whose_labels_were_shown_before_allocate_nothing(string kind)
    {
        using var world = new TestWorld();
        var warm = Make(kind);
        var measured = Make(kind);
        world.Step();
        // The first gate shows every label once and starts every tween the hits use.
        Play(world, warm);
        world.StepSeconds(2f);

        var before = GC.GetAllocatedBytesForCurrentThread();
        Play(world, measured);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // The hits were real: both gates went the same way.
        Assert.Equal(warm.Gate.BuffAmount, measured.Gate.BuffAmount);
        Assert.Equal(warm.Gate.GateText?.Text, measured.Gate.GateText?.Text);
        Assert.Equal(warm.Gate.IsGateUnlocked, measured.Gate.IsGateUnlocked);
    }

    private static void Play(TestWorld world, (GateController Gate, Action Hit) gate)
    {
        for (var i = 0; i < Hits; i++)
        {
            gate.Hit();
            world.StepSeconds(0.25f);
        }
    }

    private static (GateController Gate, Action Hit) Make(string kind)
    {
        switch (kind)
        {
            case "normal":
                var normal = GateFixture.Live<NormalGateController>(GateBuffType.FireRate, 3f);
                return (normal, () => normal.BuffGateAmount(1f));
            case "capacity":
                var capacity = ForgeGateFixture.Capacity(needed: 2f, max: 5);
                return (capacity, () => capacity.Hit(1f));
            case "melt":
                var melt = ForgeGateFixture.Melt(health: 4);
                return (melt, () => melt.Hit());
            default:
                var solid = ForgeGateFixture.Solid(plates: 3, plateHealth: 2f);
                return (solid, () => solid.Hit());
        }
    }
}
