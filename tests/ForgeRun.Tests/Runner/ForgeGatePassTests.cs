/*
 * Drives forge gates and the cart against each other in a full runner world, from swords striking
 * a gate to the cart taking its reward. Tests that need hits hold the cart still with a follower
 * speed of zero and let its own volleys do the work. Tests about the pass itself use DriveThrough,
 * which lets the gate start far away before it is put on the cart. Rewards such as a mold level
 * reach the cart by a timed flight, so those checks wait for the landing.
 */
using System.Numerics;
using ForgeRun.Gates;
using ForgeRun.Runner;
using ForgeRun.Tests.Gates;
using Kiln.Audio;
using Kiln.Physics;
using Kiln.Rendering;
using Kiln.Scenes;

namespace ForgeRun.Tests.Runner;

public sealed class ForgeGatePassTests
{
    [Fact]
    public void The_carts_own_swords_fill_a_mold_gate_and_the_cart_takes_its_level_for_its_lowest_mold()
    {
        using var runner = new RunnerWorld();
        runner.StartRun();
        // Zero speed after the start keeps the cart shooting from one place, so the gate stays at
        // a fixed distance.
        runner.Follower.Speed = 0f;
        var gate = ForgeGateFixture.Mold(needed: 2f, drain: 0f);
        gate.Transform.Position = new Vector3(0f, 0f, 14f);

        // Level-1 swords carry 1 damage: two of them fill one mold.
        Assert.True(runner.World.StepUntil(() => gate.MoldIndex == 3, 300));
        Assert.NotNull(gate.OldSword);
        // The finished sword must be a root of the scene; as a child of the gate it would move
        // along when the gate is shifted below.
        Assert.Contains(SceneLoader.Active!.Roots, r => ReferenceEquals(r, gate.OldSword));
        // The finished sword is thrown back at the cart and comes to lie on the road.
        var thrownFrom = gate.OldSword.Transform.Position;
        // Without this, further volleys would go on striking the gate while the finished sword is
        // still falling.
        runner.Player.canShoot = false;
        runner.World.StepSeconds(2.5f);
        var lying = gate.OldSword.Transform.Position;
        Assert.True(lying.Z < thrownFrom.Z - 1f, $"the sword lies at {lying}, thrown from {thrownFrom}");
        Assert.InRange(lying.Y, 0f, 1f);

        DriveThrough(runner, gate.SceneObject);
        Assert.True(gate.IsDeactivated);
        // Taking the gate only sends the level off; the mold shows it after the flight has landed.
        runner.World.StepSeconds(1.4f);

        Assert.Equal(3, runner.Player.Molds[0].MoldIndex);
        Assert.Equal("Lvl 4", runner.Player.Molds[0].CounterText!.Text);
    }

    [Fact]
    public void A_capacity_gate_adds_its_molds_and_never_a_seventh()
    {
        using var runner = new RunnerWorld();
        var gate = ForgeGateFixture.Capacity(needed: 1f, max: 4);
        // One step lets the gate start before it is hit.
        runner.World.Step();
        gate.Hit(1f);
        gate.Hit(1f);
        // The cart will hold its first mold and three spawned ones, so three more would make 4 + 3
        // = 7, one over the limit of six.
        Assert.Equal(3, gate.CapacityAmount);
        runner.Player.SpawnMold(0);
        runner.Player.SpawnMold(0);
        runner.Player.SpawnMold(0);

        DriveThrough(runner, gate.SceneObject);

        Assert.True(gate.IsDeactivated);
        Assert.Equal(PlayerController.MaxMolds, runner.Player.Molds.Count);
    }

    [Fact]
    public void A_locked_metal_gate_is_ignored_by_the_cart_and_an_unlocked_one_gives_its_buff()
    {
        using var runner = new RunnerWorld();
        var locked = ForgeGateFixture.Solid(amount: 5f);
        DriveThrough(runner, locked.SceneObject);
        Assert.False(locked.IsDeactivated);
        Assert.True(locked.Get<BoxCollider>()!.IsEnabled);
        Assert.Equal(20f, runner.Player.curRange, 4);
        // Both gates are driven through the same spot, so the locked one has to go before the
        // second pass.
        locked.SceneObject.Destroy();

        var open = ForgeGateFixture.Solid(plates: 1, plateHealth: 1f, amount: 5f);
        open.Transform.Position = new Vector3(0f, 0f, 60f);
        runner.World.Step();
        open.Hit();
        // The hit breaks the single plate of health 1, and the short wait gives the gate time to
        // open before the cart meets it.
        runner.World.StepSeconds(0.25f);
        DriveThrough(runner, open.SceneObject);

        Assert.True(open.IsDeactivated);
        // A range gate counts 0.4 per unit, so 20 + 5 * 0.4 = 22.
        Assert.Equal(22f, runner.Player.curRange, 4);
    }

