/*
 * Tests the levels that ship with the game, both as data files and as the templates built from
 * them. LevelLibrary.Load gives Files and Levels in matching order, so one index serves for both.
 * The teaching-order tests rearrange the files with InPlayOrder and compare what they hold, partly
 * through KindsIn and IdeasIn. The other tests look into the built scene trees, and one clones a
 * template and steps the world to see what changes when it wakes.
 */
using ForgeRun.Collectibles;
using ForgeRun.Content;
using ForgeRun.Content.Collectibles;
using ForgeRun.Core.Variables;
using ForgeRun.Effects;
using ForgeRun.Gates;
using ForgeRun.LevelEnd;
using ForgeRun.Levels;
using Kiln.Physics;
using Kiln.Rendering;
using Kiln.Scenes;
using Kiln.Testing;
using Kiln.Track;

namespace ForgeRun.Tests.Levels;

public sealed class ShippedLevelsTests
{
    [Fact]
    public void The_content_has_a_tutorial_and_at_least_three_layouts_of_30_to_60_seconds()
    {
        using var world = new TestWorld();
        // Fills the shared DataAssets, from which the player's speed is read below; the finally
        // block empties them again so that they do not leak into other tests.
        GameContent.Load(GameContent.DefaultFolder);
        try
        {
            var speed = DataAssets.Get<FloatVariable>(AssetNames.PlayerSpeed).Value;
            var library = LevelLibrary.Load(GameContent.DefaultFolder);

            Assert.True(library.Levels.Count >= 3);
            foreach (var file in library.Files)
            {
                // Distance over speed gives seconds: at a speed of 10, the level end would have to
                // start between 300 and 600.
                var end = file.LevelEnd!;
                // The run lasts until the cart reaches the level end's first row at the latest.
                Assert.InRange(end.Z / speed, 30f, 60f);
                Assert.NotEmpty(file.DoubleGates);
                Assert.NotEmpty(file.Money);
                Assert.NotEmpty(file.Obstacles);
            }
            Assert.True(library.Tutorial.FindAllDown<RoadHint>(includeInactive: true).Count(h => h.Text.Length > 0) >= 3);
        }
        finally
        {
            DataAssets.Clear();
        }
    }

    // The regular files as the player meets them: the tutorial is level 1, so level 2 plays the second entry, and
    // the first entry waits for the end of the round.
    private static List<LevelFile> InPlayOrder(LevelLibrary library) =>
        Enumerable.Range(2, library.Files.Count).Select(level => library.Files[LevelManager.ListIndexFor(level, library.Files.Count)]).ToList();

    /// <summary>
    /// Lists the kinds gate by gate, double gates before single ones, with repeats; callers that
    /// want each kind once add Distinct or a set. Triple gates are not part of it.
    /// </summary>
    private static IEnumerable<string> KindsIn(LevelFile file) =>
        file.DoubleGates.SelectMany(p => p.Gates).Concat(file.Gates).Select(g => g.Kind);

    // What a level asks the player to learn, named by the first element of each kind it holds.
    private static HashSet<string> IdeasIn(LevelFile file)
    {
        // Mold and Capacity share one name, and so do Melt and Solid. The set merges them, so a
        // level holding both Mold and Capacity gates brings just "forge".
        var ideas = KindsIn(file).Select(kind => kind switch
        {
            GateKinds.Mold or GateKinds.Capacity => "forge",
            GateKinds.Melt or GateKinds.Solid => "metal",
            _ => kind,
        }).ToHashSet();
        // Crystals and triple gates are two halves of one idea, so either is enough and a level
        // with both still adds a single entry.
        if (file.Crystals.Count > 0 || file.TripleGates.Count > 0)
        {
            ideas.Add("crystals");
        }
        if (file.Spheres.Count > 0)
        {
            ideas.Add("spheres");
        }
        return ideas;
    }

