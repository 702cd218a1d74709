/*
 * Checks how the sword models flown by thrown carriers are kept, changed and reused. Each test
 * builds its own RunnerWorld, throws through ThrowableTests.Throw and takes the first child of the
 * carrier's transform as the copy it flies. Volleys throws at a steady gap and gathers the copies
 * in a set, so a count that stops growing means the copies are being reused, while AssertSameLook
 * compares a thrown copy with a clone made on the spot. The crystal tests define the collectible
 * layers before they build the column, and step the world once before throwing.
 */
using System.Numerics;
using ForgeRun.Collectibles;
using ForgeRun.Runner;
using ForgeRun.Tests.Collectibles;
using ForgeRun.Tests.Support;
using Kiln.Mathematics;
using Kiln.Rendering;
using Kiln.Scenes;

namespace ForgeRun.Tests.Runner;

/// <summary>The copies of a mold's sword that its carriers fly: kept between flights, made over, and made fresh when they must be.</summary>
public sealed class SwordCopyTests
{
    // A volley every 0.1 s and 1 s flights: about a dozen carriers in the air at once.
    private const float VolleyGap = 0.1f;
    private const float Range = 20f;

    [Fact]
    public void Volleys_reuse_the_resting_copies_and_each_one_thrown_looks_like_a_fresh_copy()
    {
        using var runner = new RunnerWorld();
        var mold = runner.Player.Molds[0];
        // Compares by reference, so the set counts distinct instances rather than copies that look
        // alike.
        var copies = new HashSet<SceneObject>(ReferenceEqualityComparer.Instance);
        Volleys(runner, 30, copies);
        var warm = copies.Count;
        // Thirty throws without reuse would give 30 copies, so at most 15 shows that landed copies
        // fly again, and at least 5 shows that several were in the air together.
        Assert.InRange(warm, 5, 15);

        // The mold's sword moves on between throws: larger, its blade slid back in another material, its pommel hidden.
        var sword = mold.CurrentSword!.Transform;
        mold.SetSwordSize(1.4f);
        mold.MoldShooter!.ModelSize = 1.4f;
        var blade = sword.Children[0];
        blade.LocalPosition += new Vector3(0f, 0f, -0.05f);
        blade.SceneObject.Get<MeshRenderer>()!.Material = new Material("Test Blade", Color.FromHex("#30C0FF"), SurfaceKind.Lit);
        sword.Children[^1].SceneObject.IsActive = false;
        for (var i = 0; i < 30; i++)
        {
            var copy = ThrowableTests.Throw(runner, 1f, Range).Transform.Children[0];
            // Must run before the world steps: the copy turns and grows in flight, and the
            // comparison includes rotation and scale.
            AssertSameLook(mold.CurrentSword!, copy.SceneObject);
            copies.Add(copy.SceneObject);
            var thrownTurn = copy.LocalRotation;
            runner.World.StepSeconds(VolleyGap);
            Assert.NotEqual(thrownTurn, copy.LocalRotation);
            // The copy has outgrown its model after one gap. A reused copy therefore needs its
            // scale and turn put back at the next throw, or AssertSameLook would fail in a later
            // round.
            Assert.True(copy.LocalScale.X > sword.LocalScale.X);
        }

        // Thirty more throws added no instance, so the changed size, blade and pommel reached
        // copies that already existed.
        Assert.Equal(warm, copies.Count);
    }

    [Fact]
    public void A_new_mold_level_gets_fresh_copies_of_its_own_sword_and_the_old_copies_go()
    {
        using var runner = new RunnerWorld();
        var mold = runner.Player.Molds[0];
        var before = new HashSet<SceneObject>(ReferenceEqualityComparer.Instance);
        Volleys(runner, 30, before);

        mold.Initialize(1);
        var after = new HashSet<SceneObject>(ReferenceEqualityComparer.Instance);
        Volleys(runner, 30, after);
        var warm = after.Count;
        // The second round goes into the same set: if the new level's copies are reused too, the
        // count stays where the first round left it.
        Volleys(runner, 30, after);
        runner.World.Step();

        Assert.Equal(warm, after.Count);
        Assert.All(after, copy => Assert.Equal(mold.CurrentSword!.Name, copy.Name));
        Assert.DoesNotContain(after, before.Contains);
        // The copies of the earlier level must be destroyed, not merely left resting.
        Assert.All(before, old => Assert.False(old.IsAlive));
    }

