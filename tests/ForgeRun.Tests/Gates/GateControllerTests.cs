/*
 * Tests what gates have in common, mostly through NormalGateController: label text, growth with
 * the stored level, the switch between negative and positive looks, the hit bounce, the timed buff
 * and being taken. GateFixture.Live builds a gate, optionally adjusted by a callback or parented
 * to a pair, and the following world step lets it start up. The tests then call BuffGateAmount or
 * DeactivateGate and read the public state. Tests that take a gate run in a LevelBaseWorld, the
 * others in a plain TestWorld.
 */
using System.Numerics;
using ForgeRun.Core;
using ForgeRun.Gates;
using ForgeRun.Tests.Support;
using Kiln.Diagnostics;
using Kiln.Mathematics;
using Kiln.Persistence;
using Kiln.Physics;
using Kiln.Rendering;
using Kiln.Scenes;
using Kiln.Testing;

namespace ForgeRun.Tests.Gates;

public sealed class GateControllerTests
{
    /// <summary>
    /// Whole amounts show no decimals and others show two, so 1.5 reads +1.50. The plus sign
    /// depends on the rounded text: 0.001 is positive but reads 0.00, and therefore gets no sign.
    /// </summary>
    [Theory]
    [InlineData(GateBuffType.FireRate, 5f, "+5\nFire Rate")]
    [InlineData(GateBuffType.Range, -3f, "-3\nRange")]
    [InlineData(GateBuffType.FirePower, 2f, "+2\nFire Power")]
    [InlineData(GateBuffType.Mold, 0f, "0\nMold")]
    [InlineData(GateBuffType.Range, 0.001f, "0.00\nRange")]
    [InlineData(GateBuffType.Capacity, 1.5f, "+1.50\nCapacity")]
    public void Label_shows_sign_short_number_and_spaced_name(GateBuffType type, float amount, string expected)
    {
        using var world = new TestWorld();
        var gate = GateFixture.Live<NormalGateController>(type, amount);
        world.Step();

        Assert.Equal(expected, gate.GateText!.Text);
        Assert.True(gate.GateText.SceneObject.IsActive);
    }

    /// <summary>
    /// Each capital after the first letter gets its own space, so a run of capitals is pulled apart
    /// as well.
    /// </summary>
    [Theory]
    [InlineData("FirePower", "Fire Power")]
    [InlineData("Mold", "Mold")]
    [InlineData("XYZGate", "X Y Z Gate")]
    [InlineData("", "")]
    public void Buff_name_gets_a_space_before_each_capital(string name, string expected)
    {
        using var world = new TestWorld();
        var gate = GateFixture.Live<NormalGateController>(GateBuffType.Mold, 1f);

        Assert.Equal(expected, gate.ParseGateBuffName(name));
    }

    /// <summary>
    /// The expected values follow amount + amount * multiplier * (level / perLevel) with
    /// whole-number division. Level 9 with 4 per step counts two steps, so 2 + 2 * 1.5 * 2 = 8;
    /// level 3 counts none and leaves 2. A negative amount grows further below zero, to -8.
    /// </summary>
    [Theory]
    [InlineData(9, 2f, 4, 1.5f, true, 8f)]
    [InlineData(3, 2f, 4, 1f, true, 2f)]
    [InlineData(4, 2f, 4, 1f, true, 4f)]
    [InlineData(7, 2f, 4, 1f, true, 4f)]
    [InlineData(8, 2f, 4, 1f, true, 6f)]
    [InlineData(9, -2f, 4, 1.5f, true, -8f)]
    [InlineData(9, 2f, 4, 1.5f, false, 2f)]
    public void Amount_grows_once_with_the_stored_level(int level, float amount, int perLevel, float multiplier, bool grows, float expected)
    {
        using var world = new TestWorld();
        // The level has to be stored before the gate is built and stepped, because the amount is
        // worked out from it at start-up.
        Preferences.WriteInt(Data.Level, level);
        var gate = GateFixture.Live<NormalGateController>(GateBuffType.FireRate, amount, g =>
        {
            g.shouldIncreaseAmountPerLevel = grows;
            g.numOfIncreasePerLevel = perLevel;
            g.increasePerLevelMultiplier = multiplier;
        }, Runner.RunFixture.Level());
        // Three frames instead of one, so that growth repeated on each frame would show up as a
        // larger amount.
        world.Step(3);

        Assert.Equal(expected, gate.BuffAmount, 4);
    }

    [Fact]
    public void A_negative_gate_hit_twice_reads_a_grey_zero_and_turns_positive()
    {
        using var world = new TestWorld();
        var gate = GateFixture.Live<NormalGateController>(GateBuffType.Range, -2f);
        world.Step();
        Assert.True(gate.NegativeModel!.IsActive);
        Assert.False(gate.PositiveModel!.IsActive);
        Assert.Same(GateFixture.Negative, gate.GradientMeshRenderer!.Material);

        // From -2 the first hit gives -1, which keeps the negative look.
        gate.BuffGateAmount(1f);
        Assert.Equal("-1\nRange", gate.GateText!.Text);
        Assert.Equal(Color.White, gate.GateText.Color);
        Assert.True(gate.NegativeModel.IsActive);

        // Zero already counts as positive for the models and the strip material, but its label
        // turns grey instead of white.
        gate.BuffGateAmount(1f);
        Assert.Equal("0\nRange", gate.GateText.Text);
        Assert.Equal(GateLabels.NothingColor, gate.GateText.Color);
        Assert.True(gate.PositiveModel.IsActive);
        Assert.False(gate.NegativeModel.IsActive);
        Assert.Same(GateFixture.Positive, gate.GradientMeshRenderer.Material);
    }

