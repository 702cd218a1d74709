/*
 * Checks which layout LevelManager places for the stored progress. Place writes the preferences,
 * builds a manager template with numbered layouts and a tutorial, and returns a clone of it. The
 * manager does its work during cloning, so the tests inspect curLevel, levelIndex and the log
 * without running a frame. Preferences must therefore be written before the clone is made.
 */
using ForgeRun.Core;
using ForgeRun.Levels;
using ForgeRun.Tests.Support;
using Kiln.Diagnostics;
using Kiln.Persistence;
using Kiln.Scenes;
using Kiln.Testing;

namespace ForgeRun.Tests.Levels;

public sealed class LevelManagerTests
{
    /// <summary>
    /// A null level leaves the preference unwritten, which is how the test for a missing level gets
    /// its case.
    /// </summary>
    private static LevelManager Place(int layouts, bool tutorialPlayed, int? level)
    {
        if (tutorialPlayed)
        {
            Preferences.WriteInt(Data.TutorialPlayed, 1);
        }
        if (level is { } stored)
        {
            Preferences.WriteInt(Data.Level, stored);
        }
        LevelManager template;
        // Inside this scope the objects are made as templates; the clone returned at the end is
        // the manager under test.
        using (Authoring.Templates())
        {
            template = new SceneObject("Level Manager").Add<LevelManager>();
            template.run = TestRuns.Inert();
            var list = new List<SceneObject>();
            for (var i = 1; i <= layouts; i++)
            {
                list.Add(new SceneObject("Layout " + i));
            }
            template.Levels = list;
            template.TutorialLevel = new SceneObject("Tutorial");
        }
        return SceneObject.Clone(template);
    }

    /// <summary>
    /// Two numbers follow from the stored level. The index is level % layouts, while the layout's
    /// place in the list is (level - 1) % layouts. With ten layouts, level 20 gives index 0 and
    /// place 9, which is "Layout 10".
    /// </summary>
    [Theory]
    [InlineData(10, 1, "Layout 1", 1)]
    [InlineData(10, 10, "Layout 10", 0)]
    [InlineData(10, 11, "Layout 1", 1)]
    [InlineData(10, 20, "Layout 10", 0)]
    [InlineData(3, 2, "Layout 2", 2)]
    [InlineData(3, 4, "Layout 1", 1)]
    [InlineData(1, 7, "Layout 1", 0)]
    public void The_stored_level_picks_the_layout_cycling_through_the_list(int layouts, int level, string expected, int index)
    {
        using var world = new TestWorld();
        var manager = Place(layouts, tutorialPlayed: true, level);

        Assert.Equal(expected, manager.curLevel!.Name);
        Assert.Same(manager.Transform, manager.curLevel.Transform.Parent);
        // A single child shows that one layout was placed and that the rest of the list stayed out
        // of the scene.
        Assert.Equal(1, manager.Transform.ChildCount);
        Assert.Equal(index, manager.levelIndex);
        Assert.Contains(world.LogSink.AtLevel(LogLevel.Info), e => e.Message == $"Level loaded. Level index: {index} Current level: {level}");
    }

    [Fact]
    public void A_missing_level_counts_as_one()
    {
        using var world = new TestWorld();

        Assert.Equal("Layout 1", Place(3, tutorialPlayed: true, level: null).curLevel!.Name);
    }

    /// <summary>
    /// A stored level of 5 makes no difference here: the tutorial flag is looked at before the
    /// level number.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(5)]
    public void Until_the_tutorial_is_played_every_load_places_it(int level)
    {
        using var world = new TestWorld();
        var manager = Place(3, tutorialPlayed: false, level);

        Assert.Equal("Tutorial", manager.curLevel!.Name);
        Assert.Contains(world.LogSink.AtLevel(LogLevel.Info), e => e.Message.EndsWith(" Tutorial level loaded.", StringComparison.Ordinal));
    }

    /// <summary>
    /// Place still supplies a tutorial layout and leaves it unplayed, so this shows that an empty
    /// list stops the manager even before the tutorial is considered.
    /// </summary>
    [Fact]
    public void An_empty_list_places_nothing_and_writes_nothing_even_for_the_tutorial()
    {
        using var world = new TestWorld();
        var manager = Place(0, tutorialPlayed: false, 1);

        Assert.Null(manager.curLevel);
        Assert.Equal(0, manager.Transform.ChildCount);
        Assert.DoesNotContain(world.LogSink.AtLevel(LogLevel.Info), e => e.Message.Contains("loaded", StringComparison.Ordinal));
    }
}
