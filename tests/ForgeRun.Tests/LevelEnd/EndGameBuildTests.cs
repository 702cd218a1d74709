/*
 * Checks how CreateLevelEnd lays out rows of blocks, the highscore post and the big prize from the
 * numbers set on the manager. Building works only inside the Authoring.Templates scope; called on
 * a live clone it leaves the blocks as they are. The tests set the fields first, build, and then
 * read positions, health and labels from the manager's direct children, with no stepping needed in
 * between.
 */
using ForgeRun.Core;
using ForgeRun.LevelEnd;
using Kiln.Diagnostics;
using Kiln.Persistence;
using Kiln.Scenes;
using Kiln.Testing;

namespace ForgeRun.Tests.LevelEnd;

public sealed class EndGameBuildTests
{
    /// <summary>
    /// Looks at direct children only and skips those without an ObstacleController, such as the
    /// post and the prize, so the count is of blocks alone and keeps child order.
    /// </summary>
    private static List<ObstacleController> Blocks(EndGameManager manager)
    {
        var blocks = new List<ObstacleController>();
        for (var i = 0; i < manager.Transform.ChildCount; i++)
        {
            if (manager.Transform.Children[i].SceneObject.Get<ObstacleController>() is { } block)
            {
                blocks.Add(block);
            }
        }
        return blocks;
    }

    [Fact]
    public void Rows_get_three_blocks_or_one_big_one_with_health_rising_by_a_growing_step()
    {
        using var world = new TestWorld();
        using (Authoring.Templates())
        {
            var manager = LevelEndFixture.LevelEnd();
            manager.obstacleLength = 7;
            manager.bigObstacleAppearanceNumber = 3;
            manager.obstacleStartHealth = 2;
            manager.obstacleHealthIncrease = 1;
            manager.obstacleHealthIncreaseOfIncrease = 1;
            manager.bigObstacleExtraHealth = 10;
            manager.showBigPrize = true;

            manager.CreateLevelEnd();

            var blocks = Blocks(manager);
            var rows = blocks.GroupBy(b => b.Transform.LocalPosition.Z).OrderBy(g => g.Key).ToList();
            Assert.Equal([0f, 5f, 10f, 15f, 20f, 25f, 30f], rows.Select(r => r.Key));
            Assert.Equal([3, 3, 1, 3, 3, 1, 3], rows.Select(r => r.Count()));
            // Health starts at 2 and the step grows by one per row (+1, +2, +3...), giving 2, 3,
            // 5, 8, 12, 17, 23. Big rows, the third and sixth, add 10 to their own value, 15 and
            // 27, and the extra is not carried into later rows.
            Assert.Equal([2f, 3f, 15f, 8f, 12f, 27f, 23f], rows.Select(r => r.First().maxHealth));
            Assert.Equal([-2f, 0f, 2f], rows[0].Select(b => b.Transform.LocalPosition.X));
            Assert.Equal("Big Block", rows[2].Single().Name);
            Assert.Equal("2", rows[0].First().healthText!.Text);
            var prize = manager.Transform.Children.Single(c => c.SceneObject.Name == "Big Prize");
            // The prize stands 10 beyond the end of the rows: 7 rows × 5 + 10 = 45.
            Assert.Equal(45f, prize.LocalPosition.Z);
        }
    }

    [Fact]
    public void Rebuilding_clears_the_old_blocks_and_keeps_the_post()
    {
        using var world = new TestWorld();
        using (Authoring.Templates())
        {
            var manager = LevelEndFixture.LevelEnd();
            manager.obstacleLength = 4;
            manager.CreateLevelEnd();
            manager.obstacleLength = 2;
            manager.showBigPrize = true;
            manager.CreateLevelEnd();

            // Two rows of three. Had the first build's four rows stayed, there would be 18 blocks.
            Assert.Equal(6, Blocks(manager).Count);
            // The post has to remain the first child as well as the same object, since other tests
            // find the first block at child 1.
            Assert.Same(manager.highscoreSign, manager.Transform.Children[0].SceneObject);
            Assert.Equal(20f, manager.Transform.Children.Single(c => c.SceneObject.Name == "Big Prize").LocalPosition.Z);
        }
    }

    [Fact]
    public void No_rows_put_the_prize_at_ten_and_a_missing_block_template_still_places_the_post()
    {
        using var world = new TestWorld();
        // Stored before building, because the post takes its place from this value during
        // CreateLevelEnd.
        Preferences.WriteFloat(Data.HighscoreZPos, 17.8f);
        using (Authoring.Templates())
        {
            var empty = LevelEndFixture.LevelEnd();
            empty.showBigPrize = true;
            empty.CreateLevelEnd();
            Assert.Equal(10f, empty.Transform.Children.Single(c => c.SceneObject.Name == "Big Prize").LocalPosition.Z);

            var broken = LevelEndFixture.LevelEnd();
            broken.obstacleTemplate = null;
            broken.obstacleLength = 3;
            broken.CreateLevelEnd();
            // A missing template is logged and yields no blocks, but it does not throw, and the
            // post is still moved to the stored 17.8. Its label drops the fraction and reads 17.
            Assert.Empty(Blocks(broken));
            Assert.Equal(17.8f, broken.highscoreSign!.Transform.LocalPosition.Z);
            Assert.Equal(3f, broken.highscoreSign.Transform.LocalPosition.X);
            Assert.Equal("17", broken.highscoreText!.Text);
        }
        // Only the end of the message is matched, as other text may come before it.
        Assert.Contains(world.LogSink.AtLevel(LogLevel.Info), e => e.Message.EndsWith(" You did not assign obstaclePrefab. Cannot create level end.", StringComparison.Ordinal));
    }

    [Fact]
    public void A_missing_big_block_template_makes_every_row_ordinary_and_building_does_nothing_in_play()
    {
        using var world = new TestWorld();
        EndGameManager template;
        using (Authoring.Templates())
        {
            template = LevelEndFixture.LevelEnd(withPost: false);
            template.bigObstacleTemplate = null;
            template.bigObstacleAppearanceNumber = 2;
            template.obstacleLength = 4;
            template.CreateLevelEnd();
            // With a big template, rows two and four would hold one block each, 8 in all; falling
            // back to ordinary rows gives 4 × 3 = 12.
            Assert.Equal(12, Blocks(template).Count);
            // Without the post the sign is still assigned, only inactive, so code may use the
            // reference but must check whether it is active.
            Assert.False(template.highscoreSign!.IsActive);
        }

        var live = SceneObject.Clone(template);
        live.obstacleLength = 1;
        // Outside the template scope the call changes nothing; a real rebuild with one row would
        // leave 3 blocks.
        live.CreateLevelEnd();
        Assert.Equal(12, Blocks(live).Count);
    }
}
