using ForgeRun.Gates;
using Kiln.Testing;

namespace ForgeRun.Tests.Gates;

/// <summary>Once a kind of gate has been played through, the hits on another gate of that kind make no garbage.</summary>
public sealed class WarmGateHitTests
{
    private const int Hits = 12;

    public static TheoryData<string> Kinds => new() { "normal", "capacity", "melt", "solid" };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Hits_on_a_gate_whose_labels_were_shown_before_allocate_nothing(string kind)
    {
        using var world = new TestWorld();
        // Other tests' gates may have filled the kept texts' tables; this one starts from empty ones.
        GateLabels.Forget();
        var warm = Make(kind);
        var measured = Make(kind);
        world.Step();
        // The first gate shows every label once and starts every tween the hits use.
        Play(world, warm);
        world.StepSeconds(2f);

        var allocated = Play(world, measured);

        Assert.Equal(0, allocated);
        // The hits were real: both gates went the same way.
        Assert.Equal(warm.Gate.BuffAmount, measured.Gate.BuffAmount);
        Assert.Equal(warm.Gate.GateText?.Text, measured.Gate.GateText?.Text);
        Assert.Equal(warm.Gate.IsGateUnlocked, measured.Gate.IsGateUnlocked);
    }

    // The bytes the hits themselves allocate; the frames between them (tweens running, the scheduled unlock
    // switching models) are stepped but not counted, since the renderer list's growth there depends on what ran before.
    private static long Play(TestWorld world, (GateController Gate, Action Hit) gate)
    {
        var allocated = 0L;
        for (var i = 0; i < Hits; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            gate.Hit();
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            world.StepSeconds(0.25f);
        }
        return allocated;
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
