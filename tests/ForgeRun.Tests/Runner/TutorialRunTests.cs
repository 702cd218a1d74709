/*
 * Plays a whole run from a single tap to the level-completed panel, with the game's own frames
 * doing the steering, shooting and paying. It then checks that blocks fell, money came in and the
 * cart stopped near the level end.
 */
using System.Numerics;
using ForgeRun.Core;
using ForgeRun.LevelEnd;
using Kiln.Persistence;
using Kiln.Scenes;

namespace ForgeRun.Tests.Runner;

public sealed class TutorialRunTests
{
    [Fact]
    public void A_tap_plays_the_tutorial_to_its_level_end_shooting_blocks_down_for_money()
    {
        using var runner = new RunnerWorld();
        var before = Preferences.ReadFloat(Data.TotalCurrency, 0f);
        runner.World.Tap(new Vector2(540f, 900f));

        // The limit of 3600 frames, a minute of game time, makes a run that never ends fail
        // instead of hang.
        Assert.True(runner.World.StepUntil(() => runner.Level.Panels.Calls.Contains("level completed panel"), 60 * 60));
        runner.World.StepSeconds(1f);

        var end = SceneLoader.Active!.Find("Level Manager")!.FindDown<EndGameManager>(includeInactive: true)!;
        var dead = 0;
        // Inactive blocks are included so that a block switched off after its death is still
        // counted.
        foreach (var block in end.SceneObject.FindAllDown<ObstacleController>(includeInactive: true))
        {
            dead += block.IsDead ? 1 : 0;
        }
        Assert.True(dead > 0, "no level-end block was shot down");
        Assert.True(Preferences.ReadFloat(Data.TotalCurrency, 0f) > before);
        Assert.Equal(0f, runner.Follower.Speed);
        Assert.True(runner.Player.Transform.Position.Z > end.Transform.Position.Z - 6f, $"stopped at {runner.Player.Transform.Position.Z}, level end at {end.Transform.Position.Z}");
        Assert.Equal(0f, runner.Player.Transform.LocalPosition.Z, 3);
    }
}
