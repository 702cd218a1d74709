/*
 * Checks that a layout's content does not depend on when it is built, and that loading the next
 * level places the right layout. The first test builds one library at the start and another after
 * the stored progress has changed, places both versions of a level in the same world and compares
 * them as text. Placed makes that text by cloning a template, running a frame and letting Describe
 * walk the tree. Stored preferences are the shared state here, so the early library must be built
 * before they are written.
 */
using System.Globalization;
using System.Text;
using ForgeRun.Content;
using ForgeRun.Core;
using ForgeRun.Gates;
using ForgeRun.LevelEnd;
using ForgeRun.Levels;
using ForgeRun.Tests.Support;
using Kiln.Persistence;
using Kiln.Rendering;
using Kiln.Scenes;
using Kiln.Testing;

namespace ForgeRun.Tests.Levels;

public sealed class LateLayoutTests
{
    [Fact]
    public void A_layout_built_late_under_other_progress_places_the_same_level_as_one_built_at_the_start()
    {
        using var world = new TestWorld();
        var early = LevelLibrary.Load(GameContent.DefaultFolder);
        _ = early.Tutorial;
        // Walking the whole list makes the early library build its layouts now, before the
        // preferences change below.
        _ = early.Levels.ToList();

        // Progress moves on before the late library builds anything: another level, a farther best run.
        Preferences.WriteInt(Data.TutorialPlayed, 1);
        Preferences.WriteInt(Data.Level, 8);
        Preferences.WriteFloat(Data.HighscoreZPos, 21.5f);
        var late = LevelLibrary.Load(GameContent.DefaultFolder);
        // Building from last to first would reveal a layout that depends on the ones before it.
        // With three layouts the order is 2, 1, 0.
        var order = Enumerable.Range(0, late.Levels.Count).Reverse().ToList();
        foreach (var i in order)
        {
            // This must come before the next line, since reading late.Levels[i] builds that
            // layout. It also shows that building the higher indexes left this one alone.
            Assert.False(late.Levels.IsBuilt(i));
            // Both copies are placed under the same preferences, so a difference can only come
            // from the time of building.
            Assert.Equal(Placed(early.Levels[i], world), Placed(late.Levels[i], world));
        }
        Assert.Equal(Placed(early.Tutorial, world), Placed(late.Tutorial, world));
        // The stored best run of 21.5 sets the post's place, and its text drops the fraction. The
        // early layout matched this line although it was built before 21.5 was stored, so the post
        // follows the progress at placing, not at building.
        Assert.Contains(Placed(late.Levels[0], world), line => line.Contains("post: 21.5 \"21\"", StringComparison.Ordinal));
    }

    [Fact]
    public void The_level_after_the_first_is_built_when_its_load_places_it()
    {
        using var game = new LevelBaseWorld(() => ChosenStartLevel.Hold(2));
        var library = LevelLibrary.Shared(GameContent.Folder);
        var manager = SceneLoader.Active!.Find("Level Manager")!.Get<LevelManager>()!;
        // The manager holds the shared library's own list, so asking the library below gives the
        // same templates that the manager places from.
        Assert.Same(library.Levels, manager.Levels);

        game.Controller.LoadNextLevel();
        game.World.Step();

        // The manager is looked up afresh after the step, so the check does not rest on the
        // instance from before the load.
        var placed = SceneLoader.Active!.Find("Level Manager")!.Get<LevelManager>()!.curLevel!;
        // The run was held at level 2, so the next is 3. Level numbers count from 1 and wrap round
        // the list, which is why ListIndexFor turns them into an index.
        var expected = library.Levels[LevelManager.ListIndexFor(3, library.Levels.Count)];
        Assert.Equal(expected.Name, placed.Name);
        Assert.Equal(expected.Transform.ChildCount, placed.Transform.ChildCount);
        Assert.True(placed.FindDown<EndGameManager>()!.Transform.ChildCount > 1);
    }

    // What a player meets in a placed level: every object's place, looks and numbers after its first frame.
    private static List<string> Placed(SceneObject template, TestWorld world)
    {
        // A clone is described, so the template stays as it was built.
        var level = SceneObject.Clone(template, Runner.RunFixture.Level());
        world.Step();
        var lines = new List<string>();
        Describe(level.Transform, "", lines);
        // The step after Destroy gives the copy a frame to leave the world before another layout
        // is placed.
        level.Destroy();
        world.Step();
        return lines;
    }

    /// <summary>
    /// Walks depth first and writes one line per object, parent before children. The path grows
    /// with the names, so B under A starts with "/A/B", and a moved, missing or reordered object
    /// changes the list.
    /// </summary>
    private static void Describe(Transform node, string path, List<string> lines)
    {
        var obj = node.SceneObject;
        var line = new StringBuilder(path).Append('/').Append(obj.Name)
            .Append(' ').Append(obj.IsActive ? "on" : "off")
            .Append(' ').Append(Round(node.LocalPosition.X)).Append(',').Append(Round(node.LocalPosition.Y)).Append(',').Append(Round(node.LocalPosition.Z))
            .Append(" scale ").Append(Round(node.LocalScale.X)).Append(',').Append(Round(node.LocalScale.Y)).Append(',').Append(Round(node.LocalScale.Z));
        foreach (var component in obj.AllComponents)
        {
            line.Append(' ').Append(component.GetType().Name);
            // A component without a case here still adds its type name, so one that is missing or
            // extra shows up in the comparison.
            switch (component)
            {
                case GateController gate:
                    line.Append(" amount ").Append(Round(gate.BuffAmount));
                    break;
                case ObstacleController block:
                    line.Append(" health ").Append(Round(block.maxHealth));
                    break;
                case WorldText text:
                    line.Append(" \"").Append(text.Text).Append('"');
                    break;
                case MeshRenderer renderer:
                    line.Append(' ').Append(renderer.Material?.Name).Append(' ').Append(renderer.Material?.Color.ToString()).Append(' ').Append(renderer.IsEnabled ? "shown" : "hidden");
                    break;
                case EndGameManager end when end.highscoreSign is not null:
                    line.Append(" post: ").Append(Round(end.highscoreSign.Transform.LocalPosition.Z)).Append(" \"").Append(end.highscoreText?.Text).Append('"');
                    break;
            }
        }
        lines.Add(line.ToString());
        for (var i = 0; i < node.ChildCount; i++)
        {
            Describe(node.Children[i], path + "/" + obj.Name, lines);
        }
    }

    /// <summary>
    /// Three decimals hide tiny float differences, so 1.50004 becomes "1.5". The invariant culture
    /// keeps the decimal point the same on machines with other settings.
    /// </summary>
    private static string Round(float value) => value.ToString("0.###", CultureInfo.InvariantCulture);
}
