/*
 * Covers the triple gate from the pieces that feed it to the lava it gives. IncreaseAmount adds to
 * a shared amount, the amount raises crystals, and the crystal count lights the three gates in
 * turn. GateTaken on one gate returns its years, or 0 when unlit, and closes all three. Tests of
 * the gate alone clone it into a plain TestWorld. Those with the cart use a RunnerWorld, stop the
 * follower and place the cart by hand, and the last test reads the gates through the autoplay
 * spotter.
 */
using System.Numerics;
using ForgeRun.Collectibles;
using ForgeRun.Content.Collectibles;
using ForgeRun.Gates;
using ForgeRun.Runner;
using ForgeRun.Tests.Runner;
using Kiln.Physics;
using Kiln.Scenes;
using Kiln.Testing;

namespace ForgeRun.Tests.Gates;

public sealed class TripleGateTests
{
    // Twelve crystals over a maximum of 12: pieces of 1.2 count 1.5 below 4, 0.9 below 8 and 0.24 below 12.
    [Theory]
    [InlineData(3, 3, false, false, false)]
    [InlineData(4, 4, true, false, false)]
    [InlineData(7, 7, true, false, false)]
    [InlineData(8, 8, true, true, false)]
    [InlineData(23, 11, true, true, false)]
    [InlineData(24, 12, true, true, true)]
    public void The_gates_light_at_four_eight_and_twelve_risen_crystals(int pieces, int risen, bool first, bool second, bool third)
    {
        using var world = new TestWorld();
        var gate = LiveTripleGate(world);

        for (var i = 0; i < pieces; i++)
        {
            // With 12 over twelve crystals a step is 1. Seven pieces give 3 x 1.5 + 4 x 0.9 = 8.1
            // but only seven crystals, as a call raises one at most. The eighth brings 8.34 and
            // the eighth crystal. Sixteen more at 0.24 reach 12.18, while 23 pieces stop at 11.94,
            // just short of the last.
            gate.IncreaseAmount(1.2f);
        }

        Assert.Equal(risen, gate.crystalIndex);
        Assert.Equal(first, gate.FirstGate!.GateEnabled);
        Assert.Equal(second, gate.SecondGate!.GateEnabled);
        Assert.Equal(third, gate.ThirdGate!.GateEnabled);
        Assert.Equal(first, gate.FirstGate.EnabledPic!.IsActive);
        Assert.Equal(!first, gate.FirstGate.DisabledPic!.IsActive);
        world.StepSeconds(0.5f);
        // The first crystal has risen in every case, and it comes to rest 0.2 above the gate's
        // origin.
        Assert.Equal(1.5f - 1.3f, gate.Crystals[0].Transform.Position.Y - gate.Transform.Position.Y, 3);
    }

    [Fact]
    public void The_amount_follows_the_slowing_factors_and_counts_in_full_once_full()
    {
        using var world = new TestWorld();
        var gate = LiveTripleGate(world);
        // The factor is picked from the amount before the piece is added. The third piece starts
        // at 3.0 and counts 1.5 although it ends past 4; the fourth starts at 4.5 and counts 0.9.
        float[] expected = [1.5f, 3.0f, 4.5f, 5.4f];

        for (var i = 0; i < expected.Length; i++)
        {
            gate.IncreaseAmount(1.2f);
            Assert.Equal(expected[i], gate.amount, 4);
        }
        // Setting the amount to the maximum skips the slowed range. From there a piece counts
        // unscaled, and the amount is not capped at 12.
        gate.amount = 12f;
        gate.IncreaseAmount(1.2f);
        Assert.Equal(13.2f, gate.amount, 4);
    }

    [Fact]
    public void A_piece_passing_two_steps_raises_one_crystal_and_the_next_piece_the_next()
    {
        using var world = new TestWorld();
        var gate = LiveTripleGate(world);

        // The piece counts 2 x 1.25 = 2.5, past steps 1 and 2, yet raises one crystal. The next
        // tiny piece catches up with the second, and the one after finds nothing due, since the
        // amount is still below 3.
        gate.IncreaseAmount(2f);
        Assert.Equal(2.5f, gate.amount);
        Assert.Equal(1, gate.crystalIndex);
        gate.IncreaseAmount(0.01f);
        Assert.Equal(2, gate.crystalIndex);
        gate.IncreaseAmount(0.01f);
        Assert.Equal(2, gate.crystalIndex);
    }

    /// <summary>
    /// Orders 1 and 2 have years of their own. Order 3 and the values outside the range, 0 and 4,
    /// share the 11.
    /// </summary>
    [Theory]
    [InlineData(1, "+3", 3f)]
    [InlineData(2, "+5", 5f)]
    [InlineData(3, "+11", 11f)]
    [InlineData(0, "+11", 11f)]
    [InlineData(4, "+11", 11f)]
    public void Each_gate_shows_and_gives_its_years(int order, string label, float years)
    {
        using var world = new TestWorld();
        var gate = LiveTripleGate(world, template => template.FirstGate!.gateOrder = order);
        var year = gate.FirstGate!;
        // Lit directly, without crystals, because an unlit gate would give 0.
        year.EnableGate();

        Assert.Equal(label, year.YearText!.Text);
        Assert.Equal(years, year.GateTaken());
    }

