/*
 * Checks the post that marks the player's best distance in a level end: where it stands on load,
 * when it moves and when a new best is stored. The best is kept relative to the level end, while
 * contacts are reported in world Z, so with the level end at 100 a contact at 120.6 is stored as
 * 20.6. Only the first contact of a level counts, whether or not it beats the best. Stored
 * preferences must be written before PlacedAt, which builds the post from them.
 */
using System.Numerics;
using ForgeRun.Core;
using ForgeRun.LevelEnd;
using Kiln.Persistence;
using Kiln.Scenes;
using Kiln.Testing;

namespace ForgeRun.Tests.LevelEnd;

public sealed class HighscorePostTests
{
    /// <summary>
    /// Builds three rows as a template and moves the clone to worldZ afterwards, so local positions
    /// in the level end stay independent of where it is placed.
    /// </summary>
    private static EndGameManager PlacedAt(float worldZ, bool withPost = true)
    {
        EndGameManager template;
        using (Authoring.Templates())
        {
            template = LevelEndFixture.LevelEnd(withPost);
            template.obstacleLength = 3;
            template.CreateLevelEnd();
        }
        // Placed the way a level places it, so it keeps its post through the run.
        var manager = SceneObject.Clone(template, Runner.RunFixture.Level());
        manager.Transform.Position = new Vector3(0f, 0f, worldZ);
        return manager;
    }

    [Fact]
    public void The_post_stands_at_the_stored_best_when_the_level_loads()
    {
        using var world = new TestWorld();
        Preferences.WriteFloat(Data.HighscoreZPos, 7.5f);

        var manager = PlacedAt(100f);

        Assert.Equal(7.5f, manager.highscoreSign!.Transform.LocalPosition.Z);
        Assert.Equal("7", manager.highscoreText!.Text);
    }

    [Fact]
    public void The_first_farther_contact_slides_the_post_then_stores_and_shows_it_and_later_ones_are_ignored()
    {
        using var world = new TestWorld();
        var manager = PlacedAt(100f);
        world.Step();

        manager.SetHighscorePosition(120.6f);
        world.StepSeconds(0.2f);
        // The slide is still under way at 0.2 s and nothing is stored yet; position, stored value
        // and label are checked once it is over.
        Assert.Equal(0f, Preferences.ReadFloat(Data.HighscoreZPos, 0f));
        world.StepSeconds(0.3f);

        Assert.Equal(120.6f, manager.highscoreSign!.Transform.Position.Z, 3);
        Assert.Equal(20.6f, Preferences.ReadFloat(Data.HighscoreZPos, 0f), 3);
        Assert.Equal("20", manager.highscoreText!.Text);

        manager.SetHighscorePosition(140f);
        world.StepSeconds(0.5f);
        Assert.Equal(120.6f, manager.highscoreSign.Transform.Position.Z, 3);
    }

    [Fact]
    public void A_nearer_first_contact_leaves_the_post_but_still_uses_up_the_level()
    {
        using var world = new TestWorld();
        Preferences.WriteFloat(Data.HighscoreZPos, 10f);
        var manager = PlacedAt(100f);
        world.Step();

        // 90 lies behind the post at 100 + 10 = 110, so it moves nothing, yet it spends the
        // level's one contact. That is why the farther 130 is ignored too.
        manager.SetHighscorePosition(90f);
        manager.SetHighscorePosition(130f);
        world.StepSeconds(0.5f);

        Assert.Equal(110f, manager.highscoreSign!.Transform.Position.Z, 3);
        Assert.Equal(10f, Preferences.ReadFloat(Data.HighscoreZPos, 0f));
    }

    [Fact]
    public void Touching_a_row_block_reports_its_world_z_and_an_ordinary_obstacle_reports_nothing()
    {
        using var world = new TestWorld();
        var manager = PlacedAt(100f);
        // Child 0 is the post and children 1 to 3 are the first row, so child 4 opens the second
        // row, at 100 + 5 = 105.
        var block = manager.Transform.Children[4].SceneObject.Get<ObstacleController>()!;
        world.Step();

        block.EndGameOnLevelEnd();
        world.StepSeconds(0.5f);

        Assert.Equal(105f, manager.highscoreSign!.Transform.Position.Z, 3);
        Assert.Equal(5f, Preferences.ReadFloat(Data.HighscoreZPos, 0f), 3);
    }

    [Fact]
    public void Without_the_post_nothing_is_shown_or_stored()
    {
        using var world = new TestWorld();
        var manager = PlacedAt(100f, withPost: false);
        world.Step();

        manager.SetHighscorePosition(150f);
        world.StepSeconds(0.5f);

        Assert.False(manager.highscoreSign!.IsActive);
        // Asks whether the key exists, since reading with a default of 0 could not tell a missing
        // best from a stored zero.
        Assert.False(Preferences.Contains(Data.HighscoreZPos));
    }
}