    [Fact]
    public void In_play_order_the_levels_bring_one_new_idea_at_a_time_and_every_kind_by_the_eighth_level()
    {
        var played = InPlayOrder(LevelLibrary.Load(GameContent.DefaultFolder));
        var met = new List<string>();
        for (var i = 0; i < played.Count; i++)
        {
            // Except drops what earlier levels brought, and sorting keeps the order fixed when a
            // level brings several ideas, so the comparison with the expected list does not depend
            // on set order.
            var fresh = IdeasIn(played[i]).Except(met).Order().ToList();
            // Index 0 is level 2, so the limit of one new idea covers levels 2 to 8. Later levels
            // may not add an idea either, because the full list is compared below.
            if (i < 7)
            {
                Assert.True(fresh.Count <= 1, $"level {i + 2} ({played[i].Name}) brings {string.Join(", ", fresh)} at once");
            }
            met.AddRange(fresh);
        }

        // Steering, plain and double gates and money come first; then covers, forge gates, metal, crystals, spheres.
        Assert.Equal([GateKinds.Normal, GateKinds.Layer, "forge", "metal", "crystals", "spheres"], met);
        // Seven entries are levels 2 to 8. Between them they must hold exactly the kinds in
        // GateKinds.All, with none left for a later level.
        var early = played.Take(7).ToList();
        Assert.Equal(GateKinds.All.Order(), early.SelectMany(KindsIn).Distinct().Order());
        Assert.Contains(early, f => f.Crystals.Count > 0 && f.TripleGates.Count > 0);
        Assert.Contains(early, f => f.Spheres.Count > 0);
        Assert.Contains(early, f => f.Obstacles.Any(o => o.Immune));
        Assert.All(played, f => Assert.NotEmpty(f.Money));
        Assert.All(played.Take(2), f => Assert.Equal([GateKinds.Normal], KindsIn(f).Distinct()));
    }

    [Fact]
    public void In_play_order_the_level_ends_have_more_rows_level_by_level()
    {
        var played = InPlayOrder(LevelLibrary.Load(GameContent.DefaultFolder));
        var rows = played.Select(f => f.LevelEnd!.Rows).ToList();

        // Comparing the list with its sorted self allows equal neighbours: 8, 8, 10 passes and 8,
        // 10, 9 fails. The next check rules out a list that hardly rises.
        Assert.Equal(rows.Order(), rows);
        Assert.True(rows[^1] > rows[0] + 5, $"the rows go only from {rows[0]} to {rows[^1]}");
    }

    [Fact]
    public void A_built_layout_carries_its_track_gates_money_obstacles_entrance_and_level_end()
    {
        using var world = new TestWorld();
        var library = LevelLibrary.Load(GameContent.DefaultFolder);
        var file = library.Files[0];
        var template = library.Levels[0];

        var track = template.FindDown<TrackPath>(includeInactive: true)!;
        Assert.Equal(file.Length, track.Points[^1].Z);
        var gates = template.FindAllDown<GateController>(includeInactive: true);
        Assert.Equal(file.Gates.Count + file.DoubleGates.Sum(p => p.Gates.Count), gates.Count);
        Assert.Equal(file.DoubleGates.Count, template.FindAllDown<DoubleGateManager>().Count);
        var entrance = template.Transform.Children.Single(c => c.SceneObject.Name == "End Game Entrance").SceneObject;
        Assert.Equal(LevelLayers.EndGameEntrance, Layers.NameOf(entrance.Layer));
        Assert.True(entrance.Get<BoxCollider>()!.IsTrigger);

        var manager = template.FindDown<EndGameManager>()!;
        Assert.Equal(EndGameManager.HighscoreTag, manager.Transform.Children[0].SceneObject.Tag);
        // Keeps the direct children of the manager, so an obstacle nested deeper in a block is not
        // counted as another block.
        var blocks = manager.SceneObject.FindAllDown<ObstacleController>().Where(b => b.Transform.Parent == manager.Transform).ToList();
        var end = file.LevelEnd!;
        // BigEvery of 0 means no big rows and must not reach the division. With 12 rows and a big
        // one every 5, 12 / 5 gives 2 big rows, so 3 * 10 + 2 + 1 = 33 blocks are expected.
        var bigRows = end.BigEvery == 0 ? 0 : end.Rows / end.BigEvery;
        // Three blocks per ordinary row, one per big row, and the prize.
        Assert.Equal(3 * (end.Rows - bigRows) + bigRows + 1, blocks.Count);
        Assert.All(blocks.Where(b => !b.isObstacleImmune), b => Assert.False(b.MoneyCollectibleObj!.Get<BoxCollider>()!.IsEnabled));
        // The money inside the blocks has its collider switched off, as checked just above, so an
        // enabled collider singles out the coins lying on the road.
        var coins = template.FindAllDown<MoneyCollectableController>().Where(m => m.Get<BoxCollider>()!.IsEnabled).ToList();
        Assert.Equal(file.Money.Sum(m => m.Count), coins.Count);
        Assert.All(coins, c => Assert.Equal(MoneyCollectableController.CollectableTag, c.Tag));
        Assert.Equal(file.Crystals.Count, template.FindAllDown<CrystalController>().Count);
        Assert.Equal(file.Spheres.Count, template.FindAllDown<BallCollectible>().Count);
        Assert.Equal(file.TripleGates.Count, template.FindAllDown<TripleGateController>().Count);
    }

