/*
 * Follows crystal columns from a sword hit to the payment at a gate. Damage is set first and
 * applied by TryIncreasingAmount, which takes health and knocks pieces off the standing crystal;
 * half of them fly to the band, ride it and pay a collector, while the others return to the pool
 * at once. Columns come from CollectibleFixture and need a world step before they accept hits.
 * Piece counts are read from the static CrystalPiecePool, and the two helpers at the end search
 * the scene for pieces by state.
 */
using ForgeRun.Collectibles;
using ForgeRun.Runner;
using Kiln.Physics;
using Kiln.Scenes;
using Kiln.Testing;

namespace ForgeRun.Tests.Collectibles;

public sealed class CrystalTests
{
    // 20 pieces over 10 health: two pieces per point of damage, fractions carried only while nothing breaks off;
    // each batch numbers its pieces from 0, so a batch of three sends two flying.
    [Theory]
    [InlineData(new[] { 0.3f }, 20, 0)]
    [InlineData(new[] { 0.3f, 0.3f }, 19, 1)]
    [InlineData(new[] { 4f }, 12, 4)]
    [InlineData(new[] { 0.3f, 0.3f, 0.3f }, 19, 1)]
    [InlineData(new[] { 1.7f, 1.7f }, 14, 4)]
    public void Hits_knock_off_pieces_by_the_step_size_and_every_other_one_flies(float[] hits, int left, int flying)
    {
        using var world = new TestWorld();
        CollectibleLayers.Define();
        var crystal = CollectibleFixture.Column(pieces: 20, health: 10f);
        world.Step();
        // Pieces divided by health, 20 / 10: each point of damage is worth two pieces.
        Assert.Equal(2f, crystal.crystalStepSize);
        // The list runs from the highest piece down, so index 0 is the first to break off. It is
        // kept now because it leaves the list when it does.
        var top = crystal.CrystalPieces[0];

        // A hit of 0.3 is worth 0.6 of a piece and breaks nothing; a second makes 1.2 and one
        // piece goes. A hit of 1.7 is worth 3.4: three pieces go and numbers 0 and 2 fly, so two
        // such hits leave 14 with 4 flying.
        foreach (var hit in hits)
        {
            crystal.SetDamage(hit);
            crystal.TryIncreasingAmount();
        }

        Assert.Equal(left, crystal.CrystalPieces.Count);
        Assert.Equal(flying, CountIn(PieceState.Flying));
        // Pieces that broke off without flying are already back in the pool, so the live ones are
        // those still attached plus those in flight.
        Assert.Equal(left + flying, CrystalPiecePool.AliveCount);
        if (flying > 0)
        {
            // The highest piece goes first, and a flying piece leaves its crystal under the physics.
            Assert.Equal(PieceState.Flying, top.Phase);
            Assert.Null(top.Transform.Parent);
            Assert.Equal(CollectibleLayers.CrystalPieceIndex, top.SceneObject.Layer);
            Assert.True(top.Body!.IsEnabled);
            Assert.False(top.Body.IsKinematic);
        }
    }

    [Fact]
    public void A_killing_hit_counts_only_what_the_crystal_had_left_and_the_next_one_stands_up()
    {
        using var world = new TestWorld();
        CollectibleLayers.Define();
        var crystal = CollectibleFixture.Column(pieces: 10, health: 5f, crystals: 2);
        world.Step();
        Assert.Equal("10", crystal.uiText!.Text);
        // The standing crystal is shown by its loose pieces, so its whole model is off, while the
        // one waiting behind it still shows its model.
        Assert.False(crystal.CrystalModels[0].IsActive);
        Assert.True(crystal.CrystalModels[1].IsActive);

        // The first hit leaves 3 of 5 health. The second deals 5 but is cut to those 3, so the
        // total goes 10, 8, 5 and the next crystal starts at its full 5. In pieces that is 4 and
        // then 6, of which 2 and 3 fly.
        crystal.SetDamage(2f);
        crystal.TryIncreasingAmount();
        crystal.SetDamage(5f);
        crystal.TryIncreasingAmount();

        Assert.Equal(5f, crystal.totalHealth);
        Assert.Equal("5", crystal.uiText.Text);
        Assert.Equal(1, crystal.CurrentCrystalIndex);
        Assert.Equal(5f, crystal.curHealth);
        Assert.Equal(10, crystal.CrystalPieces.Count);
        Assert.Same(crystal.CrystalModels[1], crystal.CurrentCrystalModel);
        Assert.False(crystal.CrystalModels[1].IsActive);
        // The old crystal's pieces all went: half fly, the rest vanish back into the pool.
        Assert.Equal(10 + 5, CrystalPiecePool.AliveCount);
    }

