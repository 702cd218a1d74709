using ForgeRun.Ui;
using Kiln.Scenes;
using Kiln.Track;

namespace ForgeRun.Examples.MergeRunner;

/// <summary>Feeds the level slider as the character runs, and completes the round when it reaches the end of the track.</summary>
public sealed class RunFinish : Component
{
    public TrackFollower follower = null!;
    public MergeRunnerPlayerController player = null!;
    public MergeRunnerGameController game = null!;

    private bool finished;

    protected override void Update()
    {
        if (follower.Path is not { } path)
        {
            return;
        }
        LevelSliderController.maxValue = path.Length;
        LevelSliderController.value = follower.Progress * path.Length;
        if (finished || !follower.ReachedEnd || follower.Speed <= 0f)
        {
            return;
        }
        finished = true;
        follower.Speed = 0f;
        player.animator?.SetBool(MergeRunnerPlayerController.RunParameter, false);
        if (game is { IsAlive: true })
        {
            game.LevelCompleted();
        }
    }
}
