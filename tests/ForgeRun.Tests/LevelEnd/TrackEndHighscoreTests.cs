/*
 * Plays a run to the end of the track with no blocks left to touch, and checks that the highscore
 * post then moves to the cart. The old best of 5 is stored by the callback handed to the runner
 * world, the blocks are destroyed, and a tap starts the run. Progress is pushed close to the end
 * so the last stretch is played by normal steps.
 */
using ForgeRun.Core;
using ForgeRun.LevelEnd;
using ForgeRun.Tests.Runner;
using Kiln.Persistence;
using Kiln.Scenes;

namespace ForgeRun.Tests.LevelEnd;

public sealed class TrackEndHighscoreTests
{
    [Fact]
    public void A_cart_that_shot_every_row_down_moves_the_post_to_where_it_stopped_at_the_tracks_end()
    {
        using var runner = new RunnerWorld(() => Preferences.WriteFloat(Data.HighscoreZPos, 5f));
        var world = runner.World;
        var levelEnd = SceneLoader.Active!.Find("Level Manager")!.FindDown<EndGameManager>(includeInactive: true)!;
        // Every row shot down: nothing stands between the cart and the end of the track.
        foreach (var block in levelEnd.FindAllDown<ObstacleController>(includeInactive: true))
        {
            block.SceneObject.Destroy();
        }
        world.Tap(new System.Numerics.Vector2(540f, 900f));
        world.Step();
        runner.Follower.Progress = 0.99f;

        // The step limit makes a run that never ends fail with a message instead of hanging.
        Assert.True(world.StepUntil(() => runner.Level.Panels.Calls.Contains("level completed panel"), 60 * 60), "the level did not end at the track's end");
        Assert.True(runner.Follower.ReachedEnd);
        // The post slides before the new best is stored, so the checks wait for it to finish.
        world.StepSeconds(0.6f);

        var cartZ = runner.Player.Transform.Position.Z;
        var post = levelEnd.highscoreSign!.Transform;
        Assert.Equal(cartZ, post.Position.Z, 1);
        // The stored value is the post's local Z, not the world Z compared above.
        Assert.Equal(post.LocalPosition.Z, Preferences.ReadFloat(Data.HighscoreZPos), 3);
        Assert.True(Preferences.ReadFloat(Data.HighscoreZPos) > 5f);
    }
}
