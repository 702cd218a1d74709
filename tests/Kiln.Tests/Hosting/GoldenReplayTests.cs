namespace Kiln.Tests.Hosting;

/// <summary>Short recorded runs the game must still play exactly as they were recorded.</summary>
public sealed class GoldenReplayTests
{
    [Theory]
    [InlineData("new-player")]
    [InlineData("returning-player")]
    public void A_golden_replay_plays_back_with_every_check_matching(string name)
    {
        var file = Path.Combine(GameProcess.RepositoryRoot, "tests", "replays", name + ".replay");

        // Other content that leaves play alone is fine: only a difference in play fails.
        var (exitCode, output) = GameProcess.Run(["--headless", "--replay", file, "--replay-anyway", "--log-level", "Warning"]);

        Assert.True(
            exitCode == 0 && output.Contains("checks matched", StringComparison.Ordinal),
            $"The golden replay {name} no longer plays as recorded. If the change means to change play, re-record the "
            + $"golden replays with `bash tests/replays/record.sh` and say so in the commit.\n{output}");
    }
}