    [Fact]
    public void Taking_an_unlit_gate_gives_nothing_and_switches_all_three_off()
    {
        using var world = new TestWorld();
        var gate = LiveTripleGate(world);
        // Four pieces raise four crystals, which light the first gate and leave the third unlit.
        for (var i = 0; i < 4; i++)
        {
            gate.IncreaseAmount(1.2f);
        }

        Assert.Equal(0f, gate.ThirdGate!.GateTaken());

        Assert.True(gate.IsTaken);
        Assert.False(gate.ThirdGate.CanBeTaken);
        Assert.False(gate.FirstGate!.Get<Collider>()!.IsEnabled);
        Assert.False(gate.SecondGate!.Get<Collider>()!.IsEnabled);
        Assert.False(gate.ThirdGate.Get<Collider>()!.IsEnabled);
        world.StepSeconds(0.4f);
        Assert.True(gate.FirstGate.YearObj!.Transform.LocalScale.X < 0.01f);
        Assert.True(gate.FirstGate.EnabledStars[0].Transform.LocalScale.X < 0.01f);
        // Pieces arriving after the take still raise the crystals.
        gate.IncreaseAmount(1.2f);
        Assert.Equal(5, gate.crystalIndex);
    }

    [Fact]
    public void A_gate_keeps_the_gate_crystals_inside_it_and_sinks_them_when_taken()
    {
        using var world = new TestWorld();
        var gate = LiveTripleGate(world);
        world.Step(3);
        Assert.Equal(TripleGateTemplates.CrystalsPerGate, gate.FirstGate!.Crystals.Count);
        Assert.All(gate.FirstGate.Crystals, c => Assert.Equal(CollectibleLayers.GateCrystalIndex, c.Layer));
        // The first gate has to be lit for its take to give 3. The half second lets its crystals
        // finish rising before they are sunk.
        for (var i = 0; i < 4; i++)
        {
            gate.IncreaseAmount(1.2f);
        }
        world.StepSeconds(0.5f);

        Assert.Equal(3f, gate.FirstGate.GateTaken());
        world.StepSeconds(1f);

        Assert.All(gate.FirstGate.Crystals, c => Assert.Equal(-6f, c.Transform.Position.Y, 2));
    }

    [Fact]
    public void The_cart_taking_a_lit_gate_adds_its_years_of_lava_and_says_so()
    {
        using var runner = new RunnerWorld();
        runner.StartRun();
        // The follower is stopped so that the cart moves only where DriveInto puts it.
        runner.Follower.Speed = 0f;
        var before = runner.Player.LavaAmount;
        var gate = PlaceAhead(runner);
        for (var i = 0; i < 8; i++)
        {
            gate.IncreaseAmount(1.2f);
        }

        var heard = Heard(() => DriveInto(runner, gate.SecondGate!));

        // The same 5 shows up in the stored extra level and in the total, and the event carries
        // the new total as a whole number.
        Assert.Equal(5f, runner.Player.IngameExtraLavaInitialLevel);
        Assert.Equal(before + 5f, runner.Player.LavaAmount);
        Assert.Equal([(int)(before + 5f)], heard);
        Assert.True(gate.IsTaken);
    }

    [Fact]
    public void The_cart_taking_an_unlit_gate_gains_nothing_but_still_says_so_once()
    {
        using var runner = new RunnerWorld();
        runner.StartRun();
        runner.Follower.Speed = 0f;
        var before = runner.Player.LavaAmount;
        var gate = PlaceAhead(runner);
        gate.IncreaseAmount(1.2f);
        // Straddling the first two gates, the cart still takes only one.
        runner.Player.Transform.LocalPosition = new Vector3(-TripleGateTemplates.GateSpacing * 0.5f, 0f, 0f);

        var heard = Heard(() => DriveInto(runner, gate.FirstGate!));

        Assert.Equal(0f, runner.Player.IngameExtraLavaInitialLevel);
        Assert.Equal(before, runner.Player.LavaAmount);
        Assert.Equal([(int)before], heard);
    }

