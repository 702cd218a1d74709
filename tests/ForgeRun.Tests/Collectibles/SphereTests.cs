/*
 * Checks spheres, which share the piece pool with crystals but follow other rules. A hit takes one
 * point of health whatever its damage, an emptied ball pays money by income level, and the next
 * ball takes over with its own colour. Broken pieces fly and shrink away without going to the
 * band. The payment test needs a running level, because it goes through that level's run; the
 * others use a bare world and define the collectible layers themselves.
 */
using ForgeRun.Collectibles;
using ForgeRun.Core;
using ForgeRun.Runner;
using ForgeRun.Tests.Support;
using Kiln.Persistence;
using Kiln.Physics;
using Kiln.Scenes;
using Kiln.Testing;

namespace ForgeRun.Tests.Collectibles;

public sealed class SphereTests
{
    [Fact]
    public void A_sphere_takes_one_hit_per_point_of_health_whatever_the_damage_and_pays_per_ball()
    {
        using var game = new LevelBaseWorld(() =>
        {
            // The setup stores income level 4, so each emptied ball is worth 4.
            Preferences.WriteFloat(Data.Version, 1f);
            Preferences.WriteInt(Data.Income + Data.Level, 4);
        });
        game.World.Step();
        var sphere = CollectibleFixture.Sphere(balls: 3, health: 5f);
        sphere.run = game.Controller.run;
        game.World.Step();
        Assert.Equal("15", sphere.TotalHealthText!.Text);
        var before = Preferences.ReadFloat(Data.TotalCurrency, 0f);
        var labels = new List<string>();

        // Three balls of five health take 15 hits. The damage alternates between 3 and 1 to show
        // that the label still falls by one each time.
        for (var hit = 0; hit < 15; hit++)
        {
            sphere.SetDamage(hit % 2 == 0 ? 3f : 1f);
            sphere.TryIncreasingAmount();
            labels.Add(sphere.TotalHealthText.Text);
        }
        // One hit too many: the sphere is already collected, so neither the index nor the payment
        // may move again.
        sphere.TryIncreasingAmount();

        Assert.Equal(["14", "13", "12", "11", "10", "9", "8", "7", "6", "5", "4", "3", "2", "1", "0"], labels);
        Assert.True(sphere.isCollected);
        Assert.False(sphere.Get<Collider>()!.IsEnabled);
        // One past the last ball, whose index is 2, marks the sphere as used up.
        Assert.Equal(3, sphere.CurrentBallIndex);
        game.World.StepSeconds(2f);
        Assert.Equal(before + 3 * 4f, Preferences.ReadFloat(Data.TotalCurrency, 0f));
    }

    [Fact]
    public void The_next_ball_shows_in_its_colour_and_pieces_take_the_colour_of_theirs()
    {
        using var world = new TestWorld();
        CollectibleLayers.Define();
        var sphere = CollectibleFixture.Sphere(balls: 2, health: 2f);
        world.Step();

        Assert.True(sphere.BaseSphere!.IsActive);
        // The inner sphere previews the ball to come, so it has the second colour while the pieces
        // around it have the first.
        Assert.Equal(CollectibleFixture.ThreeColors[1], sphere.BaseSphere.Get<Kiln.Rendering.MeshRenderer>()!.OwnMaterial!.Color);
        Assert.Equal(CollectibleFixture.ThreeColors[0].WithAlpha(0.82f), sphere.SpherePieces[0].Renderer!.Material!.Color);

        // No damage is set, yet two hits empty the first ball of two health, as a hit counts as
        // one.
        sphere.TryIncreasingAmount();
        sphere.TryIncreasingAmount();

        // The second ball is the last: nothing waits behind it.
        Assert.False(sphere.BaseSphere.IsActive);
        Assert.Equal(CollectibleFixture.ThreeColors[1].WithAlpha(0.82f), sphere.SpherePieces[0].Renderer!.Material!.Color);
    }

    [Fact]
    public void Sphere_pieces_fly_off_shrink_away_and_go_back_to_the_pool()
    {
        using var world = new TestWorld();
        CollectibleLayers.Define();
        var sphere = CollectibleFixture.Sphere(balls: 1, health: 1f);
        world.Step();
        var pieces = sphere.SpherePieces.Count;

        sphere.TryIncreasingAmount();
        // The single hit breaks the whole ball, and pieces numbered 0, 2, 4 and so on fly. Adding
        // one before halving covers odd counts: of 5 pieces, 3 fly.
        Assert.Equal((pieces + 1) / 2, CrystalPiecePool.AliveCount);
        world.StepSeconds(0.7f);
        // By this time a crystal's pieces would be riding the band; a sphere's must not, and 0.4
        // seconds later they are back in the pool.
        Assert.Equal(0, CrystalPiecePool.RidingCount);
        world.StepSeconds(0.4f);

        Assert.Equal(0, CrystalPiecePool.AliveCount);
    }

    /// <summary>
    /// The fraction is cut off, not rounded: 2.9 arrives as 2 and 0.5 as 0. Even a hit of 0 takes
    /// one point, so health goes from 4 to 3 in all three cases.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 1f)]
    [InlineData(2.9f, 2f)]
    [InlineData(0.5f, 0f)]
    public void A_sword_hands_a_sphere_its_damage_as_a_whole_number(float swordDamage, float received)
    {
        using var world = new TestWorld();
        CollectibleLayers.Define();
        var sphere = CollectibleFixture.Sphere(balls: 2, health: 4f);
        var sword = new SceneObject("Carrier").Add<Throwable>();
        new SceneObject("Sword Model").Transform.Reparent(sword.Transform, keepWorldPose: false);
        sword.MoveTowards(default, new System.Numerics.Vector3(0f, 0f, 40f), 20f, swordDamage, Kiln.Tweening.Ease.Linear, false);
        world.Step();

        CollectibleHits.HitBall(sword, sphere);

        Assert.Equal(received, sphere.damage);
        Assert.Equal(3f, sphere.curHealth);
        // The sword model has moved from its carrier to the sphere and is the one child there.
        Assert.Equal(1, sphere.SwordParent!.ChildCount);
    }
}