    [Fact]
    public void A_sword_stuck_in_a_crystal_stays_there_and_its_carrier_flies_a_fresh_copy()
    {
        using var runner = new RunnerWorld();
        CollectibleLayers.Define();
        var crystal = CollectibleFixture.Column(pieces: 20, health: 10f, at: new Vector3(30f, 0f, 0f));
        runner.World.Step();
        var carrier = ThrowableTests.Throw(runner, 1f, Range);
        // Taken before the hit, because the copy ends up under the crystal's SwordParent and is
        // then no longer the carrier's child.
        var stuck = carrier.Transform.Children[0];

        Assert.True(CollectibleHits.HitCrystal(carrier, crystal));
        carrier.DestroyThrowable();
        var copies = new HashSet<SceneObject>(ReferenceEqualityComparer.Instance);
        // Only throws by this same carrier are collected. Twenty gaps of 0.1 s take 2 s, which is
        // within the time a stuck sword stays in the crystal: the next test still finds one there
        // after 2.9 s.
        Volleys(runner, 20, copies, carrier);

        Assert.Same(crystal.SwordParent, stuck.Parent);
        Assert.DoesNotContain(stuck.SceneObject, copies);
        Assert.Single(carrier.Transform.Children);
        Assert.NotSame(stuck, carrier.Transform.Children[0]);
    }

    [Fact]
    public void A_stuck_sword_that_has_shrunk_away_is_flown_again_by_a_carrier_without_a_copy_as_a_fresh_copy()
    {
        using var runner = new RunnerWorld();
        CollectibleLayers.Define();
        var mold = runner.Player.Molds[0];
        var crystal = CollectibleFixture.Column(pieces: 20, health: 10f, at: new Vector3(30f, 0f, 0f));
        runner.World.Step();
        var carrier = ThrowableTests.Throw(runner, 1f, Range);
        var stuck = carrier.Transform.Children[0];
        Assert.True(CollectibleHits.HitCrystal(carrier, crystal));
        carrier.DestroyThrowable();

        runner.World.StepSeconds(2.9f);
        Assert.Same(crystal.SwordParent, stuck.Parent);
        Assert.True(stuck.SceneObject.IsActiveInTree);
        // The two waits bracket the moment the sword leaves: still in the crystal at 2.9 s, gone
        // from it by 3.5 s. It is then alive but inactive, so it can be flown again.
        runner.World.StepSeconds(0.6f);
        Assert.True(stuck.SceneObject.IsAlive);
        Assert.False(stuck.SceneObject.IsActiveInTree);
        Assert.NotSame(crystal.SwordParent, stuck.Parent);

        // The carrier that left its copy in the crystal is the first the pool hands out again.
        var again = ThrowableTests.Throw(runner, 1f, Range);
        Assert.Same(carrier, again);
        Assert.Same(stuck, Assert.Single(again.Transform.Children));
        AssertSameLook(mold.CurrentSword!, stuck.SceneObject);
    }

    // Throws a volley every gap, collecting the copies thrown (only those of one carrier, when given).
    private static void Volleys(RunnerWorld runner, int count, HashSet<SceneObject> copies, Throwable? only = null)
    {
        for (var i = 0; i < count; i++)
        {
            var carrier = ThrowableTests.Throw(runner, 1f, Range);
            if (only is null || ReferenceEquals(carrier, only))
            {
                copies.Add(carrier.Transform.Children[0].SceneObject);
            }
            // Stepping between throws lets earlier swords land, which is what makes their copies
            // available to later throws.
            runner.World.StepSeconds(VolleyGap);
        }
    }

    // A thrown copy, at the moment of the throw, against a fresh copy of the model made now.
    private static void AssertSameLook(SceneObject model, SceneObject thrown)
    {
        var fresh = SceneObject.Clone(model, thrown.Transform.Parent);
        try
        {
            // The clone brings along the model's own place on the mold, whereas a thrown copy sits
            // at its carrier's origin.
            fresh.Transform.LocalPosition = Vector3.Zero;
            fresh.IsActive = true;
            SceneTreeAssert.SameTree(fresh.Transform, thrown.Transform);
        }
        finally
        {
            fresh.Destroy();
            // Takes the clone off the carrier at once, whenever the destroy takes effect, so that
            // the carrier's children hold only the copy it flies.
            fresh.Transform.Reparent(null, keepWorldPose: false);
        }
    }
}
