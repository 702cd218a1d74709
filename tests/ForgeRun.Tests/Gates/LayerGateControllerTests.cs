/*
 * Tests the layer gate, which hides its buff under a number of layers until hits have peeled them
 * off. Covered builds such a gate with its slider switched on, and BuffGateAmount or
 * DecreaseLayerStepCount removes the layers one at a time. While layers remain, the gate is locked
 * and refuses to be taken. Once they are gone it shows its real label and grows with hits like a
 * normal gate.
 */
using ForgeRun.Gates;
using ForgeRun.Tests.Support;
using Kiln.Diagnostics;
using Kiln.Physics;
using Kiln.Scenes;
using Kiln.Testing;

namespace ForgeRun.Tests.Gates;

public sealed class LayerGateControllerTests
{
    /// <summary>
    /// The callback sets the layer count before the first frame, since currentStepCount is filled
    /// from it at start-up. The caller still has to step the world.
    /// </summary>
    private static LayerGateController Covered(float layers, float amount = 4f, Transform? parent = null) =>
        GateFixture.Live<LayerGateController>(GateBuffType.FireRate, amount, g =>
        {
            g.layerStepCount = layers;
            g.isSliderActive = true;
        }, parent);

    [Fact]
    public void A_covered_gate_shows_the_mystery_label_and_the_layer_look()
    {
        using var world = new TestWorld();
        var gate = Covered(3f);
        world.Step();

        Assert.Equal(3f, gate.currentStepCount);
        Assert.Equal(LayerGateController.CoveredLabel, gate.GateText!.Text);
        Assert.True(gate.layerModel!.IsActive);
        // Neither buff model may show while covered, or the player could tell the sign of the
        // hidden amount.
        Assert.False(gate.PositiveModel!.IsActive);
        Assert.False(gate.NegativeModel!.IsActive);
        Assert.Same(GateFixture.LayerStrip, gate.GradientMeshRenderer!.Material);
        Assert.True(gate.sliderParent!.SceneObject.IsActive);
        Assert.False(gate.IsGateUnlocked);
    }

    [Fact]
    public void Hits_peel_the_layers_with_the_slider_following_then_each_hit_adds_one()
    {
        using var world = new TestWorld();
        var gate = Covered(3f, amount: 4f);
        // The slider moves over time, so each reading waits 0.3 s for it to settle.
        world.StepSeconds(0.3f);
        var fills = new List<float> { gate.slider!.FillAmount };
        for (var hit = 0; hit < 3; hit++)
        {
            Assert.True(gate.sliderParent!.SceneObject.IsActive);
            // Each call removes one layer whatever the argument; the third one uncovers the gate
            // but leaves the amount at 4.
            gate.BuffGateAmount(5f);
            world.StepSeconds(0.3f);
            fills.Add(gate.slider.FillAmount);
        }

        // The slider shows the peeled share: with three layers it climbs from 0 in steps of a
        // third.
        Assert.Equal([0f, 1f / 3f, 2f / 3f, 1f], fills, new Tolerance(1e-4f));
        Assert.False(gate.sliderParent!.SceneObject.IsActive);
        Assert.Equal(4f, gate.BuffAmount);
        Assert.Equal("+4\nFire Rate", gate.GateText!.Text);
        Assert.False(gate.layerModel!.IsActive);
        Assert.True(gate.PositiveModel!.IsActive);
        Assert.True(gate.IsGateUnlocked);

        // The first hit after uncovering adds one, not the 5 passed in.
        gate.BuffGateAmount(5f);
        Assert.Equal(5f, gate.BuffAmount);
    }

    [Fact]
    public void A_covered_gate_refuses_to_be_taken_even_when_its_partner_is()
    {
        using var game = new LevelBaseWorld();
        var world = game.World;
        var pair = new SceneObject("Pair");
        pair.Add<DoubleGateManager>();
        var normal = GateFixture.Live<NormalGateController>(GateBuffType.Range, 2f, parent: pair.Transform);
        var layer = Covered(2f, parent: pair.Transform);
        world.Step();

        // Taking the normal gate also tries to switch off its partner, and the partner's remaining
        // layers block that.
        normal.DeactivateGate(true, true);

        Assert.False(layer.IsDeactivated);
        Assert.True(layer.Get<BoxCollider>()!.IsEnabled);
        Assert.Contains(world.LogSink.AtLevel(LogLevel.Info), e => e.Message.EndsWith(" gate layer is active so gate could not be collected", StringComparison.Ordinal));
    }

    [Fact]
    public void An_uncovered_gate_is_taken_without_scaling_down()
    {
        using var game = new LevelBaseWorld();
        var world = game.World;
        var gate = Covered(1f);
        world.Step();
        // Removes the single layer directly, without a hit, so the gate is open when it is taken.
        gate.DecreaseLayerStepCount();

        // Scaling down is requested, yet the layer gate keeps its full height and stays alive,
        // whereas a normal gate would be destroyed.
        gate.DeactivateGate(true, true);
        world.StepSeconds(1f);

        Assert.True(gate.IsDeactivated);
        Assert.True(gate.IsAlive);
        Assert.Equal(1f, gate.Transform.LocalScale.Y, 3);
    }

    [Fact]
    public void A_gate_without_its_slider_keeps_the_holder_hidden_and_unlocking_is_not_supported()
    {
        using var world = new TestWorld();
        // isSliderActive keeps its default here, so the holder stays hidden although two layers
        // are left.
        var gate = GateFixture.Live<LayerGateController>(GateBuffType.Range, 1f, g => g.layerStepCount = 2f);
        world.Step();

        Assert.False(gate.sliderParent!.SceneObject.IsActive);
        Assert.Throws<NotImplementedException>(gate.TryUnlockingGate);
    }

    /// <summary>
    /// Lets the list comparison accept small rounding errors in the fill values. The hash is
    /// constant because two floats within epsilon count as equal and must then hash alike.
    /// </summary>
    private sealed class Tolerance(float epsilon) : IEqualityComparer<float>
    {
        public bool Equals(float x, float y) => MathF.Abs(x - y) <= epsilon;

        public int GetHashCode(float obj) => 0;
    }
}