    /// <summary>
    /// The totals are 9, 11 and 12. Only the last two cross into the next period, which brings one
    /// step: 1.5 fire rate, 2 range and the next texture.
    /// </summary>
    [Theory]
    [InlineData(6f, 3f, 0)]
    [InlineData(8f, 3f, 1)]
    [InlineData(1f, 11f, 1)]
    public void Lava_from_a_gate_crossing_a_lava_period_brings_the_step_bonus(float lavaBefore, float gain, int step)
    {
        using var runner = new RunnerWorld();
        // The player has 1 lava without extras, so the extra level is set to one less than the
        // wanted total and UpdateLava works out the rest.
        runner.Player.IngameExtraLavaInitialLevel = lavaBefore - 1f;
        runner.Player.UpdateLava();

        // The added 0.7 must be lost: a gain of 3.7 raises the lava by 3.
        runner.Player.TakeTripleGate(gain + 0.7f);

        Assert.Equal(lavaBefore + gain, runner.Player.LavaAmount);
        Assert.Equal(1.5f * step, runner.Player.LavaExtraFireRate);
        Assert.Equal(2f * step, runner.Player.LavaExtraRange);
        Assert.Equal(step, runner.Player.LavaTextureIndex());
    }

    [Fact]
    public void The_pilot_sees_lit_year_gates_worth_their_years_and_heads_for_the_best_one()
    {
        using var world = new TestWorld();
        var gate = LiveTripleGate(world);
        for (var i = 0; i < 8; i++)
        {
            gate.IncreaseAmount(1.2f);
        }
        var spotter = new ForgeRun.Autoplay.CollectibleSpotter();
        // One refresh is enough for the whole test. Later calls to AddSightings pick up lit and
        // taken gates without another.
        spotter.Refresh(SceneLoader.Active!);
        var seen = new List<ForgeRun.Autoplay.GateSighting>();

        spotter.AddSightings(seen, null, gate.Transform.Position.Z - 10f, 28f);

        // Eight pieces light the first two gates, so the unlit third is seen but worth 0. The best
        // is then the middle gate at X 0, until the third is lit and its 11 draws the pilot one
        // spacing to the right.
        Assert.Equal([3f, 5f, 0f], seen.Select(s => s.Value).ToArray());
        Assert.Equal(0f, ForgeRun.Autoplay.AutoplayPilot.ChooseLane(seen, -2.6f, 2.6f));
        gate.ThirdGate!.EnableGate();
        // AddSightings appends to the list, so old sightings have to be cleared first.
        seen.Clear();
        spotter.AddSightings(seen, null, gate.Transform.Position.Z - 10f, 28f);
        Assert.Equal(TripleGateTemplates.GateSpacing, ForgeRun.Autoplay.AutoplayPilot.ChooseLane(seen, -2.6f, 2.6f));
        // Once taken, the gates are no longer worth steering for.
        gate.FirstGate!.GateTaken();
        seen.Clear();
        spotter.AddSightings(seen, null, gate.Transform.Position.Z - 10f, 28f);
        Assert.Empty(seen);
    }

    /// <summary>
    /// Collects what the event reports while the action runs. The event is static, so the listener
    /// is removed even if the action throws; otherwise it would go on hearing later tests.
    /// </summary>
    private static List<int> Heard(Action during)
    {
        var heard = new List<int>();
        Action<int> listen = heard.Add;
        PlayerController.OnTripleGateTaken += listen;
        try
        {
            during();
        }
        finally
        {
            PlayerController.OnTripleGateTaken -= listen;
        }
        return heard;
    }

    /// <summary>
    /// Builds a template inside the authoring scope, clones it and steps once so the clone is
    /// running. Changes passed in author are made on the template before cloning, so the live gate
    /// starts with them.
    /// </summary>
    private static TripleGateController LiveTripleGate(TestWorld world, Action<TripleGateController>? author = null)
    {
        CollectibleLayers.Define();
        TripleGateController template;
        using (Authoring.Templates())
        {
            template = TripleGateTemplates.TripleGate(null!, 12f, Vector3.Zero);
            author?.Invoke(template);
        }
        var live = SceneObject.Clone(template);
        live.Transform.Position = new Vector3(0f, 0f, 30f);
        world.Step();
        return live;
    }

    /// <summary>
    /// Does the same for a runner world, without author changes and with the gate at Z 40.
    /// </summary>
    private static TripleGateController PlaceAhead(RunnerWorld runner)
    {
        TripleGateController template;
        using (Authoring.Templates())
        {
            template = TripleGateTemplates.TripleGate(null!, 12f, Vector3.Zero);
        }
        var live = SceneObject.Clone(template);
        live.Transform.Position = new Vector3(0f, 0f, 40f);
        runner.World.Step();
        return live;
    }

    private static void DriveInto(RunnerWorld runner, TripleGateGate gate)
    {
        var cart = runner.Player.Transform.Parent!;
        var local = runner.Player.Transform.LocalPosition;
        // An X of 0 means the test chose no lane, so the player is moved in front of the gate. Any
        // other X is kept, which is how a test can straddle two gates.
        runner.Player.Transform.LocalPosition = new Vector3(local.X == 0f ? gate.Transform.Position.X : local.X, local.Y, local.Z);
        // The cart is set down half a unit short of the gate, and the frames that follow let the
        // contact register.
        cart.Position = new Vector3(0f, 0f, gate.Transform.Position.Z - 0.5f);
        runner.World.Step(4);
    }
}