    [Fact]
    public void Metal_that_holds_out_throws_sparks_where_the_sword_struck_and_the_opening_hit_throws_none()
    {
        using var runner = new RunnerWorld();
        runner.StartRun();
        runner.Follower.Speed = 0f;
        var gate = ForgeGateFixture.Melt(health: 2);
        gate.Transform.Position = new Vector3(0f, 0f, 12f);

        Assert.Null(gate.Get<AudioSource>()!.Clip);
        Assert.True(runner.World.StepUntil(() => gate.GateCurHealth < 2f, 200));
        // One hit throws two bursts, one from each of the sword's two energy effect templates.
        Assert.Equal(2, Sparks(gate));
        // Every hit rings on the gate.
        Assert.NotNull(gate.Get<AudioSource>()!.Clip);
        foreach (var spark in gate.SceneObject.FindAllDown<ParticleBurst>())
        {
            // On the gate's face towards the cart.
            Assert.InRange(spark.Transform.Position.Z, 11.7f, 12.01f);
            Assert.InRange(spark.Transform.Position.Y, 0.5f, 3f);
        }
        // The first sparks must be at rest before the second hit, or they would be counted as
        // thrown by it.
        Assert.True(runner.World.StepUntil(() => Sparks(gate) == 0, 200));

        // This is the hit that takes the last health and opens the gate, which is why no sparks
        // may follow.
        Assert.True(runner.World.StepUntil(() => gate.GateCurHealth < 1f, 200));
        Assert.Equal(0, Sparks(gate));
    }

    [Fact]
    public void Metal_hit_again_and_again_reuses_its_spent_sparks()
    {
        using var runner = new RunnerWorld();
        runner.StartRun();
        runner.Follower.Speed = 0f;
        var gate = ForgeGateFixture.Melt(health: 1000);
        gate.Transform.Position = new Vector3(0f, 0f, 12f);
        // The spawners belong to the effect templates carried by the thrown sword's template, so
        // they are looked up through the mold's pool.
        var carrier = runner.Player.Molds[0].SceneObject.FindDown<ThrowablePoolManager>(includeInactive: true)!.ThrowableTemplate!;
        var sparks = EffectSpawner.For(carrier.EnergyEffectTemplate!);
        var flash = EffectSpawner.For(carrier.EnergyEffect2Template!);

        runner.World.StepSeconds(3f);
        // Once the warm-up has made enough copies for the sparks in flight together, later hits
        // should find spent ones; CopiesMade staying put is the proof.
        var made = (sparks.CopiesMade, flash.CopiesMade);
        var health = gate.GateCurHealth;
        Assert.True(made.Item1 > 0 && made.Item2 > 0, "the warm-up should have thrown sparks");
        var flying = 0;
        for (var i = 0; i < 180; i++)
        {
            runner.World.Step();
            flying = Math.Max(flying, Sparks(gate));
        }

        // A steady copy count would prove nothing if the hits had stopped, so at least three more
        // points of health must be gone and sparks must have been seen.
        Assert.True(gate.GateCurHealth <= health - 3f, $"the gate should have been hit again ({health} -> {gate.GateCurHealth})");
        Assert.True(flying >= 2, "the hits should have thrown sparks");
        Assert.Equal(made, (sparks.CopiesMade, flash.CopiesMade));
    }

    [Fact]
    public void A_landing_never_lowers_a_mold_that_a_higher_flight_reached_first()
    {
        using var runner = new RunnerWorld();
        var player = runner.Player;

        player.ChangeMoldLevel(3, new Vector3(0f, 0f, 10f));
        runner.World.StepSeconds(0.3f);
        // The first flight is still in the air, so the mold reads level 0 and a flight for level 1
        // is accepted; by the time it lands the mold is at 3 and must stay there.
        player.ChangeMoldLevel(1, new Vector3(0f, 0f, 12f));
        runner.World.StepSeconds(1.5f);

        Assert.Equal(3, player.Molds[0].MoldIndex);
        Assert.Equal("Lvl 4", player.Molds[0].CounterText!.Text);
    }

    [Fact]
    public void A_level_that_lands_on_a_mold_already_raised_goes_to_the_lowest_mold_if_it_is_below()
    {
        using var runner = new RunnerWorld();
        var player = runner.Player;
        player.SpawnMold(0);

        player.ChangeMoldLevel(3, Vector3.Zero);
        // Among equals the later mold is chosen, and neither flight has landed, so both head for
        // the second mold. Level 3 lands there first; level 2 then finds it raised and goes to the
        // first mold, still at 0, which gives [2, 3].
        player.ChangeMoldLevel(2, Vector3.Zero);
        runner.World.StepSeconds(1.5f);

        Assert.Equal([2, 3], player.Molds.Select(m => m.MoldIndex));
    }

    // Sparks thrown and not yet put to rest (a spent effect rests switched off in the gate), even in a gate switched off.
    private static int Sparks(GateController gate) => gate.SceneObject.FindAllDown<ParticleBurst>(includeInactive: true).Count(burst => burst.SceneObject.IsActive);

    // Gates have started long before the cart reaches them: let them start out of reach first.
    private static void DriveThrough(RunnerWorld runner, SceneObject gate)
    {
        // Any position the caller gave the gate is overwritten here. The step at z = 60 lets it
        // start, and the three steps at the origin, where the cart stands, give the contact time
        // to be found and handled.
        gate.Transform.Position = new Vector3(0f, 0f, 60f);
        runner.World.Step();
        gate.Transform.Position = Vector3.Zero;
        runner.World.Step(3);
    }
}