    [Fact]
    public void The_last_crystal_finishes_the_column_and_later_hits_are_ignored()
    {
        using var world = new TestWorld();
        CollectibleLayers.Define();
        var crystal = CollectibleFixture.Column(pieces: 6, health: 2f, crystals: 1);
        world.Step();
        var stuck = new SceneObject("Stuck Sword");
        stuck.Transform.Reparent(crystal.SwordParent, keepWorldPose: false);

        // Damage stays set between calls, so the first call leaves 0.5 health, the second finishes
        // the crystal and the third must change nothing. The total ends at 0, not below.
        crystal.SetDamage(1.5f);
        crystal.TryIncreasingAmount();
        crystal.TryIncreasingAmount();
        crystal.TryIncreasingAmount();

        Assert.True(crystal.isCollected);
        Assert.False(crystal.Get<Collider>()!.IsEnabled);
        Assert.Equal(0f, crystal.totalHealth);
        Assert.Equal("0", crystal.uiText!.Text);
        // The stuck sword goes away with the closing animation, not at the moment of the kill, so
        // it is still active here and off 0.35 seconds later.
        Assert.True(stuck.IsActive);
        world.StepSeconds(0.35f);
        Assert.False(stuck.IsActive);
        Assert.True(crystal.CrystalBaseModel!.Transform.LocalScale.X < 0.01f);
        Assert.True(crystal.uiCanvas!.Transform.LocalScale.X < 0.01f);
    }

    [Fact]
    public void A_sword_hit_passes_its_damage_and_sticks_the_sword_in_the_crystal()
    {
        using var world = new TestWorld();
        CollectibleLayers.Define();
        var crystal = CollectibleFixture.Column(pieces: 20, health: 10f);
        var sword = new SceneObject("Carrier").Add<Throwable>();
        var model = new SceneObject("Sword Model");
        model.Transform.Reparent(sword.Transform, keepWorldPose: false);
        // The 1.5 is the sword's damage. It reaches the crystal unrounded, unlike a hit on a
        // sphere.
        sword.MoveTowards(default, new System.Numerics.Vector3(0f, 0f, 40f), 20f, 1.5f, Kiln.Tweening.Ease.Linear, false);
        world.Step();

        // One call does the whole hit: it hands over the damage, applies it (10 - 1.5 = 8.5) and
        // moves the model from its carrier to the crystal.
        Assert.True(CollectibleHits.HitCrystal(sword, crystal));

        Assert.Equal(1.5f, crystal.damage);
        Assert.Equal(8.5f, crystal.curHealth);
        Assert.Same(crystal.SwordParent, model.Transform.Parent);
    }

    [Fact]
    public void Flying_pieces_go_to_the_band_ride_it_and_feed_the_collector_ahead()
    {
        using var world = new TestWorld();
        CollectibleLayers.Define();
        var gate = CollectibleFixture.Collector(z: 40f);
        var crystal = CollectibleFixture.Column(pieces: 20, health: 10f);
        world.Step();

        // Four damage breaks off eight pieces and four of them fly; within 0.75 seconds all four
        // are on the band.
        crystal.SetDamage(4f);
        crystal.TryIncreasingAmount();
        world.StepSeconds(0.75f);
        Assert.Equal(4, CrystalPiecePool.RidingCount);
        world.StepSeconds(1.05f);
        var rider = FirstIn(PieceState.Riding);
        Assert.NotNull(rider);
        // On the band a piece sits at a fixed height and at the X of the collector's intake, which
        // is how it comes to touch it.
        Assert.Equal(0.25f, rider.Transform.Position.Y, 3);
        Assert.Equal(-5.18f, rider.Transform.Position.X, 3);

        // Each piece adds 1.5, so three give 4.5 and the wait for more than 5 ends only when the
        // fourth has been counted.
        Assert.True(world.StepUntil(() => gate.amount > 5f, 240));
        // Four pieces worth 1.2 each, counted at 1.25 while the gate is far from full.
        Assert.Equal(4 * 1.2f * 1.25f, gate.amount, 3);
        world.StepSeconds(0.4f);
        Assert.Equal(0, CrystalPiecePool.RidingCount);
        Assert.Equal(20 - 8, CrystalPiecePool.AliveCount);
    }

    /// <summary>
    /// Covers a rider that gets past an intake without touching it. If the intake is still active
    /// the piece pays that gate; if it has been switched off the piece rides on and pays the next
    /// one.
    /// </summary>
    [Theory]
    [InlineData("missed")]
    [InlineData("closed")]
    public void A_piece_that_rides_past_its_collector_without_going_in_still_pays(string how)
    {
        using var world = new TestWorld();
        CollectibleLayers.Define();
        var first = CollectibleFixture.Collector(z: 40f);
        var next = CollectibleFixture.Collector(z: 80f);
        // Looking ahead from Z 0 finds the nearer intake, the one at 40.
        var firstIntake = ForgeRun.Gates.TripleGateCollector.FirstAhead(0f)!;
        // The intake takes nothing in by touch: the riders go by it.
        firstIntake.Get<Kiln.Physics.BoxCollider>()!.IsEnabled = false;
        var crystal = CollectibleFixture.Column(pieces: 20, health: 10f);
        world.Step();

        crystal.SetDamage(4f);
        crystal.TryIncreasingAmount();
        // At this point the four pieces are on the band and still unpaid, so the intake closes
        // while they are on their way to it.
        world.StepSeconds(1.9f);
        Assert.Equal(4, CrystalPiecePool.RidingCount);
        if (how == "closed")
        {
            firstIntake.SceneObject.IsActive = false;
        }

        Assert.True(world.StepUntil(() => CrystalPiecePool.RidingCount == 0, 600));
        var paid = how == "missed" ? first : next;
        var other = how == "missed" ? next : first;
        Assert.Equal(4 * 1.2f * 1.25f, paid.amount, 3);
        Assert.Equal(0f, other.amount);
    }

