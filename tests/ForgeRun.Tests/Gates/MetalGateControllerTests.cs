/*
 * Tests the two metal gates, whose buff stays hidden behind metal until enough hits have landed.
 * The melt gate heats one piece of metal and unlocks one second after the hit that melts it. The
 * solid gate drops plates one after another and unlocks when the last has fallen. ForgeGateFixture
 * builds the gates, Hit drives them, and stepping the world lets the bar, the colours, the falling
 * plates and the delayed unlock play out. After unlocking, hits raise the buff as on a normal
 * gate.
 */
using ForgeRun.Content.Levels;
using ForgeRun.Gates;
using ForgeRun.Tests.Support;
using Kiln.Mathematics;
using Kiln.Services;
using Kiln.Testing;
using Kiln.Timing;

namespace ForgeRun.Tests.Gates;

public sealed class MetalGateControllerTests
{
    /// <summary>
    /// Counts over the whole recording, so tests compare it with a count taken earlier.
    /// </summary>
    private static int MediumVibrations => ((RecordingHaptics)Haptics.Device).Played.Count(k => k == HapticKind.MediumImpact);

    [Fact]
    public void A_locked_metal_gate_shows_its_metal_lock_and_bar_and_hides_its_buff()
    {
        using var level = new LevelBaseWorld();
        var melt = ForgeGateFixture.Melt();
        var solid = ForgeGateFixture.Solid();
        level.World.Step();

        foreach (var gate in new MetalGateController[] { melt, solid })
        {
            Assert.False(gate.IsGateUnlocked);
            Assert.True(gate.MetalGateModel!.IsActive);
            Assert.True(gate.LockedCanvas!.IsActive);
            Assert.False(gate.PositiveModel!.IsActive);
            Assert.False(gate.NegativeModel!.IsActive);
            Assert.False(gate.GradientMeshRenderer!.SceneObject.IsActive);
            Assert.False(gate.GateText!.SceneObject.IsActive);
            Assert.Equal(1f, gate.FillerBar!.FillAmount);
        }
        // One plate shows at a time: the next is switched on when the one before it drops.
        Assert.Equal([true, false, false], solid.MetalGates.Select(p => p.IsActive));
        // gateHealth counts the hits for the whole gate, 3 plates of 2, while GateCurHealth
        // belongs to the current plate.
        Assert.Equal(6, solid.gateHealth);
        Assert.Equal(2f, solid.GateCurHealth);
    }

    /// <summary>
    /// Damage of 1 and of 50 must behave alike, because each hit takes one point of health whatever
    /// its strength.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(50f)]
    public void A_melt_gate_heats_with_each_hit_melts_on_the_third_and_unlocks_a_second_later(float damage)
    {
        using var level = new LevelBaseWorld();
        Haptics.SupportsPresets = true;
        var world = level.World;
        var gate = ForgeGateFixture.Melt(health: 3);
        world.Step();
        var metal = gate.LayerRenderer!.DrawnMaterial!;

        gate.Hit(damage);
        // A quarter second lets the heating finish, so the values below are end values.
        world.StepSeconds(0.25f);
        Assert.Equal(2f / 3f, gate.FillerBar!.FillAmount, 3);
        Color.ToHsv(metal.EmissionColor, out _, out _, out var glow);
        // The brightness of the emission follows the share of health lost: one hit of three gives
        // 1/3.
        Assert.Equal(1f / 3f, glow, 2);
        Color.ToHsv(metal.Color, out var hue, out var paleness, out _);
        Assert.Equal(17f / 360f, hue, 2);
        Assert.Equal(0.1f, paleness, 2);

        gate.Hit(damage);
        world.StepSeconds(0.25f);
        Assert.False(gate.IsGateUnlocked);
        // Taken just before the melting hit, so that hit and its unlock together may add one
        // medium pulse.
        var before = MediumVibrations;
        gate.Hit(damage);
        // The bar is empty and the metal fully melted, but the unlock waits a full second; the
        // further 0.15 s brings the total to 1.05 s.
        world.StepSeconds(0.9f);
        Assert.False(gate.IsGateUnlocked);
        Assert.Equal(0f, gate.FillerBar.FillAmount, 3);
        Assert.Equal(ForgeGateLooks.MeltedColor, metal.Color);
        Assert.Equal(0.5f, metal.TextureOffset.Y, 1);

        world.StepSeconds(0.15f);
        Assert.True(gate.IsGateUnlocked);
        Assert.Equal(before + 1, MediumVibrations);
        Assert.False(gate.MetalGateModel!.IsActive);
        Assert.False(gate.LockedCanvas!.IsActive);
        Assert.True(gate.GateText!.SceneObject.IsActive);
        Assert.True(gate.PositiveModel!.IsActive);
        Assert.True(gate.GradientMeshRenderer!.SceneObject.IsActive);
        Assert.Equal("+3\nFire Rate", gate.GateText.Text);
    }

    /// <summary>
    /// The gaps run from the same frame up to 0.19 s, so the melting hit arrives while the heating
    /// of the second hit is still under way. If that earlier animation kept running, it could write
    /// its cooler colour over the melted one.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(1f / 60f)]
    [InlineData(0.1f)]
    [InlineData(0.19f)]
    public void The_melting_hit_right_after_another_still_ends_in_the_melted_look(float gap)
    {
        using var level = new LevelBaseWorld();
        var world = level.World;
        var gate = ForgeGateFixture.Melt(health: 3);
        world.Step();
        var metal = gate.LayerRenderer!.DrawnMaterial!;
        gate.Hit();
        world.StepSeconds(0.25f);

        // The second hit heats, and the melting one follows before that heating is done.
        gate.Hit();
        world.StepSeconds(gap);
        gate.Hit();
        // Long enough for the colours to settle, yet short of the one-second unlock that hides the
        // metal.
        world.StepSeconds(0.5f);

        Assert.Equal(ForgeGateLooks.MeltedColor, metal.Color);
        Color.ToHsv(metal.EmissionColor, out _, out _, out var glow);
        Assert.Equal(1f, glow, 3);
    }