    [Fact]
    public void A_hit_bounces_to_a_tenth_larger_and_back_to_the_rest_scale()
    {
        using var world = new TestWorld();
        // The scale is set in the callback, before the first frame, so that the gate takes 2 and
        // not 1 as its rest scale.
        var gate = GateFixture.Live<NormalGateController>(GateBuffType.FireRate, 1f, g => g.Transform.LocalScale = new Vector3(2f));
        var rest = new Vector3(2f);
        world.Step();

        gate.BuffGateAmount(1f);
        world.StepSeconds(0.1f);
        // The peak is 2.2, a tenth above 2; the looser bound allows for the frame on which the
        // scale is read.
        Assert.True(gate.Transform.LocalScale.X > 2.15f, $"scale {gate.Transform.LocalScale.X}");
        world.StepSeconds(0.2f);
        // Compared exactly, because a bounce that ended slightly off would let the gate drift in
        // size over many hits.
        Assert.Equal(rest, gate.Transform.LocalScale);
        Assert.Equal(2f, gate.BuffAmount);
    }

    [Fact]
    public void Timed_buff_adds_once_per_cooldown_then_counts_again()
    {
        using var world = new TestWorld();
        var gate = GateFixture.Live<NormalGateController>(GateBuffType.FireRate, 0f);
        var added = new List<float>();
        for (var frame = 0; frame < 70; frame++)
        {
            world.Step();
            // The first argument is the cooldown in seconds and the second the amount to add.
            // Calls that come before the cooldown is full only add their frame time.
            gate.BuffGateAmount(0.5f, 2f);
            added.Add(gate.BuffAmount);
        }

        // 0.5 s of 1/60 s frames: the 31st call finds the timer full, then it starts from zero.
        Assert.Equal(0f, added[29]);
        Assert.Equal(2f, added[30]);
        // Index 60 is the 30th call after the first gain and still counts; the next call adds
        // again, giving 4.
        Assert.Equal(2f, added[60]);
        Assert.Equal(4f, added[61]);
    }

    [Fact]
    public void Taking_a_gate_switches_it_off_bursts_and_squashes_it_away_once()
    {
        using var game = new LevelBaseWorld();
        var world = game.World;
        var gate = GateFixture.Live<NormalGateController>(GateBuffType.FireRate, 3f);
        gate.Transform.Position = new Vector3(1f, 0f, 40f);
        world.Step();

        gate.DeactivateGate(true, true);
        // The repeated call must change nothing: a second burst would break the Single check
        // below.
        gate.DeactivateGate(true, true);

        Assert.True(gate.IsDeactivated);
        Assert.False(gate.Get<BoxCollider>()!.IsEnabled);
        var bursts = ParticleBurstsIn(world);
        Assert.Single(bursts);
        // The burst appears one unit above the gate's position.
        Assert.Equal(new Vector3(1f, 1f, 40f), bursts[0].Transform.Position);
        // At 0.2 s the gate is partly squashed along Y; by 0.5 s the squash is over and the object
        // is destroyed.
        world.StepSeconds(0.2f);
        Assert.InRange(gate.Transform.LocalScale.Y, 0.01f, 0.99f);
        world.StepSeconds(0.3f);
        Assert.False(gate.IsAlive);
    }

    [Fact]
    public void Taking_one_gate_of_a_pair_switches_the_other_off_in_place_without_effects()
    {
        using var game = new LevelBaseWorld();
        var world = game.World;
        var pair = new SceneObject("Pair");
        pair.Add<DoubleGateManager>();
        // Both gates are parented to the pair before the first step, which is when they are linked
        // and isDoubleGate becomes true.
        var left = GateFixture.Live<NormalGateController>(GateBuffType.FireRate, 2f, parent: pair.Transform);
        var right = GateFixture.Live<NormalGateController>(GateBuffType.Range, -1f, parent: pair.Transform);
        world.Step();
        Assert.True(left.isDoubleGate);

        left.DeactivateGate(true, true);
        world.StepSeconds(1f);

        Assert.True(right.IsDeactivated);
        Assert.False(right.Get<BoxCollider>()!.IsEnabled);
        Assert.True(right.IsAlive);
        // The partner only loses its trigger: it is neither scaled nor destroyed, so it stays in
        // view.
        Assert.Equal(Vector3.One, right.Transform.LocalScale);
        Assert.False(left.IsAlive);
        // The taken gate stays in the list after it is destroyed, so code that walks Gates can
        // meet one that is no longer alive.
        Assert.Equal(2, pair.Get<DoubleGateManager>()!.Gates.Count);
    }

    [Fact]
    public void A_normal_gate_asked_to_unlock_only_warns()
    {
        using var world = new TestWorld();
        var gate = GateFixture.Live<NormalGateController>(GateBuffType.FireRate, 2f);
        world.Step();

        gate.TryUnlockingGate();

        Assert.Contains(world.LogSink.AtLevel(LogLevel.Warning), e => e.Message == "Normal gate took hit trying to unlock?");
        Assert.Equal(2f, gate.BuffAmount);
        // A normal gate is open from the start, so the unlock request leaves its lock state and
        // its amount alone.
        Assert.True(gate.IsGateUnlocked);
    }

    /// <summary>
    /// Collects the bursts from each root of the active scene. Inactive ones are included, so a
    /// duplicate that is switched off is still counted.
    /// </summary>
    private static List<ParticleBurst> ParticleBurstsIn(TestWorld world)
    {
        _ = world;
        var found = new List<ParticleBurst>();
        foreach (var root in SceneLoader.Active!.Roots)
        {
            found.AddRange(root.FindAllDown<ParticleBurst>(includeInactive: true));
        }
        return found;
    }
}
