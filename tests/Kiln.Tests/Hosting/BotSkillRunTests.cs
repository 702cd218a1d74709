namespace Kiln.Tests.Hosting;

/// <summary>A balance run's game: a bot of a given skill, played to a given level, that closes cleanly there.</summary>
public sealed class BotSkillRunTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "forge-run-bot-skill-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Until_level_closes_the_game_once_that_level_is_played_through_with_its_progress_saved()
    {
        var (exitCode, output) = GameProcess.Run(
            ["--headless", "--autoplay", "--frames", "20000", "--until-level", "2", "--bot-skill", "aim=0.3,delay=0.2,cards=none", "--data-dir", folder]);

        Assert.True(exitCode == 0, output);
        Assert.Contains("Closing on the end of level 2", output, StringComparison.Ordinal);
        var lines = output.Split('\n').Where(line => line.Contains("Autoplay level ", StringComparison.Ordinal)).ToList();
        Assert.Equal(2, lines.Count);
        // A bot that never shops leaves the cards alone.
        Assert.All(lines, line => Assert.Contains("bought nothing", line, StringComparison.Ordinal));
        Assert.Contains("\"Level\": {\n      \"int\": 3", File.ReadAllText(Path.Combine(folder, "preferences.json")).ReplaceLineEndings("\n"), StringComparison.Ordinal);
        var events = File.ReadAllLines(Path.Combine(folder, "analytics.jsonl"));
        Assert.Contains(events, line => line.Contains("\"level_completed\"", StringComparison.Ordinal) && line.Contains("\"level\":2", StringComparison.Ordinal));
        Assert.DoesNotContain(events, line => line.Contains("\"level\":3", StringComparison.Ordinal));
    }
}