    /// <summary>
    /// The hits land at 0, 0.3 and 0.6 s and their unlocks fall due at 1, 1.3 and 1.6 s. The pause
    /// covers 0.6 to 2.1 s, so all three can only arrive if the delay runs on real time.
    /// </summary>
    [Fact]
    public void Hits_while_the_metal_melts_each_schedule_one_more_unlock_that_a_pause_does_not_hold_back()
    {
        using var level = new LevelBaseWorld();
        Haptics.SupportsPresets = true;
        var world = level.World;
        var gate = ForgeGateFixture.Melt(health: 1);
        world.Step();
        var before = MediumVibrations;

        gate.Hit();
        world.StepSeconds(0.3f);
        gate.Hit();
        world.StepSeconds(0.3f);
        gate.Hit();
        Time.Scale = 0f;
        world.StepSeconds(1.5f);
        Time.Scale = 1f;

        Assert.True(gate.IsGateUnlocked);
        Assert.Equal(before + 3, MediumVibrations);
        // Health is not held at zero: one point less three hits gives -2.
        Assert.Equal(-2f, gate.GateCurHealth);
    }

    [Fact]
    public void A_solid_gate_drops_a_plate_every_second_hit_steps_its_bar_by_a_sixth_and_unlocks_after_the_last()
    {
        using var level = new LevelBaseWorld();
        var world = level.World;
        var gate = ForgeGateFixture.Solid(plates: 3, plateHealth: 2f);
        world.Step();
        var restY = gate.MetalGates[0].Transform.LocalPosition.Y;

        for (var hit = 1; hit <= 6; hit++)
        {
            gate.Hit(7f);
            world.StepSeconds(0.1f);
            // Also holds for the sixth hit: the gate stays locked until the last plate has
            // finished falling, not from the moment of the hit.
            Assert.False(gate.IsGateUnlocked);
            world.StepSeconds(0.25f);
            Assert.Equal(1f - hit / 6f, gate.FillerBar!.FillAmount, 3);
            // Whole-number division: hits 1 to 6 give 0, 1, 1, 2, 2, 3 dropped plates.
            var dropped = hit / 2;
            Assert.Equal(dropped, gate.gateMetalGateIndex);
            for (var p = 0; p < 3; p++)
            {
                // Dropped plates stay active at a height of -3, and the plate at the current index
                // is shown at rest. After the sixth hit the index is 3, one past the last plate.
                Assert.Equal(p <= dropped, gate.MetalGates[p].IsActive);
                Assert.Equal(p < dropped ? -3f : restY, gate.MetalGates[p].Transform.LocalPosition.Y, 2);
            }
        }
        Assert.True(gate.IsGateUnlocked);
        Assert.False(gate.MetalGateModel!.IsActive);
    }

    /// <summary>
    /// The hits per plate are the health rounded up, and at least one: 0.5 and 0 need one hit, 1.5
    /// needs two. With two plates of 1.5 the bar therefore moves in quarters.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1)]
    [InlineData(0f, 1)]
    [InlineData(1.5f, 2)]
    [InlineData(3f, 3)]
    public void A_plate_takes_a_whole_number_of_hits_and_the_bar_counts_them_all(float plateHealth, int hitsPerPlate)
    {
        using var level = new LevelBaseWorld();
        var world = level.World;
        var gate = ForgeGateFixture.Solid(plates: 2, plateHealth: plateHealth);
        world.Step();
        Assert.Equal(2 * hitsPerPlate, gate.gateHealth);

        for (var hit = 1; hit <= 2 * hitsPerPlate; hit++)
        {
            gate.Hit();
            world.StepSeconds(0.3f);
            Assert.Equal(1f - hit / (2f * hitsPerPlate), gate.FillerBar!.FillAmount, 3);
            Assert.Equal(hit / hitsPerPlate, gate.gateMetalGateIndex);
        }
        // The last plate needs a little longer to fall before the gate unlocks.
        world.StepSeconds(0.3f);
        Assert.True(gate.IsGateUnlocked);
    }

    [Fact]
    public void After_unlocking_each_hit_bounces_the_gate_and_raises_its_buff_so_a_negative_gate_can_turn_positive()
    {
        using var level = new LevelBaseWorld();
        var world = level.World;
        var gate = ForgeGateFixture.Melt(health: 1, amount: -2f);
        world.Step();
        gate.Hit();
        world.StepSeconds(1.1f);
        Assert.True(gate.IsGateUnlocked);
        Assert.True(gate.NegativeModel!.IsActive);
        Assert.Equal("-2\nFire Rate", gate.GateText!.Text);

        gate.Hit();
        world.StepSeconds(0.1f);
        Assert.True(gate.Transform.LocalScale.X > 1.02f);
        // Two more hits arrive in the same frame, while the bounce is still running, and both must
        // count: -2 + 3 = 1.
        gate.Hit();
        gate.Hit();

        Assert.Equal(1f, gate.BuffAmount);
        Assert.Equal("+1\nFire Rate", gate.GateText.Text);
        Assert.True(gate.PositiveModel!.IsActive);
        Assert.False(gate.NegativeModel.IsActive);
        // Turning positive refreshes the looks, which must not bring the melted metal back.
        Assert.False(gate.MetalGateModel!.IsActive);
    }
}