    [Fact]
    public void Every_shipped_level_with_a_triple_gate_breaks_crystals_into_it_on_a_band_that_reaches_it()
    {
        using var world = new TestWorld();
        var library = LevelLibrary.Load(GameContent.DefaultFolder);
        Assert.Contains(library.Files, f => f.TripleGates.Count > 0);
        for (var i = 0; i < library.Files.Count; i++)
        {
            var file = library.Files[i];
            // Early levels teach other things first; a level with a triple gate brings the crystals that feed it.
            if (file.TripleGates.Count == 0)
            {
                Assert.Empty(file.Crystals);
                continue;
            }
            Assert.NotEmpty(file.Crystals);
            var gate = file.TripleGates[0].Z;
            // Leaves more than 30 units between a crystal and the gate: with the gate at 200, a
            // crystal at 169 passes and one at 170 fails.
            Assert.All(file.Crystals, c => Assert.True(c.Z < gate - 30f, $"{file.Name}: a crystal at {c.Z} is too close to the triple gate at {gate}"));
            var band = library.Levels[i].Transform.Children.Single(c => c.SceneObject.Name == "Band");
            var belt = band.SceneObject.FindDown<MeshRenderer>()!;
            // Half the belt's Z scale serves as its reach to each side of the band's position. The
            // far end must meet the collector within 0.01, and each crystal must lie past the near
            // end, so that what breaks off lands on the belt.
            var halfLength = belt.Transform.LocalScale.Z * 0.5f;
            Assert.InRange(gate - TripleGateTemplates.CollectorLead, band.Position.Z + halfLength - 0.01f, band.Position.Z + halfLength + 0.01f);
            Assert.All(file.Crystals, c => Assert.True(c.Z > band.Position.Z - halfLength));
            Assert.NotNull(band.SceneObject.Get<BandManager>()!.BandMaterial);
        }
    }

    [Fact]
    public void A_placed_layout_wakes_with_grown_gates_open_blocks_numbered_and_the_post_at_the_stored_best()
    {
        using var world = new TestWorld();
        // The stored level and best distance have to be written before the clone wakes, because
        // the expected gate amount, block health and post position below depend on them.
        Kiln.Persistence.Preferences.WriteInt(ForgeRun.Core.Data.Level, 8);
        Kiln.Persistence.Preferences.WriteFloat(ForgeRun.Core.Data.HighscoreZPos, 12f);
        var library = LevelLibrary.Load(GameContent.DefaultFolder);

        // Picks the first level with a normal gate that grows. Without one the index is -1 and the
        // lookup below throws, so the shipped content must keep such a gate.
        var index = library.Files.ToList().FindIndex(f => f.DoubleGates.SelectMany(p => p.Gates).Concat(f.Gates).Any(g => g.Grow && g.Kind == GateKinds.Normal));
        var level = SceneObject.Clone(library.Levels[index], Runner.RunFixture.Level());
        world.Step();

        var grown = level.FindAllDown<NormalGateController>().First(g => g.shouldIncreaseAmountPerLevel);
        // The template still holds the authored amount, as only the clone was placed and woken.
        // First picks the same gate in both trees while they share their order.
        var authored = library.Levels[index].FindAllDown<NormalGateController>().First(g => g.shouldIncreaseAmountPerLevel).BuffAmount;
        // At stored level 8 the amount is the authored one plus two more of it, so an authored 2
        // becomes 6.
        Assert.Equal(authored * 3f, grown.BuffAmount);
        Assert.True(grown.IsGateUnlocked);
        var manager = level.FindDown<EndGameManager>()!;
        Assert.Equal(12f, manager.highscoreSign!.Transform.LocalPosition.Z);
        Assert.Equal("12", manager.highscoreText!.Text);
        // Child 0 is the highscore post, so the first block is child 1. New children placed before
        // it would shift this index.
        var first = manager.Transform.Children[1].SceneObject.Get<ObstacleController>()!;
        Assert.True(first.IsEndGameObstacle);
        // Level 8 is two steps of four levels: the block grows by two of its multipliers.
        var health = library.Files[index].LevelEnd!.StartHealth * (1f + 2f * first.increasePerLevelMultiplier);
        Assert.Equal(health.ToString(System.Globalization.CultureInfo.InvariantCulture), first.healthText!.Text);
        Assert.Empty(level.FindAllDown<Kiln.Rendering.ParticleBurst>());

        // The prize ends the run too, so a cart that breaks every row still stops there.
        var prize = manager.Transform.Children.Single(c => c.SceneObject.Name == "Big Prize").SceneObject.Get<ObstacleController>()!;
        Assert.True(prize.IsEndGameObstacle);
        // Even a hit of 1000 must not break the prize, or the cart would have nothing left to stop
        // it.
        prize.DecreaseHealth(1000f);
        Assert.False(prize.IsDead);
    }
}
