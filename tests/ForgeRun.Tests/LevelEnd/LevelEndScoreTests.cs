/*
 * Checks the score given at the end of a level: its stars, the count of rows passed, and the
 * celebration when the cart gets past the highscore post. The first two are tested on plain values
 * and a placed level end. The last runs a whole RunnerWorld, moves the cart past the post, and
 * confirms that the moment's result reaches LevelEndScore.
 */
using System.Numerics;
using ForgeRun.Content.Levels;
using ForgeRun.Core.Run;
using ForgeRun.LevelEnd;
using ForgeRun.Levels;
using ForgeRun.Runner;
using ForgeRun.Tests.Runner;
using Kiln.Rendering;
using Kiln.Scenes;
using Kiln.Testing;

namespace ForgeRun.Tests.LevelEnd;

public sealed class LevelEndScoreTests
{
    /// <summary>
    /// One star is given outright, one for at least half the rows and one for a beaten best. Of 12
    /// rows, 5 falls short and 6 is enough. With no rows the half is not granted, so (0, 0, true)
    /// earns 2 rather than 3.
    /// </summary>
    [Theory]
    [InlineData(0, 12, false, 1)]
    [InlineData(5, 12, false, 1)]
    [InlineData(6, 12, false, 2)]
    [InlineData(2, 12, true, 2)]
    [InlineData(12, 12, true, 3)]
    [InlineData(0, 0, true, 2)]
    public void A_star_for_finishing_one_for_half_the_rows_and_one_for_the_best_beaten(int broken, int rows, bool beaten, int stars)
    {
        Assert.Equal(stars, new LevelEndScore(broken, rows, beaten).Stars);
    }

    // Rows every 5 units from z 100; a cart stopped at a row stands with its nose just short of that row's line.
    [Theory]
    [InlineData(99.4f, 0)]
    [InlineData(104.4f, 1)]
    [InlineData(119.4f, 4)]
    [InlineData(160f, 6)]
    public void The_rows_got_through_are_those_whose_line_lies_behind_the_cart_s_nose(float noseZ, int broken)
    {
        using var world = new TestWorld();
        EndGameManager template;
        using (Authoring.Templates())
        {
            template = LevelEndFixture.LevelEnd();
            template.obstacleLength = 6;
            template.CreateLevelEnd();
        }
        var manager = SceneObject.Clone(template, RunFixture.Level());
        manager.Transform.Position = new Vector3(0f, 0f, 100f);
        world.Step();

        // At nose 104.4 the line at 100 is behind and the one at 105 is not, so one row counts. At
        // 160 all lines are behind and the count stops at 6.
        var score = LevelEndScore.Of(manager, noseZ);

        Assert.Equal(new LevelEndScore(broken, 6, BestBeaten: false), score);
        Assert.Equal($"{broken}/6 ROWS", score.RowsText);
    }

    [Fact]
    public void Getting_past_the_post_is_a_moment_once_a_level_and_counts_for_the_stars()
    {
        using var runner = new RunnerWorld();
        runner.StartRun();
        var run = runner.Player.run;
        var end = run.levelEnd!;
        var post = end.highscoreSign!;
        var moment = post.Get<HighscoreMoment>()!;
        var banner = moment.banner!;
        // Read before the cart passes, as the size against which the jump is measured.
        var rest = banner.LocalScale;
        runner.World.Step(2);
        Assert.False(moment.Beaten);

        var cart = runner.Player.Transform;
        // Puts the cart's nose, CartNose ahead of its position, just 0.1 past the post, and keeps
        // its lane and height.
        cart.Position = new Vector3(cart.Position.X, cart.Position.Y, post.Transform.Position.Z - HighscoreMoment.CartNose + 0.1f);
        // A few steps let the moment fire while the banner is still enlarged and the text still
        // showing; 90 more see the text gone.
        runner.World.Step(6);

        Assert.True(moment.Beaten);
        Assert.True(banner.LocalScale.X > rest.X * 1.1f, "the banner should jump");
        Assert.Contains(ParticleBurst.Active, b => b.ForLooksOnly && Vector3.Distance(b.Transform.Position, banner.Position) < 1f);
        Assert.Single(runner.Player.SceneObject.FindAllDown<WorldText>(), t => t.Text == "NEW BEST!");
        Assert.True(LevelEndScore.Of(end, cart.Position.Z + HighscoreMoment.CartNose).BestBeaten);

        runner.World.Step(90);
        Assert.DoesNotContain(runner.Player.SceneObject.FindAllDown<WorldText>(), t => t.Text == "NEW BEST!");
    }
}