    [Fact]
    public void Pieces_beyond_the_band_cap_pay_their_worth_at_once()
    {
        using var world = new TestWorld();
        CollectibleLayers.Define();
        // The gate is far enough away that no rider arrives in the first check, and its maximum is
        // so large that the 1.25 rate holds for all pieces.
        var gate = CollectibleFixture.Collector(z: 200f, maxAmount: 100000f);
        // Half of the broken pieces fly, so twice the number is needed to send ten more than the
        // cap towards the band.
        var pieces = 2 * (CrystalPiecePool.MaxRiding + 10);
        var crystal = CollectibleFixture.Column(pieces, health: 1f, crystals: 1);
        world.Step();

        crystal.SetDamage(1f);
        crystal.TryIncreasingAmount();
        world.StepSeconds(0.75f);

        Assert.Equal(CrystalPiecePool.MaxRiding, CrystalPiecePool.RidingCount);
        // Only the ten that found no room have paid so far, 10 * 1.5 = 15; the riders add theirs
        // when they arrive.
        Assert.Equal(10 * 1.2f * 1.25f, gate.amount, 2);
        Assert.True(world.StepUntil(() => CrystalPiecePool.RidingCount == 0, 1200));
        Assert.Equal((CrystalPiecePool.MaxRiding + 10) * 1.2f * 1.25f, gate.amount, 1);
    }

    /// <summary>
    /// There is no world step between building the column and hitting it. The hit must be dropped
    /// whole: after the step the column has its full 2 * 2 health and one set of ten pieces.
    /// </summary>
    [Fact]
    public void A_hit_before_the_column_stands_up_passes_by_and_leaves_no_piece_behind()
    {
        using var world = new TestWorld();
        CollectibleLayers.Define();
        var crystal = CollectibleFixture.Column(pieces: 10, health: 2f);

        crystal.SetDamage(5f);
        crystal.TryIncreasingAmount();
        world.Step();

        Assert.Equal(0, crystal.CurrentCrystalIndex);
        Assert.Equal(4f, crystal.totalHealth);
        Assert.Equal(10, crystal.CrystalPieces.Count);
        Assert.Equal(10, CrystalPiecePool.AliveCount);
    }

    [Fact]
    public void Pieces_are_reused_once_warm()
    {
        using var world = new TestWorld();
        CollectibleLayers.Define();
        CollectibleFixture.Collector(z: 40f);
        // Each round breaks a whole crystal, gives its flying pieces 4 seconds to reach the
        // collector, and removes the column. The first round makes 20 pieces and the later ones
        // must draw on those, so the made count stays at 20.
        for (var round = 0; round < 3; round++)
        {
            var crystal = CollectibleFixture.Column(pieces: 20, health: 1f, crystals: 1);
            world.Step();
            crystal.SetDamage(1f);
            crystal.TryIncreasingAmount();
            world.StepSeconds(4f);
            crystal.SceneObject.Destroy();
            world.Step();
        }

        Assert.Equal(0, CrystalPiecePool.AliveCount);
        Assert.Equal(20, CrystalPiecePool.MadeCount);
    }

    /// <summary>
    /// Walks all scene roots because a flying piece has no parent and would be missed under its
    /// column. Inactive objects are included, so the state alone decides what counts.
    /// </summary>
    private static int CountIn(PieceState state)
    {
        var count = 0;
        foreach (var root in SceneLoader.Active!.Roots)
        {
            foreach (var piece in root.FindAllDown<CrystalPiece>(includeInactive: true))
            {
                count += piece.Phase == state ? 1 : 0;
            }
        }
        return count;
    }

    /// <summary>
    /// Same walk as CountIn, stopping at the first match; null when no piece is in that state.
    /// </summary>
    private static CrystalPiece? FirstIn(PieceState state)
    {
        foreach (var root in SceneLoader.Active!.Roots)
        {
            foreach (var piece in root.FindAllDown<CrystalPiece>(includeInactive: true))
            {
                if (piece.Phase == state)
                {
                    return piece;
                }
            }
        }
        return null;
    }
}
